/*
 * Pins the bit layout used by the 32-bit and 64-bit encoders and decoders: the first field pushed
 * takes the lowest bits and the next one starts directly above it. The word stores no field
 * boundaries, so pops must follow the push order with matching sizes. Expected words are built by
 * hand with shifts, so a changed layout fails here even if an encoder and its decoder still agree
 * with each other.
 */
namespace Corvane.Tests.Utility;

public sealed class BitCodecTests
{
    [Fact]
    public void A_32_bit_word_packs_and_unpacks_a_flag_an_integer_and_a_fixed_point_number()
    {
        var encoder = new IntBitEncoder(0);
        encoder.Push(true).Push(5, 3).Push(2.5f, 1, 5);

        // The flag takes bit 0, 5 takes bits 1 to 3, and 2.5 kept to one decimal is stored as 25
        // from bit 4: 1 + 10 + 400 = 411.
        Assert.Equal(1 + (5 << 1) + (25 << 4), encoder.Value);
        Assert.Equal(411, encoder.Value);
        var decoder = new IntBitDecoder(411);
        Assert.True(decoder.PopBoolean());
        Assert.Equal(5, decoder.PopInt(3));
        Assert.Equal(2.5f, decoder.PopFloat(1, 5));
        Assert.Equal(0, decoder.PopInt(8));
    }

    [Fact]
    public void A_64_bit_word_keeps_fields_above_bit_31()
    {
        var encoder = new LongBitEncoder(0);
        // The sizes add up to 1 + 31 + 22 + 1 + 8 = 63 bits, so the sign bit stays clear. The
        // 22-bit field starts at bit 32, which puts its two set bits at 52 and 53.
        encoder.Push(false).Push(0x7FFFFFFF, 31).Push(3L << 20, 22).Push(true).Push(12.5f, 1, 8);

        Assert.Equal((0x7FFFFFFFL << 1) | (3L << 52) | (1L << 54) | (125L << 55), encoder.Value);
        var decoder = new LongBitDecoder(encoder.Value);
        Assert.False(decoder.PopBoolean());
        Assert.Equal(0x7FFFFFFF, decoder.PopInt(31));
        // The 22-bit field is read back in two parts, 20 low zero bits and then the 3.
        Assert.Equal(0, decoder.PopInt(20));
        Assert.Equal(3, decoder.PopInt(2));
        Assert.True(decoder.PopBoolean());
        Assert.Equal(12.5f, decoder.PopFloat(1, 8));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(7)]
    public void An_encoder_started_above_bit_0_leaves_the_bits_below_zero(int startBit)
    {
        var narrow = new IntBitEncoder(startBit).Push(true).Push(3, 2);
        var wide = new LongBitEncoder(startBit).Push(true).Push(3, 2);

        Assert.Equal(0b111 << startBit, narrow.Value);
        Assert.Equal(0b111L << startBit, wide.Value);
    }

    [Fact]
    public void The_32_bit_encoder_ignores_64_bit_pushes()
    {
        var encoder = new IntBitEncoder(0).Push(123456789012L, 40).Push(true);

        // The flag lands in bit 0, so the ignored push did not advance the position by its 40 bits
        // either.
        Assert.Equal(1, encoder.Value);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(32)]
    public void A_32_bit_pop_of_no_bits_or_the_whole_word_gives_0_and_consumes_nothing(int size)
    {
        var decoder = new IntBitDecoder(0b1011);

        Assert.Equal(0, decoder.PopInt(size));
        // Getting all four low bits here proves that the earlier pop left the read position at bit
        // 0.
        Assert.Equal(0b1011, decoder.PopInt(4));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(64)]
    public void A_64_bit_pop_of_no_bits_or_the_whole_word_gives_0_and_consumes_nothing(int size)
    {
        var decoder = new LongBitDecoder(0b1011);

        Assert.Equal(0, decoder.PopInt(size));
        Assert.Equal(0b1011, decoder.PopInt(4));
    }
}
