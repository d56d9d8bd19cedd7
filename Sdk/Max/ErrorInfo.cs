namespace Sdk.Max;

/// <summary>Why a load or a display failed.</summary>
public sealed class ErrorInfo
{
    public ErrorInfo(string message)
    {
        Message = message;
    }

    public string Message { get; }
}
