/*
 * Drives an Animator inside a TestEngine and reads the pose that its clips write to the target's
 * transform. Each test attaches a controller, lets engine time pass in steps of 0.05, and compares
 * scale or rotation with the value worked out for that moment. One test starts a clip by name and
 * lets it end, the other relies on a looping default state.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Testing;
using Engine.Tweens;

namespace Engine.Tests;

public sealed class AnimatorTests
{
    [Fact]
    public void AStatePlaysItsClipFromTheStartAndHoldsItsLastPose()
    {
        using var engine = new TestEngine();
        var target = new GameObject("Target");
        var animator = target.AddComponent<Animator>();
        animator.Controller = new AnimatorController("pulse")
            .AddState("Grow", AnimationClip.LocalScale("grow", 0.5f, Vector3.One, new Vector3(2f), Ease.Linear));

        Assert.True(animator.Play("Grow"));
        engine.Advance(0.25f, 0.05f);
        // Halfway through the 0.5 second clip, the linear ease from 1 to 2 gives 1.5.
        Assert.Equal(1.5f, target.Transform.LocalScale.X, 3);
        engine.Advance(0.5f, 0.05f);
        Assert.Equal(new Vector3(2f), target.Transform.LocalScale);

        // once finished the clip no longer writes, so other code may move the object
        target.Transform.LocalScale = Vector3.One;
        engine.Frame();
        Assert.Equal(Vector3.One, target.Transform.LocalScale);
        Assert.False(animator.Play("Missing"));
        Assert.Equal("Grow", animator.CurrentState);
    }

    [Fact]
    public void ALoopingDefaultStateStartsWithTheControllerAndWraps()
    {
        using var engine = new TestEngine();
        var target = new GameObject("Target");
        var angle = new AnimationClip("spin", 1f, (go, t) => go.Transform.LocalRotation = t * 360f, loop: true);
        var animator = target.AddComponent<Animator>();
        animator.IgnoreTimeScale = true;
        // With game time stopped, the clip can advance only because IgnoreTimeScale is set.
        engine.TimeScale = 0;

        animator.Controller = new AnimatorController("spinner") { DefaultState = "Spin" }.AddState("Spin", angle);
        engine.Advance(1.25f, 0.05f);

        Assert.Equal("Spin", animator.CurrentState);
        // After 1.25 seconds the one-second loop is at 0.25, and 0.25 * 360 is 90 degrees.
        Assert.Equal(90f, target.Transform.LocalRotation, 2);
    }
}
