namespace Corvane;

/// <summary>The configuration of the debug console: its commands, in order.</summary>
public interface IConsoleManagerConfig
{
    IConsoleCommandConfig[] Commands { get; }
}
