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

    // canvas units of the heads-up display
    private const float HudMargin = 10f;
    private const float HudBand = 64f;
    private const float ScoreLeft = 234f;
    private const float ScoreRight = 88f;
    private const float ButtonSize = 64f;
    private const float ButtonMargin = 12f;
    // below the pause button, with room for the ad tag on its corner
    private const float HelmetTop = 92f;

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

        // the heads-up display keeps to a band along the top, above the highest reach of an archer in the spawn area
        // (an apple on the head of one at the area's top), and to the right-hand column, which no archer reaches
        var status = Ui.Place("Status", canvas.Transform, Ui.TopLeft, new Vector2(HudMargin, -HudMargin), new Vector2(216f, HudBand));
        Ui.Fill(status, GameStyle.HudPill, 18f).RaycastTarget = false;
        Ui.Picture(Ui.Place("Heart", status, Ui.TopLeft, new Vector2(8f, -6f), new Vector2(26f, 26f)), IconArt.Heart);
        var health = Ui.Place("HealthBar", status, Ui.TopLeft, new Vector2(40f, -9f), new Vector2(166f, 20f));
        var characterHealth = health.GameObject.AddComponent<CharacterHealth>();
        characterHealth.HealthBar = Ui.Bar(health, GameStyle.Danger);
        var levelText = Ui.Text(Ui.Place("LevelText", status, Ui.TopLeft, new Vector2(8f, -35f), new Vector2(64f, 24f)), "", 20f, GameStyle.OnColour, TextAlignment.Left);
        var exp = Ui.Place("ExpBar", status, Ui.TopLeft, new Vector2(72f, -40f), new Vector2(134f, 14f));
        var characterExp = exp.GameObject.AddComponent<CharacterExp>();
        characterExp.ExpBar = Ui.Bar(exp, GameStyle.Experience);
        characterExp.LevelText = levelText;
        scene.CharacterHealth = characterHealth;
        scene.CharacterExp = characterExp;

        // the score takes the rest of the band, between the status and the pause button
        var score = RectTransform.Create("Score", canvas.Transform).SetAnchors(Ui.TopLeft, Ui.TopRight);
        score.Pivot = Ui.Top;
        score.SizeDelta = new Vector2(-(ScoreLeft + ScoreRight), HudBand);
        score.AnchoredPosition = new Vector2((ScoreLeft - ScoreRight) / 2f, -HudMargin);
        Ui.Fill(score, GameStyle.HudPill, 22f).RaycastTarget = false;
        scene.ScoreText = Ui.Text(Ui.Stretch("ScoreText", score), "", 28f, GameStyle.OnColour);

        var button = new Vector2(ButtonSize, ButtonSize);
        Ui.IconButton(Ui.Place("PauseButton", canvas.Transform, Ui.TopRight, new Vector2(-ButtonMargin, -ButtonMargin), button), IconArt.Pause, GameStyle.HudPill, scene.OnPauseButtonPressed);
        var helmet = Ui.Place("HelmetButton", canvas.Transform, Ui.TopRight, new Vector2(-ButtonMargin, -HelmetTop), button);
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
