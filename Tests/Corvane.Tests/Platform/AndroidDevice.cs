/*
 * Scripts the native lookups behind a vibration request, with flags that decide what the device
 * offers. The constructor resets Vibration, swaps the backend and the platform, and then registers
 * the answers. Tests can add more answers through Backend and read back the calls it recorded.
 * Dispose resets Vibration again before it restores the earlier backend.
 */
using System;
using Corvane.Internal;
using Engine;
using Sdk.Mobile;

namespace Corvane.Tests.Platform;

/// <summary>A scripted Android device behind the mobile OS bridge, for one test; restores the bridge and the vibrator afterwards.</summary>
public sealed class AndroidDevice : IDisposable
{
    /// <summary>
    /// The dollar sign is Java's binary name for a nested class, here VERSION inside Build.
    /// </summary>
    public const string VersionClass = "android.os.Build$VERSION";
    public const string EffectClass = "android.os.VibrationEffect";

    private readonly INativeBackend _previousBackend = NativeBridge.Backend;

    public AndroidDevice(int apiLevel, bool hasVibrator = true, bool hasAmplitudeControl = true, bool hasActivity = true)
    {
        Vibration.Reset();
        NativeBridge.Backend = Backend;
        Application.Platform = RuntimePlatform.Android;
        // Both objects must exist before the script below, because its answers are keyed to them.
        Activity = Backend.NewObject("activity");
        Vibrator = Backend.NewObject("vibrator");
        // The effect answers are registered at every API level, so a test for an old level has to
        // assert that they were not used. Without an activity currentActivity is null, which
        // leaves no object to ask for the vibrator service.
        Backend
            .SetStatic(VersionClass, "SDK_INT", apiLevel)
            .SetStatic(NativeBridge.PlayerClassName, "currentActivity", hasActivity ? Activity : null)
            .OnCall(Activity, "getSystemService", args => (string?)args[0] == "vibrator" ? Vibrator : null)
            .OnCall(Vibrator, "hasVibrator", _ => hasVibrator)
            .OnCall(Vibrator, "hasAmplitudeControl", _ => hasAmplitudeControl)
            .OnCall(Vibrator, "vibrate", _ => null)
            .OnCall(Vibrator, "cancel", _ => null)
            .SetStatic(EffectClass, "DEFAULT_AMPLITUDE", -1)
            .SetStatic(EffectClass, "EFFECT_CLICK", 0)
            .SetStatic(EffectClass, "EFFECT_DOUBLE_CLICK", 1)
            .SetStatic(EffectClass, "EFFECT_HEAVY_CLICK", 5)
            .SetStatic(EffectClass, "EFFECT_TICK", 2)
            .OnCallStatic(EffectClass, "createOneShot", _ => Backend.NewObject("effect"))
            .OnCallStatic(EffectClass, "createWaveform", _ => Backend.NewObject("waveform"))
            .OnCallStatic(EffectClass, "createPredefined", _ => Backend.NewObject("predefined"));
    }

    public ScriptedNativeBackend Backend { get; } = new();

    public ScriptedObject Activity { get; }

    public ScriptedObject Vibrator { get; }

    public void Dispose()
    {
        Vibration.Reset();
        NativeBridge.Backend = _previousBackend;
    }
}
