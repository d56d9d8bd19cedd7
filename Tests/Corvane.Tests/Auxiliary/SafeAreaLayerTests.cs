/*
 * Checks that SafeAreaLayer anchors its panel to the part of the screen that is free of cut-outs.
 * Screen sets the host's size and safe area and has to be called before Layer, which builds a
 * panel under a canvas and lets the component apply the area. The tests compare the resulting
 * anchors, which are fractions of the screen from 0 to 1, and the log lines the component writes.
 */
using System;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Corvane.Tests.Auxiliary;

public sealed class SafeAreaLayerTests : IDisposable
{
    private const float Tolerance = 0.0001f;

    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_panel_is_anchored_to_the_safe_area_and_kept_until_the_screen_changes()
    {
        Screen(1080, 2340, new Rect(0, 0, 1080, 2200));
        var layer = Layer(l => l.LogEnabled = true);
        var panel = (RectTransform)layer.Transform;

        AssertClose(Vector2.Zero, panel.AnchorMin);
        AssertClose(new Vector2(1f, 2200f / 2340f), panel.AnchorMax);
        Assert.Equal(0.9402f, panel.AnchorMax.Y, 0.0001f);

        // Only the safe area changes while the screen size stays the same, so the layer keeps its
        // anchors and logs nothing new over three frames.
        _engine.Host.SafeArea = new Rect(0, 100, 1080, 2000);
        _engine.Frames(3);
        Assert.Single(Logs());

        Screen(2340, 1080, new Rect(100, 0, 2140, 1080));
        _engine.Frame();

        AssertClose(new Vector2(100f / 2340f, 0f), panel.AnchorMin);
        // The right edge is x plus width, 100 + 2140 = 2240, divided by the new screen width of
        // 2340.
        AssertClose(new Vector2(2240f / 2340f, 1f), panel.AnchorMax);
        Assert.Equal(new[]
        {
            "New safe area applied to Panel: x=0, y=0, w=1080, h=2200 on full extents w=1080, h=2340",
            "New safe area applied to Panel: x=100, y=0, w=2140, h=1080 on full extents w=2340, h=1080",
        }, Logs());
    }

    [Fact]
    public void Mirroring_makes_both_insets_the_larger_one()
    {
        // The left inset is 80 and the right one is 2400 - 80 - 2320 = 0. Mirroring uses 80 on
        // both sides, which leaves a width of 2240 and a right edge at 2320.
        Screen(2400, 1080, new Rect(80, 0, 2320, 1080));

        var layer = Layer(l => l.MirrorEnabled = true);

        Assert.Equal(new Rect(80, 0, 2240, 1080), layer.SafeArea);
        var panel = (RectTransform)layer.Transform;
        AssertClose(new Vector2(80f / 2400f, 0f), panel.AnchorMin);
        AssertClose(new Vector2(2320f / 2400f, 1f), panel.AnchorMax);
    }

    /// <summary>
    /// The area runs from 100 to 900 of 1000 across and from 100 to 1900 of 2000 up, giving 0.1 to
    /// 0.9 and 0.05 to 0.95. An axis that is switched off gets 0 to 1 instead.
    /// </summary>
    [Theory]
    [InlineData(false, true, 0f, 0.05f, 1f, 0.95f)]
    [InlineData(true, false, 0.1f, 0f, 0.9f, 1f)]
    [InlineData(false, false, 0f, 0f, 1f, 1f)]
    public void An_axis_that_does_not_conform_spans_the_whole_screen(bool conformX, bool conformY, float minX, float minY, float maxX, float maxY)
    {
        Screen(1000, 2000, new Rect(100, 100, 800, 1800));

        var layer = Layer(l =>
        {
            l.ConformX = conformX;
            l.ConformY = conformY;
        });

        var panel = (RectTransform)layer.Transform;
        AssertClose(new Vector2(minX, minY), panel.AnchorMin);
        AssertClose(new Vector2(maxX, maxY), panel.AnchorMax);
    }

    [Fact]
    public void An_area_outside_the_screen_sets_no_anchors_but_is_still_logged()
    {
        // The left edge would give an anchor of -50 / 1000 = -0.05, below 0, so the panel keeps
        // the 0.5 anchors it was created with.
        Screen(1000, 2000, new Rect(-50, 0, 1000, 2000));

        var layer = Layer(l => l.LogEnabled = true);

        var panel = (RectTransform)layer.Transform;
        AssertClose(new Vector2(0.5f, 0.5f), panel.AnchorMin);
        AssertClose(new Vector2(0.5f, 0.5f), panel.AnchorMax);
        Assert.Single(Logs());
    }

    [Fact]
    public void A_layer_without_a_rect_transform_reports_it_and_destroys_its_object()
    {
        var plain = new GameObject("Plain");
        plain.AddComponent<SafeAreaLayer>();
        // The object is checked after a frame, once its destruction has taken effect.
        _engine.Frame();

        Assert.Equal(new[] { "No rect transform found on Plain" }, _engine.Errors);
        Assert.True(plain.IsDestroyed);
    }

    private void Screen(int width, int height, Rect safeArea)
    {
        _engine.Host.ScreenWidth = width;
        _engine.Host.ScreenHeight = height;
        _engine.Host.SafeArea = safeArea;
    }

    /// <summary>
    /// Runs configure inside the template's factory, so the options are set before the layer first
    /// applies the area; setting them on the returned layer would be too late for that.
    /// </summary>
    private SafeAreaLayer Layer(Action<SafeAreaLayer> configure)
    {
        SafeAreaLayer? layer = null;
        new Template("Panel", () =>
        {
            var canvas = GameObject.Create<RectTransform>("Canvas");
            canvas.AddComponent<Canvas>();
            var panel = RectTransform.Create("Panel", canvas.Transform);
            layer = panel.GameObject.AddComponent<SafeAreaLayer>();
            configure(layer);
            return canvas;
        }).Instantiate();
        return layer!;
    }

    /// <summary>
    /// Keeps only the Info lines, in the order written, so errors and warnings don't affect the
    /// counts.
    /// </summary>
    private string[] Logs() => _engine.Console.Lines.Where(line => line.Level == LogLevel.Info).Select(line => line.Message).ToArray();

    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < Tolerance, $"Expected {expected}, got {actual}");
}
