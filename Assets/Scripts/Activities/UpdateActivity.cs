namespace Tolvar;

/// <summary>Runs the update callbacks of every registered entity, from the last updater to the first.</summary>
public sealed class UpdateActivity : IActivity
{
    private readonly IEntityManager _manager;

    public UpdateActivity(IEntityManager manager) => _manager = manager;

    public void ProcessUpdate(float delta)
    {
        // removals wait until the pass ends, so no element moves; updaters added now run from the next step
        var updaters = _manager.FindComponents<Updater>();
        for (var i = updaters.Count - 1; i >= 0; i--) updaters[i].ProcessUpdate(delta);
    }
}
