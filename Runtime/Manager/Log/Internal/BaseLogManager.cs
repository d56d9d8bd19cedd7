using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>
/// Formats log lines and hands them to its bridge. Lines logged before the bridge is ready are queued and replayed
/// in order once it is; when the bridge fails to start (answers false or throws) they are dropped, as are all
/// later lines.
/// </summary>
internal sealed class BaseLogManager : ILogManager
{
    private static readonly char[] _directorySeparators = { '/', '\\' };

    private readonly ILogBridge _bridge;
    private readonly Queue<string> _pendingMessages = new();
    private Task? _bridgeStartUp;
    private Task? _initializer;
    private bool? _initialized;

    public BaseLogManager(ILogBridge bridge)
    {
        _bridge = bridge;
    }

    public Task Initialize(float timeOut) => _initializer ??= StartBridge().AddTimeOut(timeOut);

    public void Log(
        string message = "",
        [CallerMemberName] string memberName = "",
        [CallerFilePath] string sourceFilePath = "",
        [CallerLineNumber] int sourceLineNumber = 0)
    {
        var line = Format(message, memberName, sourceFilePath, sourceLineNumber);
        switch (_initialized)
        {
            case null:
                _pendingMessages.Enqueue(line);
                break;
            case true:
                _bridge.Log(line);
                break;
        }
    }

    /// <summary>Starts the bridge once, without a time-out; an output that is ready at once then delivers from the first line.</summary>
    internal Task StartBridge() => _bridgeStartUp ??= RunBridgeStartUp();

    internal static string Format(string message, string memberName, string sourceFilePath, int sourceLineNumber)
    {
        var fileName = sourceFilePath[(sourceFilePath.LastIndexOfAny(_directorySeparators) + 1)..];
        var tail = message.Length == 0 ? memberName : memberName + ": " + message;
        return string.Format("{0}:{1}: {2}", fileName, sourceLineNumber, tail);
    }

    private async Task RunBridgeStartUp()
    {
        bool ok;
        try
        {
            ok = await _bridge.Initialize();
        }
        catch (Exception)
        {
            ok = false;
        }
        _initialized = ok;
        if (!ok)
        {
            _pendingMessages.Clear();
            return;
        }
        while (_pendingMessages.TryDequeue(out var line)) _bridge.Log(line);
    }
}
