namespace Corvane;

/// <summary>The answers a framework dialog reports.</summary>
public enum DialogResult
{
    Close = 0,
    Play = 1,
    Continue = 2,
    Next = 3,
    Restart = 4,
    Back = 5,
    Ads = 6,
    Buy = 7,
    TimeOut = 8,
}
