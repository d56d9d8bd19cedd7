/*
 * Moves DisplayBalance, the number on the label, towards Balance, the target. A model assignment
 * reaches UpdateModel, which renews the subscription and calls Draw; Draw sets the icon and, when
 * syncing, passes the model's balance to SetBalance. Balance events enter at SetBalance too, so
 * UpdateCounter alone chooses between a jump and a tween, and DrawNumber alone writes the label.
 */
using System;
using System.Linq;
using Corvane.Internal;
using Engine;
using Engine.Tweens;
using Engine.UI;

namespace Corvane;

/// <summary>
/// Shows a store item's icon and balance. While <see cref="IsAutoSyncBalance"/> is on it follows the model: a new
/// model or configuration shows the balance at once, a balance change counts towards it over
/// <see cref="AnimationDuration"/>. A new balance stops a running count where it is and counts on from there.
/// </summary>
[ComponentMenu("Corvane/Store/Item Balance View")]
public sealed class StoreItemBalanceView : AbstractItemView<IStoreItem, IStoreItemBalanceViewObserver>, IStoreItemBalanceView
{
    private const string DefaultFormat = "{0:0}";

    private IObserverHandle? _handle;
    private Entry? _configLegacy;
    private string? _format;
    private Tween? _tween;
    private IItemViewConfig? _config;

    /// <summary>An icon and a number format used while the view has no configuration.</summary>
    public sealed class Entry
    {
        public ScriptableStoreItemConfig? Item { get; set; }

        public Sprite? Sprite { get; set; }

        public string? BalanceFormat { get; set; }
    }

    public Entry[] Configs { get; set; } = Array.Empty<Entry>();

    /// <summary>Reports <see cref="IStoreItemBalanceViewObserver.OnSelected"/>; may be unset.</summary>
    public Button? SelectButton { get; set; }

    public bool IsAutoSyncBalance { get; set; } = true;

    public float AnimationDuration { get; set; }

    public Image? Icon { get; set; }

    public Label? BalanceText { get; set; }

    public float DisplayBalance { get; private set; }

    public int Balance { get; private set; }

    public IItemViewConfig? Config
    {
        get => _config;
        set
        {
            if (ReferenceEquals(_config, value)) return;
            _config = value;
            // Clearing the configuration redraws nothing; the icon stays until the next Draw,
            // which then picks from Configs.
            if (_config != null && CurrentModel is { } model) Draw(model);
        }
    }

    public void SetBalance(int balance, bool animating)
    {
        Balance = balance;
        UpdateCounter(animating);
    }

    public void SetFormat(string format)
    {
        _format = format ?? throw new ArgumentNullException(nameof(format));
        DrawNumber();
    }

    protected override void Initialize() => SelectButton?.OnClick.AddListener(OnSelectButtonPressed);

    protected override void UpdateModel(IStoreItem? model)
    {
        // The old subscription goes first, or the former model's changes would still drive this
        // counter. A null model leaves the last icon and number in place.
        _handle?.Dispose();
        _handle = null;
        if (model == null) return;
        _handle = new ObserverHandle().AddObserver(model, new StoreItemObserver
        {
            OnBalanceChanged = (balance, _) =>
            {
                // Read on each event, so switching the flag needs no new subscription; switching
                // it on shows nothing until the next change or Draw.
                if (!IsAutoSyncBalance) return;
                SetBalance(balance, animating: true);
            },
        });
        Draw(model);
    }

    protected override void OnDestroy()
    {
        _handle?.Dispose();
        _handle = null;
        _tween?.Kill();
        _tween = null;
    }

    private void OnSelectButtonPressed()
    {
        if (CurrentModel is { } model) DispatchEvent(observer => observer.OnSelected(model));
    }

    private void Draw(IStoreItem model)
    {
        Sprite? icon;
        if (_config != null)
        {
            icon = _config.FindIcon(model.Id);
            _configLegacy = null;
        }
        else
        {
            // The first entry with the id wins; no match leaves a null sprite and no entry format.
            // This precedes SetBalance because DrawNumber reads the entry's format.
            _configLegacy = Configs.FirstOrDefault(entry => entry.Item?.Id == model.Id);
            icon = _configLegacy?.Sprite;
        }
        ItemViewUtils.Require(Icon, this, "icon").Sprite = icon;
        if (IsAutoSyncBalance) SetBalance(model.Balance, animating: false);
    }

    private void UpdateCounter(bool animating)
    {
        // The running count must end first, or two tweens would write DisplayBalance. If 30
        // arrives while a count from 10 to 20 shows 14, the next count goes from 14 to 30.
        _tween?.Kill();
        _tween = null;
        if (animating && AnimationDuration > 0f)
        {
            _tween = Tween.To(() => DisplayBalance, value =>
            {
                DisplayBalance = value;
                DrawNumber();
            }, Balance, AnimationDuration);
            return;
        }
        DisplayBalance = Balance;
        DrawNumber();
    }

    private void DrawNumber()
    {
        // SetFormat's text comes first, then the entry's, then the default. DisplayBalance is a
        // float, so 14.6 in mid-count reads 15 under "{0:0}".
        var format = !string.IsNullOrEmpty(_format) ? _format
            : !string.IsNullOrEmpty(_configLegacy?.BalanceFormat) ? _configLegacy.BalanceFormat
            : DefaultFormat;
        ItemViewUtils.Require(BalanceText, this, "balance text").Text = string.Format(format, DisplayBalance);
    }
}
