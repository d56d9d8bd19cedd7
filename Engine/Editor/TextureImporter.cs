namespace Engine.Editor;

/// <summary>The import settings of one texture asset.</summary>
public sealed class TextureImporter
{
    public TextureImporter(string assetPath)
    {
        AssetPath = assetPath;
    }

    public string AssetPath { get; }

    public TextureCompression Compression { get; set; } = TextureCompression.Normal;
}
