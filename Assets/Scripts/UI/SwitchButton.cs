/*
 * Turns one audio setting on or off and shows which it is. The component keeps no copy of the
 * state: a subclass picks the setting through IsEnabled and SetEnabled, and each press or repaint
 * asks the audio service again.
 */
using Corvane;
using Engine;
using Engine.UI;

namespace Tolvar;

/// <summary>An on/off switch of the audio service whose pictures show the switch's state.</summary>
public abstract class SwitchButton : Component
{
    [Inject] private IAnalyticsManager? _analyticsManager = null;
    [Inject] private IAudioManager? _audioManager = null;
    [Inject] private ILogManager? _logManager = null;

    /// <summary>
    /// Restricts subclasses to this assembly.
    /// </summary>
    private protected SwitchButton()
    {
    }

    internal Sprite? OnBackgroundSprite { get; set; }

    internal Sprite? OffBackgroundSprite { get; set; }

    internal Sprite? OnIconSprite { get; set; }

    internal Sprite? OffIconSprite { get; set; }

    internal Image? BackgroundImage { get; set; }

    internal Image? IconImage { get; set; }

    /// <summary>The click event's button name before "_on" or "_off".</summary>
    private protected abstract string EventName { get; }

    /// <summary>Flips the switch, saved by the audio service, and reports the new state.</summary>
    public void OnPressed()
    {
        // Without an audio service a press has no effect, not even a log line or event.
        if (_audioManager == null) return;
        var isEnabled = !IsEnabled(_audioManager);
        SetEnabled(_audioManager, isEnabled);
        _logManager?.Log(string.Format("isEnabled = {0}", isEnabled));
        // Reports the state after the flip: an EventName of "music" switched on sends "music_on".
        _analyticsManager?.LogEvent(new ClickEvent { Button = EventName + (isEnabled ? "_on" : "_off") });
        // Requested after SetEnabled, so the new setting is already in place.
        _audioManager.PlaySound(Audio.Button, 1f);
        UpdateView();
    }

    private protected abstract bool IsEnabled(IAudioManager audioManager);

    private protected abstract void SetEnabled(IAudioManager audioManager, bool isEnabled);

    protected override void OnCreate()
    {
        // Must precede UpdateView, which would otherwise find no audio service and show the off
        // pictures.
        ServiceLocator.Instance.ResolveInjection<SwitchButton>(this, "");
        UpdateView();
    }

    private void UpdateView()
    {
        // A missing service counts as off.
        var isEnabled = _audioManager != null && IsEnabled(_audioManager);
        if (BackgroundImage != null) BackgroundImage.Sprite = isEnabled ? OnBackgroundSprite : OffBackgroundSprite;
        if (IconImage != null) IconImage.Sprite = isEnabled ? OnIconSprite : OffIconSprite;
    }
}
