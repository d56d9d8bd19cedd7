using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Threading;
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
    public void InAWideWindowTheGuideLineFollowsThePointer()
    {
        // the drag of the default-size test, moved into the game area of an 800 x 900 window (62 pixels from its left)
        var (x1, y1, x2, y2) = (362, 600, 242, 780);
        var run = WindowRun.StartGame(1500, "--width", "800", "--height", "900", "--ad-seconds", AdSeconds, "--trace",
            "--tap", "PlayButton", "--hold", $"PlayField:{x1},{y1}:{x2},{y2}", "--until", "PlayField:20");

        AssertClean(run);
        var image = run.Screenshot();
        var guide = 0;
        for (var i = 10; i <= 90; i++)
        {
            var x = x1 + (x2 - x1) * i / 100;
            var y = y1 + (y2 - y1) * i / 100;
            var drawn = false;
            for (var dx = -3; dx <= 3 && !drawn; dx++)
                for (var dy = -3; dy <= 3 && !drawn; dy++)
                    drawn = image[x + dx, y + dy] is { R: > 200, G: > 200, B: > 200 };
            if (drawn) guide++;
        }
        Assert.True(guide > 70, $"points of the guide line drawn: {guide} of 81");
    }

    [Theory]
    // screen, work area (the screen less a 40-pixel task bar), the window: 90 % of the work area in the 9:16 shape
    [InlineData(1366, 768, 728, 368, 655)]
    [InlineData(1920, 1080, 1040, 526, 936)]
    [InlineData(1280, 1200, 1160, 540, 960)]
    public void WithoutASizeTheWindowKeepsItsShapeAndFitsTheUsableHeight(int screenWidth, int screenHeight, int workArea, int width, int height)
    {
        var run = WindowRun.StartOnScreen(screenWidth, screenHeight, workArea, 30, "--placeholder");

        AssertClean(run);
        var image = run.Screenshot();
        Assert.Equal((width, height), (image.Width, image.Height));
    }

    [Fact]
    public void OnADenseDisplayTheGameDrawsAtTheFramebuffersResolution()
    {
        // a 360 x 640 window at twice the ordinary density has 720 x 1280 pixels, and the menu is laid out on all of them
        var run = WindowRun.StartDense(192, 1200, "--width", "360", "--height", "640", "--ad-seconds", AdSeconds, "--until", "Canvas/PlayButton:40");

        AssertClean(run);
        var image = run.Screenshot();
        Assert.Equal((720, 1280), (image.Width, image.Height));
        // scale 4/3: Play 147 pixels below the middle, Settings 333
        Assert.True(Near(image[227, 787], 0xFB, 0x8C, 0x00), $"play button: {image[227, 787]}");
        Assert.True(Near(image[360, 1013], 0x1E, 0x88, 0xE5), $"settings button: {image[360, 1013]}");
        var caption = 0;
        for (var x = 290; x < 430; x++)
            for (var y = 755; y < 820; y++)
                if (image[x, y] is { R: > 235, G: > 235, B: > 235 }) caption++;
        // the caption's strokes at full resolution: about (4/3)² of the 540 x 960 window's
        Assert.True(caption > 300, $"play caption pixels: {caption}");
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

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClosingTheWindowLosesNothing(bool afterASave)
    {
        using var screen = new VirtualScreen();
        var data = Path.Combine(Path.GetTempPath(), "tolvar-close-" + Guid.NewGuid().ToString("N"));
        var preferences = Path.Combine(data, "preferences.json");
        // the sound switch is saved the moment it is pressed
        var arguments = new[] { "--width", "540", "--height", "960", "--ad-seconds", AdSeconds }
            .Concat(afterASave ? new[] { "--tap", "SettingsButton", "--tap", "SoundButton" } : Array.Empty<string>()).ToArray();
        try
        {
            using var program = LiveRun.Start(screen, data, arguments);
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (afterASave && !ReadShared(preferences).Contains("sound_enabled\\u0022:false"))
            {
                Assert.True(DateTime.UtcNow < deadline && !program.HasExited, "the sound switch was never saved");
                Thread.Sleep(5);
            }
            while (!screen.Close("Tolvar"))
            {
                Assert.True(DateTime.UtcNow < deadline && !program.HasExited, "no window to close");
                Thread.Sleep(5);
            }
            var run = program.End(TimeSpan.FromSeconds(30));

            Assert.True(run != null, "the program did not end when its window was closed");
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
            Assert.Empty(run.ErrorLines);
            Assert.False(File.Exists(preferences + ".tmp"));
            if (!afterASave && !File.Exists(preferences)) return;
            var saved = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(preferences))!;
            Assert.Contains("app_manager_data", saved.Keys);
            if (afterASave) Assert.Contains("\"sound_enabled\":false", saved["audio"]);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void AWindowResizedWhileRunningIsDrawnAndTappedAtItsNewSize()
    {
        using var screen = new VirtualScreen();
        var data = Path.Combine(Path.GetTempPath(), "tolvar-resize-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(data, "last-frame.png");
        try
        {
            // opened at the default size and resized, as a player drags its border, to the wider 800 x 900 of the table above
            using var program = LiveRun.Start(screen, data, "--width", "540", "--height", "960", "--frames", "1500", "--screenshot", shot,
                "--ad-seconds", AdSeconds, "--trace", "--drag", "PlayButton:400,570:400,570", "--until", "PlayField:20");
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!screen.Resize("Tolvar", (540, 960), 800, 900))
            {
                Assert.True(DateTime.UtcNow < deadline && !program.HasExited, "no window to resize");
                Thread.Sleep(5);
            }
            var run = program.End(TimeSpan.FromSeconds(90));

            Assert.True(run != null, "the program did not end");
            AssertClean(run);
            Assert.Contains("Scene: LevelScene", run.Output);
            var image = run.Screenshot();
            Assert.Equal((800, 900), (image.Width, image.Height));
            Assert.True(Near(image[30, 450], 0x0D, 0x1B, 0x2A, 4), $"bar: {image[30, 450]}");
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    private static string ReadShared(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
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
            // what the first copy's analytics and remote configuration left in the folder
            File.WriteAllText(Path.Combine(data, "analytics.jsonl"), "{\"kind\":\"event\",\"name\":\"first\",\"parameters\":[]}\n");
            File.WriteAllText(Path.Combine(data, "remote_config_state.json"), "{\"LastFetchStatus\":1,\"Fetched\":null,\"Active\":{}}");
            var before = FolderContents(data);

            var run = WindowRun.StartGameWithData(data, 400, "--ad-seconds", AdSeconds, "--trace", "--until", "Canvas/PlayButton:10");

            Assert.Equal(0, run.ExitCode);
            Assert.Contains("Scene: MenuScene", run.Output);
            Assert.Contains("this copy will not save anything", run.Error);
            Assert.Equal(before, FolderContents(data));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Every file under the folder by its relative name, with its size and contents; a lock file is held open by
    /// its store, so only its size counts.
    /// </summary>
    private static Dictionary<string, (long Size, string Contents)> FolderContents(string folder) =>
        new DirectoryInfo(folder).GetFiles("*", SearchOption.AllDirectories).ToDictionary(
            file => Path.GetRelativePath(folder, file.FullName),
            file => (file.Length, file.Extension == ".lock" ? "" : File.ReadAllText(file.FullName)));
}
