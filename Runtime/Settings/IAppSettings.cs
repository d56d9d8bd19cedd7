using Engine;

namespace Corvane;

/// <summary>The app's name and launcher icon for the build-time project edits; either may be unset.</summary>
public interface IAppSettings
{
    string? AppName { get; }

    Texture? AppIcon { get; }
}
