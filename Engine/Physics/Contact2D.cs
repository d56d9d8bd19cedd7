using System.Numerics;

namespace Engine;

/// <summary>A contact that began, seen from one of its two colliders.</summary>
public readonly struct Contact2D
{
    internal Contact2D(Collider2D collider, Collider2D otherCollider, Vector2 point, Vector2 normal, Vector2 relativeVelocity, bool isTrigger)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        IsTrigger = isTrigger;
    }

    /// <summary>The collider that hears the contact.</summary>
    public Collider2D Collider { get; }

    public Collider2D OtherCollider { get; }

    /// <summary>The other collider's object.</summary>
    public GameObject OtherObject => OtherCollider.GameObject;

    public RigidBody2D? Body => Collider.AttachedBody;

    public RigidBody2D? OtherBody => OtherCollider.AttachedBody;

    /// <summary>The first world point of the contact; for a trigger, the centre of the overlap of the two bounds.</summary>
    public Vector2 Point { get; }

    /// <summary>Unit normal pointing from this collider towards the other; zero for a trigger.</summary>
    public Vector2 Normal { get; }

    /// <summary>The other side's velocity at the contact point minus this side's, as it was when the contact began.</summary>
    public Vector2 RelativeVelocity { get; }

    /// <summary>Whether either collider is a trigger (overlap only, no collision response).</summary>
    public bool IsTrigger { get; }
}
