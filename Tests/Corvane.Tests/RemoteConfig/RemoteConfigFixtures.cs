using System.Threading.Tasks;
using Corvane.Internal;

namespace Corvane.Tests.RemoteConfig;

/// <summary>A source whose start the test ends and whose every read answers with its own name.</summary>
internal sealed class ScriptedRemoteConfigBridge : IRemoteConfigBridge
{
    private readonly string _name;

    public ScriptedRemoteConfigBridge(string name) => _name = name;

    public TaskCompletionSource<bool> Start { get; } = new();

    public int StartCount { get; private set; }

    public Task<bool> Initialize()
    {
        StartCount++;
        return Start.Task;
    }

    public bool GetBool(string key) => _name == "backend";

    public long GetLong(string key) => _name.Length;

    public double GetDouble(string key) => _name.Length / 2.0;

    public string GetString(string key) => _name + ":" + key;
}
