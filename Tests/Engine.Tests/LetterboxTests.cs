using System.Numerics;
using Engine;

namespace Engine.Tests;

public sealed class LetterboxTests
{
    private const float Narrowest = 9f / 18f;
    private const float Widest = 3f / 4f;

    public static TheoryData<int, int, Rect> Areas => new()
    {
        { 540, 960, new Rect(0, 0, 540, 960) },
        { 360, 640, new Rect(0, 0, 360, 640) },
        // a 2x dense 9:16 window: the framebuffer's pixels, not the window's units
        { 1080, 1920, new Rect(0, 0, 1080, 1920) },
        { 720, 960, new Rect(0, 0, 720, 960) },
        // wider than 3:4: 900 x 0.75 = 675 wide, centred, bars of 62 and 63
        { 800, 900, new Rect(62, 0, 675, 900) },
        { 1920, 1080, new Rect(555, 0, 810, 1080) },
        // narrower than 9:18: 400 / 0.5 = 800 tall, centred
        { 400, 1000, new Rect(0, 100, 400, 800) },
        { 0, 0, new Rect(0, 0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void TheGameAreaIsTheWholeFramebufferOrTheNearestAllowedShapeCentred(int width, int height, Rect expected)
    {
        Assert.Equal(expected, Letterbox.Fit(width, height, Narrowest, Widest));
    }

    public static TheoryData<Vector2, float, int, Rect, Vector2> Points => new()
    {
        // window point (top-left origin), framebuffer pixels per window unit, framebuffer height, area → engine pixels, bottom-left origin
        { new Vector2(180, 393), 1f, 640, new Rect(0, 0, 360, 640), new Vector2(180, 247) },
        { new Vector2(400, 570), 1f, 900, new Rect(62, 0, 675, 900), new Vector2(338, 330) },
        // on a 2x dense screen the pointer comes in window units and lands on the framebuffer's pixels
        { new Vector2(270, 480), 2f, 1920, new Rect(0, 0, 1080, 1920), new Vector2(540, 960) },
        { new Vector2(10, 10), 1f, 1000, new Rect(0, 100, 400, 800), new Vector2(10, 890) },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void APointerMapsThroughTheSameArea(Vector2 window, float pixelsPerUnit, int framebufferHeight, Rect area, Vector2 expected)
    {
        Assert.Equal(expected, Letterbox.WindowToArea(window, pixelsPerUnit, framebufferHeight, area));
    }
}
