using System;
using System.Numerics;
using System.Runtime.CompilerServices;
using Corvane;
using Engine;
using Engine.Tweens;
using Engine.UI;

namespace Tolvar;

/// <summary>What the game's dialogs share: loading a dialog's template under a canvas, the panel's zoom, and the prologue of a button press.</summary>
internal static class DialogUtils
{
    public const float ZoomDuration = 0.25f;

    /// <summary>Instantiates the template at <paramref name="path"/> under the canvas, keeping the template's own placement.</summary>
    public static T Instantiate<T>(string path, Canvas canvas) where T : class
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var template = Resources.Load<Template>(path) ?? throw new InvalidOperationException("Missing template: " + path);
        return template.Instantiate<T>(canvas.Transform);
    }

    /// <summary>Sets the panel's scale to 0.01 and zooms it to 1 with an out-back ease, then calls <paramref name="onShown"/>.</summary>
    public static Tween ZoomIn(Transform panel, Action onShown)
    {
        panel.LocalScale = new Vector3(0.01f);
        return Tween.Sequence()
            .Append(panel.TweenScale(1f, ZoomDuration).SetEase(Ease.OutBack))
            .AppendCallback(onShown);
    }

    /// <summary>Zooms the panel to 0 with an in-back ease, then calls <paramref name="onHidden"/>.</summary>
    public static Tween ZoomOut(Transform panel, Action onHidden) =>
        Tween.Sequence()
            .Append(panel.TweenScale(0f, ZoomDuration).SetEase(Ease.InBack))
            .AppendCallback(onHidden);

    /// <summary>
    /// The start of every button handler: an empty log line with the handler's name, file and line, the click event
    /// naming the button, and the button sound when an audio service is given (presses outside a panel give none).
    /// </summary>
    public static void LogClick(
        ILogManager? logManager,
        IAnalyticsManager? analyticsManager,
        IAudioManager? audioManager,
        string button,
        [CallerMemberName] string memberName = "",
        [CallerFilePath] string sourceFilePath = "",
        [CallerLineNumber] int sourceLineNumber = 0)
    {
        logManager?.Log("", memberName, sourceFilePath, sourceLineNumber);
        analyticsManager?.LogEvent(new ClickEvent { Button = button });
        audioManager?.PlaySound(Audio.Button, 1f);
    }

    /// <summary>An injected service that a flow cannot do without; a missing one fails the flow with the registry's message.</summary>
    public static T Service<T>(T? service) where T : class =>
        service ?? throw new InvalidOperationException(string.Format("Cannot find the requested service: {0}", typeof(T)));

    /// <summary>The panel set in the template; a template without one is a mistake.</summary>
    public static RectTransform Panel(RectTransform? panel, Component owner) =>
        panel ?? throw new InvalidOperationException(owner.Name + " has no dialog layer");
}
