namespace Engine;

/// <summary>Something a camera draws in the world; sorted by sorting layer, then sorting order, then creation.</summary>
public abstract class Renderer : Component
{
    internal override bool WantsUpdate => false;

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Draws through the camera's mapping.</summary>
    public abstract void Draw(RenderContext context);

    internal override void Attach() => EngineHost.Current.Renderers.Add(this);

    internal override void Detach() => EngineHost.Current.Renderers.Remove(this);
}
