using System;
using System.Collections.Generic;

namespace Corvane.Internal;

/// <summary>The app's name and icon for one locale, as edited in the editor.</summary>
public sealed class LocalizationAppSettings : ILocalizationAppSettings
{
    /// <summary>The locale codes the app ships names and icons for.</summary>
    public static readonly IReadOnlyList<string> SupportedCodes = Array.AsReadOnly(new[]
    {
        "en-CA", "en-GB", "en-US", "es-MX", "fil", "fr-CA", "id", "pt-BR", "ru", "th", "vi",
    });

    private string _code = "";
    private AppSettings _settings = new();

    public string Code
    {
        get => _code;
        set => _code = value;
    }

    public AppSettings Settings
    {
        get => _settings;
        set => _settings = value;
    }

    IAppSettings ILocalizationAppSettings.Settings => _settings;
}
