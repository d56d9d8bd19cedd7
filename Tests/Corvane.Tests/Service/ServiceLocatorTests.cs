/*
 * Pins down the rules by which ServiceLocator stores and finds services. A type is first reduced
 * to the key of its service interface, a full name or a text, so a class, its interface and an
 * extending interface reach the same entry, and the latest registration wins. Other tests cover
 * types without such an interface, the casts made by generic look-ups, and registries layered with
 * Extend. Each test has its own locator, while the key names are read from the shared
 * ServiceLocatorCache.
 */
using System;
using System.Collections.Generic;
using Corvane.Internal;

namespace Corvane.Tests.Service;

public sealed class ServiceLocatorTests
{
    private readonly ServiceLocator _locator = new();

    [Fact]
    public void Providing_under_a_taken_key_replaces_the_earlier_service()
    {
        var first = new AlphaService();
        var second = new AlphaService();
        _locator.Provide(first);
        // The key is already taken here, and that is no error: the second object simply takes the
        // place of the first.
        _locator.Provide(second);

        Assert.True(_locator.TryResolve<IAlphaService>(out var found));
        Assert.Same(second, found);
    }

    [Fact]
    public void A_registration_changes_what_every_type_of_its_key_resolved_to_before()
    {
        // The miss comes first because a remembered miss would hide the registration that follows.
        Assert.False(_locator.TryResolve<IAlphaService>(out _));
        var first = new AlphaService();
        _locator.Provide(first);
        Assert.Same(first, _locator.Resolve<IAlphaService>());
        // AlphaService does not implement IExtendedAlphaService. The untyped look-up returns it
        // all the same, since it goes by the key and does not cast.
        Assert.Same(first, _locator.Resolve(typeof(IExtendedAlphaService)));

        var second = new ExtendedAlphaService();
        // Registered under the extending interface, yet it also replaces what IAlphaService and
        // AlphaService resolve to, because all three share one key.
        _locator.Provide(typeof(IExtendedAlphaService), second);
        var beta = new BetaService();
        _locator.Provide(beta);

        Assert.Same(second, _locator.Resolve<IAlphaService>());
        Assert.Same(second, _locator.Resolve(typeof(AlphaService)));
        Assert.Same(second, _locator.Resolve<IExtendedAlphaService>());
        Assert.Same(beta, _locator.Resolve<IBetaService>());

        var layered = _locator.Extend();
        // The layered registry has no beta of its own yet, so this answer comes from the locator
        // beneath. It must not be remembered as its own, or ownBeta would be missed below.
        Assert.Same(beta, layered.Resolve<IBetaService>());
        var ownBeta = new BetaService();
        layered.Provide(ownBeta);
        var laterBeta = new BetaService();
        _locator.Provide(laterBeta);
        // A later registration in the lower locator does not reach through: the layer keeps
        // ownBeta while the locator itself now gives laterBeta.
        Assert.Same(ownBeta, layered.Resolve<IBetaService>());
        Assert.Same(laterBeta, _locator.Resolve<IBetaService>());
    }

    [Fact]
    public void A_service_registered_by_its_class_is_found_by_its_interface()
    {
        var service = new AlphaService();
        _locator.Provide(service);

        Assert.Same(service, _locator.Resolve<IAlphaService>());
        Assert.Same(service, _locator.Resolve(typeof(AlphaService)));
    }

    [Fact]
    public void An_interface_extending_a_service_interface_shares_its_key()
    {
        var service = new ExtendedAlphaService();
        _locator.Provide(service);

        Assert.Same(service, _locator.Resolve<IAlphaService>());
        Assert.Same(service, _locator.Resolve<IExtendedAlphaService>());
        // The key is the full name of the type given to the attribute, here IAlphaService, even
        // when asked for the extending interface.
        Assert.Equal(typeof(IAlphaService).FullName, ServiceLocatorCache.Instance.GetServiceName(typeof(IExtendedAlphaService)));
    }

    [Fact]
    public void A_text_key_replaces_the_full_name()
    {
        _locator.Provide(new TextKeyedService());

        // The text is the whole key, with no namespace added, so any type carrying the same text
        // would share this entry.
        Assert.Equal("ISceneManager", ServiceLocatorCache.Instance.GetServiceName(typeof(TextKeyedService)));
        Assert.Equal(typeof(IAlphaService).FullName, ServiceLocatorCache.Instance.GetServiceName(typeof(AlphaService)));
        Assert.True(_locator.TryResolve<ITextKeyedService>(out _));
    }

    [Fact]
    public void A_service_nobody_registered_is_absent_and_cannot_be_resolved()
    {
        Assert.False(_locator.TryResolve(typeof(IBetaService), out var service));
        Assert.Null(service);
        Assert.False(_locator.TryResolve<IBetaService>(out var typed));
        Assert.Null(typed);

        var error = Assert.Throws<InvalidOperationException>(() => _locator.Resolve<IBetaService>());
        // A type with a key but no service is reported by its full key. A type without any key is
        // reported by its short name, as the theory below expects.
        Assert.Equal("Cannot find the requested service: Corvane.Tests.Service.IBetaService", error.Message);
    }

    /// <summary>
    /// Pairs each type with one operation. TryResolve is among those that throw: without a key
    /// there is nothing to look up, so it does not answer false. The casts are needed because the
    /// lambdas' parameters get no types from an object array.
    /// </summary>
    public static IEnumerable<object[]> OperationsOnTypesWithoutServiceInterface()
    {
        yield return new object[] { typeof(PlainClass), (Action<IServiceLocator, Type>)((l, t) => l.Provide(t, new PlainClass())) };
        yield return new object[] { typeof(IPlainInterface), (Action<IServiceLocator, Type>)((l, t) => l.TryResolve(t, out _)) };
        yield return new object[] { typeof(IPlainInterface), (Action<IServiceLocator, Type>)((l, t) => l.Resolve(t)) };
        yield return new object[] { typeof(string), (Action<IServiceLocator, Type>)((l, t) => l.Resolve(t)) };
    }

    [Theory]
    [MemberData(nameof(OperationsOnTypesWithoutServiceInterface))]
    public void A_type_without_a_service_interface_is_an_error_naming_its_short_name(Type type, Action<IServiceLocator, Type> operation)
    {
        var error = Assert.Throws<InvalidOperationException>(() => operation(_locator, type));
        Assert.Equal("The requested service is not registered: " + type.Name, error.Message);

        // Failed look-ups are not remembered: the second try fails the same way.
        error = Assert.Throws<InvalidOperationException>(() => operation(_locator, type));
        Assert.Equal("The requested service is not registered: " + type.Name, error.Message);
    }

    [Fact]
    public void A_registered_object_of_the_wrong_type_is_a_cast_error()
    {
        // The untyped Provide accepts an object that does not fit the type. The mistake shows only
        // when a generic look-up casts it, so even TryResolve throws here and does not return
        // false.
        _locator.Provide(typeof(IAlphaService), new BetaService());

        Assert.Throws<InvalidCastException>(() => _locator.TryResolve<IAlphaService>(out _));
        Assert.Throws<InvalidCastException>(() => _locator.Resolve<IAlphaService>());
    }

    [Fact]
    public void A_service_attribute_from_a_type_without_full_name_fails()
    {
        // The T of List<> is a generic parameter, and Type.FullName is null for those, so no key
        // can be made from it.
        var genericParameter = typeof(List<>).GetGenericArguments()[0];

        var error = Assert.Throws<ArgumentException>(() => new ServiceAttribute(genericParameter));
        Assert.Equal("type", error.ParamName);
        // Only the start is compared, because ArgumentException adds the parameter name to its
        // message.
        Assert.StartsWith("Missing full name", error.Message);
    }

    [Fact]
    public void The_shared_instance_is_one_registry()
    {
        // If each read made a new registry, services provided through one read would be missing
        // from the next.
        Assert.Same(ServiceLocator.Instance, ServiceLocator.Instance);
        Assert.IsType<ServiceLocator>(ServiceLocator.Instance);
    }

    [Fact]
    public void A_layered_registry_prefers_its_own_services_and_falls_back_otherwise()
    {
        var fallbackAlpha = new AlphaService();
        var fallbackBeta = new BetaService();
        var ownAlpha = new AlphaService();
        _locator.Provide(fallbackAlpha);
        _locator.Provide(fallbackBeta);
        var layered = _locator.Extend();
        // Goes into the layer alone; the locator beneath still gives fallbackAlpha, as checked
        // below.
        layered.Provide(ownAlpha);

        Assert.Same(ownAlpha, layered.Resolve<IAlphaService>());
        Assert.Same(fallbackBeta, layered.Resolve<IBetaService>());
        Assert.Same(fallbackAlpha, _locator.Resolve<IAlphaService>());
        Assert.False(layered.TryResolve<ITextKeyedService>(out _));
    }

    [Fact]
    public void A_layered_registry_injects_its_own_service_over_the_fallback()
    {
        var fallbackAlpha = new AlphaService();
        var fallbackBeta = new BetaService();
        var ownAlpha = new AlphaService();
        _locator.Provide(fallbackAlpha);
        _locator.Provide(fallbackBeta);
        var layered = _locator.Extend();
        layered.Provide(ownAlpha);
        var target = new InjectionFixtures.Consumer();

        // Injection looks in the layer first for each service: alpha is found there, while beta
        // comes from the locator beneath.
        layered.ResolveInjection(target, "");

        Assert.Same(ownAlpha, target.Alpha);
        Assert.Same(fallbackBeta, target.Beta);
    }
}
