using Engine;

namespace Corvane;

/// <summary>Runs the listener's action once, at <see cref="Begin"/>, without waiting for it; a failure goes to the console.</summary>
public sealed class SingleActivator : IActivator
{
    public void Begin(IActivatorListener listener) => listener.OnActivate().Forget();

    public void End()
    {
    }

    public void ProcessUpdate(float delta)
    {
    }
}
