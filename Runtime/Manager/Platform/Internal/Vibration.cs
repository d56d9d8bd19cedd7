/*
 * Turns vibration requests into calls on Android's vibrator service, choosing the call by the
 * device's API level. The three request methods share one path: run the set-up, return with a
 * warning line if set-up or vibrator is missing, optionally cancel, make the call, then log the
 * outcome. The set-up fills static fields that the rest reads: the vibrator, the effect class, the
 * API level and the default amplitude. The query methods and Cancel do not run the set-up, so
 * before a first request they answer from the initial field values.
 */
using System;
using System.Globalization;
using System.Linq;
using Engine;
using Sdk.Mobile;

namespace Corvane.Internal;

/// <summary>
/// The device's vibrator through the engine's bridge to the mobile OS. Sets itself up on the first request made
/// on Android and stays so for the process. Requests that cannot be served do nothing but write a diagnostic line,
/// and only when <see cref="LogLevel"/> asks for it.
/// </summary>
public static class Vibration
{
    /// <summary>
    /// The dollar sign is Java's binary name for a nested class; a dot there would not be found by
    /// a class lookup.
    /// </summary>
    private const string VersionClass = "android.os.Build$VERSION";
    private const string VibrationEffectClass = "android.os.VibrationEffect";
    private const int MaxAmplitude = 255;

    /// <summary>
    /// These two references outlive the set-up and are released only by Reset, unlike the temporary
    /// ones in Initialize.
    /// </summary>
    private static NativeObject? _vibrator;
    /// <summary>
    /// Null below API level 26, so each use must sit behind a check for 26 or above.
    /// </summary>
    private static NativeClass? _vibrationEffectClass;
    private static int _defaultAmplitude = MaxAmplitude;
    /// <summary>
    /// Stays 1 until the set-up has read the real level, which keeps the checks for 26 and 29
    /// false.
    /// </summary>
    private static int _apiLevel = 1;
    private static bool _isInitialized;

    /// <summary>Which diagnostic lines reach the console.</summary>
    public enum Level
    {
        Disabled = 0,
        Info = 1,
        Warning = 2,
    }

    /// <summary>
    /// Info shows informational lines only, Warning shows both kinds, and Disabled shows none.
    /// </summary>
    public static Level LogLevel { get; set; } = Level.Disabled;

    /// <summary>Sets the vibrator up once; off Android it does nothing and every request reports that it is not initialised.</summary>
    public static void Initialize()
    {
        if (_isInitialized) return;
        // Returning without setting the flag means that every later request off Android comes back
        // here and is reported as not initialised.
        if (Application.Platform != RuntimePlatform.Android) return;
        using (var version = new NativeClass(VersionClass)) _apiLevel = version.GetStatic<int>("SDK_INT");
        using (var player = new NativeClass(NativeBridge.PlayerClassName))
        using (var activity = player.GetStatic<NativeObject?>("currentActivity"))
        {
            // Without an activity the set-up still completes; the vibrator stays null and later
            // requests report that the device has none.
            if (activity != null)
            {
                _vibrator = activity.Call<NativeObject?>("getSystemService", "vibrator");
                // Android has the VibrationEffect class from API level 26, so looking it up on an
                // older device would fail.
                if (_apiLevel >= 26)
                {
                    _vibrationEffectClass = new NativeClass(VibrationEffectClass);
                    // Kept within 1 to 255 because this value later replaces a requested amplitude
                    // of 0.
                    _defaultAmplitude = Math.Clamp(_vibrationEffectClass.GetStatic<int>("DEFAULT_AMPLITUDE"), 1, MaxAmplitude);
                }
                // The effect class is not null here, since a level of 29 or above has also passed
                // the check for 26.
                if (_apiLevel >= 29)
                {
                    PredefinedEffect.EFFECT_CLICK = _vibrationEffectClass!.GetStatic<int>("EFFECT_CLICK");
                    PredefinedEffect.EFFECT_DOUBLE_CLICK = _vibrationEffectClass.GetStatic<int>("EFFECT_DOUBLE_CLICK");
                    PredefinedEffect.EFFECT_HEAVY_CLICK = _vibrationEffectClass.GetStatic<int>("EFFECT_HEAVY_CLICK");
                    PredefinedEffect.EFFECT_TICK = _vibrationEffectClass.GetStatic<int>("EFFECT_TICK");
                }
            }
        }
        LogAuto("Vibration component initialized", Level.Info);
        // Set last, so an exception during the set-up leaves the flag false and the next request
        // tries again.
        _isInitialized = true;
    }

    /// <summary>A one-shot vibration; the amplitude is 1 … 255, −1 the strongest and 0 the device's default.</summary>
    public static void Vibrate(long milliseconds, int amplitude = -1, bool cancel = false)
    {
        Initialize();
        // Holds the amplitude for the log line; only the effect path changes it, so the other
        // paths log the caller's value.
        var used = amplitude;
        string outcome;
        Level level;
        if (!_isInitialized)
        {
            (outcome, level) = (": Not initialized", Level.Warning);
        }
        else if (!HasVibrator())
        {
            (outcome, level) = (": Device doesn't have Vibrator", Level.Warning);
        }
        else
        {
            if (cancel) Cancel();
            if (_apiLevel >= 26)
            {
                // Brings any input into -1 to 255, then turns -1 into full strength: -7 and 300
                // both end as 255, while 100 stays.
                used = Math.Clamp(amplitude, -1, MaxAmplitude);
                if (used == -1) used = MaxAmplitude;
                var hasAmplitudeControl = HasAmplitudeControl();
                // Must be computed before 0 is replaced and before the fallback to 255, or the
                // caller's choice would be lost. Without amplitude control, 100 gives a warning
                // and is played as 255, whereas -1 has already become 255 and gives none.
                var amplitudeIgnored = used != MaxAmplitude && !hasAmplitudeControl;
                if (used == 0) used = _defaultAmplitude;
                if (!hasAmplitudeControl) used = MaxAmplitude;
                if (amplitudeIgnored)
                {
                    LogAuto(Describe(milliseconds, used, cancel) + ": Device doesn't have Amplitude Control, but Amplitude was set", Level.Warning);
                }
                using (var effect = _vibrationEffectClass!.CallStatic<NativeObject>("createOneShot", milliseconds, used))
                {
                    _vibrator!.Call("vibrate", effect);
                }
                (outcome, level) = (": Effect called", Level.Info);
            }
            else
            {
                // The older call takes only a duration, so the amplitude has no effect on this
                // path.
                _vibrator!.Call("vibrate", milliseconds);
                (outcome, level) = (": Legacy called", Level.Info);
            }
        }
        LogAuto(Describe(milliseconds, used, cancel) + outcome, level);
    }

    /// <summary>A waveform of durations in milliseconds, with optional amplitudes of the same length; <paramref name="repeat"/> is an index or −1.</summary>
    public static void Vibrate(long[] pattern, int[]? amplitudes = null, int repeat = -1, bool cancel = false)
    {
        Initialize();
        // Built before any check, so a null pattern throws here even where no vibration is
        // possible.
        var description = string.Format(
            CultureInfo.InvariantCulture,
            "Vibrate (({0}), ({1}), {2}, {3})",
            string.Join(", ", pattern),
            amplitudes == null ? "null" : string.Join(", ", amplitudes),
            repeat,
            cancel);
        string outcome;
        Level level;
        if (!_isInitialized)
        {
            (outcome, level) = (": Not initialized", Level.Warning);
        }
        else if (!HasVibrator())
        {
            (outcome, level) = (": Device doesn't have Vibrator", Level.Warning);
        }
        else
        {
            // A mismatch drops the amplitudes but still plays the pattern: three durations with
            // two amplitudes run as durations alone.
            if (amplitudes != null && amplitudes.Length != pattern.Length)
            {
                LogAuto(description + ": Length of Amplitudes array is not equal to Pattern array. Amplitudes will be ignored.", Level.Warning);
                amplitudes = null;
            }
            else if (amplitudes != null)
            {
                // Clamped in place, so the caller's own array changes: {0, 300} becomes {1, 255}.
                for (var i = 0; i < amplitudes.Length; i++) amplitudes[i] = Math.Clamp(amplitudes[i], 1, MaxAmplitude);
            }
            if (cancel) Cancel();
            if (_apiLevel >= 26)
            {
                // Setting the array to null selects the waveform without amplitudes below, and
                // also the shorter outcome text.
                if (amplitudes != null && !HasAmplitudeControl())
                {
                    LogAuto(description + ": Device doesn't have Amplitude Control, but Amplitudes was set", Level.Warning);
                    amplitudes = null;
                }
                // Without amplitudes Android reads the durations as alternating off and on,
                // starting with off: {0, 200, 100, 200} buzzes at once, pauses for 100 ms and
                // buzzes again.
                using var effect = amplitudes != null
                    ? _vibrationEffectClass!.CallStatic<NativeObject>("createWaveform", pattern, amplitudes, repeat)
                    : _vibrationEffectClass!.CallStatic<NativeObject>("createWaveform", pattern, repeat);
                _vibrator!.Call("vibrate", effect);
                (outcome, level) = (amplitudes != null ? ": Effect with amplitudes called" : ": Effect called", Level.Info);
            }
            else
            {
                _vibrator!.Call("vibrate", pattern, repeat);
                (outcome, level) = (": Legacy called", Level.Info);
            }
        }
        LogAuto(description + outcome, level);
    }

    /// <summary>One of the device's predefined effects (<see cref="PredefinedEffect"/>), from API level 29.</summary>
    public static void VibratePredefined(int effectId, bool cancel = false)
    {
        Initialize();
        var description = string.Format(CultureInfo.InvariantCulture, "VibratePredefined ({0})", effectId);
        string outcome;
        Level level;
        if (!_isInitialized)
        {
            (outcome, level) = (": Not initialized", Level.Warning);
        }
        else if (!HasVibrator())
        {
            (outcome, level) = (": Device doesn't have Vibrator", Level.Warning);
        }
        else if (_apiLevel < 29)
        {
            (outcome, level) = (": Device doesn't support Predefined Effects (Api Level >= 29)", Level.Warning);
        }
        else
        {
            if (cancel) Cancel();
            // The id is passed on unchecked by this method; callers take it from PredefinedEffect
            // after the set-up, as the ids are 0 before it.
            using (var effect = _vibrationEffectClass!.CallStatic<NativeObject>("createPredefined", effectId))
            {
                _vibrator!.Call("vibrate", effect);
            }
            (outcome, level) = (": Predefined effect called", Level.Info);
        }
        LogAuto(description + outcome, level);
    }

    /// <summary>Durations from comma-separated text; a negative or unreadable piece gives 0, no text an empty pattern.</summary>
    public static long[] ParsePattern(string? text)
    {
        if (string.IsNullOrEmpty(text)) return Array.Empty<long>();
        // Each piece keeps its position, so "100, x, -5" gives {100, 0, 0} and "100,,50" gives
        // {100, 0, 50}. Text of spaces only gives a single 0, not an empty pattern.
        return text.Trim().Split(',').Select(piece =>
        {
            // Parsed as a 32-bit number, so a duration above 2147483647 also counts as unreadable
            // and gives 0.
            if (!int.TryParse(piece.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return 0L;
            return Math.Max(0, value);
        }).Select(value => (long)value).ToArray();
    }

    public static int GetApiLevel() => _apiLevel;

    public static int GetDefaultAmplitude() => _defaultAmplitude;

    /// <summary>
    /// Asks the device on every call; the null check covers the time before the set-up and a device
    /// that returned no service.
    /// </summary>
    public static bool HasVibrator() => _vibrator != null && _vibrator.Call<bool>("hasVibrator");

    /// <summary>
    /// The level check comes before the call because hasAmplitudeControl exists only from API level
    /// 26.
    /// </summary>
    public static bool HasAmplitudeControl() => HasVibrator() && _apiLevel >= 26 && _vibrator!.Call<bool>("hasAmplitudeControl");

    public static void Cancel()
    {
        if (!HasVibrator()) return;
        _vibrator!.Call("cancel");
        LogAuto("Cancel (): Called", Level.Info);
    }

    /// <summary>Forgets the set-up, so that the next request sets up again. For tests, which script a new device each time.</summary>
    internal static void Reset()
    {
        // Released before the fields are cleared, since these fields hold the references that the
        // set-up kept.
        _vibrator?.Dispose();
        _vibrationEffectClass?.Dispose();
        _vibrator = null;
        _vibrationEffectClass = null;
        _defaultAmplitude = MaxAmplitude;
        _apiLevel = 1;
        _isInitialized = false;
        LogLevel = Level.Disabled;
        PredefinedEffect.EFFECT_CLICK = 0;
        PredefinedEffect.EFFECT_DOUBLE_CLICK = 0;
        PredefinedEffect.EFFECT_HEAVY_CLICK = 0;
        PredefinedEffect.EFFECT_TICK = 0;
    }

    private static string Describe(long milliseconds, int amplitude, bool cancel) =>
        string.Format(CultureInfo.InvariantCulture, "Vibrate ({0}, {1}, {2})", milliseconds, amplitude, cancel);

    private static void LogAuto(string? text, Level level)
    {
        if (text == null) return;
        if (level == Level.Disabled) level = Level.Info;
        // The "or" belongs to the pattern, so this reads as an Info line with LogLevel being
        // either Info or Warning; a Warning line never enters this branch.
        if (level == Level.Info && LogLevel is Level.Info or Level.Warning) EngineConsole.Log(text);
        else if (level == Level.Warning && LogLevel == Level.Warning) EngineConsole.Warning(text);
    }

    /// <summary>The device's predefined effect ids; 0 until set-up on API level 29 and above.</summary>
    public static class PredefinedEffect
    {
        public static int EFFECT_CLICK { get; internal set; }

        public static int EFFECT_DOUBLE_CLICK { get; internal set; }

        public static int EFFECT_HEAVY_CLICK { get; internal set; }

        public static int EFFECT_TICK { get; internal set; }
    }
}
