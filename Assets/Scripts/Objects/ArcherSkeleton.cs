using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine;

namespace Tolvar;

/// <summary>
/// Drives an archer's body from the aim <see cref="Angle"/> and the bow draw <see cref="PowerRatio"/>: the upper
/// body leans through its constraint target, the drawing hand slides from the back shoulder over the front
/// shoulder to the bow, and the body container mirrors to face the aim. The rig is posed (bodies follow the
/// bones) or a ragdoll (bones follow the bodies); a second skeleton drawn with the first keeps the same pose.
/// </summary>
public sealed class ArcherSkeleton : Component
{
    private const float ArmReach = 3.3f;
    private const float MinDirectionLength = 1e-5f;

    private readonly List<RigidBody2D> _bodies = new();
    private readonly List<Transform> _innerBodies = new();
    private Transform? _layer;
    private Rig? _animation;
    private Rig? _innerAnimation;
    private RigidBody2D? _headBody;
    private Transform? _appleLocation;
    private Transform? _headLocation;
    private Collider2D? _headCollider;

    private bool _initialized;
    private bool _static;
    private float _angle;
    private float _powerRatio;

    private Bone? _head;
    private Bone? _body;
    private Bone? _bodyIk;
    private Bone? _backHand;
    private Bone? _frontHand;
    private Bone? _bow;
    private Bone? _bowString;
    private Bone? _handIk;
    private Bone? _innerBodyIk;

    private Vector2 _bodyPosition;
    private Vector2 _normalizedDirection;
    private Vector2 _arrowPosition;
    private Vector2 _applePosition;
    private Vector2 _headPosition;

    /// <summary>True: posed, the bodies follow the bones. False: a ragdoll, the bones follow the bodies.</summary>
    public bool IsStatic
    {
        get => _static;
        set
        {
            if (_static == value) return;
            _static = value;
            Initialize();
            ApplyStatic();
            if (!_static) return;
            // the setup pose dropped the lean and the hand: pose them again as the angle and draw say
            ApplyAngle();
            ApplyDraw();
            UpdatePoints();
        }
    }

    /// <summary>Degrees from up, counter-clockwise; above 0 the archer faces left.</summary>
    public float Angle
    {
        get => _angle;
        set
        {
            if (FloatMath.Approximately(_angle, value)) return;
            _angle = value;
            Initialize();
            ApplyAngle();
            // the hand keeps the draw as the body turns, also when the draw itself does not change
            ApplyDraw();
            UpdatePoints();
        }
    }

    /// <summary>The bow's draw, clamped to [0, 1].</summary>
    public float PowerRatio
    {
        get => _powerRatio;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (FloatMath.Approximately(_powerRatio, value)) return;
            _powerRatio = value;
            Initialize();
            ApplyDraw();
            UpdatePoints();
        }
    }

    /// <summary>
    /// Sets <see cref="Angle"/> and then <see cref="PowerRatio"/>, leaving the rig as the two setters leave it; the
    /// bodies and points move once, to the end pose.
    /// </summary>
    internal void Draw(float angle, float powerRatio)
    {
        powerRatio = Math.Clamp(powerRatio, 0f, 1f);
        var turns = !FloatMath.Approximately(_angle, angle);
        var draws = !FloatMath.Approximately(_powerRatio, powerRatio);
        if (!turns && !draws) return;
        if (turns) _angle = angle;
        if (draws) _powerRatio = powerRatio;
        Initialize();
        // the draw reads only bones that its own hand target leaves in place, so it needs no pose of the old draw
        if (turns) ApplyAngle();
        ApplyDraw();
        UpdatePoints();
    }

    /// <summary>The aim direction in the body's own, unmirrored space.</summary>
    public Vector2 NormalizedDirection => _normalizedDirection;

    /// <summary>The head's body, which helmets are joined to.</summary>
    public RigidBody2D? HeadBody
    {
        get => _headBody;
        internal set => _headBody = value;
    }

    /// <summary>Where the arrow is nocked, in the world.</summary>
    public Vector2 ArrowPosition => ToWorld(_arrowPosition);

    /// <summary>Places an arrow held on the bow: at <see cref="ArrowPosition"/>, along the aim.</summary>
    internal void Hold(Transform arrow)
    {
        arrow.LocalPosition = new Vector3(ArrowPosition, 0f);
        arrow.LocalRotation = Angle;
    }

    /// <summary>Where an apple sits on the head, in the world.</summary>
    public Vector2 ApplePosition => ToWorld(_applePosition);

    public Vector2 HeadPosition => ToWorld(_headPosition);

    public Vector2 BodyPosition => ToWorld(_bodyPosition);

    /// <summary>World position of the bow.</summary>
    public Vector2 AimPosition
    {
        get
        {
            Initialize();
            return _bow == null ? ToWorld(Vector2.Zero) : ToWorld(_bow.SkeletonPosition);
        }
    }

    /// <summary>Position of the torso's body.</summary>
    public Vector2 PhysicsBodyPosition => _bodies.Count > 0 ? _bodies[0].Position : new Vector2(Transform.Position.X, Transform.Position.Y);

    /// <summary>Set where the template is made: the body's container, mirrored to face the aim.</summary>
    internal Transform? Layer { get => _layer; set => _layer = value; }

    /// <summary>Set where the template is made: the main skeleton, whose transform maps skeleton space to the world.</summary>
    internal Rig? Animation { get => _animation; set => _animation = value; }

    /// <summary>Set where the template is made: the second skeleton, kept in the main one's pose.</summary>
    internal Rig? InnerAnimation { get => _innerAnimation; set => _innerAnimation = value; }

    /// <summary>Filled where the template is made: one body per physics bone, the torso first.</summary>
    internal List<RigidBody2D> Bodies => _bodies;

    /// <summary>Filled where the template is made: the second skeleton's physics-bone objects, paired with <see cref="Bodies"/>.</summary>
    internal List<Transform> InnerBodies => _innerBodies;

    /// <summary>Set where the template is made: its local x and y are a point of the head bone's space.</summary>
    internal Transform? AppleLocation { get => _appleLocation; set => _appleLocation = value; }

    internal Transform? HeadLocation { get => _headLocation; set => _headLocation = value; }

    internal Collider2D? HeadCollider { get => _headCollider; set => _headCollider = value; }

    public bool IsHead(Collider2D collider) => _headCollider != null && collider == _headCollider;

    /// <summary>In the ragdoll, copies the bodies' placement to the second skeleton's objects; the owner calls it every step.</summary>
    public void SyncAnimation()
    {
        if (_static) return;
        var count = Math.Min(_bodies.Count, _innerBodies.Count);
        for (var i = 0; i < count; i++)
        {
            var source = _bodies[i].Transform;
            var target = _innerBodies[i];
            target.LocalPosition = source.LocalPosition;
            target.LocalScale = source.LocalScale;
            target.LocalRotation = source.LocalRotation;
        }
    }

    protected override void OnCreate()
    {
        Initialize();
        ApplyStatic();
        ApplyAngle();
        ApplyDraw();
        UpdatePoints();
    }

    private void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        _head = _animation?.FindBone("HEAD");
        _body = _animation?.FindBone("UPPER_BODY");
        _bodyIk = _animation?.FindBone("upper body");
        _backHand = _animation?.FindBone("TAY-TRAI-UPPER");
        _frontHand = _animation?.FindBone("TAY-PHAI-UPPER");
        _bow = _animation?.FindBone("bow");
        _bowString = _animation?.FindBone("BOW-STRING");
        _handIk = _animation?.FindBone("TAY_TRAI_IK");
        _innerBodyIk = _innerAnimation?.FindBone("upper body");
        if (_body != null) _bodyPosition = _body.SkeletonPosition;
    }

    private void ApplyStatic()
    {
        var mode = _static ? PhysicsBoneMode.Follow : PhysicsBoneMode.Override;
        foreach (var body in _bodies)
        {
            body.IsKinematic = _static;
            if (_static)
            {
                // a posed body only moves with its bone
                body.Velocity = Vector2.Zero;
                body.AngularVelocity = 0f;
            }
            var physicsBone = body.GetComponent<PhysicsBone>();
            if (physicsBone != null)
            {
                physicsBone.Mode = mode;
                physicsBone.Enabled = !_static;
            }
            var follower = body.GetComponent<BoneFollower>();
            if (follower != null) follower.Enabled = _static;
        }
        foreach (var inner in _innerBodies)
        {
            var physicsBone = inner.GetComponent<PhysicsBone>();
            if (physicsBone != null) physicsBone.Mode = mode;
        }
        var mix = _static ? 1f : 0f;
        SetMix(_animation, mix);
        SetMix(_innerAnimation, mix);
        if (!_static) return;
        ResetToSetupPose(_animation);
        ResetToSetupPose(_innerAnimation);
    }

    private void ApplyAngle()
    {
        if (_layer != null)
        {
            var scale = _layer.LocalScale;
            var x = MathF.Abs(scale.X);
            var facing = _angle > 0f ? -x : x;
            // the same side again leaves everything under the layer placed as it is; a rectangle reacts to any write
            if (BitConverter.SingleToInt32Bits(facing) != BitConverter.SingleToInt32Bits(scale.X) || _layer is Engine.UI.RectTransform)
                _layer.LocalScale = new Vector3(facing, scale.Y, scale.Z);
        }
        var radians = MathF.Abs(_angle) * (MathF.PI / 180f);
        _normalizedDirection = new Vector2(MathF.Sin(radians), MathF.Cos(radians));
        var lean = _bodyPosition + new Vector2(-_normalizedDirection.Y, _normalizedDirection.X);
        _bodyIk?.SetSkeletonPosition(lean);
        _innerBodyIk?.SetSkeletonPosition(lean);
        // a draw always follows, reading the leaning bones and then moving the bodies with the whole pose
        if (CanDraw) _animation?.UpdateBones();
        else _animation?.UpdatePose();
    }

    [MemberNotNullWhen(true, nameof(_backHand), nameof(_frontHand), nameof(_bow), nameof(_handIk))]
    private bool CanDraw => _backHand != null && _frontHand != null && _bow != null && _handIk != null;

    private void ApplyDraw()
    {
        if (!CanDraw) return;
        var d = _normalizedDirection;
        var slack = (1f - _powerRatio) * ArmReach;
        var back = _backHand.SkeletonPosition;
        var front = _frontHand.SkeletonPosition;
        var bow = _bow.SkeletonPosition;
        var draw = back + 0.5f * new Vector2(d.Y, -d.X);
        var toFront = Vector2.Distance(front, draw);
        var target = slack < toFront
            ? draw + slack * Unit(front - draw)
            : front + (slack - toFront) * Unit(bow - front);
        _handIk.SetSkeletonPosition(target);
        _animation?.UpdatePose();
    }

    private void UpdatePoints()
    {
        if (_bowString != null) _arrowPosition = _bowString.SkeletonPosition;
        if (_head == null) return;
        if (_appleLocation != null) _applePosition = _head.LocalToSkeleton(Flat(_appleLocation.LocalPosition));
        if (_headLocation != null) _headPosition = _head.LocalToSkeleton(Flat(_headLocation.LocalPosition));
    }

    private Vector2 ToWorld(Vector2 skeleton) => _animation == null ? skeleton : _animation.SkeletonToWorld(skeleton);

    private static void SetMix(Rig? rig, float mix)
    {
        if (rig?.Skeleton == null) return;
        foreach (var constraint in rig.Skeleton.Constraints) constraint.Mix = mix;
    }

    private static void ResetToSetupPose(Rig? rig)
    {
        if (rig == null) return;
        rig.SetToSetupPose();
        rig.UpdatePose();
    }

    private static Vector2 Unit(Vector2 v)
    {
        var length = v.Length();
        return length < MinDirectionLength ? Vector2.Zero : v / length;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
