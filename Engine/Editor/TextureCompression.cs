namespace Engine.Editor;

/// <summary>How the editor compresses a texture when it imports it.</summary>
public enum TextureCompression
{
    None = 0,
    Low = 1,
    Normal = 2,
    High = 3,
}
