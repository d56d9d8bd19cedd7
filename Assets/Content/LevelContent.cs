using Engine;

namespace Tolvar.Content;

/// <summary>The level templates, registered under the paths the level view loads them from.</summary>
public static class LevelContent
{
    public static void Register()
    {
        Resources.Register(Level001Prefab.Path, Level001Prefab.Create());
    }
}
