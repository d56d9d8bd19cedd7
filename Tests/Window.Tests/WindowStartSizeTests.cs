/*
 * Checks the start size StartSize derives from usable height, keeping 9:16 unless both sides are
 * given.
 */
using Engine.Raylib;

namespace Window.Tests;

public sealed class WindowStartSizeTests
{
    /// <summary>
    /// 1032 × 0.9 = 928.8, cut to 928, and 928 × 9/16 = 522; 1200 stops at 960.
    /// </summary>
    [Theory]
    // usable height of the monitor, the sizes asked for → the start size
    [InlineData(1200, null, null, 540, 960)]
    [InlineData(1032, null, null, 522, 928)]
    [InlineData(728, null, null, 368, 655)]
    [InlineData(860, null, null, 435, 774)]
    [InlineData(0, null, null, 540, 960)]
    [InlineData(728, 800, 900, 800, 900)]
    [InlineData(728, 360, null, 360, 640)]
    [InlineData(728, null, 1280, 720, 1280)]
    public void TheWindowStartsAtTheSizeAskedForOrFitsNinetyPercentOfTheUsableHeight(int usable, int? width, int? height, int expectedWidth, int expectedHeight)
    {
        var options = new WindowOptions { Width = width, Height = height };

        // Asked sizes aren't shrunk: 1280 stays despite 728 usable.
        Assert.Equal((expectedWidth, expectedHeight), options.StartSize(usable));
    }
}
