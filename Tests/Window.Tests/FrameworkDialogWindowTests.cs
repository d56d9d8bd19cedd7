/*
 * Runs the game's framework demo and judges it by its screenshot and output. The first test leaves
 * the info dialog open and looks for card, button, message, toast and dimmed scene. The second
 * presses the button and looks for the scene where the dialog had been.
 */
using System;
using System.Linq;

namespace Window.Tests;

public sealed class FrameworkDialogWindowTests
{
    private static bool Near((byte R, byte G, byte B, byte A) pixel, int r, int g, int b) =>
        Math.Abs(pixel.R - r) <= 12 && Math.Abs(pixel.G - g) <= 12 && Math.Abs(pixel.B - b) <= 12;

    /// <summary>
    /// The upper bounds x1 and y1 are excluded, so 80 to 460 covers 380 columns.
    /// </summary>
    private static int Count(PngImage image, int x0, int x1, int y0, int y1, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        var count = 0;
        for (var x = x0; x < x1; x++)
            for (var y = y0; y < y1; y++)
                if (match(image[x, y])) count++;
        return count;
    }

    [Fact]
    public void TheInfoDialogShowsItsMessageOverTheSceneWithAToastBelowIt()
    {
        var run = WindowRun.StartGame(40, "--framework-demo");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Empty(run.ErrorLines);
        var image = run.Screenshot();
        Assert.True(Near(image[70, 380], 0xFA, 0xFA, 0xFA), $"card: {image[70, 380]}");
        Assert.True(Near(image[185, 535], 0x1E, 0x88, 0xE5), $"close button: {image[185, 535]}");
        // The card is nearly white, so a red value below 90 can only come from dark text.
        var messageInk = Count(image, 80, 460, 420, 460, p => p.R < 90);
        Assert.True(messageInk > 300, $"message text pixels: {messageInk}");
        var captionInk = Count(image, 230, 310, 535, 570, p => p is { R: > 230, G: > 230, B: > 230 });
        Assert.True(captionInk > 40, $"button caption pixels: {captionInk}");
        var toastInk = Count(image, 180, 360, 620, 740, p => p is { R: > 235, G: > 235, B: > 235 });
        Assert.True(toastInk > 80, $"toast text pixels: {toastInk}");
        var scene = image[270, 300];
        // Red must lie from 65 to 127. The bare card, at 0xFA, would fail, and so would a fully
        // black backdrop.
        Assert.True(scene.R < 0x80 && scene.R > 0x40, $"the scene shows dimmed behind the dialog: {scene}");
    }

    [Fact]
    public void PressingOkClosesTheInfoDialog()
    {
        // The click comes at frame 25 of 70, which leaves the dialog time to open before it and to
        // close before the screenshot.
        var run = WindowRun.StartGame(70, "--framework-demo", "--click", "270,552", "--click-frame", "25");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Empty(run.ErrorLines);
        Assert.Single(run.Output.Split('\n'), l => l.Trim() == "Info dialog closed");
        var image = run.Screenshot();
        // The circle's full red also shows that the dimming has gone, not just the card.
        Assert.True(Near(image[270, 384], 0xE5, 0x39, 0x35), $"target circle no longer covered: {image[270, 384]}");
    }
}
