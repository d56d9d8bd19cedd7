using System;
using System.Collections.Generic;
using Sdk.Scripting;

namespace Sdk.Max;

/// <summary>
/// State and scripting of the mediation SDK stand-in: records every call, and answers each start request after
/// <see cref="StartAnswer"/> on the main thread. A new backend succeeds, which is also how the desktop behaves.
/// The ad operations keep their state in further parts of this class.
/// </summary>
public sealed partial class MaxSdkBackend
{
    private readonly List<SdkCall> _calls = new();
    private int _heldStarts;

    /// <summary>Every call made on the SDK, in order.</summary>
    public IReadOnlyList<SdkCall> Calls => _calls;

    /// <summary>How the next start requests end.</summary>
    public SdkAnswer StartAnswer { get; set; } = SdkAnswer.Succeed;

    public string? SdkKey { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Start requests held by <see cref="SdkAnswer.Hold"/> and not yet released.</summary>
    public int HeldStartCount => _heldStarts;

    internal event Action<SdkConfiguration>? SdkInitialized;

    internal void SetSdkKey(string sdkKey)
    {
        Record(nameof(MaxSdk.SetSdkKey), sdkKey);
        SdkKey = sdkKey;
    }

    internal void InitializeSdk(string[]? adUnitIds)
    {
        Record(nameof(MaxSdk.InitializeSdk), (object?)adUnitIds);
        switch (StartAnswer)
        {
            case SdkAnswer.Succeed:
                PostStart(true);
                break;
            case SdkAnswer.Fail:
                PostStart(false);
                break;
            case SdkAnswer.Hold:
                _heldStarts++;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(StartAnswer), StartAnswer, null);
        }
    }

    /// <summary>Ends every held start request with the given outcome; the events follow in the frame loop.</summary>
    public void ReleaseHeldStarts(bool success)
    {
        for (; _heldStarts > 0; _heldStarts--) PostStart(success);
    }

    private void Record(string name, params object?[] arguments) => _calls.Add(new SdkCall(name, arguments));

    private void PostStart(bool success) => MainThread.Post(() =>
    {
        if (success) IsInitialized = true;
        SdkInitialized?.Invoke(new SdkConfiguration(success));
    });
}
