namespace Corvane.Internal;

/// <summary>The rule for ad unit ids set in the editor: empty or white space means not configured.</summary>
internal static class AdIds
{
    public static string? Parse(string? id) => string.IsNullOrWhiteSpace(id) ? null : id;
}
