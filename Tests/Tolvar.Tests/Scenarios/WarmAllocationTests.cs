using System;
using System.Collections.Generic;
using System.Numerics;
using Corvane;
using Engine;
using Engine.Testing;

namespace Tolvar.Tests.Scenarios;

/// <summary>
/// Bytes allocated on this thread by warm play (pools, lists and timer tables filled): a count, not a timing.
/// </summary>
public sealed class WarmAllocationTests
{
    private static readonly (float Angle, float Ratio)[] Aims = { (-60f, 0.7f), (-75f, 0.9f), (-40f, 0.5f), (-110f, 0.8f) };

    [Fact]
    public void AimingReleasingAndFlyingVolleysOf27ArrowsAllocateNothing()
    {
        using var engine = new TestEngine();
        var game = VolleyWorld();
        game.Player.IsAimLineEnabled = true;
        var frame = 0;
        void Play(int frames, ref long aimBytes, ref long stepBytes)
        {
            for (var i = 0; i < frames; i++, frame++)
            {
                var (angle, ratio) = Aims[frame % Aims.Length];
                var before = GC.GetAllocatedBytesForCurrentThread();
                game.Player.Angle = angle;
                game.Player.PowerRatio = ratio;
                game.Player.ReloadArrow();
                game.Player.Shoot();
                var aimed = GC.GetAllocatedBytesForCurrentThread();
                game.World.ProcessUpdate(HeaviestStep);
                var stepped = GC.GetAllocatedBytesForCurrentThread();
                aimBytes += aimed - before;
                stepBytes += stepped - aimed;
                game.Paused = true;
                engine.Frame(HeaviestStep);
                game.Paused = false;
            }
        }

        long warmAim = 0, warmStep = 0;
        Play(600, ref warmAim, ref warmStep);
        Assert.True(game.Find<Arrow>().Count > 27, $"volleys should be in the air: {game.Find<Arrow>().Count}");
        long aim = 0, step = 0;
        Play(240, ref aim, ref step);
        Assert.Equal(0, aim);
        Assert.Equal(0, step);
    }

    [Fact]
    public void WholeFramesOfVolleysOf27ArrowsDrawnThroughTheCameraAllocateNothing()
    {
        using var engine = new TestEngine();
        var backend = new SoftwareRenderBackend(108, 192);
        engine.Host.Renderer = backend;
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.BackgroundColor = Color.Black;
        var game = VolleyWorld();
        var frame = 0;
        long Play(int frames)
        {
            long bytes = 0;
            for (var i = 0; i < frames; i++, frame++)
            {
                var (angle, ratio) = Aims[frame % Aims.Length];
                var before = GC.GetAllocatedBytesForCurrentThread();
                game.Player.IsAimLineEnabled = true;
                game.Player.Angle = angle;
                game.Player.PowerRatio = ratio;
                if (!game.Player.IsLoaded) game.Player.ReloadArrow();
                game.Player.IsAimLineEnabled = false;
                game.Player.Shoot();
                engine.Frame(HeaviestStep);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            return bytes;
        }

        Play(600);
        Assert.True(game.Find<Arrow>().Count > 27, $"volleys should be in the air: {game.Find<Arrow>().Count}");
        Assert.Equal(0, Play(240));
        var drawn = 0;
        for (var y = 0; y < backend.Height; y++)
            for (var x = 0; x < backend.Width; x++)
                if (backend.GetScreenPixel(x, y) != Color.Black) drawn++;
        Assert.True(drawn > 0, "the frames should have drawn the world");
    }

    [Fact]
    public void StopsOfEmbeddedArrowsAndHeadshotBadgesAllocateNothingOnceWarm()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create();
        // no particle effect: its stops are the tween's callback, checked where the visual is tested
        var visual = new GameObject("AttachedArrow").AddComponent<AttachedArrow>();
        // where each badge had risen to and how far it had faded when it left: a reused one as a fresh one
        var poses = new List<(Vector3 Position, Color Color)>(capacity: 9);
        long Play(int hits)
        {
            long bytes = 0;
            for (var hit = 0; hit < hits; hit++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                // a hit stops the particles of the arrow it embeds; a head hit shows a badge, which leaves after 2 seconds
                visual.Stop(hit % 2 == 0 ? 0.5f : 3f);
                var badge = game.World.PoolManager.Create<HeadshotIndicator>()!;
                badge.Transform.SetParent(game.World.View, worldPositionStays: false);
                game.World.AddEntity(badge);
                for (var i = 0; i < 130; i++)
                {
                    if (i == 60) visual.Stop(0.25f);
                    game.World.ProcessUpdate(HeaviestStep);
                    engine.Frame(HeaviestStep);
                }
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                if (!badge.IsAlive) poses.Add((badge.Layer!.LocalPosition, badge.Text!.Color));
            }
            return bytes;
        }

        Play(3);
        var bytes = Play(6);
        Assert.Equal(9, poses.Count);
        Assert.All(poses, pose => Assert.Equal(poses[0], pose));
        Assert.True(poses[0].Position.Y > 0f && poses[0].Color.A < 1f, "the badges should have risen and faded");
        Assert.Equal(0, bytes);
    }

    private const float HeaviestStep = 1f / 60f;

    /// <summary>A world whose player looses volleys of 27 arrows at 8 shots a second.</summary>
    private static GameWorld VolleyWorld()
    {
        var game = GameWorld.Create();
        // a recording audio service would grow its list of sounds
        game.World.AudioManager = new NullAudioManager();
        game.Characters.AttackSpeed.Multiplier = 4f;
        game.Characters.IsDiagonalShotEnabled = true;
        game.Characters.BonusFrontShotCount = 2;
        game.Characters.BonusMultiShotCount = 2;
        return game;
    }
}
