/*
 * Keeps preferences in a dictionary and writes nothing to disk, so they last only as long as the
 * instance.
 */
using System.Collections.Generic;

namespace Engine;

/// <summary>A preference store that lives in memory.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, string> _values = new();

    /// <summary>
    /// A live view, not a copy: later changes show through it.
    /// </summary>
    public IReadOnlyDictionary<string, string> Values => _values;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => _values.GetValueOrDefault(key, defaultValue);

    public void SetString(string key, string value) => _values[key] = value;

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    /// <summary>
    /// Nothing is pending, since each change is already in the dictionary.
    /// </summary>
    public void Save() { }
}
