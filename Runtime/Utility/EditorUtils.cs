using System.Threading.Tasks;

namespace Corvane;

/// <summary>Editor asset helpers for build-time tooling. Outside the editor they do nothing: look-ups give null.</summary>
public static class EditorUtils
{
    public static string? GuidToAssetPath(string guid) => null;

    public static M? LoadAssetAtPath<M>(string path) where M : class => null;

    public static M? LoadAsset<M>(string guid) where M : class => LoadAssetAtPath<M>(GuidToAssetPath(guid) ?? "");

    public static Task<M?> PlayScene<M>(string scenePath) where M : class => Task.FromResult<M?>(null);

    public static void AddPackage(string identifier)
    {
    }

    public static void RemovePackage(string packageName)
    {
    }
}
