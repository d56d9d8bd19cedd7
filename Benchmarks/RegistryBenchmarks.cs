using System;
using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Benchmarks;

/// <summary>
/// A frame's worth of pooled components leaving and coming back, then one walk, in an engine list that keeps the
/// join order: a plain list searched from the end beside the registry that remembers places.
/// </summary>
[MemoryDiagnoser]
public class RegistryBenchmarks
{
    private sealed class Member : IRegistryMember
    {
        public int RegistrySlot { get; set; } = -1;

        public int Value;
    }

    private readonly List<Member> _list = new();
    private readonly OrderedRegistry<Member> _registry = new();
    private Member[] _members = [];
    private int[] _leaving = [];

    /// <summary>Members held, as renderers or bodies in the heaviest level.</summary>
    [Params(200, 1550)]
    public int Count { get; set; }

    /// <summary>Members that leave and come back before each walk.</summary>
    [Params(30)]
    public int Churn { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _members = new Member[Count];
        for (var i = 0; i < Count; i++)
        {
            _members[i] = new Member { Value = i };
            _list.Add(_members[i]);
            _registry.Add(_members[i]);
        }
        var random = new Random(5);
        _leaving = new int[Churn];
        for (var i = 0; i < Churn; i++) _leaving[i] = random.Next(Count);
    }

    [Benchmark(Baseline = true, Description = "list")]
    public int List()
    {
        foreach (var index in _leaving)
        {
            var member = _members[index];
            _list.RemoveReference(member);
            _list.Add(member);
        }
        var sum = 0;
        for (var i = 0; i < _list.Count; i++) sum += _list[i].Value;
        return sum;
    }

    [Benchmark(Description = "registry")]
    public int Registry()
    {
        foreach (var index in _leaving)
        {
            var member = _members[index];
            _registry.Remove(member);
            _registry.Add(member);
        }
        var sum = 0;
        foreach (var member in _registry) sum += member.Value;
        return sum;
    }
}
