namespace Sdk.AdMob;

/// <summary>What the SDK reports when it has started.</summary>
public sealed class InitializationStatus
{
}
