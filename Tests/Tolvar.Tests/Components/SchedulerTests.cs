/*
 * Checks the timers of Scheduler: when they fire, what scheduling and unscheduling during a tick
 * does, how keys are numbered, and that nothing outlives a life. Most tests get an Updater and a
 * Scheduler from MakeTimers and drive them with ProcessUpdate, while End followed by Begin starts
 * a new life. The last test plays one random script, fixed by its seed, against both the Scheduler
 * and PlainTimers, a plain dictionary model, through the ITimers interface. The two logs must
 * match line by line, so the firing order is checked as well as the counts.
 */
using System;
using System.Collections.Generic;
using Engine;
using Engine.Testing;
using Tolvar;

namespace Tolvar.Tests.Components;

public sealed class SchedulerTests
{
    private static (Updater Updater, Scheduler Scheduler) MakeTimers()
    {
        var go = new GameObject("timers");
        var updater = go.AddComponent<Updater>();
        var scheduler = go.AddComponent<Scheduler>();
        // Begin opens the first life, so callers can schedule and tick at once, and keys start at
        // 0.
        updater.Begin();
        return (updater, scheduler);
    }

    /// <summary>
    /// The expected numbers are running totals. With an interval of 1, a tick of 3.5 fires three
    /// times and keeps 0.5, so the next 0.5 completes the fourth interval.
    /// </summary>
    [Theory]
    // interval, tick lengths, expected fires after each tick
    [InlineData(1f, new[] { 3.5f, 0.5f }, new[] { 3, 4 })]
    [InlineData(1f, new[] { 0.4f, 0.4f, 0.4f }, new[] { 0, 0, 1 })]
    [InlineData(0.5f, new[] { 0.5f, 0.49f, 0.01f }, new[] { 1, 1, 2 })]
    public void ALoopFiresOncePerIntervalCoveredAndKeepsTheRest(float interval, float[] ticks, int[] fires)
    {
        using var engine = new TestEngine();
        var (updater, scheduler) = MakeTimers();
        var count = 0;
        scheduler.Schedule(interval, () => count++);

        for (var i = 0; i < ticks.Length; i++)
        {
            updater.ProcessUpdate(ticks[i]);
            Assert.Equal(fires[i], count);
        }
    }

    /// <summary>
    /// A delay of 0 still waits for a tick. Reaching the delay exactly is enough, as 0.5 + 0.5 does
    /// for 1, and a tick of 10 still gives a single fire.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { 0.01f }, new[] { 1 })]
    [InlineData(1f, new[] { 0.5f, 0.5f, 5f }, new[] { 0, 1, 1 })]
    [InlineData(1f, new[] { 10f, 10f }, new[] { 1, 1 })]
    public void AOneShotFiresOnceWhenItsDelayIsCovered(float delay, float[] ticks, int[] fires)
    {
        using var engine = new TestEngine();
        var (updater, scheduler) = MakeTimers();
        var count = 0;
        scheduler.ScheduleOnce(delay, () => count++);

        for (var i = 0; i < ticks.Length; i++)
        {
            updater.ProcessUpdate(ticks[i]);
            Assert.Equal(fires[i], count);
        }
    }

    [Fact]
    public void AnEntryScheduledDuringATickStartsCountingFromTheNextTick()
    {
        using var engine = new TestEngine();
        var (updater, scheduler) = MakeTimers();
        var log = new List<string>();
        scheduler.ScheduleOnce(0f, () =>
        {
            log.Add("outer");
            scheduler.ScheduleOnce(1f, () => log.Add("inner"));
        });

        // The tick of 2 s would cover the inner delay of 1 s, but the inner timer is created
        // during it and gets none of that time. It needs the two later ticks of 0.5 s.
        updater.ProcessUpdate(2f);
        Assert.Equal(new[] { "outer" }, log);

        updater.ProcessUpdate(0.5f);
        Assert.Equal(new[] { "outer" }, log);

        updater.ProcessUpdate(0.5f);
        Assert.Equal(new[] { "outer", "inner" }, log);
    }

    [Fact]
    public void AnEntryUnscheduledDuringATickMayFireOnceThenNeverAgain()
    {
        using var engine = new TestEngine();
        var (updater, scheduler) = MakeTimers();
        var fires = 0;
        // The variable must exist before the lambda that captures it; the real key is stored
        // before the first tick runs that lambda. The one-shot is scheduled first so that it is
        // visited before the loop.
        var loop = -1;
        scheduler.ScheduleOnce(0f, () => scheduler.Unschedule(loop));
        loop = scheduler.Schedule(1f, () => fires++);

        // the loop is visited after it was unscheduled: it fires once, not three times
        updater.ProcessUpdate(3f);
        Assert.Equal(1, fires);

        updater.ProcessUpdate(3f);
        Assert.Equal(1, fires);
    }

    [Fact]
    public void UnschedulingBetweenTicksStopsAnEntryAndIgnoresUnknownKeys()
    {
        using var engine = new TestEngine();
        var (updater, scheduler) = MakeTimers();
        var fires = new List<int>();
        var first = scheduler.Schedule(1f, () => fires.Add(0));
        scheduler.Schedule(1f, () => fires.Add(1));

        scheduler.Unschedule(first);
        scheduler.Unschedule(42);
        updater.ProcessUpdate(1f);

        Assert.Equal(new[] { 1 }, fires);
    }

    [Fact]
    public void AnEntryScheduledDuringATickCanBeUnscheduledBeforeItRuns()
    {
        using var engine = new TestEngine();
        var (updater, scheduler) = MakeTimers();
        var fires = 0;
        var late = -1;
        // The inner timer is created during the tick and its key kept in late, so the call after
        // the tick hits an entry that has not yet had a tick of its own.
        scheduler.ScheduleOnce(0f, () => late = scheduler.ScheduleOnce(0f, () => fires++));
        updater.ProcessUpdate(0.1f);

        scheduler.Unschedule(late);
        updater.ProcessUpdate(0.1f);

        Assert.Equal(0, fires);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEntryScheduledAndUnscheduledInOneTickNeverFiresAndLeavesTheOthersRunning(bool loop)
    {
        using var engine = new TestEngine();
        var (updater, scheduler) = MakeTimers();
        var fires = new List<string>();
        var done = false;
        scheduler.Schedule(1f, () =>
        {
            fires.Add("keeper");
            // The flag limits the schedule and unschedule pair to the first fire. The other four
            // ticks would reveal a surviving timer, since its 0.5 s fits inside each of them.
            if (done) return;
            done = true;
            var key = loop ? scheduler.Schedule(0.5f, () => fires.Add("made")) : scheduler.ScheduleOnce(0.5f, () => fires.Add("made"));
            scheduler.Unschedule(key);
        });

        for (var i = 0; i < 5; i++) updater.ProcessUpdate(1f);

        Assert.Equal(new[] { "keeper", "keeper", "keeper", "keeper", "keeper" }, fires);
    }

    /// <summary>
    /// NaN is listed because it compares false with everything, so a plain check for interval &lt;=
    /// 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void ARepeatingTimerWithoutAPositiveIntervalIsRefused(float interval)
    {
        using var engine = new TestEngine();
        var (_, scheduler) = MakeTimers();

        var error = Assert.Throws<System.ArgumentOutOfRangeException>(() => scheduler.Schedule(interval, () => { }));

        Assert.Equal("interval", error.ParamName);
        // Getting key 0 shows that the refused call used up no key.
        Assert.Equal(0, scheduler.ScheduleOnce(1f, () => { }));
    }

    [Fact]
    public void KeysCountFromZeroInEveryLife()
    {
        using var engine = new TestEngine();
        var (updater, scheduler) = MakeTimers();

        Assert.Equal(new[] { 0, 1, 2 }, new[] { scheduler.Schedule(1f, () => { }), scheduler.ScheduleOnce(1f, () => { }), scheduler.Schedule(2f, () => { }) });

        updater.End();
        updater.Begin();
        Assert.Equal(0, scheduler.ScheduleOnce(1f, () => { }));
    }

    [Fact]
    public void NoTimerCarriesIntoTheNextLife()
    {
        using var engine = new TestEngine();
        var (updater, scheduler) = MakeTimers();
        var fires = new List<string>();
        scheduler.Schedule(1f, () => fires.Add("loop"));
        // The inner one-shot is created during the tick, so the life ends with one timer already
        // running and one still waiting to join. Both would be due within the 5 s tick that
        // follows.
        scheduler.ScheduleOnce(0f, () => scheduler.ScheduleOnce(0f, () => fires.Add("pending")));
        updater.ProcessUpdate(0.1f);

        updater.End();
        updater.Begin();
        updater.ProcessUpdate(5f);

        Assert.Empty(fires);
    }

    [Fact]
    public void TimersRunOnWorldStepsOnly()
    {
        using var engine = new TestEngine();
        var world = WorldFixture.MakeWorld();
        world.AddActivity(new UpdateActivity(world));
        var go = new GameObject("entity");
        var soldier = go.AddComponent<Soldier>();
        go.AddComponent<Updater>();
        var scheduler = go.AddComponent<Scheduler>();
        world.AddEntity(soldier);
        var fired = 0;
        scheduler.ScheduleOnce(0.5f, () => fired++);

        // Engine time alone covers the 0.5 s delay four times over and must not fire the timer.
        engine.Advance(2f);
        Assert.Equal(0, fired);

        // Thirty world steps make up the 0.5 s, so 29 are just short and the next one fires.
        for (var i = 0; i < 29; i++) world.ProcessUpdate(WorldFixture.Step);
        Assert.Equal(0, fired);
        world.ProcessUpdate(WorldFixture.Step);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void TimersThatReuseFinishedEntriesKeepTheirOwnKeysDelaysAndActions()
    {
        using var engine = new TestEngine();
        var (updater, scheduler) = MakeTimers();
        var fired = new List<string>();
        var first = scheduler.ScheduleOnce(0f, () => fired.Add("first"));
        var dropped = scheduler.ScheduleOnce(5f, () => fired.Add("dropped"));
        updater.ProcessUpdate(0.1f);
        scheduler.Unschedule(dropped);

        // both finished entries come back for these two; the old keys name nothing now
        var second = scheduler.ScheduleOnce(1f, () => fired.Add("second"));
        // Keys keep counting up, to 2 and 3, even where entries are reused, so unscheduling 0 and
        // 1 below must not touch these timers.
        var third = scheduler.ScheduleOnce(0.5f, () => fired.Add("third"));
        scheduler.Unschedule(first);
        scheduler.Unschedule(dropped);
        updater.ProcessUpdate(0.6f);
        Assert.Equal(new[] { "first", "third" }, fired);
        // The second timer reaches 0.6 + 0.5 = 1.1 s and fires; the 10 s tick after it shows that
        // no one-shot fires again.
        updater.ProcessUpdate(0.5f);
        updater.ProcessUpdate(10f);
        Assert.Equal(new[] { "first", "third", "second" }, fired);
        Assert.Equal(new[] { 0, 1, 2, 3 }, new[] { first, dropped, second, third });

        // a timer dropped with the life ends never fires in the next one
        scheduler.ScheduleOnce(1f, () => fired.Add("old life"));
        updater.End();
        updater.Begin();
        scheduler.ScheduleOnce(2f, () => fired.Add("new life"));
        updater.ProcessUpdate(3f);
        Assert.Equal(new[] { "first", "third", "second", "new life" }, fired);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TimersFireInTheOrderOfAPlainDictionaryOfThem(int seed)
    {
        using var engine = new TestEngine();
        var (updater, scheduler) = MakeTimers();
        var real = new SchedulerTimers(updater, scheduler);
        var plain = new PlainTimers();

        // Equal seeds give both runs the same draws, so the logs differ only if the two sets of
        // timers behave differently.
        Assert.Equal(Play(plain, seed), Play(real, seed));
    }

    /// <summary>
    /// Many timers coming and going as hits and shots make them: fires, expiries and removals free slots in every
    /// order, actions schedule and unschedule during ticks, lives end. Returns the keys in the order they fired.
    /// </summary>
    private static List<string> Play(ITimers timers, int seed)
    {
        var random = new Random(seed);
        var log = new List<string>();
        var keys = new List<int>();
        for (var round = 0; round < 400; round++)
        {
            // Roughly 45% of rounds add a one-shot, 10% a loop, 10% unschedule, 34% tick and 1%
            // end the life. While keys is empty, the unschedule share falls through to a tick.
            // Delays, intervals and ticks are multiples of 0.125, which floats hold exactly, so
            // rounding cannot make the two sides differ.
            var roll = random.Next(100);
            if (roll < 45) keys.Add(timers.ScheduleOnce(random.Next(4) * 0.25f, Fire(random.Next(10))));
            else if (roll < 55) keys.Add(timers.Schedule(0.25f + random.Next(3) * 0.5f, Fire(random.Next(10))));
            else if (roll < 65 && keys.Count > 0) timers.Unschedule(keys[random.Next(keys.Count)]);
            else if (roll < 99) timers.Tick(random.Next(1, 5) * 0.125f);
            else
            {
                timers.EndLife();
                // Numbering restarts with each life, so an old key kept here could name a new
                // timer.
                keys.Clear();
                log.Add("end");
            }
        }
        return log;

        Action Fire(int reaction)
        {
            // Fire runs as an argument, before the timer is added, so the label is the number of
            // timers made earlier. It does not restart with a life, so labels stay unique where
            // scheduler keys repeat.
            var key = timers.Count;
            return () =>
            {
                log.Add($"{key}");
                // during the tick: a new timer joins only after it, an unscheduled one stops once it ends
                if (reaction == 0) keys.Add(timers.ScheduleOnce(0f, Fire(5)));
                else if (reaction == 1 && keys.Count > 0) timers.Unschedule(keys[^1]);
            };
        }
    }

    private interface ITimers
    {
        /// <summary>
        /// Counts the timers made so far over all lives, not those still running.
        /// </summary>
        int Count { get; }
        int Schedule(float interval, Action action);
        int ScheduleOnce(float delay, Action action);
        void Unschedule(int key);
        void Tick(float delta);
        void EndLife();
    }

    private sealed class SchedulerTimers : ITimers
    {
        private readonly Updater _updater;
        private readonly Scheduler _scheduler;
        private int _made;

        public SchedulerTimers(Updater updater, Scheduler scheduler)
        {
            _updater = updater;
            _scheduler = scheduler;
        }

        public int Count => _made;
        public int Schedule(float interval, Action action) { _made++; return _scheduler.Schedule(interval, action); }
        public int ScheduleOnce(float delay, Action action) { _made++; return _scheduler.ScheduleOnce(delay, action); }
        public void Unschedule(int key) => _scheduler.Unschedule(key);
        public void Tick(float delta) => _updater.ProcessUpdate(delta);

        public void EndLife()
        {
            _updater.End();
            _updater.Begin();
        }
    }

    /// <summary>The timers as written out plainly over dictionaries, whose enumeration order is the reference.</summary>
    private sealed class PlainTimers : ITimers
    {
        private sealed class Timer
        {
            public float Interval;
            public bool Loop;
            /// <summary>
            /// Holds the time not yet used up by fires. A loop takes one interval off per fire and
            /// so carries the rest into the next tick.
            /// </summary>
            public float Accumulated;
            public bool Expired;
            public Action Action = null!;
        }

        private readonly Dictionary<int, Timer> _active = new();
        /// <summary>
        /// Holds timers made during a tick until the next one starts. This keeps them from
        /// receiving the current tick's time, and adding to _active while Tick enumerates it would
        /// throw.
        /// </summary>
        private readonly Dictionary<int, Timer> _pending = new();
        /// <summary>
        /// Holds keys unscheduled during a tick, which leave _active only after the loop. Unknown
        /// keys may land here too; removing them does nothing.
        /// </summary>
        private readonly List<int> _removed = new();
        private readonly List<int> _expired = new();
        private bool _ticking;
        private int _next;
        private int _made;

        public int Count => _made;
        public int Schedule(float interval, Action action) => Add(new Timer { Interval = interval, Loop = true, Action = action });
        public int ScheduleOnce(float delay, Action action) => Add(new Timer { Interval = delay, Action = action });

        public void Unschedule(int key)
        {
            if (_ticking)
            {
                // A timer made in this same tick is dropped outright and never runs. For others
                // the key is only noted, so a timer not yet visited can still fire once.
                if (!_pending.Remove(key)) _removed.Add(key);
                return;
            }
            // Between ticks, a timer made during the last one is still in _pending, so both
            // dictionaries have to be tried.
            if (!_active.Remove(key)) _pending.Remove(key);
        }

        public void Tick(float delta)
        {
            foreach (var (key, timer) in _pending) _active[key] = timer;
            _pending.Clear();
            _ticking = true;
            foreach (var (key, timer) in _active)
            {
                timer.Accumulated += delta;
                // The check for removal comes after the fire, so an unscheduled timer that is due
                // fires once and then stops. Otherwise a loop repeats while time is left: an
                // interval of 0.25 and a tick of 0.5 give two fires. A loop needs an interval
                // above zero to end here, and Play uses at least 0.25.
                while (Fires(timer) && !timer.Expired && !_removed.Contains(key))
                {
                }
                if (timer.Expired) _expired.Add(key);
            }
            _ticking = false;
            // Expired keys are removed first, then unscheduled ones. The order matters because a
            // Dictionary reuses freed slots, so it affects where later timers land and when they
            // fire. A key in both groups is simply not found the second time.
            _expired.AddRange(_removed);
            _removed.Clear();
            foreach (var key in _expired) _active.Remove(key);
            _expired.Clear();
        }

        public void EndLife()
        {
            // _removed and _expired need no clearing, because Tick leaves both empty and Play ends
            // lives only between ticks. _made keeps its value so that labels stay unique.
            _active.Clear();
            _pending.Clear();
            _next = 0;
        }

        private static bool Fires(Timer timer)
        {
            if (timer.Expired || timer.Accumulated < timer.Interval) return false;
            // The timer's state is settled before its action runs. With 0.375 accumulated and an
            // interval of 0.25, a loop keeps 0.125, while a one-shot is marked expired and cannot
            // fire again.
            if (timer.Loop) timer.Accumulated -= timer.Interval;
            else timer.Expired = true;
            timer.Action();
            return true;
        }

        private int Add(Timer timer)
        {
            _made++;
            var key = _next++;
            if (_ticking) _pending[key] = timer;
            else _active[key] = timer;
            return key;
        }
    }
}
