/*
 * Assembles the menu: camera, background, then a canvas carrying the MenuScene component. That
 * component must exist before the buttons, because they are given its methods as click handlers.
 * It also receives the background, which lies outside the canvas and is drawn by its own renderer.
 */
using System.Numerics;
using Engine;

namespace Tolvar.Content;

/// <summary>"MenuScene": a background picture, the game's mark and name, a large play button and a settings button.</summary>
public static class MenuSceneBuilder
{
    public static void Build()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.BackgroundColor = GameStyle.Night;
        var background = Backdrop.Build();

        var canvas = Ui.Canvas("Canvas", GameStyle.SceneSortingOrder);
        var menu = canvas.GameObject.AddComponent<MenuScene>();
        menu.Canvas = canvas;
        menu.Background = background;

        Ui.Picture(Ui.Place("Logo", canvas.Transform, Ui.Top, new Vector2(0f, -150f), new Vector2(180f, 180f)), IconArt.Logo);
        var title = Ui.Place("Title", canvas.Transform, Ui.Top, new Vector2(0f, -350f), new Vector2(360f, 100f));
        // The radius of 50 is half the title's height, which gives fully round ends.
        Ui.Fill(title, GameStyle.HudPill, 50f).RaycastTarget = false;
        Ui.Text(Ui.Stretch("Text", title), "Tolvar", 72f, GameStyle.OnColour);

        Ui.Button(Ui.Place("PlayButton", canvas.Transform, Ui.Middle, new Vector2(0f, -110f), new Vector2(300f, 104f)), "Play", GameStyle.Primary, menu.OnPlayButtonPressed, 44f);
        // Its top edge lies 208 units below the middle, 46 under the play button's bottom edge at
        // 162.
        Ui.IconButton(Ui.Place("SettingsButton", canvas.Transform, Ui.Middle, new Vector2(0f, -250f), new Vector2(84f, 84f)), IconArt.Gear, GameStyle.Secondary, menu.OnSettingsButtonPressed);
    }
}
