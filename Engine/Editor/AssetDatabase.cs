using System;
using System.Collections.Generic;
using System.IO;
using System.Runtime.CompilerServices;

namespace Engine.Editor;

/// <summary>
/// The editor's asset database, headless and over the file system: a project folder, asset ids mapped to project
/// paths ("Assets/..."), text files loaded as text assets, and textures imported with their import settings. Each
/// engine has its own database.
/// </summary>
public static class AssetDatabase
{
    private static readonly ConditionalWeakTable<EngineHost, State> s_states = new();

    /// <summary>The project folder that project paths are relative to; the current folder unless set.</summary>
    public static string ProjectPath
    {
        get => Current.ProjectPath ?? Directory.GetCurrentDirectory();
        set => Current.ProjectPath = value;
    }

    /// <summary>Gives the asset at <paramref name="assetPath"/> the id <paramref name="guid"/>.</summary>
    public static void SetGuid(string guid, string assetPath) => Current.Paths[guid] = assetPath;

    /// <summary>The project path of the asset with that id, or null.</summary>
    public static string? GuidToAssetPath(string guid) => Current.Paths.GetValueOrDefault(guid);

    /// <summary>The file-system path of a project path.</summary>
    public static string GetFullPath(string assetPath) => Path.GetFullPath(Path.Combine(ProjectPath, assetPath));

    /// <summary>
    /// The asset at the project path as a <typeparamref name="T"/>: an imported asset of that type, or a text asset
    /// read from the file; null when there is none.
    /// </summary>
    public static T? LoadAssetAtPath<T>(string assetPath) where T : class
    {
        var state = Current;
        if (state.Assets.TryGetValue(Normalise(assetPath), out var asset)) return asset as T;
        if (typeof(T) != typeof(TextAsset)) return null;
        var path = GetFullPath(assetPath);
        return File.Exists(path) ? new TextAsset(File.ReadAllText(path), Path.GetFileNameWithoutExtension(path)) as T : null;
    }

    /// <summary>Records a texture as the asset at a project path, with its import settings.</summary>
    public static TextureImporter ImportTexture(Texture texture, string assetPath, TextureCompression compression)
    {
        var state = Current;
        var key = Normalise(assetPath);
        var importer = new TextureImporter(key) { Compression = compression };
        state.Assets[key] = texture;
        state.Importers[key] = importer;
        state.AssetPaths.AddOrUpdate(texture, key);
        return importer;
    }

    /// <summary>The project path of an imported asset, or null for an object that is not one.</summary>
    public static string? GetAssetPath(object asset) => Current.AssetPaths.TryGetValue(asset, out var path) ? path : null;

    /// <summary>The import settings of the texture at the project path, or null.</summary>
    public static TextureImporter? GetTextureImporter(string assetPath) => Current.Importers.GetValueOrDefault(Normalise(assetPath));

    private static State Current => s_states.GetOrCreateValue(EngineHost.Current);

    private static string Normalise(string assetPath) => assetPath.Replace('\\', '/');

    private sealed class State
    {
        public string? ProjectPath { get; set; }

        public Dictionary<string, string> Paths { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, object> Assets { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, TextureImporter> Importers { get; } = new(StringComparer.Ordinal);

        public ConditionalWeakTable<object, string> AssetPaths { get; } = new();
    }
}
