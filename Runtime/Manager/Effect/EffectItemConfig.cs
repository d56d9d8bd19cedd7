using System;

namespace Corvane;

/// <summary>An effect configuration over optional callbacks.</summary>
public sealed class EffectItemConfig : IEffectItemConfig
{
    public const int StackableMaxCount = 999;

    private readonly Action<int, float>? _onBegin;
    private readonly Action<int>? _onEnd;

    public EffectItemConfig(string id, int maxCount, Action<int, float>? onBegin, Action<int>? onEnd)
    {
        Id = id;
        MaxCount = maxCount;
        _onBegin = onBegin;
        _onEnd = onEnd;
    }

    public string Id { get; }

    public int MaxCount { get; }

    /// <summary>An effect whose stacks add up, up to 999 at once, with nothing to do as they come and go.</summary>
    public static EffectItemConfig CreateStackablePermanentConfig(string id) => new(id, StackableMaxCount, null, null);

    /// <summary>
    /// An effect of one stack at a time: applying it to an idle item calls <paramref name="onBegin"/>, applying it
    /// again while it runs calls <paramref name="onExtend"/> and restarts it with the new duration, and its end calls
    /// <paramref name="onEnd"/>. Each callback takes the new stack's duration where it has one.
    /// </summary>
    public static EffectItemConfig CreateTemporaryConfig(string id, Action<float>? onBegin, Action<float>? onExtend, Action? onEnd) =>
        new(id, 1,
            (stackCount, duration) =>
            {
                if (stackCount == 1) onBegin?.Invoke(duration);
                else onExtend?.Invoke(duration);
            },
            stackCount =>
            {
                if (stackCount == 1) onEnd?.Invoke();
            });

    public void Begin(int stackCount, float duration) => _onBegin?.Invoke(stackCount, duration);

    public void End(int stackCount) => _onEnd?.Invoke(stackCount);
}
