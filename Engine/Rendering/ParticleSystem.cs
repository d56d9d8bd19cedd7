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

    // what advancing and drawing read each frame, then what only drawing reads, then what sending a particle out
    // reads, right after the renderer's own fields, so that a frame touches few cache lines of the system; what is
    // read once in a while lies at the back
    private Hot _hot = new() { Duration = 5f, Looping = true, Rate = 10f, MaxParticles = 1000, WorldSpace = true };
    private HotReferences _held;
    private SharedLook _shared;
    private SpawnSettings _spawn = new()
    {
        Random = EffectRandom.Seeded(EngineHost.Current.NextEffectSeed()),
        Lifetime = 1f,
        Speed = 2f,
        Size = 0.2f,
        Angle = 25f,
    };

    public ParticleSystem() => IsBlank = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get => _hot.Duration; set => _hot.Duration = value; }

    public bool Looping { get => _hot.Looping; set => _hot.Looping = value; }

    /// <summary>Starts emitting when it first becomes active.</summary>
    public bool PlayOnAwake { get => _rare.PlayOnAwake; set => _rare.PlayOnAwake = value; }

    public FloatRange StartLifetime { get => _spawn.Lifetime; set => _spawn.Lifetime = value; }

    /// <summary>World units per second.</summary>
    public FloatRange StartSpeed { get => _spawn.Speed; set => _spawn.Speed = value; }

    /// <summary>Diameter in world units.</summary>
    public FloatRange StartSize { get => _spawn.Size; set => _spawn.Size = value; }

    public ParticleColor StartColor
    {
        get => _rare.StartColor;
        set
        {
            _rare.StartColor = value;
            _spawn.ColorRead = 0;
        }
    }

    /// <summary>Multiplies the colour over each particle's life when enabled.</summary>
    public bool ColorOverLifetimeEnabled { get => _hot.OverLifetime; set => _hot.OverLifetime = value; }

    public ParticleColor ColorOverLifetime { get => _rare.ColorOverLifetime; set => _rare.ColorOverLifetime = value; }

    /// <summary>Fraction of the physics gravity that pulls the particles.</summary>
    public float GravityModifier { get => _hot.GravityModifier; set => _hot.GravityModifier = value; }

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get => _hot.Rate; set => _hot.Rate = value; }

    public int MaxParticles { get => _hot.MaxParticles; set => _hot.MaxParticles = value; }

    /// <summary>Radius of the disc particles start in, world units.</summary>
    public float ShapeRadius { get => _spawn.Radius; set => _spawn.Radius = value; }

    /// <summary>Half the opening of the cone of directions around the transform's up, degrees.</summary>
    public float ShapeAngle { get => _spawn.Angle; set => _spawn.Angle = value; }

    /// <summary>Whether particles stay where they were emitted (world) or move with the transform (local).</summary>
    public bool SimulateInWorldSpace { get => _hot.WorldSpace; set => _hot.WorldSpace = value; }

    public Sprite? Sprite { get => _held.Sprite; set => _held.Sprite = value; }

    public bool IsEmitting => _hot.Emitting;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => _hot.Emitting || _hot.Count > 0;

    public int ParticleCount => _hot.Count;

    /// <summary>Starts emitting from the beginning of the cycle; with children, those below it too.</summary>
    public void Play(bool withChildren = true)
    {
        _rare.Started = true;
        _hot.Emitting = true;
        _hot.Time = 0f;
        _hot.EmissionDebt = 0f;
        EnsureListed();
        if (withChildren) ForChildren(p => p.Play(false));
    }

    /// <summary>Stops emitting; with children, those below it too.</summary>
    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        _rare.Started = true;
        _hot.Emitting = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) Clear();
        if (withChildren) ForChildren(p => p.Stop(false, behavior));
    }

    /// <summary>Sends out a number of particles at once, emitting or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _hot.Count < MaxParticles; i++) Spawn();
        if (_hot.Count > 0) EnsureListed();
    }

    public void Clear()
    {
        IsBlank = true;
        _hot.Count = 0;
        _hot.First = 0;
    }

    /// <summary>Advances by one frame's time; false once spent, leaving the effect system until it plays or emits again.</summary>
    internal bool Advance(float delta)
    {
        // most effects in a busy level are spent: nothing out and nothing to emit
        if (_hot.Count == 0 && !_hot.Emitting)
        {
            _rare.Listed = false;
            return false;
        }
        var debt = 0f;
        if (_hot.Emitting)
        {
            debt = _hot.EmissionDebt + RateOverTime * delta;
            // what a spawn still has to read in objects of its own: fetching it overlaps the ageing
            if (debt >= 1f)
            {
                if (_spawn.ColorRead != ParticleColor.Changes) CacheHint.Fetch(_rare.StartColor);
                if (!PlacementKept) CacheHint.Fetch(Transform);
            }
        }
        var gravity = GravityModifier == 0f ? Vector2.Zero : (_held.Physics ??= PhysicsWorld2D.Of(GameObject.Host)).Gravity * GravityModifier;
        var (passed, living) = Move(Places.Slice(_hot.First, _hot.Count), Motions.Slice(_hot.First, _hot.Count), Looks.Slice(_hot.First, _hot.Count), delta, gravity * delta);
        _hot.Count = living;
        if (living == 0) IsBlank = true;
        _hot.First = living == 0 ? 0 : _hot.First + passed;
        if (!_hot.Emitting) return true;
        _hot.Time += delta;
        _hot.EmissionDebt = debt;
        while (_hot.EmissionDebt >= 1f)
        {
            _hot.EmissionDebt -= 1f;
            if (_hot.Count < MaxParticles) Spawn();
        }
        if (_hot.Time >= Duration)
        {
            if (Looping) _hot.Time %= Duration > 0 ? Duration : 1f;
            else _hot.Emitting = false;
        }
        return true;
    }

    public override void Draw(RenderContext context)
    {
        var count = _hot.Count;
        if (count == 0) return;
        var worldSpace = SimulateInWorldSpace;
        var local = worldSpace ? Matrix3x2.Identity : Transform.LocalToWorld;
        var tint = Color;
        var overLifetime = ColorOverLifetimeEnabled;
        var sprite = Sprite;
        var backend = context.Backend;
        var places = Places.Slice(_hot.First, count);
        if (sprite == null && worldSpace && !overLifetime)
        {
            // particles that all look alike draw from the one look, read without touching theirs
            backend.DrawCircles(_shared.Alike
                ? Discs(places, context.ToPixels(_shared.Size) / 2f, _shared.Color * tint, context)
                : Discs(places, Looks.Slice(_hot.First, count), tint, context));
            return;
        }
        var looks = Looks.Slice(_hot.First, count);
        var motion = Motions.Slice(_hot.First, count);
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

    /// <summary>The discs of round particles in world space of one radius and colour.</summary>
    private static ReadOnlySpan<Disc> Discs(ReadOnlySpan<Vector2> places, float radius, Color color, in RenderContext context)
    {
        var discs = DiscBuffer.Holding(places.Length).AsSpan(0, places.Length);
        for (var i = 0; i < discs.Length; i++) discs[i] = new Disc(context.ToScreen(places[i]), radius, color);
        return discs;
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
        Transform.AddPlacementKeeper(this);
        _rare.Told = true;
        _rare.Effects = GameObject.Host.GetSystem<EffectSystem>();
        EnsureListed();
        if (PlayOnAwake && !_rare.Started) Play(false);
    }

    internal override void Detach()
    {
        base.Detach();
        Transform.RemovePlacementKeeper(this);
        _rare.Told = false;
        if (_rare.Listed) _rare.Effects!.Remove(this);
        _rare.Listed = false;
        _rare.Effects = null;
    }

    private void EnsureListed()
    {
        if (_rare.Listed || _rare.Effects == null) return;
        _rare.Listed = true;
        _rare.Effects.Wake(this);
    }

    private void Spawn()
    {
        // colour settings tell of any change to any of them; until then the last reading holds
        if (_spawn.ColorRead != ParticleColor.Changes)
        {
            var setting = _rare.StartColor;
            _spawn.ColorRead = ParticleColor.Changes;
            _spawn.SingleColor = setting.Mode == ParticleColorMode.Color;
            _spawn.ColorMax = setting.ColorMax;
        }
        var single = _spawn.SingleColor;
        // the transform says when its placement changed; until then the last reading holds
        if (!PlacementKept)
        {
            (_spawn.Position, _spawn.Up) = _rare.SpawnPose.Of(Transform);
            PlacementKept = _rare.Told;
        }
        var (position, up) = (_spawn.Position, _spawn.Up);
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
        var cycle = !single && Duration > 0 ? Math.Clamp(_hot.Time / Duration, 0f, 1f) : 0f;
        // the draws keep their order: speed, lifetime, size, colour, then the particle's own random value
        var velocity = direction * Pick(StartSpeed);
        var lifetime = Pick(StartLifetime);
        var size = Pick(StartSize);
        var colorDraw = Next(0f, 1f);
        var color = single ? _spawn.ColorMax : _rare.StartColor.Evaluate(cycle, colorDraw);
        var random = Next(0f, 1f);
        if (_hot.Count == 0)
        {
            IsBlank = false;
            _shared.Alike = true;
            _shared.Size = size;
            _shared.Color = color;
        }
        else if (_shared.Alike && !SameBits(size, color, _shared.Size, _shared.Color)) _shared.Alike = false;
        var places = Places;
        var motions = Motions;
        var looks = Looks;
        if (_hot.First + _hot.Count == places.Length)
        {
            if (_hot.First > 0)
            {
                // the room the aged out left at the front is used again
                places = ToFront(places, _hot.First, _hot.Count);
                motions = ToFront(motions, _hot.First, _hot.Count);
                looks = ToFront(looks, _hot.First, _hot.Count);
                _hot.First = 0;
            }
            else
            {
                places = _held.Place = HeldStore.Grown(places);
                motions = _held.Motion = HeldStore.Grown(motions);
                looks = _held.Look = HeldStore.Grown(looks);
            }
        }
        var at = _hot.First + _hot.Count++;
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

    private static bool SameBits(float sizeA, Color colorA, float sizeB, Color colorB) =>
        BitConverter.SingleToInt32Bits(sizeA) == BitConverter.SingleToInt32Bits(sizeB)
        && BitConverter.SingleToInt32Bits(colorA.R) == BitConverter.SingleToInt32Bits(colorB.R)
        && BitConverter.SingleToInt32Bits(colorA.G) == BitConverter.SingleToInt32Bits(colorB.G)
        && BitConverter.SingleToInt32Bits(colorA.B) == BitConverter.SingleToInt32Bits(colorB.B)
        && BitConverter.SingleToInt32Bits(colorA.A) == BitConverter.SingleToInt32Bits(colorB.A);

    private float Pick(FloatRange range) => range.Lerp(Next(0f, 1f));

    private float Next(float min, float max) => min + (float)_spawn.Random.NextDouble() * (max - min);

    private void ForChildren(Action<ParticleSystem> action)
    {
        foreach (var child in GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            if (child != this) action(child);
    }

    // the rooms for the first particles, after the state read each frame
    private PlaceRoom _placeRoom;
    private MotionRoom _motionRoom;
    private LookRoom _lookRoom;
    private Rare _rare = new() { StartColor = new ParticleColor(), ColorOverLifetime = new ParticleColor(), PlayOnAwake = true };

    private Span<Vector2> Places => _held.Place ?? (Span<Vector2>)_placeRoom;

    private Span<Motion> Motions => _held.Motion ?? (Span<Motion>)_motionRoom;

    private Span<Look> Looks => _held.Look ?? (Span<Look>)_lookRoom;

    /// <summary>
    /// What advancing and drawing read and write each frame, without references, so that it is laid out as written:
    /// the count first, all that drawing a spent system reads.
    /// </summary>
    private struct Hot
    {
        public int Count;
        public int First;
        public float Time;
        public float EmissionDebt;
        public float Rate;
        public float GravityModifier;
        public float Duration;
        public int MaxParticles;
        public bool Emitting;
        public bool Looping;
        public bool WorldSpace;
        public bool OverLifetime;
    }

    /// <summary>The references advancing and drawing read each frame.</summary>
    private struct HotReferences
    {
        // the particles out, in emission order, from the first on: their places, which ageing and drawing read, the
        // rest of what ageing reads and writes, and what only drawing reads; kept in the system itself (the rooms),
        // read without first fetching where they are, until more are out than it has room for
        public Vector2[]? Place;
        public Motion[]? Motion;
        public Look[]? Look;
        public Sprite? Sprite;
        public PhysicsWorld2D? Physics;
    }

    /// <summary>Whether every particle out has one size and colour, bit for bit, and which; drawing reads it.</summary>
    private struct SharedLook
    {
        public bool Alike;
        public float Size;
        public Color Color;
    }

    /// <summary>What sending a particle out reads.</summary>
    private struct SpawnSettings
    {
        public EffectRandom Random;
        // what the start colour setting gave when last read, and the count of changes to colour settings then
        public Color ColorMax;
        public int ColorRead;
        public bool SingleColor;
        public FloatRange Lifetime;
        public FloatRange Speed;
        public FloatRange Size;
        public float Radius;
        public float Angle;
        // the position and up angle particles were last sent out from, while the transform keeps its placement
        public Vector2 Position;
        public float Up;
    }

    /// <summary>What is read once in a while.</summary>
    private struct Rare
    {
        public ParticleColor StartColor;
        public ParticleColor ColorOverLifetime;
        // the effect system of the engine while attached; listed in it while not known to be spent
        public EffectSystem? Effects;
        public bool Listed;
        public bool Started;
        public bool PlayOnAwake;
        public bool Told;
        // the world matrix particles were last sent out from and what it gave
        public PoseReading SpawnPose;
    }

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
