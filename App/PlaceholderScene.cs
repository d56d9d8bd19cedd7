/*
 * Offers a small scene that needs no game content and exercises three drawing routes: shape
 * components seen by a camera, interface elements on a canvas, and direct calls to the render
 * backend. Register only makes the scene known and adds the overlay pass; the objects are built
 * when the scene is loaded by its name. The button's listener then changes the dialog in place, so
 * a click can be confirmed both on screen and in the console.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tolvar.Desktop;

/// <summary>
/// A scene that shows shapes in the world, text on the screen and a dialog-like panel whose button reports its
/// click, proving the drawing and pointer paths end to end.
/// </summary>
public static class PlaceholderScene
{
    /// <summary>
    /// Serves as the key for registering and loading the scene, and as the overlay's test of
    /// whether it is active.
    /// </summary>
    public const string Name = "Placeholder";

    public static readonly Color Sky = Color.FromHex("#2B3A55");
    public static readonly Color Ground = Color.FromHex("#4CAF50");
    public static readonly Color Target = Color.FromHex("#E53935");
    public static readonly Color Banner = Color.FromHex("#FFC107");
    public static readonly Color Panel = Color.FromHex("#ECEFF1");
    public static readonly Color ButtonIdle = Color.FromHex("#1E88E5");
    public static readonly Color ButtonClicked = Color.FromHex("#43A047");

    /// <summary>The console line the panel's button writes when clicked.</summary>
    public const string ClickedLine = "Button clicked";

    public static void Register(EngineHost host)
    {
        host.Scenes.Register(Name, Build);
        host.AddDrawPass(new OverlayPass());
    }

    private static void Build()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = Sky;

        var ground = new GameObject("Ground").AddComponent<ShapeRenderer>();
        // Centred on -4 and 2 tall, the ground spans -5 to -3; the target below spans 0 to 2,
        // which leaves the gap the dialog is placed in.
        ground.Transform.LocalPosition = new Vector3(0, -4, 0);
        ground.Size = new Vector2(12, 2);
        ground.Color = Ground;

        var target = new GameObject("Target").AddComponent<ShapeRenderer>();
        target.Transform.LocalPosition = new Vector3(0, 1, 0);
        target.Shape = ShapeKind.Circle;
        target.Size = new Vector2(2, 2);
        target.Color = Target;
        target.SortingOrder = 1;

        BuildDialog();
    }

    private static void BuildDialog()
    {
        var canvasObject = GameObject.Create<RectTransform>("Canvas");
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(EngineHost.DefaultScreenWidth, EngineHost.DefaultScreenHeight);
        scaler.MatchWidthOrHeight = 0.5f;

        // between the target and the ground: 140 units tall, centred 274 above the bottom
        var panel = RectTransform.Create("Dialog", canvasObject.Transform)
            .Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0, 274), new Vector2(360, 140));
        var panelImage = panel.GameObject.AddComponent<Image>();
        panelImage.Color = Panel;
        panelImage.CornerRadius = 16;

        // Hung from the panel's top edge, the title covers 8 to 52 of the panel's 140 units. The
        // button, 56 tall and 16 above the bottom edge, covers 68 to 124, so 16 units stay free
        // between them.
        var title = RectTransform.Create("Title", panel)
            .Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(340, 44));
        var titleLabel = title.GameObject.AddComponent<Label>();
        titleLabel.Text = "Placeholder dialog";
        titleLabel.FontSize = 28;

        var buttonRect = RectTransform.Create("Button", panel)
            .Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(200, 56));
        var buttonImage = buttonRect.GameObject.AddComponent<Image>();
        buttonImage.Color = ButtonIdle;
        buttonImage.CornerRadius = 12;
        var button = buttonRect.GameObject.AddComponent<Button>();

        // Stretched over its parent, the caption follows the button's size without numbers of its
        // own.
        var caption = RectTransform.Create("Caption", buttonRect).Stretch();
        var captionLabel = caption.GameObject.AddComponent<Label>();
        captionLabel.Text = "OK";
        captionLabel.Color = Color.White;
        captionLabel.FontSize = 30;

        // The listener holds on to the image and label built above. Each click writes the line
        // again, but the colour and caption change only at the first, since nothing sets them
        // back.
        button.OnClick.AddListener(() =>
        {
            EngineConsole.Log(ClickedLine);
            buttonImage.Color = ButtonClicked;
            captionLabel.Text = "Clicked";
        });
    }

    private sealed class OverlayPass : IDrawPass
    {
        public int Order => 100;

        public void Draw(EngineHost host, IRenderBackend backend)
        {
            // The pass belongs to the host and not to the scene, so without this test the banner
            // would also cover the game's scenes.
            if (host.Scenes.ActiveScene != Name) return;
            // Screen y grows upwards, so this is a strip along the top with a margin of 20. On a
            // 540 by 960 screen it starts at 20,880, is 500 wide and ends at y 940.
            var banner = new Rect(20, backend.Height - 80, backend.Width - 40, 60);
            backend.DrawRectangle(banner.Min, banner.Size, Vector2.Zero, 0, Banner);
            backend.DrawText("Tolvar", banner, 40, TextAlignment.Center, Color.Black);
        }
    }
}
