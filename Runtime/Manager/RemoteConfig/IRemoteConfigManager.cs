using System.Threading.Tasks;

namespace Corvane;

/// <summary>
/// Typed values by key: the local defaults until the backend has started, the backend's values afterwards (a
/// backend value that does not convert to the type read gives the local default). Values fetched during a run take
/// effect at a later start.
/// </summary>
[Service(typeof(IRemoteConfigManager))]
public interface IRemoteConfigManager
{
    /// <summary>Starts the backend once and waits for it at most <paramref name="timeOut"/> seconds of game time; never fails.</summary>
    Task Initialize(float timeOut);

    bool GetBool(string key);

    long GetLong(string key);

    double GetDouble(string key);

    string GetString(string key);
}
