/*
 * Checks that setting an app icon on an Android project writes launcher PNGs of the right size and
 * shape into the right resource folders, and that the texture copy and PNG encoding keep their
 * pixels. Each test works in its own test engine and temporary module folder, which the
 * constructor sets up and Dispose removes. Tests of the default icons create the mipmap folders
 * first, because SetAppIcon without a locale does not make them; with a locale it does. Written
 * files are read back through PngFile rather than the engine's texture code, so an encoding error
 * cannot hide itself.
 */
using System;
using System.IO;
using System.Linq;
using Corvane.Internal;
using Engine;
using Engine.Testing;

namespace Corvane.Tests.Settings;

public sealed class LauncherIconTests : IDisposable
{
    /// <summary>
    /// Runs from the smallest icons to the largest: the legacy sizes are 36, 48, 72, 96, 144 and
    /// 192 pixels in this order.
    /// </summary>
    private static readonly string[] Densities = { "ldpi", "mdpi", "hdpi", "xhdpi", "xxhdpi", "xxxhdpi" };
    private static readonly string[] Files = { "app_icon.png", "app_icon_round.png", "ic_launcher_foreground.png" };

    private readonly TestEngine _engine = new();
    private readonly TempFolder _module = new();
    private readonly AndroidProject _project;
    /// <summary>
    /// One solid colour lets a single pixel of an output show its origin: red comes from the icon,
    /// white or transparent from what the template puts around it.
    /// </summary>
    private readonly Texture _icon = new Texture(64, 64, "icon").Fill((_, _) => Color.Red);

    public LauncherIconTests()
    {
        // xUnit makes a new instance for each test case, so the resources go into a fresh engine
        // each time and have to be registered again.
        FrameworkResources.Register(_engine.Host.Resources);
        _project = new AndroidProject(_module.Path);
    }

    public void Dispose()
    {
        _module.Dispose();
        _engine.Dispose();
    }

    private string Res(string folder) => _module.Combine(Path.Combine("src", "main", "res", folder));

    [Fact]
    public void The_default_icons_fill_the_three_files_of_each_of_the_six_density_folders()
    {
        foreach (var density in Densities) Directory.CreateDirectory(Res("mipmap-" + density));
        // This text is not a PNG, so if SetAppIcon left an existing file alone, loading it below
        // would throw.
        File.WriteAllText(Path.Combine(Res("mipmap-hdpi"), "app_icon.png"), "old");

        _project.SetAppIcon(_icon);

        var written = Densities.SelectMany(d => Files.Select(f => Path.Combine(Res("mipmap-" + d), f))).ToArray();
        // Six folders times three files. The count guards the check that follows, which would pass
        // over a shortened list without complaint.
        Assert.Equal(18, written.Length);
        // Load is the assertion here: it throws when a file is missing, has a wrong signature or
        // holds a chunk with a bad CRC.
        Assert.All(written, path => PngFile.Load(path));
        var foreground = PngFile.Load(Path.Combine(Res("mipmap-xxxhdpi"), "ic_launcher_foreground.png"));
        var legacy = PngFile.Load(Path.Combine(Res("mipmap-ldpi"), "app_icon.png"));
        Assert.Equal((432, 432), (foreground.Width, foreground.Height));
        Assert.Equal((36, 36), (legacy.Width, legacy.Height));
        Assert.Equal((72, 72), Size(Path.Combine(Res("mipmap-hdpi"), "app_icon.png")));
        Assert.Equal((162, 162), Size(Path.Combine(Res("mipmap-hdpi"), "ic_launcher_foreground.png")));
    }

    [Theory]
    [InlineData(36, 81)]
    [InlineData(48, 108)]
    [InlineData(72, 162)]
    [InlineData(96, 216)]
    [InlineData(144, 324)]
    [InlineData(192, 432)]
    public void The_adaptive_foreground_is_the_legacy_size_scaled_by_432_over_192(int legacy, int adaptive)
    {
        // The factor is 432 / 192 = 2.25, so 36 gives 81 and 72 gives 162. All six sizes come out
        // whole, so these rows say nothing about rounding.
        Assert.Equal(adaptive, LauncherIcons.AdaptiveSize(legacy));
    }

    [Fact]
    public void The_templates_frame_the_icon_on_a_transparent_background()
    {
        foreach (var density in Densities) Directory.CreateDirectory(Res("mipmap-" + density));

        _project.SetAppIcon(_icon);

        // At mdpi the legacy and round icons are 48 pixels wide and the foreground 108, which puts
        // their centres at 24 and 54.
        var legacy = PngFile.Load(Path.Combine(Res("mipmap-mdpi"), "app_icon.png"));
        var round = PngFile.Load(Path.Combine(Res("mipmap-mdpi"), "app_icon_round.png"));
        var foreground = PngFile.Load(Path.Combine(Res("mipmap-mdpi"), "ic_launcher_foreground.png"));
        var red = ((byte)255, (byte)0, (byte)0, (byte)255);
        // A red corner shows that the legacy icon fills its square to the edge.
        Assert.Equal(red, legacy.Pixel(0, 0));
        Assert.Equal(red, legacy.Pixel(24, 24));
        Assert.Equal(red, round.Pixel(24, 24));
        // The corner lies outside the circle and must be transparent, while the point two rows
        // below the top centre is white: the round template shows a white rim between the icon and
        // the edge.
        Assert.Equal(0, round.Pixel(0, 0).A);
        Assert.Equal(((byte)255, (byte)255, (byte)255, (byte)255), round.Pixel(24, 2));
        Assert.Equal(red, foreground.Pixel(54, 54));
        // Ten pixels in from the corner is still outside the icon, which covers only the middle of
        // the adaptive foreground.
        Assert.Equal(0, foreground.Pixel(10, 10).A);
    }

    [Fact]
    public void A_missing_default_density_folder_fails_after_the_densities_before_it()
    {
        // Only the first two densities get a folder, so the call fails when it reaches the third,
        // hdpi.
        Directory.CreateDirectory(Res("mipmap-ldpi"));
        Directory.CreateDirectory(Res("mipmap-mdpi"));

        Assert.Throws<DirectoryNotFoundException>(() => _project.SetAppIcon(_icon));

        // Nothing is rolled back: a density finished before the failure keeps its three files.
        Assert.Equal(3, Directory.GetFiles(Res("mipmap-mdpi")).Length);
        Assert.False(Directory.Exists(Res("mipmap-hdpi")));
        // The exception must not leave rendering state behind: no snapshot camera in the scene, no
        // temporary render texture still held and no renderer on the host, which had none at the
        // start.
        Assert.Null(GameObject.FindFirstObjectByType<SnapshotCamera>());
        Assert.Equal(0, RenderTexture.TemporaryInUse);
        Assert.Null(_engine.Host.Renderer);
    }

    [Fact]
    public void A_locale_icon_makes_its_density_folders()
    {
        // No folder exists beforehand. The locale en-GB turns into the resource qualifier b+en+GB,
        // placed before the density as in mipmap-b+en+GB-hdpi.
        _project.SetAppIcon(_icon, "en-GB");

        // Directory.GetFiles promises no order, so both sides are sorted ordinally. Comparing
        // whole lists also rules out extra files.
        foreach (var density in Densities)
            Assert.Equal(Files.OrderBy(f => f, StringComparer.Ordinal),
                Directory.GetFiles(Res("mipmap-b+en+GB-" + density)).Select(Path.GetFileName).OrderBy(f => f, StringComparer.Ordinal));
    }

    [Fact]
    public void The_texture_copy_has_the_source_pixels_and_puts_the_render_state_back()
    {
        _engine.Host.Renderer = new SoftwareRenderBackend(8, 8);
        // Dividing x by 2 gives red 0, 0.5 and 1, and y gives green 0 or 1, so the six pixels all
        // differ and a flipped or shifted copy would be noticed.
        var source = new Texture(3, 2).Fill((x, y) => new Color(x / 2f, y, 0.5f));
        // A texture other than null is made active, so that a copy which merely reset Active to
        // null would fail the check below.
        var active = new RenderTexture(4, 4);
        RenderTexture.Active = active;

        var copy = source.ToMipMap();

        Assert.NotSame(source, copy);
        Assert.Equal(source.Pixels.ToArray().Select(c => (c.R8, c.G8, c.B8, c.A8)), copy.Pixels.ToArray().Select(c => (c.R8, c.G8, c.B8, c.A8)));
        Assert.Same(active, RenderTexture.Active);
        Assert.Equal(0, RenderTexture.TemporaryInUse);
    }

    [Fact]
    public void Png_encoding_writes_the_top_row_first_with_every_channel()
    {
        // Texture row 0 is the bottom one and PNG row 0 the top one, so the red row written at y 0
        // is expected at PNG row 1. The alpha of 0.2 becomes 0.2 * 255 = 51, which shows that
        // transparency is encoded too.
        var texture = new Texture(2, 2).Fill((x, y) => y == 0 ? new Color(1, 0, 0, x == 0 ? 1 : 0.2f) : new Color(0, x, 1));

        var png = PngFile.Decode(texture.EncodeToPng());

        Assert.Equal((2, 2), (png.Width, png.Height));
        Assert.Equal(((byte)0, (byte)0, (byte)255, (byte)255), png.Pixel(0, 0));
        Assert.Equal(((byte)0, (byte)255, (byte)255, (byte)255), png.Pixel(1, 0));
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), png.Pixel(0, 1));
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)51), png.Pixel(1, 1));
    }

    private static (int, int) Size(string path)
    {
        var png = PngFile.Load(path);
        return (png.Width, png.Height);
    }
}
