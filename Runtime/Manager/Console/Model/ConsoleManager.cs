using System;
using System.Collections.Generic;
using System.Threading.Tasks;

namespace Corvane;

/// <summary>
/// The debug console service. Its commands are built from the configuration's command assets, each description and
/// executor read once at construction, and grow by <see cref="AddCommand"/>.
/// </summary>
public sealed class ConsoleManager : IConsoleManager
{
    private readonly List<IConsoleCommand> _commands = new();

    public ConsoleManager(IConsoleManagerConfig config)
    {
        foreach (var command in config.Commands) _commands.Add(new ConsoleCommand(command.Description, command.Executor));
    }

    public IConsoleCommand[] Commands => _commands.ToArray();

    public Task Initialize() => Task.CompletedTask;

    public void AddCommand(string description, Func<Task> action) => _commands.Add(new ConsoleCommand(description, action));
}
