using System.Collections.Generic;
using System.Threading.Tasks;

namespace Engine;

/// <summary>Assets and templates by resource path.</summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, object> _assets = new();

    public void Register(string path, object asset) => _assets[path] = asset;

    public bool Contains(string path) => _assets.ContainsKey(path);

    /// <summary>The asset at the path if it is of the type, else null.</summary>
    public T? Load<T>(string path) where T : class => _assets.TryGetValue(path, out var asset) ? asset as T : null;

    /// <summary>Like <see cref="Load{T}"/>, completing on the next frame.</summary>
    public async Task<T?> LoadAsync<T>(string path) where T : class
    {
        await GameTask.NextFrame();
        return Load<T>(path);
    }
}
