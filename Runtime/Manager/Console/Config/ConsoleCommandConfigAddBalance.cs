using System;
using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>A console command that adds an amount to the store balance of one item.</summary>
[AssetMenu("Corvane/Console/Command/Add Balance", "ConsoleCommandConfig_AddBalance", 1)]
public sealed class ConsoleCommandConfigAddBalance : ScriptableConsoleCommandConfig
{
    private ScriptableStoreItemConfig? _item;
    private int _amount;

    public ScriptableStoreItemConfig? Item
    {
        get => _item;
        set => _item = value;
    }

    public int Amount
    {
        get => _amount;
        set => _amount = value;
    }

    public override string Description => string.Format("Add {0} {1}", _amount, ItemId);

    /// <summary>Adds through the store service found when the command runs.</summary>
    public override Func<Task> Executor => () =>
    {
        ServiceLocator.Instance.Resolve<IStoreManager>().AddBalance(ItemId, _amount);
        return Task.CompletedTask;
    };

    private string ItemId => (_item ?? throw new InvalidOperationException("The add-balance command has no item")).Id;
}
