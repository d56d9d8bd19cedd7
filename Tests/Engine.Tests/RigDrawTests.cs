/*
 * Checks that a rig renderer which has drawn earlier frames issues exactly the calls that one
 * created for the current draw issues. Each test changes the scene, runs an engine frame, lets the
 * kept renderer draw into a Recorder, copies the recorded calls, then clears the list and draws
 * the same state with a fresh renderer. Both renderers use the same rig, camera and attachment
 * objects, so a difference points at something carried over from earlier draws. One recorder
 * serves both, so the copy must be taken before the list is cleared.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests;

/// <summary>What a rig renderer kept across frames hands the backend, against a fresh renderer of the same rig.</summary>
public sealed class RigDrawTests
{
    /// <summary>Keeps every call as text, every bit of its numbers, so that two runs of calls compare exactly.</summary>
    private sealed class Recorder : NullRenderBackend
    {
        public List<string> Calls { get; } = new();
        public override void DrawCircle(Vector2 center, float radius, Color color) => Calls.Add($"circle {Bits(center)} {Bits(radius)} {color}");
        public override void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Calls.Add($"line {Bits(from)} {Bits(to)} {Bits(thickness)} {color}");
        public override void DrawConvexPolygon(ReadOnlySpan<Vector2> vertices, Color color) =>
            Calls.Add($"polygon {string.Join(" ", vertices.ToArray().Select(Bits))} {color}");
        public override void DrawTexture(Texture texture, Rect region, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color tint, bool flipX = false, bool flipY = false) =>
            Calls.Add($"texture {region} {Bits(position)} {Bits(size)} {Bits(pivot)} {Bits(rotation)} {tint} {flipX} {flipY}");

        private static string Bits(Vector2 v) => $"{Bits(v.X)},{Bits(v.Y)}";

        /// <summary>
        /// The raw bits as eight hex digits, so 1 becomes 3F800000. This is stricter than float
        /// equality: 0 gives 00000000 and -0 gives 80000000, though the two compare equal as
        /// numbers.
        /// </summary>
        private static string Bits(float value) => BitConverter.SingleToInt32Bits(value).ToString("X8");
    }

    [Fact]
    public void RigKeptAcrossFramesDrawsWhatAFreshOneDrawsAsBonesTheRigAndTheCameraMove()
    {
        using var engine = new TestEngine();
        // The fixed seed repeats the same edits on each run, so a failing step can be reproduced.
        // Adding, removing or reordering a call on it changes all the steps that follow.
        var random = new Random(1618);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var rig = new GameObject("Figure").AddComponent<Rig>();
        rig.Skeleton = new Skeleton.Builder()
            .Bone("root", null, 0, 0)
            .Bone("torso", "root", 0, 1, 90, 1)
            .Bone("head", "torso", 1.2f, 0, 0, 0.4f)
            .Bone("upper", "torso", 0.9f, 0, -90, 0.6f)
            .Bone("lower", "upper", 0.6f, 0, 0, 0.5f)
            .Build();
        var sprite = new Sprite(new Texture(4, 2), pixelsPerUnit: 2, pivot: new Vector2(0.25f, 0.5f));
        // Both renderers get these same objects in this same order, so an edit of Visible or Color
        // reaches both, and the order of their calls can be compared too.
        var attachments = new[]
        {
            RigAttachment.Limb("upper", 0.3f, Color.Red),
            RigAttachment.Limb("lower", 0.25f, Color.Blue, 0.7f),
            RigAttachment.Box("torso", new Vector2(0.5f, 0), new Vector2(1f, 0.6f), Color.Green, 15f),
            RigAttachment.Polygon("torso", Color.White, new Vector2(0, 0), new Vector2(0.4f, 0.1f), new Vector2(0.1f, 0.5f)),
            RigAttachment.Circle("head", new Vector2(0.2f, 0), 0.25f, Color.Gray),
            RigAttachment.Stroke("lower", 0.4f, Color.Yellow, new Vector2(0, 0), new Vector2(0.3f, 0.1f), new Vector2(0.5f, -0.1f)),
            RigAttachment.Strand(0.05f, Color.Black, ("upper", new Vector2(0.6f, 0)), ("lower", new Vector2(0.5f, 0))),
            RigAttachment.SpriteAt("head", sprite, new Vector2(0.1f, 0.1f), new Vector2(0.5f, 0.3f), 20f),
        };
        var kept = rig.AddComponent<RigRenderer>();
        foreach (var attachment in attachments) kept.Add(attachment);
        var backend = new Recorder();
        var bones = rig.Skeleton.Bones;

        for (var step = 0; step < 400; step++)
        {
            // One kind of edit per step, so the kept renderer meets each change with the rest as
            // it was. Bones take three of the eight numbers, the others one each.
            switch (random.Next(8))
            {
                case 0: case 1: case 2:
                    var bone = bones[random.Next(bones.Count)];
                    if (random.Next(2) == 0) bone.Rotation = Next(180);
                    else bone.X = Next(1);
                    break;
                case 3: rig.Transform.LocalPosition = new Vector3(Next(3), Next(3), 0); break;
                // X is mirrored half the time, while Y stays between 0.5 and 1.5, so the scale
                // never collapses to zero.
                case 4: rig.Transform.LocalScale = new Vector3(random.Next(2) == 0 ? -1 : 1, 0.5f + (float)random.NextDouble(), 1); break;
                case 5: camera.Transform.LocalPosition = new Vector3(Next(2), Next(2), -10); break;
                case 6: camera.OrthographicSize = 3 + (float)random.NextDouble() * 4; break;
                default:
                    var attachment = attachments[random.Next(attachments.Length)];
                    // A hidden attachment stays hidden until it is picked again, so bones, rig and
                    // camera can move in the meantime.
                    if (random.Next(2) == 0) attachment.Visible = !attachment.Visible;
                    else attachment.Color = new Color((float)random.NextDouble(), 0.5f, 0.5f);
                    break;
            }
            engine.Frame();
            // drawn twice now and then, as by a second camera of the same mapping
            var context = new RenderContext(backend, camera);
            var draws = random.Next(4) == 0 ? 2 : 1;
            for (var draw = 0; draw < draws; draw++)
            {
                backend.Calls.Clear();
                kept.Draw(context);
                var drawnByKept = backend.Calls.ToList();
                backend.Calls.Clear();
                var fresh = new GameObject("Fresh").AddComponent<RigRenderer>();
                fresh.Rig = rig;
                foreach (var attachment in attachments) fresh.Add(attachment);
                fresh.Draw(context);
                // Left alive, these renderers would pile up in the scene and take part in later
                // frames.
                GameObject.DestroyImmediate(fresh.GameObject);
                Assert.Equal(backend.Calls, drawnByKept);
            }
        }

        // Maps [0, 1) to [-range, range): a random 0.75 with range 180 gives (1.5 - 1) * 180 = 90.
        float Next(float range) => (float)(random.NextDouble() * 2 - 1) * range;
    }

    [Fact]
    public void AttachmentShownAgainAfterTheCameraMovedWhileItWasHiddenIsPlacedThroughTheNewMapping()
    {
        using var engine = new TestEngine();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var rig = new GameObject("Figure").AddComponent<Rig>();
        rig.Skeleton = new Skeleton.Builder().Bone("root", null, 0, 0).Bone("head", "root", 0, 1, 0, 0.4f).Build();
        var head = RigAttachment.Circle("head", new Vector2(0.2f, 0), 0.25f, Color.Gray);
        var kept = rig.AddComponent<RigRenderer>().Add(head);
        var backend = new Recorder();
        engine.Frame();
        kept.Draw(new RenderContext(backend, camera));
        head.Visible = false;
        camera.Transform.LocalPosition = new Vector3(1.5f, -0.5f, -10);
        engine.Frame();
        // Drawn for its effect on the kept renderer only: it meets the new camera position while
        // the head is hidden. The camera then stays put, so at the last draw only the visibility
        // has changed.
        kept.Draw(new RenderContext(backend, camera));
        head.Visible = true;
        engine.Frame();

        backend.Calls.Clear();
        kept.Draw(new RenderContext(backend, camera));
        var drawnByKept = backend.Calls.ToList();
        backend.Calls.Clear();
        var fresh = new GameObject("Fresh").AddComponent<RigRenderer>();
        fresh.Rig = rig;
        fresh.Add(head).Draw(new RenderContext(backend, camera));
        // Two empty lists would pass the comparison below, so this makes sure the circle was drawn
        // at all.
        Assert.Single(drawnByKept);
        Assert.Equal(backend.Calls, drawnByKept);
    }
}
