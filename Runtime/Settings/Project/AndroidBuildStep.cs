using System.Collections.Generic;

namespace Corvane.Internal;

/// <summary>
/// What the framework does to the Android project the engine has exported: the build-file edits, then the app's
/// name and launcher icons for the default locale and for every localized settings record that sets them.
/// </summary>
public sealed class AndroidBuildStep
{
    private readonly IAppSettings _settings;
    private readonly IReadOnlyList<ILocalizationAppSettings> _localizations;

    public AndroidBuildStep(IAppSettings settings, IReadOnlyList<ILocalizationAppSettings> localizations)
    {
        _settings = settings;
        _localizations = localizations;
    }

    /// <summary>Edits the exported module whose folder is <paramref name="modulePath"/>.</summary>
    public void OnPostExport(string modulePath)
    {
        var project = new AndroidProject(modulePath);
        project.DisableDexingArtifactTransform();
        project.EnableMultidex();
        project.FixPackageOptions();
        if (!string.IsNullOrEmpty(_settings.AppName)) project.SetAppName(_settings.AppName);
        if (_settings.AppIcon != null) project.SetAppIcon(_settings.AppIcon);
        foreach (var localization in _localizations)
        {
            var settings = localization.Settings;
            if (!string.IsNullOrEmpty(settings.AppName)) project.SetAppName(settings.AppName, localization.Code);
            if (settings.AppIcon != null) project.SetAppIcon(settings.AppIcon, localization.Code);
        }
    }
}
