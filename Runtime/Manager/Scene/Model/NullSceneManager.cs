using System;
using System.Threading.Tasks;

namespace Corvane;

/// <summary>A scene service that loads nothing: every load completes at once with no component.</summary>
public sealed class NullSceneManager : ISceneManager
{
    public Task<T> LoadScene<T>(string sceneName, Func<T, Task> initializer) where T : class => Task.FromResult<T>(null!);
}
