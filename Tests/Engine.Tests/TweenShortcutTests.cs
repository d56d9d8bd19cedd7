/*
 * Runs the tween shortcuts of transforms, graphics, canvas groups and renderers through one
 * table-driven test. A Case makes an object, starts a shortcut on it, reads the property back and
 * works out the expected value. The helpers Transforms, Graphics and Renderers build cases for
 * their kind from typed functions, adding the start values and a linear ease. The test plays two
 * objects of a case side by side, so the index selects the same entry in the start and end arrays
 * throughout.
 */
using System;
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.Tweens;
using Engine.UI;

namespace Engine.Tests;

/// <summary>Each shortcut tweens one property of the object it was made for, against a plain mix worked out here.</summary>
public sealed class TweenShortcutTests
{
    /// <summary>
    /// Four steps make the tweens' one second. Quarters are exact in binary, so frame * Step adds
    /// no rounding before the exact comparison.
    /// </summary>
    private const float Step = 0.25f;

    // starts and ends differ between the two objects of a kind, so a tween that read or wrote the other one shows
    private static readonly Vector3[] s_places = [new(1f, -2f, 0.5f), new(-3f, 4f, 2f)];
    private static readonly Vector3[] s_placeEnds = [new(5f, 6f, -1f), new(0.5f, -7f, 3f)];
    private static readonly Color[] s_colours = [new(0.2f, 0.4f, 0.6f, 0.8f), new(0.9f, 0.1f, 0.3f, 0.5f)];
    private static readonly Color[] s_colourEnds = [new(1f, 0f, 0.5f, 0.1f), new(0f, 0.75f, 1f, 1f)];
    private static readonly float[] s_numbers = [0.75f, 0.25f];
    private static readonly float[] s_numberEnds = [0f, 1f];

    /// <summary>
    /// Values pass as object so that one table can hold vectors, numbers and colours. Read and
    /// Expected must box the same type, since a boxed float never equals a boxed vector.
    /// </summary>
    private sealed record Case(string Name, Func<int, object> Make, Action<object, int> Play, Func<object, object> Read, Func<int, float, object> Expected);

    /// <summary>
    /// Single-axis and fade cases expect the whole vector or colour, so a change to another
    /// component fails them. Scales start from one because Make leaves them alone. The second
    /// rotation goes from 60 to 270 degrees and expects 165 halfway, the plain mix and not the
    /// shorter way round.
    /// </summary>
    private static readonly Case[] s_cases =
    [
        Transforms("local move", (t, i) => t.TweenLocalMove(s_placeEnds[i], 1f), t => t.LocalPosition, (i, q) => Mix(s_places[i], s_placeEnds[i], q)),
        Transforms("local move x", (t, i) => t.TweenLocalMoveX(s_placeEnds[i].X, 1f), t => t.LocalPosition,
            (i, q) => s_places[i] with { X = Mix(s_places[i].X, s_placeEnds[i].X, q) }),
        Transforms("local move y", (t, i) => t.TweenLocalMoveY(s_placeEnds[i].Y, 1f), t => t.LocalPosition,
            (i, q) => s_places[i] with { Y = Mix(s_places[i].Y, s_placeEnds[i].Y, q) }),
        Transforms("move", (t, i) => t.TweenMove(s_placeEnds[i], 1f), t => t.Position, (i, q) => Mix(s_places[i], s_placeEnds[i], q)),
        Transforms("scale", (t, i) => t.TweenScale(s_placeEnds[i], 1f), t => t.LocalScale, (i, q) => Mix(Vector3.One, s_placeEnds[i], q)),
        Transforms("uniform scale", (t, i) => t.TweenScale(s_numberEnds[i], 1f), t => t.LocalScale, (i, q) => Mix(Vector3.One, new Vector3(s_numberEnds[i]), q)),
        Transforms("local rotate", (t, i) => t.TweenLocalRotate(s_placeEnds[i].Z * 90f, 1f), t => t.LocalRotation,
            (i, q) => Mix(s_places[i].Z * 30f, s_placeEnds[i].Z * 90f, q)),
        Graphics("graphic fade", (g, i) => g.TweenFade(s_numberEnds[i], 1f), (i, q) => s_colours[i] with { A = Mix(s_colours[i].A, s_numberEnds[i], q) }),
        Graphics("graphic colour", (g, i) => g.TweenColor(s_colourEnds[i], 1f), (i, q) => Mix(s_colours[i], s_colourEnds[i], q)),
        new("group fade", i => Set(new GameObject("Group").AddComponent<CanvasGroup>(), g => g.Alpha = s_numbers[i]),
            (o, i) => ((CanvasGroup)o).TweenFade(s_numberEnds[i], 1f).SetEase(Ease.Linear), o => ((CanvasGroup)o).Alpha,
            (i, q) => Mix(s_numbers[i], s_numberEnds[i], q)),
        Renderers("sprite fade", () => new GameObject("Sprite").AddComponent<SpriteRenderer>(), (r, i) => r.TweenFade(s_numberEnds[i], 1f),
            (i, q) => s_colours[i] with { A = Mix(s_colours[i].A, s_numberEnds[i], q) }),
        Renderers("text fade", () => new GameObject("Text").AddComponent<TextRenderer>(), (r, i) => r.TweenFade(s_numberEnds[i], 1f),
            (i, q) => s_colours[i] with { A = Mix(s_colours[i].A, s_numberEnds[i], q) }),
        Renderers("renderer colour", () => new GameObject("Sprite").AddComponent<SpriteRenderer>(), (r, i) => r.TweenColor(s_colourEnds[i], 1f),
            (i, q) => Mix(s_colours[i], s_colourEnds[i], q)),
    ];

    [Fact]
    public void Every_shortcut_reads_and_writes_only_its_own_property_of_the_object_it_was_made_for()
    {
        foreach (var shortcut in s_cases)
        {
            using var engine = new TestEngine();
            // Both objects exist before either shortcut is played, and both are checked after each
            // frame, so a tween bound to the wrong one is seen.
            var objects = new[] { shortcut.Make(0), shortcut.Make(1) };
            for (var i = 0; i < objects.Length; i++) shortcut.Play(objects[i], i);
            for (var frame = 1; frame <= 4; frame++)
            {
                engine.Frame(Step);
                for (var i = 0; i < objects.Length; i++)
                    Assert.True(Equals(shortcut.Expected(i, frame * Step), shortcut.Read(objects[i])),
                        $"{shortcut.Name}, object {i}, frame {frame}: {shortcut.Expected(i, frame * Step)} expected, {shortcut.Read(objects[i])} found");
            }
        }
    }

    /// <summary>
    /// The lambdas around read and expected are needed for boxing: a Func returning a value type
    /// does not convert to one returning object.
    /// </summary>
    private static Case Transforms<T>(string name, Func<Transform, int, Tween> play, Func<Transform, T> read, Func<int, float, T> expected) where T : struct =>
        new(name, i =>
            {
                var transform = new GameObject("Transform").Transform;
                transform.LocalPosition = s_places[i];
                transform.LocalRotation = s_places[i].Z * 30f;
                return transform;
            },
            (o, i) => play((Transform)o, i).SetEase(Ease.Linear), o => read((Transform)o), (i, q) => expected(i, q));

    /// <summary>
    /// Each graphic gets a canvas of its own and its start colour before the tween is made.
    /// </summary>
    private static Case Graphics(string name, Func<Graphic, int, Tween> play, Func<int, float, Color> expected) =>
        new(name, i => Set(UIFixture.Box(UIFixture.Canvas().Transform, 0, 0, 10, 10).Image(), g => g.Color = s_colours[i]),
            (o, i) => play((Graphic)o, i).SetEase(Ease.Linear), o => ((Graphic)o).Color, (i, q) => expected(i, q));

    /// <summary>
    /// Takes a factory because sprites and text are created differently, while colour is set and
    /// read through their common base.
    /// </summary>
    private static Case Renderers(string name, Func<Renderer> make, Func<Renderer, int, Tween> play, Func<int, float, Color> expected) =>
        new(name, i => Set(make(), r => r.Color = s_colours[i]), (o, i) => play((Renderer)o, i).SetEase(Ease.Linear), o => ((Renderer)o).Color,
            (i, q) => expected(i, q));

    /// <summary>
    /// Lets a new object be configured and returned within one expression, as the case table needs.
    /// </summary>
    private static T Set<T>(T value, Action<T> set)
    {
        set(value);
        return value;
    }

    /// <summary>
    /// The result is compared without tolerance, so the form of the formula matters: a * (1 - t) +
    /// b * t can round differently. From 0.75 to 0 at 0.25 it gives 0.5625.
    /// </summary>
    private static float Mix(float a, float b, float t) => a + (b - a) * t;

    private static Vector3 Mix(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary>
    /// Mixes alpha like the other channels, so colour cases also cover a change of opacity.
    /// </summary>
    private static Color Mix(Color a, Color b, float t) => new(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));
}
