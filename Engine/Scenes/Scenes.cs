/*
 * Forwards static calls to the scene loader of the current engine host, looked up anew on each
 * call, so no loader is cached here.
 */
using System;
using System.Threading.Tasks;

namespace Engine;

/// <summary>The current engine's scenes.</summary>
public static class Scenes
{
    private static SceneLoader Loader => EngineHost.Current.Scenes;

    public static string? ActiveScene => Loader.ActiveScene;

    public static void Register(string name, Action build) => Loader.Register(name, build);

    public static Task LoadAsync(string name) => Loader.LoadAsync(name);

    public static void Load(string name) => Loader.Load(name);
}
