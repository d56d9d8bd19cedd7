/*
 * Checks that sound entries which redirect in a circle end in a clear error and leave the audio
 * service usable. Each case runs PlayThroughTheLoop in a child process, because endless recursion
 * would overflow the stack, which .NET can't catch and which would take the whole test run down.
 * The child reports through its console output, and the parent compares that with the two expected
 * lines.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Engine;
using Engine.Testing;

namespace Corvane.Tests.Audio;

public sealed class AudioRedirectLoopTests
{
    public enum Looping
    {
        A = 0,
        B = 1,
        C = 2,
        Plain = 3,
    }

    /// <summary>
    /// Looked up by name because the child process is handed its arguments as strings.
    /// </summary>
    private static readonly Dictionary<string, (Looping Id, Looping[] Targets)[]> s_shapes = new()
    {
        ["A->[A]"] = new[] { (Looping.A, new[] { Looping.A }) },
        ["A->[B], B->[A]"] = new[] { (Looping.A, new[] { Looping.B }), (Looping.B, new[] { Looping.A }) },
        ["A->[B], B->[C], C->[B]"] = new[] { (Looping.A, new[] { Looping.B }), (Looping.B, new[] { Looping.C }), (Looping.C, new[] { Looping.B }) },
    };

    /// <summary>
    /// The named id is the first one reached twice, not always the one played: in the third shape A
    /// leads to B, B to C and C back to B, so B is named.
    /// </summary>
    [Theory]
    [InlineData("A->[A]", "sound", "A")]
    [InlineData("A->[B], B->[A]", "sound", "A")]
    [InlineData("A->[B], B->[C], C->[B]", "sound", "B")]
    [InlineData("A->[A]", "music", "A")]
    [InlineData("A->[B], B->[A]", "managed", "A")]
    public void An_entry_that_redirects_back_to_itself_fails_with_an_error_naming_the_id_and_the_service_plays_on(
        string shape, string channel, string named)
    {
        var run = ChildProcess.Run(typeof(AudioRedirectLoopTests), nameof(PlayThroughTheLoop), shape, channel);

        // Checked first so that a crash shows its output. The error text is cut to 2000
        // characters, as a stack overflow can print a very long trace.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error[..Math.Min(run.Error.Length, 2000)]}");
        Assert.Equal(
            new[] { $"InvalidOperationException: The sound entry {nameof(Looping)}.{named} redirects to itself", "sound Plain 1" },
            run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    /// <summary>Runs in the child process: plays A of the shape on the channel, writes the error, then plays a plain id.</summary>
    internal static void PlayThroughTheLoop(string shape, string channel)
    {
        using var engine = new TestEngine();
        var players = new List<RecordingPlayer>();
        engine.Host.Resources.Register(AudioManager.PlayerPath, new Template("AudioPlayer", () =>
        {
            var root = new GameObject("AudioPlayer");
            players.Add(root.AddComponent<RecordingPlayer>());
            return root;
        }));
        // Every entry has one target, so the random choice always takes the same path through the
        // shape.
        var infos = s_shapes[shape].ToDictionary(e => (Enum)e.Id, e => (IAudioInfo)new RandomAudioInfo(e.Targets.Cast<Enum>().ToArray(), 1f, 0f));
        infos[Looping.Plain] = new Internal.ScriptableAudioManagerConfigImpl.AudioEntry(Looping.Plain) { Clip = AudioClips.Tone("Plain") };
        var manager = new AudioManager(new JsonDataManager(), "audio", infos);
        engine.Await(manager.Initialize());
        var ownPlayer = new GameObject("Own").AddComponent<RecordingPlayer>();
        var managed = manager.ToManaged(ownPlayer);

        try
        {
            switch (channel)
            {
                case "sound": manager.PlaySound(Looping.A, 1f); break;
                case "music": manager.PlayMusic(Looping.A, 1f); break;
                // Takes "managed" and any other channel name.
                default: managed.PlaySound(Looping.A, 1f); break;
            }
            // Reached only if no error was thrown; the line then makes the parent's comparison
            // fail.
            System.Console.WriteLine("no error");
        }
        catch (Exception e)
        {
            System.Console.WriteLine($"{e.GetType().Name}: {e.Message}");
        }

        // Goes through the service for every channel, and players[1] is its sound player, the
        // second one instantiated. The recorded call proves that the error left the service
        // working.
        manager.PlaySound(Looping.Plain, 1f);
        System.Console.WriteLine(string.Join("\n", players[1].Calls));
    }
}
