/*
 * Runs the desktop program on its check scene through WindowRun and judges it by exit code, error
 * lines and pixels of the last frame. One test samples known colours, the other compares the
 * banner's text between a run with system fonts and one without.
 */
using System;

namespace Window.Tests;

public sealed class PlaceholderWindowTests
{
    /// <summary>
    /// Allows each colour channel to be off by up to 12 and ignores alpha, so 0xE5 (229) accepts
    /// 217 to 241.
    /// </summary>
    private static bool Near((byte R, byte G, byte B, byte A) pixel, int r, int g, int b) =>
        Math.Abs(pixel.R - r) <= 12 && Math.Abs(pixel.G - g) <= 12 && Math.Abs(pixel.B - b) <= 12;

    [Fact]
    public void TheWindowShowsWorldShapesAndScreenTextAndExitsCleanly()
    {
        var run = WindowRun.Start(frames: 10);

        // The exit code comes first, so that a failed run reports its output instead of failing on
        // a missing screenshot.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Empty(run.ErrorLines);
        var image = run.Screenshot();
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(Near(image[270, 384], 0xE5, 0x39, 0x35), $"target circle: {image[270, 384]}");
        Assert.True(Near(image[270, 900], 0x4C, 0xAF, 0x50), $"ground: {image[270, 900]}");
        Assert.True(Near(image[40, 30], 0xFF, 0xC1, 0x07), $"banner: {image[40, 30]}");
        Assert.True(Near(image[270, 600], 0x2B, 0x3A, 0x55), $"sky: {image[270, 600]}");
        Assert.True(BannerInk(image) > 200, $"banner text pixels: {BannerInk(image)}");
    }

    [Fact]
    public void TheBannerTextLooksTheSameOnAMachineWithoutSystemFonts()
    {
        var withFonts = WindowRun.Start(frames: 10);
        var withoutFonts = WindowRun.StartWithoutSystemFonts(frames: 10);

        // Only this run's exit code is checked; a failure of the other one shows when its
        // screenshot is loaded.
        Assert.True(withoutFonts.ExitCode == 0, $"exit {withoutFonts.ExitCode}\n{withoutFonts.Output}\n{withoutFonts.Error}");
        var expected = withFonts.Screenshot();
        var image = withoutFonts.Screenshot();
        // Without this check two banners that both lack text would compare as equal.
        Assert.True(BannerInk(image) > 200, $"banner text pixels: {BannerInk(image)}");
        var differing = 0;
        for (var x = BannerText.Left; x < BannerText.Right; x++)
            for (var y = BannerText.Top; y < BannerText.Bottom; y++)
                if (!Near(image[x, y], expected[x, y].R, expected[x, y].G, expected[x, y].B)) differing++;
        Assert.True(differing == 0, $"banner pixels that differ from the run with system fonts: {differing}");
    }

    /// <summary>
    /// Right and Bottom are exclusive, so the area is 140 by 40, or 5600 pixels.
    /// </summary>
    private static (int Left, int Right, int Top, int Bottom) BannerText => (200, 340, 30, 70);

    /// <summary>
    /// Counts pixels whose red is below 80. The banner's own colour has red 0xFF, so only dark text
    /// on it adds to the count.
    /// </summary>
    private static int BannerInk(PngImage image)
    {
        var dark = 0;
        for (var x = BannerText.Left; x < BannerText.Right; x++)
            for (var y = BannerText.Top; y < BannerText.Bottom; y++)
                if (image[x, y].R < 80) dark++;
        return dark;
    }
}
