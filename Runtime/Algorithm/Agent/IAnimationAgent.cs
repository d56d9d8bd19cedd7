using System.Threading.Tasks;

namespace Corvane;

/// <summary>A unit that plays named animations.</summary>
public interface IAnimationAgent
{
    /// <summary>Completes when the animation is over.</summary>
    Task PlayAnimation(string id);
}
