using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>One source of remote-configuration values.</summary>
internal interface IRemoteConfigBridge
{
    /// <summary>True when the source is ready to serve reads.</summary>
    Task<bool> Initialize();

    bool GetBool(string key);

    long GetLong(string key);

    double GetDouble(string key);

    string GetString(string key);
}
