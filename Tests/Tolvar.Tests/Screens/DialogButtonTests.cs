/*
 * Checks which click name, sound and result each dialog button gives, and how long a dialog counts
 * as the current screen. Rows of plain strings name the dialog and button; Show turns the key into
 * a live dialog whose hide callback writes text into the caller's list, and Press clicks it.
 * Dialogs ignore presses while they zoom in, so the tests go past the zoom before a press that
 * should count, and then advance the engine until the hide has ended.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Tolvar.Tests.Screens;

public sealed class DialogButtonTests
{
    /// <summary>Each dialog with one of its buttons: the click name it logs and the result it hides with.</summary>
    public static IEnumerable<object[]> Buttons() => new[]
    {
        new object[] { "info", "OkButton", "ok", "hidden" },
        new object[] { "info", "CloseButton", "close", "hidden" },
        new object[] { "failed", "HomeButton", "home", "Menu" },
        new object[] { "failed", "ResetButton", "reset", "Reset" },
        new object[] { "pause", "", "outside", "Resume" },
        new object[] { "pause", "CloseButton", "close", "Resume" },
        new object[] { "pause", "ResetButton", "reset", "Reset" },
        new object[] { "pause", "HomeButton", "home", "Menu" },
        new object[] { "revive", "CloseButton", "close", "Fail" },
    };

    /// <summary>
    /// The callbacks differ in shape: InfoDialog's takes no argument and is recorded as "hidden",
    /// the others pass a result that is recorded by its enum name, so one theory can compare them
    /// all as text.
    /// </summary>
    private static Component Show(ScreensFixture screens, string dialog, List<string> results) => dialog switch
    {
        "info" => With(InfoDialog.Show(screens.Canvas), d => d.DidHideCallback = () => results.Add("hidden")),
        "failed" => With(LevelFailedDialog.Show(screens.Canvas), d => d.OnDidHide = r => results.Add(r.ToString())),
        "pause" => With(PauseDialog.Show(screens.Canvas), d => d.OnDidHide = r => results.Add(r.ToString())),
        "revive" => With(ReviveDialog.Show(screens.Canvas), d =>
        {
            // Longer than the test runs, so Fail can come only from the button and not from the
            // countdown.
            d.TimeLimit = 7f;
            d.OnDidHide = r => results.Add(r.ToString());
        }),
        _ => throw new ArgumentOutOfRangeException(nameof(dialog)),
    };

    /// <summary>Clicks the named button, or beside the panel when no name is given.</summary>
    private static void Press(ScreensFixture screens, Component dialog, string button)
    {
        if (button.Length == 0) screens.ClickAt(new Vector2(270f, 930f));
        else screens.Click(dialog, button);
    }

    /// <summary>
    /// Returns the same dialog after the set-up, so a switch arm stays one expression while the
    /// lambda still sees the concrete type.
    /// </summary>
    private static T With<T>(T dialog, Action<T> setUp)
    {
        setUp(dialog);
        return dialog;
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void APressDuringTheZoomInIsIgnoredAndAPressAfterItGivesOneResult(string dialog, string button, string click, string result)
    {
        using var screens = new ScreensFixture();
        var results = new List<string>();
        var shown = Show(screens, dialog, results);

        Press(screens, shown, button);
        Assert.Empty(screens.Clicks);

        screens.PastZoom();
        Press(screens, shown, button);
        // This press lands while the dialog is hiding and must add neither a click nor a second
        // result.
        Press(screens, shown, button);
        screens.Engine.Advance(0.5f);

        Assert.Equal(new[] { click }, screens.Clicks);
        Assert.Equal(new[] { result }, results);
        Assert.True(shown.IsDestroyed);
        // A press beside the panel is logged as a click but plays no button sound.
        Assert.Equal(click == "outside" ? 0 : 1, screens.Audio.Sounds.FindAll(s => s.Id.Equals(Audio.Button)).Count);
    }

    [Theory]
    [InlineData("info", "info_dialog")]
    [InlineData("failed", "level_failed_dialog")]
    [InlineData("pause", "pause_dialog")]
    [InlineData("revive", "revive_dialog")]
    public void ADialogReportsItsScreenFromCreationUntilItsHideEnds(string dialog, string screen)
    {
        using var screens = new ScreensFixture();
        var shown = Show(screens, dialog, new List<string>());
        Assert.Equal(new[] { screen }, screens.Analytics.Screens);

        screens.PastZoom();
        var hide = shown.GetType().GetMethod("Hide")!;
        // Some Hide methods take no argument and others one enum; for those the value 0 is built
        // in the parameter's own type.
        hide.Invoke(shown, hide.GetParameters().Length == 0 ? null : new[] { Enum.ToObject(hide.GetParameters()[0].ParameterType, 0) });
        // A tenth of a second in, the hide is still running and the screen still counts; by 0.4 s
        // it is over.
        screens.Engine.Advance(0.1f);
        Assert.Equal(new[] { screen }, screens.Analytics.Screens);

        screens.Engine.Advance(0.3f);
        Assert.Empty(screens.Analytics.Screens);
    }

    [Fact]
    public void AButtonHandlerLogsItsOwnNameAndFile()
    {
        using var screens = new ScreensFixture();
        var dialog = PauseDialog.Show(screens.Canvas);
        screens.PastZoom();

        screens.Click(dialog, "HomeButton");

        // The handler's method name and source file name are what is logged, so renaming either
        // changes this result.
        Assert.Equal(new[] { "OnHomeButtonPressed" }, screens.Log.Lines);
        Assert.Equal(new[] { "PauseDialog.cs" }, screens.Log.Files);
    }

    [Fact]
    public void TheLevelFailedDialogShowsTheScoreAndTheBestScore()
    {
        using var screens = new ScreensFixture();
        var dialog = LevelFailedDialog.Show(screens.Canvas);
        Assert.Equal("Score: 0", ScreensFixture.TextOf(dialog, "Score"));

        dialog.Score = 37;
        dialog.HighScore = 120;

        Assert.Equal("Score: 37", ScreensFixture.TextOf(dialog, "Score"));
        Assert.Equal("Best: 120", ScreensFixture.TextOf(dialog, "HighScore"));
    }

    [Fact]
    public void TheInfoDialogShowsItsContent()
    {
        using var screens = new ScreensFixture();
        var dialog = InfoDialog.Show(screens.Canvas);

        dialog.Content = "No ads";

        Assert.Equal("No ads", ScreensFixture.TextOf(dialog, "Content"));
    }

    [Fact]
    public void TheBlockDialogTakesPressesUntilItIsHidden()
    {
        using var screens = new ScreensFixture();
        var dialog = PauseDialog.Show(screens.Canvas);
        screens.PastZoom();
        var blocker = BlockDialog.Show(screens.Canvas);

        screens.Click(dialog, "HomeButton");
        Assert.Empty(screens.Clicks);

        blocker.Hide();
        // Hide destroys the blocker within the call, without a frame, so the next click already
        // reaches the button.
        Assert.True(blocker.IsDestroyed);
        screens.Click(dialog, "HomeButton");
        Assert.Equal(new[] { "home" }, screens.Clicks);
    }
}
