using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>The instant transition: both steps complete at once.</summary>
public sealed class NullSceneTransition : ISceneTransition
{
    public Task Begin() => Task.CompletedTask;

    public Task End() => Task.CompletedTask;
}
