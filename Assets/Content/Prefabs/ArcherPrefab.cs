using Engine;

namespace Tolvar.Content;

/// <summary>The enemy archer: the rig in the foe colours with the entity components; 3 health unless its spawner says otherwise.</summary>
public static class ArcherPrefab
{
    public const string Path = "Prefabs/Entities/Archer";
    public const float MaxHealth = 3f;

    public static Template Create() => new("Archer", Build);

    private static GameObject Build()
    {
        var go = new GameObject("Archer");
        // the owner registers its begin callback first, so health, dying flag and timers reset before it begins
        var archer = go.AddComponent<Archer>();
        go.AddComponent<Updater>();
        var health = go.AddComponent<HasHealth>();
        health.MaxHealth = MaxHealth;
        go.AddComponent<HasDyingAnimation>();
        go.AddComponent<Scheduler>();
        go.AddComponent<HasHead>();
        go.AddComponent<HasApple>();
        go.AddComponent<HasHelmet>();
        go.AddComponent<CanAttachArrow>();
        var faction = go.AddComponent<HasFaction>();
        faction.Faction = Faction.Foe;

        var skeleton = ArcherRigPrefab.Build(go.Transform, ArcherRigPrefab.FoeCloth);
        foreach (var body in skeleton.Bodies) faction.Colliders.AddRange(body.GameObject.GetComponents<Collider2D>());
        archer.Skeleton = skeleton;
        archer.PowerAccuracy = 0.5f;
        archer.AngleAccuracy = 0.5f;
        return go;
    }
}
