namespace Corvane;

/// <summary>The persisted on/off switch of device vibration; requests reach the platform only while it is on.</summary>
[Service(typeof(IVibrationManager))]
public interface IVibrationManager
{
    bool IsVibrationEnabled { get; set; }

    /// <summary>Vibrates for <paramref name="duration"/> seconds at <paramref name="amplitude"/>, both as the platform service takes them.</summary>
    void Vibrate(float duration, int amplitude);
}
