using System;

namespace Window.Tests;

public sealed class PlaceholderWindowTests
{
    private static bool Near((byte R, byte G, byte B, byte A) pixel, int r, int g, int b) =>
        Math.Abs(pixel.R - r) <= 12 && Math.Abs(pixel.G - g) <= 12 && Math.Abs(pixel.B - b) <= 12;

    [Fact]
    public void TheWindowShowsWorldShapesAndScreenTextAndExitsCleanly()
    {
        var run = WindowRun.Start(frames: 10);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Empty(run.ErrorLines);
        var image = run.Screenshot();
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(Near(image[270, 384], 0xE5, 0x39, 0x35), $"target circle: {image[270, 384]}");
        Assert.True(Near(image[270, 900], 0x4C, 0xAF, 0x50), $"ground: {image[270, 900]}");
        Assert.True(Near(image[40, 30], 0xFF, 0xC1, 0x07), $"banner: {image[40, 30]}");
        Assert.True(Near(image[270, 600], 0x2B, 0x3A, 0x55), $"sky: {image[270, 600]}");
        var dark = 0;
        for (var x = 200; x < 340; x++)
            for (var y = 30; y < 70; y++)
                if (image[x, y].R < 80) dark++;
        Assert.True(dark > 200, $"banner text pixels: {dark}");
    }
}
