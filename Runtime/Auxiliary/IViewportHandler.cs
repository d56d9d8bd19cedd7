namespace Corvane;

/// <summary>Sizes an orthographic camera so that a number of world units fits one side of the screen.</summary>
public interface IViewportHandler
{
    /// <summary>The camera's width over its height.</summary>
    float Aspect { get; }

    /// <summary>The visible width in world units, as of the latest <see cref="ComputeResolution"/>.</summary>
    float Width { get; }

    /// <summary>The visible height in world units, as of the latest <see cref="ComputeResolution"/>.</summary>
    float Height { get; }

    /// <summary>The visible size in world units of the constrained side; setting it recomputes the view.</summary>
    float UnitsSize { get; set; }

    /// <summary>Sets the camera's orthographic size and recomputes the visible size and anchor points.</summary>
    void ComputeResolution();
}
