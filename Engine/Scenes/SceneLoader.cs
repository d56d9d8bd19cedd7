using System;
using System.Collections.Generic;
using System.Threading.Tasks;

namespace Engine;

/// <summary>Scenes by name; a load replaces the current scene on a later frame.</summary>
public sealed class SceneLoader
{
    private readonly Dictionary<string, Action> _builders = new();
    private readonly EngineHost _host;
    private (string Name, TaskCompletionSource Done)? _pending;

    internal SceneLoader(EngineHost host) => _host = host;

    public string? ActiveScene { get; private set; }

    /// <summary>Registers a scene builder, which makes the scene's root objects.</summary>
    public void Register(string name, Action build) => _builders[name] = build;

    public bool Contains(string name) => _builders.ContainsKey(name);

    /// <summary>
    /// On the next frame destroys the current scene's objects (not those kept across loads), then builds the named
    /// scene; completes once it is built. A second request before then replaces the first, which fails.
    /// </summary>
    public Task LoadAsync(string name)
    {
        if (!_builders.ContainsKey(name)) return Task.FromException(new ArgumentException($"Scene not registered: {name}", nameof(name)));
        _pending?.Done.TrySetException(new InvalidOperationException($"Scene load of {_pending.Value.Name} replaced by {name}"));
        var done = new TaskCompletionSource();
        _pending = (name, done);
        return done.Task;
    }

    /// <summary>Builds a scene at once, replacing the current one.</summary>
    public void Load(string name)
    {
        if (!_builders.TryGetValue(name, out var build)) throw new ArgumentException($"Scene not registered: {name}", nameof(name));
        _host.Objects.DestroySceneObjects();
        ActiveScene = name;
        _host.Objects.BeginBuild();
        try { build(); }
        finally { _host.Objects.EndBuild(); }
    }

    internal void RunPending()
    {
        if (_pending is not { } pending) return;
        _pending = null;
        try
        {
            Load(pending.Name);
            pending.Done.TrySetResult();
        }
        catch (Exception e)
        {
            pending.Done.TrySetException(e);
        }
    }
}
