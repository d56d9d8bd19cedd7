/*
 * Exercises the component pools, the template factory and the view factory inside a test engine.
 * CountingFactory supplies instances and keeps them in Made, so its count tells a reused instance
 * from a newly built one. RecordingDestroyer lists what it is handed and leaves the object alive.
 * A pool test takes instances through Create, which returns the instance together with its release
 * action, and then compares the active and inactive lists.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Corvane.Internal;
using Engine;
using Engine.Testing;

namespace Corvane.Tests.Pool;

public sealed class PoolTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new object of this class for each test, so the engine and the factory's count
    /// start afresh every time.
    /// </summary>
    private readonly TestEngine _engine = new();
    private readonly CountingFactory _factory = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_reserve_is_made_deactivated_and_the_first_request_takes_its_last_instance()
    {
        // The last argument is the size of the reserve, which the constructor fills at once: three
        // instances exist before any request.
        var pool = new StaticComponentPool(typeof(Marker), _factory, new RecordingDestroyer(), 3);

        Assert.Equal(3, _factory.Made.Count);
        Assert.All(_factory.Made, m => Assert.False(m.GameObject.ActiveSelf));
        // An index of -1 marks an entry that is not in the active list; an active entry carries
        // its position there.
        Assert.All(pool.InactiveInstances, i => Assert.Equal(-1, i.Index));

        var (instance, _) = pool.Create();

        // Made[2] is the last of the three, so the reserve is used up from its end and no fourth
        // instance is built.
        Assert.Same(_factory.Made[2], instance);
        Assert.True(instance.GameObject.ActiveSelf);
        Assert.Equal(3, _factory.Made.Count);
    }

    [Fact]
    public void A_released_instance_is_deactivated_handed_to_the_destroyer_and_handed_out_again()
    {
        var destroyer = new RecordingDestroyer();
        var pool = new GenericComponentPool<Marker>(_factory, destroyer, 0);

        var (first, release) = pool.Create(typeof(Marker));
        release();
        Assert.False(first.GameObject.ActiveSelf);
        // Release hands the instance to the destroyer, yet the pool still holds it for the next
        // request.
        Assert.Equal(new Component[] { first }, destroyer.Destroyed);

        var (second, _) = pool.Create(typeof(Marker));
        Assert.Same(first, second);
        Assert.True(second.GameObject.ActiveSelf);
        Assert.Single(_factory.Made);
    }

    [Fact]
    public void Releasing_moves_the_last_active_instance_into_the_freed_slot()
    {
        var pool = new StaticComponentPool(typeof(Marker), _factory, new RecordingDestroyer(), 0);
        var (a, releaseA) = pool.Create();
        var (b, _) = pool.Create();
        var (c, _) = pool.Create();

        releaseA();

        // The active list was a, b, c. Releasing a moves c from slot 2 into slot 0 and shortens
        // the list, so nothing else shifts; c's index has to follow it from 2 to 0.
        Assert.Equal(new Component[] { c, b }, pool.ActiveInstances.Select(i => i.Instance));
        Assert.Equal(new[] { 0, 1 }, pool.ActiveInstances.Select(i => i.Index));
        Assert.Equal(-1, Assert.Single(pool.InactiveInstances).Index);
        Assert.Same(a, pool.InactiveInstances[0].Instance);
    }

    [Fact]
    public void Released_instances_come_back_last_in_first_out()
    {
        var pool = new StaticComponentPool(typeof(Marker), _factory, new RecordingDestroyer(), 0);
        var (a, releaseA) = pool.Create();
        var (b, releaseB) = pool.Create();
        releaseA();
        releaseB();

        // b was released after a, so it is on top and comes back first.
        Assert.Same(b, pool.Create().Instance);
        Assert.Same(a, pool.Create().Instance);
    }

    [Fact]
    public void A_second_call_of_a_release_is_ignored()
    {
        var destroyer = new RecordingDestroyer();
        var pool = new StaticComponentPool(typeof(Marker), _factory, destroyer, 0);
        var (a, releaseA) = pool.Create();
        releaseA();
        var (again, _) = pool.Create();

        // The instance now belongs to the second request. If the old release still worked, it
        // would deactivate an instance that someone else is using.
        releaseA();

        Assert.Same(a, again);
        Assert.True(again.GameObject.ActiveSelf);
        Assert.Single(pool.ActiveInstances);
        Assert.Empty(pool.InactiveInstances);
        // One entry means that the stale call did not reach the destroyer either.
        Assert.Single(destroyer.Destroyed);
    }

    [Fact]
    public void A_type_without_a_reserve_gets_a_pool_of_its_own_on_demand()
    {
        // The table maps a type to its reserve, so two Marker instances are made here and the
        // OtherMarker below is the third.
        var pool = new ComponentPool(_factory, new RecordingDestroyer(), new Dictionary<Type, int> { [typeof(Marker)] = 2 });

        var (other, releaseOther) = pool.Create(typeof(OtherMarker));
        Assert.IsType<OtherMarker>(other);
        Assert.Equal(3, _factory.Made.Count);

        releaseOther();
        Assert.Same(other, pool.Create(typeof(OtherMarker)).Instance);
        Assert.IsType<Marker>(pool.Create(typeof(Marker)).Instance);
        // Still three: OtherMarker came back from its release and Marker came out of the reserve.
        Assert.Equal(3, _factory.Made.Count);
    }

    [Fact]
    public void A_generic_pool_fails_with_a_cast_error_for_an_instance_of_another_type()
    {
        // With a reserve of 0 nothing is made yet, so the wrong type can surface only in Create,
        // when the factory's OtherMarker is cast to Marker.
        var pool = new GenericComponentPool<Marker>(_factory, 0);

        Assert.Throws<InvalidCastException>(() => pool.Create(typeof(OtherMarker)));
    }

    [Fact]
    public void A_template_factory_copies_its_template_and_reports_a_request_for_another_type()
    {
        var template = new Template("Arrow", () =>
        {
            var root = new GameObject("Arrow");
            root.AddComponent<Marker>();
            return root;
        });
        var factory = new TemplateComponentFactory(template, typeof(Marker));

        var first = factory.Create(typeof(Marker));
        // Checked between the two requests, so the single error found below must come from the
        // second one.
        Assert.Empty(_engine.Errors);
        var second = factory.Create(typeof(OtherMarker));

        Assert.IsType<Marker>(first);
        // The mismatch is reported but does not stop the request: the caller still gets a copy of
        // the template, with the template's own type.
        Assert.IsType<Marker>(second);
        Assert.NotSame(first, second);
        // The text is matched literally, including the dollar sign before the first type and the
        // closing parenthesis.
        Assert.Contains(
            $"Invalid type: expected ${typeof(Marker)} found {typeof(OtherMarker)})",
            Assert.Single(_engine.Errors));
    }

    [Fact]
    public void A_view_factory_parents_new_instances_keeping_their_local_placement()
    {
        var view = new GameObject("View").Transform;
        view.LocalPosition = new Vector3(10f, 5f, 0f);
        var factory = new PlacedFactory(new Vector3(1f, 2f, 0f)).AddView(view);

        var instance = factory.Create(typeof(Marker));

        Assert.Same(view, instance.Transform.Parent);
        // The local position survives the parenting, and the world position becomes (10,5,0) +
        // (1,2,0) = (11,7,0). Keeping the world position instead would have turned the local one
        // into (-9,-3,0).
        Assert.Equal(new Vector3(1f, 2f, 0f), instance.Transform.LocalPosition);
        Assert.Equal(new Vector3(11f, 7f, 0f), instance.Transform.Position);
    }

    public sealed class Marker : Component
    {
    }

    public sealed class OtherMarker : Component
    {
    }

    private sealed class CountingFactory : IComponentFactory
    {
        public List<Component> Made { get; } = new();

        public Component Create(Type type)
        {
            // The type is known only at run time, hence Activator. The name takes the count before
            // the instance is added, so numbering starts at 0.
            var component = new GameObject($"{type.Name} {Made.Count}").AddComponent((Component)Activator.CreateInstance(type)!);
            Made.Add(component);
            return component;
        }
    }

    private sealed class PlacedFactory : IComponentFactory
    {
        private readonly Vector3 _position;

        public PlacedFactory(Vector3 position)
        {
            _position = position;
        }

        public Component Create(Type type)
        {
            // Makes a Marker whatever type is asked for, which is enough for a test about
            // placement.
            var marker = new GameObject("placed").AddComponent<Marker>();
            marker.Transform.LocalPosition = _position;
            return marker;
        }
    }

    private sealed class RecordingDestroyer : IComponentDestroyer
    {
        public List<Component> Destroyed { get; } = new();

        public void Destroy(Component instance) => Destroyed.Add(instance);
    }
}
