using System;
using System.Threading.Tasks;

namespace Corvane;

/// <summary>The debug console service: an ordered list of named commands for testers, from configuration and from code.</summary>
[Service(typeof(IConsoleManager))]
public interface IConsoleManager
{
    /// <summary>A copy of the commands, in order; later additions do not change a copy already taken.</summary>
    IConsoleCommand[] Commands { get; }

    /// <summary>Completes at once.</summary>
    Task Initialize();

    /// <summary>Appends a command at the end; duplicates are allowed.</summary>
    void AddCommand(string description, Func<Task> action);
}
