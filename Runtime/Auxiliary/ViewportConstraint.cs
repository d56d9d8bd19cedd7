namespace Corvane;

/// <summary>Which side of the view a viewport handler's units size fixes.</summary>
public enum ViewportConstraint
{
    /// <summary>The units size is the visible width.</summary>
    Landscape = 0,

    /// <summary>The units size is the visible height.</summary>
    Portrait = 1,
}
