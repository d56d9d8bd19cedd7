using Engine;

namespace Corvane;

/// <summary>Random numbers from the engine's global generator.</summary>
public sealed class EngineRandomManager : IRandomManager
{
    public int RandomInt(int from, int to) => EngineRandom.Range(from, to);

    public float RandomFloat(float from, float to) => EngineRandom.Range(from, to);
}
