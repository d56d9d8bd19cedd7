/*
 * Tests AudioSource by comparing its own state with the voices it starts on a backend. Setup
 * installs a recording backend on the engine's host and creates a source; the test then plays
 * clips, advances frames and checks both sides. Voices on the backend keeps stopped ones too,
 * while Live drops them, so the tests can tell a replaced or ended voice from one that never
 * started. The last test installs no recorder and checks that the source's state runs on without a
 * device.
 */
using System.Linq;
using System.Threading.Tasks;
using Engine;
using Engine.Audio;
using Engine.Testing;

namespace Engine.Tests;

public sealed class AudioSourceTests
{
    /// <summary>
    /// At 1000 samples a second each sample lasts a millisecond, so 0.5 seconds becomes 500 silent
    /// samples. The cast drops a fraction of a sample.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], sampleRate: 1000);

    private static (AudioSource Source, RecordingAudioBackend Backend) Setup(TestEngine engine)
    {
        var backend = RecordingAudioBackend.Install(engine.Host);
        return (new GameObject("Player").AddComponent<AudioSource>(), backend);
    }

    [Fact]
    public void OneShotsOverlapEachAtTheSourceVolumeTimesItsScale()
    {
        using var engine = new TestEngine();
        var (source, backend) = Setup(engine);
        var clip = Clip("hit", 0.5f);
        source.Volume = 0.5f;

        source.PlayOneShot(clip);
        // The first shot is 0.2 seconds in when the second starts, so both sound together.
        engine.Frame(0.2f);
        source.PlayOneShot(clip, 0.5f);

        // The source volume of 0.5 is multiplied by each shot's scale: 0.5 * 1 and 0.5 * 0.5.
        Assert.Equal(new[] { 0.5f, 0.25f }, backend.Live.Select(v => v.Volume));
        Assert.Equal(2, source.OneShotCount);
        Assert.False(source.IsPlaying);
        // Two more frames bring the first shot to 0.6 seconds, past its 0.5 second length, and the
        // second only to 0.4. The frame after that ends the second as well.
        engine.Frames(2, 0.2f);
        Assert.Equal(1, source.OneShotCount);
        engine.Frame(0.2f);
        Assert.Equal(0, source.OneShotCount);
    }

    [Fact]
    public void MuteSilencesEveryVoiceAndUnmuteRestoresTheSetVolume()
    {
        using var engine = new TestEngine();
        var (source, backend) = Setup(engine);
        source.Clip = Clip("music", 10f);
        source.Loop = true;
        source.Volume = 0.8f;
        source.Play();
        source.PlayOneShot(Clip("hit", 5f), 0.5f);

        source.Mute = true;
        Assert.All(backend.Live, v => Assert.Equal(0f, v.Volume));
        // A volume set while muted must be remembered without reaching the voices. After unmuting,
        // the clip gets 0.6 and the one-shot 0.6 * 0.5 = 0.3.
        source.Volume = 0.6f;
        Assert.All(backend.Live, v => Assert.Equal(0f, v.Volume));
        Assert.Equal(0.6f, source.Volume);

        source.Mute = false;
        Assert.Equal(new[] { 0.6f, 0.3f }, backend.Live.Select(v => v.Volume));
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// For a one-second clip, a single play has ended after 1 second and its position reads 0,
    /// while a loop at 1.25 seconds has wrapped to 0.25.
    /// </summary>
    [Theory]
    [InlineData(false, 1.0f, false, 0f)]
    [InlineData(true, 1.25f, true, 0.25f)]
    public void TheClipPlaysInRealTimeWhateverTheTimeScale(bool loop, float after, bool playing, float position)
    {
        using var engine = new TestEngine();
        var (source, backend) = Setup(engine);
        source.Clip = Clip("tune", 1f);
        source.Loop = loop;
        engine.TimeScale = 0;

        source.Play();
        engine.Frame(0.05f);
        // The frame above already used 0.05 seconds, so it is taken off to make the total equal to
        // after.
        engine.Advance(after - 0.05f, 0.05f);

        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(position, source.Time, 3);
        Assert.Equal(loop, backend.Voices.Single().Loop);
    }

    [Fact]
    public void PauseHoldsEveryVoiceAndUnpauseGoesOn()
    {
        using var engine = new TestEngine();
        var (source, backend) = Setup(engine);
        source.Clip = Clip("tune", 1f);
        source.Play();
        source.PlayOneShot(Clip("hit", 1f));
        engine.Frames(3, 0.1f);

        source.Pause();
        // Five seconds is longer than either clip, so a voice that kept counting while paused
        // would have ended.
        engine.Advance(5f);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.3f, source.Time, 3);
        Assert.All(backend.Live, v => Assert.True(v.IsPaused));

        source.UnPause();
        engine.Frames(2, 0.1f);
        Assert.True(source.IsPlaying);
        // The position goes on from the 0.3 held during the pause, plus two frames of 0.1.
        Assert.Equal(0.5f, source.Time, 3);
        Assert.All(backend.Live, v => Assert.False(v.IsPaused));
    }

    [Fact]
    public void StopEndsTheClipAndTheOneShotsAndPlayReplacesTheClipVoice()
    {
        using var engine = new TestEngine();
        var (source, backend) = Setup(engine);
        source.Clip = Clip("tune", 1f);
        source.Play();
        source.Play();
        // The second Play stops the first voice and starts a new one, so the two never overlap.
        Assert.Equal(new[] { true, false }, backend.Voices.Select(v => v.IsStopped));

        source.PlayOneShot(Clip("hit", 1f));
        source.Stop();

        Assert.Empty(backend.Live);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.OneShotCount);
    }

    [Fact]
    public void ChangingTheClipStopsTheOneThatPlays()
    {
        using var engine = new TestEngine();
        var (source, backend) = Setup(engine);
        source.Clip = Clip("a", 1f);
        source.Play();

        source.Clip = Clip("b", 1f);

        Assert.False(source.IsPlaying);
        // Single also shows that assigning a clip starts no voice of its own.
        Assert.True(backend.Voices.Single().IsStopped);
    }

    [Fact]
    public void ADisabledSourceStopsAndRefusesToPlay()
    {
        using var engine = new TestEngine();
        var (source, backend) = Setup(engine);
        source.Clip = Clip("tune", 1f);
        source.Play();

        source.GameObject.SetActive(false);
        Assert.True(backend.Voices.Single().IsStopped);
        source.Play();
        source.PlayOneShot(Clip("hit", 1f));

        // The one voice is from before the source was disabled; neither refused call reached the
        // backend.
        Assert.Single(backend.Voices);
        Assert.False(source.IsPlaying);
        Assert.Contains(engine.Console.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("disabled audio source"));
    }

    [Fact]
    public void ClipsAreLoadedByPathFromTheResourceStore()
    {
        using var engine = new TestEngine();
        var (source, backend) = Setup(engine);
        Resources.Register("Audio/Click", SynthSounds.Click());
        Resources.Register("Audio/NotAClip", new object());

        var load = Resources.LoadAsync<AudioClip>("Audio/Click");
        var clip = engine.Await(load);
        source.PlayOneShot(clip!);

        Assert.Equal("click", backend.Voices.Single().Clip.Name);
        // A resource of another type gives null, just as an unknown path does.
        Assert.Null(Resources.Load<AudioClip>("Audio/NotAClip"));
        Assert.Null(Resources.Load<AudioClip>("Audio/Missing"));
    }

    [Fact]
    public void WithoutADeviceTheSourceKeepsTheSameState()
    {
        using var engine = new TestEngine();
        Assert.IsType<SilentAudioBackend>(AudioSystem.Of(engine.Host).Backend);
        var source = new GameObject("Player").AddComponent<AudioSource>();
        source.Clip = Clip("tune", 0.5f);

        source.Play();
        engine.Frames(3, 0.1f);
        Assert.True(source.IsPlaying);
        engine.Frames(3, 0.1f);
        Assert.False(source.IsPlaying);
    }
}
