/*
 * Drives one simulated banner view, which the constructor creates, makes visible and places.
 * LoadAd starts a load on that view; the answer returns through OnLoadAnswered, which places the
 * view again and raises the loaded, paid or failed event through the network. The position is held
 * either as a docked AdPosition or as an offset, and Layout turns the current one into the view's
 * size and top-left corner.
 */
using System;
using System.Numerics;
using Engine;
using Sdk.SimulatedAds;

namespace Sdk.AdMob;

/// <summary>
/// A banner view of the given size docked at a position. It appears once an ad has loaded unless hidden; the SDK
/// reloads it on refreshes. Positions by coordinates are in density-independent units from the top-left corner.
/// </summary>
public sealed class BannerView
{
    private readonly AdMobNetwork _network;
    private readonly SimulatedBannerView _view;
    private readonly AdSize _size;
    /// <summary>
    /// Null means the coordinates in _offset apply; while a docked position is set, _offset is
    /// ignored.
    /// </summary>
    private AdPosition? _docked;
    private Vector2 _offset;
    private bool _isDestroyed;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        _network = AdMobNetwork.Current;
        _size = size;
        _docked = position;
        // The size alone decides the kind: whatever does not equal MediumRectangle is requested as
        // a plain banner.
        var kind = size == AdSize.MediumRectangle ? SimulatedAdKind.MediumRectangle : SimulatedAdKind.Banner;
        _view = _network.CreateBannerView(kind, adUnitId);
        _view.IsVisible = true;
        _view.LoadAnswered = OnLoadAnswered;
        Layout();
    }

    public event Action? OnBannerAdLoaded;

    public event Action<LoadAdError>? OnBannerAdLoadFailed;

    public event Action<AdValue>? OnAdPaid;

    /// <summary>The simulated view behind this banner, for tests and drawing.</summary>
    public SimulatedBannerView View => _view;

    public void LoadAd(AdRequest request)
    {
        if (_isDestroyed) return;
        _view.SetExtras(request.Extras);
        _view.StartLoad();
    }

    public void Show()
    {
        if (!_isDestroyed) _view.IsVisible = true;
    }

    public void Hide() => _view.IsVisible = false;

    public void SetPosition(AdPosition position)
    {
        _docked = position;
        Layout();
    }

    public void SetPosition(int x, int y)
    {
        _docked = null;
        _offset = new Vector2(x, y);
        Layout();
    }

    public float GetWidthInPixels() => _size.ResolvedWidth(_network) * _network.ReportScale;

    public float GetHeightInPixels() => _size.Height * _network.ReportScale;

    public ResponseInfo? GetResponseInfo() => _view.IsLoaded ? ResponseInfo.Make(_network) : null;

    public void Destroy()
    {
        // A repeated call returns here, so the view is destroyed only once.
        if (_isDestroyed) return;
        _isDestroyed = true;
        _view.Destroy();
    }

    private void OnLoadAnswered(string? error)
    {
        // Scale and screen size are read only in Layout, so each answer, a failed one included,
        // places the view against the current screen.
        Layout();
        if (error != null)
        {
            _network.Raise(() => OnBannerAdLoadFailed?.Invoke(new LoadAdError(error)));
            return;
        }
        // Revenue is converted to millionths: 0.0025 becomes 2500.
        var micros = (long)Math.Round(_network.Script(_view.Kind).Revenue * 1_000_000);
        // only an ad that is on screen makes an impression
        var paid = _view.IsVisible;
        // Visibility was read before this callback was handed over, so a loaded handler that hides
        // the banner does not suppress the paid event.
        _network.Raise(() =>
        {
            OnBannerAdLoaded?.Invoke();
            if (paid) OnAdPaid?.Invoke(new AdValue(micros, _network.CurrencyCode, AdValuePrecision.Estimated));
        });
    }

    private void Layout()
    {
        var scale = _network.LayoutScale;
        var size = new Vector2(_size.ResolvedWidth(_network), _size.Height) * scale;
        _view.Size = size;
        float width = Screen.Width, height = Screen.Height;
        // Example: a 320 by 50 banner at scale 2 is 640 by 100, so on a 1080 by 1920 screen Bottom
        // puts its corner at (220, 1820). A position not named here is centred on both axes.
        _view.TopLeft = _docked switch
        {
            null => _offset * scale,
            AdPosition.Top => new Vector2((width - size.X) / 2f, 0),
            AdPosition.Bottom => new Vector2((width - size.X) / 2f, height - size.Y),
            AdPosition.TopLeft => Vector2.Zero,
            AdPosition.TopRight => new Vector2(width - size.X, 0),
            AdPosition.BottomLeft => new Vector2(0, height - size.Y),
            AdPosition.BottomRight => new Vector2(width - size.X, height - size.Y),
            _ => new Vector2((width - size.X) / 2f, (height - size.Y) / 2f),
        };
    }
}
