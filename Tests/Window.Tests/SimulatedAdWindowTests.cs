/*
 * Runs the desktop program with a simulated interstitial over the check scene and judges it by the
 * last frame and the console output. One run leaves the ad open, the other clicks its close button
 * and expects the result line and the scene's colours back.
 */
using System;
using System.Linq;

namespace Window.Tests;

public sealed class SimulatedAdWindowTests
{
    // the close button's centre in the 540 × 960 window, counted from the top-left corner
    private const string CloseButton = "491,48";

    private static bool Near((byte R, byte G, byte B, byte A) pixel, int r, int g, int b) =>
        Math.Abs(pixel.R - r) <= 12 && Math.Abs(pixel.G - g) <= 12 && Math.Abs(pixel.B - b) <= 12;

    [Fact]
    public void ASimulatedInterstitialCoversTheSceneLabelledAsSimulatedWithACloseButton()
    {
        var run = WindowRun.Start(frames: 120, "--show-ad", "interstitial");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Empty(run.ErrorLines);
        var image = run.Screenshot();
        // These two points show sky and ground once the ad is closed, so finding the backdrop at
        // both proves that the scene is covered.
        Assert.True(Near(image[270, 600], 0x4A, 0x14, 0x8C), $"backdrop over the sky: {image[270, 600]}");
        Assert.True(Near(image[270, 900], 0x4A, 0x14, 0x8C), $"backdrop over the ground: {image[270, 900]}");
        Assert.True(Near(image[20, 290], 0xFF, 0xEB, 0x3B), $"label stripe: {image[20, 290]}");
        Assert.True(Near(image[470, 30], 0xFF, 0xFF, 0xFF), $"close button: {image[470, 30]}");
        // Counts pixels with red below 80 in a 380 by 60 area; the stripe's yellow has red 0xFF
        // and is not counted.
        var labelText = 0;
        for (var x = 80; x < 460; x++)
            for (var y = 290; y < 350; y++)
                if (image[x, y].R < 80) labelText++;
        Assert.True(labelText > 500, $"label text pixels: {labelText}");
        // Nothing was clicked, so no result may have been reported yet.
        Assert.DoesNotContain("Ad result", run.Output);
    }

    [Fact]
    public void ClickingTheCloseButtonEndsTheShowWithItsResultAndUncoversTheScene()
    {
        // The click comes at frame 150 of 200, leaving about 50 frames for the ad to go before the
        // last one is saved.
        var run = WindowRun.Start(frames: 200, "--show-ad", "interstitial", "--click", CloseButton, "--click-frame", "150");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Empty(run.ErrorLines);
        Assert.Single(run.Output.Split('\n'), l => l.Contains("Ad result: Completed"));
        var image = run.Screenshot();
        Assert.True(Near(image[270, 600], 0x2B, 0x3A, 0x55), $"sky: {image[270, 600]}");
        Assert.True(Near(image[270, 900], 0x4C, 0xAF, 0x50), $"ground: {image[270, 900]}");
    }
}
