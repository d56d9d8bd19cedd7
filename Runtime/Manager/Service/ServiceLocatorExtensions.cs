using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Linq;
using System.Threading.Tasks;
using Corvane.Internal;
using Engine;

namespace Corvane;

public static class ServiceLocatorExtensions
{
    /// <summary>A registry layered in front of <paramref name="locator"/>: its own registrations win, the rest comes from <paramref name="locator"/>.</summary>
    public static IServiceLocator Extend(this IServiceLocator locator) => new ExtendServiceLocator(locator);

    /// <summary>Registers <paramref name="service"/> under the key of its run-time class.</summary>
    public static void Provide(this IServiceLocator locator, object service) => locator.Provide(service.GetType(), service);

    /// <summary>The service registered for <typeparamref name="T"/>; an object that is not a <typeparamref name="T"/> is a cast error.</summary>
    public static bool TryResolve<T>(this IServiceLocator locator, [NotNullWhen(true)] out T? service) where T : class
    {
        if (locator.TryResolve(typeof(T), out var found))
        {
            service = (T)found;
            return true;
        }
        service = null;
        return false;
    }

    /// <summary>The service registered for <paramref name="type"/>; throws when none is.</summary>
    public static object Resolve(this IServiceLocator locator, Type type)
    {
        if (locator.TryResolve(type, out var service)) return service;
        throw new InvalidOperationException(string.Format("Cannot find the requested service: {0}", type.FullName));
    }

    public static T Resolve<T>(this IServiceLocator locator) where T : class => (T)locator.Resolve(typeof(T));

    /// <summary>
    /// Start-up from configuration: builds every configured service in dependency passes, starts all their
    /// initialisations at once, waits for all of them (failing at the first failure), and only then registers
    /// every instance, in build order. Nothing is registered when any step fails, an instance without a service key
    /// included. Writes one console line per completed initialisation and a closing line, each with the
    /// milliseconds since the first one started.
    /// </summary>
    public static async Task ProvideWith(this IServiceLocator serviceLocator, IServiceLocatorConfig config)
    {
        var initializers = Build(config.Configs);
        var startTime = Time.UnscaledTime;
        var running = initializers.Select(initializer => RunInitializer(initializer, startTime)).ToArray();
        await GameTask.WhenAll(running);
        EngineConsole.Log(string.Format("{0}: {1}ms", "Initialize all services", ElapsedMilliseconds(startTime)));
        // Every key is resolved before the first registration, so an instance without one registers nothing.
        var instances = initializers.Select(initializer => initializer.Instance).ToArray();
        foreach (var instance in instances) ServiceLocatorCache.Instance.GetServiceName(instance.GetType());
        foreach (var instance in instances) serviceLocator.Provide(instance);
    }

    private static List<IServiceInitializer> Build(IServiceConfig[] configs)
    {
        var pending = configs.Distinct(ReferenceEqualityComparer.Instance).Cast<IServiceConfig>().ToList();
        var built = new Dictionary<Type, object>();
        var initializers = new List<IServiceInitializer>();
        while (true)
        {
            // Readiness is judged against what was built before this pass began.
            var ready = pending.Where(c => c.DependentServices.All(built.ContainsKey)).ToList();
            if (ready.Count == 0) break;
            foreach (var serviceConfig in ready)
            {
                pending.Remove(serviceConfig);
                var dependencies = serviceConfig.DependentServices.Select(type => built[type]).ToArray();
                var initializer = serviceConfig.CreateInitializer(dependencies);
                initializers.Add(initializer);
                built[serviceConfig.Service] = initializer.Instance;
            }
        }
        if (pending.Count > 0)
        {
            throw new InvalidOperationException("Failed to initialize service: " + string.Join(" ", pending.Select(c => c.Service.FullName)));
        }
        return initializers;
    }

    private static async Task RunInitializer(IServiceInitializer initializer, double startTime)
    {
        await initializer.Initialize();
        var message = string.Format("Initialize {0}", initializer.Instance.GetType().FullName);
        EngineConsole.Log(string.Format("{0}: {1}ms", message, ElapsedMilliseconds(startTime)));
    }

    // Counted on the engine's unscaled clock so that start-up timing follows the clock the app is run with.
    private static long ElapsedMilliseconds(double startTime) => (long)Math.Floor((Time.UnscaledTime - startTime) * 1000.0 + 1e-6);
}
