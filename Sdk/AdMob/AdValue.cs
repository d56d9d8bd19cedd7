namespace Sdk.AdMob;

/// <summary>The value of one paid impression.</summary>
public sealed class AdValue
{
    public AdValue(long value, string currencyCode, AdValuePrecision precision)
    {
        Value = value;
        CurrencyCode = currencyCode;
        Precision = precision;
    }

    /// <summary>Revenue in micro-units of <see cref="CurrencyCode"/>.</summary>
    public long Value { get; }

    public string CurrencyCode { get; }

    public AdValuePrecision Precision { get; }
}
