using Corvane;

namespace Tolvar;

/// <summary>The music switch on the settings dialog; its pictures show whether music is on.</summary>
public sealed class MusicButton : SwitchButton
{
    private protected override string EventName => "music";

    private protected override bool IsEnabled(IAudioManager audioManager) => audioManager.IsMusicEnabled;

    private protected override void SetEnabled(IAudioManager audioManager, bool isEnabled) => audioManager.IsMusicEnabled = isEnabled;
}
