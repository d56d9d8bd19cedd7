using System;
using System.Runtime.CompilerServices;
using Corvane;
using Engine;
using Engine.Tweens;
using Engine.UI;

namespace Tolvar;

/// <summary>
/// The life of a zooming dialog: its screen pushed and the panel zoomed in when it opens, presses ignored until the
/// zoom ends, and the panel zoomed out, the screen popped and the dialog destroyed when it closes.
/// </summary>
internal sealed class DialogState
{
    private readonly Component _owner;
    private Tween? _tween;

    public DialogState(Component owner) => _owner = owner;

    /// <summary>Whether the dialog has zoomed in and not started to hide.</summary>
    public bool IsActive { get; private set; }

    public void Open(RectTransform? panel, IAnalyticsManager? analyticsManager, string screenName)
    {
        analyticsManager?.PushScreen(screenName);
        IsActive = false;
        _tween = DialogUtils.ZoomIn(DialogUtils.Panel(panel, _owner), () => IsActive = true);
    }

    /// <summary>Zooms out, pops the screen, destroys the dialog and calls <paramref name="onHidden"/>; does nothing unless active.</summary>
    public void Close(RectTransform? panel, IAnalyticsManager? analyticsManager, Action? onHidden)
    {
        if (!IsActive) return;
        IsActive = false;
        _tween = DialogUtils.ZoomOut(DialogUtils.Panel(panel, _owner), () =>
        {
            analyticsManager?.PopScreen();
            GameObject.Destroy(_owner.GameObject);
            onHidden?.Invoke();
        });
    }

    /// <summary>The start of a button handler: false while inactive, else the press is logged (see <see cref="DialogUtils.LogClick"/>).</summary>
    public bool Press(
        ILogManager? logManager,
        IAnalyticsManager? analyticsManager,
        IAudioManager? audioManager,
        string button,
        [CallerMemberName] string memberName = "",
        [CallerFilePath] string sourceFilePath = "",
        [CallerLineNumber] int sourceLineNumber = 0)
    {
        if (!IsActive) return false;
        DialogUtils.LogClick(logManager, analyticsManager, audioManager, button, memberName, sourceFilePath, sourceLineNumber);
        return true;
    }

    public void Kill() => _tween?.Kill();
}
