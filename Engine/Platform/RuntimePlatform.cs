namespace Engine;

/// <summary>The build targets a configuration can resolve to.</summary>
public enum RuntimePlatform
{
    Editor,
    Android,
    Ios,
    CrazyGames,
    Web,
}
