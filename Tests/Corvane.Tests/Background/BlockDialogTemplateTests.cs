/*
 * Checks the framework's own overlay template as BackgroundManager shows it. The constructor
 * registers the framework resources first, since the test loads the template by path from them.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Corvane.Tests.Background;

public sealed class BlockDialogTemplateTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public BlockDialogTemplateTests()
    {
        FrameworkResources.Register(_engine.Host.Resources);
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_framework_overlay_covers_the_screen_takes_presses_and_spins_while_game_time_is_stopped()
    {
        var manager = new BackgroundManager(Resources.Load<Template>(FrameworkResources.BlockDialogPath)!);
        var work = new TaskCompletionSource<bool>();
        var locked = manager.Lock(() => work.Task);
        _engine.Frame();

        var overlay = _engine.Host.RootObjects.Single(r => r.GetComponent<BlockDialog>() != null);
        Assert.NotNull(overlay.GetComponent<Canvas>());
        // The hit is traced to its root, so any graphic within the overlay may take the press; no
        // hit gives null and fails.
        Assert.Same(overlay, UISystem.Of(_engine.Host).Raycast(new System.Numerics.Vector2(20, 20))?.Transform.Root.GameObject);

        var spinner = overlay.GetComponentInChildren<LoadingIconView>()!;
        var before = spinner.Transform.LocalRotation;
        _engine.TimeScale = 0f;
        // Three spinner steps of 1/15 second turn it 3 * 24 = 72 degrees; the extra millisecond
        // keeps rounding from losing the third. With the time scale at 0, the spinner has to run
        // on unscaled time.
        _engine.Advance(1f / 15f * 3f + 0.001f, 1f / 60f);
        Assert.Equal(before - 72f, spinner.Transform.LocalRotation, 3);

        work.SetResult(true);
        _engine.Await(locked);
        _engine.Frame();
        Assert.True(overlay.IsDestroyed);
    }
}
