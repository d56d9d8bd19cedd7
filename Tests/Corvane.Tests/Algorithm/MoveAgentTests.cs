/*
 * Checks the two move agents, one driving a transform and one a 2D physics body, and the targets
 * that supply a point to move to. Both agents are held to the same contract through IMoveAgent,
 * with a listener that records its calls as text in order. A TestEngine is created before the game
 * objects in each test and disposed at its end.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Corvane.Tests.Algorithm;

public sealed class MoveAgentTests
{
    [Fact]
    public void The_ortho_agent_moves_its_object_locally_with_z_from_the_callback()
    {
        using var engine = new TestEngine();
        var parent = new GameObject("parent");
        // The parent is shifted so that local and world coordinates differ; writing a world
        // position would not leave (3, 4) as the local one.
        parent.Transform.LocalPosition = new Vector3(10f, 10f, 0f);
        var mover = new GameObject("mover");
        mover.Transform.SetParent(parent.Transform, false);
        // The callback gets the new 2D point and returns z, here its Y, so (3, 4) becomes (3, 4,
        // 4). The listener may be null.
        var agent = new OrthoMoveAgent(mover.Transform, 1.5f, point => point.Y, null);

        agent.Position = new Vector2(3f, 4f);

        Assert.Equal(new Vector3(3f, 4f, 4f), mover.Transform.LocalPosition);
        Assert.Equal(new Vector2(3f, 4f), agent.Position);
        Assert.Equal(1.5f, agent.Speed);
    }

    [Fact]
    public void The_physics_agent_places_its_body()
    {
        using var engine = new TestEngine();
        var body = new GameObject("mover").AddComponent<RigidBody2D>();
        var agent = new Physics2DMoveAgent(body, 2f, null);

        agent.Position = new Vector2(-1f, 6f);

        Assert.Equal(new Vector2(-1f, 6f), body.Position);
        Assert.Equal(new Vector2(-1f, 6f), agent.Position);
        Assert.Equal(2f, agent.Speed);
    }

    public static TheoryData<bool> Agents => new() { true, false };

    [Theory]
    [MemberData(nameof(Agents))]
    public void Every_move_is_heard_and_only_real_changes_of_direction(bool ortho)
    {
        using var engine = new TestEngine();
        var listener = new Listener();
        var mover = new GameObject("mover");
        IMoveAgent agent = ortho
            ? new OrthoMoveAgent(mover.Transform, 1f, _ => 0f, listener)
            : new Physics2DMoveAgent(mover.AddComponent<RigidBody2D>(), 1f, listener);

        agent.Position = Vector2.Zero;
        // Assigning an equal position is still reported, unlike an equal direction.
        agent.Position = Vector2.Zero;
        // The direction starts as null, so this is no change and stays silent.
        agent.Direction = null;
        agent.Direction = new Vector2(1f, 0f);
        // A difference of 5e-6 falls within the tolerance and counts as the same direction.
        agent.Direction = new Vector2(1f, 5e-6f);
        agent.Direction = new Vector2(0f, 1f);
        agent.Direction = null;

        Assert.Equal(new[] { "position", "position", "direction (1, 0)", "direction (0, 1)", "direction none" }, listener.Calls);
        Assert.Null(agent.Direction);
    }

    [Fact]
    public void Targets_read_their_point_afresh_at_every_use()
    {
        using var engine = new TestEngine();
        var point = new Vector2(1f, 2f);
        var callback = new CallbackTarget(() => point);
        var body = new GameObject("target").AddComponent<RigidBody2D>();
        var physics = new Physics2DTarget(body);

        Assert.Equal(new Vector2(1f, 2f), callback.Position);
        // Both sources change after the targets were built, so a point stored at construction
        // would fail the checks below.
        point = new Vector2(3f, 4f);
        body.Position = new Vector2(7f, 8f);

        Assert.Equal(new Vector2(3f, 4f), callback.Position);
        Assert.Equal(new Vector2(7f, 8f), physics.Position);
    }

    private sealed class Listener : IMoveAgentListener
    {
        public List<string> Calls { get; } = new();

        public void OnPositionChanged(IMoveAgent agent) => Calls.Add("position");

        /// <summary>
        /// Reads the direction back from the agent, so the agent must store the new value before it
        /// notifies. Invariant formatting keeps the text independent of the machine's culture.
        /// </summary>
        public void OnDirectionChanged(IMoveAgent agent) =>
            Calls.Add(agent.Direction is { } d ? FormattableString.Invariant($"direction ({d.X}, {d.Y})") : "direction none");
    }
}
