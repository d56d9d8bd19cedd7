using System;
using System.Threading.Tasks;
using Engine;

namespace Corvane;

/// <summary>
/// Runs the listener's action at <see cref="Begin"/> and again each time the previous action has completed and a
/// cooldown has passed on a clock that runs at the speed stat's value. <see cref="End"/> stops further actions but
/// neither the running action nor the cooldown; begun again, it fires at once when the cooldown is over. A failing
/// action is reported to the console and the cooldown starts all the same.
/// </summary>
public sealed class CooldownActivator : IActivator
{
    private readonly IStatsItem _speedStats;
    private readonly float _cooldown;
    private readonly IScheduleManager _scheduleManager = new ScheduleManager();
    private IActivatorListener? _listener;
    private bool _isActive;
    private bool _canFire = true;

    public CooldownActivator(IStatsItem speedStats, float cooldown)
    {
        _speedStats = speedStats;
        _cooldown = cooldown;
    }

    /// <summary>Makes the listener current; an active activator only changes listener.</summary>
    public void Begin(IActivatorListener listener)
    {
        _listener = listener;
        if (_isActive) return;
        _isActive = true;
        if (_canFire) Activate().Forget();
    }

    public void End()
    {
        _listener = null;
        _isActive = false;
    }

    public void ProcessUpdate(float delta) => _scheduleManager.ProcessUpdate(_speedStats.Value * delta);

    private async Task Activate()
    {
        if (!_isActive) return;
        _canFire = false;
        var listener = _listener;
        if (listener != null)
        {
            try
            {
                await listener.OnActivate();
            }
            catch (Exception exception)
            {
                EngineConsole.Exception(exception, "Activation failed");
            }
        }
        Wait();
    }

    private void Wait() => _scheduleManager.ScheduleOnce(_cooldown, _ =>
    {
        _canFire = true;
        Activate().Forget();
    });
}
