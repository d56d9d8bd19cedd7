namespace Sdk.AdMob;

/// <summary>An error the SDK reports.</summary>
public class AdError
{
    private readonly string? _message;

    public AdError(string? message)
    {
        _message = message;
    }

    public string? GetMessage() => _message;
}
