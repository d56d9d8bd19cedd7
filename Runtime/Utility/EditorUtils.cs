using System.Threading.Tasks;
using Engine;
using Engine.Editor;

namespace Corvane;

/// <summary>Editor asset helpers for build-time tooling. Outside the editor they do nothing: look-ups give null.</summary>
public static class EditorUtils
{
    public static string? GuidToAssetPath(string guid) => Application.IsEditor ? AssetDatabase.GuidToAssetPath(guid) : null;

    public static M? LoadAssetAtPath<M>(string path) where M : class => Application.IsEditor ? AssetDatabase.LoadAssetAtPath<M>(path) : null;

    public static M? LoadAsset<M>(string guid) where M : class => LoadAssetAtPath<M>(GuidToAssetPath(guid) ?? "");

    public static Task<M?> PlayScene<M>(string scenePath) where M : class => Task.FromResult<M?>(null);

    /// <summary>Asks the package manager to add a package by "id@version", a git address or a "file:" path.</summary>
    public static void AddPackage(string identifier)
    {
        if (Application.IsEditor) PackageManager.AddPackage(identifier);
    }

    public static void RemovePackage(string packageName)
    {
        if (Application.IsEditor) PackageManager.RemovePackage(packageName);
    }
}
