using System.Collections.Generic;
using System.Globalization;
using System.IO;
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
/// The desktop program: registers the framework's and the game's content, points the analytics and remote
/// configuration stand-ins at files beside the saved data, and starts the splash scene ("--placeholder" starts the
/// engine's check scene instead). "--time-scale N" and "--ad-seconds S" speed runs up for the window tests.
/// </summary>
public static class Program
{
    public const string PlaceholderOption = "--placeholder";

    public static int Main(string[] args)
    {
        var options = WindowOptions.Parse(args, out var rest);
        var click = ScriptedClick.Parse(rest);
        var gestures = ScriptedGestures.Parse(rest);
        var adPreview = AdPreview.Parse(rest);
        var timeScale = FloatOption(rest, "--time-scale");
        var adSeconds = FloatOption(rest, "--ad-seconds");
        var dataFolder = FilePreferenceStore.DefaultFolder("tolvar");
        var host = new EngineHost
        {
            Platform = Application.PlatformFromEnvironment(),
            Preferences = new FilePreferenceStore(Path.Combine(dataFolder, "preferences.json")),
        };
        host.Activate();
        FrameworkResources.Register(host.Resources);
        PlaceholderScene.Register(host);
        GameContent.Register();
        FirebaseAnalytics.Backend = new JsonLinesAnalyticsBackend(Path.Combine(dataFolder, JsonLinesAnalyticsBackend.DefaultFileName));
        FirebaseRemoteConfig.Backend = RemoteConfigBackend.ForFolder(dataFolder);
        RaylibWindow.Run(host, options, () =>
        {
            if (click is { } c) host.InputSource = new ScriptedClick(host.InputSource, host, c.Point, c.Frame);
            gestures?.Install(host, options.ScreenshotPath);
            if (rest.Contains(ScriptedAimer.Option)) host.InputSource = new ScriptedAimer(host.InputSource, host);
            if (timeScale is { } scale) host.Clock.TimeScale = scale;
            if (adSeconds is { } seconds) ShortenAds(seconds);
            if (rest.Contains(GameTrace.Option)) host.AddSystem(new GameTrace(rest.Contains(GameTrace.UntilHitOption), options.ScreenshotPath));
            host.Scenes.Load(rest.Contains(PlaceholderOption) ? PlaceholderScene.Name : GameContent.FirstScene);
            if (rest.Contains(FrameworkDemo.Option)) FrameworkDemo.Start();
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

    private static float? FloatOption(IReadOnlyList<string> args, string name)
    {
        for (var i = 0; i + 1 < args.Count; i++)
            if (args[i] == name && float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value > 0)
                return value;
        return null;
    }
}
