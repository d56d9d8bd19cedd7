using System;
using System.IO;
using System.Linq;
using Engine;

namespace Window.Tests;

/// <summary>The program as a desktop player meets it: window sizes, the command line and a second copy.</summary>
public sealed class DesktopWindowTests
{
    private const string AdSeconds = "0.3";

    private static bool Near((byte R, byte G, byte B, byte A) pixel, int r, int g, int b, int tolerance = 16) =>
        Math.Abs(pixel.R - r) <= tolerance && Math.Abs(pixel.G - g) <= tolerance && Math.Abs(pixel.B - b) <= tolerance;

    private static void AssertClean(WindowRun run)
    {
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Empty(run.ErrorLines);
    }

    // Where the menu's elements fall in a window, worked out from the canvas scaler's rule (scale = half the width
    // ratio plus half the height ratio to 540 x 960) and the layout: Play 110 units below the middle, Settings 250,
    // the logo's disc 240 units below the top. An 800 x 900 window is wider than the 3:4 the layouts allow, so the
    // game takes a 675 x 900 area in the middle (x from 62) with bars of the scene's colour at the sides.
    public static TheoryData<int, int, int, int, int, int> Menus => new()
    {
        // width, height, left of the game area, area width, play centre y, settings centre y
        { 360, 640, 0, 360, 393, 487 },
        { 800, 900, 62, 675, 570, 723 },
    };

    [Theory]
    [MemberData(nameof(Menus))]
    public void AResizedWindowShowsTheWholeMenuScaled(int width, int height, int left, int areaWidth, int playY, int settingsY)
    {
        var run = WindowRun.StartGame(1200, "--width", $"{width}", "--height", $"{height}", "--ad-seconds", AdSeconds, "--until", "Canvas/PlayButton:40");

        AssertClean(run);
        var image = run.Screenshot();
        Assert.Equal((width, height), (image.Width, image.Height));
        var centre = left + areaWidth / 2;
        var scale = 0.5f * areaWidth / 540f + 0.5f * height / 960f;
        Assert.True(Near(image[centre - (int)(100 * scale), playY], 0xFB, 0x8C, 0x00), $"play button: {image[centre - (int)(100 * scale), playY]}");
        Assert.True(Near(image[centre, settingsY + (int)(30 * scale)], 0x1E, 0x88, 0xE5), $"settings button: {image[centre, settingsY + (int)(30 * scale)]}");
        var logo = (X: centre - (int)(70 * scale), Y: (int)(240 * scale));
        Assert.True(Near(image[logo.X, logo.Y], 0x1E, 0x88, 0xE5), $"logo: {image[logo.X, logo.Y]}");
        foreach (var x in new[] { left / 2, width - 1 - left / 2 }.Where(_ => left > 0))
            Assert.True(Near(image[x, height / 2], 0x0D, 0x1B, 0x2A, 4), $"bar at {x}: {image[x, height / 2]}");
        Assert.False(Near(image[left + 4, height / 2], 0x0D, 0x1B, 0x2A, 4), "the game area reaches its edge");
    }

    [Theory]
    [InlineData(360, 640, 180, 393)]
    [InlineData(800, 900, 400, 570)]
    public void ATapOnPlayWhereTheScaledMenuShowsItStartsTheLevel(int width, int height, int x, int y)
    {
        // a press and release at a window point, mapped as the mouse is
        var run = WindowRun.StartGame(1500, "--width", $"{width}", "--height", $"{height}", "--ad-seconds", AdSeconds, "--trace",
            "--drag", $"PlayButton:{x},{y}:{x},{y}", "--until", "PlayField:20");

        AssertClean(run);
        Assert.Contains("Scene: LevelScene", run.Output);
    }

    [Fact]
    public void WithoutASizeTheWindowKeepsItsShapeAndFitsTheScreen()
    {
        var run = WindowRun.StartGameOnScreen(1366, 768, 30, "--placeholder");

        AssertClean(run);
        var image = run.Screenshot();
        Assert.InRange(image.Height, 600, (int)(0.9 * 768));
        Assert.InRange(image.Width * 16f / image.Height, 8.9f, 9.1f);
    }

    [Fact]
    public void HelpListsEveryOptionOnALineAndExitsCleanly()
    {
        var run = WindowRun.Command("--help");

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("", run.Error);
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Trim()).ToList();
        foreach (var option in new[] { "--help", "--width N", "--height N", "--frames N", "--screenshot PATH", "--placeholder", "--time-scale X", "--trace" })
            Assert.Single(lines, l => l.StartsWith(option + " ", StringComparison.Ordinal));
        Assert.All(lines.Skip(1), l => Assert.StartsWith("--", l));
    }

    [Theory]
    [InlineData(new[] { "--frames", "abc" }, "--frames", "\"abc\"")]
    [InlineData(new[] { "--frames" }, "--frames", "needs a value")]
    [InlineData(new[] { "--width", "-3" }, "--width", "\"-3\"")]
    [InlineData(new[] { "--fullscreen" }, "--fullscreen", "unknown option")]
    [InlineData(new[] { "--trace", "extra" }, "extra", "unknown option")]
    public void ABadCommandLineIsNamedWithTheUsageAndExitsWithTwo(string[] arguments, string named, string saying)
    {
        var run = WindowRun.Command(arguments);

        Assert.Equal(2, run.ExitCode);
        var error = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(named, error[0]);
        Assert.Contains(saying, error[0]);
        Assert.StartsWith("Usage: ", error[1]);
        Assert.Equal("", run.Output);
    }

    [Fact]
    public void ASecondCopyRunsOnWithAMessageAndWritesNothing()
    {
        var data = Path.Combine(Path.GetTempPath(), "tolvar-second-copy-" + Guid.NewGuid().ToString("N"));
        try
        {
            // this test holds the saved data, as a first copy of the program would
            using var first = new FilePreferenceStore(Path.Combine(data, "preferences.json"));
            first.SetString("level_data", "{\"high_score\":12}");
            var before = File.ReadAllText(first.FilePath);

            var run = WindowRun.StartGameWithData(data, 400, "--ad-seconds", AdSeconds, "--trace", "--until", "Canvas/PlayButton:10");

            Assert.Equal(0, run.ExitCode);
            Assert.Contains("Scene: MenuScene", run.Output);
            Assert.Contains("this copy will not save anything", run.Error);
            Assert.Equal(before, File.ReadAllText(first.FilePath));
            Assert.Empty(Directory.GetFiles(data, "preferences.json.corrupt-*"));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
