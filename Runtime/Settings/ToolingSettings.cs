using System.Collections.Generic;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Corvane.Internal;

/// <summary>
/// Settings of the build-time tooling, kept in the editor project as a JSON file: the git hosting base address of
/// git packages and the addresses at which ad networks publish their SKAdNetwork id lists, by list file name.
/// </summary>
public sealed class ToolingSettings
{
    public const string AssetPath = "ProjectSettings/CorvaneToolingSettings.json";

    [JsonPropertyName("git_base_address")]
    public string GitBaseAddress { get; set; } = "";

    [JsonPropertyName("skadnetwork_addresses")]
    public Dictionary<string, string> SkAdNetworkAddresses { get; set; } = new();

    /// <summary>The project's settings; defaults when the file is missing or outside the editor.</summary>
    public static ToolingSettings Load()
    {
        var asset = EditorUtils.LoadAssetAtPath<TextAsset>(AssetPath);
        return asset == null ? new ToolingSettings() : JsonSerializer.Deserialize<ToolingSettings>(asset.Text) ?? new ToolingSettings();
    }

    /// <summary>The download address of a list file, or null when none is set.</summary>
    public string? SkAdNetworkAddress(string fileName) =>
        SkAdNetworkAddresses.TryGetValue(fileName, out var address) && !string.IsNullOrWhiteSpace(address) ? address : null;
}
