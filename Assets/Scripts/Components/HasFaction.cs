using System.Collections.Generic;
using Engine;

namespace Tolvar;

/// <summary>
/// The side an entity is on. Its colliders go to the faction's physics layer ("Ally", "Foe", or for projectiles
/// "AllyProjectile", "FoeProjectile"); the layer table decides what meets what.
/// </summary>
public sealed class HasFaction : EntityComponent
{
    private readonly List<Collider2D> _colliders = new();
    private Faction _faction;
    private bool _isProjectile;
    private bool _initialized;

    public Faction Faction
    {
        get => _faction;
        set
        {
            if (_faction == value) return;
            _faction = value;
            if (_initialized) ApplyLayers();
        }
    }

    /// <summary>Set where the template is made: whether the colliders take the projectile layers.</summary>
    internal bool IsProjectile
    {
        get => _isProjectile;
        set => _isProjectile = value;
    }

    /// <summary>Filled where the template is made: the colliders whose objects take the faction's layer.</summary>
    internal List<Collider2D> Colliders => _colliders;

    protected override void OnCreate()
    {
        _initialized = true;
        ApplyLayers();
    }

    private void ApplyLayers()
    {
        var name = (_faction, _isProjectile) switch
        {
            (Faction.Ally, false) => "Ally",
            (Faction.Foe, false) => "Foe",
            (Faction.Ally, true) => "AllyProjectile",
            _ => "FoeProjectile",
        };
        var layer = Layers.NameToLayer(name);
        if (layer < 0) return;
        foreach (var collider in _colliders) collider.GameObject.Layer = layer;
    }
}
