/*
 * ORs each field into Value at a running bit position, which starts at startBit and grows by the
 * field's size, so a reader must take the fields in push order.
 */
namespace Corvane;

/// <summary>Packs fields into a 32-bit word. A 64-bit push stores nothing.</summary>
public sealed class IntBitEncoder : IBitEncoder<int>
{
    private int _position;

    public IntBitEncoder(int startBit = 0)
    {
        _position = startBit;
    }

    public int Value { get; private set; }

    public IBitEncoder<int> Push(bool value)
    {
        Value |= (value ? 1 : 0) << _position;
        _position += 1;
        return this;
    }

    public IBitEncoder<int> Push(int value, int size)
    {
        // Pushing 5 in 3 bits, then 2 in 4 bits, gives 5 | (2 << 3) = 21.
        Value |= value << _position;
        _position += size;
        return this;
    }

    public IBitEncoder<int> Push(long value, int size) => this;

    public IBitEncoder<int> Push(float value, int precision, int size) => Push(FixedPoint.Encode(value, precision), size);
}
