using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;

namespace Benchmarks;

/// <summary>
/// Figures of one benchmark case that BenchmarkDotNet does not measure itself (bytes split by who allocated them, the
/// physics library's own step timer, contact counts), summed per measured operation in the benchmark's process and
/// handed to the summary's columns through a file.
/// </summary>
public sealed class StepFigures
{
    private readonly Dictionary<string, double> _sums = new();
    private int _operations;

    /// <summary>Adds one measured operation's figures.</summary>
    public void Add(params (string Name, double Value)[] figures)
    {
        foreach (var (name, value) in figures) _sums[name] = _sums.GetValueOrDefault(name) + value;
        _operations++;
    }

    /// <summary>Writes the means per operation for the summary of <paramref name="benchmark"/> with <paramref name="volley"/>.</summary>
    public void Save(string benchmark, int volley) =>
        File.WriteAllLines(PathOf(benchmark, volley),
            _sums.Select(sum => sum.Key + "=" + (sum.Value / _operations).ToString("R", CultureInfo.InvariantCulture)));

    /// <summary>The mean of one figure, or null when the case did not record it.</summary>
    public static double? Load(string benchmark, int volley, string name)
    {
        var path = PathOf(benchmark, volley);
        if (!File.Exists(path)) return null;
        foreach (var line in File.ReadLines(path))
        {
            var split = line.IndexOf('=');
            if (split > 0 && line[..split] == name) return double.Parse(line[(split + 1)..], CultureInfo.InvariantCulture);
        }
        return null;
    }

    private static string PathOf(string benchmark, int volley) =>
        Path.Combine(Path.GetTempPath(), $"tolvar-step-figures-{benchmark}-{volley}.txt");
}
