/*
 * Checks how the world's steps drive the 2D physics. The tests switch the simulation to Script
 * mode, so bodies move only when a simulation is asked for, which ProcessUpdate does in each step
 * before it runs the activities. One test kills an entity from a contact callback, the other
 * measures how far a body moves per step.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Testing;
using Tolvar;
using static Tolvar.Tests.WorldFixture;

namespace Tolvar.Tests.Managers;

public sealed class WorldPhysicsTests
{
    /// <summary>Kills the entity it strikes, as an arrow does, and notes what the world held right after.</summary>
    private sealed class KillOnContact : Component, IContactHandler
    {
        public readonly List<int> EntitiesAfterKill = new();
        public IEntityManager? World;

        /// <summary>
        /// Objects without an entity above them are ignored. Kill returns false for one that is
        /// already dead, so a repeated contact adds no second count.
        /// </summary>
        public void OnContactBegin(Contact2D contact)
        {
            var struck = contact.OtherObject.GetComponentInParent<Entity>();
            if (struck == null || !struck.Kill()) return;
            EntitiesAfterKill.Add(World!.Entities.Count);
        }
    }

    /// <summary>
    /// Position, body and collider are all in place before AddEntity, so the entity is complete
    /// when the world gets it.
    /// </summary>
    private static T Body<T>(DefaultEntityManager world, Vector2 position, bool kinematic) where T : Entity, new()
    {
        var entity = Make<T>();
        entity.Transform.LocalPosition = new Vector3(position, 0f);
        var body = entity.AddComponent<RigidBody2D>();
        body.IsKinematic = kinematic;
        entity.AddComponent<CircleCollider2D>().Radius = 0.25f;
        world.AddEntity(entity);
        return entity;
    }

    /// <summary>
    /// Contacts are reported in the physics part of a step, outside the activities, so the kill
    /// takes effect at once: the handler already counts 1 entity, and the recorder of that same
    /// step sees the target dead and gone.
    /// </summary>
    [Fact]
    public void AKillInAContactCallbackTakesEffectBeforeTheActivitiesOfThatStep()
    {
        using var engine = new TestEngine();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        var world = MakeWorld();
        var target = Body<Soldier>(world, Vector2.Zero, kinematic: true);
        var projectile = Body<Scout>(world, new Vector2(0f, 1f), kinematic: false);
        var handler = projectile.AddComponent<KillOnContact>();
        handler.World = world;
        var seen = new List<(bool TargetAlive, int Entities)>();
        world.AddActivity(new StepRecorder { Then = () => seen.Add((target.IsAlive, world.Entities.Count)) });

        // Gives the falling projectile at most 120 steps, two seconds, so a missed contact ends in
        // a failed assertion and not in an endless loop.
        for (var i = 0; i < 120 && target.IsAlive; i++) world.ProcessUpdate(Step);

        Assert.False(target.IsAlive);
        Assert.Equal(new[] { 1 }, handler.EntitiesAfterKill);
        Assert.Equal((false, 1), seen[^1]);
        // The step before the last still saw the target alive, so the loop stopped at the very
        // step of the kill.
        Assert.True(seen[^2].TargetAlive);
        Assert.False(target.GameObject.ActiveSelf);
        Assert.Equal(new Entity[] { projectile }, world.Entities);
    }

    [Fact]
    public void EachStepAdvancesThePhysicsByItsLength()
    {
        using var engine = new TestEngine();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        // Without gravity the velocity stays at 6, and distance depends on simulated time alone.
        Physics2D.Gravity = Vector2.Zero;
        var world = MakeWorld(0.25f / 60f, 1f / 60f);
        var mover = Body<Scout>(world, Vector2.Zero, kinematic: false);
        mover.GetComponent<RigidBody2D>()!.Velocity = new Vector2(6f, 0f);

        // 6 units per second over 2.5/60 seconds is 0.25.
        world.ProcessUpdate(2.5f / 60f);
        Assert.Equal(6f * 2.5f / 60f, mover.GetComponent<RigidBody2D>()!.Position.X, 4);

        // 0.1 is below the minimum of 0.25, so nothing is simulated and the body stays. The next
        // 0.9 joins it to make one full step, 3.5 in all, which puts the body at 0.35.
        world.ProcessUpdate(0.1f / 60f);
        Assert.Equal(6f * 2.5f / 60f, mover.GetComponent<RigidBody2D>()!.Position.X, 4);
        world.ProcessUpdate(0.9f / 60f);
        Assert.Equal(6f * 3.5f / 60f, mover.GetComponent<RigidBody2D>()!.Position.X, 4);
    }
}
