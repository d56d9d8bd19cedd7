namespace Tolvar;

/// <summary>Work that the world runs on every step, after the physics.</summary>
public interface IActivity
{
    void ProcessUpdate(float delta);
}
