using System;
using System.Collections.Generic;
using Engine;
using Engine.UI;

namespace Corvane;

/// <summary>
/// A list of item views: when created it makes one view per item asset, in order, under its own node through its
/// factory, and forwards every press of those views to its events. It performs no store, inventory or upgrade
/// operation itself. An item its factory does not serve is skipped.
/// </summary>
[ComponentMenu("Corvane/Item Manager View")]
public sealed class ItemManagerView : Component, IItemManagerViewObserver
{
    private readonly List<Action> _destroyers = new();
    private IObserverHandle? _handle;

    public ScriptableItemViewFactory? Factory { get; set; }

    public ScriptableItem[]? Items { get; set; }

    /// <summary>Fired first by a buy press.</summary>
    public UIEvent<IItem> OnItemPressed { get; } = new();

    public UIEvent<IStoreItem> OnStoreItemBuyPressed { get; } = new();

    public UIEvent<IStoreItem> OnStoreItemSelected { get; } = new();

    public UIEvent<IInventoryItem> OnInventoryItemEquipPressed { get; } = new();

    public UIEvent<IUpgradeItem> OnUpgradeItemUpgradePressed { get; } = new();

    public void OnBuyPressed(IStoreItem item)
    {
        OnItemPressed.Invoke(item);
        OnStoreItemBuyPressed.Invoke(item);
    }

    public void OnSelected(IStoreItem item) => OnStoreItemSelected.Invoke(item);

    public void OnEquipPressed(IInventoryItem item) => OnInventoryItemEquipPressed.Invoke(item);

    public void OnUpgradePressed(IUpgradeItem item) => OnUpgradeItemUpgradePressed.Invoke(item);

    protected override void OnCreate() => Rebuild();

    protected override void OnDestroy()
    {
        _handle?.Dispose();
        _handle = null;
    }

    private void Rebuild()
    {
        foreach (var destroyer in _destroyers) destroyer();
        _destroyers.Clear();
        _handle?.Dispose();
        _handle = null;
        if (Factory == null || Items == null) return;
        var handle = new ObserverHandle();
        _handle = handle;
        foreach (var item in Items)
        {
            var (view, destroyer) = Factory.Create(item.Id, Transform, ServiceLocator.Instance);
            if (view == null) continue;
            if (destroyer != null) _destroyers.Add(destroyer);
            handle.AddObserver<IItemViewObserver>(view, this);
        }
    }
}
