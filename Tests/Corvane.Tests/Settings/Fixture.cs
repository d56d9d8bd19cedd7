using System;
using System.IO;

namespace Corvane.Tests.Settings;

/// <summary>The real files from public projects kept as test inputs; their origins are listed in Fixtures/ORIGINS.md.</summary>
public static class Fixture
{
    public static string PathOf(string name) => Path.Combine(AppContext.BaseDirectory, "Settings", "Fixtures", name);

    public static byte[] Bytes(string name) => File.ReadAllBytes(PathOf(name));

    /// <summary>Copies the fixture byte for byte to <paramref name="relativePath"/> in the folder and returns that path.</summary>
    public static string CopyTo(TempFolder folder, string name, string relativePath)
    {
        var path = folder.Combine(relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Copy(PathOf(name), path);
        return path;
    }
}
