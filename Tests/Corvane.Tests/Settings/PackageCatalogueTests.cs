/*
 * Checks what the package rows ask of the package manager and how a package is detected in the
 * project manifest. The kind of a PackageInfo row decides the identifier that Install adds, while
 * Uninstall goes by the package id. The constructor points the asset database at a temporary
 * project, so the tooling settings and the manifest are the files a test writes there, or absent
 * when it writes none. The requests are read back from the lists on PackageManager.
 */
using System;
using System.Collections.Generic;
using Engine;
using Engine.Editor;
using Engine.Testing;

namespace Corvane.Tests.Settings;

public sealed class PackageCatalogueTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly TempFolder _project = new();

    public PackageCatalogueTests() => AssetDatabase.ProjectPath = _project.Path;

    public void Dispose()
    {
        _project.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// Each entry holds a row, the identifier it adds and the id it removes. A registry row joins
    /// id and version with @, local rows give a file path, and the Git row puts its path after the
    /// base address. These rows are built before the test writes its settings, so the Git row must
    /// look the address up when it installs.
    /// </summary>
    public static IEnumerable<object[]> Rows() => new[]
    {
        new object[] { PackageInfo.AdMob, "file:../extension/com.corvane.admob", "com.corvane.admob" },
        new object[] { PackageInfo.Engine, "file:../extension/com.corvane.extension.engine", "com.corvane.extension.engine" },
        new object[] { PackageInfo.CreateRegistryPackage("Tweens", "com.example.tweens", "1.2.3", false, false), "com.example.tweens@1.2.3", "com.example.tweens" },
        new object[] { PackageInfo.CreateVfxPackage("Sparks", "com.example.sparks", false), "file:../extension/vfx/com.example.sparks", "com.example.sparks" },
        new object[] { PackageInfo.FirebaseApp, "https://git.example.com/corvane/firebase.git?path=app/11.9.0", "com.google.firebase.app" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Install_adds_the_identifier_of_the_row_kind_and_uninstall_removes_by_id(PackageInfo row, string added, string removed)
    {
        _project.Write(Corvane.Internal.ToolingSettings.AssetPath, "{\"git_base_address\": \"https://git.example.com/\"}");

        row.Install();
        row.Uninstall();

        // The whole lists are compared, so one install gives exactly one add request and one
        // uninstall exactly one removal.
        Assert.Equal(new[] { added }, PackageManager.AddRequests);
        Assert.Equal(new[] { removed }, PackageManager.RemoveRequests);
    }

    [Fact]
    public void Framework_and_effects_rows_are_always_latest_and_registry_rows_say_so_themselves()
    {
        // The extension row is made with false and the effects row with true, yet both are latest:
        // that flag has no influence on IsLatest.
        Assert.True(PackageInfo.CreateExtensionPackage("A", "a", false).IsLatest);
        Assert.True(PackageInfo.CreateVfxPackage("B", "b", true).IsLatest);
        // The two flags differ on purpose of the check: the first shows up as IsInstalled and the
        // second as IsLatest, so swapping them would fail.
        var registry = PackageInfo.CreateRegistryPackage("C", "c", "1.0.0", true, false);
        Assert.False(registry.IsLatest);
        Assert.True(registry.IsInstalled);
        Assert.Equal("C", registry.Name);
    }

    [Fact]
    public void A_git_row_without_a_base_address_in_the_settings_fails_and_asks_for_nothing()
    {
        // No settings file has been written, so there is no base address. The error has to name
        // the settings path, which tells the user where to set it.
        var error = Assert.Throws<InvalidOperationException>(() => PackageInfo.FirebaseAnalytics.Install());

        Assert.Contains(Corvane.Internal.ToolingSettings.AssetPath, error.Message);
        Assert.Empty(PackageManager.AddRequests);
    }

    [Fact]
    public void Outside_the_editor_installing_and_removing_do_nothing()
    {
        // With no settings file, the Firebase row would throw if it looked for its base address,
        // so the platform must be checked before that lookup.
        Application.Platform = RuntimePlatform.Android;

        PackageInfo.AdMob.Install();
        PackageInfo.FirebaseApp.Install();
        PackageInfo.AdMob.Uninstall();

        Assert.Empty(PackageManager.AddRequests);
        Assert.Empty(PackageManager.RemoveRequests);
    }

    /// <summary>
    /// The detector searches the text and does not compare whole keys: com.corvane.admobadapters
    /// contains com.corvane.admob and therefore counts, whereas com.corvane.applovin does not.
    /// </summary>
    [Theory]
    [InlineData(null, "com.corvane.admob", false)]
    [InlineData("{\"dependencies\": {\"com.corvane.admob\": \"file:../extension/com.corvane.admob\"}}", "com.corvane.admob", true)]
    [InlineData("{\"dependencies\": {\"com.corvane.admobadapters\": \"1.0.0\"}}", "com.corvane.admob", true)]
    [InlineData("{\"dependencies\": {\"com.corvane.applovin\": \"1.0.0\"}}", "com.corvane.admob", false)]
    public void The_manifest_detector_looks_for_the_id_anywhere_in_the_manifest(string? manifest, string id, bool expected)
    {
        // The null row leaves the manifest file absent, which the detector must answer with false
        // and not with an exception.
        if (manifest != null) _project.Write(PackageInfo.ManifestPath, manifest);

        Assert.Equal(expected, PackageInfo.CreateManifestDetector(id)());
    }
}
