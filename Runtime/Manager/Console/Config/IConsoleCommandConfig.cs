using System;
using System.Threading.Tasks;

namespace Corvane;

/// <summary>The configuration of one console command.</summary>
public interface IConsoleCommandConfig
{
    string Description { get; }

    Func<Task> Executor { get; }
}
