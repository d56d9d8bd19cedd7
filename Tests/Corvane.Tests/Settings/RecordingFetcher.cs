using System.Collections.Generic;
using System.Threading.Tasks;
using Corvane.Internal;

namespace Corvane.Tests.Settings;

/// <summary>Answers downloads from a table of addresses and records every address asked for; nothing leaves the process.</summary>
public sealed class RecordingFetcher : IHttpFetcher
{
    private readonly Dictionary<string, Result<string>> _answers = new();

    public List<string> Requests { get; } = new();

    public RecordingFetcher Answer(string url, string body)
    {
        _answers[url] = Result.Ok(body);
        return this;
    }

    public RecordingFetcher Fail(string url, string error)
    {
        _answers[url] = Result.Fail<string>(error);
        return this;
    }

    public Task<Result<string>> GetText(string url)
    {
        Requests.Add(url);
        return Task.FromResult(_answers.TryGetValue(url, out var answer) ? answer : Result.Fail<string>("HTTP/1.1 404 Not Found"));
    }
}
