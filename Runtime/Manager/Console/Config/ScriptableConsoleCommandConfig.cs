using System;
using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>Base of the console's command assets.</summary>
public abstract class ScriptableConsoleCommandConfig : IConsoleCommandConfig
{
    public abstract string Description { get; }

    public abstract Func<Task> Executor { get; }
}
