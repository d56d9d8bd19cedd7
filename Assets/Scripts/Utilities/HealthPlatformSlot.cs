namespace Tolvar;

/// <summary>The health platform an archer stands on: made once in the owner's world, shown the owner's health, and killed on demand.</summary>
internal sealed class HealthPlatformSlot
{
    private HealthPlatform? _platform;
    private bool _hasPlatform;

    /// <summary>Makes the platform at the owner's position unless one is there; without a world or a pooled platform nothing is made.</summary>
    public void Create(Entity owner, float health, float maxHealth)
    {
        if (_hasPlatform) return;
        var world = owner.EntityManager;
        var platform = world?.PoolManager.Create<HealthPlatform>();
        if (world == null || platform == null) return;
        platform.Transform.LocalPosition = owner.Transform.LocalPosition;
        platform.Transform.SetParent(world.View, worldPositionStays: false);
        world.AddEntity(platform);
        platform.Health = health;
        platform.MaxHealth = maxHealth;
        _platform = platform;
        _hasPlatform = true;
    }

    public void Destroy()
    {
        if (!_hasPlatform) return;
        _platform?.Kill();
        _platform = null;
        _hasPlatform = false;
    }

    /// <summary>Keeps the platform under the owner.</summary>
    public void Follow(Entity owner)
    {
        if (_platform != null) _platform.Transform.LocalPosition = owner.Transform.LocalPosition;
    }

    public void ShowHealth(float health)
    {
        if (_platform != null) _platform.Health = health;
    }

    public void ShowMaxHealth(float maxHealth)
    {
        if (_platform != null) _platform.MaxHealth = maxHealth;
    }
}
