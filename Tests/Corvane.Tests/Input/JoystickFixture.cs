using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Corvane.Tests.Input;

/// <summary>
/// A joystick on an overlay canvas at scale 1, so canvas units are screen pixels: the view covers the lower half of
/// the 540 × 960 screen (a clear image takes presses anywhere on it) and its background (radius 100) is centred at (270, 240).
/// </summary>
internal sealed class JoystickFixture : IDisposable
{
    public const float Radius = 100f;
    public static readonly Vector2 Centre = new(270f, 240f);

    public JoystickFixture(Action<JoystickView>? configure = null, bool withCanvas = true)
    {
        Engine = new TestEngine();
        var template = new Template("Joystick", () =>
        {
            var root = withCanvas ? GameObject.Create<RectTransform>("Canvas") : null;
            root?.AddComponent<Canvas>();
            var view = RectTransform.Create("Joystick", root?.Transform)
                .Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(540f, 480f));
            view.GameObject.AddComponent<Image>().Color = Color.Clear;
            var background = RectTransform.Create("Background", view)
                .Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2 * Radius, 2 * Radius));
            background.GameObject.AddComponent<Image>();
            var handle = RectTransform.Create("Handle", background)
                .Place(Vector2.Zero, Vector2.Zero, new Vector2(7f, 9f), new Vector2(40f, 40f));
            handle.GameObject.AddComponent<Image>();
            View = view.GameObject.AddComponent<JoystickView>();
            View.Background = background;
            View.Handle = handle;
            configure?.Invoke(View);
            return root ?? view.GameObject;
        });
        template.Instantiate();
        View.AddObserver(new JoystickObserver { OnDirectionChanged = Reports.Add });
    }

    public TestEngine Engine { get; }

    public JoystickView View { get; private set; } = null!;

    public List<Vector2> Reports { get; } = new();

    public RectTransform Background => View.Background!;

    public RectTransform Handle => View.Handle!;

    /// <summary>Presses at a point given in background radii from the centre.</summary>
    public JoystickFixture Press(float x, float y)
    {
        Engine.Input.Press(Centre + new Vector2(x, y) * Radius);
        Engine.Frame();
        return this;
    }

    /// <summary>Moves the held pointer to a point given in background radii from the centre.</summary>
    public JoystickFixture DragTo(float x, float y)
    {
        Engine.Input.MoveTo(Centre + new Vector2(x, y) * Radius);
        Engine.Frame();
        return this;
    }

    public JoystickFixture Release()
    {
        Engine.Input.Release();
        Engine.Frame();
        return this;
    }

    public void Dispose() => Engine.Dispose();
}
