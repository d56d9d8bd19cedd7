/*
 * Turns one HTTP GET into a Result, so callers such as SkAdNetworkReader.Fetch test a success flag
 * instead of catching network exceptions.
 */
using System;
using System.Net.Http;
using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>Downloads over one shared <see cref="HttpClient"/>; an error status or a failed request becomes the failure's text.</summary>
public sealed class HttpClientFetcher : IHttpFetcher
{
    private static readonly HttpClient s_shared = new() { Timeout = TimeSpan.FromSeconds(60) };

    private readonly HttpClient _client;

    public HttpClientFetcher(HttpClient? client = null)
    {
        _client = client ?? s_shared;
    }

    public async Task<Result<string>> GetText(string url)
    {
        try
        {
            using var response = await _client.GetAsync(url);
            // A missing page over HTTP/1.1 typically gives "HTTP/1.1 404 Not Found"; its body is
            // not read.
            if (!response.IsSuccessStatusCode)
                return Result.Fail<string>($"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}");
            return Result.Ok(await response.Content.ReadAsStringAsync());
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or UriFormatException)
        {
            // The client's timeout arrives here as TaskCanceledException, a relative address
            // without a base as InvalidOperationException; unlisted exception types reach the
            // caller.
            return Result.Fail<string>(e.Message);
        }
    }
}
