using Engine;

namespace Tolvar;

/// <summary>The guard of a float property's setter: a value approximately equal to the stored one changes nothing.</summary>
internal static class FloatProperty
{
    /// <summary>Stores <paramref name="value"/> in <paramref name="field"/> and returns true, unless it is approximately the stored value.</summary>
    public static bool Set(ref float field, float value)
    {
        if (FloatMath.Approximately(field, value)) return false;
        field = value;
        return true;
    }
}
