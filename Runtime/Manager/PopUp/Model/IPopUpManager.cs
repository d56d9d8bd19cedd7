namespace Corvane;

/// <summary>Shows short texts that float up on the canvas on top, fade out and remove themselves.</summary>
[Service(typeof(IPopUpManager))]
public interface IPopUpManager
{
    /// <summary>Makes a toast showing <paramref name="content"/> and returns at once.</summary>
    void Show(string content);
}
