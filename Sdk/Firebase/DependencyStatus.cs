namespace Sdk.Firebase;

/// <summary>The answer of the dependency check; only <see cref="Available"/> means the SDK can be used.</summary>
public enum DependencyStatus
{
    Available,
    Missing,
    Disabled,
    Invalid,
    Updating,
    Unknown,
}
