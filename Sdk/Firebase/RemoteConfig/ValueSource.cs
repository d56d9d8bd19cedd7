namespace Sdk.Firebase.RemoteConfig;

/// <summary>Where a value came from: nowhere (the static empty value), the defaults, or an activated fetch.</summary>
public enum ValueSource
{
    StaticValue,
    DefaultValue,
    RemoteValue,
}
