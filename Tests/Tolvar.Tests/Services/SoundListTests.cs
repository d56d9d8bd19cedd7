/*
 * Checks that shooting and hitting each pick one sound from their list by a single random draw. A
 * scripted source replaces EngineRandom.Source once the engine exists, and a recording audio
 * manager shows which sound was played.
 */
using Engine;
using Engine.Testing;
using Tolvar;

namespace Tolvar.Tests.Services;

public sealed class SoundListTests
{
    [Theory]
    [InlineData(0, Audio.Shoot0)]
    [InlineData(3, Audio.Shoot3)]
    [InlineData(6, Audio.Shoot6)]
    public void AShotPlaysTheDrawnEntryOfTheSevenShotSounds(int draw, Audio expected)
    {
        using var engine = new TestEngine();
        var random = new StubRandomSource(draw);
        EngineRandom.Source = random;
        var audio = new RecordingAudioManager();

        ServiceUtils.PlayShoot(audio);

        // The upper bound is exclusive, so (0, 7) reaches entries 0 to 6; a list that grew or
        // shrank would change this range and fail here.
        Assert.Equal((0, 7), Assert.Single(random.IntegerRanges));
        Assert.Equal(((System.Enum)expected, 1f), Assert.Single(audio.Sounds));
    }

    [Theory]
    [InlineData(0, Audio.Hit0)]
    [InlineData(1, Audio.Hit1)]
    public void AHitPlaysTheDrawnEntryOfTheTwoHitSounds(int draw, Audio expected)
    {
        using var engine = new TestEngine();
        var random = new StubRandomSource(draw);
        EngineRandom.Source = random;
        var audio = new RecordingAudioManager();

        ServiceUtils.PlayHit(audio);

        Assert.Equal((0, 2), Assert.Single(random.IntegerRanges));
        Assert.Equal(((System.Enum)expected, 1f), Assert.Single(audio.Sounds));
    }

    [Fact]
    public void WithoutAnAudioServiceNothingIsDrawn()
    {
        using var engine = new TestEngine();
        var random = new StubRandomSource();
        EngineRandom.Source = random;

        ServiceUtils.PlayShoot(null);
        ServiceUtils.PlayHit(null);

        // An empty log shows that a null audio service returns before the draw, so it does not use
        // up a random number.
        Assert.Empty(random.IntegerRanges);
    }
}
