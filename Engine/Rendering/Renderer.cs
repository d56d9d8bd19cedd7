namespace Engine;

/// <summary>Something a camera draws in the world; sorted by sorting layer, then sorting order, then creation.</summary>
public abstract class Renderer : Component
{
    private int _sortingLayer;
    private int _sortingOrder;
    private bool _blank;

    internal override bool WantsUpdate => false;

    public int SortingLayer
    {
        get => _sortingLayer;
        set
        {
            if (_sortingLayer == value) return;
            _sortingLayer = value;
            DrawOrder?.KeyChanged(this);
        }
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            DrawOrder?.KeyChanged(this);
        }
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>The drawing order this renderer is attached to, if any.</summary>
    internal RendererOrder? DrawOrder { get; set; }

    /// <summary>When it last joined its order: later joinings draw later among equal keys.</summary>
    internal long Joining { get; set; }

    /// <summary>The group of its key it is in and its place there, while it is in one.</summary>
    internal RendererOrder.Group? DrawGroup { get; set; }

    internal int DrawSlot { get; set; }

    /// <summary>
    /// Whether a draw would submit nothing for now (a particle system with no particles out): the drawing walk then
    /// passes the renderer's place by without reaching the renderer.
    /// </summary>
    internal bool IsBlank
    {
        get => _blank;
        set
        {
            if (_blank == value) return;
            _blank = value;
            DrawGroup?.SetBlank(DrawSlot, value);
        }
    }

    /// <summary>
    /// Whether what the last draw worked out from the transform's world values still holds: set by a renderer that
    /// its transform tells of changes (<see cref="Transform.AddPlacementKeeper"/>), cleared by the transform.
    /// </summary>
    internal bool PlacementKept;

    /// <summary>The next renderer its transform tells of changes.</summary>
    internal Renderer? NextPlacementKeeper;

    /// <summary>Draws through the camera's mapping.</summary>
    public abstract void Draw(RenderContext context);

    internal override void Attach() => EngineHost.Current.Renderers.Add(this);

    internal override void Detach() => EngineHost.Current.Renderers.Remove(this);
}
