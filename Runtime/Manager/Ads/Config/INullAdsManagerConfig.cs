namespace Corvane;

/// <summary>What the ads service without a network answers to every show.</summary>
public interface INullAdsManagerConfig
{
    AdResult Result { get; }

    string Message { get; }
}
