/*
 * Checks the balance, ad and pack views of store items, made from templates and fed by the store
 * of a shared ViewEconomy. A view draws in response to its Model, its Config or a balance change,
 * so tests assign these in differing orders and read the texts and icons. Counting animations move
 * on when the test advances the engine, which makes the number shown at a given moment
 * predictable. Observers write selections and buys to a log.
 */
using System;
using Engine;
using Engine.Testing;
using static Corvane.Tests.Economy.ItemViewTemplates;

namespace Corvane.Tests.Economy;

public sealed class StoreItemViewTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly EconomyLog _log = new();
    private readonly ViewEconomy _economy;

    public StoreItemViewTests()
    {
        _economy = new ViewEconomy(_engine);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The configure action runs on the template before it is instantiated, while the model is
    /// assigned afterwards, so durations and formats are in place when the first balance arrives.
    /// </summary>
    private StoreItemBalanceView BalanceView(Action<StoreItemBalanceView>? configure = null)
    {
        var view = Balance(configure).Instantiate<StoreItemBalanceView>();
        view.Model = _economy.Store.GetItem("coin");
        return view;
    }

    [Fact]
    public void A_balance_view_shows_the_balance_at_once_and_counts_to_a_new_one_over_its_duration()
    {
        _economy.Store.AddBalance("coin", 10);
        var view = BalanceView(v => v.AnimationDuration = 0.5f);
        // The first balance appears without counting even though a duration is set; counting
        // starts with the next change.
        Assert.Equal(("10", 10f), (view.BalanceText!.Text, view.DisplayBalance));

        _economy.Store.AddBalance("coin", 30);
        // The view's Balance jumps to the target of 40 at once while DisplayBalance lags behind.
        // Halfway through the 0.5 seconds any number strictly between 10 and 40 will do, so the
        // test does not fix the curve.
        Assert.Equal(40, view.Balance);
        _engine.Advance(0.25f, 0.05f);
        Assert.InRange(view.DisplayBalance, 11f, 39f);
        Assert.Equal(string.Format("{0:0}", view.DisplayBalance), view.BalanceText.Text);

        // Brings the total to 0.55 seconds, just past the duration, so the count must have ended
        // exactly on 40.
        _engine.Advance(0.3f, 0.05f);
        Assert.Equal(("40", 40f), (view.BalanceText.Text, view.DisplayBalance));
    }

    [Fact]
    public void A_new_balance_during_a_count_counts_on_from_the_number_shown()
    {
        _economy.Store.AddBalance("coin", 10);
        var view = BalanceView(v => v.AnimationDuration = 0.5f);
        _economy.Store.AddBalance("coin", 30);
        _engine.Advance(0.25f, 0.05f);
        var shown = view.DisplayBalance;

        // The target drops to 10 + 30 - 40 = 0 in mid-count. One frame of 0.05 is a tenth of the
        // duration, so the number must stay near the one shown; a jump to 40 or to 0 would leave
        // the range.
        _economy.Store.AddBalance("coin", -40);
        _engine.Frame(0.05f);
        Assert.InRange(view.DisplayBalance, shown * 0.7f, shown);

        // The new count gets a full duration of its own: 0.35 seconds in, it is still above zero,
        // though the first count would be over by then. The next 0.2 bring it to 0.55 and to the
        // end.
        _engine.Advance(0.3f, 0.05f);
        Assert.InRange(view.DisplayBalance, 0.5f, shown);
        _engine.Advance(0.2f, 0.05f);
        Assert.Equal(("0", 0f), (view.BalanceText!.Text, view.DisplayBalance));
    }

    [Fact]
    public void Without_a_duration_a_balance_change_shows_at_once()
    {
        var view = BalanceView();

        _economy.Store.AddBalance("coin", 7);

        Assert.Equal("7", view.BalanceText!.Text);
    }

    [Fact]
    public void A_balance_view_without_auto_sync_shows_only_what_it_is_given()
    {
        _economy.Store.AddBalance("coin", 10);
        var view = BalanceView(v => v.IsAutoSyncBalance = false);
        Assert.Equal("", view.BalanceText!.Text);

        // With auto sync off neither the text nor Balance follows the store, which now holds 15.
        _economy.Store.AddBalance("coin", 5);
        Assert.Equal(("", 0), (view.BalanceText.Text, view.Balance));

        view.AnimationDuration = 1f;
        // Passing animating: false overrides the one-second duration. Assigning Config afterwards
        // redraws the given 3 and does not fetch the store's 15.
        view.SetBalance(3, animating: false);
        Assert.Equal(("3", 3), (view.BalanceText.Text, view.Balance));
        view.Config = ViewConfig(_economy.Coin);
        Assert.Equal("3", view.BalanceText.Text);
    }

    [Fact]
    public void A_balance_format_is_the_view_s_own_then_the_entry_s_then_no_decimals()
    {
        _economy.Store.AddBalance("coin", 40);
        var view = BalanceView(v => v.Configs = new[] { new StoreItemBalanceView.Entry { Item = _economy.Coin, Sprite = Sprite("coin"), BalanceFormat = "{0:0} gold" } });
        Assert.Equal("40 gold", view.BalanceText!.Text);
        Assert.Equal("coin", view.Icon!.Sprite!.Name);

        view.SetFormat("{0:0} coins");
        Assert.Equal("40 coins", view.BalanceText.Text);
        // An empty format drops the view's own one, so the entry's applies again; null is refused
        // with an exception.
        view.SetFormat("");
        Assert.Equal("40 gold", view.BalanceText.Text);

        // Assigning Config takes the place of the entries set above, and with them goes their
        // format, which leaves the plain number.
        view.Config = ViewConfig(_economy.Coin);
        Assert.Equal("40", view.BalanceText.Text);
        Assert.Throws<ArgumentNullException>(() => view.SetFormat(null!));
    }

    [Fact]
    public void A_balance_view_reports_its_selection_and_works_without_a_select_button()
    {
        var view = BalanceView();
        view.AddObserver(new RecordingViewObserver(_log));

        view.SelectButton!.OnClick.Invoke();
        var bare = BalanceView(v => v.SelectButton = null);
        bare.AddObserver(new RecordingViewObserver(_log));

        // Both observers write to one log, so the single line also shows that the view without a
        // button reported nothing.
        Assert.Equal(new[] { "select coin" }, _log.Lines);
        Assert.Empty(_engine.Errors);
    }

    [Fact]
    public void An_ad_view_draws_only_with_a_model_and_a_configuration()
    {
        var view = Ad().Instantiate<StoreItemAdView>();
        // A model alone leaves icon and text empty; assigning the configuration below is what
        // triggers the drawing.
        view.Model = _economy.Store.GetItem("pack");
        Assert.Null(view.GainIcon!.Sprite);
        Assert.Equal("", view.GainText!.Text);

        view.Config = ViewConfig(_economy.Pack);

        Assert.Equal(("pack", "100"), (view.GainIcon.Sprite!.Name, view.GainText.Text));
    }

    [Fact]
    public void A_pack_view_shows_what_the_pack_gives_and_what_it_costs()
    {
        var view = Pack().Instantiate<StoreItemPackView>();
        // Configuration first and model second, the reverse of the ad test. Gem has to be in it
        // because the pack's cost icon is looked up there.
        view.Config = ViewConfig(_economy.Pack, _economy.Gem);
        view.Model = _economy.Store.GetItem("pack");
        view.AddObserver(new RecordingViewObserver(_log));

        Assert.Equal(("pack", "100"), (view.GainIcon!.Sprite!.Name, view.GainText!.Text));
        Assert.Equal(("gem", "2"), (view.CostIcon!.Sprite!.Name, view.CostText!.Text));
        view.BuyButton!.OnClick.Invoke();
        Assert.Equal(new[] { "buy pack" }, _log.Lines);
        // The buy button just tells the observers; the view buys nothing itself, so the balance
        // stays at zero.
        Assert.Equal(0, _economy.Store.GetBalance("pack"));
    }

    [Fact]
    public void A_pack_view_needs_an_icon_for_its_first_cost()
    {
        var view = Pack().Instantiate<StoreItemPackView>();
        view.Model = _economy.Store.GetItem("pack");

        // The model is already set, so assigning the configuration draws at once, and the missing
        // gem icon surfaces as an exception from this assignment.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => view.Config = ViewConfig(_economy.Pack));

        Assert.Equal("Cannot find icon for id: gem", error.Message);
    }
}
