using Engine;

namespace Tolvar;

/// <summary>
/// A helmet worn by the entity: a separate entity of the world, of the wearer's faction, joined to the wearer's
/// head body; ended with the wearer unless it was knocked off before.
/// </summary>
public sealed class HasHelmet : EntityComponent
{
    private bool _initialized;
    private HasFaction? _faction;

    public bool IsEquipped { get; private set; }

    public Helmet? Item { get; private set; }

    protected override void OnCreate() => Initialize();

    /// <summary>Puts a helmet on <paramref name="headBody"/>, the wearer's head.</summary>
    public void Equip(RigidBody2D headBody)
    {
        Initialize();
        if (IsEquipped) return;
        var world = EntityManager;
        var helmet = world?.PoolManager.Create<Helmet>();
        if (world == null || helmet == null) return;
        IsEquipped = true;
        helmet.Transform.SetParent(world.View, worldPositionStays: false);
        world.AddEntity(helmet);
        helmet.Owner = this;
        if (_faction != null) helmet.Faction = _faction.Faction;
        helmet.Link(headBody);
        Item = helmet;
    }

    public void Unequip(bool kill)
    {
        Initialize();
        if (!IsEquipped) return;
        IsEquipped = false;
        var helmet = Item;
        if (helmet != null)
        {
            helmet.Owner = null;
            helmet.Unlink();
            if (kill) helmet.Kill();
        }
        Item = null;
    }

    private void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        _faction = GetComponent<HasFaction>();
        GetComponent<Updater>()?.OnEnd(() => Unequip(kill: true));
    }
}
