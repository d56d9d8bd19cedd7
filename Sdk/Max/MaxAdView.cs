/*
 * Works out where a banner or medium rectangle sits and copies the result to its simulated view.
 * Layout computes in density-independent units from a dock or a free offset, and Refresh scales
 * that to pixels. Dock and MoveTo refresh by themselves; after construction or a change of
 * IsAdaptive or Width, the caller must call Refresh.
 */
using System.Numerics;
using Engine;
using Sdk.SimulatedAds;

namespace Sdk.Max;

/// <summary>A banner or medium rectangle of the SDK, laid out in density-independent units from the top-left corner.</summary>
internal sealed class MaxAdView
{
    private readonly MaxSdkBackend _backend;
    /// <summary>
    /// Null means the view sits at _offset; a number is the position enum's value, 0 for top left
    /// to 8 for bottom right.
    /// </summary>
    private int? _dock;
    private Vector2 _offset;

    public MaxAdView(MaxSdkBackend backend, SimulatedBannerView view, int dock)
    {
        _backend = backend;
        View = view;
        _dock = dock;
    }

    public SimulatedBannerView View { get; }

    public bool IsAdaptive { get; set; }

    public float? Width { get; set; }

    private bool IsRect => View.Kind == SimulatedAdKind.MediumRectangle;

    /// <summary>The view's rectangle in density-independent units: x and y of its top-left corner, y down.</summary>
    public Rect Layout()
    {
        var density = _backend.ScreenDensity;
        var screen = new Vector2(Screen.Width, Screen.Height) / density;
        var size = IsRect ? new Vector2(300, 250)
            : IsAdaptive ? new Vector2(Width ?? screen.X, _backend.AdaptiveBannerHeight)
            : new Vector2(Width ?? (_backend.IsTablet ? 728 : 320), _backend.IsTablet ? 90 : 50);
        // A 1080 by 1920 screen at density 3 is 360 by 640 units; a 320 by 50 banner leaves 40 by
        // 590, so bottom centre (7) starts at (20, 590).
        var free = screen - size;
        var topLeft = _dock switch
        {
            null => _offset,
            0 => Vector2.Zero,
            1 => new Vector2(free.X / 2, 0),
            2 => new Vector2(free.X, 0),
            3 => free / 2,
            4 => new Vector2(0, free.Y / 2),
            5 => new Vector2(free.X, free.Y / 2),
            6 => new Vector2(0, free.Y),
            7 => new Vector2(free.X / 2, free.Y),
            _ => free,
        };
        return new Rect(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    public void Dock(int position)
    {
        _dock = position;
        Refresh();
    }

    public void MoveTo(float x, float y)
    {
        _dock = null;
        _offset = new Vector2(x, y);
        Refresh();
    }

    /// <summary>Places the simulated view in pixels.</summary>
    public void Refresh()
    {
        var layout = Layout();
        var density = _backend.ScreenDensity;
        View.TopLeft = layout.Min * density;
        View.Size = layout.Size * density;
    }
}
