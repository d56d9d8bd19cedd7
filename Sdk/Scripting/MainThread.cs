using System;
using Engine;

namespace Sdk.Scripting;

/// <summary>
/// Where the stand-ins raise their callbacks: posted to the running engine's main-thread context, so they run
/// in the frame loop and never inside the call that caused them.
/// </summary>
public static class MainThread
{
    public static void Post(Action action) => EngineHost.Current.Context.Post(static state => ((Action)state!)(), action);
}
