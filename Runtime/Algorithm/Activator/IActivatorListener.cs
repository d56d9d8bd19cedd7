using System.Threading.Tasks;

namespace Corvane;

public interface IActivatorListener
{
    /// <summary>Runs the action; completes when it is over.</summary>
    Task OnActivate();
}
