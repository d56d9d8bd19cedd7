using System;
using System.Globalization;
using Engine;
using Engine.UI;

namespace Corvane;

/// <summary>
/// Keeps its UI panel inside the screen's safe area by setting the panel's anchors, again whenever the screen's
/// orientation or size changes.
/// </summary>
[ComponentMenu("Corvane/Safe Area Layer")]
public sealed class SafeAreaLayer : Component
{
    private RectTransform? _panel;
    private ScreenOrientation? _orientation;
    private int _screenWidth;
    private int _screenHeight;
    private Rect _safeArea;

    /// <summary>Make the left and right insets equal, the larger of the two.</summary>
    public bool MirrorEnabled { get; set; }

    /// <summary>Apply the safe area horizontally; otherwise the panel spans the whole width.</summary>
    public bool ConformX { get; set; } = true;

    /// <summary>Apply the safe area vertically; otherwise the panel spans the whole height.</summary>
    public bool ConformY { get; set; } = true;

    /// <summary>Write a console line for every area applied.</summary>
    public bool LogEnabled { get; set; }

    /// <summary>The area last applied, in pixels.</summary>
    internal Rect SafeArea => _safeArea;

    protected override void OnCreate()
    {
        _panel = Transform as RectTransform;
        if (_panel == null)
        {
            EngineConsole.Error(string.Format(CultureInfo.InvariantCulture, "No rect transform found on {0}", Name));
            GameObject.Destroy(GameObject);
            return;
        }
        Refresh();
    }

    protected override void OnUpdate()
    {
        if (_panel != null) Refresh();
    }

    private void Refresh()
    {
        var orientation = Screen.Orientation;
        var width = Screen.Width;
        var height = Screen.Height;
        if (_orientation == orientation && width == _screenWidth && height == _screenHeight) return;

        _orientation = orientation;
        _screenWidth = width;
        _screenHeight = height;
        var area = Screen.SafeArea;
        var (x, y, w, h) = (area.X, area.Y, area.Width, area.Height);
        if (MirrorEnabled)
        {
            x = Math.Max(x, width - w - x);
            w = width - 2 * x;
        }
        _safeArea = new Rect(x, y, w, h);
        Apply(x, y, w, h);
    }

    private void Apply(float x, float y, float w, float h)
    {
        if (!ConformX)
        {
            x = 0;
            w = _screenWidth;
        }
        if (!ConformY)
        {
            y = 0;
            h = _screenHeight;
        }
        if (_screenWidth >= 1 && _screenHeight >= 1)
        {
            var min = new System.Numerics.Vector2(x / _screenWidth, y / _screenHeight);
            var max = new System.Numerics.Vector2((x + w) / _screenWidth, (y + h) / _screenHeight);
            if (min.X >= 0 && min.Y >= 0 && max.X >= 0 && max.Y >= 0) _panel!.SetAnchors(min, max);
        }
        if (LogEnabled)
        {
            EngineConsole.Log(string.Format(CultureInfo.InvariantCulture,
                "New safe area applied to {0}: x={1}, y={2}, w={3}, h={4} on full extents w={5}, h={6}",
                Name, x, y, w, h, _screenWidth, _screenHeight));
        }
    }
}
