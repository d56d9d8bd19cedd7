using System.Threading.Tasks;

namespace Corvane;

/// <summary>The visual steps around a scene load: <see cref="Begin"/> before it, <see cref="End"/> after the root's initializer.</summary>
public interface ISceneTransition
{
    Task Begin();

    Task End();
}
