using System.Numerics;
using Engine;

namespace Tolvar.Content;

/// <summary>
/// The one look of the game's screens: flat colours, white rounded cards on a dimmed screen, bold text, an orange
/// primary action and a blue secondary one. The world's own colours (ally blue, foe red) match these.
/// </summary>
public static class GameStyle
{
    /// <summary>The canvas size the layouts are made for: the desktop window's.</summary>
    public static readonly Vector2 ReferenceResolution = new(EngineHost.DefaultScreenWidth, EngineHost.DefaultScreenHeight);

    public static readonly Color Ink = Color.FromHex("#263238");
    public static readonly Color InkSoft = Color.FromHex("#607D8B");
    public static readonly Color Card = Color.FromHex("#FAFAFA");
    public static readonly Color CardShade = Color.FromHex("#ECEFF1");
    public static readonly Color Scrim = new(0.04f, 0.07f, 0.12f, 0.6f);
    public static readonly Color Primary = Color.FromHex("#FB8C00");
    public static readonly Color Secondary = Color.FromHex("#1E88E5");
    public static readonly Color Success = Color.FromHex("#43A047");
    public static readonly Color Danger = Color.FromHex("#E53935");
    public static readonly Color Speed = Color.FromHex("#8E24AA");
    public static readonly Color Steel = Color.FromHex("#607D8B");
    public static readonly Color Muted = Color.FromHex("#90A4AE");
    public static readonly Color OnColour = Color.White;
    public static readonly Color Night = Color.FromHex("#0D1B2A");
    public static readonly Color HudPill = new(0.05f, 0.09f, 0.14f, 0.55f);
    public static readonly Color BarTrack = new(0f, 0f, 0f, 0.35f);
    public static readonly Color Experience = Color.FromHex("#FFC107");

    public const float TitleSize = 40f;
    public const float TextSize = 28f;
    public const float ButtonTextSize = 30f;
    public const float SmallTextSize = 22f;
    public const float CardRadius = 24f;
    public const float ButtonRadius = 16f;

    /// <summary>Draw orders of the game's canvases.</summary>
    public const int SceneSortingOrder = 0;
    public const int TransitionSortingOrder = 1100;
}
