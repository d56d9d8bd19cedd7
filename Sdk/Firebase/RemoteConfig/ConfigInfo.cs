/*
 * Holds the status given at construction, a snapshot that does not follow later fetches.
 */
namespace Sdk.Firebase.RemoteConfig;

/// <summary>Facts about the remote-configuration instance.</summary>
public sealed class ConfigInfo
{
    public ConfigInfo(LastFetchStatus lastFetchStatus)
    {
        LastFetchStatus = lastFetchStatus;
    }

    public LastFetchStatus LastFetchStatus { get; }
}
