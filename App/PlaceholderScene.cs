using System.Numerics;
using Engine;

namespace Tolvar.Desktop;

/// <summary>A scene that shows shapes in the world and text on the screen, proving the drawing path end to end.</summary>
public static class PlaceholderScene
{
    public const string Name = "Placeholder";

    public static readonly Color Sky = Color.FromHex("#2B3A55");
    public static readonly Color Ground = Color.FromHex("#4CAF50");
    public static readonly Color Target = Color.FromHex("#E53935");
    public static readonly Color Banner = Color.FromHex("#FFC107");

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
        ground.Transform.LocalPosition = new Vector3(0, -4, 0);
        ground.Size = new Vector2(12, 2);
        ground.Color = Ground;

        var target = new GameObject("Target").AddComponent<ShapeRenderer>();
        target.Transform.LocalPosition = new Vector3(0, 1, 0);
        target.Shape = ShapeKind.Circle;
        target.Size = new Vector2(2, 2);
        target.Color = Target;
        target.SortingOrder = 1;
    }

    private sealed class OverlayPass : IDrawPass
    {
        public int Order => 100;

        public void Draw(EngineHost host, IRenderBackend backend)
        {
            if (host.Scenes.ActiveScene != Name) return;
            var banner = new Rect(20, backend.Height - 80, backend.Width - 40, 60);
            backend.DrawRectangle(banner.Min, banner.Size, Vector2.Zero, 0, Banner);
            backend.DrawText("Tolvar", banner, 40, TextAlignment.Center, Color.Black);
        }
    }
}
