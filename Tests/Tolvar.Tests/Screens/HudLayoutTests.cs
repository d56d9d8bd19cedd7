using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Corvane;
using Engine;
using Engine.Testing;
using Engine.UI;
using Tolvar.Content;

namespace Tolvar.Tests.Screens;

/// <summary>
/// The level scene drawn headless at several window sizes: the world alone, with enemy archers standing at the
/// corners and the top middle of the spawn area, apple and helmet worn, through the range of their aim and draw;
/// then the elements of the heads-up display laid over what they drew.
/// </summary>
public sealed class HudLayoutTests
{
    private static readonly float[] Angles = { 25f, 60f, 90f, 130f, 165f };
    private static readonly float[] Draws = { 0f, 0.5f, 1f };

    [Theory]
    [InlineData(540, 960)]
    [InlineData(450, 800)]
    [InlineData(720, 1280)]
    [InlineData(540, 1080)]
    [InlineData(600, 960)]
    public void NoPartOfAnArcherInTheSpawnAreaIsUnderTheHud(int width, int height)
    {
        using var engine = new TestEngine();
        var screen = new SoftwareRenderBackend(width, height);
        engine.Host.Renderer = screen;
        FrameworkResources.Register(engine.Host.Resources);
        GameContent.Register();
        Scenes.Load(LevelScene.SceneName);
        engine.Frame();
        var scene = GameObject.FindFirstObjectByType<LevelScene>()!;
        // the test places the archers and steps their world itself
        scene.LevelView!.IsPaused = true;
        var world = (DefaultEntityManager)scene.LevelView.EntityManager;
        foreach (var spawned in world.FindEntities<Archer>().ToArray()) spawned.Kill();

        var hud = scene.Canvas!.GetComponentsInChildren<Graphic>()
            .Where(g => g.Color.A > 0f)
            .Select(g => (g.Name, Rect: ((RectTransform)g.Transform).WorldRect))
            .ToList();
        Assert.Contains(hud, e => e.Name == "Score");
        scene.Canvas.GameObject.SetActive(false);
        scene.Background!.GameObject.SetActive(false);
        var camera = Camera.Main!;
        var viewport = camera.GetComponent<ViewportHandler>()!;
        // the spawn area: x from 0 to W/2 − 2, y from 2 − H/2 to H/2 − 3
        var (right, bottom, top) = (viewport.Width / 2f - 2f, 2f - viewport.Height / 2f, viewport.Height / 2f - 3f);
        var archers = new[] { new Vector2(0f, bottom), new Vector2(right, bottom), new Vector2(0f, top), new Vector2(right / 2f, top), new Vector2(right, top) }
            .Select(p => Spawn(world, p))
            .ToList();

        var covered = new HashSet<string>();
        var drawn = 0;
        foreach (var angle in Angles)
            foreach (var draw in Draws)
            {
                foreach (var archer in archers)
                {
                    archer.Skeleton!.Angle = angle;
                    archer.Skeleton.PowerRatio = draw;
                    // the archer's own placing of its worn items, as while it draws
                    archer.EquipApple();
                    archer.EquipHelmet();
                }
                for (var i = 0; i < 3; i++)
                {
                    world.ProcessUpdate(TestEngine.DefaultDelta);
                    engine.Frame();
                }
                for (var x = 0; x < width; x++)
                    for (var y = 0; y < height; y++)
                    {
                        if (screen.GetScreenPixel(x, y) == camera.BackgroundColor) continue;
                        drawn++;
                        foreach (var (name, rect) in hud)
                            if (rect.Contains(new Vector2(x + 0.5f, y + 0.5f))) covered.Add($"{name} over the archers at angle {angle}, draw {draw}");
                    }
            }

        Assert.True(drawn > 0, "no archer was drawn");
        Assert.True(covered.Count == 0, string.Join("\n", covered.Take(12)));
    }

    private static Archer Spawn(DefaultEntityManager world, Vector2 position)
    {
        var archer = world.PoolManager.Create<Archer>()!;
        archer.Transform.SetParent(world.View, worldPositionStays: false);
        archer.Transform.LocalPosition = new Vector3(position, 0f);
        world.AddEntity(archer);
        return archer;
    }
}
