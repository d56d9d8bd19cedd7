using System;
using System.Threading.Tasks;

namespace Corvane;

/// <summary>Loads a scene by name behind a transition and hands back its root component.</summary>
[Service("ISceneManager")]
public interface ISceneManager
{
    /// <summary>
    /// Runs the transition's <see cref="ISceneTransition.Begin"/>, loads <paramref name="sceneName"/> in place of
    /// every loaded scene, finds the first active component of type <typeparamref name="T"/>, awaits
    /// <paramref name="initializer"/> on it, runs <see cref="ISceneTransition.End"/> and completes with the component.
    /// </summary>
    [MustUseResult]
    Task<T> LoadScene<T>(string sceneName, Func<T, Task> initializer) where T : class;
}
