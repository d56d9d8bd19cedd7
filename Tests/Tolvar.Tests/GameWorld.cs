using System.Collections.Generic;
using System.Numerics;
using Corvane;
using Engine;
using Tolvar;

namespace Tolvar.Tests;

/// <summary>
/// A level's world built from the game's content the way the level view builds it, with recording sounds, ticked
/// once per engine frame by <see cref="Driver"/> like the level view, unless <see cref="Paused"/>.
/// </summary>
internal sealed class GameWorld
{
    private GameWorld(DefaultEntityManager world, RecordingAudioManager audio, RecordingAudioManager injectedAudio)
    {
        World = world;
        Audio = audio;
        InjectedAudio = injectedAudio;
        Characters = (DefaultCharacterManager)world.CharacterManager;
        State = (DefaultStateManager)world.StateManager;
        Abilities = (DefaultAbilityManager)world.AbilityManager;
    }

    public DefaultEntityManager World { get; }

    public DefaultCharacterManager Characters { get; }

    public DefaultStateManager State { get; }

    public DefaultAbilityManager Abilities { get; }

    /// <summary>The sounds played through the world's audio service.</summary>
    public RecordingAudioManager Audio { get; }

    /// <summary>The sounds played through the registry's audio service (the player's own sounds).</summary>
    public RecordingAudioManager InjectedAudio { get; }

    /// <summary>While set, frames run (tweens, delays) but the world is not stepped.</summary>
    public bool Paused { get; set; }

    public Character Player => Characters.Character!;

    /// <summary>Builds the world and sets the base stats; with <paramref name="push"/>, pushes a character at the origin aiming right.</summary>
    public static GameWorld Create(bool push = true)
    {
        var audio = new RecordingAudioManager();
        var injectedAudio = new RecordingAudioManager();
        ServiceLocator.Instance.Provide(typeof(IAudioManager), injectedAudio);
        var world = WorldFixture.MakeContentWorld();
        world.AudioManager = audio;
        world.StateManager = new DefaultStateManager();
        var container = new GameObject("CharacterLayer");
        container.Transform.SetParent(world.View, worldPositionStays: false);
        var characters = new DefaultCharacterManager(world, container.Transform);
        world.CharacterManager = characters;
        world.AbilityManager = new DefaultAbilityManager(characters);
        characters.MaxHealth.Base = 5f;
        characters.MaxHealth.Multiplier = 1f;
        characters.AttackDamage.Base = 1f;
        characters.AttackDamage.Multiplier = 1f;
        characters.AttackSpeed.Base = 2f;
        characters.AttackSpeed.Multiplier = 1f;
        var game = new GameWorld(world, audio, injectedAudio);
        world.View.GameObject.AddComponent<Driver>().Game = game;
        if (push)
        {
            characters.Push();
            characters.Position = Vector3.Zero;
            game.Player.Angle = -90f;
        }
        return game;
    }

    /// <summary>Takes an enemy archer from the pool, places it and registers it, as the spawner does.</summary>
    public Archer SpawnArcher(Vector2 position, float maxHealth = 3f, float accuracy = 1f)
    {
        var archer = World.PoolManager.Create<Archer>()!;
        archer.Transform.SetParent(World.View, worldPositionStays: false);
        archer.Transform.LocalPosition = new Vector3(position, 0f);
        World.AddEntity(archer);
        archer.PowerAccuracy = accuracy;
        archer.AngleAccuracy = accuracy;
        archer.MaxHealth = maxHealth;
        return archer;
    }

    public IReadOnlyList<T> Find<T>() where T : Entity => World.FindEntities<T>();

    /// <summary>Steps the world with the frame time, as the level view does in its update.</summary>
    internal sealed class Driver : Component
    {
        public GameWorld? Game;

        protected override void OnUpdate()
        {
            if (Game != null && !Game.Paused) Game.World.ProcessUpdate(Time.DeltaTime);
        }
    }
}
