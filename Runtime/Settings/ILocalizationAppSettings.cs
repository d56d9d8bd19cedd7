namespace Corvane;

/// <summary>The app's name and icon for one locale code, such as "en-GB".</summary>
public interface ILocalizationAppSettings
{
    string Code { get; }

    IAppSettings Settings { get; }
}
