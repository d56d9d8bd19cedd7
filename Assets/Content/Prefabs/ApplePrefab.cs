/*
 * Describes the apple as a template whose build step puts the behaviour, body, collider, faction
 * and picture on a single object.
 */
using Engine;

namespace Tolvar.Content;

/// <summary>The apple an enemy archer may carry: a kinematic circle on the foe side, 0.32 units across.</summary>
public static class ApplePrefab
{
    public const string Path = "Prefabs/Entities/Apple";
    /// <summary>
    /// Sizes the collider only, making it 0.28 units across; the picture comes from WorldArt and
    /// does not follow this value.
    /// </summary>
    public const float Radius = 0.14f;

    public static Template Create() => new("Apple", Build);

    private static GameObject Build()
    {
        var go = new GameObject("Apple");
        go.AddComponent<Apple>();
        go.AddComponent<Updater>();
        var body = go.AddComponent<RigidBody2D>();
        body.IsKinematic = true;
        body.Mass = 0.2f;
        var collider = go.AddComponent<CircleCollider2D>();
        collider.Radius = Radius;
        var faction = go.AddComponent<HasFaction>();
        faction.Faction = Faction.Foe;
        // The faction keeps its own list of colliders, so a collider added to this object has to
        // be listed here as well.
        faction.Colliders.Add(collider);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = WorldArt.Apple;
        renderer.SortingOrder = 20;
        return go;
    }
}
