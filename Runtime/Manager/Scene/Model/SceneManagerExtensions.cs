using System;
using System.Threading.Tasks;

namespace Corvane;

public static class SceneManagerExtensions
{
    /// <summary>Loads the scene with an initializer that completes at once.</summary>
    [MustUseResult]
    public static Task<T> LoadScene<T>(this ISceneManager sceneManager, string sceneName) where T : class =>
        sceneManager.LoadScene(sceneName, EmptyInitializer<T>.Instance);

    private static class EmptyInitializer<T>
    {
        public static readonly Func<T, Task> Instance = _ => Task.CompletedTask;
    }
}
