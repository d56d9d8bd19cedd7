/*
 * Runs the window for a few frames with one scripted click, then checks the printed output and the
 * pixels of the last screenshot. One case clicks the dialog's button and the other a point beside
 * it, so both the response and its absence are covered.
 */
using System;
using System.Linq;

namespace Window.Tests;

public sealed class DialogWindowTests
{
    private static bool Near((byte R, byte G, byte B, byte A) pixel, int r, int g, int b) =>
        Math.Abs(pixel.R - r) <= 12 && Math.Abs(pixel.G - g) <= 12 && Math.Abs(pixel.B - b) <= 12;

    [Theory]
    [InlineData(270, 712, true)]
    [InlineData(110, 640, false)]
    public void TheDialogPanelShowsTextAndOnlyItsButtonReceivesTheClick(int x, int y, bool onButton)
    {
        var run = WindowRun.Start(10, "--click", $"{x},{y}", "--click-frame", "3");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Empty(run.ErrorLines);
        var clickedLines = run.Output.Split('\n').Count(l => l.Trim() == "Button clicked");
        Assert.Equal(onButton ? 1 : 0, clickedLines);

        var image = run.Screenshot();
        Assert.True(Near(image[110, 740], 0xEC, 0xEF, 0xF1), $"panel: {image[110, 740]}");
        var button = image[185, 700];
        // The button is green after a click and stays blue when the click missed it.
        Assert.True(onButton ? Near(button, 0x43, 0xA0, 0x47) : Near(button, 0x1E, 0x88, 0xE5), $"button: {button}");
        var titleInk = 0;
        // Dark pixels on the light panel count as title text. A count tolerates small differences
        // in glyph shapes, which fixed sample points would not.
        for (var px = 130; px < 410; px++)
            for (var py = 630; py < 662; py++)
                if (image[px, py].R < 90) titleInk++;
        Assert.True(titleInk > 300, $"title text pixels: {titleInk}");
        var captionInk = 0;
        for (var px = 200; px < 340; px++)
            for (var py = 694; py < 730; py++)
                if (image[px, py] is { R: > 230, G: > 230, B: > 230 }) captionInk++;
        Assert.True(captionInk > 100, $"caption text pixels: {captionInk}");
        // This red point belongs to the scene outside the panel, and shows that the dialog left it
        // visible.
        Assert.True(Near(image[270, 384], 0xE5, 0x39, 0x35), $"target circle still drawn: {image[270, 384]}");
    }
}
