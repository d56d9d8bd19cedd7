namespace Engine;

/// <summary>The current engine's layer names.</summary>
public static class Layers
{
    private static LayerTable Table => EngineHost.Current.Layers;

    /// <summary>The layer of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name) => Table.NameToLayer(name);

    public static string LayerToName(int layer) => Table.LayerToName(layer);

    public static void SetName(int layer, string name) => Table.SetName(layer, name);
}
