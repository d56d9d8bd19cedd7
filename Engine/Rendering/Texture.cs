using System;

namespace Engine;

/// <summary>
/// Pixels made in code, row 0 at the bottom. The drawing backend uploads a texture the first time it is drawn and
/// again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    private readonly Color[] _pixels;

    public Texture(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size");
        Width = width;
        Height = height;
        Name = name;
        _pixels = new Color[width * height];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Smooth (bilinear) or nearest sampling.</summary>
    public bool Smooth { get; set; } = true;

    public int Version { get; private set; }

    public ReadOnlySpan<Color> Pixels => _pixels;

    public Color GetPixel(int x, int y) => _pixels[y * Width + x];

    public void SetPixel(int x, int y, Color color)
    {
        _pixels[y * Width + x] = color;
        Version++;
    }

    /// <summary>
    /// Copies a region of the active render target (<see cref="RenderTexture.Active"/>) into this texture, the region's
    /// lower-left corner at (<paramref name="x"/>, <paramref name="y"/>).
    /// </summary>
    public void ReadPixels(Rect region, int x, int y)
    {
        var source = RenderTexture.Active ?? throw new InvalidOperationException("No render target is active to read from");
        var backend = EngineHost.Current.Renderer ?? throw new InvalidOperationException("No drawing backend to read from");
        backend.ReadPixels(source, region, this, x, y);
    }

    /// <summary>Pixels for a backend to write; call <see cref="MarkChanged"/> afterwards.</summary>
    internal Span<Color> WritablePixels => _pixels;

    internal void MarkChanged() => Version++;

    /// <summary>Fills every pixel from a function of its coordinates.</summary>
    public Texture Fill(Func<int, int, Color> pixel)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                _pixels[y * Width + x] = pixel(x, y);
        Version++;
        return this;
    }
}
