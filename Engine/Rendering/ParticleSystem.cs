using System;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Emits particles from its transform: each starts with a random lifetime, speed, size and start colour, flies in a
/// cone around the transform's up direction, falls by the gravity modifier and is tinted by the colour over lifetime.
/// It advances in scaled game time once a frame. Stopping ends the emission; particles already out live on unless
/// cleared. Particles are round, or the sprite when one is set.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private const int Room = 16;

    // the particles out, in emission order, from _first on: their places, which ageing and drawing read, the rest of
    // what ageing reads and writes, and what only drawing reads; kept in the system itself (the rooms below), read
    // without first fetching where they are, until more are out than it has room for
    private Vector2[]? _place;
    private Motion[]? _motion;
    private Look[]? _look;
    private int _count;
    private int _first;
    private readonly Random _random = new(EngineHost.Current.NextEffectSeed());
    private PhysicsWorld2D? _physics;
    // the effect system of the engine while attached; listed in it while not known to be spent
    private EffectSystem? _effects;
    private bool _listed;
    private float _time;
    private float _emissionDebt;
    private bool _emitting;
    private bool _started;
    // the position and up angle particles were last sent out from, read again only once the placement changed
    private PoseReading _spawnPose;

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
    public bool IsPlaying => _emitting || _count > 0;

    public int ParticleCount => _count;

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
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) Clear();
        if (withChildren) ForChildren(p => p.Stop(false, behavior));
    }

    /// <summary>Sends out a number of particles at once, emitting or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _count < MaxParticles; i++) Spawn();
        if (_count > 0) EnsureListed();
    }

    public void Clear()
    {
        _count = 0;
        _first = 0;
    }

    /// <summary>Advances by one frame's time; false once spent, leaving the effect system until it plays or emits again.</summary>
    internal bool Advance(float delta)
    {
        // most effects in a busy level are spent: nothing out and nothing to emit
        if (_count == 0 && !_emitting)
        {
            _listed = false;
            return false;
        }
        var debt = 0f;
        if (_emitting)
        {
            debt = _emissionDebt + RateOverTime * delta;
            // what a spawn reads first lies in objects of its own: fetching them overlaps the ageing
            if (debt >= 1f)
            {
                CacheHint.Fetch(StartColor);
                CacheHint.Fetch(Transform);
            }
        }
        var gravity = GravityModifier == 0f ? Vector2.Zero : (_physics ??= PhysicsWorld2D.Of(GameObject.Host)).Gravity * GravityModifier;
        var (passed, living) = Move(Places.Slice(_first, _count), Motions.Slice(_first, _count), Looks.Slice(_first, _count), delta, gravity * delta);
        _count = living;
        _first = living == 0 ? 0 : _first + passed;
        if (!_emitting) return true;
        _time += delta;
        _emissionDebt = debt;
        while (_emissionDebt >= 1f)
        {
            _emissionDebt -= 1f;
            if (_count < MaxParticles) Spawn();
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
        var count = _count;
        if (count == 0) return;
        var worldSpace = SimulateInWorldSpace;
        var local = worldSpace ? Matrix3x2.Identity : Transform.LocalToWorld;
        var tint = Color;
        var overLifetime = ColorOverLifetimeEnabled;
        var sprite = Sprite;
        var backend = context.Backend;
        var places = Places.Slice(_first, count);
        var looks = Looks.Slice(_first, count);
        if (sprite == null && worldSpace && !overLifetime)
        {
            backend.DrawCircles(Discs(places, looks, tint, context));
            return;
        }
        var motion = Motions.Slice(_first, count);
        // round particles go to the backend all at once
        var discs = sprite == null ? DiscBuffer.Holding(count) : null;
        var batched = 0;
        for (var i = 0; i < looks.Length; i++)
        {
            ref readonly var look = ref looks[i];
            ref readonly var m = ref motion[i];
            var color = look.Color * tint;
            if (overLifetime) color *= ColorOverLifetime.Evaluate(m.Lifetime <= 0 ? 1f : m.Age / m.Lifetime, look.Random);
            var center = context.ToScreen(worldSpace ? places[i] : Vector2.Transform(places[i], local));
            var size = context.ToPixels(look.Size);
            if (sprite != null)
            {
                backend.DrawTexture(sprite.Texture, sprite.Region, center, new Vector2(size), new Vector2(0.5f), 0f, color);
                continue;
            }
            discs![batched++] = new Disc(center, size / 2f, color);
        }
        if (batched > 0) backend.DrawCircles(discs.AsSpan(0, batched));
    }

    /// <summary>The discs of round particles in world space with no colour over their lifetime, as drawing makes them.</summary>
    private static ReadOnlySpan<Disc> Discs(ReadOnlySpan<Vector2> places, ReadOnlySpan<Look> looks, Color tint, in RenderContext context)
    {
        var discs = DiscBuffer.Holding(places.Length).AsSpan(0, places.Length);
        looks = looks[..discs.Length];
        for (var i = 0; i < discs.Length; i++)
        {
            ref readonly var look = ref looks[i];
            discs[i] = new Disc(context.ToScreen(places[i]), context.ToPixels(look.Size) / 2f, look.Color * tint);
        }
        return discs;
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
        // the colour setting is read first, so that fetching it overlaps the work before its use
        var startColor = StartColor;
        var single = startColor.Mode == ParticleColorMode.Color;
        var (position, up) = _spawnPose.Of(Transform);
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
        var cycle = !single && Duration > 0 ? Math.Clamp(_time / Duration, 0f, 1f) : 0f;
        // the draws keep their order: speed, lifetime, size, colour, then the particle's own random value
        var velocity = direction * Pick(StartSpeed);
        var lifetime = Pick(StartLifetime);
        var size = Pick(StartSize);
        var colorDraw = Next(0f, 1f);
        var color = single ? startColor.ColorMax : startColor.Evaluate(cycle, colorDraw);
        var random = Next(0f, 1f);
        var places = Places;
        var motions = Motions;
        var looks = Looks;
        if (_first + _count == places.Length)
        {
            if (_first > 0)
            {
                // the room the aged out left at the front is used again
                places = ToFront(places, _first, _count);
                motions = ToFront(motions, _first, _count);
                looks = ToFront(looks, _first, _count);
                _first = 0;
            }
            else
            {
                places = _place = Grown(places);
                motions = _motion = Grown(motions);
                looks = _look = Grown(looks);
            }
        }
        var at = _first + _count++;
        places[at] = start;
        motions[at] = new Motion { Velocity = velocity, Lifetime = lifetime };
        looks[at] = new Look { Size = size, Color = color, Random = random };
    }

    /// <summary>
    /// Ages and moves the particles. The aged out before the first living are passed over, as they mostly are all
    /// there are: particles of one lifetime age out oldest first; the living after them close up in order over the
    /// rest. The number passed over and the number living.
    /// </summary>
    private static (int Passed, int Living) Move(Span<Vector2> places, Span<Motion> motion, Span<Look> looks, float delta, Vector2 fall)
    {
        var passed = 0;
        var kept = 0;
        places = places[..motion.Length];
        looks = looks[..motion.Length];
        for (var i = 0; i < motion.Length; i++)
        {
            ref var p = ref motion[i];
            var age = p.Age + delta;
            p.Age = age;
            if (age >= p.Lifetime)
            {
                if (kept == 0) passed++;
                continue;
            }
            var velocity = p.Velocity + fall;
            p.Velocity = velocity;
            var to = passed + kept++;
            places[to] = places[i] + velocity * delta;
            if (to != i)
            {
                motion[to] = p;
                looks[to] = looks[i];
            }
        }
        return (passed, kept);
    }

    /// <summary>A store with its particles from a place on moved to its front.</summary>
    private static Span<T> ToFront<T>(Span<T> store, int first, int count)
    {
        store.Slice(first, count).CopyTo(store);
        return store;
    }

    /// <summary>A store twice the size of a full one, holding what it held.</summary>
    private static T[] Grown<T>(Span<T> store)
    {
        var grown = new T[store.Length * 2];
        store.CopyTo(grown);
        return grown;
    }

    private float Pick(FloatRange range) => range.Lerp(Next(0f, 1f));

    private float Next(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    private void ForChildren(Action<ParticleSystem> action)
    {
        foreach (var child in GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            if (child != this) action(child);
    }

    // the rooms for the first particles; the runtime lays such fields out after the settings a spawn reads
    private PlaceRoom _placeRoom;
    private MotionRoom _motionRoom;
    private LookRoom _lookRoom;

    private Span<Vector2> Places => _place ?? (Span<Vector2>)_placeRoom;

    private Span<Motion> Motions => _motion ?? (Span<Motion>)_motionRoom;

    private Span<Look> Looks => _look ?? (Span<Look>)_lookRoom;

    [InlineArray(Room)]
    private struct PlaceRoom
    {
        private Vector2 _first;
    }

    [InlineArray(Room)]
    private struct MotionRoom
    {
        private Motion _first;
    }

    [InlineArray(Room)]
    private struct LookRoom
    {
        private Look _first;
    }

    /// <summary>What ageing a particle reads and writes besides its place.</summary>
    private struct Motion
    {
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
    }

    /// <summary>What only drawing a particle reads.</summary>
    private struct Look
    {
        public float Size;
        public Color Color;
        public float Random;
    }
}
