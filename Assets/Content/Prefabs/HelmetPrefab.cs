/*
 * Describes the helmet as a template that keeps the body and collider on the root and the picture
 * on a child.
 */
using Engine;

namespace Tolvar.Content;

/// <summary>The helmet: a light dynamic body whose picture turns with its wearer's aim.</summary>
public static class HelmetPrefab
{
    public const string Path = "Prefabs/Entities/Helmet";
    public const float Radius = 0.18f;

    public static Template Create() => new("Helmet", Build);

    private static GameObject Build()
    {
        var go = new GameObject("Helmet");
        var helmet = go.AddComponent<Helmet>();
        go.AddComponent<Updater>();
        var body = go.AddComponent<RigidBody2D>();
        body.Mass = 0.3f;
        var collider = go.AddComponent<CircleCollider2D>();
        collider.Radius = Radius;
        var faction = go.AddComponent<HasFaction>();
        // Registers the collider with the faction component but sets no side, unlike the apple and
        // the archers, whose builders assign one.
        faction.Colliders.Add(collider);

        // A separate child lets the picture be turned through helmet.Renderer without rotating the
        // physics body.
        var picture = new GameObject("Sprite");
        picture.Transform.SetParent(go.Transform, worldPositionStays: false);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = WorldArt.Helmet;
        renderer.SortingOrder = 21;
        helmet.Renderer = renderer;
        return go;
    }
}
