/*
 * Acts as a handle without stack state of its own: the manager keeps stacks and amount in an entry
 * under the id and raises this item's observers as stacks change.
 */
namespace Corvane;

/// <summary>One effect of an <see cref="EffectManager"/>: every read and change goes to the manager under its id.</summary>
internal sealed class EffectItem : ObserverManager<EffectItemObserver>, IEffectItem
{
    private readonly IEffectItemConfig _config;
    private readonly EffectManager _effectManager;

    public EffectItem(IEffectItemConfig config, EffectManager effectManager)
    {
        _config = config;
        _effectManager = effectManager;
    }

    /// <summary>
    /// The key of the manager's entry, so it must stay constant: the manager's lookup throws on an
    /// unknown key.
    /// </summary>
    public string Id => _config.Id;

    public int Count => _effectManager.GetCount(Id);

    public float Amount => _effectManager.GetAmount(Id);

    public float Duration => _effectManager.GetDuration(Id);

    public bool IsEffective => Count > 0;

    public float ElapsedDuration => _effectManager.GetElapsedDuration(Id);

    public void Apply(float duration, int count, float amount) => _effectManager.Apply(this, _config, duration, count, amount);

    public void Stop(bool all) => _effectManager.Stop(this, _config, all);
}
