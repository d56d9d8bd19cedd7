using System;
using BenchmarkDotNet.Attributes;
using Corvane;
using Microsoft.Extensions.DependencyInjection;

namespace Benchmarks;

/// <summary>
/// Looking up a registered service by its interface: the registry's <c>Resolve&lt;T&gt;</c> beside
/// <c>GetRequiredService&lt;T&gt;</c> of Microsoft.Extensions.DependencyInjection, both holding the same four
/// singletons and both reached through their interfaces, as callers reach them. The services carry the keys of the
/// game's own, so that a key costs what it costs there.
/// </summary>
[MemoryDiagnoser]
public class ServiceResolveBenchmarks
{
    private IServiceLocator _locator = null!;
    private ServiceProvider _provider = null!;
    private IServiceProvider _services = null!;

    [Service("Corvane.IAudioManager")]
    private interface IAudio;

    [Service("Corvane.IDataManager")]
    private interface IData;

    [Service("Corvane.ILogManager")]
    private interface ILog;

    [Service("ISceneManager")]
    private interface IScenes;

    private sealed class Audio : IAudio;

    private sealed class Data : IData;

    private sealed class Log : ILog;

    private sealed class Scenes : IScenes;

    [GlobalSetup]
    public void Setup()
    {
        _locator = new ServiceLocator();
        var collection = new ServiceCollection();
        foreach (var (type, instance) in new (Type, object)[] { (typeof(IData), new Data()), (typeof(IAudio), new Audio()), (typeof(ILog), new Log()), (typeof(IScenes), new Scenes()) })
        {
            _locator.Provide(type, instance);
            collection.AddSingleton(type, instance);
        }
        _provider = collection.BuildServiceProvider();
        _services = _provider;
        GetRequiredService();
        Resolve();
    }

    [GlobalCleanup]
    public void Cleanup() => _provider.Dispose();

    [Benchmark(Baseline = true)]
    public object GetRequiredService() => _services.GetRequiredService<IAudio>();

    [Benchmark]
    public object Resolve() => _locator.Resolve<IAudio>();
}
