namespace Corvane;

/// <summary>Reads fields from a 64-bit word, from bit 0 upwards.</summary>
public sealed class LongBitDecoder : IBitDecoder
{
    private long _value;

    public LongBitDecoder(long value)
    {
        _value = value;
    }

    public bool PopBoolean() => PopBits(1) != 0;

    public int PopInt(int size) => (int)PopBits(size);

    public float PopFloat(int precision, int size) => FixedPoint.Decode(PopBits(size), precision);

    private long PopBits(int size)
    {
        // Shift counts wrap at the word width, so a size of 64 masks nothing in and shifts nothing out.
        var bits = _value & ((1L << size) - 1);
        _value >>= size;
        return bits;
    }
}
