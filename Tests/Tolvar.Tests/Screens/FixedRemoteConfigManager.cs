/*
 * Answers every typed read from one dictionary of longs through GetLong, so a stored 2 reads as
 * true, 2, 2.0 and "2", and the culture-independent text stays the same on any machine.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using Corvane;

namespace Tolvar.Tests.Screens;

/// <summary>A remote configuration of fixed integer values; a missing key reads 0.</summary>
internal sealed class FixedRemoteConfigManager : IRemoteConfigManager
{
    public Dictionary<string, long> Values { get; } = new();

    public Task Initialize(float timeOut) => Task.CompletedTask;

    public bool GetBool(string key) => GetLong(key) != 0;

    public long GetLong(string key) => Values.TryGetValue(key, out var value) ? value : 0;

    public double GetDouble(string key) => GetLong(key);

    public string GetString(string key) => GetLong(key).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
