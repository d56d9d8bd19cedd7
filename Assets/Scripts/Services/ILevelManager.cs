using Corvane;

namespace Tolvar;

/// <summary>The game's record of the player's best score on this device.</summary>
[Service(typeof(ILevelManager))]
public interface ILevelManager
{
    /// <summary>The best score; setting a different value saves it at once.</summary>
    int HighScore { get; set; }
}
