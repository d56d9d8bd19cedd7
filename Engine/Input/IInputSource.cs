namespace Engine;

/// <summary>Reports the device state into the frame's input state at the start of each frame.</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
