/*
 * Checks that play stops allocating managed memory once it has run for a while. The tests build a
 * world, play warm-up frames whose bytes are thrown away, and read the thread's allocation counter
 * around further frames. They also assert that arrows were flying, striking or drawn, since an
 * idle world would pass without proving anything. PlaySteps measures the world's step apart from
 * the rest of the frame and reports the physics library's share, Loose fires one volley, and
 * VolleyWorld sets up the 27-arrow player. Work done for the measurement itself must stay outside
 * the counter readings.
 */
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
    /// <summary>
    /// Angles in degrees with the draw as a fraction of full power. The frame number picks one, so
    /// successive volleys take different paths.
    /// </summary>
    private static readonly (float Angle, float Ratio)[] Aims = { (-60f, 0.7f), (-75f, 0.9f), (-40f, 0.5f), (-110f, 0.8f) };

    [Fact]
    public void AimingReleasingAndFlyingVolleysOf27ArrowsAllocateNothing()
    {
        using var engine = new TestEngine();
        var game = VolleyWorld();
        game.Player.IsAimLineEnabled = true;
        // Shared by the warm-up and the measured run, so the cycle of aims carries on where it
        // stopped.
        var frame = 0;
        void Play(int frames, ref long aimBytes, ref long stepBytes)
        {
            for (var i = 0; i < frames; i++, frame++)
            {
                var (angle, ratio) = Aims[frame % Aims.Length];
                // Three readings split the frame: the first to the second covers aiming, reloading
                // and shooting, the second to the third the world's step. The engine's frame comes
                // after the last one and is not counted.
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
                // The world has already been stepped by hand; pausing it lets the engine run the
                // rest of the frame without a second step.
                game.Paused = true;
                engine.Frame(HeaviestStep);
                game.Paused = false;
            }
        }

        long warmAim = 0, warmStep = 0;
        Play(600, ref warmAim, ref warmStep);
        // More than 27 arrows means that more than one volley is in flight at once, so the
        // measured steps carry a real load.
        Assert.True(game.Find<Arrow>().Count > 27, $"volleys should be in the air: {game.Find<Arrow>().Count}");
        long aim = 0, step = 0;
        Play(240, ref aim, ref step);
        Assert.Equal(0, aim);
        Assert.Equal(0, step);
    }

    [Fact]
    public void WorldStepsOfVolleysOf27ArrowsStrikingArchersAllocateUnderAKilobyteOfTheirOwnBesidesThePhysicsLibrary()
    {
        using var engine = new TestEngine();
        var game = VolleyWorld(push: false);
        // Player and archers get a million health, so that none of them dies during the 1140
        // frames and changes the load.
        game.Characters.MaxHealth.Base = 1e6f;
        game.Characters.Push();
        game.Characters.Position = new Vector3(-1.8f, -2.5f, 0f);
        var archers = new List<Archer>();
        foreach (var position in ArcherPositions) archers.Add(game.SpawnArcher(position, maxHealth: 1e6f, accuracy: 0.8f));
        // A frame is run before the places of the bow and the heads are read. The aims are solved
        // once from them and reused, which keeps the solver out of the measured run.
        engine.Frame(HeaviestStep);
        var from = game.Player.GetComponentInChildren<ArcherSkeleton>()!.ArrowPosition;
        var aims = new List<(float Angle, float Ratio)>();
        foreach (var archer in archers)
        {
            var head = archer.GetComponentInChildren<ArcherSkeleton>()!.HeadPosition;
            var (angle, power, _) = PathUtils.CalculateVelocity(head - from, 5f, game.Player.MaxPower);
            aims.Add((angle, power / game.Player.MaxPower));
        }
        // The counter lives outside Play, so the archers are still shot at in turn when the
        // measured run begins.
        var frame = 0;
        (long Step, long Library) Play(int frames) => PlaySteps(engine, game, frames, () => Loose(game.Player, aims[frame++ % aims.Count]));

        Play(900);
        var embedded = 0;
        // Arrows stuck in the archers show that volleys hit, which arrows in the air alone would
        // not.
        foreach (var archer in archers) embedded += archer.GetComponentsInChildren<AttachedArrow>().Count;
        Assert.True(game.Find<Arrow>().Count > 27 && embedded > 27, $"volleys should be in the air and striking: {game.Find<Arrow>().Count} arrows, {embedded} embedded");
        var (step, library) = Play(240);
        // the library's own time-of-impact work allocates; what the step allocates besides is ours, within 1 KB a step
        Assert.True(library > 0, "the archers should be struck through the library's continuous collision");
        // The bound is for the whole run: 240 steps of 1024 bytes, or 245,760 in all. The lower
        // bound of 0 holds as long as the library's bytes are part of the step's.
        Assert.InRange(step - library, 0, 240 * 1024);
    }

    /// <summary>
    /// The player never shoots here; one archer does. Warm-up and measured run both last 720 steps
    /// of a sixtieth of a second, which is 12 seconds, and the player must lose at least 3 health
    /// in each, so arrows are known to strike while the bytes are counted.
    /// </summary>
    [Fact]
    public void AnEnemyArchersDrawsAndHitsOnThePlayerAllocateNothingInTheStepsBesidesThePhysicsLibrary()
    {
        using var engine = new TestEngine();
        var game = GameWorld.Create(push: false);
        game.World.AudioManager = new NullAudioManager();
        game.Characters.MaxHealth.Base = 1e6f;
        game.Characters.Push();
        game.Characters.Position = new Vector3(-1.8f, -2.5f, 0f);
        game.SpawnArcher(new Vector2(1.5f, -2.5f), maxHealth: 1e6f);
        var health = game.Player.Health;
        // an arrow every 3 seconds, each striking the player
        PlaySteps(engine, game, 60 * 12);
        var warmHealth = game.Player.Health;
        var (step, library) = PlaySteps(engine, game, 60 * 12);

        Assert.True(health - warmHealth >= 3f && warmHealth - game.Player.Health >= 3f, $"the arrows should strike: {health}, {warmHealth}, {game.Player.Health}");
        Assert.True(library > 0, "the arrows should meet the player through the library's continuous collision");
        // Exact, unlike the volley test: what the library did not allocate must be nothing at all.
        Assert.Equal(0, step - library);
    }

    [Fact]
    public void WholeFramesOfVolleysOf27ArrowsDrawnThroughTheCameraAllocateNothing()
    {
        using var engine = new TestEngine();
        // A small software screen whose pixels can be read back, which lets the test prove that
        // something was painted.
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
                // The reading spans the shot and the complete frame with its drawing. The world is
                // not paused here, as the engine's own frame is what moves it.
                var before = GC.GetAllocatedBytesForCurrentThread();
                Loose(game.Player, Aims[frame % Aims.Length]);
                engine.Frame(HeaviestStep);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            return bytes;
        }

        Play(600);
        Assert.True(game.Find<Arrow>().Count > 27, $"volleys should be in the air: {game.Find<Arrow>().Count}");
        Assert.Equal(0, Play(240));
        var drawn = 0;
        // Looks for pixels that differ from the black background, since frames that drew nothing
        // would also allocate nothing.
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
                // 130 passes of a sixtieth of a second are about 2.17 seconds, just past the 2
                // seconds a badge stays.
                for (var i = 0; i < 130; i++)
                {
                    if (i == 60) visual.Stop(0.25f);
                    game.World.ProcessUpdate(HeaviestStep);
                    engine.Frame(HeaviestStep);
                }
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                // Recorded after the bytes are read, so the list is not measured. A badge that is
                // still alive adds no pose, which makes the count of 9 below also a check that all
                // of them left.
                if (!badge.IsAlive) poses.Add((badge.Layer!.LocalPosition, badge.Text!.Color));
            }
            return bytes;
        }

        // Three warm-up hits and six measured ones give the nine poses. The first belongs to the
        // warm-up, so later badges are compared with an early one.
        Play(3);
        var bytes = Play(6);
        Assert.Equal(9, poses.Count);
        Assert.All(poses, pose => Assert.Equal(poses[0], pose));
        Assert.True(poses[0].Position.Y > 0f && poses[0].Color.A < 1f, "the badges should have risen and faded");
        Assert.Equal(0, bytes);
    }

    private const float HeaviestStep = 1f / 60f;

    /// <summary>
    /// Frames whose world step runs on its own, after <paramref name="beforeStep"/>, and then the rest of the frame:
    /// the bytes of the steps, and the physics library's own part of them.
    /// </summary>
    private static (long Step, long Library) PlaySteps(TestEngine engine, GameWorld game, int frames, Action? beforeStep = null)
    {
        long stepBytes = 0, libraryBytes = 0;
        for (var i = 0; i < frames; i++)
        {
            beforeStep?.Invoke();
            // The library's counter is a running total, so only its growth over the step counts.
            // It is read before the thread's counter here and after it below, which keeps these
            // reads out of the step's bytes. The work of beforeStep is already done by now and is
            // left out as well.
            var library = engine.PhysicsLibraryAllocatedBytes;
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.World.ProcessUpdate(HeaviestStep);
            stepBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            libraryBytes += engine.PhysicsLibraryAllocatedBytes - library;
            // Paused for the engine's frame only, so that the world moves once per pass, by the
            // step measured above.
            game.Paused = true;
            engine.Frame(HeaviestStep);
            game.Paused = false;
        }
        return (stepBytes, libraryBytes);
    }

    /// <summary>The player drags to the aim, releases and reloads, as a touch would.</summary>
    private static void Loose(Character player, (float Angle, float Ratio) aim)
    {
        player.IsAimLineEnabled = true;
        player.Angle = aim.Angle;
        player.PowerRatio = aim.Ratio;
        // An arrow still loaded from before is used as it is; reloading happens only when there is
        // none.
        if (!player.IsLoaded) player.ReloadArrow();
        player.IsAimLineEnabled = false;
        player.Shoot();
    }

    /// <summary>
    /// Spread over different distances and heights, so that the seven solved aims differ.
    /// </summary>
    private static readonly Vector2[] ArcherPositions =
    {
        new(0.6f, -3f), new(1.5f, -2.5f), new(2.3f, -3.2f), new(0.9f, -0.5f), new(2f, 0.2f), new(1.2f, 1.8f), new(2.4f, 2.6f),
    };

    /// <summary>A world whose player looses volleys of 27 arrows at 8 shots a second.</summary>
    private static GameWorld VolleyWorld(bool push = true)
    {
        // With push false the caller can raise the maximum health first and push the characters
        // itself.
        var game = GameWorld.Create(push);
        // a recording audio service would grow its list of sounds
        game.World.AudioManager = new NullAudioManager();
        game.Characters.AttackSpeed.Multiplier = 4f;
        game.Characters.IsDiagonalShotEnabled = true;
        // Two bonus shots on top of one, in both directions of counting, times the three that
        // diagonal shots bring: 3 × 3 × 3 = 27 arrows a volley.
        game.Characters.BonusFrontShotCount = 2;
        game.Characters.BonusMultiShotCount = 2;
        return game;
    }
}
