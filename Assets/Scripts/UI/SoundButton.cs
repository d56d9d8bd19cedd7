using Corvane;
using Engine;
using Engine.UI;

namespace Tolvar;

/// <summary>The sound switch on the settings dialog; its pictures show whether sound is on.</summary>
public sealed class SoundButton : Component
{
    [Inject] private IAnalyticsManager? _analyticsManager = null;
    [Inject] private IAudioManager? _audioManager = null;
    [Inject] private ILogManager? _logManager = null;

    internal Sprite? OnBackgroundSprite { get; set; }

    internal Sprite? OffBackgroundSprite { get; set; }

    internal Sprite? OnIconSprite { get; set; }

    internal Sprite? OffIconSprite { get; set; }

    internal Image? BackgroundImage { get; set; }

    internal Image? IconImage { get; set; }

    /// <summary>Flips the sound switch, saved by the audio service, and reports the new state.</summary>
    public void OnPressed()
    {
        if (_audioManager == null) return;
        var isEnabled = !_audioManager.IsSoundEnabled;
        _audioManager.IsSoundEnabled = isEnabled;
        _logManager?.Log(string.Format("isEnabled = {0}", isEnabled));
        _analyticsManager?.LogEvent(new ClickEvent { Button = isEnabled ? "sound_on" : "sound_off" });
        _audioManager.PlaySound(Audio.Button, 1f);
        UpdateView();
    }

    protected override void OnCreate()
    {
        ServiceLocator.Instance.ResolveInjection(this, "");
        UpdateView();
    }

    private void UpdateView()
    {
        var isEnabled = _audioManager?.IsSoundEnabled ?? false;
        if (BackgroundImage != null) BackgroundImage.Sprite = isEnabled ? OnBackgroundSprite : OffBackgroundSprite;
        if (IconImage != null) IconImage.Sprite = isEnabled ? OnIconSprite : OffIconSprite;
    }
}
