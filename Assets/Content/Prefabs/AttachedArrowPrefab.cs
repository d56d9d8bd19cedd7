/*
 * Describes the visual as a template whose build step puts the stuck arrow's picture and a
 * particle system on one object and hands the particles to the AttachedArrow component.
 */
using Engine;

namespace Tolvar.Content;

/// <summary>The visual of an embedded arrow: its back half and a few splinters that fly for a moment.</summary>
public static class AttachedArrowPrefab
{
    public const string Path = "Prefabs/Objects/AttachedArrow";

    public static Template Create() => new("AttachedArrow", Build);

    private static GameObject Build()
    {
        var go = new GameObject("AttachedArrow");
        var visual = go.AddComponent<AttachedArrow>();
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = BattleArt.StuckArrow;
        renderer.SortingOrder = 16;
        var particles = go.AddComponent<ParticleSystem>();
        // At 24 a second with a lifetime of 0.35 seconds, about eight splinters exist at once
        // while the system emits.
        particles.RateOverTime = 24f;
        particles.StartLifetime = 0.35f;
        particles.StartSpeed = 0.8f;
        particles.StartSize = 0.05f;
        particles.GravityModifier = 0.5f;
        particles.ShapeAngle = 60f;
        particles.StartColor = new ParticleColor(BattleArt.Shaft);
        // One above the arrow's picture at 16, so the splinters are drawn over it.
        particles.SortingOrder = 17;
        visual.Particle = particles;
        return go;
    }
}
