/*
 * Holds a pointer position, buttons and keys that a test sets through chained calls, and copies
 * them into the InputState at each Poll. State lasts until it is changed, so a pressed button
 * stays down over later polls until Release. A press and release between two polls leave no trace.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Testing;

/// <summary>Input a test scripts: the state it sets is reported at the start of the next frame.</summary>
public sealed class ScriptedInput : IInputSource
{
    private static readonly Key[] s_keys = System.Enum.GetValues<Key>();

    private readonly bool[] _buttons = new bool[InputState.ButtonCount];
    private readonly HashSet<Key> _keys = new();
    private Vector2 _pointer;

    public ScriptedInput MoveTo(Vector2 position)
    {
        _pointer = position;
        return this;
    }

    public ScriptedInput Press(Vector2 position, int button = 0)
    {
        _pointer = position;
        // An index outside the button array throws, after the pointer has already moved.
        _buttons[button] = true;
        return this;
    }

    public ScriptedInput Release(int button = 0)
    {
        _buttons[button] = false;
        return this;
    }

    public ScriptedInput KeyDown(Key key)
    {
        _keys.Add(key);
        return this;
    }

    public ScriptedInput KeyUp(Key key)
    {
        _keys.Remove(key);
        return this;
    }

    public void Poll(InputState state)
    {
        state.SetPointerPosition(_pointer);
        for (var i = 0; i < _buttons.Length; i++) state.SetButton(i, _buttons[i]);
        // Keys that are up are written too, or a released key would stay down in the state.
        foreach (var key in s_keys)
            if (key != Key.None) state.SetKey(key, _keys.Contains(key));
    }
}
