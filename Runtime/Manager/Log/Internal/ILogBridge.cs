using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>One output of the log manager.</summary>
internal interface ILogBridge
{
    /// <summary>True when the output is ready.</summary>
    Task<bool> Initialize();

    /// <summary>Writes one finished line.</summary>
    void Log(string message);
}
