namespace Engine;

/// <summary>Something a camera draws in the world; sorted by sorting layer, then sorting order, then creation.</summary>
public abstract class Renderer : Component
{
    private Transform? _transform;

    internal override bool WantsUpdate => false;

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Draws through the camera's mapping.</summary>
    public abstract void Draw(RenderContext context);

    /// <summary>The object's transform, kept here so that drawing need not go through the object for it.</summary>
    private protected Transform DrawnTransform => _transform ??= Transform;

    internal override void Attach() => EngineHost.Current.Renderers.Add(this);

    internal override void Detach() => EngineHost.Current.Renderers.RemoveReference(this);
}
