/*
 * Static calls go to the store of whichever engine host is current, looked up afresh each time, so
 * no store is held here.
 */
using System.Threading.Tasks;

namespace Engine;

/// <summary>The current engine's resource store.</summary>
public static class Resources
{
    private static ResourceStore Store => EngineHost.Current.Resources;

    public static void Register(string path, object asset) => Store.Register(path, asset);

    public static T? Load<T>(string path) where T : class => Store.Load<T>(path);

    public static Task<T?> LoadAsync<T>(string path) where T : class => Store.LoadAsync<T>(path);
}
