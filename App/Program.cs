using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using Corvane;
using Engine;
using Engine.Raylib;
using Sdk.AdMob;
using Sdk.Firebase.Analytics;
using Sdk.Firebase.RemoteConfig;
using Sdk.SimulatedAds;
using Tolvar.Content;

namespace Tolvar.Desktop;

/// <summary>
/// The desktop program: checks its options (<see cref="CommandLine"/>), registers the framework's and the game's
/// content, points the analytics and remote configuration stand-ins at files beside the saved data, and starts the
/// splash scene ("--placeholder" starts the engine's check scene instead, and so does "--framework-demo", whose
/// dialog needs a scene that no ad covers and no load replaces). "--time-scale N" and "--ad-seconds S" speed runs up
/// for the window tests.
/// </summary>
public static class Program
{
    public const string PlaceholderOption = "--placeholder";

    /// <summary>The shapes (width over height) the game's portrait layouts fit, from a tall phone's 9:18 to a tablet's 3:4; other windows get bars.</summary>
    public const float MinAspect = 9f / 18f;
    public const float MaxAspect = 3f / 4f;

    public static int Main(string[] args)
    {
        if (CommandLine.Check(args, Console.Out, Console.Error) is { } exit) return exit;
        var options = new WindowOptions
        {
            Width = IntOption(args, "--width"),
            Height = IntOption(args, "--height"),
            Frames = IntOption(args, "--frames"),
            ScreenshotPath = StringOption(args, "--screenshot"),
            MinAspect = MinAspect,
            MaxAspect = MaxAspect,
        };
        var click = ScriptedClick.Parse(args);
        var gestures = ScriptedGestures.Parse(args);
        var adPreview = AdPreview.Parse(args);
        var timeScale = FloatOption(args, "--time-scale");
        var adSeconds = FloatOption(args, "--ad-seconds");
        var dataFolder = FilePreferenceStore.DefaultFolder("tolvar");
        using var preferences = new FilePreferenceStore(Path.Combine(dataFolder, "preferences.json"));
        if (preferences.IsReadOnly) options = options with { Title = options.Title + " (not saving: another copy is running)" };
        var host = new EngineHost
        {
            Platform = Application.PlatformFromEnvironment(),
            Preferences = preferences,
        };
        host.Activate();
        FrameworkResources.Register(host.Resources);
        PlaceholderScene.Register(host);
        GameContent.Register();
        // a copy that may not save writes nothing in the data folder, so two copies never append to one file
        FirebaseAnalytics.Backend = new JsonLinesAnalyticsBackend(Path.Combine(dataFolder, JsonLinesAnalyticsBackend.DefaultFileName), isReadOnly: preferences.IsReadOnly);
        FirebaseRemoteConfig.Backend = RemoteConfigBackend.ForFolder(dataFolder, preferences.IsReadOnly);
        RaylibWindow.Run(host, options, () =>
        {
            if (click is { } c) host.InputSource = new ScriptedClick(host.InputSource, host, c.Point, c.Frame);
            gestures?.Install(host, options.ScreenshotPath);
            if (args.Contains(ScriptedAimer.Option)) host.InputSource = new ScriptedAimer(host.InputSource, host);
            if (timeScale is { } scale) host.Clock.TimeScale = scale;
            if (adSeconds is { } seconds) ShortenAds(seconds);
            if (args.Contains(GameTrace.Option)) host.AddSystem(new GameTrace(args.Contains(GameTrace.UntilHitOption), options.ScreenshotPath));
            var demo = args.Contains(FrameworkDemo.Option);
            host.Scenes.Load(demo || args.Contains(PlaceholderOption) ? PlaceholderScene.Name : GameContent.FirstScene);
            if (demo) FrameworkDemo.Start();
            if (adPreview is { } preview) AdPreview.Start(preview.Format, preview.Inspector);
        });
        return 0;
    }

    /// <summary>Simulated full-screen ads play for <paramref name="seconds"/> and close by themselves, rewards granted.</summary>
    private static void ShortenAds(float seconds)
    {
        foreach (var kind in new[] { SimulatedAdKind.AppOpen, SimulatedAdKind.Interstitial, SimulatedAdKind.RewardedInterstitial, SimulatedAdKind.Rewarded })
        {
            var script = AdMobNetwork.Current.Script(kind);
            script.Show = SimulatedShow.WatchToEnd;
            script.Duration = seconds;
        }
    }

    private static int? IntOption(IReadOnlyList<string> args, string name) =>
        StringOption(args, name) is { } text ? int.Parse(text, CultureInfo.InvariantCulture) : null;

    private static string? StringOption(IReadOnlyList<string> args, string name)
    {
        string? value = null;
        for (var i = 0; i + 1 < args.Count; i++)
            if (args[i] == name) value = args[i + 1];
        return value;
    }

    private static float? FloatOption(IReadOnlyList<string> args, string name)
    {
        for (var i = 0; i + 1 < args.Count; i++)
            if (args[i] == name && float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value > 0)
                return value;
        return null;
    }
}
