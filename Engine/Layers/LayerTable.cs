using System;

namespace Engine;

/// <summary>The names of the 32 object layers of one engine; layer 0 is "Default".</summary>
public sealed class LayerTable
{
    public const int Count = 32;
    public const string DefaultName = "Default";

    private readonly string[] _names = new string[Count];

    public LayerTable()
    {
        for (var i = 0; i < Count; i++) _names[i] = "";
        _names[0] = DefaultName;
    }

    /// <summary>The layer of a name, or -1 when no layer has it.</summary>
    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(_names, name);
    }

    /// <summary>The name of a layer; empty when the layer is unnamed.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < Count ? _names[layer] : "";

    /// <summary>Names a layer; a name may belong to one layer only.</summary>
    public void SetName(int layer, string name)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), "Layer must be within 0..31");
        ArgumentNullException.ThrowIfNull(name);
        var existing = NameToLayer(name);
        if (existing >= 0 && existing != layer) throw new ArgumentException($"Layer name {name} already names layer {existing}", nameof(name));
        _names[layer] = name;
    }
}
