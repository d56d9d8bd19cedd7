namespace Corvane;

/// <summary>A lookup of stats by id.</summary>
[Service(typeof(IStatsManager))]
public interface IStatsManager
{
    /// <summary>The stat with the id, or null when there is none.</summary>
    IStatsItem? GetItem(string id);
}
