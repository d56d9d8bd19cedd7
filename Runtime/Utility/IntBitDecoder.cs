namespace Corvane;

/// <summary>Reads fields from a 32-bit word, from bit 0 upwards.</summary>
public sealed class IntBitDecoder : IBitDecoder
{
    private int _value;

    public IntBitDecoder(int value)
    {
        _value = value;
    }

    public bool PopBoolean() => PopInt(1) != 0;

    public int PopInt(int size)
    {
        // Shift counts wrap at the word width, so a size of 32 masks nothing in and shifts nothing out.
        var bits = _value & ((1 << size) - 1);
        _value >>= size;
        return bits;
    }

    public float PopFloat(int precision, int size) => FixedPoint.Decode(PopInt(size), precision);
}
