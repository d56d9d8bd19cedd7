namespace Sdk.Firebase.RemoteConfig;

/// <summary>How the most recent fetch ended; kept across starts.</summary>
public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}
