using System;
using System.Threading.Tasks;

namespace Corvane;

public static class ConsoleManagerExtensions
{
    /// <summary>Adds a command whose action is synchronous: it runs the action and completes at once.</summary>
    public static void AddCommand(this IConsoleManager manager, string description, Action action) =>
        manager.AddCommand(description, () =>
        {
            action();
            return Task.CompletedTask;
        });
}
