using System;
using System.Globalization;

namespace Sdk.Firebase.RemoteConfig;

/// <summary>
/// One value, kept as text and converted on read. The static value (no default, nothing fetched) is the empty
/// text, read as false, 0 and 0.0; other text that does not convert fails with a format error.
/// </summary>
public readonly struct ConfigValue
{
    private static readonly string[] s_trueTexts = { "1", "true", "t", "yes", "y", "on" };
    private static readonly string[] s_falseTexts = { "0", "false", "f", "no", "n", "off", "" };

    public ConfigValue(string stringValue, ValueSource source)
    {
        StringValue = stringValue;
        Source = source;
    }

    public string StringValue { get; }

    public ValueSource Source { get; }

    public bool BooleanValue
    {
        get
        {
            var text = StringValue;
            if (Array.Exists(s_trueTexts, t => string.Equals(t, text, StringComparison.OrdinalIgnoreCase))) return true;
            if (Array.Exists(s_falseTexts, t => string.Equals(t, text, StringComparison.OrdinalIgnoreCase))) return false;
            throw new FormatException($"Not a boolean: \"{text}\"");
        }
    }

    public long LongValue => StringValue.Length == 0 ? 0L : long.Parse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public double DoubleValue => StringValue.Length == 0 ? 0.0 : double.Parse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture);
}
