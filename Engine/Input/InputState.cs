using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>Pointer and keyboard state of the current frame, with the changes since the previous one.</summary>
public sealed class InputState
{
    public const int ButtonCount = 3;

    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _down = new bool[ButtonCount];
    private readonly bool[] _up = new bool[ButtonCount];
    private readonly HashSet<Key> _keysHeld = new();
    private readonly HashSet<Key> _keysDown = new();
    private readonly HashSet<Key> _keysUp = new();

    /// <summary>Pointer position in screen pixels, origin bottom-left, y up.</summary>
    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public float ScrollDelta { get; set; }

    /// <summary>Whether the pointer is over the window.</summary>
    public bool PointerPresent { get; set; } = true;

    public bool IsHeld(int button) => _held[button];
    public bool WentDown(int button) => _down[button];
    public bool WentUp(int button) => _up[button];

    public bool IsHeld(Key key) => _keysHeld.Contains(key);
    public bool WentDown(Key key) => _keysDown.Contains(key);
    public bool WentUp(Key key) => _keysUp.Contains(key);

    /// <summary>Forgets last frame's transitions; a source then reports this frame's state.</summary>
    public void BeginFrame()
    {
        System.Array.Clear(_down);
        System.Array.Clear(_up);
        _keysDown.Clear();
        _keysUp.Clear();
        PointerDelta = Vector2.Zero;
        ScrollDelta = 0;
    }

    public void SetPointerPosition(Vector2 position)
    {
        PointerDelta += position - PointerPosition;
        PointerPosition = position;
    }

    public void SetButton(int button, bool held)
    {
        if (_held[button] == held) return;
        _held[button] = held;
        if (held) _down[button] = true;
        else _up[button] = true;
    }

    public void SetKey(Key key, bool held)
    {
        if (held)
        {
            if (_keysHeld.Add(key)) _keysDown.Add(key);
        }
        else if (_keysHeld.Remove(key)) _keysUp.Add(key);
    }
}
