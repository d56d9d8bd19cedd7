using Engine;
using Engine.Editor;

namespace Corvane.Internal;

/// <summary>The app's name and icon as edited in the editor.</summary>
public sealed class AppSettings : IAppSettings
{
    public const string CompressionMessage = "Texture compression must be None";

    private string? _appName;
    private Texture? _appIcon;

    public string? AppName
    {
        get => _appName;
        set => _appName = value;
    }

    public Texture? AppIcon
    {
        get => _appIcon;
        set => _appIcon = value;
    }

    /// <summary>
    /// The editor's check of a new icon: no icon passes; an icon passes when its import settings use no texture
    /// compression (a texture made in code, which has none, passes too).
    /// </summary>
    public bool UpdateAppIcon(Texture? value, out string? message)
    {
        message = null;
        if (value == null) return true;
        var path = AssetDatabase.GetAssetPath(value);
        var importer = path == null ? null : AssetDatabase.GetTextureImporter(path);
        if (importer == null || importer.Compression == TextureCompression.None) return true;
        message = CompressionMessage;
        return false;
    }
}
