namespace Corvane;

/// <summary>
/// Packs fields into one integer word from its start bit upwards, in push order. A field's value must lie in
/// 0 … 2^size − 1; nothing masks it. Every push returns the encoder, so pushes chain.
/// </summary>
public interface IBitEncoder<T>
{
    T Value { get; }

    /// <summary>One bit, 1 for true.</summary>
    IBitEncoder<T> Push(bool value);

    IBitEncoder<T> Push(int value, int size);

    IBitEncoder<T> Push(long value, int size);

    /// <summary>A fixed-point field: the integer part of value × 10^precision, in <paramref name="size"/> bits.</summary>
    IBitEncoder<T> Push(float value, int precision, int size);
}
