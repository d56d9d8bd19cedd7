using System.Numerics;
using Engine;
using Engine.UI;

namespace Tolvar.Content;

/// <summary>
/// "LevelScene": the camera with its viewport handler, a background picture, the level view with its guide line,
/// and on the canvas the play field that takes the drags, the heads-up display and the pause and helmet buttons.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>The view's height in world units; the width follows the window's aspect.</summary>
    public const float ViewHeight = 10f;

    public static readonly Color GuideColour = Color.White.WithAlpha(0.85f);

    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().BackgroundColor = GameStyle.Night;
        var viewport = cameraObject.AddComponent<ViewportHandler>();
        viewport.unitsSize = ViewHeight;
        viewport.constraint = ViewportHandler.Constraint.Portrait;
        var background = Backdrop.Build();

        var viewObject = new GameObject("LevelView");
        var view = viewObject.AddComponent<LevelView>();
        view.ConfigManager = Resources.Load<DefaultConfigManager>(WorldContent.ConfigManagerPath);
        view.EntityCreator = Resources.Load<DefaultEntityCreator>(WorldContent.EntityCreatorPath);
        view.GuideLine = BuildGuideLine(viewObject.Transform);

        var canvas = Ui.Canvas("Canvas", GameStyle.SceneSortingOrder);
        var scene = canvas.GameObject.AddComponent<LevelScene>();
        scene.Canvas = canvas;
        scene.Background = background;
        scene.LevelView = view;

        var field = Ui.Fill(Ui.Stretch("PlayField", canvas.Transform), Color.Clear);
        var trigger = field.GameObject.AddComponent<EventTrigger>();
        trigger.Add(PointerEventKind.PointerDown, scene.OnTouchBegan);
        trigger.Add(PointerEventKind.Drag, scene.OnTouchMoved);
        trigger.Add(PointerEventKind.PointerUp, scene.OnTouchEnded);

        var status = Ui.Place("Status", canvas.Transform, Ui.TopLeft, new Vector2(12f, -12f), new Vector2(262f, 96f));
        Ui.Fill(status, GameStyle.HudPill, 22f).RaycastTarget = false;
        Ui.Picture(Ui.Place("Heart", status, Ui.TopLeft, new Vector2(10f, -10f), new Vector2(38f, 38f)), IconArt.Heart);
        var health = Ui.Place("HealthBar", status, Ui.TopLeft, new Vector2(56f, -16f), new Vector2(194f, 26f));
        var characterHealth = health.GameObject.AddComponent<CharacterHealth>();
        characterHealth.HealthBar = Ui.Bar(health, GameStyle.Danger);
        var levelText = Ui.Text(Ui.Place("LevelText", status, Ui.TopLeft, new Vector2(12f, -56f), new Vector2(80f, 32f)), "", 24f, GameStyle.OnColour, TextAlignment.Left);
        var exp = Ui.Place("ExpBar", status, Ui.TopLeft, new Vector2(92f, -63f), new Vector2(158f, 18f));
        var characterExp = exp.GameObject.AddComponent<CharacterExp>();
        characterExp.ExpBar = Ui.Bar(exp, GameStyle.Experience);
        characterExp.LevelText = levelText;
        scene.CharacterHealth = characterHealth;
        scene.CharacterExp = characterExp;

        var score = Ui.Place("Score", canvas.Transform, Ui.Top, new Vector2(0f, -128f), new Vector2(240f, 56f));
        Ui.Fill(score, GameStyle.HudPill, 28f).RaycastTarget = false;
        scene.ScoreText = Ui.Text(Ui.Stretch("ScoreText", score), "", 34f, GameStyle.OnColour);

        Ui.IconButton(Ui.Place("PauseButton", canvas.Transform, Ui.TopRight, new Vector2(-14f, -14f), new Vector2(72f, 72f)), IconArt.Pause, GameStyle.HudPill, scene.OnPauseButtonPressed);
        var helmet = Ui.Place("HelmetButton", canvas.Transform, Ui.TopRight, new Vector2(-14f, -100f), new Vector2(72f, 72f));
        Ui.IconButton(helmet, IconArt.Helmet, GameStyle.Secondary, scene.OnHelmetButtonPressed);
        Ui.AdTag(helmet);
    }

    private static GuideLine BuildGuideLine(Transform parent)
    {
        var go = new GameObject("GuideLine");
        go.Transform.SetParent(parent, worldPositionStays: false);
        var end = new GameObject("End");
        end.Transform.SetParent(go.Transform, worldPositionStays: false);
        var line = go.AddComponent<LineRenderer>();
        line.Width = 0.07f;
        line.Color = GuideColour;
        line.SortingOrder = 40;
        var guide = go.AddComponent<GuideLine>();
        guide.EndMarker = end.Transform;
        guide.Line = line;
        guide.Offset = 0.15f;
        return guide;
    }
}
