namespace Corvane;

/// <summary>Uniform random numbers.</summary>
[Service(typeof(IRandomManager))]
public interface IRandomManager
{
    /// <summary>An integer from <paramref name="from"/> inclusive to <paramref name="to"/> exclusive.</summary>
    [MustUseResult]
    int RandomInt(int from, int to);

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/>, both inclusive.</summary>
    [MustUseResult]
    float RandomFloat(float from, float to);
}
