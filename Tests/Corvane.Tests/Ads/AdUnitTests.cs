/*
 * Tests the full-screen and banner units on their own, over scripted bridges that stand where a
 * network's bridge would be. For full-screen units the test decides how a load or show is answered
 * and then advances the engine's clock to see when the unit tries again. For banner units the
 * bridge records the calls it receives, so the expected lists fix both their content and their
 * order, while Loaded and Failed play the network's side. Observers added to a unit show what it
 * announces to the rest of the program.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using Corvane;
using Corvane.Internal;
using Engine.Testing;
using static Corvane.Tests.Ads.AdsFixtures;

namespace Corvane.Tests.Ads;

public sealed class AdUnitTests
{
    [Fact]
    public void AFullScreenUnitWhoseLoadsFailRetriesAfterDoublingWaitsInScaledTime()
    {
        using var engine = new TestEngine();
        // The load fails at once, so the times noted below are also the times at which the loads
        // started.
        var bridge = new ScriptedFullScreenBridge { OnLoad = () => Task.FromResult(Result.Fail("No fill")) };
        var unit = new BaseFullScreenAd(UnitRegistry(), bridge).AutoLoad();
        var failures = new List<double>();
        unit.AddObserver(new AdObserver { OnFailedToLoad = m => failures.Add(engine.Host.Clock.GameTime) });

        unit.Initialize();
        engine.Advance(130f, 0.1f);

        // The waits are 2, 4, 8, 16, 32 and 64 seconds, which add up to these times; the next wait
        // of 128 would end at 254, beyond the 130 seconds run. Rounding hides the drift from
        // adding steps of 0.1.
        Assert.Equal(new[] { 0.0, 2, 6, 14, 30, 62, 126 }, failures.Select(t => System.Math.Round(t, 1)));
        Assert.Equal(7, engine.Console.Lines.Count(l => l.Message.Contains("message=No fill")));
    }

    [Fact]
    public void RetryWaitsFollowTheTimeScale()
    {
        using var engine = new TestEngine();
        engine.TimeScale = 0.5f;
        var bridge = new ScriptedFullScreenBridge { OnLoad = () => Task.FromResult(Result.Fail("No fill")) };
        var unit = new BaseFullScreenAd(UnitRegistry(), bridge).AutoLoad();
        unit.Initialize();

        // At half speed 3.9 seconds are 1.95 of scaled time, just short of the first wait of 2;
        // the further 0.2 brings it to 2.05 and lets the second load start.
        engine.Advance(3.9f, 0.1f);
        Assert.Equal(1, bridge.Loads);
        engine.Advance(0.2f, 0.1f);
        Assert.Equal(2, bridge.Loads);
    }

    [Fact]
    public void AShowWithNothingLoadedIsRefusedAndJoinsTheRunningLoad()
    {
        using var engine = new TestEngine();
        // Never completed, so the first load is still running at the end and a second one would
        // show up in the count.
        var answer = new TaskCompletionSource<Result>();
        var bridge = new ScriptedFullScreenBridge { OnLoad = () => answer.Task };
        var unit = new BaseFullScreenAd(UnitRegistry(), bridge).AutoLoad();

        Assert.Equal((AdResult.NotInitialized, "No ads"), engine.Await(unit.Show(null)));
        unit.Initialize();
        // the refused show started a loop that is waiting out its first retry; the start joins it
        engine.Advance(1.9f);
        Assert.Equal(0, bridge.Loads);
        engine.Advance(0.2f);
        Assert.Equal(1, bridge.Loads);
        Assert.Equal((AdResult.NotLoaded, "No ads"), engine.Await(unit.Show(null)));
        // Longer than the first retry wait of 2 seconds, so a separate loop started by the refused
        // show would have loaded by now.
        engine.Advance(5f);

        Assert.Equal(1, bridge.Loads);
        Assert.Contains(engine.Console.Lines, l => l.Message.Contains("result=NotInitialized message=No ads"));
        Assert.Contains(engine.Console.Lines, l => l.Message.Contains("result=NotLoaded message=No ads"));
    }

    [Fact]
    public void EveryShowStartsTheNextLoadAlsoWhenItThrows()
    {
        using var engine = new TestEngine();
        var bridge = new ScriptedFullScreenBridge();
        var unit = new BaseFullScreenAd(UnitRegistry(), bridge).AutoLoad();
        var loaded = 0;
        unit.AddObserver(new AdObserver { OnLoaded = () => loaded++ });
        unit.Initialize();
        engine.Frame();
        Assert.True(unit.IsLoaded);

        var show = unit.Show("menu");
        // The show stays pending until the test sets its result; the next load follows from the
        // show ending, which raises the count to 2.
        bridge.Showing!.SetResult((AdResult.Completed, ""));
        Assert.Equal((AdResult.Completed, ""), engine.Await(show));
        engine.Frame();
        Assert.Equal(2, loaded);

        bridge.ShowThrows = new System.InvalidOperationException("broken");
        var failed = unit.Show(null);
        engine.Frame();
        // The task wraps what the bridge threw in an AggregateException, hence InnerException. The
        // caller sees the error, and the next load has still gone out.
        Assert.Equal("broken", failed.Exception!.InnerException!.Message);
        Assert.Equal(3, loaded);
        Assert.Contains(engine.Console.Lines, l => l.Message.Contains("result=Completed message="));
    }

    [Fact]
    public void VisibilityAskedForBeforeTheStartIsPushedAtTheStartAndAnnouncedOnlyWhenItChanges()
    {
        using var engine = new TestEngine();
        var bridge = new ScriptedBannerBridge();
        var unit = new BaseBannerAd(UnitRegistry(), bridge);
        var changes = new List<bool>();
        unit.AddObserver(new AdObserver { OnVisibilityChanged = changes.Add });

        // Setting the same value twice must announce one change. The bridge hears nothing before
        // Initialize, which then pushes the stored visibility ahead of the docking.
        unit.IsVisible = true;
        unit.IsVisible = true;
        Assert.Empty(bridge.Calls);
        unit.Initialize();

        Assert.Equal(new[] { true }, changes);
        Assert.True(unit.IsVisible);
        Assert.Equal(new[] { "initialize", "visible True", "dock Bottom", "dock Bottom" }, bridge.Calls);
    }

    [Fact]
    public void AbsolutePlacementWaitsForALoadedVisibleViewAndDockingComesBack()
    {
        using var engine = new TestEngine();
        engine.Host.ScreenWidth = 1080;
        engine.Host.ScreenHeight = 1920;
        var bridge = new ScriptedBannerBridge();
        var unit = new BaseBannerAd(UnitRegistry(), bridge);
        Assert.Equal(AdPosition.Bottom, unit.RelativePosition);
        unit.RelativePosition = AdPosition.Bottom;
        unit.Initialize();
        unit.Anchor = new Vector2(0.5f, 0);
        unit.Position = new Vector2(540, 0);
        // Drops the calls made by the start, so the lists below hold just what visibility and
        // loading cause.
        bridge.Calls.Clear();

        unit.IsVisible = true;
        Assert.Equal(new[] { "visible True" }, bridge.Calls);
        // Placement needs the size, which is known once loaded: x = 540 - 0.5 * 640 = 220 and y =
        // 1920 - 0 - 100 = 1820 from the top. Position still returns the anchor point that was
        // asked for, not this corner.
        bridge.Loaded(new Vector2(640, 100));
        Assert.Equal(new[] { "visible True", "at 220 1820" }, bridge.Calls);
        Assert.Equal(new Vector2(540, 0), unit.Position);

        // Bottom was also the value before the absolute position was set, yet it has to dock
        // again, because the absolute placement had replaced it.
        unit.RelativePosition = AdPosition.Bottom;
        Assert.Equal("dock Bottom", bridge.Calls.Last());
    }

    [Fact]
    public void ADockedBannerReportsWhereItsAnchorSitsInEngineCoordinates()
    {
        using var engine = new TestEngine();
        engine.Host.ScreenWidth = 1080;
        engine.Host.ScreenHeight = 1920;
        var bridge = new ScriptedBannerBridge { Position = new Vector2(220, 1820), Size = new Vector2(640, 100) };
        var unit = new BaseBannerAd(UnitRegistry(), bridge);

        // The bridge counts y down from the top: 1920 - 1820 - 100 = 0 for the bottom-left corner.
        // With the anchor at the top centre the point moves by half the width and the full height,
        // to 540, 100.
        Assert.Equal(new Vector2(220, 0), unit.Position);
        unit.Anchor = new Vector2(0.5f, 1);
        Assert.Equal(new Vector2(540, 100), unit.Position);
    }

    [Fact]
    public void ChangesSmallerThanTheToleranceAreIgnored()
    {
        using var engine = new TestEngine();
        var bridge = new ScriptedBannerBridge();
        var unit = new BaseBannerAd(UnitRegistry(), bridge);
        unit.Initialize();
        unit.IsVisible = true;
        bridge.Loaded(new Vector2(320, 50));
        unit.Position = new Vector2(100, 100);
        unit.Anchor = new Vector2(0.5f, 0.5f);
        var calls = bridge.Calls.Count;

        // Near 100 a float moves in steps of about 0.0000076, so this value is one step away and
        // is ignored. The later 100.00002 is three steps away, about 0.000023, and passes. A
        // change to the tolerance has to stay between the two.
        unit.Position = new Vector2(100.000005f, 100);
        unit.Anchor = new Vector2(0.5f, 0.500005f);
        Assert.Equal(calls, bridge.Calls.Count);

        unit.Position = new Vector2(100.00002f, 100);
        Assert.Equal(calls + 1, bridge.Calls.Count);
    }

    [Fact]
    public void BannerLoadEventsReachTheUnitsObservers()
    {
        using var engine = new TestEngine();
        var bridge = new ScriptedBannerBridge();
        var unit = new BaseBannerAd(UnitRegistry(), bridge).AutoLoad();
        var events = new List<string>();
        unit.AddObserver(new AdObserver { OnLoaded = () => events.Add("loaded"), OnFailedToLoad = m => events.Add("failed " + m) });
        unit.Initialize();

        bridge.Failed("No fill");
        bridge.Loaded(new Vector2(320, 50));
        // A refresh loads again without being asked by the unit, so a second success is announced
        // too and not merged with the first.
        bridge.Loaded(new Vector2(320, 50));

        Assert.Equal(new[] { "failed No fill", "loaded", "loaded" }, events);
        Assert.Equal(new Vector2(320, 50), unit.Size);
    }
}
