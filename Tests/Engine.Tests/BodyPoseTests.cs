/*
 * Checks that rigid bodies, their transforms and their colliders agree on where things are when
 * poses are set, bodies are added or parents move. Physics runs in script mode, so the world steps
 * only where a test calls Simulate. Fly plays one scenario with the pose set in one call or in
 * two, and its theory requires both outcomes to be equal. The other tests hand a collider over
 * from a parent's body to a new one, and step nested bodies that were added in different orders.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests;

public sealed class BodyPoseTests
{
    private const float Step = 1f / 60f;

    /// <summary>
    /// InPlace sets the pose on a body that stayed active. The other two first deactivate and
    /// reactivate the object and move its transform, either to a free place or onto the obstacle.
    /// </summary>
    public enum Arrival { InPlace, ReenteredElsewhere, ReenteredUnderAnObstacle }

    /// <summary>
    /// As a record struct it compares field by field, so one Assert.Equal covers the whole run
    /// without tolerance. The first four values are read right after the pose is set, the Stepped
    /// ones five steps later.
    /// </summary>
    private readonly record struct Outcome(
        Vector2 Position, float Rotation, Vector3 TransformPosition, float LocalRotation,
        Vector2 SteppedPosition, float SteppedRotation, Vector3 SteppedTransformPosition, int Contacts);

    /// <summary>Hears the contacts of its object.</summary>
    private sealed class ContactCounter : Component, IContactHandler
    {
        public int Count { get; private set; }

        public void OnContactBegin(Contact2D contact) => Count++;
    }

    /// <summary>
    /// A body under a turned, scaled (or mirrored) layer is placed, then flies a few steps. The place it arrives at is
    /// given the same way each time; only how the pose is set differs.
    /// </summary>
    private static Outcome Fly(bool oneCall, float layerRotation, Vector3 layerScale, Arrival arrival)
    {
        using var engine = new TestEngine();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        var layer = new GameObject("Layer");
        layer.Transform.LocalPosition = new Vector3(0.5f, -0.25f, 0f);
        layer.Transform.LocalRotation = layerRotation;
        layer.Transform.LocalScale = layerScale;
        var go = new GameObject("Flyer");
        go.Transform.SetParent(layer.Transform, false);
        go.Transform.LocalPosition = new Vector3(-3f, 1f, 0f);
        var body = go.AddComponent<RigidBody2D>();
        body.GravityScale = 0.5f;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.1f);
        var counter = go.AddComponent<ContactCounter>();
        // something waits where the flyer's transform is when it comes back, and nowhere near where it is sent
        var obstacle = new GameObject("Obstacle");
        obstacle.Transform.LocalPosition = new Vector3(-6f, 6f, 0f);
        obstacle.AddComponent<RigidBody2D>().IsKinematic = true;
        obstacle.AddComponent<CircleCollider2D>().Radius = 0.5f;
        // One step with everything in place, so the pose is later set on a body the simulation
        // already knows.
        Physics2D.Simulate(Step);

        if (arrival != Arrival.InPlace)
        {
            go.SetActive(false);
            // The world takes a step without the flyer, so that switching it on again is a real
            // return.
            Physics2D.Simulate(Step);
            go.SetActive(true);
            // This is a world position, set on the transform and not on the body. No step runs
            // before the pose below replaces it, so even the spot on the obstacle must cause no
            // contact.
            go.Transform.Position = arrival == Arrival.ReenteredUnderAnObstacle ? new Vector3(-6f, 6f, 0f) : new Vector3(4f, -2f, 0f);
            go.Transform.LocalRotation = 75f;
        }

        var position = new Vector2(1.25f, 2.5f);
        const float rotation = -37.5f;
        if (oneCall) body.SetPose(position, rotation);
        else
        {
            body.Position = position;
            body.Rotation = rotation;
        }
        // Read before any velocity is given or step taken, so it shows what setting the pose did
        // by itself.
        var placed = (Position: body.Position, body.Rotation, TransformPosition: go.Transform.Position, go.Transform.LocalRotation);
        body.Velocity = new Vector2(2f, 1f);
        body.AngularVelocity = 45f;
        for (var i = 0; i < 5; i++) Physics2D.Simulate(Step);
        return new Outcome(placed.Position, placed.Rotation, placed.TransformPosition, placed.LocalRotation,
            body.Position, body.Rotation, go.Transform.Position, counter.Count);
    }

    [Theory]
    [InlineData(0f, 1f, 1f, Arrival.InPlace)]
    [InlineData(30f, 2f, 2f, Arrival.InPlace)]
    [InlineData(-120f, -1f, 1f, Arrival.InPlace)]
    [InlineData(30f, 2f, 0.5f, Arrival.ReenteredElsewhere)]
    [InlineData(0f, 1f, -1f, Arrival.ReenteredElsewhere)]
    [InlineData(15f, 1f, 1f, Arrival.ReenteredUnderAnObstacle)]
    public void PoseSetInOneCallLeavesBodyAndTransformAsPositionThenRotation(float layerRotation, float scaleX, float scaleY, Arrival arrival)
    {
        var scale = new Vector3(scaleX, scaleY, 1f);
        // Each call builds and disposes its own engine, so the two runs differ only in how the
        // pose is set.
        var twoCalls = Fly(false, layerRotation, scale, arrival);
        var oneCall = Fly(true, layerRotation, scale, arrival);

        Assert.Equal(twoCalls, oneCall);
        // the pose is the one asked for, in world space, whatever the layer above
        Assert.Equal(1.25f, oneCall.Position.X, 5);
        Assert.Equal(2.5f, oneCall.Position.Y, 5);
        Assert.Equal(-37.5f, oneCall.Rotation, 3);
        Assert.Equal(1.25f, oneCall.TransformPosition.X, 4);
        Assert.Equal(2.5f, oneCall.TransformPosition.Y, 4);
        // the place the transform held before the pose was set is never touched
        Assert.Equal(0, oneCall.Contacts);
        // The body was given a velocity of 2 along x, so standing still would mean that the steps
        // never moved it.
        Assert.True(oneCall.SteppedPosition.X > oneCall.Position.X);
    }

    // a collider's placement on its body is remembered; a new body on the collider's own object must not inherit
    // the placement worked out for the body it had before
    [Theory]
    [InlineData(90f)]
    [InlineData(-45f)]
    public void ColliderTakenOverByABodyOnItsOwnObjectKeepsItsPlaceInTheWorld(float holderRotation)
    {
        using var engine = new TestEngine();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        var holder = new GameObject("Holder");
        holder.Transform.LocalRotation = holderRotation;
        var holderBody = holder.AddComponent<RigidBody2D>();
        holderBody.IsKinematic = true;
        var part = new GameObject("Part");
        part.Transform.SetParent(holder.Transform, false);
        part.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        var box = part.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1f, 0.2f);
        box.Offset = new Vector2(1f, 0f);
        Physics2D.Simulate(Step);
        // The box is 1 wide and centred at x = 1 in the part's space, so it spans 0.5 to 1.5
        // there; the tip at 1.4 lies just inside its far end.
        var centre = part.Transform.TransformPoint(new Vector2(1f, 0f));
        var tip = part.Transform.TransformPoint(new Vector2(1.4f, 0f));
        // The part has no body yet, so its collider belongs to the body on its parent.
        Assert.Same(holderBody, box.AttachedBody);
        Assert.True(box.OverlapPoint(tip));

        // From here the collider's placement must be measured from the part itself: its centre is
        // at x = 1 from the new body, where it was at x = 3 from the holder.
        var ownBody = part.AddComponent<RigidBody2D>();
        ownBody.IsKinematic = true;
        Physics2D.Simulate(Step);

        Assert.Same(ownBody, box.AttachedBody);
        Assert.True(box.OverlapPoint(centre));
        Assert.True(box.OverlapPoint(tip));
        // A placement kept from the holder would put the box around x = 3 in the part's space,
        // covering 2.5 to 3.5, and this point would be hit.
        Assert.False(box.OverlapPoint(part.Transform.TransformPoint(new Vector2(3f, 0f))));
    }
    // bodies nested three deep, joining in the order given (0 the outermost); each falls at its own speed
    [Theory]
    [InlineData(new[] { 0, 1, 2 })]
    [InlineData(new[] { 2, 1, 0 })]
    [InlineData(new[] { 1, 2, 0 })]
    [InlineData(new[] { 2, 0, 1 })]
    public void NestedBodiesEachEndTheStepWhereTheirBodyIsWhateverOrderTheyJoined(int[] joinOrder)
    {
        using var engine = new TestEngine();
        Physics2D.SimulationMode = SimulationMode2D.Script;
        var objects = new GameObject[3];
        for (var depth = 0; depth < 3; depth++)
        {
            objects[depth] = new GameObject($"Depth{depth}");
            if (depth > 0) objects[depth].Transform.SetParent(objects[depth - 1].Transform, false);
            objects[depth].Transform.LocalPosition = new Vector3(1f, 0.5f, 0f);
            // Local turns add up down the chain, so the three objects start at 20, 40 and 60
            // degrees in the world.
            objects[depth].Transform.LocalRotation = 20f;
        }
        var bodies = new RigidBody2D[3];
        foreach (var depth in joinOrder)
        {
            bodies[depth] = objects[depth].AddComponent<RigidBody2D>();
            // The velocities are (-1, 0), (0, 2) and (1, 4), and the spins below 30, 60 and 90. As
            // no two bodies move alike, a child merely carried along by its parent would end up
            // away from its own body.
            bodies[depth].Velocity = new Vector2(depth - 1f, 2f * depth);
            bodies[depth].AngularVelocity = 30f * (depth + 1);
        }

        for (var i = 0; i < 3; i++) Physics2D.Simulate(Step);

        for (var depth = 0; depth < 3; depth++)
        {
            // A body's position is in world space, while moving an outer transform also moves
            // those inside it. The comparison therefore fails if an inner transform is left where
            // its parent's move dragged it.
            var world = objects[depth].Transform.Position;
            Assert.Equal(bodies[depth].Position.X, world.X, 4);
            Assert.Equal(bodies[depth].Position.Y, world.Y, 4);
            // The difference is normalized so that angles a full turn apart count as equal.
            Assert.Equal(0f, PoseMath.NormalizeDegrees(bodies[depth].Rotation - objects[depth].Transform.Rotation), 2);
        }
    }
}
