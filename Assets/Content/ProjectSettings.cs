using Engine;

namespace Tolvar.Content;

/// <summary>
/// The project's physics layers: each side's bodies meet only the other side's arrows; arrows pass through their
/// own side, each other and the bodies of both sides otherwise.
/// </summary>
public static class ProjectSettings
{
    public const int AllyLayer = 8;
    public const int FoeLayer = 9;
    public const int AllyProjectileLayer = 10;
    public const int FoeProjectileLayer = 11;

    private static readonly int[] GameLayers = { AllyLayer, FoeLayer, AllyProjectileLayer, FoeProjectileLayer };

    /// <summary>Names the layers and fills the collision table of the current engine.</summary>
    public static void Apply()
    {
        Layers.SetName(AllyLayer, "Ally");
        Layers.SetName(FoeLayer, "Foe");
        Layers.SetName(AllyProjectileLayer, "AllyProjectile");
        Layers.SetName(FoeProjectileLayer, "FoeProjectile");
        foreach (var a in GameLayers)
            foreach (var b in GameLayers)
                Physics2D.IgnoreLayerCollision(a, b, !Collide(a, b));
    }

    private static bool Collide(int a, int b) =>
        (a == AllyLayer && b == FoeProjectileLayer) || (a == FoeProjectileLayer && b == AllyLayer)
        || (a == FoeLayer && b == AllyProjectileLayer) || (a == AllyProjectileLayer && b == FoeLayer);
}
