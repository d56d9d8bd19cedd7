using System;
using System.Collections.Generic;
using Corvane.Internal;
using Engine;

namespace Corvane;

/// <summary>
/// One entry of the catalogue of the framework's optional packages: its display name, whether it is installed and
/// up to date, and how to add it to and remove it from the editor project. Outside the editor installing and
/// removing do nothing.
/// </summary>
public readonly struct PackageInfo
{
    public const string ManifestPath = "Packages/manifest.json";

    public static readonly PackageInfo DependencyManager = CreateExtensionPackage("Dependency Manager", "com.google.external-dependency-manager", true);
    public static readonly PackageInfo FirebaseApp = CreateGitPackage("Firebase App", "com.google.firebase.app", "corvane/firebase.git?path=app/11.9.0", true, true);
    public static readonly PackageInfo FirebaseAnalytics = CreateGitPackage("Firebase Analytics", "com.google.firebase.analytics", "corvane/firebase.git?path=analytics/11.9.0", true, true);
    public static readonly PackageInfo FirebaseCrashlytics = CreateGitPackage("Firebase Crashlytics", "com.google.firebase.crashlytics", "corvane/firebase.git?path=crashlytics/11.9.0", true, true);
    public static readonly PackageInfo FirebaseRemoteConfig = CreateGitPackage("Firebase Remote Config", "com.google.firebase.remote-config", "corvane/firebase.git?path=remote-config/11.9.0", true, true);
    public static readonly PackageInfo CrazyGames = CreateExtensionPackage("CrazyGames", "com.corvane.crazygames", false);
    public static readonly PackageInfo PlayFab = CreateExtensionPackage("PlayFab", "com.corvane.playfab", false);
    public static readonly PackageInfo AdMob = CreateExtensionPackage("AdMob", "com.corvane.admob", true);
    public static readonly PackageInfo AdMobAdapters = CreateExtensionPackage("AdMob Adapters", "com.corvane.admobadapters", false);
    public static readonly PackageInfo Amazon = CreateExtensionPackage("Amazon", "com.corvane.amazon", false);
    public static readonly PackageInfo AppLovin = CreateExtensionPackage("AppLovin", "com.corvane.applovin", true);
    public static readonly PackageInfo AppLovinAdapters = CreateExtensionPackage("AppLovin Adapters", "com.corvane.applovinadapters", false);
    public static readonly PackageInfo IronSource = CreateExtensionPackage("IronSource", "com.corvane.ironsource", false);
    public static readonly PackageInfo IronSourceAdQuality = CreateExtensionPackage("IronSource AdQuality", "com.corvane.ironsourceadquality", false);
    public static readonly PackageInfo AppsFlyer = CreateExtensionPackage("AppsFlyer", "com.appsflyer.sdk", false);
    public static readonly PackageInfo Kochava = CreateExtensionPackage("Kochava", "com.corvane.kochava", false);
    public static readonly PackageInfo Engine = CreateExtensionPackage("Engine", "com.corvane.extension.engine", false);

    /// <summary>The catalogue, in its display order.</summary>
    public static readonly IReadOnlyList<PackageInfo> All = Array.AsReadOnly(new[]
    {
        DependencyManager, FirebaseApp, FirebaseAnalytics, FirebaseCrashlytics, FirebaseRemoteConfig, CrazyGames, PlayFab,
        AdMob, AdMobAdapters, Amazon, AppLovin, AppLovinAdapters, IronSource, IronSourceAdQuality, AppsFlyer, Kochava, Engine,
    });

    private readonly Action _installer;
    private readonly Action _uninstaller;

    public PackageInfo(string name, bool installed, bool latest, Action installer, Action uninstaller)
    {
        _installer = installer;
        _uninstaller = uninstaller;
        Name = name;
        IsInstalled = installed;
        IsLatest = latest;
    }

    public string Name { get; }

    public bool IsInstalled { get; }

    public bool IsLatest { get; }

    public void Install() => _installer?.Invoke();

    public void Uninstall() => _uninstaller?.Invoke();

    /// <summary>A package of a registry, added as "id@version".</summary>
    public static PackageInfo CreateRegistryPackage(string name, string id, string version, bool installed, bool latest) =>
        new(name, installed, latest, () => EditorUtils.AddPackage(id + "@" + version), CreateDefaultUninstaller(id));

    /// <summary>A package in a git repository, added by the hosting base address (a tooling setting) and the repository path.</summary>
    public static PackageInfo CreateGitPackage(string name, string id, string repositoryPath, bool installed, bool latest) =>
        new(name, installed, latest, () => AddGitPackage(repositoryPath), CreateDefaultUninstaller(id));

    /// <summary>A framework package in its own folder of the "extension" folder beside the project's packages.</summary>
    public static PackageInfo CreateExtensionPackage(string name, string id, bool installed) =>
        new(name, installed, true, () => EditorUtils.AddPackage("file:../extension/" + id), CreateDefaultUninstaller(id));

    /// <summary>An effects package in the "vfx" folder of the "extension" folder.</summary>
    public static PackageInfo CreateVfxPackage(string name, string id, bool installed) =>
        new(name, installed, true, () => EditorUtils.AddPackage("file:../extension/vfx/" + id), CreateDefaultUninstaller(id));

    public static Action CreateDefaultUninstaller(string id) => () => EditorUtils.RemovePackage(id);

    /// <summary>True when the project's package manifest exists and mentions <paramref name="id"/> anywhere.</summary>
    public static Func<bool> CreateManifestDetector(string id) =>
        () => EditorUtils.LoadAssetAtPath<TextAsset>(ManifestPath)?.Text.Contains(id, StringComparison.Ordinal) ?? false;

    private static void AddGitPackage(string repositoryPath)
    {
        if (!Application.IsEditor) return;
        var baseAddress = ToolingSettings.Load().GitBaseAddress;
        if (string.IsNullOrWhiteSpace(baseAddress)) throw new InvalidOperationException("The git base address is not set in " + ToolingSettings.AssetPath);
        EditorUtils.AddPackage(baseAddress + repositoryPath);
    }
}
