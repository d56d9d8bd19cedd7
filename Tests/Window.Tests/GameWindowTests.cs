/*
 * Drives the whole game through scripted taps and drags, each test in its own run.
 * WindowRun.StartGame takes a frame limit and command-line options, and the test then reads the
 * exit code, the traced output, the final screenshot and the analytics file. Sample points and
 * regions are pixels of a 540 x 960 window, so a change to the layout or the window size means
 * working them out again.
 */
using System;
using System.IO;
using System.Linq;

namespace Window.Tests;

/// <summary>The real game in a window: from its first scene to the menu, into the level, and to the failure dialog.</summary>
public sealed class GameWindowTests
{
    // full-screen simulated ads close by themselves after this many seconds
    private const string AdSeconds = "0.3";

    /// <summary>
    /// Compares each colour channel on its own and ignores alpha. The tolerance is inclusive, so 16
    /// accepts a channel that is exactly 16 off.
    /// </summary>
    private static bool Near((byte R, byte G, byte B, byte A) pixel, int r, int g, int b, int tolerance = 16) =>
        Math.Abs(pixel.R - r) <= tolerance && Math.Abs(pixel.G - g) <= tolerance && Math.Abs(pixel.B - b) <= tolerance;

    /// <summary>
    /// Counts matching pixels in a rectangle whose upper bounds are excluded. Text is tested this
    /// way because single glyph pixels are too fragile to sample.
    /// </summary>
    private static int Count(PngImage image, int x0, int x1, int y0, int y1, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        var count = 0;
        for (var x = x0; x < x1; x++)
            for (var y = y0; y < y1; y++)
                if (match(image[x, y])) count++;
        return count;
    }

    private static void AssertClean(WindowRun run)
    {
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Empty(run.ErrorLines);
    }

    /// <summary>
    /// A missing file reads as empty text, so a test that expects an event fails on its assertion
    /// and not on a file error.
    /// </summary>
    private static string Analytics(WindowRun run)
    {
        var path = Path.Combine(run.DataFolder, "analytics.jsonl");
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }

    /// <summary>
    /// The frame counts end the run at different moments of start-up. No --until is given, so the
    /// limit alone decides when the window closes.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(15)]
    [InlineData(35)]
    public void ClosingTheWindowDuringTheSplashIsAQuietExit(int frames)
    {
        var run = WindowRun.StartGame(frames);

        AssertClean(run);
        // Both streams are searched, since a failure message could be printed to either.
        Assert.DoesNotContain("Start-up failed", run.Output + run.Error);
        Assert.DoesNotContain("Exception", run.Output + run.Error);
    }

    [Fact]
    public void TheGameStartsOnTheMenuWithItsPlayAndSettingsButtons()
    {
        var run = WindowRun.StartGame(1200, "--ad-seconds", AdSeconds, "--trace", "--until", "Canvas/PlayButton:40");

        AssertClean(run);
        Assert.Contains("Scene: MenuScene", run.Output);
        var image = run.Screenshot();
        // The button's centre is 110 below the middle, at y 590. The sample at x 200 lies left of
        // the caption, which is counted from x 220.
        Assert.True(Near(image[200, 590], 0xFB, 0x8C, 0x00), $"play button: {image[200, 590]}");
        Assert.True(Near(image[300, 745], 0x1E, 0x88, 0xE5), $"settings button: {image[300, 745]}");
        var caption = Count(image, 220, 320, 565, 615, p => p is { R: > 235, G: > 235, B: > 235 });
        Assert.True(caption > 150, $"play caption pixels: {caption}");
        var title = Count(image, 120, 420, 375, 425, p => p is { R: > 235, G: > 235, B: > 235 });
        Assert.True(title > 400, $"title pixels: {title}");
        // This colour is the scene's bare background, so finding it here would mean that no
        // picture was drawn.
        Assert.False(Near(image[60, 120], 0x0D, 0x1B, 0x2A, 8), $"a background picture behind the menu: {image[60, 120]}");
        Assert.Contains("\"menu_scene\"", Analytics(run));
    }

    [Fact]
    public void PlayLeadsToTheLevelWhereADragDrawsTheGuideLine()
    {
        // --hold keeps the pointer down at the end of the drag, so the guide line is still on
        // screen when the screenshot is taken.
        var run = WindowRun.StartGame(1500, "--ad-seconds", AdSeconds, "--trace",
            "--tap", "PlayButton", "--hold", "PlayField:300,600:180,780", "--until", "PlayField:20");

        AssertClean(run);
        Assert.Contains("Scene: LevelScene", run.Output);
        var image = run.Screenshot();
        var guide = 0;
        // Walks the drag from 10 % to 90 % in 81 steps, from (288, 618) to (192, 762). A point
        // counts when any pixel in the 7 x 7 square around it is bright, which absorbs rounding
        // and small offsets of the line. At least 71 points must be found, so a few gaps are
        // allowed.
        for (var i = 10; i <= 90; i++)
        {
            var x = 300 + (180 - 300) * i / 100;
            var y = 600 + (780 - 600) * i / 100;
            if (Count(image, x - 3, x + 4, y - 3, y + 4, p => p is { R: > 200, G: > 200, B: > 200 }) > 0) guide++;
        }
        Assert.True(guide > 70, $"points of the guide line drawn: {guide} of 81");
        Assert.True(Near(image[130, 29], 0xE5, 0x39, 0x35, 24), $"health bar: {image[130, 29]}");
        var score = Count(image, 244, 442, 14, 70, p => p is { R: > 235, G: > 235, B: > 235 });
        Assert.True(score > 150, $"score text pixels: {score}");
        var analytics = Analytics(run);
        Assert.Contains("\"play\"", analytics);
        Assert.Contains("conversion_level_start", analytics);
    }

    [Fact]
    public void ADragAndReleaseOnThePlayFieldLoosesAnArrow()
    {
        // Unlike --hold, --drag releases the pointer at its end, and the release is what looses
        // the arrow.
        var run = WindowRun.StartGame(1500, "--ad-seconds", AdSeconds, "--trace",
            "--tap", "PlayButton", "--drag", "PlayField:300,600:180,700", "--until", "PlayField:30");

        AssertClean(run);
        // Trimming removes a carriage return that splitting on line feeds leaves behind. Single
        // also rejects a second arrow from the one drag.
        Assert.Single(run.Output.Split('\n'), l => l.Trim() == "Arrow loosed");
    }

    /// <summary>
    /// The run plays itself through --aim and stops at the first hit. If 5000 frames pass without
    /// one, "Player hit" is missing from the output and the test fails.
    /// </summary>
    [Fact]
    public void AScriptedPlayerPlaysUntilAnEnemyArrowHitsIt()
    {
        // a level-up before the first hit waits for a choice: the first two are made
        var run = WindowRun.StartGame(5000, "--ad-seconds", AdSeconds, "--time-scale", "3", "--trace", "--aim", "--until-hit",
            "--tap", "PlayButton", "--tap", "SelectAbilityDialog/Panel/AbilityButton0", "--tap", "SelectAbilityDialog/Panel/AbilityButton0");

        AssertClean(run);
        var lines = run.Output.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0).ToList();
        // the run ends at the first hit
        Assert.Single(lines, "Player hit");
        Assert.Contains("Arrow loosed", lines);
    }

    [Fact]
    public void AfterALevelUpNoArcherIsUnderTheHud()
    {
        var run = WindowRun.StartGame(5000, "--ad-seconds", AdSeconds, "--time-scale", "3", "--trace", "--aim",
            "--tap", "PlayButton", "--tap", "SelectAbilityDialog/Panel/AbilityButton0", "--until", "PlayField:90");

        AssertClean(run);
        Assert.Contains(run.Output.Split('\n'), l => l.Contains("LevelUp: level = 1"));
        Assert.Contains("\"select_ability_dialog\"", Analytics(run));
        var image = run.Screenshot();
        // the enemies' red cloth stands on the field below the display
        var enemies = Count(image, 0, 540, 80, 900, p => Near(p, 0xB8, 0x43, 0x3A, 10));
        // Guards the check below: with no enemies on the field, finding none under the display
        // would prove nothing.
        Assert.True(enemies > 100, $"enemy cloth pixels on the field: {enemies}");
        // the display's pills let through 45 % of what lies beneath them: no enemy colour shows through
        // (status below its heart and health row, score, pause; 540 x 960 window)
        var under = Count(image, 10, 226, 42, 74, ShowsAnEnemyThroughAPill)
            + Count(image, 234, 452, 10, 74, ShowsAnEnemyThroughAPill)
            + Count(image, 464, 528, 12, 76, ShowsAnEnemyThroughAPill);
        Assert.True(under == 0, $"pixels of an enemy under the display: {under}");
    }

    // what lies beneath a pill of (0.05, 0.09, 0.14) at alpha 0.55, compared with the enemy's cloth, its dark and its skin
    private static bool ShowsAnEnemyThroughAPill((byte R, byte G, byte B, byte A) pixel)
    {
        // Undoes the blend shown = 0.55 * pill + 0.45 * beneath. For the cloth's red of 184 the
        // screen shows about 90, and (90 - 7.01) / 0.45 gives 184 again. Results are not clamped:
        // white text at 255 yields 551, far from any enemy colour.
        static int Beneath(byte shown, float pill) => (int)MathF.Round((shown - 0.55f * pill * 255f) / 0.45f);
        var beneath = (R: Beneath(pixel.R, 0.05f), G: Beneath(pixel.G, 0.09f), B: Beneath(pixel.B, 0.14f));
        // Dividing by 0.45 turns one step of the shown value into about 2.2 steps beneath, so a
        // tolerance of 24 allows a difference of roughly 10 on screen.
        bool Is(int r, int g, int b) => Math.Abs(beneath.R - r) <= 24 && Math.Abs(beneath.G - g) <= 24 && Math.Abs(beneath.B - b) <= 24;
        return Is(0xB8, 0x43, 0x3A) || Is(0x78, 0x2C, 0x26) || Is(0xF1, 0xC2, 0x7D);
    }

    [Fact]
    public void AfterADeclinedReviveTheFailureDialogShowsTheScoreWithHomeAndRetry()
    {
        // There is no --aim here, so the script only starts the level and then declines the
        // revive. The tap on CloseButton depends on the revive dialog appearing, and so on the
        // player losing first.
        var run = WindowRun.StartGame(4000, "--ad-seconds", AdSeconds, "--time-scale", "4", "--trace",
            "--tap", "PlayButton", "--tap", "ReviveDialog/Panel/CloseButton", "--until", "LevelFailedDialog/Panel/ResetButton:30");

        AssertClean(run);
        var image = run.Screenshot();
        Assert.True(Near(image[270, 540], 0xFA, 0xFA, 0xFA), $"card: {image[270, 540]}");
        Assert.True(Near(image[100, 620], 0x1E, 0x88, 0xE5), $"home button: {image[100, 620]}");
        Assert.True(Near(image[440, 620], 0xFB, 0x8C, 0x00), $"retry button: {image[440, 620]}");
        var title = Count(image, 120, 420, 300, 345, p => p.R < 90);
        Assert.True(title > 300, $"title pixels: {title}");
        // The score shares its orange with the retry button, so the region ends at y 410, well
        // above the button sampled at y 620. The wider tolerance of 30 takes in some of the
        // blended glyph edges.
        var score = Count(image, 120, 420, 350, 410, p => Near(p, 0xFB, 0x8C, 0x00, 30));
        Assert.True(score > 200, $"score pixels: {score}");
        var analytics = Analytics(run);
        // The analytics must show the whole path: the revive offer, the failed level and the
        // dialog that followed.
        Assert.Contains("try_to_revive", analytics);
        Assert.Contains("\"failed\"", analytics);
        Assert.Contains("level_failed_dialog", analytics);
    }
}
