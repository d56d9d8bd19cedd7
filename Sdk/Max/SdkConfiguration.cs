namespace Sdk.Max;

/// <summary>What the SDK reports when a start request has ended.</summary>
public sealed class SdkConfiguration
{
    public SdkConfiguration(bool isSuccessfullyInitialized)
    {
        IsSuccessfullyInitialized = isSuccessfullyInitialized;
    }

    public bool IsSuccessfullyInitialized { get; }
}
