namespace Engine;

/// <summary>A small seeded generator held in the effect it serves: drawing one reads no object of its own.</summary>
internal struct EffectRandom
{
    private ulong _state;

    public static EffectRandom Seeded(int seed)
    {
        // the seed spread over the whole state, which is then never zero
        var z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return new EffectRandom { _state = z == 0 ? 1 : z };
    }

    /// <summary>A double in [0, 1), from the top 53 bits of the next value.</summary>
    public double NextDouble()
    {
        var x = _state;
        x ^= x >> 12;
        x ^= x << 25;
        x ^= x >> 27;
        _state = x;
        return ((x * 0x2545F4914F6CDD1DUL) >> 11) * (1.0 / (1UL << 53));
    }
}
