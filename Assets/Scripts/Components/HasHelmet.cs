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

    /// <summary>Puts a helmet on the skeleton's head and turns it with the skeleton; a skeleton without a head body gets none.</summary>
    internal void EquipOn(ArcherSkeleton? skeleton)
    {
        var headBody = skeleton?.HeadBody;
        if (headBody == null) return;
        Equip(headBody);
        TurnWith(skeleton);
    }

    /// <summary>Turns the worn helmet to the skeleton's aim angle.</summary>
    internal void TurnWith(ArcherSkeleton? skeleton)
    {
        if (IsEquipped && Item != null && skeleton != null) Item.Angle = skeleton.Angle;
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
