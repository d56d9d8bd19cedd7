/*
 * Checks the component that swaps animation skins by id and forwards renderer calls to the skin in
 * use. Build creates a Figure object with two skin configs, knight and archer, through a Template,
 * and the constructor keeps the result in _switcher. The configs write their create and destroy
 * steps to the shared _log, which shows the order across skins, while a RecordingRenderer notes
 * the calls made on itself. An accepted animation ends only when the test calls EndAnimation.
 */
using System;
using System.Collections.Generic;
using Engine;
using Engine.Testing;

namespace Corvane.Tests.Animation;

public sealed class MultiAnimationSkinRendererTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly List<string> _log = new();
    private readonly MultiAnimationSkinRenderer _switcher;

    public MultiAnimationSkinRendererTests()
    {
        _switcher = Build(_ => { });
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void No_skin_exists_until_a_configured_id_is_set()
    {
        Assert.Null(_switcher.Renderer);
        Assert.False(_switcher.PlayAnimation("idle", () => _log.Add("never")));
        Assert.False(_switcher.ClearAnimation("idle"));
        // Without a skin, direction and update calls must pass without an exception. The play
        // callback above must not run either, or its entry would show up in the log compared
        // below.
        _switcher.SetDirection(MoveDirection.Left);
        _switcher.ProcessUpdate(0.1f);

        Assert.True(_switcher.SetSkin("knight"));

        Assert.Equal(new[] { "create knight under Figure" }, _log);
        Assert.Equal("knight", _switcher.SkinId);
    }

    [Fact]
    public void An_unknown_id_is_refused_and_the_current_skin_stays()
    {
        _switcher.SetSkin("knight");

        Assert.False(_switcher.SetSkin("wizard"));
        // This id differs from a configured one in case only and still counts as unknown.
        Assert.False(_switcher.SetSkin("Knight"));

        Assert.Equal("knight", _switcher.SkinId);
        Assert.Equal(new[] { "create knight under Figure" }, _log);
    }

    [Fact]
    public void Setting_the_current_id_again_keeps_the_renderer()
    {
        _switcher.SetSkin("knight");
        var renderer = _switcher.Renderer;

        Assert.True(_switcher.SetSkin("knight"));

        Assert.Same(renderer, _switcher.Renderer);
        // A single log entry means that the skin was neither destroyed nor created again.
        Assert.Single(_log);
    }

    [Fact]
    public void A_switch_tears_the_old_skin_down_before_building_the_new_one()
    {
        _switcher.SetSkin("knight");
        _switcher.SetSkin("archer");

        Assert.Equal(new[] { "create knight under Figure", "destroy knight", "create archer under Figure" }, _log);
        Assert.Equal("archer", ((RecordingRenderer)_switcher.Renderer!).Skin);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_empty_id_clears_the_current_skin_and_without_one_is_refused(string? none)
    {
        // With no skin set there is nothing to clear, so the result is false; the same call
        // returns true once knight is set.
        Assert.False(_switcher.SetSkin(none));

        _switcher.SetSkin("knight");
        Assert.True(_switcher.SetSkin(none));

        Assert.Null(_switcher.Renderer);
        Assert.Null(_switcher.SkinId);
        Assert.False(_switcher.PlayAnimation("idle", null));
        Assert.Equal(new[] { "create knight under Figure", "destroy knight" }, _log);
    }

    [Fact]
    public void The_update_interval_is_carried_over_to_every_skin_built_later()
    {
        _switcher.SetUpdateInterval(0.5f);
        _switcher.SetSkin("knight");
        var knight = (RecordingRenderer)_switcher.Renderer!;
        _switcher.SetUpdateInterval(0.25f);
        _switcher.SetSkin("archer");
        var archer = (RecordingRenderer)_switcher.Renderer!;

        // Knight gets 0.5 when it is built and 0.25 while in use. Archer gets 0.25 alone, since
        // the switcher remembers the latest interval and hands it over when it builds a skin.
        Assert.Equal(new[] { 0.5f, 0.25f }, knight.Intervals);
        Assert.Equal(new[] { 0.25f }, archer.Intervals);
    }

    [Fact]
    public void Renderer_operations_go_to_the_current_skin()
    {
        // Assigning SkinId builds the skin just as SetSkin does, so the renderer can be read on
        // the next line.
        _switcher.SkinId = "knight";
        var renderer = (RecordingRenderer)_switcher.Renderer!;

        _switcher.SetDirection(MoveDirection.Up);
        Assert.True(_switcher.PlayAnimation("attack", null));
        Assert.False(_switcher.PlayAnimation("refused", null));
        Assert.True(_switcher.ClearAnimation("attack"));
        _switcher.ProcessUpdate(0.2f);

        Assert.Equal(new[] { "direction Up", "play attack", "play refused", "clear attack", "update 0.2" }, renderer.Calls);
    }

    [Fact]
    public void A_skin_set_before_creation_is_built_by_the_creation_step()
    {
        var before = new List<string>();
        var switcher = Build(created =>
        {
            // SetSkin already accepts the id, but nothing is built until the creation step. The
            // log is copied at this point because the same list receives the create entry later.
            Assert.True(created.SetSkin("archer"));
            before.AddRange(_log);
        });

        Assert.Empty(before);
        Assert.Equal("archer", ((RecordingRenderer)switcher.Renderer!).Skin);
    }

    [Fact]
    public void The_skin_picker_lists_none_first_then_the_ids_in_order()
    {
        Assert.Equal(new[] { "", "knight", "archer" }, _switcher.SkinIdList);
    }

    [Fact]
    public void Playing_asynchronously_completes_when_the_animation_ends_or_at_once_when_refused()
    {
        _switcher.SetSkin("knight");
        var renderer = (RecordingRenderer)_switcher.Renderer!;

        // A refused play gets no end callback, so its task has to complete with false by itself,
        // while attack stays open until EndAnimation.
        var refused = _switcher.PlayAnimationAsync("refused");
        var attack = _switcher.PlayAnimationAsync("attack");

        Assert.True(refused.IsCompletedSuccessfully);
        Assert.False(refused.Result);
        Assert.False(attack.IsCompleted);

        renderer.EndAnimation();

        Assert.True(attack.IsCompletedSuccessfully);
        Assert.True(attack.Result);
    }

    private MultiAnimationSkinRenderer Build(Action<MultiAnimationSkinRenderer> beforeCreation)
    {
        MultiAnimationSkinRenderer? switcher = null;
        new Template("Figure", () =>
        {
            var figure = new GameObject("Figure");
            switcher = figure.AddComponent<MultiAnimationSkinRenderer>();
            // The configs must be in place before beforeCreation runs, since that callback may set
            // a skin by id.
            switcher.Configs = new ScriptableAnimationSkinConfig[] { new SkinConfig("knight", _log), new SkinConfig("archer", _log) };
            beforeCreation(switcher);
            return figure;
        }).Instantiate();
        // The factory runs inside Instantiate and fills the captured variable, so it is no longer
        // null here.
        return switcher!;
    }

    private sealed class SkinConfig : ScriptableAnimationSkinConfig
    {
        private readonly List<string> _log;

        public SkinConfig(string id, List<string> log)
        {
            Id = id;
            _log = log;
        }

        public override string Id { get; }

        public override (IAnimationRenderer Renderer, Action Destroy) CreateInstance(Transform transform)
        {
            _log.Add($"create {Id} under {transform.Name}");
            return (new RecordingRenderer(Id), () => _log.Add($"destroy {Id}"));
        }
    }

    /// <summary>Accepts every animation but "refused" and keeps the callback of the latest one.</summary>
    private sealed class RecordingRenderer : IAnimationRenderer
    {
        private Action? _callback;

        public RecordingRenderer(string skin)
        {
            Skin = skin;
        }

        public string Skin { get; }

        public List<float> Intervals { get; } = new();

        public List<string> Calls { get; } = new();

        public void EndAnimation() => _callback?.Invoke();

        public void SetUpdateInterval(float interval) => Intervals.Add(interval);

        /// <summary>
        /// Invariant formatting keeps 0.2 from being written as 0,2 under another culture, which
        /// would break the text comparison.
        /// </summary>
        public void ProcessUpdate(float delta) => Calls.Add(FormattableString.Invariant($"update {delta}"));

        public bool SetSkin(string? id) => false;

        public void SetDirection(MoveDirection? direction) => Calls.Add($"direction {direction}");

        public bool PlayAnimation(string id, Action? callback)
        {
            Calls.Add($"play {id}");
            // The call is logged even when refused, but returning before the callback is stored
            // leaves that of an earlier accepted animation in place.
            if (id == "refused") return false;
            _callback = callback;
            return true;
        }

        public bool ClearAnimation(string id)
        {
            Calls.Add($"clear {id}");
            return true;
        }
    }
}
