/*
 * Runs a GET under a per-call time limit and returns the response headers with an error text,
 * which is null on a 2xx status. A refused address, a timeout or a failed request goes through
 * Failed and carries no headers.
 */
using Postmark.Engine.Services;

namespace Postmark.Desktop.Services;

/// <summary>HTTP GET over one shared client; failures come back as an error text, never as an exception.</summary>
public sealed class HttpGet : IHttpGet
{
    /// <summary>
    /// The client's own limit is off so that the token in Get alone sets the time allowed; the
    /// default limit would cut longer timeouts short.
    /// </summary>
    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    public async Task<HttpResult> Get(string url, TimeSpan timeout)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return Failed($"not an http or https address: {url}");
        }
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            // Completes once the headers are in, without waiting for the body.
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var (name, values) in response.Headers)
            {
                headers[name] = string.Join(", ", values);
            }
            // HttpClient keeps headers such as Content-Type apart from the response's own, so both
            // sets are merged into one lookup.
            foreach (var (name, values) in response.Content.Headers)
            {
                headers[name] = string.Join(", ", values);
            }
            // A 404 gives a text starting "HTTP 404" and still returns its headers.
            string? error = response.IsSuccessStatusCode ? null : $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}";
            return new HttpResult(true, error, headers);
        }
        catch (OperationCanceledException)
        {
            return Failed($"timed out after {timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            return Failed(e.Message);
        }
    }

    private static HttpResult Failed(string error) => new(true, error, new Dictionary<string, string>());
}
