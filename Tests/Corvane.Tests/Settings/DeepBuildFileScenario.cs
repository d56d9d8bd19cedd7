using System;
using System.IO;
using Corvane.Internal;

namespace Corvane.Tests.Settings;

/// <summary>
/// Run in a child process: a file of 100,000 opening braces is read, and a tree 100,000 blocks deep is walked and
/// printed. With recursion the walk or the print would overflow the stack and end the process.
/// </summary>
public static class DeepBuildFileScenario
{
    public const int Depth = 100_000;

    public static void Run(string folder)
    {
        var path = Path.Combine(folder, "deep.gradle");
        File.WriteAllText(path, new string('{', Depth));
        var read = Outcome(() => new GradleConfig(path).Print());

        File.WriteAllText(path, "");
        var config = new GradleConfig(path);
        IGradleNode node = config.Root;
        for (var i = 0; i < Depth; i++)
        {
            var child = new GradleNode("b", node);
            node.AppendChildNode(child);
            node = child;
        }
        var walked = 0;
        config.Root.Each(_ => walked++);
        System.Console.WriteLine("read: " + read + "; walked " + walked + "; printed: " + Outcome(config.Print));
    }

    private static string Outcome(Func<string> action)
    {
        try
        {
            return "printed " + action().Length;
        }
        catch (Exception error) when (error is InvalidDataException or InvalidOperationException)
        {
            return "refused (" + error.Message + ")";
        }
    }
}
