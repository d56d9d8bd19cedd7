using System;
using System.IO;

namespace Window.Tests;

/// <summary>The real game in a window: from its first scene to the menu, into the level, and to the failure dialog.</summary>
public sealed class GameWindowTests
{
    // full-screen simulated ads close by themselves after this many seconds
    private const string AdSeconds = "0.3";

    private static bool Near((byte R, byte G, byte B, byte A) pixel, int r, int g, int b, int tolerance = 16) =>
        Math.Abs(pixel.R - r) <= tolerance && Math.Abs(pixel.G - g) <= tolerance && Math.Abs(pixel.B - b) <= tolerance;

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

    private static string Analytics(WindowRun run)
    {
        var path = Path.Combine(run.DataFolder, "analytics.jsonl");
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }

    [Fact]
    public void TheGameStartsOnTheMenuWithItsPlayAndSettingsButtons()
    {
        var run = WindowRun.StartGame(1200, "--ad-seconds", AdSeconds, "--trace", "--until", "Canvas/PlayButton:40");

        AssertClean(run);
        Assert.Contains("Scene: MenuScene", run.Output);
        var image = run.Screenshot();
        Assert.True(Near(image[200, 590], 0xFB, 0x8C, 0x00), $"play button: {image[200, 590]}");
        Assert.True(Near(image[300, 745], 0x1E, 0x88, 0xE5), $"settings button: {image[300, 745]}");
        var caption = Count(image, 220, 320, 565, 615, p => p is { R: > 235, G: > 235, B: > 235 });
        Assert.True(caption > 150, $"play caption pixels: {caption}");
        var title = Count(image, 120, 420, 375, 425, p => p is { R: > 235, G: > 235, B: > 235 });
        Assert.True(title > 400, $"title pixels: {title}");
        Assert.False(Near(image[60, 120], 0x0D, 0x1B, 0x2A, 8), $"a background picture behind the menu: {image[60, 120]}");
        Assert.Contains("\"menu_scene\"", Analytics(run));
    }

    [Fact]
    public void PlayLeadsToTheLevelWhereADragDrawsTheGuideLine()
    {
        var run = WindowRun.StartGame(1500, "--ad-seconds", AdSeconds, "--trace",
            "--tap", "PlayButton", "--hold", "PlayField:300,600:180,780", "--until", "PlayField:20");

        AssertClean(run);
        Assert.Contains("Scene: LevelScene", run.Output);
        var image = run.Screenshot();
        var guide = 0;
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
        var run = WindowRun.StartGame(1500, "--ad-seconds", AdSeconds, "--trace",
            "--tap", "PlayButton", "--drag", "PlayField:300,600:180,700", "--until", "PlayField:30");

        AssertClean(run);
        Assert.Single(run.Output.Split('\n'), l => l.Trim() == "Arrow loosed");
    }

    [Fact]
    public void AfterADeclinedReviveTheFailureDialogShowsTheScoreWithHomeAndRetry()
    {
        var run = WindowRun.StartGame(4000, "--ad-seconds", AdSeconds, "--time-scale", "4", "--trace",
            "--tap", "PlayButton", "--tap", "ReviveDialog/Panel/CloseButton", "--until", "LevelFailedDialog/Panel/ResetButton:30");

        AssertClean(run);
        var image = run.Screenshot();
        Assert.True(Near(image[270, 540], 0xFA, 0xFA, 0xFA), $"card: {image[270, 540]}");
        Assert.True(Near(image[100, 620], 0x1E, 0x88, 0xE5), $"home button: {image[100, 620]}");
        Assert.True(Near(image[440, 620], 0xFB, 0x8C, 0x00), $"retry button: {image[440, 620]}");
        var title = Count(image, 120, 420, 300, 345, p => p.R < 90);
        Assert.True(title > 300, $"title pixels: {title}");
        var score = Count(image, 120, 420, 350, 410, p => Near(p, 0xFB, 0x8C, 0x00, 30));
        Assert.True(score > 200, $"score pixels: {score}");
        var analytics = Analytics(run);
        Assert.Contains("try_to_revive", analytics);
        Assert.Contains("\"failed\"", analytics);
        Assert.Contains("level_failed_dialog", analytics);
    }
}
