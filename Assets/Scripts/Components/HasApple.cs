using System.Numerics;
using Engine;

namespace Tolvar;

/// <summary>
/// An apple worn by the entity: a separate entity of the world placed under its view, owned through
/// <see cref="Item"/> and ended with the wearer unless it was shot off before.
/// </summary>
public sealed class HasApple : EntityComponent
{
    private const float MinPositionChangeSquared = 9.99999944e-11f;

    private bool _initialized;
    private float _angle;
    private Vector2 _position;

    public bool IsEquipped { get; private set; }

    public Apple? Item { get; private set; }

    /// <summary>The apple's rotation in degrees, applied at once while equipped.</summary>
    public float Angle
    {
        get => _angle;
        set
        {
            if (FloatMath.Approximately(_angle, value)) return;
            _angle = value;
            if (IsEquipped) ApplyAngle();
        }
    }

    /// <summary>The apple's position in the view's space, applied at once while equipped.</summary>
    public Vector2 Position
    {
        get => _position;
        set
        {
            if (Vector2.DistanceSquared(_position, value) < MinPositionChangeSquared) return;
            _position = value;
            if (IsEquipped) ApplyPosition();
        }
    }

    protected override void OnCreate() => Initialize();

    public void Equip()
    {
        Initialize();
        if (IsEquipped) return;
        var world = EntityManager;
        var apple = world?.PoolManager.Create<Apple>();
        if (world == null || apple == null) return;
        IsEquipped = true;
        apple.Transform.SetParent(world.View, worldPositionStays: false);
        world.AddEntity(apple);
        apple.Owner = this;
        apple.IsStatic = true;
        Item = apple;
        ApplyAngle();
        ApplyPosition();
    }

    public void Unequip(bool kill)
    {
        if (!IsEquipped) return;
        IsEquipped = false;
        var apple = Item;
        if (apple != null)
        {
            apple.Owner = null;
            if (kill) apple.Kill();
        }
        Item = null;
    }

    private void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        GetComponent<Updater>()?.OnEnd(() => Unequip(kill: true));
    }

    private void ApplyAngle()
    {
        if (Item != null) Item.Transform.LocalRotation = _angle;
    }

    private void ApplyPosition()
    {
        if (Item != null) Item.Transform.LocalPosition = new Vector3(_position, 0f);
    }
}
