/*
 * Builds worlds and entities that tests can use without a running game. MakeWorld wires an entity
 * manager from plain values, while MakeContentWorld loads its parts from the registered game
 * content and adds an UpdateActivity. Make creates a lone entity, and Add passes one on to a
 * world.
 */
using System.Collections.Generic;
using Engine;
using Tolvar;
using Tolvar.Content;

namespace Tolvar.Tests;

/// <summary>Small worlds and entities for the tests, made without templates.</summary>
internal static class WorldFixture
{
    public const float Step = 1f / 60f;

    /// <summary>
    /// No activity is added here, so a test adds those it needs. The default steps run from 1/240
    /// to 1/60 of a second.
    /// </summary>
    public static DefaultEntityManager MakeWorld(float minTimeStep = Step / 4f, float maxTimeStep = Step, params EntityTemplate[] templates)
    {
        var creator = new DefaultEntityCreator(templates);
        return new DefaultEntityManager(new GameObject("View").Transform)
        {
            ConfigManager = new DefaultConfigManager(minTimeStep, maxTimeStep, 6f, 10f),
            EntityCreator = creator,
            PoolManager = new DefaultPoolManager(creator),
        };
    }

    /// <summary>A world over the game's content: project layers, registered templates and the entity creator.</summary>
    public static DefaultEntityManager MakeContentWorld()
    {
        // Settings and content registration come before the loads below, which look assets up by
        // the paths in WorldContent.
        ProjectSettings.Apply();
        WorldContent.Register();
        // This is static state and outlives the returned world.
        Physics2D.SimulationMode = SimulationMode2D.Script;
        var creator = Resources.Load<DefaultEntityCreator>(WorldContent.EntityCreatorPath)!;
        var world = new DefaultEntityManager(new GameObject("View").Transform)
        {
            ConfigManager = Resources.Load<DefaultConfigManager>(WorldContent.ConfigManagerPath)!,
            EntityCreator = creator,
            PoolManager = new DefaultPoolManager(creator),
        };
        world.AddActivity(new UpdateActivity(world));
        return world;
    }

    /// <summary>
    /// An empty name falls back to the type's name, so Make&lt;Scout&gt;() gives "Scout". With
    /// withUpdater false, the Updater extension finds none on the entity.
    /// </summary>
    public static T Make<T>(string name = "", bool withUpdater = true) where T : Entity, new()
    {
        var go = new GameObject(name == "" ? typeof(T).Name : name);
        var entity = go.AddComponent<T>();
        if (withUpdater) go.AddComponent<Updater>();
        return entity;
    }

    public static T Add<T>(this DefaultEntityManager world, string name = "") where T : Entity, new()
    {
        var entity = Make<T>(name);
        world.AddEntity(entity);
        return entity;
    }

    public static Updater Updater(this Entity entity) => entity.GetComponent<Updater>()!;

    /// <summary>
    /// Names are read lazily, while the result is enumerated, so later changes to the entities
    /// still show.
    /// </summary>
    public static IEnumerable<string> Names(this IEnumerable<Entity> entities)
    {
        foreach (var e in entities) yield return e.Name;
    }

    /// <summary>An activity that records the length of every step it runs in and then runs an action.</summary>
    public sealed class StepRecorder : IActivity
    {
        public readonly List<float> Steps = new();
        public System.Action? Then;

        public void ProcessUpdate(float delta)
        {
            // The step is recorded before Then runs, so the action already finds it in Steps.
            Steps.Add(delta);
            Then?.Invoke();
        }
    }
}

internal sealed class Soldier : Entity
{
}

internal sealed class Scout : Entity
{
}

/// <summary>
/// Left unsealed so that Knight can derive from it, which gives tests a base and a derived entity
/// type.
/// </summary>
internal class Unit : Entity
{
}

internal sealed class Knight : Unit
{
}
