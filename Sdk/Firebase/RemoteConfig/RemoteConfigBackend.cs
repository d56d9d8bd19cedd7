using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Threading.Tasks;
using Engine;
using Sdk.Scripting;

namespace Sdk.Firebase.RemoteConfig;

/// <summary>
/// State and scripting of the remote-configuration stand-in. A fetch takes the server's values (<see
/// cref="ServerValues"/>, or the server file of a folder backend); they become active only through a later
/// activation, which the app makes at its next start, as the real service behaves. A folder backend keeps the
/// last fetch status, the fetched and the active values in a state file, so they carry over to the next run; a
/// read-only one reads that file but keeps its changes in memory.
/// Every call is recorded; each asynchronous call is answered by its <see cref="SdkAnswer"/>.
/// </summary>
public sealed class RemoteConfigBackend
{
    /// <summary>The server's values on the desktop: an optional JSON object of keys to texts, numbers or booleans.</summary>
    public const string ServerFileName = "remote_config.json";

    public const string StateFileName = "remote_config_state.json";

    private readonly List<SdkCall> _calls = new();
    private readonly List<Action<bool>> _held = new();
    private readonly string? _serverPath;
    private readonly string? _statePath;
    private readonly bool _isReadOnly;
    private Dictionary<string, string> _defaults = new();
    private Dictionary<string, string> _active = new();
    private Dictionary<string, string>? _fetched;

    public RemoteConfigBackend() { }

    private RemoteConfigBackend(string folder, bool isReadOnly)
    {
        _serverPath = Path.Combine(folder, ServerFileName);
        _statePath = Path.Combine(folder, StateFileName);
        _isReadOnly = isReadOnly;
        LoadState();
    }

    /// <summary>
    /// The desktop's backend: server file and state file in <paramref name="folder"/>; with <paramref
    /// name="isReadOnly"/> (another copy of the program owns the folder) the state file is read but never written.
    /// </summary>
    public static RemoteConfigBackend ForFolder(string folder, bool isReadOnly = false) => new(Path.GetFullPath(folder), isReadOnly);

    public IReadOnlyList<SdkCall> Calls => _calls;

    /// <summary>What a fetch brings when there is no server file.</summary>
    public Dictionary<string, string> ServerValues { get; } = new();

    public SdkAnswer FetchAnswer { get; set; } = SdkAnswer.Succeed;

    public SdkAnswer ActivateAnswer { get; set; } = SdkAnswer.Succeed;

    public SdkAnswer SetDefaultsAnswer { get; set; } = SdkAnswer.Succeed;

    /// <summary>Pending until a fetch has ended; settable to stand for an earlier run's fetch.</summary>
    public LastFetchStatus LastFetchStatus { get; set; } = LastFetchStatus.Pending;

    /// <summary>Values fetched and not yet activated; settable to stand for an earlier run's fetch.</summary>
    public IReadOnlyDictionary<string, string>? FetchedValues
    {
        get => _fetched;
        set => _fetched = value == null ? null : new Dictionary<string, string>(value);
    }

    public IReadOnlyDictionary<string, string> ActiveValues => _active;

    public IReadOnlyDictionary<string, string> Defaults => _defaults;

    public int HeldCount => _held.Count;

    /// <summary>Answers every held call, oldest first, on the main thread.</summary>
    public void ReleaseHeld(bool success)
    {
        var held = _held.ToArray();
        _held.Clear();
        foreach (var complete in held) MainThread.Post(() => complete(success));
    }

    internal Task<bool> Activate()
    {
        Record("ActivateAsync");
        return Answer(ActivateAnswer, () =>
        {
            if (_fetched == null) return false;
            var changed = !SameValues(_active, _fetched);
            _active = _fetched;
            _fetched = null;
            SaveState();
            return changed;
        }, null, "Activation failed");
    }

    internal Task SetDefaults(IDictionary<string, object> defaults)
    {
        Record("SetDefaultsAsync", defaults);
        var texts = defaults.ToDictionary(e => e.Key, e => ToText(e.Value));
        return Answer(SetDefaultsAnswer, () =>
        {
            _defaults = texts;
            return true;
        }, null, "Setting the defaults failed");
    }

    internal Task Fetch()
    {
        Record("FetchAsync");
        if (FetchAnswer == SdkAnswer.Hold) LastFetchStatus = LastFetchStatus.Pending;
        return Answer(FetchAnswer, () =>
        {
            _fetched = ReadServerValues();
            LastFetchStatus = LastFetchStatus.Success;
            SaveState();
            return true;
        }, () =>
        {
            LastFetchStatus = LastFetchStatus.Failure;
            SaveState();
        }, "Fetch failed");
    }

    internal ConfigValue GetValue(string key)
    {
        Record("GetValue", key);
        if (_active.TryGetValue(key, out var remote)) return new ConfigValue(remote, ValueSource.RemoteValue);
        if (_defaults.TryGetValue(key, out var value)) return new ConfigValue(value, ValueSource.DefaultValue);
        return new ConfigValue("", ValueSource.StaticValue);
    }

    private Task<T> Answer<T>(SdkAnswer answer, Func<T> onSuccess, Action? onFailure, string failure)
    {
        var source = new TaskCompletionSource<T>();

        void Complete(bool success)
        {
            try
            {
                if (!success)
                {
                    onFailure?.Invoke();
                    throw new InvalidOperationException(failure);
                }
                source.SetResult(onSuccess());
            }
            catch (Exception e)
            {
                source.SetException(e);
            }
        }

        switch (answer)
        {
            case SdkAnswer.Succeed:
                MainThread.Post(() => Complete(true));
                break;
            case SdkAnswer.Fail:
                MainThread.Post(() => Complete(false));
                break;
            case SdkAnswer.Hold:
                _held.Add(Complete);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(answer), answer, null);
        }
        return source.Task;
    }

    private Dictionary<string, string> ReadServerValues()
    {
        if (_serverPath == null || !File.Exists(_serverPath)) return new Dictionary<string, string>(ServerValues);
        using var document = JsonDocument.Parse(File.ReadAllText(_serverPath));
        return document.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.ValueKind switch
        {
            JsonValueKind.String => p.Value.GetString()!,
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            _ => p.Value.GetRawText(),
        });
    }

    private void LoadState()
    {
        if (_statePath == null || !File.Exists(_statePath)) return;
        try
        {
            var state = JsonSerializer.Deserialize<State>(File.ReadAllText(_statePath));
            if (state == null) return;
            LastFetchStatus = state.LastFetchStatus;
            _fetched = state.Fetched;
            _active = state.Active ?? new Dictionary<string, string>();
        }
        catch (JsonException e)
        {
            EngineConsole.Warning($"Remote config state {_statePath} could not be read ({e.Message}); starting empty");
        }
    }

    private void SaveState()
    {
        if (_statePath == null || _isReadOnly) return;
        Directory.CreateDirectory(Path.GetDirectoryName(_statePath)!);
        var temp = _statePath + ".tmp";
        File.WriteAllText(temp, JsonSerializer.Serialize(new State { LastFetchStatus = LastFetchStatus, Fetched = _fetched, Active = _active }));
        File.Move(temp, _statePath, overwrite: true);
    }

    private void Record(string name, params object?[] arguments) => _calls.Add(new SdkCall(name, arguments));

    private static bool SameValues(Dictionary<string, string> a, Dictionary<string, string> b) =>
        a.Count == b.Count && a.All(e => b.TryGetValue(e.Key, out var v) && v == e.Value);

    private static string ToText(object? value) => value switch
    {
        null => "",
        string text => text,
        bool flag => flag ? "true" : "false",
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private sealed class State
    {
        public LastFetchStatus LastFetchStatus { get; set; }

        public Dictionary<string, string>? Fetched { get; set; }

        public Dictionary<string, string>? Active { get; set; }
    }
}
