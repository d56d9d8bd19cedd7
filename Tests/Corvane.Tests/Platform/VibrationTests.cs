/*
 * Checks which native calls a vibration request makes, and which console lines it writes, for
 * different API levels, device abilities and log levels. A test creates an AndroidDevice through
 * Device, sends requests through Vibration or PlatformAndroid, and then reads the calls recorded
 * by the backend and the lines captured by the engine. Vibration is static and sets itself up on
 * the first request, so the device, the platform and the log level have to be in place before that
 * request.
 */
using System;
using System.Linq;
using Corvane.Internal;
using Engine;
using Engine.Testing;
using Sdk.Mobile;

namespace Corvane.Tests.Platform;

public sealed class VibrationTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private AndroidDevice? _device;

    public void Dispose()
    {
        // The device goes first, so Vibration is reset and the bridge restored while the engine
        // still exists.
        _device?.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// Stores the device for CallsTo and Dispose. Its constructor resets Vibration and sets the
    /// platform to Android, so tests change the log level or the platform only after this call.
    /// </summary>
    private AndroidDevice Device(int apiLevel, bool hasVibrator = true, bool hasAmplitudeControl = true, bool hasActivity = true)
    {
        _device = new AndroidDevice(apiLevel, hasVibrator, hasAmplitudeControl, hasActivity);
        return _device;
    }

    /// <summary>
    /// Needs an earlier Device call, since _device is null until then. Each call is rendered as
    /// target.member(arguments), for example vibrator.cancel().
    /// </summary>
    private string[] CallsTo(string member) =>
        _device!.Backend.Calls.Where(c => c.Member == member).Select(c => c.ToString()).ToArray();

    private string[] ConsoleLines => _engine.Console.Lines.Select(l => $"{l.Level}: {l.Message}").ToArray();

    /// <summary>
    /// Amplitudes end up between 1 and 255: 0 is raised to 1, 300 is cut to 255, and a negative
    /// value means full strength, so -1 and -5 both give 255.
    /// </summary>
    [Theory]
    [InlineData(-1, 255)]
    [InlineData(0, 1)]
    [InlineData(100, 100)]
    [InlineData(300, 255)]
    [InlineData(-5, 255)]
    public void On_api_30_with_amplitude_control_a_one_shot_effect_is_made(int amplitude, int used)
    {
        var device = Device(30);

        new PlatformAndroid().Vibrate(0.25f, amplitude);

        var effect = Assert.Single(device.Backend.Calls, c => c.Member == "createOneShot");
        // The duration of 0.25 seconds reaches the device as a long of 250 milliseconds.
        Assert.Equal(new object?[] { 250L, used }, effect.Args);
        Assert.Equal(new[] { "vibrator.vibrate(effect)" }, CallsTo("vibrate"));
        // The device is scripted with a DEFAULT_AMPLITUDE of -1, yet this returns 1, while a
        // request of -1 uses 255. The two values are separate and should not be swapped for one
        // another.
        Assert.Equal(1, Vibration.GetDefaultAmplitude());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(100)]
    public void On_api_25_the_legacy_call_takes_the_milliseconds_and_ignores_the_amplitude(int amplitude)
    {
        var device = Device(25);

        new PlatformAndroid().Vibrate(0.25f, amplitude);

        Assert.Equal(new object?[] { 250L }, Assert.Single(device.Backend.Calls, c => c.Member == "vibrate").Args);
        // The effect class must not be touched at all at this level, not even to read its
        // constants, because Android has it only from API level 26.
        Assert.DoesNotContain(device.Backend.Calls, c => c.Target == AndroidDevice.EffectClass);
    }

    [Fact]
    public void Without_amplitude_control_a_set_amplitude_is_replaced_by_255_and_warned_about()
    {
        var device = Device(30, hasAmplitudeControl: false);
        Vibration.LogLevel = Vibration.Level.Warning;

        Vibration.Vibrate(250, 100);

        // The requested 100 never reaches the device, and the console lines show 255 as well, so
        // the replacement happens before the text is built.
        Assert.Equal(new object?[] { 250L, 255 }, Assert.Single(device.Backend.Calls, c => c.Member == "createOneShot").Args);
        Assert.Equal(
            new[]
            {
                "Info: Vibration component initialized",
                "Warning: Vibrate (250, 255, False): Device doesn't have Amplitude Control, but Amplitude was set",
                "Info: Vibrate (250, 255, False): Effect called",
            },
            ConsoleLines);
    }

    [Fact]
    public void A_cancelling_request_cancels_first()
    {
        Device(30);
        Vibration.LogLevel = Vibration.Level.Info;

        // The cancel line comes before the effect line, which fixes the order of the two steps.
        // The -1 is already resolved to 255 in the logged text.
        Vibration.Vibrate(40, -1, cancel: true);

        Assert.Equal(new[] { "vibrator.cancel()" }, CallsTo("cancel"));
        Assert.Equal(
            new[] { "Info: Vibration component initialized", "Info: Cancel (): Called", "Info: Vibrate (40, 255, True): Effect called" },
            ConsoleLines);
    }

    [Fact]
    public void Off_android_nothing_is_set_up_and_every_request_reports_not_initialized()
    {
        var device = Device(30);
        // Set after Device, which has just switched the platform to Android.
        Application.Platform = RuntimePlatform.Editor;
        Vibration.LogLevel = Vibration.Level.Warning;

        Vibration.Vibrate(250);
        // Goes through the same check as the direct call, with 0.1 seconds logged as 100. The
        // amplitude still reads -1 because the request ends before it is resolved.
        new PlatformAndroid().Vibrate(0.1f, -1);

        Assert.Empty(device.Backend.Calls);
        Assert.Equal(
            new[] { "Warning: Vibrate (250, -1, False): Not initialized", "Warning: Vibrate (100, -1, False): Not initialized" },
            ConsoleLines);
    }

    [Fact]
    public void Without_an_activity_the_vibrator_is_missing_but_set_up_is_done_once()
    {
        // With a null currentActivity there is no way to get the vibrator, but set-up still
        // completes and the API level is still read.
        var device = Device(30, hasActivity: false);
        Vibration.LogLevel = Vibration.Level.Warning;

        Vibration.Vibrate(250);
        Vibration.Vibrate(250);

        Assert.False(Vibration.HasVibrator());
        // A missing vibrator must not cause set-up to run again: the level is read once and the
        // initialized line appears once, while the refusal is logged for each request.
        Assert.Equal(1, device.Backend.Calls.Count(c => c.Member == "SDK_INT"));
        Assert.Equal(
            new[]
            {
                "Info: Vibration component initialized",
                "Warning: Vibrate (250, -1, False): Device doesn't have Vibrator",
                "Warning: Vibrate (250, -1, False): Device doesn't have Vibrator",
            },
            ConsoleLines);
    }

    /// <summary>
    /// The levels grow more talkative in the order Disabled, Info, Warning. Info hides the
    /// amplitude warning, while Warning shows the information lines as well.
    /// </summary>
    [Theory]
    [InlineData(Vibration.Level.Disabled, new string[0])]
    [InlineData(Vibration.Level.Info, new[] { "Info: Vibration component initialized", "Info: Vibrate (250, 255, False): Effect called" })]
    [InlineData(Vibration.Level.Warning, new[] { "Info: Vibration component initialized", "Warning: Vibrate (250, 255, False): Device doesn't have Amplitude Control, but Amplitude was set", "Info: Vibrate (250, 255, False): Effect called" })]
    public void The_log_level_decides_which_lines_reach_the_console(Vibration.Level level, string[] expected)
    {
        Device(30, hasAmplitudeControl: false);
        Vibration.LogLevel = level;

        Vibration.Vibrate(250, 10);

        Assert.Equal(expected, ConsoleLines);
    }

    [Fact]
    public void Api_level_29_copies_the_predefined_effect_ids_and_plays_them()
    {
        var device = Device(30);
        Vibration.LogLevel = Vibration.Level.Info;

        // The argument is read before this call runs the set-up that copies the device's ids, so
        // it may still carry the field's earlier value. The second call passes the copied id 5,
        // which is why the checks below look at the last call.
        Vibration.VibratePredefined(Vibration.PredefinedEffect.EFFECT_HEAVY_CLICK);
        Vibration.VibratePredefined(Vibration.PredefinedEffect.EFFECT_HEAVY_CLICK);

        Assert.Equal(5, Vibration.PredefinedEffect.EFFECT_HEAVY_CLICK);
        Assert.Equal(2, Vibration.PredefinedEffect.EFFECT_TICK);
        Assert.Equal(new object?[] { 5 }, device.Backend.Calls.Last(c => c.Member == "createPredefined").Args);
        Assert.Equal("Info: VibratePredefined (5): Predefined effect called", ConsoleLines.Last());
    }

    [Fact]
    public void Below_api_level_29_predefined_effects_are_refused()
    {
        var device = Device(28);
        Vibration.LogLevel = Vibration.Level.Warning;

        Vibration.VibratePredefined(0);

        // There is no fallback: a refused effect must not turn into an ordinary vibration.
        Assert.DoesNotContain(device.Backend.Calls, c => c.Member == "createPredefined" || c.Member == "vibrate");
        Assert.Equal("Warning: VibratePredefined (0): Device doesn't support Predefined Effects (Api Level >= 29)", ConsoleLines.Last());
    }

    [Fact]
    public void A_pattern_with_matching_amplitudes_makes_a_waveform_with_clamped_amplitudes()
    {
        var device = Device(30);
        Vibration.LogLevel = Vibration.Level.Info;
        var pattern = new long[] { 0, 100, 50 };
        var amplitudes = new[] { 0, 300, 128 };

        Vibration.Vibrate(pattern, amplitudes, 1);

        // Clamping writes into the caller's own array: 0 becomes 1 and 300 becomes 255, while 128
        // stays. A caller that reuses the array sees the changed values.
        Assert.Equal(new[] { 1, 255, 128 }, amplitudes);
        Assert.Equal(new object?[] { pattern, amplitudes, 1 }, Assert.Single(device.Backend.Calls, c => c.Member == "createWaveform").Args);
        // The logged amplitudes are the ones from before clamping, so the text has to be built
        // before the array is changed.
        Assert.Equal("Info: Vibrate ((0, 100, 50), (0, 300, 128), 1, False): Effect with amplitudes called", ConsoleLines.Last());
    }

    [Fact]
    public void A_pattern_with_amplitudes_of_another_length_drops_them()
    {
        var device = Device(30);
        Vibration.LogLevel = Vibration.Level.Warning;

        Vibration.Vibrate(new long[] { 0, 100 }, new[] { 50 });

        // Two durations against one amplitude do not match, so the call with only pattern and
        // repeat is used instead of the one with three arguments.
        Assert.Equal(2, Assert.Single(device.Backend.Calls, c => c.Member == "createWaveform").Args.Length);
        // Skips the initialized line that the first request writes.
        Assert.Equal(
            new[]
            {
                "Warning: Vibrate ((0, 100), (50), -1, False): Length of Amplitudes array is not equal to Pattern array. Amplitudes will be ignored.",
                "Info: Vibrate ((0, 100), (50), -1, False): Effect called",
            },
            ConsoleLines.Skip(1));
    }

    [Fact]
    public void A_pattern_below_api_26_goes_to_the_legacy_call()
    {
        var device = Device(25);
        var pattern = new long[] { 0, 100 };

        Vibration.Vibrate(pattern, null, 0);

        // The old call takes the pattern and the repeat index directly, and the index 0 is passed
        // on unchanged.
        Assert.Equal(new object?[] { pattern, 0 }, Assert.Single(device.Backend.Calls, c => c.Member == "vibrate").Args);
    }

    [Fact]
    public void Effects_are_released_and_the_vibrator_is_kept()
    {
        var device = Device(30);

        // The three requests create a one-shot, a waveform and a predefined effect. An unreleased
        // one would raise the count above the two references that are meant to stay.
        Vibration.Vibrate(100);
        Vibration.Vibrate(new long[] { 1, 2 });
        Vibration.VibratePredefined(0);

        // The vibrator and the effect class are the only references held.
        Assert.Equal(2, device.Backend.LiveReferences);
    }

    /// <summary>
    /// Items are trimmed, and one that is not a number, is negative or is missing becomes 0 without
    /// losing its place, so "1,,2" gives 1, 0, 2. That keeps later durations at their positions in
    /// the pattern. Null gives an empty array instead of an error.
    /// </summary>
    [Theory]
    [InlineData(" 0, 200 ,x, -5 ", new long[] { 0, 200, 0, 0 })]
    [InlineData("15", new long[] { 15 })]
    [InlineData("", new long[0])]
    [InlineData(null, new long[0])]
    [InlineData("1,,2", new long[] { 1, 0, 2 })]
    public void A_pattern_text_parses_to_durations(string? text, long[] expected)
    {
        Assert.Equal(expected, Vibration.ParsePattern(text));
    }
}
