using System;
using System.Threading.Tasks;

namespace Corvane;

public sealed class ConsoleCommand : IConsoleCommand
{
    private readonly Func<Task> _executor;

    public ConsoleCommand(string description, Func<Task> executor)
    {
        _executor = executor;
        Description = description;
    }

    public string Description { get; }

    /// <summary>Runs the executor and gives the task it returns.</summary>
    public Task Execute() => _executor();
}
