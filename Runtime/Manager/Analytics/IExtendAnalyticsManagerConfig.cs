using System.Diagnostics.CodeAnalysis;

namespace Corvane;

/// <summary>
/// What the renaming and filtering decorator is built from. Each transform keeps a name under a possibly new
/// name (true) or drops it (false, with a null result).
/// </summary>
public interface IExtendAnalyticsManagerConfig
{
    bool IsLogScreenEnabled { get; }

    bool IsLogRevenueEnabled { get; }

    bool TransformProperty(string key, [NotNullWhen(true)] out string? result);

    bool TransformParameter(string key, [NotNullWhen(true)] out string? result);

    bool TransformEvent(string eventName, [NotNullWhen(true)] out string? result);
}
