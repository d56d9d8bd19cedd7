namespace Corvane;

/// <summary>Reads the fields of a word packed by an encoder started at bit 0, with the same sequence of sizes.</summary>
public interface IBitDecoder
{
    bool PopBoolean();

    /// <summary>The low <paramref name="size"/> bits; a size of 0 or of the word width gives 0 and consumes nothing.</summary>
    int PopInt(int size);

    /// <summary>A fixed-point field: the low <paramref name="size"/> bits divided by 10^precision.</summary>
    float PopFloat(int precision, int size);
}
