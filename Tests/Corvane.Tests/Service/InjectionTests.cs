/*
 * Pins down how ServiceLocator.ResolveInjection fills members marked with [Inject]. Each injection
 * test provides some services, injects a fixture object and reads its members back. Which members
 * are considered depends on the static type of the target and on the exact tag, and a failure
 * part-way leaves the members filled before it as they are. The last test asks ServiceLocatorCache
 * directly for its member lists.
 */
using System;
using Corvane.Internal;
using static Corvane.Tests.Service.InjectionFixtures;

namespace Corvane.Tests.Service;

public sealed class InjectionTests
{
    private readonly ServiceLocator _locator = new();

    [Fact]
    public void Marked_fields_and_properties_with_the_tag_are_filled()
    {
        var alpha = new AlphaService();
        var beta = new BetaService();
        _locator.Provide(alpha);
        _locator.Provide(beta);
        var target = new Consumer();

        _locator.ResolveInjection(target, "");

        Assert.Same(alpha, target.Alpha);
        Assert.Same(beta, target.Beta);
        Assert.Null(target.OtherTagged);
    }

    [Fact]
    public void A_member_whose_service_is_absent_is_left_untouched_until_a_later_injection()
    {
        var earlier = new AlphaService();
        var target = new Consumer();
        // No IAlphaService is ever provided here, so this value must survive both injections: an
        // absent service is skipped, not written as null.
        target.SetAlpha(earlier);

        _locator.ResolveInjection(target, "");
        Assert.Same(earlier, target.Alpha);
        Assert.Null(target.Beta);

        var beta = new BetaService();
        _locator.Provide(beta);
        _locator.ResolveInjection(target, "");
        Assert.Same(earlier, target.Alpha);
        Assert.Same(beta, target.Beta);
    }

    [Fact]
    public void Only_members_with_the_exact_tag_are_filled()
    {
        var alpha = new AlphaService();
        _locator.Provide(alpha);
        var target = new Consumer();

        _locator.ResolveInjection(target, "other");

        Assert.Same(alpha, target.OtherTagged);
        Assert.Null(target.Alpha);
    }

    [Fact]
    public void A_base_class_naming_itself_does_not_fill_members_of_the_derived_class()
    {
        // All three services are provided, so a member that stays null was not considered, rather
        // than lacking its service.
        _locator.Provide(new AlphaService());
        _locator.Provide(new BetaService());
        _locator.Provide(new TextKeyedService());
        var target = new DerivedComponent();

        // Inside the base class, this has the static type BaseComponent, and members are looked up
        // for that type and not for the runtime type DerivedComponent.
        target.InjectAsBase(_locator);

        Assert.NotNull(target.PrivateToBase);
        Assert.NotNull(target.Inherited);
        Assert.Null(target.DerivedOnly);
    }

    [Fact]
    public void A_derived_class_naming_itself_fills_inherited_members_but_not_those_private_to_the_base()
    {
        _locator.Provide(new AlphaService());
        _locator.Provide(new BetaService());
        _locator.Provide(new TextKeyedService());
        var target = new DerivedComponent();

        // Here the static type is DerivedComponent, so its own private field and the inherited
        // protected one are found, but not the field private to the base.
        _locator.ResolveInjection(target, "");

        Assert.NotNull(target.DerivedOnly);
        Assert.NotNull(target.Inherited);
        Assert.Null(target.PrivateToBase);
    }

    [Fact]
    public void A_doubly_marked_member_fails_on_every_injection()
    {
        _locator.Provide(new AlphaService());

        var error = Assert.Throws<InvalidOperationException>(() => _locator.ResolveInjection(new DoublyMarked(), ""));
        Assert.Equal("Multiple inject attributes", error.Message);
        // Repeated with a new target to show that the first failure does not leave a cached member
        // list that would let the second call pass.
        error = Assert.Throws<InvalidOperationException>(() => _locator.ResolveInjection(new DoublyMarked(), ""));
        Assert.Equal("Multiple inject attributes", error.Message);
    }

    [Fact]
    public void A_marked_member_that_is_not_a_service_stops_injection_there()
    {
        _locator.Provide(new AlphaService());
        _locator.Provide(new BetaService());
        var target = new MarkedPlainMember();

        var error = Assert.Throws<InvalidOperationException>(() => _locator.ResolveInjection(target, ""));

        // An absent service is skipped, but a type that is not a service at all throws. Alpha,
        // declared before it, is already filled; Beta, declared after it, is not reached.
        Assert.Equal("The requested service is not registered: IPlainInterface", error.Message);
        Assert.NotNull(target.Alpha);
        Assert.Null(target.Beta);
    }

    [Fact]
    public void A_marked_property_without_setter_fails_once_its_service_is_found()
    {
        var target = new GetterOnlyProperty();
        _locator.Provide(new AlphaService());
        // With no IBetaService registered, the property without a setter is skipped and the
        // injection succeeds.
        _locator.ResolveInjection(target, "");
        Assert.NotNull(target.Alpha);

        _locator.Provide(new BetaService());
        // Reflection throws ArgumentException for a property without a set accessor; ThrowsAny
        // also accepts derived types.
        Assert.ThrowsAny<ArgumentException>(() => _locator.ResolveInjection(new GetterOnlyProperty(), ""));
    }

    [Fact]
    public void Member_lists_are_computed_once_per_class_and_tag()
    {
        var cache = ServiceLocatorCache.Instance;

        var first = cache.GetInjectableMembers(typeof(Consumer), "");
        var second = cache.GetInjectableMembers(typeof(Consumer), "");
        var otherTag = cache.GetInjectableMembers(typeof(Consumer), "other");

        // The same list object both times shows that it was cached and not computed again.
        Assert.Same(first, second);
        Assert.NotSame(first, otherTag);
        // For this tag Consumer has one field, _alpha, and one property, Beta; _otherTagged
        // belongs to the other list.
        Assert.Single(first.Fields);
        Assert.Single(first.Properties);
    }
}
