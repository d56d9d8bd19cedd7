namespace Engine.Tweens;

/// <summary>What a looping tween does at the start of each new loop.</summary>
public enum LoopType
{
    /// <summary>Starts again from the start value.</summary>
    Restart,

    /// <summary>Plays backwards, then forwards again.</summary>
    Yoyo,

    /// <summary>Goes on from where the previous loop ended, by the same change each loop.</summary>
    Incremental,
}
