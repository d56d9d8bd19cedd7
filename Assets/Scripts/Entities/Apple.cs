using System.Numerics;
using Engine;

namespace Tolvar;

/// <summary>
/// An apple carried on an archer's head through its <see cref="HasApple"/>. Static (kinematic) while worn; shot
/// off, it falls as a dynamic body and leaves the world once it is below the level.
/// </summary>
public sealed class Apple : Entity
{
    private bool _initialized;
    private RigidBody2D? _body;

    /// <summary>The component that carries the apple, or null.</summary>
    public HasApple? Owner { get; set; }

    /// <summary>The body's kinematic flag.</summary>
    public bool IsStatic
    {
        get
        {
            Initialize();
            return _body?.IsKinematic ?? false;
        }
        set
        {
            Initialize();
            if (_body != null) _body.IsKinematic = value;
        }
    }

    /// <summary>Leaves the owner, if any, and falls.</summary>
    public void Release()
    {
        Owner?.Unequip(false);
        IsStatic = false;
    }

    protected override void OnCreate() => Initialize();

    private void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        _body = GetComponent<RigidBody2D>();
        GetComponent<Updater>()?
            .OnBegin(OnBegin)
            .OnUpdate(OnUpdateStep);
    }

    private void OnBegin()
    {
        if (_body == null) return;
        _body.Velocity = Vector2.Zero;
        _body.AngularVelocity = 0f;
    }

    // a worn apple ends with its wearer; a loose one would otherwise fall for ever
    private void OnUpdateStep(float delta)
    {
        if (Owner != null || _body == null || EntityManager == null) return;
        if (_body.Position.Y < -EntityManager.ConfigManager.LevelHeight / 2f) Kill();
    }
}
