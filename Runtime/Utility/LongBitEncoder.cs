/*
 * ORs fields into Value at a running bit position; the int and float pushes widen to long first
 * and share the long push.
 */
namespace Corvane;

/// <summary>Packs fields into a 64-bit word.</summary>
public sealed class LongBitEncoder : IBitEncoder<long>
{
    private int _position;

    public LongBitEncoder(int startBit = 0)
    {
        _position = startBit;
    }

    public long Value { get; private set; }

    public IBitEncoder<long> Push(bool value)
    {
        // The long operands keep the shift 64 bits wide; an int shift would wrap position 40 to 8.
        Value |= (value ? 1L : 0L) << _position;
        _position += 1;
        return this;
    }

    public IBitEncoder<long> Push(int value, int size) => Push((long)value, size);

    public IBitEncoder<long> Push(long value, int size)
    {
        Value |= value << _position;
        _position += size;
        return this;
    }

    public IBitEncoder<long> Push(float value, int precision, int size) => Push((long)FixedPoint.Encode(value, precision), size);
}
