using System.Threading.Tasks;
using Engine;

namespace Corvane.Internal;

/// <summary>Writes log lines to the engine's console as information, ready at once.</summary>
internal sealed class EngineLogBridge : ILogBridge
{
    private readonly bool _isStackTraceEnabled;

    public EngineLogBridge(bool isStackTraceEnabled)
    {
        _isStackTraceEnabled = isStackTraceEnabled;
    }

    public Task<bool> Initialize() => Task.FromResult(true);

    public void Log(string message)
    {
        if (_isStackTraceEnabled) EngineConsole.LogWithStackTrace(message);
        else EngineConsole.Log(message);
    }
}
