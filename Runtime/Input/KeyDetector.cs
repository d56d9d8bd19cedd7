using Engine;

namespace Corvane;

/// <summary>Held while the engine reports the key as held in the current frame.</summary>
public sealed class KeyDetector : IInputDetector
{
    private readonly Key _code;

    public KeyDetector(Key code)
    {
        _code = code;
    }

    public bool IsTriggered => Input.GetKey(_code);

    public void Dispose()
    {
    }
}
