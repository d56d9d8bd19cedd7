using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>
/// Serves the default table. Each read converts the stored value by its kind; a kind the read does not accept
/// is a cast error whose message is the key. Text is parsed and numbers are written in the invariant culture.
/// </summary>
internal sealed class LocalRemoteConfigBridge : IRemoteConfigBridge
{
    private readonly IDictionary<string, object> _defaults;

    public LocalRemoteConfigBridge(IDictionary<string, object> defaults)
    {
        _defaults = defaults;
    }

    public Task<bool> Initialize() => Task.FromResult(true);

    public bool GetBool(string key) => _defaults[key] switch
    {
        bool value => value,
        int value => value == 1,
        long value => value == 1,
        string value => value.ToLowerInvariant() == "true",
        _ => throw new InvalidCastException(key),
    };

    public long GetLong(string key) => _defaults[key] switch
    {
        int value => value,
        long value => value,
        string value => long.Parse(value, CultureInfo.InvariantCulture),
        _ => throw new InvalidCastException(key),
    };

    public double GetDouble(string key) => _defaults[key] switch
    {
        float value => value,
        double value => value,
        string value => double.Parse(value, CultureInfo.InvariantCulture),
        _ => throw new InvalidCastException(key),
    };

    public string GetString(string key)
    {
        var value = _defaults[key];
        return value switch
        {
            int or long or float or double => string.Format(CultureInfo.InvariantCulture, "{0}", value),
            string text => text,
            _ => throw new InvalidCastException(key),
        };
    }
}
