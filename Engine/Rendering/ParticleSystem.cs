using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Emits particles from its transform: each starts with a random lifetime, speed, size and start colour, flies in a
/// cone around the transform's up direction, falls by the gravity modifier and is tinted by the colour over lifetime.
/// It advances in scaled game time once a frame. Stopping ends the emission; particles already out live on unless
/// cleared. Particles are round, or the sprite when one is set.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private readonly List<Particle> _particles = new();
    private readonly Random _random = new(EngineHost.Current.NextEffectSeed());
    private PhysicsWorld2D? _physics;
    // the effect system of the engine while attached; listed in it while not known to be spent
    private EffectSystem? _effects;
    private bool _listed;
    private float _time;
    private float _emissionDebt;
    private bool _emitting;
    private bool _started;
    // the placement particles were last sent out from, and the position and angle read from it
    private Matrix3x2 _spawnWorld;
    private Vector2 _spawnPosition;
    private float _spawnUp;
    private bool _spawnKnown;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    /// <summary>Starts emitting when it first becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public FloatRange StartLifetime { get; set; } = 1f;

    /// <summary>World units per second.</summary>
    public FloatRange StartSpeed { get; set; } = 2f;

    /// <summary>Diameter in world units.</summary>
    public FloatRange StartSize { get; set; } = 0.2f;

    public ParticleColor StartColor { get; set; } = new();

    /// <summary>Multiplies the colour over each particle's life when enabled.</summary>
    public bool ColorOverLifetimeEnabled { get; set; }

    public ParticleColor ColorOverLifetime { get; set; } = new();

    /// <summary>Fraction of the physics gravity that pulls the particles.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    public int MaxParticles { get; set; } = 1000;

    /// <summary>Radius of the disc particles start in, world units.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Half the opening of the cone of directions around the transform's up, degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Whether particles stay where they were emitted (world) or move with the transform (local).</summary>
    public bool SimulateInWorldSpace { get; set; } = true;

    public Sprite? Sprite { get; set; }

    public bool IsEmitting => _emitting;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => _emitting || _particles.Count > 0;

    public int ParticleCount => _particles.Count;

    /// <summary>Starts emitting from the beginning of the cycle; with children, those below it too.</summary>
    public void Play(bool withChildren = true)
    {
        _started = true;
        _emitting = true;
        _time = 0f;
        _emissionDebt = 0f;
        EnsureListed();
        if (withChildren) ForChildren(p => p.Play(false));
    }

    /// <summary>Stops emitting; with children, those below it too.</summary>
    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        _started = true;
        _emitting = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) _particles.Clear();
        if (withChildren) ForChildren(p => p.Stop(false, behavior));
    }

    /// <summary>Sends out a number of particles at once, emitting or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _particles.Count < MaxParticles; i++) Spawn();
        if (_particles.Count > 0) EnsureListed();
    }

    public void Clear() => _particles.Clear();

    /// <summary>Advances by one frame's time; false once spent, leaving the effect system until it plays or emits again.</summary>
    internal bool Advance(float delta)
    {
        // most effects in a busy level are spent: nothing out and nothing to emit
        if (_particles.Count == 0 && !_emitting)
        {
            _listed = false;
            return false;
        }
        var gravity = GravityModifier == 0f ? Vector2.Zero : (_physics ??= PhysicsWorld2D.Of(GameObject.Host)).Gravity * GravityModifier;
        var count = _particles.Count;
        var kept = Move(CollectionsMarshal.AsSpan(_particles), delta, gravity * delta);
        if (kept < count) _particles.RemoveRange(kept, count - kept);
        if (!_emitting) return true;
        _time += delta;
        _emissionDebt += RateOverTime * delta;
        while (_emissionDebt >= 1f)
        {
            _emissionDebt -= 1f;
            if (_particles.Count < MaxParticles) Spawn();
        }
        if (_time >= Duration)
        {
            if (Looping) _time %= Duration > 0 ? Duration : 1f;
            else _emitting = false;
        }
        return true;
    }

    public override void Draw(RenderContext context)
    {
        if (_particles.Count == 0) return;
        var worldSpace = SimulateInWorldSpace;
        var local = worldSpace ? Matrix3x2.Identity : Transform.LocalToWorld;
        var tint = Color;
        var overLifetime = ColorOverLifetimeEnabled;
        var sprite = Sprite;
        var backend = context.Backend;
        // round particles go to the backend all at once
        var discs = sprite == null ? DiscBuffer.Holding(_particles.Count) : null;
        var batched = 0;
        foreach (var p in CollectionsMarshal.AsSpan(_particles))
        {
            var color = p.Color * tint;
            if (overLifetime) color *= ColorOverLifetime.Evaluate(p.Lifetime <= 0 ? 1f : p.Age / p.Lifetime, p.Random);
            var center = context.ToScreen(worldSpace ? p.Position : Vector2.Transform(p.Position, local));
            var size = context.ToPixels(p.Size);
            if (sprite != null)
            {
                backend.DrawTexture(sprite.Texture, sprite.Region, center, new Vector2(size), new Vector2(0.5f), 0f, color);
                continue;
            }
            discs![batched++] = new Disc(center, size / 2f, color);
        }
        if (batched > 0) backend.DrawCircles(discs.AsSpan(0, batched));
    }

    internal override void Attach()
    {
        base.Attach();
        _effects = GameObject.Host.GetSystem<EffectSystem>();
        EnsureListed();
        if (PlayOnAwake && !_started) Play(false);
    }

    internal override void Detach()
    {
        base.Detach();
        if (_listed) _effects!.Remove(this);
        _listed = false;
        _effects = null;
    }

    private void EnsureListed()
    {
        if (_listed || _effects == null) return;
        _listed = true;
        _effects.Wake(this);
    }

    private void Spawn()
    {
        var (position, up) = SpawnPose();
        var half = ShapeAngle / PoseMath.DegreesPerRadian;
        // the angle goes to degrees and back as it always did, keeping its rounding
        var angle = (up * PoseMath.DegreesPerRadian / PoseMath.DegreesPerRadian) + Next(-half, half);
        var direction = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
        var offsetAngle = Next(0f, MathF.Tau);
        var radius = ShapeRadius * MathF.Sqrt(Next(0f, 1f));
        var origin = SimulateInWorldSpace ? position : Vector2.Zero;
        // a zero offset, whatever its signs, leaves an origin without zero coordinates as it is
        var start = radius == 0f && origin.X != 0f && origin.Y != 0f
            ? origin
            : origin + new Vector2(MathF.Cos(offsetAngle), MathF.Sin(offsetAngle)) * radius;
        if (!SimulateInWorldSpace) direction = Vector2.TransformNormal(direction, Transform.WorldToLocal);
        var cycle = Duration > 0 ? Math.Clamp(_time / Duration, 0f, 1f) : 0f;
        _particles.Add(new Particle
        {
            Position = start,
            Velocity = direction * Pick(StartSpeed),
            Lifetime = Pick(StartLifetime),
            Size = Pick(StartSize),
            Color = StartColor.Evaluate(cycle, Next(0f, 1f)),
            Random = Next(0f, 1f),
        });
    }

    /// <summary>The world position and up angle of the transform, read again only once its placement changed.</summary>
    private (Vector2 Position, float Up) SpawnPose()
    {
        var world = Transform.LocalToWorld;
        if (!_spawnKnown || !PoseMath.SameBits(world, _spawnWorld))
        {
            (_spawnPosition, _spawnUp) = PoseMath.Read(world);
            _spawnWorld = world;
            _spawnKnown = true;
        }
        return (_spawnPosition, _spawnUp);
    }

    /// <summary>Ages and moves the particles, the living closing up in order over the dead; the number living.</summary>
    private static int Move(Span<Particle> particles, float delta, Vector2 fall)
    {
        var kept = 0;
        for (var i = 0; i < particles.Length; i++)
        {
            ref var p = ref particles[i];
            p.Age += delta;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += fall;
            p.Position += p.Velocity * delta;
            if (kept != i) particles[kept] = p;
            kept++;
        }
        return kept;
    }

    private float Pick(FloatRange range) => range.Lerp(Next(0f, 1f));

    private float Next(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    private void ForChildren(Action<ParticleSystem> action)
    {
        foreach (var child in GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            if (child != this) action(child);
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public Color Color;
        public float Random;
    }
}
