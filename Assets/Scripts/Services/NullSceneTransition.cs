using System.Threading.Tasks;
using Corvane;

namespace Tolvar;

/// <summary>The scene manager's transition: the game draws its own fades, so both steps complete at once.</summary>
public sealed class NullSceneTransition : ISceneTransition
{
    public Task Begin() => Task.CompletedTask;

    public Task End() => Task.CompletedTask;
}
