using System;
using System.Threading.Tasks;
using Engine;

namespace Corvane;

/// <summary>The scene service over the engine's scene loading. A failing step fails the load and skips the later ones, <see cref="ISceneTransition.End"/> included.</summary>
public sealed class SceneManager : ISceneManager
{
    private readonly ISceneTransition _transition;

    public SceneManager(ISceneTransition transition)
    {
        _transition = transition ?? throw new ArgumentNullException(nameof(transition));
    }

    public async Task<T> LoadScene<T>(string sceneName, Func<T, Task> initializer) where T : class
    {
        await _transition.Begin();
        await Scenes.LoadAsync(sceneName);
        var root = GameObject.FindFirstObjectByType<T>() ?? throw new ArgumentNullException(nameof(sceneName));
        await initializer(root);
        await _transition.End();
        return root;
    }
}
