namespace Engine;

/// <summary>One layer of a frame's drawing (the world's cameras, the UI canvases...), drawn in ascending order.</summary>
public interface IDrawPass
{
    int Order { get; }

    void Draw(EngineHost host, IRenderBackend backend);
}
