/*
 * Assembles the splash screen and hands the loading label and the service locator configuration to
 * a SplashScene component, which sits on its own object outside the canvas.
 */
using System.Numerics;
using Corvane;
using Engine;

namespace Tolvar.Content;

/// <summary>The first scene: the game's mark and name on the night colour, with the loading text below.</summary>
public static class SplashSceneBuilder
{
    public const string SceneName = "SplashScene";

    public static void Build()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.BackgroundColor = GameStyle.Night;

        var canvas = Ui.Canvas("Canvas", GameStyle.SceneSortingOrder);
        Ui.Picture(Ui.Place("Logo", canvas.Transform, Ui.Middle, new Vector2(0f, 120f), new Vector2(192f, 192f)), IconArt.Logo);
        Ui.Text(Ui.Place("Title", canvas.Transform, Ui.Middle, new Vector2(0f, -40f), new Vector2(480f, 90f)), "Tolvar", 80f, GameStyle.OnColour);
        // The pivot is the bottom-left corner, unlike the anchor, so the text starts 78 units left
        // of the centre and a longer text grows to the right without moving its start.
        var loading = Ui.Text(Ui.Place("Loading", canvas.Transform, Ui.Bottom, new Vector2(-78f, 160f), new Vector2(240f, 40f), new Vector2(0f, 0f)), "LOADING", GameStyle.TextSize, GameStyle.Muted, TextAlignment.Left);

        var splash = new GameObject("SplashScene").AddComponent<SplashScene>();
        // Looked up by path, so the asset has to be registered before Build runs.
        splash.Config = Resources.Load<ScriptableServiceLocatorConfig>(ServiceLocatorAsset.Path);
        splash.LoadingText = loading;
    }
}
