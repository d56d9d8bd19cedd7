/*
 * Drives ReviveDialog and TimeOutDialog through simulated time, a tenth of a second per frame, and
 * compares their label texts and the results they hide with. Each test sets the time limit and the
 * hide callback straight after Show, before a frame has run, so the whole countdown is observed.
 * Results go into a local list or counter, which also reveals a callback that fires twice. The ad
 * tests hold the rewarded ad open until they call Finish, and check what the countdown does before
 * and after.
 */
using System.Collections.Generic;
using Corvane;

namespace Tolvar.Tests.Screens;

public sealed class CountdownDialogTests
{
    private const float Frame = 0.1f;

    [Fact]
    public void TheReviveCounterCountsDownFromSevenAndHidesWithFailAtSevenSeconds()
    {
        using var screens = new ScreensFixture();
        var results = new List<ReviveDialog.Result>();
        var dialog = ReviveDialog.Show(screens.Canvas);
        dialog.TimeLimit = 7f;
        dialog.OnDidHide = results.Add;
        Assert.Equal("7s", ScreensFixture.TextOf(dialog, "Text"));

        var shown = new List<string>();
        // 69 frames of 0.1 s reach 6.9 s, just short of the limit; the 0.1 s left still rounds up
        // to 1s, so 0s never shows.
        for (var t = 0; t < 69; t++)
        {
            screens.Engine.Frame(Frame);
            var text = ScreensFixture.TextOf(dialog, "Text");
            if (shown.Count == 0 || shown[^1] != text) shown.Add(text);
        }
        Assert.Equal(new[] { "7s", "6s", "5s", "4s", "3s", "2s", "1s" }, shown);
        Assert.Empty(results);

        // Covers the last tenth of a second and the hide that follows it.
        screens.Engine.Advance(0.5f, Frame);
        Assert.Equal(new[] { ReviveDialog.Result.Fail }, results);
    }

    [Fact]
    public void TheCountdownStandsStillWhileTheRewardedAdRunsAndAWatchedAdContinues()
    {
        using var screens = new ScreensFixture();
        var results = new List<ReviveDialog.Result>();
        var dialog = ReviveDialog.Show(screens.Canvas);
        dialog.TimeLimit = 7f;
        dialog.OnDidHide = results.Add;
        screens.PastZoom();

        screens.Click(dialog, "FreeButton");
        // Twenty seconds is far beyond the limit of 7, so a running countdown would already have
        // reported Fail.
        screens.Engine.Advance(20f, Frame);
        Assert.Equal(new[] { AdFormat.Rewarded }, screens.Ads.Shows);
        Assert.Equal("7s", ScreensFixture.TextOf(dialog, "Text"));
        Assert.Empty(results);

        screens.Ads.Finish(AdResult.Completed);
        screens.Engine.Advance(0.5f, Frame);
        Assert.Equal(new[] { ReviveDialog.Result.Continue }, results);
        Assert.Equal(new[] { "free" }, screens.Clicks);
    }

    [Fact]
    public void AFailedRewardedAdShowsItsMessageAndTheCountdownStartsAgainFromTheFullTime()
    {
        using var screens = new ScreensFixture();
        var results = new List<ReviveDialog.Result>();
        var dialog = ReviveDialog.Show(screens.Canvas);
        dialog.TimeLimit = 7f;
        dialog.OnDidHide = results.Add;
        // Just past four seconds leaves a little under three, which rounds up to 3s.
        screens.Engine.Advance(4.05f, Frame);
        Assert.Equal("3s", ScreensFixture.TextOf(dialog, "Text"));

        screens.Click(dialog, "FreeButton");
        screens.Ads.Finish(AdResult.Canceled, "Canceled");
        screens.Engine.Frame(Frame);
        var info = screens.Canvas.GetComponentInChildren<InfoDialog>()!;
        Assert.Equal("Canceled", ScreensFixture.TextOf(info, "Content"));

        screens.Engine.Advance(0.3f, Frame);
        screens.Click(info, "OkButton");
        screens.Engine.Advance(0.3f, Frame);
        Assert.Equal("7s", ScreensFixture.TextOf(dialog, "Text"));

        // With 4 s gone before the ad, 6.5 s more would end a resumed countdown; no result proves
        // it restarted from 7.
        screens.Engine.Advance(6.5f, Frame);
        Assert.Empty(results);
        screens.Engine.Advance(1f, Frame);
        Assert.Equal(new[] { ReviveDialog.Result.Fail }, results);
    }

    [Fact]
    public void TheCountdownDialogShowsThreeTwoOneAndThenHides()
    {
        using var screens = new ScreensFixture();
        var hidden = 0;
        var dialog = TimeOutDialog.Show(screens.Canvas);
        dialog.TimeOut = 3f;
        dialog.OnDidHide = () => hidden++;
        Assert.Equal(new[] { "select_ability_dialog" }, screens.Analytics.Screens);

        var shown = new List<string> { ScreensFixture.TextOf(dialog, "Time") };
        while (!dialog.IsDestroyed && shown.Count < 100)
        {
            screens.Engine.Frame(Frame);
            // The frame can destroy the dialog, and its label must not be read after that.
            if (dialog.IsDestroyed) break;
            var text = ScreensFixture.TextOf(dialog, "Time");
            if (shown[^1] != text) shown.Add(text);
        }

        screens.Engine.Advance(0.5f, Frame);
        Assert.Equal(new[] { "3", "2", "1" }, shown);
        Assert.Equal(1, hidden);
        Assert.Empty(screens.Analytics.Screens);
    }
}
