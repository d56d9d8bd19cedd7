/*
 * Assembles an archer's body in code: two rigs, the shapes that draw them, hinged bodies with
 * colliders, and marker transforms. Build creates the layer and both rigs, walks the Parts table
 * to make a body per bone on the main rig and a matching transform on the inner one, then walks it
 * again to add the joints. The results are collected in one ArcherSkeleton, which the caller gets
 * back. Bone names are the key shared by Parts, BuildSkeleton and the attachment lists, so a
 * rename has to reach them all.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Tolvar.Content;

/// <summary>
/// The archer's body: two skeletons built in code (a main one with the bow and the arms, and a second one drawn
/// behind it with the back leg and the quiver), eleven jointed bodies for the ragdoll, and the head points. In
/// skeleton units the archer stands about nine tall, its feet at the origin, facing right; the skeleton is drawn at
/// a fifth of that, so an archer is under two world units tall.
/// </summary>
public static class ArcherRigPrefab
{
    public const string Path = "Prefabs/Objects/ArcherSkeleton";
    /// <summary>
    /// Applied to the transforms of both rigs, so the lengths, offsets and radii in this class are
    /// in skeleton units. A leg segment of 2.2 becomes 0.44 world units under an unscaled parent.
    /// </summary>
    public const float SkeletonScale = 0.2f;

    public static readonly Color Skin = Color.FromHex("#f1c27d");
    public static readonly Color Leather = Color.FromHex("#6d4c41");
    public static readonly Color Trousers = Color.FromHex("#3e4a59");
    public static readonly Color BowWood = Color.FromHex("#8d5a2b");
    public static readonly Color BowString = Color.FromHex("#efe6d2");
    public static readonly Color AllyCloth = Color.FromHex("#2f7fc1");
    public static readonly Color FoeCloth = Color.FromHex("#b8433a");

    // bone, parent bone, collider length and thickness, mass
    private static readonly (string Bone, string? Parent, float Length, float Thickness, float Mass)[] Parts =
    {
        ("UPPER_BODY", "hip", 1.7f, 1.2f, 0.8f),
        ("HEAD", "UPPER_BODY", 0f, 0f, 0.4f),
        ("hip", null, 1.2f, 1.2f, 0.8f),
        ("LEG-FRONT-UPPER", "hip", 2.2f, 0.55f, 0.35f),
        ("LEG-FRONT-LOWER", "LEG-FRONT-UPPER", 2.2f, 0.5f, 0.3f),
        ("LEG-BACK-UPPER", "hip", 2.2f, 0.55f, 0.35f),
        ("LEG-BACK-LOWER", "LEG-BACK-UPPER", 2.2f, 0.5f, 0.3f),
        ("TAY-PHAI-UPPER", "UPPER_BODY", 1.5f, 0.42f, 0.2f),
        ("TAY-PHAI-LOWER", "TAY-PHAI-UPPER", 1.6f, 0.38f, 0.2f),
        ("TAY-TRAI-UPPER", "UPPER_BODY", 1.7f, 0.42f, 0.2f),
        ("TAY-TRAI-LOWER", "TAY-TRAI-UPPER", 1.65f, 0.38f, 0.2f),
    };

    /// <summary>
    /// The template gives the rig a root object of its own and dresses it in the ally cloth. Code
    /// that needs another colour, or already has an owner object, calls Build directly.
    /// </summary>
    public static Template Create() => new("ArcherSkeleton", () =>
    {
        var root = new GameObject("ArcherSkeleton");
        Build(root.Transform, AllyCloth);
        return root;
    });

    /// <summary>The skeletons of the archer: the bones that the rig code drives, and the constraints on them.</summary>
    public static Skeleton BuildSkeleton() => new Skeleton.Builder()
        .Bone("root", null, 0f, 0f)
        .Bone("hip", "root", 0f, 4.4f, 90f, 1.2f)
        .Bone("LEG-FRONT-UPPER", "hip", 0f, -0.15f, 188f, 2.2f)
        .Bone("LEG-FRONT-LOWER", "LEG-FRONT-UPPER", 2.2f, 0f, -6f, 2.2f)
        .Bone("LEG-BACK-UPPER", "hip", 0f, 0.15f, 172f, 2.2f)
        .Bone("LEG-BACK-LOWER", "LEG-BACK-UPPER", 2.2f, 0f, 6f, 2.2f)
        .Bone("UPPER_BODY", "hip", 1.2f, 0f, 0f, 1.7f)
        .Bone("HEAD", "UPPER_BODY", 1.7f, 0f, 0f, 1.6f)
        .Bone("TAY-PHAI-UPPER", "UPPER_BODY", 1.05f, -0.1f, -90f, 1.5f)
        .Bone("TAY-PHAI-LOWER", "TAY-PHAI-UPPER", 1.5f, 0f, 0f, 1.6f)
        .Bone("bow", "TAY-PHAI-LOWER", 1.6f, 0f, 0f)
        .Bone("TAY-TRAI-UPPER", "UPPER_BODY", 1.55f, 0.1f, -120f, 1.7f)
        .Bone("TAY-TRAI-LOWER", "TAY-TRAI-UPPER", 1.7f, 0f, 40f, 1.65f)
        .Bone("BOW-STRING", "TAY-TRAI-LOWER", 1.65f, 0f)
        .Bone("upper body", "root", 0f, 6.6f)
        .Bone("TAY_TRAI_IK", "root", 3.2f, 6.65f)
        .Aim("lean", "UPPER_BODY", "upper body")
        .Limb("draw", "TAY-TRAI-UPPER", "TAY-TRAI-LOWER", "TAY_TRAI_IK", bendPositive: true)
        .Build();

    /// <summary>Builds the rig under <paramref name="parent"/> and puts an <see cref="ArcherSkeleton"/> on it.</summary>
    public static ArcherSkeleton Build(Transform parent, Color cloth)
    {
        // the rig component goes on last: outside a template build it is created as soon as it is added
        var skeleton = new ArcherSkeleton();

        // Both rigs hang under this one transform, which is exposed as skeleton.Layer, so moving
        // or turning it carries the front and back drawings together.
        var layer = new GameObject("Layer");
        layer.Transform.SetParent(parent, worldPositionStays: false);
        skeleton.Layer = layer.Transform;

        var inner = MakeRig("InnerSkeleton", layer.Transform, 0);
        var back = inner.AddComponent<RigRenderer>();
        foreach (var attachment in BackLook()) back.Add(attachment);
        var main = MakeRig("Skeleton", layer.Transform, 1);
        var renderer = main.AddComponent<RigRenderer>();
        // The inner renderer keeps its default order while this one is raised to 1, so that the
        // torso and front leg cover the quiver and the back leg.
        renderer.SortingOrder = 1;
        foreach (var attachment in FrontLook(cloth)) renderer.Add(attachment);
        skeleton.Animation = main;
        skeleton.InnerAnimation = inner;

        // Keyed by bone name so that the second pass can find a part's parent. A parent named in
        // Parts but having no row of its own would make that lookup throw.
        var bodies = new Dictionary<string, RigidBody2D>();
        foreach (var part in Parts)
        {
            // Bodies and InnerBodies grow in step, so the same index in both lists stands for the
            // same bone, in the order of Parts.
            var body = MakeBody(main, part.Bone, part.Length, part.Thickness, part.Mass);
            bodies[part.Bone] = body;
            skeleton.Bodies.Add(body);
            skeleton.InnerBodies.Add(MakeInnerBody(inner, part.Bone));
        }
        // Joining waits until all the bodies exist because Parts is not sorted parent first:
        // UPPER_BODY is listed before its parent hip, and a single pass would fail on that lookup.
        // Only hip has no parent, so eleven parts give ten joints.
        foreach (var part in Parts)
            if (part.Parent != null) Join(bodies[part.Bone], bodies[part.Parent]);
        skeleton.HeadBody = bodies["HEAD"];
        // MakeBody gives HEAD one collider, the circle, so asking for the base type finds exactly
        // that.
        skeleton.HeadCollider = bodies["HEAD"].GetComponent<Collider2D>();
        // Both points are children of the rig, not of a bone, so their offsets count from the
        // rig's origin in skeleton units. With the scale of 0.2, 2.3 becomes 0.46 and 0.8 becomes
        // 0.16.
        skeleton.AppleLocation = Point(main, "AppleLocation", new Vector2(2.3f, 0f));
        skeleton.HeadLocation = Point(main, "HeadLocation", new Vector2(0.8f, 0f));
        parent.GameObject.AddComponent(skeleton);
        return skeleton;
    }

    private static Rig MakeRig(string name, Transform layer, int order)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(layer, worldPositionStays: false);
        go.Transform.LocalScale = new Vector3(SkeletonScale, SkeletonScale, 1f);
        // The order becomes a small step in depth: the inner rig with order 0 stays at z 0, the
        // main rig with order 1 sits at -0.01.
        go.Transform.LocalPosition = new Vector3(0f, 0f, -0.01f * order);
        var rig = go.AddComponent<Rig>();
        // Each rig gets a skeleton from its own BuildSkeleton call, with the same bones, which is
        // why one set of names works for both.
        rig.Skeleton = BuildSkeleton();
        return rig;
    }

    private static RigidBody2D MakeBody(Rig rig, string bone, float length, float thickness, float mass)
    {
        var go = new GameObject(bone);
        go.Transform.SetParent(rig.Transform, worldPositionStays: false);
        var follower = go.AddComponent<BoneFollower>();
        // The rig and the bone name have to be set before FollowBone, which needs them to know
        // where to place the object.
        follower.Rig = rig;
        follower.BoneName = bone;
        // placed on its bone as an editor-made template would be, so the body starts there
        follower.FollowBone();
        var body = go.AddComponent<RigidBody2D>();
        body.Mass = mass;
        // A length of zero selects the circle; in Parts only HEAD has it. Its radius and offset
        // are fixed here, so the thickness in that row has no effect.
        if (length <= 0f)
        {
            var head = go.AddComponent<CircleCollider2D>();
            head.Radius = 0.75f;
            head.Offset = new Vector2(0.8f, 0f);
        }
        else
        {
            var capsule = go.AddComponent<CapsuleCollider2D>();
            capsule.Direction = CapsuleDirection2D.Horizontal;
            capsule.Size = new Vector2(length, thickness);
            // Shifting by half the length makes the capsule start at the bone's joint and run
            // along the bone. A length of 2.2 puts the centre at 1.1, covering 0 to 2.2.
            capsule.Offset = new Vector2(length / 2f, 0f);
        }
        var physicsBone = go.AddComponent<PhysicsBone>();
        physicsBone.Rig = rig;
        physicsBone.BoneName = bone;
        return body;
    }

    /// <summary>
    /// The inner rig's counterpart of MakeBody adds just a PhysicsBone, without rigid body,
    /// collider or follower, so the back drawing adds no second set of shapes to the physics.
    /// </summary>
    private static Transform MakeInnerBody(Rig rig, string bone)
    {
        var go = new GameObject(bone);
        go.Transform.SetParent(rig.Transform, worldPositionStays: false);
        var physicsBone = go.AddComponent<PhysicsBone>();
        physicsBone.Rig = rig;
        physicsBone.BoneName = bone;
        return go.Transform;
    }

    private static void Join(RigidBody2D child, RigidBody2D parent)
    {
        // The hinge lives on the child and points at the parent, so a body carries at most the one
        // joint that ties it towards the hip.
        var joint = child.AddComponent<HingeJoint2D>();
        joint.ConnectedBody = parent;
        joint.UseLimits = true;
        // The two limits are symmetric and span 140 in total; they count only because UseLimits is
        // set.
        joint.LowerAngle = -70f;
        joint.UpperAngle = 70f;
    }

    private static Transform Point(Rig rig, string name, Vector2 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(rig.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(local, 0f);
        return go.Transform;
    }

    /// <summary>
    /// Build adds the attachments in the order they are yielded: front leg, torso, head, bow arm
    /// with the bow, then the arm that draws the string. Keep that order in mind when inserting a
    /// shape.
    /// </summary>
    private static IEnumerable<RigAttachment> FrontLook(Color cloth)
    {
        var dark = Color.Lerp(cloth, Color.Black, 0.35f);
        yield return RigAttachment.Limb("LEG-FRONT-UPPER", 0.6f, Trousers);
        yield return RigAttachment.Limb("LEG-FRONT-LOWER", 0.52f, Trousers);
        // Sits near the end of the lower leg, at 2.15 on a bone 2.2 long. BackLook repeats the
        // same numbers for the other foot, so change the two together.
        yield return RigAttachment.Box("LEG-FRONT-LOWER", new Vector2(2.15f, -0.3f), new Vector2(0.45f, 0.95f), Leather);
        yield return RigAttachment.Limb("hip", 1.3f, cloth);
        yield return RigAttachment.Box("hip", new Vector2(0.3f, 0f), new Vector2(0.35f, 1.32f), Leather);
        yield return RigAttachment.Limb("UPPER_BODY", 1.3f, cloth);
        yield return RigAttachment.Limb("HEAD", 0.5f, Skin, 0.5f);
        yield return RigAttachment.Circle("HEAD", new Vector2(0.8f, 0f), 0.75f, Skin);
        yield return RigAttachment.Polygon("HEAD", dark,
            new Vector2(1.05f, 0.75f), new Vector2(1.45f, 0.5f), new Vector2(1.6f, 0f), new Vector2(1.5f, -0.45f),
            new Vector2(1.2f, -0.2f), new Vector2(0.55f, 0.7f));
        yield return RigAttachment.Circle("HEAD", new Vector2(0.95f, -0.4f), 0.1f, Color.FromHex("#2b2b2b"));
        yield return RigAttachment.Limb("TAY-PHAI-UPPER", 0.44f, cloth);
        yield return RigAttachment.Limb("TAY-PHAI-LOWER", 0.4f, Skin);
        yield return RigAttachment.Stroke("bow", 0.22f, BowWood,
            new Vector2(-0.35f, 1.95f), new Vector2(0.05f, 1.5f), new Vector2(0.3f, 0.8f), new Vector2(0.38f, 0f),
            new Vector2(0.3f, -0.8f), new Vector2(0.05f, -1.5f), new Vector2(-0.35f, -1.95f));
        // The string runs from one bow tip through the BOW-STRING bone to the other tip, so it
        // bends as the drawing hand moves. Its ends repeat the first and last points of the bow
        // stroke, (-0.35, 1.95) and (-0.35, -1.95), and must move with them.
        yield return RigAttachment.Strand(0.06f, BowString, ("bow", new Vector2(-0.35f, 1.95f)), ("BOW-STRING", Vector2.Zero), ("bow", new Vector2(-0.35f, -1.95f)));
        yield return RigAttachment.Circle("bow", Vector2.Zero, 0.24f, Skin);
        yield return RigAttachment.Limb("TAY-TRAI-UPPER", 0.44f, cloth);
        yield return RigAttachment.Limb("TAY-TRAI-LOWER", 0.4f, Skin);
        yield return RigAttachment.Circle("BOW-STRING", Vector2.Zero, 0.24f, Skin);
    }

    /// <summary>
    /// Takes no cloth colour, so allies and foes share the same back look. The leg and foot are
    /// mixed 30 percent towards black to set them apart from the front leg.
    /// </summary>
    private static IEnumerable<RigAttachment> BackLook()
    {
        yield return RigAttachment.Box("UPPER_BODY", new Vector2(0.9f, 0.75f), new Vector2(2.2f, 0.5f), Leather, 15f);
        var shade = Color.Lerp(Trousers, Color.Black, 0.3f);
        yield return RigAttachment.Limb("LEG-BACK-UPPER", 0.6f, shade);
        yield return RigAttachment.Limb("LEG-BACK-LOWER", 0.52f, shade);
        yield return RigAttachment.Box("LEG-BACK-LOWER", new Vector2(2.15f, -0.3f), new Vector2(0.45f, 0.95f), Color.Lerp(Leather, Color.Black, 0.3f));
    }
}
