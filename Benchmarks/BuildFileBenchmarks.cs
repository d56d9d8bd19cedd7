using System;
using System.IO;
using BenchmarkDotNet.Attributes;
using Corvane.Internal;

namespace Benchmarks;

/// <summary>
/// A real 9 KB build script (a public project's, kept among the test fixtures) read into the build-file model,
/// given the packaging block the project edits add, and written back: spliced into the text read, as saving
/// does, against printing the whole tree anew.
/// </summary>
[MemoryDiagnoser]
public class BuildFileBenchmarks
{
    private string _path = "";
    private GradleConfig? _config;

    [GlobalSetup]
    public void SetUp()
    {
        _path = Path.Combine(Path.GetTempPath(), "corvane-benchmark-" + Guid.NewGuid().ToString("N") + ".gradle");
        File.Copy(Fixture("telegram-TMessagesProj.gradle"), _path);
        _config = new GradleConfig(_path);
        var android = _config.Root.TryGetNode("android")!;
        var packaging = new GradleNode("packagingOptions", android);
        android.AppendChildNode(packaging);
        packaging.AppendContentNode("exclude 'META-INF/okio.kotlin_module'");
    }

    [GlobalCleanup]
    public void CleanUp() => File.Delete(_path);

    [Benchmark]
    public GradleConfig Read() => new(_path);

    [Benchmark(Baseline = true)]
    public string Print() => _config!.Print();

    [Benchmark]
    public string Splice() => _config!.Spliced();

    private static string Fixture(string name)
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Tolvar.slnx"))) folder = folder.Parent;
        return Path.Combine(folder?.FullName ?? throw new DirectoryNotFoundException("No repository above " + AppContext.BaseDirectory),
            "Tests", "Corvane.Tests", "Settings", "Fixtures", name);
    }
}
