using System.Numerics;
using Engine;
using Engine.UI;

namespace Corvane;

/// <summary>
/// Keeps a UI element's height equal to the banner's height in canvas units, so a layout can leave room for the
/// banner: always, or only while the banner is loaded and visible. It follows the banner's load and visibility events.
/// </summary>
[ComponentMenu("Corvane/Banner Ad Layer")]
public sealed class BannerAdLayer : Component
{
    /// <summary>When the height follows the banner.</summary>
    public enum UpdateMode
    {
        Always = 0,
        VisibleOnly = 1,
    }

    private UpdateMode _updateMode = UpdateMode.VisibleOnly;
    [Inject("")] private IAdsManager? _adsManager = null;
    private IObserverHandle? _handle;

    /// <summary>Set in the editor; <see cref="UpdateMode.VisibleOnly"/> by default.</summary>
    public UpdateMode Mode
    {
        get => _updateMode;
        set => _updateMode = value;
    }

    protected override void OnCreate()
    {
        ServiceLocator.Instance.ResolveInjection(this, "");
        _handle = new ObserverHandle();
        if (_adsManager != null)
        {
            _handle.AddObserver(_adsManager, new AdsManagerObserver
            {
                OnLoaded = format =>
                {
                    if (format == AdFormat.Banner) UpdateDisplay();
                },
                OnVisibilityChanged = (format, _) =>
                {
                    if (format == AdFormat.Banner) UpdateDisplay();
                },
            });
        }
        UpdateDisplay();
    }

    protected override void OnDestroy() => _handle?.Dispose();

    public void UpdateDisplay()
    {
        if (Transform is not RectTransform rect) return;
        float height;
        switch (_updateMode)
        {
            case UpdateMode.VisibleOnly:
                height = _adsManager != null && _adsManager.IsBannerAdLoaded() && _adsManager.IsBannerAdVisible() ? GetSize().Y : 0f;
                break;
            case UpdateMode.Always:
                height = GetSize().Y;
                break;
            default:
                return;
        }
        rect.Size = new Vector2(rect.Size.X, height);
    }

    private Vector2 GetSize()
    {
        var scaler = GameObject.GetComponentInParent<CanvasScaler>();
        return scaler != null && _adsManager != null ? _adsManager.GetAdSize(AdFormat.Banner, scaler) : Vector2.Zero;
    }
}
