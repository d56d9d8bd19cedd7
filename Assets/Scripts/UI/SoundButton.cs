using Corvane;

namespace Tolvar;

/// <summary>The sound switch on the settings dialog; its pictures show whether sound is on.</summary>
public sealed class SoundButton : SwitchButton
{
    private protected override string EventName => "sound";

    private protected override bool IsEnabled(IAudioManager audioManager) => audioManager.IsSoundEnabled;

    private protected override void SetEnabled(IAudioManager audioManager, bool isEnabled) => audioManager.IsSoundEnabled = isEnabled;
}
