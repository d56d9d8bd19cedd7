/*
 * Draws shapes, text, textures and render targets through Raylib, sending engine textures to the
 * GPU when they are first drawn. A frame runs BeginFrame, draw calls, EndFrame; BeginTarget and
 * EndTarget may bracket some of those calls to send them into an off-screen image. The current
 * target decides the height that y is flipped against and the origin of clip boxes. Raylib queues
 * vertices in a batch, hence the flushes before the viewport, scissor or framebuffer changes. The
 * window must be open from construction until Dispose, since the GPU resources live in its
 * graphics context.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Engine;
using Raylib_cs;
using Color = Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// Draws the engine's frames with Raylib. The engine speaks screen pixels with y up and counter-clockwise degrees;
/// Raylib has y down and clockwise angles, so every call flips y and negates rotation here and nowhere else. The
/// engine's screen is the game area of the window's framebuffer (<see cref="Letterbox"/>), in framebuffer pixels,
/// so a dense display draws sharp; the bars around it take the frame's clear colour.
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private const int FontBaseSize = 64;

    private const string FontResource = "Engine.Raylib.Fonts.DejaVuSans-Bold.ttf";

    /// <summary>
    /// The weak keys let an unused engine texture be collected; the list beside it still holds the
    /// GPU copy, so Dispose can free it.
    /// </summary>
    private readonly ConditionalWeakTable<Texture, GpuTexture> _textures = new();
    private readonly List<GpuTexture> _allTextures = new();
    /// <summary>
    /// Each entry is already cut to the one beneath it, so the top alone is the clip in force.
    /// </summary>
    private readonly Stack<Rect> _clips = new();
    private readonly Font _font;
    private readonly float _minAspect;
    private readonly float _maxAspect;
    private string? _screenshotPath;
    /// <summary>
    /// Shared by all lines of text: a span from Utf8 holds good until the next call to it.
    /// </summary>
    private byte[] _utf8 = new byte[256];

    /// <param name="minAspect">The narrowest shape (width over height) drawn without bars.</param>
    /// <param name="maxAspect">The widest shape drawn without bars.</param>
    public RaylibRenderBackend(float minAspect = 0f, float maxAspect = float.PositiveInfinity)
    {
        _minAspect = minAspect;
        _maxAspect = maxAspect;
        _font = Raylib_cs.Raylib.LoadFontFromMemory(".ttf", BundledFont(), FontBaseSize, null!, 0);
        Raylib_cs.Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
    }

    public int Width => (int)Area.Width;

    public int Height => (int)Area.Height;

    /// <summary>The game area in framebuffer pixels, origin bottom-left.</summary>
    public Rect Area => Letterbox.Fit(Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight(), _minAspect, _maxAspect);

    /// <summary>Saves the next finished frame as a PNG at the path.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    public void BeginFrame(Color clear)
    {
        // BeginDrawing loads a matrix of its own, so DrawIntoArea has to come after it. The clear
        // ignores the viewport and therefore reaches the bars as well.
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(ToRl(clear));
        DrawIntoArea();
    }

    /// <summary>Points the drawing at the game area, one unit a framebuffer pixel, whatever the window's own scale.</summary>
    private void DrawIntoArea()
    {
        var area = Area;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        // Bottom is given as the height and top as 0, so y runs down from the area's top edge. The
        // viewport counts from the bottom-left, as Area does, and needs no flip.
        Rlgl.Ortho(0, area.Width, area.Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    public void EndFrame()
    {
        if (_screenshotPath != null)
        {
            // Queued draws are not in the framebuffer until flushed, and the read has to happen
            // before EndDrawing swaps the buffers. The picture takes in the bars too.
            Rlgl.DrawRenderBatchActive();
            // the framebuffer's own pixels: the library's screen capture scales by the display density
            var (width, height) = (Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
            var image = new Image { Data = Rlgl.ReadScreenPixels(width, height), Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var full = Path.GetFullPath(_screenshotPath);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            Raylib_cs.Raylib.ExportImage(image, full);
            Raylib_cs.Raylib.UnloadImage(image);
            _screenshotPath = null;
        }
        Raylib_cs.Raylib.EndDrawing();
    }

    /// <summary>
    /// Raylib puts the origin point, counted from the rectangle's top-left, at the given position
    /// and turns about it. The pivot counts from the bottom-left, hence 1 - pivot.Y: size (100, 40)
    /// with pivot (0.5, 0) gives origin (50, 40), the middle of the bottom edge.
    /// </summary>
    public void DrawRectangle(Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color color)
    {
        var rect = new Rectangle(position.X, FlipY(position.Y), size.X, size.Y);
        var origin = new Vector2(pivot.X * size.X, (1f - pivot.Y) * size.Y);
        Raylib_cs.Raylib.DrawRectanglePro(rect, origin, -rotation, ToRl(color));
    }

    public void DrawRectangleOutline(Rect rect, float thickness, Color color) =>
        Raylib_cs.Raylib.DrawRectangleLinesEx(ToRl(rect), thickness, ToRl(color));

    public void DrawRoundedRectangle(Rect rect, float radius, Color color)
    {
        var shortest = MathF.Min(rect.Width, rect.Height);
        // Raylib takes roundness as a share of half the shorter side: radius 10 on 200 by 40 gives
        // 0.5, and radius 30 gives 1.5, clamped to 1 for fully round ends. An empty rectangle
        // skips the division by zero.
        var roundness = shortest <= 0 ? 0 : Math.Clamp(2f * radius / shortest, 0f, 1f);
        Raylib_cs.Raylib.DrawRectangleRounded(ToRl(rect), roundness, 12, ToRl(color));
    }

    public void DrawCircle(Vector2 center, float radius, Color color) =>
        Raylib_cs.Raylib.DrawCircleV(Flip(center), radius, ToRl(color));

    public void DrawCircleOutline(Vector2 center, float radius, float thickness, Color color) =>
        Raylib_cs.Raylib.DrawRing(Flip(center), MathF.Max(0, radius - thickness / 2f), radius + thickness / 2f, 0, 360, 48, ToRl(color));

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        Raylib_cs.Raylib.DrawLineEx(Flip(from), Flip(to), thickness, ToRl(color));

    public void DrawConvexPolygon(ReadOnlySpan<Vector2> vertices, Color color)
    {
        if (vertices.Length < 3) return;
        // Raylib culls fans that do not run counter-clockwise as seen on screen, the same turn as in ours
        Span<Vector2> points = vertices.Length <= 64 ? stackalloc Vector2[vertices.Length] : new Vector2[vertices.Length];
        // Twice the signed area by the shoelace formula, positive when the vertices run
        // counter-clockwise with y up: (0, 0), (1, 0), (0, 1) sums to 1.
        var area = 0f;
        for (var i = 0; i < vertices.Length; i++)
        {
            var a = vertices[i];
            var b = vertices[(i + 1) % vertices.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        for (var i = 0; i < vertices.Length; i++)
        {
            // A clockwise outline is read from the back to reverse its turn; a zero area keeps the
            // given order.
            var v = area < 0 ? vertices[vertices.Length - 1 - i] : vertices[i];
            points[i] = Flip(v);
        }
        fixed (Vector2* p = points) Raylib_cs.Raylib.DrawTriangleFan(p, points.Length, ToRl(color));
    }

    public void DrawTexture(Texture texture, Rect region, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color tint, bool flipX = false, bool flipY = false)
    {
        var gpu = Upload(texture);
        // The region counts y from the texture's bottom, while the uploaded rows run from the top:
        // in a texture 64 high, a region at y 0 and 16 high starts at source row 48.
        var source = new Rectangle(region.X, texture.Height - region.Y - region.Height, region.Width, region.Height);
        if (flipX) source.Width = -source.Width;
        if (flipY) source.Height = -source.Height;
        var dest = new Rectangle(position.X, FlipY(position.Y), size.X, size.Y);
        var origin = new Vector2(pivot.X * size.X, (1f - pivot.Y) * size.Y);
        Raylib_cs.Raylib.DrawTexturePro(gpu.Texture, source, dest, origin, -rotation, ToRl(tint));
    }

    public void DrawText(string text, Rect box, float size, TextAlignment alignment, Color color)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return;
        var lineCount = text.AsSpan().Count('\n') + 1;
        var lineHeight = size * 1.15f;
        // The last line adds its bare size without the gap: three lines of size 20 take 2 * 23 +
        // 20 = 66. MeasureText repeats this sum, so change both together.
        var blockHeight = lineHeight * (lineCount - 1) + size;
        var (hx, vy) = Anchor(alignment);
        // top of the text block in engine coordinates (y up)
        var top = box.YMax - (box.Height - blockHeight) * vy;
        if (box.Height == 0) top = box.Y + blockHeight * vy;
        var i = 0;
        foreach (var range in text.AsSpan().Split('\n'))
        {
            var line = Utf8(text.AsSpan(range));
            var measured = MeasureLine(line, size);
            var x = box.X + (box.Width - measured.X) * hx;
            if (box.Width == 0) x = box.X - measured.X * hx;
            var y = top - i++ * lineHeight;
            fixed (byte* p = line) Raylib_cs.Raylib.DrawTextEx(_font, (sbyte*)p, new Vector2(x, FlipY(y)), size, Spacing(size), ToRl(color));
        }
    }

    public Vector2 MeasureText(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        var lineCount = 0;
        var width = 0f;
        foreach (var range in text.AsSpan().Split('\n'))
        {
            width = MathF.Max(width, MeasureLine(Utf8(text.AsSpan(range)), size).X);
            lineCount++;
        }
        return new Vector2(width, size * 1.15f * (lineCount - 1) + size);
    }

    public void PushClip(Rect rect)
    {
        if (_clips.Count > 0) rect = rect.Intersect(_clips.Peek());
        _clips.Push(rect);
        ApplyClip(rect);
    }

    public void PopClip()
    {
        // Must pair with an earlier PushClip, as popping an empty stack throws. The flush comes
        // next so that queued draws are still cut by the clip being removed.
        _clips.Pop();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        if (_clips.Count > 0) ApplyClip(_clips.Peek());
    }

    public void Dispose()
    {
        foreach (var texture in _allTextures) Raylib_cs.Raylib.UnloadTexture(texture.Texture);
        _allTextures.Clear();
        DisposeTargets();
        Raylib_cs.Raylib.UnloadFont(_font);
    }

    /// <summary>Scissor boxes count from the bottom-left like the engine; on screen they are offset by the game area.</summary>
    private void ApplyClip(Rect rect)
    {
        // A render target is its own framebuffer starting at 0, so the game area's offset applies
        // to the screen alone.
        var origin = _target == null ? Area.Min : Vector2.Zero;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)(origin.X + rect.X), (int)(origin.Y + rect.Y), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
    }

    private Vector2 MeasureLine(ReadOnlySpan<byte> utf8Line, float size)
    {
        fixed (byte* p = utf8Line) return Raylib_cs.Raylib.MeasureTextEx(_font, (sbyte*)p, size, Spacing(size));
    }

    /// <summary>A line as the zero-terminated UTF-8 that Raylib reads, in a buffer kept for the next line.</summary>
    private ReadOnlySpan<byte> Utf8(ReadOnlySpan<char> line)
    {
        // Reserves the worst case plus the terminator, so GetBytes cannot run out of room: 100
        // characters need 304 bytes, and a 256-byte buffer grows to 512.
        var needed = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (_utf8.Length < needed) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        var written = Encoding.UTF8.GetBytes(line, _utf8);
        _utf8[written] = 0;
        // The terminator is part of the span, so even a blank line has a byte to pin and Raylib
        // gets a valid pointer, not null.
        return _utf8.AsSpan(0, written + 1);
    }

    private static byte[] BundledFont()
    {
        using var stream = typeof(RaylibRenderBackend).Assembly.GetManifestResourceStream(FontResource)
            ?? throw new InvalidOperationException($"The font {FontResource} is missing from the program");
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }

    private static float Spacing(float size) => size / 20f;

    /// <summary>
    /// Shares of the spare width to leave on the left and of the spare height to leave above;
    /// values not listed fall to right and bottom.
    /// </summary>
    private static (float X, float Y) Anchor(TextAlignment alignment) => alignment switch
    {
        TextAlignment.TopLeft => (0f, 0f),
        TextAlignment.Top => (0.5f, 0f),
        TextAlignment.TopRight => (1f, 0f),
        TextAlignment.Left => (0f, 0.5f),
        TextAlignment.Center => (0.5f, 0.5f),
        TextAlignment.Right => (1f, 0.5f),
        TextAlignment.BottomLeft => (0f, 1f),
        TextAlignment.Bottom => (0.5f, 1f),
        _ => (1f, 1f),
    };

    /// <summary>
    /// Finds the GPU copy or makes it, resending the pixels when Version differs. UpdateTexture
    /// writes into the existing storage, so width and height must stay as they were at the first
    /// upload, which is also when Smooth is read.
    /// </summary>
    private GpuTexture Upload(Texture texture)
    {
        if (_textures.TryGetValue(texture, out var existing))
        {
            if (existing.Version != texture.Version)
            {
                var bytes = ToTopDownBytes(texture);
                fixed (byte* p = bytes) Raylib_cs.Raylib.UpdateTexture(existing.Texture, p);
                existing.Version = texture.Version;
            }
            return existing;
        }
        var data = ToTopDownBytes(texture);
        Texture2D gpuTexture;
        // Pinned because Raylib reads the managed array by pointer. The pixels are copied to the
        // GPU, and the image is not unloaded because its memory belongs to the runtime.
        fixed (byte* p = data)
        {
            var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpuTexture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        Raylib_cs.Raylib.SetTextureFilter(gpuTexture, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        var created = new GpuTexture(gpuTexture) { Version = texture.Version };
        _textures.Add(texture, created);
        _allTextures.Add(created);
        return created;
    }

    private static byte[] ToTopDownBytes(Texture texture)
    {
        var bytes = new byte[texture.Width * texture.Height * 4];
        var pixels = texture.Pixels;
        for (var y = 0; y < texture.Height; y++)
        {
            // Engine row 0 is the bottom one and goes last: in a texture 4 wide and 3 high it
            // starts at byte 2 * 4 * 4 = 32.
            var row = (texture.Height - 1 - y) * texture.Width * 4;
            for (var x = 0; x < texture.Width; x++)
            {
                var c = pixels[y * texture.Width + x];
                var i = row + x * 4;
                bytes[i] = c.R8;
                bytes[i + 1] = c.G8;
                bytes[i + 2] = c.B8;
                bytes[i + 3] = c.A8;
            }
        }
        return bytes;
    }

    private float FlipY(float y) => DrawHeight - y;

    private Vector2 Flip(Vector2 p) => new(p.X, DrawHeight - p.Y);

    /// <summary>
    /// Raylib places a rectangle by its top edge, which is YMax here: at height 720, a rect at y
    /// 100 and 50 high lands at 570.
    /// </summary>
    private Rectangle ToRl(Rect rect) => new(rect.X, DrawHeight - rect.YMax, rect.Width, rect.Height);

    private static RlColor ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    private sealed class GpuTexture
    {
        public GpuTexture(Texture2D texture) => Texture = texture;

        public Texture2D Texture { get; }

        public int Version { get; set; }
    }

    private readonly ConditionalWeakTable<RenderTexture, GpuTarget> _targets = new();
    private readonly List<GpuTarget> _allTargets = new();
    private RenderTexture? _target;

    /// <summary>The height y is flipped against: the render target's while drawing into one, else the screen's.</summary>
    private int DrawHeight => _target?.Height ?? Height;

    public void BeginTarget(RenderTexture target, Color clear)
    {
        if (_target != null) throw new InvalidOperationException("A render target is already being drawn into");
        var gpu = Target(target);
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.BeginTextureMode(gpu.Texture);
        Raylib_cs.Raylib.ClearBackground(ToRl(clear));
        // Set once the GPU target exists, so a failed creation leaves the backend drawing to the
        // screen.
        _target = target;
    }

    public void EndTarget()
    {
        if (_target == null) return;
        Raylib_cs.Raylib.EndTextureMode();
        // EndTextureMode resets the viewport to the whole window, so the game area has to be set
        // again. The field is cleared first because ApplyClip needs it null to add the area's
        // offset.
        _target = null;
        DrawIntoArea();
        if (_clips.Count > 0) ApplyClip(_clips.Peek());
    }

    /// <summary>Render targets keep their rows bottom-up, the engine's order, so rows copy straight across.</summary>
    public void ReadPixels(RenderTexture source, Rect region, Texture destination, int x, int y)
    {
        var gpu = Target(source);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromTexture(gpu.Texture.Texture);
        Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        try
        {
            var bytes = (byte*)image.Data;
            var into = destination.WritablePixels;
            for (var row = 0; row < (int)region.Height; row++)
                for (var column = 0; column < (int)region.Width; column++)
                {
                    int sx = (int)region.X + column, sy = (int)region.Y + row, dx = x + column, dy = y + row;
                    // Pixels outside either image are skipped and the destination keeps what it
                    // had there: from a source 100 wide, a region at x 90 and 20 wide copies 10
                    // columns.
                    if (sx < 0 || sy < 0 || sx >= image.Width || sy >= image.Height) continue;
                    if (dx < 0 || dy < 0 || dx >= destination.Width || dy >= destination.Height) continue;
                    var i = (sy * image.Width + sx) * 4;
                    into[dy * destination.Width + dx] = Color.FromBytes(bytes[i], bytes[i + 1], bytes[i + 2], bytes[i + 3]);
                }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
        destination.MarkChanged();
    }

    /// <summary>Frees the render targets this backend made.</summary>
    public void DisposeTargets()
    {
        foreach (var target in _allTargets) Raylib_cs.Raylib.UnloadRenderTexture(target.Texture);
        _allTargets.Clear();
    }

    private GpuTarget Target(RenderTexture target)
    {
        if (_targets.TryGetValue(target, out var existing)) return existing;
        var created = new GpuTarget(Raylib_cs.Raylib.LoadRenderTexture(target.Width, target.Height));
        _targets.Add(target, created);
        _allTargets.Add(created);
        return created;
    }

    private sealed class GpuTarget
    {
        public GpuTarget(RenderTexture2D texture) => Texture = texture;

        public RenderTexture2D Texture { get; }
    }
}
