namespace Sdk.Scripting;

/// <summary>How a stand-in answers an asynchronous request.</summary>
public enum SdkAnswer
{
    /// <summary>Answers with success on the main thread, in the frame loop.</summary>
    Succeed,

    /// <summary>Answers with a failure on the main thread, in the frame loop.</summary>
    Fail,

    /// <summary>Keeps the request pending until the test releases it; never answers otherwise.</summary>
    Hold,
}
