using System.Numerics;
using Engine;

namespace Tolvar.Content;

/// <summary>
/// The arrow: a light body whose origin is the nock (where it sits on the bow string), a box along its front half,
/// a trail, and the visual it leaves in what it hits.
/// </summary>
public static class ArrowPrefab
{
    public const string Path = "Prefabs/Entities/Arrow";

    public static Template Create(Template attachedArrow) => new("Arrow", () => Build(attachedArrow));

    private static GameObject Build(Template attachedArrow)
    {
        var go = new GameObject("Arrow");
        var arrow = go.AddComponent<Arrow>();
        go.AddComponent<Updater>();
        var body = go.AddComponent<RigidBody2D>();
        body.Mass = 0.05f;
        var collider = go.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(0.08f, 0.36f);
        collider.Offset = new Vector2(0f, 0.5f);
        var faction = go.AddComponent<HasFaction>();
        faction.IsProjectile = true;
        faction.Colliders.Add(collider);
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.2f;
        trail.StartWidth = 0.05f;
        trail.EndWidth = 0f;
        trail.Color = Color.White.WithAlpha(0.5f);
        trail.SortingOrder = 14;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = BattleArt.Arrow;
        renderer.SortingOrder = 15;

        arrow.HasFaction = faction;
        arrow.Body = body;
        arrow.TrailRenderer = trail;
        arrow.AttachedArrowTemplate = attachedArrow;
        return go;
    }
}
