using System.Threading.Tasks;

namespace Corvane;

/// <summary>One named command of the debug console.</summary>
public interface IConsoleCommand
{
    string Description { get; }

    Task Execute();
}
