namespace Engine;

/// <summary>A uniform random number source.</summary>
public interface IRandomSource
{
    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    int Range(int min, int maxExclusive);

    /// <summary>A float between the two bounds, both included; the bounds may come in either order.</summary>
    float Range(float a, float b);
}
