/*
 * Measures UpdatePose on one archer rig that Setup builds once and the benchmarks share. Setup
 * hangs a follower object with seven arrows on each bone long enough to count, then keeps the
 * head's object and the front arm's bone for the benchmarks to disturb. Each benchmark ends in a
 * single UpdatePose, so the difference between them is what the preceding write makes that call
 * do.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Testing;

namespace Benchmarks;

/// <summary>
/// A rig's pose update with an object on each of an archer's 10 limb bones, each holding 7 stuck arrows: nothing
/// changed, an object moved by other code, and a bone turned.
/// </summary>
[MemoryDiagnoser]
public class RigPoseBenchmarks
{
    private TestEngine _engine = null!;
    private Rig _rig = null!;
    private Transform _moved = null!;
    private Bone _turned = null!;
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new TestEngine();
        var layer = new GameObject("Archer").Transform;
        layer.LocalScale = new Vector3(-1, 1, 1);
        _rig = new GameObject("Skeleton").AddComponent<Rig>();
        _rig.Transform.SetParent(layer, false);
        _rig.Skeleton = BattleScene.ArcherBones().Build();
        foreach (var b in _rig.Skeleton.Bones)
        {
            // Bones of length 0.1 or less get no object, so the later lookup of "head" relies on
            // that bone being longer.
            if (b.Length <= 0.1f) continue;
            var part = new GameObject(b.Name).Transform;
            part.SetParent(_rig.Transform, false);
            var follower = part.GameObject.AddComponent<BoneFollower>();
            follower.Rig = _rig;
            follower.BoneName = b.Name;
            for (var i = 0; i < 7; i++)
            {
                var arrow = new GameObject("Stuck arrow").Transform;
                arrow.SetParent(part, false);
                arrow.LocalPosition = new Vector3(0.05f * i, 0.02f, 0);
                arrow.LocalRotation = 10f * i;
            }
        }
        _moved = _rig.Transform.Find("head")!;
        _turned = _rig.FindBone("arm front")!;
        _rig.UpdatePose();
        _rig.UpdatePose();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Baseline = true, Description = "nothing changed")]
    public void Unchanged() => _rig.UpdatePose();

    [Benchmark(Description = "an object on a bone moved by other code")]
    public void ObjectMoved()
    {
        // The value is the same on each call, so it counts as a change only because the preceding
        // UpdatePose put the object back on its bone.
        _moved.LocalPosition = new Vector3(5, 5, 0);
        _rig.UpdatePose();
    }

    [Benchmark(Description = "a bone turned")]
    public void BoneTurned()
    {
        _flip = !_flip;
        // Alternating 150 and 180 gives each call an angle that differs from the last one; a
        // constant would turn the bone just once.
        _turned.Rotation = _flip ? 150f : 180f;
        _rig.UpdatePose();
    }
}
