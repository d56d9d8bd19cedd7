/*
 * Pins the order in which an Updater runs its callbacks: two are registered for each event, each
 * writes to a shared log, and the log must show the second before the first.
 */
using System.Collections.Generic;
using Engine;
using Engine.Testing;
using Tolvar;

namespace Tolvar.Tests.Components;

public sealed class UpdaterTests
{
    [Fact]
    public void CallbacksRunFromTheLastRegisteredToTheFirst()
    {
        using var engine = new TestEngine();
        var updater = new GameObject("u").AddComponent<Updater>();
        var log = new List<string>();
        updater
            .OnBegin(() => log.Add("begin 1")).OnBegin(() => log.Add("begin 2"))
            .OnEnd(() => log.Add("end 1")).OnEnd(() => log.Add("end 2"))
            .OnPause(() => log.Add("pause 1")).OnPause(() => log.Add("pause 2"))
            .OnResume(() => log.Add("resume 1")).OnResume(() => log.Add("resume 2"))
            .OnUpdate(d => log.Add($"update 1 {d}")).OnUpdate(d => log.Add($"update 2 {d}"));

        updater.Begin();
        updater.ProcessUpdate(0.5f);
        updater.Pause();
        updater.Resume();
        updater.End();

        // One log for all events also fixes the order between them; for the update it shows that
        // the step, 0.5, reaches both callbacks unchanged.
        Assert.Equal(new[]
        {
            "begin 2", "begin 1", "update 2 0.5", "update 1 0.5", "pause 2", "pause 1",
            "resume 2", "resume 1", "end 2", "end 1",
        }, log);
    }
}
