/*
 * Runs the start of the game headless, from the splash scene through the app-open ad to the menu,
 * and on to the settings or the level. StartSplash registers content and a service-locator asset,
 * then loads the splash; ReachMenu goes on from there by ending the ad. The asset hands the splash
 * the fixture's own ads and analytics, so tests steer the ad and read the records through the
 * fixture. Time moves only when a test advances the engine, which lets time-outs and fades be
 * checked at exact moments.
 */
using System.Collections.Generic;
using System.Linq;
using Corvane;
using Engine;
using Tolvar.Content;
using Tolvar.Tests.Services;

namespace Tolvar.Tests.Screens;

public sealed class SplashAndMenuTests
{
    /// <summary>A service-locator asset of fixed services: the fixture's ads and analytics and a counting data manager.</summary>
    private sealed class FixedAsset : ScriptableServiceLocatorConfig
    {
        private readonly IServiceConfig[] _configs;

        public FixedAsset(params IServiceConfig[] configs) => _configs = configs;

        public override IServiceConfig[] Configs => _configs;
    }

    /// <summary>
    /// The resources, the game content and the asset are registered before the scene is loaded. The
    /// component is returned straight after the load, before the test has run a frame of its own.
    /// </summary>
    private static SplashScene StartSplash(ScreensFixture screens, ScriptableServiceLocatorConfig? config)
    {
        FrameworkResources.Register(screens.Engine.Host.Resources);
        GameContent.Register();
        Resources.Register(ServiceLocatorAsset.Path, config!);
        Scenes.Load(SplashSceneBuilder.SceneName);
        return GameObject.FindFirstObjectByType<SplashScene>()!;
    }

    /// <summary>Runs the splash to the menu, ending the app-open ad it shows.</summary>
    private static MenuScene ReachMenu(ScreensFixture screens)
    {
        StartSplash(screens, Asset(screens));
        // The ad has to be showing before it can be finished. The second that follows gives the
        // transition time to reach the menu.
        screens.Engine.RunUntil(() => screens.Ads.OpenShows > 0);
        screens.Ads.Finish(AdResult.Completed);
        screens.Engine.Advance(1f);
        return GameObject.FindFirstObjectByType<MenuScene>()!;
    }

    /// <summary>
    /// Each call makes a new data manager, while the ads and analytics are the fixture's, so what
    /// the splash does to them is visible to the test.
    /// </summary>
    private static FixedAsset Asset(ScreensFixture screens) => new(
        new FixedServiceConfig(typeof(IDataManager), new CountingDataManager()),
        new FixedServiceConfig(typeof(IAdsManager), screens.Ads),
        new FixedServiceConfig(typeof(IAnalyticsManager), screens.Analytics));

    [Fact]
    public void TheLoadingTextCountsZeroToNineDotsAndStartsAgain()
    {
        using var screens = new ScreensFixture();
        var splash = StartSplash(screens, Asset(screens));
        // An ad that is not loaded keeps the splash waiting, which gives the text time to run
        // through its cycle.
        screens.Ads.Loaded = false;
        var label = splash.LoadingText!;
        var shown = new List<string> { label.Text };
        // Twelve different texts cover a full cycle and its restart: zero to nine dots make ten,
        // then zero and one again. The limit of 200 frames, 10 seconds in all, ends the loop if
        // the text stops changing.
        for (var i = 0; i < 200 && shown.Count < 12; i++)
        {
            screens.Engine.Frame(0.05f);
            // Only changes are kept, so a text that stays for several frames counts once. A frame
            // must be shorter than one step of the text, or a step would be missed.
            if (shown[^1] != label.Text) shown.Add(label.Text);
        }

        var expected = Enumerable.Range(0, 10).Select(n => "LOADING" + new string('.', n)).Append("LOADING").Append("LOADING.");
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void AnAppOpenAdThatNeverAnswersHoldsTheStartOnlyAFewSeconds()
    {
        using var screens = new ScreensFixture();
        screens.Ads.Loaded = false;
        StartSplash(screens, Asset(screens));

        // The two advances stop 0.2 seconds before and 0.2 seconds after the time-out. Nothing is
        // shown at the first stop; at the second the ad has been asked for although it never
        // loaded.
        screens.Engine.Advance(SplashScene.AppOpenAdTimeOut - 0.2f);
        Assert.Empty(screens.Ads.Shows);
        screens.Engine.Advance(0.4f);
        Assert.Equal(new[] { AdFormat.AppOpen }, screens.Ads.Shows);

        // An ad that ends without being shown still leads to the menu, with the cover hidden and
        // the banner visible.
        screens.Ads.Finish(AdResult.NotLoaded, "No ads");
        screens.Engine.Advance(1f);
        Assert.Equal(MenuScene.SceneName, Scenes.ActiveScene);
        Assert.False(TransitionLayer.Instance.Image!.GameObject.ActiveSelf);
        Assert.Contains((AdFormat.Banner, true), screens.Ads.Visibility);
        Assert.Equal(new[] { "menu_scene" }, screens.Analytics.Screens);
    }

    [Fact]
    public void AFailedStartUpIsWrittenToTheConsoleAndTheSplashStays()
    {
        using var screens = new ScreensFixture();
        var failing = new CountingDataManager { InitializeError = new System.InvalidOperationException("Disk full") };
        // Start-up stops at the data manager's error, so the ads service is listed just to show
        // that it is never asked for an ad.
        var splash = StartSplash(screens, new FixedAsset(new FixedServiceConfig(typeof(IDataManager), failing), new FixedServiceConfig(typeof(IAdsManager), screens.Ads)));

        screens.Engine.Advance(2f);

        // The second argument prints the console lines if the assertion fails.
        Assert.True(screens.Engine.Errors.Any(e => e.Contains("Start-up failed") && e.Contains("Disk full")),
            string.Join("\n", screens.Engine.Console.Lines.Select(l => l.Message)));
        Assert.Equal(SplashSceneBuilder.SceneName, Scenes.ActiveScene);
        Assert.False(splash.IsDestroyed);
        Assert.Empty(screens.Ads.Shows);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void TheEngineShuttingDownDuringStartUpEndsItQuietly(float seconds)
    {
        // There is no using here because Dispose is the step under test, called while start-up is
        // at the given moment.
        var screens = new ScreensFixture();
        screens.Ads.Loaded = false;
        var splash = StartSplash(screens, Asset(screens));
        screens.Engine.Advance(seconds);
        Assert.False(splash.IsDestroyed);

        screens.Dispose();

        Assert.Empty(screens.Engine.Errors);
    }

    [Fact]
    public void TheSettingsButtonOpensTheSettingsAndAdvancesTheBackgroundWrappingAfterTheLast()
    {
        using var screens = new ScreensFixture();
        var menu = ReachMenu(screens);
        var pictures = BackgroundArt.Pictures.Count;

        var seen = new List<int> { menu.BackgroundIndex };
        for (var i = 0; i < pictures; i++)
        {
            screens.Click(menu, "SettingsButton");
            // The index is read before the settings close, which shows that the press itself moves
            // the background on.
            seen.Add(menu.BackgroundIndex);
            var settings = menu.Canvas!.GetComponentInChildren<SettingsDialog>()!;
            screens.PastZoom();
            screens.ClickAt(new System.Numerics.Vector2(270f, 930f));
            screens.Engine.Advance(0.3f);
            Assert.True(settings.IsDestroyed);
        }

        // With three pictures, for example, the indexes seen would be 0, 1, 2, 0.
        Assert.Equal(Enumerable.Range(0, pictures + 1).Select(i => i % pictures), seen);
        Assert.Equal(Enumerable.Repeat(new[] { "settings", "outside" }, pictures).SelectMany(c => c), screens.Clicks);
    }

    [Fact]
    public void TwoPressesOfPlayDuringTheFadeLoadTheLevelOnce()
    {
        using var screens = new ScreensFixture();
        var menu = ReachMenu(screens);
        var loads = 0;
        // The asset lists no level manager, so one is provided before Play leads to the level.
        ServiceLocator.Instance.Provide(typeof(ILevelManager), new DefaultLevelManager(new CountingDataManager()));

        screens.Click(menu, "PlayButton");
        screens.Engine.Advance(0.2f);
        // The second press calls the handler directly, 0.2 seconds into the fade. It is still
        // logged as a click, but must not start a second load.
        menu.OnPlayButtonPressed();
        for (var i = 0; i < 120; i++)
        {
            var scene = Scenes.ActiveScene;
            screens.Engine.Frame();
            // A load is counted whenever the active scene differs after a frame.
            if (scene != Scenes.ActiveScene) loads++;
        }

        Assert.Equal(1, loads);
        Assert.Equal(LevelScene.SceneName, Scenes.ActiveScene);
        Assert.True(GameObject.FindFirstObjectByType<LevelScene>()!.IsPlaying);
        Assert.Equal(1, screens.Analytics.Events.Count(e => e == "conversion_level_start"));
        Assert.Equal(new[] { "play", "play" }, screens.Clicks);
    }
}
