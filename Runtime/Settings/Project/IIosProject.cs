namespace Corvane.Internal;

/// <summary>Edits of the exported iOS project; none has any behaviour yet.</summary>
public interface IIosProject
{
    void DisableBitcode();

    void SetTrackingUsage();

    void UpdateSkAdNetwork();
}
