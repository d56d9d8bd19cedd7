using System;

namespace Corvane.Internal;

/// <summary>Configuration asset of the audio service family.</summary>
public abstract class ScriptableAudioManagerConfig : ScriptableServiceConfig
{
    public sealed override Type Service => typeof(IAudioManager);
}
