using Engine;

namespace Corvane.Internal;

/// <summary>The app's name and launcher icon in an exported project, for the default locale or one locale code such as "en-GB".</summary>
public interface IProjectResource
{
    void SetAppName(string appName);

    void SetAppName(string appName, string locale);

    void SetAppIcon(Texture appIcon);

    void SetAppIcon(Texture appIcon, string locale);
}
