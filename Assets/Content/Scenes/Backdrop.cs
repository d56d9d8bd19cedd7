using Engine;
using Engine.UI;

namespace Tolvar.Content;

/// <summary>The background picture chooser of the menu and the level, drawn behind the world by a backdrop renderer.</summary>
internal static class Backdrop
{
    public static LevelBackground Build()
    {
        var go = new GameObject("Background");
        var image = go.AddComponent<Image>();
        var background = go.AddComponent<LevelBackground>();
        background.Background = image;
        background.Backgrounds.AddRange(BackgroundArt.Pictures);
        go.AddComponent<BackdropRenderer>().Source = image;
        return background;
    }
}
