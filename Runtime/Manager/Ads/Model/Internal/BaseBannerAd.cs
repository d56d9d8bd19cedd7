/*
 * Stores what callers ask for and replays it to the network view, so the setters can be used
 * before Initialize. Changes go through UpdateVisibility or UpdatePosition, which do nothing until
 * _initialized is set. Load answers come back through OnLoadAnswered, which raises the events and
 * places the view again after a success. _useRelativePosition picks which of the two stored
 * placements counts: the last one set wins.
 */
using System.Numerics;
using System.Threading.Tasks;
using Engine;

namespace Corvane.Internal;

/// <summary>
/// A banner-kind unit over one network view. It keeps the visibility and placement asked for and pushes them to the
/// view once initialised; it starts docked at the bottom and hidden. In docked placement the view's own position
/// is reported; in absolute placement the view is moved only while it is loaded and visible.
/// </summary>
public class BaseBannerAd : ObserverManager<AdObserver>, IBannerAd
{
    [Inject("")] private ILogManager? _logManager = null;
    private readonly IBannerAdBridge _bridge;
    private bool _initialized;
    private bool _isVisible;
    private bool _useRelativePosition;
    private AdPosition? _relativePosition;
    private Vector2? _position;
    private Vector2? _anchor;

    public BaseBannerAd(IServiceLocator serviceLocator, IBannerAdBridge bridge)
    {
        serviceLocator.ResolveInjection(this, "");
        _bridge = bridge;
        _useRelativePosition = true;
    }

    protected ILogManager? LogManager => _logManager;

    public virtual bool IsVisible
    {
        get => _isVisible;
        set
        {
            var old = _isVisible;
            _isVisible = value;
            UpdateVisibility();
            if (value != old) DispatchEvent(o => o.OnVisibilityChanged?.Invoke(value));
        }
    }

    public virtual AdPosition RelativePosition
    {
        get => _relativePosition ?? AdPosition.Bottom;
        set
        {
            // Skipped only when already docked at this edge; on the way back from absolute
            // placement the same edge must be pushed again.
            if (_useRelativePosition && _relativePosition == value) return;
            _relativePosition = value;
            _useRelativePosition = true;
            UpdatePosition();
        }
    }

    public virtual Vector2 Position
    {
        get
        {
            if (!_useRelativePosition) return _position ?? Vector2.Zero;
            // Turns the view's top-left corner, y down, into the anchor point, y up. On a screen
            // 2000 pixels high, a 600 x 100 view at (100, 1800) with anchor (0.5, 0) gives x = 100
            // + 300 = 400 and y = 2000 - (1800 + 100) = 100.
            var p = _bridge.Position;
            var size = _bridge.Size;
            var anchor = Anchor;
            return new Vector2(p.X + anchor.X * size.X, Screen.Height - (p.Y + (1 - anchor.Y) * size.Y));
        }
        set
        {
            if (!_useRelativePosition && _position is { } current && AdVectors.Approximately(current, value)) return;
            _position = value;
            _useRelativePosition = false;
            UpdatePosition();
        }
    }

    public virtual Vector2 Anchor
    {
        get => _anchor ?? Vector2.Zero;
        set
        {
            if (_anchor is { } current && AdVectors.Approximately(current, value)) return;
            _anchor = value;
            UpdatePosition();
        }
    }

    public virtual Vector2 Size => _bridge.Size;

    public virtual bool IsLoaded => _bridge.IsLoaded;

    public virtual void Initialize()
    {
        _bridge.Initialize(OnLoadAnswered);
        // Set only after the bridge call returns. A load answer arriving during that call cannot
        // place the view yet, so the updates below do it.
        _initialized = true;
        UpdateVisibility();
        UpdatePosition();
    }

    /// <summary>
    /// Requests nothing, as the bridge starts loading when it is initialised; the answer tells only
    /// whether that has happened, and IsLoaded tells whether an ad is there.
    /// </summary>
    public virtual Task<bool> Load() => Task.FromResult(_initialized);

    public virtual void Dispose() => _bridge.Dispose();

    private void OnLoadAnswered(bool loaded, string message)
    {
        if (loaded)
        {
            DispatchEvent(o => o.OnLoaded?.Invoke());
            // a reloaded ad may have another size
            UpdatePosition();
        }
        else
        {
            DispatchEvent(o => o.OnFailedToLoad?.Invoke(message));
        }
    }

    private void UpdateVisibility()
    {
        if (!_initialized) return;
        _bridge.SetVisible(_isVisible);
        UpdatePosition();
    }

    private void UpdatePosition()
    {
        if (!_initialized) return;
        if (_useRelativePosition)
        {
            _bridge.SetPosition(RelativePosition);
            return;
        }
        // The stored point is not lost: a later load, or a switch to visible, calls this method
        // again.
        if (!IsLoaded || !_isVisible) return;
        var position = Position;
        var anchor = Anchor;
        var size = _bridge.Size;
        // The inverse of the Position getter: in its example, anchor (0.5, 0) at (400, 100) gives
        // back the corner (100, 1800).
        _bridge.SetPosition(new Vector2(position.X - anchor.X * size.X, Screen.Height - position.Y - (1 - anchor.Y) * size.Y));
    }
}
