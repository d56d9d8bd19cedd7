/*
 * Composes the player's archer in one build step: the entity components go on the root, the shared
 * rig is built below it, and the aim preview and heal effect are added as children. The Character
 * component receives references to the skeleton, the aim line and the effect once these exist. The
 * rig comes before the faction's collider list is filled, because the colliders are created with
 * it.
 */
using Engine;

namespace Tolvar.Content;

/// <summary>The player's archer: the rig in the ally colours, its aim preview, a heal effect and the entity components.</summary>
public static class CharacterPrefab
{
    public const string Path = "Prefabs/Entities/Character";

    public static Template Create() => new("Character", Build);

    private static GameObject Build()
    {
        var go = new GameObject("Character");
        // the owner registers its begin callback first, so health, dying flag and timers reset before it begins
        var character = go.AddComponent<Character>();
        go.AddComponent<Updater>();
        go.AddComponent<HasHealth>();
        go.AddComponent<HasDyingAnimation>();
        go.AddComponent<Scheduler>();
        go.AddComponent<HasHead>();
        go.AddComponent<HasHelmet>();
        go.AddComponent<CanAttachArrow>();
        var faction = go.AddComponent<HasFaction>();
        faction.Faction = Faction.Ally;

        var skeleton = ArcherRigPrefab.Build(go.Transform, ArcherRigPrefab.AllyCloth);
        // The colliders sit on the rig's child objects, not on the root, so they are gathered body
        // by body: one for each of the eleven parts.
        foreach (var body in skeleton.Bodies) faction.Colliders.AddRange(body.GameObject.GetComponents<Collider2D>());
        character.Skeleton = skeleton;
        character.AimLine = AimLinePrefab.Build(go.Transform);
        character.HealEffect = BuildHealEffect(go.Transform);
        return go;
    }

    private static ParticleSystem BuildHealEffect(Transform parent)
    {
        var go = new GameObject("HealEffect");
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0.9f, 0f);
        var effect = go.AddComponent<ParticleSystem>();
        // With this off and looping disabled, the effect waits to be played and then runs once. A
        // run emits about 0.4 * 60 = 24 particles, the last fading about one second after the
        // start.
        effect.PlayOnAwake = false;
        effect.Looping = false;
        effect.Duration = 0.4f;
        effect.RateOverTime = 60f;
        effect.StartLifetime = 0.6f;
        effect.StartSpeed = 1.2f;
        effect.StartSize = 0.08f;
        effect.ShapeRadius = 0.4f;
        effect.ShapeAngle = 30f;
        // A negative modifier turns gravity around, so the particles drift upwards.
        effect.GravityModifier = -0.2f;
        effect.StartColor = new ParticleColor(BattleArt.HealthGreen);
        effect.SortingOrder = 25;
        return effect;
    }
}
