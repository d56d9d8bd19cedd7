namespace Corvane;

/// <summary>Decides when a listener's action runs.</summary>
public interface IActivator
{
    void Begin(IActivatorListener listener);

    void End();

    /// <summary>Advances the activator's clock by <paramref name="delta"/> seconds.</summary>
    void ProcessUpdate(float delta);
}
