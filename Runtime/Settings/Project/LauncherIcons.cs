using System;
using System.IO;
using System.Numerics;
using Engine;

namespace Corvane.Internal;

/// <summary>Renders the launcher icons of every screen density from the icon templates and writes them as PNG files.</summary>
internal static class LauncherIcons
{
    public const int SnapshotLayer = 5;

    private static readonly (string Density, int Size)[] Densities =
    {
        ("ldpi", 36), ("mdpi", 48), ("hdpi", 72), ("xhdpi", 96), ("xxhdpi", 144), ("xxxhdpi", 192),
    };

    private static readonly (string TemplatePath, bool Adaptive, string FileName)[] Icons =
    {
        (IconTemplates.LegacyPath, false, "app_icon.png"),
        (IconTemplates.RoundPath, false, "app_icon_round.png"),
        (IconTemplates.AdaptivePath, true, "ic_launcher_foreground.png"),
    };

    /// <summary>The adaptive foreground's size for a legacy icon size.</summary>
    public static int AdaptiveSize(int legacySize) => legacySize * 432 / 192;

    /// <summary>
    /// Writes the icons into the folders <paramref name="baseFolder"/> + "-" + density, making the folders only
    /// when <paramref name="createIfNotExist"/>. Without a drawing backend (a headless editor) they are drawn in software.
    /// </summary>
    public static void Write(string baseFolder, Texture appIcon, bool createIfNotExist)
    {
        var host = EngineHost.Current;
        var headless = host.Renderer == null;
        if (headless) host.Renderer = new SoftwareRenderBackend(1, 1);
        try
        {
            WriteAll(baseFolder, appIcon, createIfNotExist);
        }
        finally
        {
            if (headless) host.Renderer = null;
        }
    }

    private static void WriteAll(string baseFolder, Texture appIcon, bool createIfNotExist)
    {
        var copy = appIcon.ToMipMap();
        foreach (var (density, legacySize) in Densities)
        {
            var folder = baseFolder + "-" + density;
            if (createIfNotExist) Directory.CreateDirectory(folder);
            var sprite = new Sprite(copy, 1f, new Vector2(0.5f, 0.5f));
            var camera = SnapshotCamera.MakeSnapshotCamera(SnapshotLayer);
            try
            {
                foreach (var (templatePath, adaptive, fileName) in Icons)
                {
                    var template = Resources.Load<Template>(templatePath)
                        ?? throw new InvalidOperationException("Cannot find the icon template " + templatePath);
                    var size = adaptive ? AdaptiveSize(legacySize) : legacySize;
                    var texture = camera.TakeTemplateSnapshot<AppIconView>(template, view => view.SetIcon(sprite), Color.Clear,
                        new Vector3(0f, 0f, 10f), 0f, Vector3.One, size, size);
                    File.WriteAllBytes(Path.Combine(folder, fileName), texture.EncodeToPng());
                }
            }
            finally
            {
                GameObject.DestroyImmediate(camera.GameObject);
            }
        }
    }
}
