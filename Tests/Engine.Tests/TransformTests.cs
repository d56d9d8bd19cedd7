/*
 * Checks that a Transform's world placement follows from its local values and its parent chain,
 * and that reparenting keeps either the world or the local values, as worldPositionStays asks. The
 * small cases work from fixed numbers, many of them with mirrored scales. The long random test
 * edits a chain of links and compares what it reads with Reference, which recomputes world values
 * from local ones, so a stale cached value shows as a difference. That test also draws sprites on
 * the links through TextureRecorder and compares the calls as text. Each test creates its
 * TestEngine before its GameObjects, which register with that engine.
 */
using System;
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Engine.Tests;

public sealed class TransformTests
{
    /// <summary>
    /// Decimal places, as an int third argument to Assert.Equal means. Where a float is passed
    /// there instead, as in the random test, it is a tolerance.
    /// </summary>
    private const int Precision = 4;

    /// <summary>
    /// Call this with a TestEngine already created. The numbers make slips visible: the quarter
    /// turn swaps the axes, the scale of 2 separates scaled from unscaled offsets, and the position
    /// is different on each axis.
    /// </summary>
    private static Transform MakeParent()
    {
        var parent = new GameObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 5, 1);
        parent.LocalRotation = 90;
        parent.LocalScale = new Vector3(2, 2, 1);
        return parent;
    }

    [Fact]
    public void WorldPlacementComposesPositionRotationAndScale()
    {
        using var engine = new TestEngine();
        var parent = MakeParent();
        var child = new GameObject("child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(1, 0, 2);
        child.LocalRotation = 30;

        // (1, 0) scaled by 2 is (2, 0); rotated 90 degrees counter-clockwise it points up
        Assert.Equal(10f, child.Position.X, Precision);
        Assert.Equal(7f, child.Position.Y, Precision);
        // Depth only adds up, 1 + 2, and the turns add as 90 + 30, since this parent is not
        // mirrored.
        Assert.Equal(3f, child.Position.Z, Precision);
        Assert.Equal(120f, child.Rotation, Precision);
        Assert.Equal(new Vector3(2, 2, 1), child.LossyScale);
    }

    [Fact]
    public void ParentingKeepingWorldPlacementPreservesPositionRotationAndScale()
    {
        using var engine = new TestEngine();
        var parent = MakeParent();
        var child = new GameObject("child").Transform;
        child.LocalPosition = new Vector3(3, 4, 0);
        child.LocalRotation = 45;
        child.LocalScale = new Vector3(4, 4, 1);

        child.SetParent(parent, worldPositionStays: true);

        Assert.Equal(3f, child.Position.X, Precision);
        Assert.Equal(4f, child.Position.Y, Precision);
        Assert.Equal(45f, child.Rotation, Precision);
        Assert.Equal(4f, child.LossyScale.X, Precision);
        // The local values absorb the parent's: 45 - 90 = -45 degrees, and a scale of 4 / 2 = 2.
        Assert.Equal(-45f, child.LocalRotation, Precision);
        Assert.Equal(2f, child.LocalScale.X, Precision);

        // Leaving the parent this way writes the world values back into the local ones, and the
        // object must be listed among the engine's roots again.
        child.SetParent(null, worldPositionStays: true);
        Assert.Equal(3f, child.LocalPosition.X, Precision);
        Assert.Equal(45f, child.LocalRotation, Precision);
        Assert.Contains(child.GameObject, engine.Host.RootObjects);
    }

    [Fact]
    public void ParentingWithoutKeepingWorldPlacementKeepsLocalValues()
    {
        using var engine = new TestEngine();
        var parent = MakeParent();
        var child = new GameObject("child").Transform;
        child.LocalPosition = new Vector3(3, 4, 0);

        child.SetParent(parent, worldPositionStays: false);

        Assert.Equal(new Vector3(3, 4, 0), child.LocalPosition);
        // The local (3, 4) doubles to (6, 8), turns by 90 degrees to (-8, 6) and moves by (10, 5),
        // which gives (2, 11).
        Assert.Equal(10f - 8f, child.Position.X, Precision);
        Assert.Equal(5f + 6f, child.Position.Y, Precision);
    }

    [Fact]
    public void SettingWorldPositionUnderARotatedParentRoundTrips()
    {
        using var engine = new TestEngine();
        var child = new GameObject("child").Transform;
        child.SetParent(MakeParent(), worldPositionStays: false);

        // The setter has to undo the parent: (-2, 8) less (10, 5) is (-12, 3), turned back by 90
        // degrees (3, 12), halved (1.5, 6). InverseTransformPoint must reach the same local point
        // on its own below.
        child.Position = new Vector3(-2, 8, 5);

        Assert.Equal(-2f, child.Position.X, Precision);
        Assert.Equal(8f, child.Position.Y, Precision);
        Assert.Equal(5f, child.Position.Z, Precision);
        var back = child.Parent!.InverseTransformPoint(new Vector2(-2, 8));
        Assert.Equal(child.LocalPosition.X, back.X, Precision);
        Assert.Equal(child.LocalPosition.Y, back.Y, Precision);
    }

    [Fact]
    public void DeactivatingAParentDeactivatesChildrenInTheHierarchy()
    {
        using var engine = new TestEngine();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);

        parent.SetActive(false);

        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        // The search skips even the parent's own Transform, since the parent is inactive itself;
        // includeInactive lifts that.
        Assert.Null(parent.GetComponentInChildren<Transform>());
        Assert.NotNull(parent.GetComponentInChildren<Transform>(includeInactive: true));
    }

    [Fact]
    public void ParentingToADescendantIsRejected()
    {
        using var engine = new TestEngine();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);

        // Accepting this would close a loop, and a walk up Parent such as the one in Reference
        // would then never end.
        Assert.Throws<System.InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    /// <summary>
    /// A parent mirrors when exactly one of its scale axes is negative; two negative axes amount to
    /// a half turn, as in the (-1, -1) row. Both axes have the same magnitude in each row, so a
    /// turned child gets no skew and a plain position, rotation and scale can hold its old
    /// placement. Keep that when adding rows.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> MirroredParents => new()
    {
        // parent scale x, y and rotation (under a plain grandparent); child world rotation and scale x, y
        { -1f, 1f, 0f, 30f, 1f, 1f },
        { -1f, 1f, 40f, -95f, 1f, 1f },
        { 1f, -1f, 0f, 30f, 1f, 1f },
        { 1f, -1f, -70f, 160f, 2f, 1f },
        { -2f, 2f, 25f, 10f, 1f, 1f },
        { -2f, 2f, 200f, 45f, -0.5f, 2f },
        { -1f, -1f, 15f, 30f, 1f, 1f },
        { 2f, 2f, -120f, 10f, -1f, 1f },
    };

    [Theory]
    [MemberData(nameof(MirroredParents))]
    public void ParentingKeepingWorldPlacementHoldsUnderMirroredParents(
        float parentScaleX, float parentScaleY, float parentRotation, float rotation, float scaleX, float scaleY)
    {
        using var engine = new TestEngine();
        var parent = new GameObject("parent").Transform;
        parent.LocalPosition = new Vector3(0.4f, -1.2f, 0.3f);
        parent.LocalRotation = parentRotation;
        parent.LocalScale = new Vector3(parentScaleX, parentScaleY, 1f);
        var child = new GameObject("child").Transform;
        child.LocalPosition = new Vector3(2f, 3f, 0.5f);
        child.LocalRotation = rotation;
        child.LocalScale = new Vector3(scaleX, scaleY, 1f);
        // Matrix3x2 is a struct, so this is a snapshot that the reparenting below cannot change.
        var before = child.LocalToWorld;

        // In the second row the parent mirrors x and is turned by 40, and the child must keep
        // showing -95. The local rotation then has to be 135, because 40 - 135 = -95, and the
        // local scale x has to be -1 to cancel the mirror.
        child.SetParent(parent, worldPositionStays: true);

        Assert.Same(parent, child.Parent);
        AssertMatrix(before, child.LocalToWorld);
        Assert.Equal(0.5f, child.Position.Z, Precision);
        // The remainder drops whole turns, so 265 degrees passes for -95.
        Assert.Equal(0f, Math.IEEERemainder(child.Rotation - rotation, 360.0), Precision);
        Assert.Equal(scaleX, child.LossyScale.X, Precision);
        Assert.Equal(scaleY, child.LossyScale.Y, Precision);

        child.SetParent(null, worldPositionStays: true);
        AssertMatrix(before, child.LocalToWorld);
    }

    /// <summary>
    /// The parent's own scale stays at 1 here, so code that looks for a mirror only on the direct
    /// parent would miss it. The first row has no mirror and serves as the baseline. In the third
    /// row the grandparent shrinks to 0.2, so the child's local scale must grow to a magnitude of 5
    /// to keep its size.
    /// </summary>
    [Theory]
    // the mirror sits on the grandparent and the rotation on the parent, as for a bone of a mirrored rig
    [InlineData(1f, 1f, 0f, 30f, 1f, 1f)]
    [InlineData(-1f, 1f, 0f, -95f, 1f, 1f)]
    [InlineData(-0.2f, 0.2f, 37f, -95f, 1f, 1f)]
    [InlineData(1f, -1f, 37f, 60f, 1f, 1f)]
    [InlineData(2f, 2f, -120f, 10f, -1f, 1f)]
    [InlineData(-1f, 1f, 200f, 45f, -0.5f, 2f)]
    public void ParentingKeepingWorldPlacementHoldsUnderAMirroredGrandparent(
        float mirrorScaleX, float mirrorScaleY, float parentRotation, float rotation, float scaleX, float scaleY)
    {
        using var engine = new TestEngine();
        var mirror = new GameObject("mirror").Transform;
        mirror.LocalScale = new Vector3(mirrorScaleX, mirrorScaleY, 1f);
        var parent = new GameObject("parent").Transform;
        parent.SetParent(mirror, worldPositionStays: false);
        parent.LocalPosition = new Vector3(0.4f, -1.2f, 0.3f);
        parent.LocalRotation = parentRotation;
        var child = new GameObject("child").Transform;
        child.LocalPosition = new Vector3(2f, 3f, 0.5f);
        child.LocalRotation = rotation;
        child.LocalScale = new Vector3(scaleX, scaleY, 1f);
        var before = child.LocalToWorld;

        child.SetParent(parent, worldPositionStays: true);

        AssertMatrix(before, child.LocalToWorld);
        Assert.Equal(0.5f, child.Position.Z, Precision);
    }

    /// <summary>
    /// Under a mirroring parent the local turn counts backwards: 20 - 30 = -10. With no negative
    /// axis or with two it counts forwards: 20 + 30 = 50.
    /// </summary>
    [Theory]
    // parent scale x, y and rotation; child local rotation; the world rotation that shows
    [InlineData(-1f, 1f, 20f, 30f, -10f)]
    [InlineData(1f, -1f, 20f, 30f, -10f)]
    [InlineData(-2f, 2f, 0f, 90f, -90f)]
    [InlineData(-1f, -1f, 20f, 30f, 50f)]
    [InlineData(3f, 0.5f, 20f, 30f, 50f)]
    public void WorldRotationReadsTheTurnThatShowsUnderAMirroredParent(
        float parentScaleX, float parentScaleY, float parentRotation, float localRotation, float expected)
    {
        using var engine = new TestEngine();
        var parent = new GameObject("parent").Transform;
        parent.LocalRotation = parentRotation;
        parent.LocalScale = new Vector3(parentScaleX, parentScaleY, 1f);
        var child = new GameObject("child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(1f, 2f, 0f);
        child.LocalRotation = localRotation;

        Assert.Equal(expected, child.Rotation, Precision);
        // The squares compare the magnitudes without their signs. The row with 3 and 0.5 is left
        // out, because a turned child under an uneven scale is skewed, and no scale, rotation and
        // position can rebuild a skewed matrix.
        if (parentScaleX * parentScaleX == parentScaleY * parentScaleY)
            AssertMatrix(Placement(child.LossyScale, child.Rotation, child.Position), child.LocalToWorld);

        // The setter takes the turn that shows, so under a mirror the stored local value has to
        // run the other way for 75 to be read back.
        child.Rotation = 75f;
        Assert.Equal(75f, child.Rotation, Precision);
        var grandchild = new GameObject("grandchild").Transform;
        grandchild.SetParent(child, worldPositionStays: false);
        grandchild.LocalRotation = 10f;
        // The mirror two levels up still reverses the grandchild's turn: 75 - 10 = 65, against 75
        // + 10 = 85 without it.
        Assert.Equal(parentScaleX * parentScaleY < 0 ? 65f : 85f, grandchild.Rotation, Precision);
    }

    /// <summary>
    /// Matrix3x2 transforms row vectors, so the leftmost factor applies first: scale, then turn,
    /// then move. Another order would scale or turn the offset as well.
    /// </summary>
    private static Matrix3x2 Placement(Vector3 scale, float rotation, Vector3 position) =>
        Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f)
        * Matrix3x2.CreateTranslation(position.X, position.Y);

    private static void AssertMatrix(Matrix3x2 expected, Matrix3x2 actual)
    {
        Assert.Equal(expected.M11, actual.M11, Precision);
        Assert.Equal(expected.M12, actual.M12, Precision);
        Assert.Equal(expected.M21, actual.M21, Precision);
        Assert.Equal(expected.M22, actual.M22, Precision);
        Assert.Equal(expected.M31, actual.M31, Precision);
        Assert.Equal(expected.M32, actual.M32, Precision);
    }

    /// <summary>
    /// Each pass makes one random edit to a link, checks a few links against Reference, then edits
    /// one sprite and checks some draws. Links that were not read stay unchecked for some passes,
    /// so several edits can pile up before a read.
    /// </summary>
    [Fact]
    public void WorldPlacementMatchesAPlainRecomputationOverRandomEditsOfADeepChain()
    {
        using var engine = new TestEngine();
        // The fixed seed repeats the same edits on each run, so a failure can be reproduced. One
        // more or one fewer draw from it shifts all the edits that follow.
        var random = new Random(2718);
        // the sprites on the links, their settings edited and drawn by draws of their own, keep what a fresh reading gives
        var drawing = new Random(31);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0.5f, -0.25f, -10);
        var backend = new TextureRecorder();
        var sprites = new[]
        {
            new Sprite(new Texture(4, 2), pixelsPerUnit: 2, pivot: new Vector2(0.25f, 0.75f)),
            new Sprite(new Texture(3, 5), pixelsPerUnit: 4),
        };
        var nodes = new Transform[24];
        var renderers = new SpriteRenderer[nodes.Length];
        for (var i = 0; i < nodes.Length; i++)
        {
            nodes[i] = new GameObject($"link {i}").Transform;
            // Starts as one straight chain, each link under the one before; the reparenting edits
            // below then rearrange it.
            if (i > 0) nodes[i].SetParent(nodes[i - 1], worldPositionStays: false);
            nodes[i].LocalPosition = new Vector3(1, 0.5f, 0.25f);
            nodes[i].LocalRotation = 10;
            renderers[i] = nodes[i].GameObject.AddComponent<SpriteRenderer>();
            renderers[i].Sprite = sprites[i % 2];
        }

        for (var edit = 0; edit < 3000; edit++)
        {
            var node = nodes[random.Next(nodes.Length)];
            // Draws 6 and 7 both land in the default case, so about a quarter of the edits
            // reparent a link.
            switch (random.Next(8))
            {
                case 0: node.LocalPosition = new Vector3(Next(3), Next(3), Next(1)); break;
                case 1: node.LocalRotation = Next(180); break;
                case 2: node.LocalScale = Scale(); break;
                case 3: node.Position = new Vector3(Next(10), Next(10), Next(2)); break;
                case 4: node.Rotation = Next(180); break;
                // the y axis alone changes on this link
                case 5: node.LocalScale = node.LocalScale with { Y = Scale().Y }; break;
                default:
                    var stays = random.Next(2) == 0;
                    var parent = random.Next(5) == 0 ? null : nodes[random.Next(nodes.Length)];
                    // A parent taken from the node's own subtree would make SetParent throw, so
                    // such a pick makes the node a root instead.
                    if (parent != null && parent.IsChildOf(node)) parent = null;
                    // Taken from Reference before the move, so the check does not lean on the
                    // values under test. The matrix is dropped, because turned links with uneven
                    // scales can skew it, and a new local position, rotation and scale need not
                    // reproduce that skew.
                    var (position, rotation, _, scale) = Reference(node);
                    node.SetParent(parent, stays);
                    // World values are only promised when they were asked to stay, and only if the
                    // new chain has no zero scale to divide by. The break leaves just the switch,
                    // so the reads and draws below still run.
                    if (!stays || !Invertible(parent)) break;
                    var kept = Reference(node);
                    AssertClose(position, kept.Position);
                    // Folding the difference lets readings a whole turn apart agree: 170 against
                    // -190 differs by 360, which Turn brings to 0.
                    Assert.Equal(0f, Turn(rotation - kept.Rotation), 1e-2f);
                    AssertClose(scale, kept.Scale);
                    break;
            }
            // read a few links so that a stale cached value would show
            for (var read = 0; read < 3; read++) AssertMatchesReference(nodes[random.Next(nodes.Length)]);
            EditSprite(renderers[drawing.Next(renderers.Length)]);
            for (var draw = 0; draw < 4; draw++) AssertDrawsAsFresh(renderers[drawing.Next(renderers.Length)], camera, backend);
        }
        foreach (var node in nodes) AssertMatchesReference(node);
        foreach (var renderer in renderers) AssertDrawsAsFresh(renderer, camera, backend);

        // Maps a draw from 0 to 1 onto -range to range, so Next(3) gives a value between -3 and 3.
        float Next(float range) => (float)(random.NextDouble() * 2 - 1) * range;

        // Draws 6 to 11 change nothing, so about half the passes draw sprites whose own settings
        // stayed as they were while their links may have moved.
        void EditSprite(SpriteRenderer renderer)
        {
            switch (drawing.Next(12))
            {
                case 0: renderer.FlipX = !renderer.FlipX; break;
                case 1: renderer.FlipY = !renderer.FlipY; break;
                case 2: renderer.Size = new Vector2(0.5f + (float)drawing.NextDouble(), 0.5f + (float)drawing.NextDouble()); break;
                case 3: renderer.Sprite = sprites[drawing.Next(sprites.Length)]; break;
                case 4: renderer.Enabled = !renderer.Enabled; break;
                case 5: renderer.GameObject.SetActive(!renderer.GameObject.ActiveSelf); break;
            }
        }

        // scales away from zero and only a little uneven, so that skew up the chain stays well-conditioned; some mirrored
        Vector3 Scale()
        {
            // The size runs from 0.9 to 1.1 and the y axis differs from it by at most 5 percent.
            // Each axis turns negative one time in four, so a scale mirrors, with just one
            // negative axis, in 3 of 8 cases.
            var size = 0.9f + 0.2f * (float)random.NextDouble();
            var uneven = 0.95f + 0.1f * (float)random.NextDouble();
            return new Vector3(size * (random.Next(4) == 0 ? -1 : 1), size * uneven * (random.Next(4) == 0 ? -1 : 1), 1);
        }
    }

    /// <summary>World values composed from the local ones up the parent chain, nothing kept between calls.</summary>
    private static (Vector3 Position, float Rotation, Matrix3x2 Matrix, Vector3 Scale) Reference(Transform transform)
    {
        var matrix = Matrix3x2.Identity;
        var scale = Vector3.One;
        var z = 0f;
        for (var t = transform; t != null; t = t.Parent)
        {
            var local = LocalReference(t);
            // The link's own matrix comes first and each ancestor multiplies from the right, since
            // row vectors pass through the factors from left to right.
            matrix *= local;
            // A plain product per axis that ignores the turns between the links, which is what
            // LossyScale is held to.
            scale *= t.LocalScale;
            z += t.LocalPosition.Z;
        }
        // a turn shows the other way round under each mirroring ancestor
        var rotation = transform.LocalRotation;
        // Works outwards from the link: each ancestor first reverses the turn gathered so far if
        // it mirrors, then adds its own. A local 10 under a mirroring parent at 20 under a plain
        // one at 5 gives 20 - 10 = 10, then 15. The sum is not folded into one turn.
        for (var p = transform.Parent; p != null; p = p.Parent)
            rotation = p.LocalRotation + (p.LocalScale.X * p.LocalScale.Y < 0 ? -rotation : rotation);
        return (new Vector3(matrix.Translation, z), rotation, matrix, scale);
    }

    /// <summary>
    /// Keep the order and grouping of these factors: float products round differently when
    /// regrouped, and AssertMatchesReference compares the result bit for bit.
    /// </summary>
    private static Matrix3x2 LocalReference(Transform t) =>
        Matrix3x2.CreateScale(t.LocalScale.X, t.LocalScale.Y)
        * Matrix3x2.CreateRotation(t.LocalRotation * MathF.PI / 180f)
        * Matrix3x2.CreateTranslation(t.LocalPosition.X, t.LocalPosition.Y);

    private static void AssertMatchesReference(Transform transform)
    {
        // the kept local matrix is, bit for bit, the one made from the local values now
        var local = LocalReference(transform);
        Assert.True(PoseMath.SameBits(local, transform.LocalMatrix), $"{transform.LocalMatrix} against {local}");
        // The world values get a tolerance, because the same chain multiplied in another grouping
        // rounds differently.
        var (position, rotation, matrix, scale) = Reference(transform);
        AssertClose(position, transform.Position);
        // Compares unfolded degrees, so a reading a whole turn away fails. The tolerance grows
        // with the angle, as the sum over a deep chain can exceed 360.
        Assert.Equal(rotation, transform.Rotation, 1e-4f * (1 + MathF.Abs(rotation)));
        AssertClose(scale, transform.LossyScale);
        AssertClose(matrix, transform.LocalToWorld);
        Assert.True(Matrix3x2.Invert(matrix, out var inverse));
        AssertClose(inverse, transform.WorldToLocal);
    }

    /// <summary>The texture call a sprite makes, bit for bit the one worked out afresh from its world matrix now.</summary>
    private static void AssertDrawsAsFresh(SpriteRenderer renderer, Camera camera, TextureRecorder backend)
    {
        // Draw is called directly, so a renderer that is disabled or on an inactive object is
        // still expected to make its call.
        var context = new RenderContext(backend, camera);
        var sprite = renderer.Sprite!;
        var pose = WorldPose.Of(renderer.Transform.LocalToWorld);
        // A mirrored pose and a set FlipX cancel each other out. The mirror then lives in this
        // flag alone, which is why the size below takes the absolute x scale.
        var flipX = renderer.FlipX ^ pose.Mirrored;
        // On a flipped axis the pivot counts from the opposite edge, so 0.25 becomes 0.75.
        var pivot = new Vector2(flipX ? 1f - sprite.Pivot.X : sprite.Pivot.X, renderer.FlipY ? 1f - sprite.Pivot.Y : sprite.Pivot.Y);
        var size = renderer.Size * new Vector2(MathF.Abs(pose.Scale.X), pose.Scale.Y) * context.PixelsPerUnit;
        var expected = TextureRecorder.Call(sprite.Region, context.ToScreen(pose.Position), size, pivot, pose.Rotation, renderer.Color, flipX, renderer.FlipY);
        renderer.Draw(context);
        Assert.Equal(expected, backend.Last);
    }

    /// <summary>Keeps the last texture call, every bit of its numbers, the sign of a zero included.</summary>
    private sealed class TextureRecorder : NullRenderBackend
    {
        public string Last { get; private set; } = "";

        public override void DrawTexture(Texture texture, Rect region, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color tint, bool flipX = false, bool flipY = false) =>
            Last = Call(region, position, size, pivot, rotation, tint, flipX, flipY);

        public static string Call(Rect region, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color tint, bool flipX, bool flipY) =>
            $"{region} {Bits(position)} {Bits(size)} {Bits(pivot)} {Bits(rotation)} {tint} {flipX} {flipY}";

        private static string Bits(Vector2 v) => $"{Bits(v.X)},{Bits(v.Y)}";

        /// <summary>
        /// Hexadecimal bits tell apart what a float comparison calls equal: 0 is 00000000 and -0 is
        /// 80000000.
        /// </summary>
        private static string Bits(float value) => BitConverter.SingleToInt32Bits(value).ToString("X8");
    }

    /// <summary>
    /// The allowed error grows with the length: 0.001 near the origin, 0.01 at a length of 9. A NaN
    /// fails, as its comparison is false.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f * (1 + expected.Length()), $"{actual} against {expected}");

    private static void AssertClose(Matrix3x2 expected, Matrix3x2 actual)
    {
        // One tolerance serves all six elements, taken from the largest of them and from 1 at
        // least. With a translation of 20 each element may be off by 0.02. The index runs row by
        // row, so i = 5 is row 2, column 1.
        var size = 1f;
        for (var i = 0; i < 6; i++) size = MathF.Max(size, MathF.Abs(expected[i / 2, i % 2]));
        for (var i = 0; i < 6; i++)
            Assert.True(MathF.Abs(expected[i / 2, i % 2] - actual[i / 2, i % 2]) < 1e-3f * size, $"{actual} against {expected}");
    }

    /// <summary>
    /// Walks up to the root looking for a zero x or y scale, which would flatten the plane and
    /// leave no way back to local values. No parent at all counts as invertible; the z scale plays
    /// no part.
    /// </summary>
    private static bool Invertible(Transform? parent)
    {
        for (var t = parent; t != null; t = t.Parent)
            if (t.LocalScale.X == 0 || t.LocalScale.Y == 0) return false;
        return true;
    }

    /// <summary>The same turn within -180 to 180 degrees.</summary>
    private static float Turn(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}
