/*
 * Fetches a text body with one HTTP GET while the calling thread waits. TryGet checks the address,
 * runs FetchAsync on the thread pool and turns its outcome into either a body or a reason, which
 * SayOffline logs. Cancellation through the token is the first time limit, and the bounded wait in
 * TryGet is the second. Failures of the request itself reach the caller as false with an empty
 * body, not as exceptions.
 */
using System.Net;
using System.Text;
using Curbside.Engine.Logging;

namespace Curbside.Game.Platform;

/// <summary>
/// The world-time request over HTTP. The start-up blocks on it, so the whole exchange (connect,
/// headers and body) is cut off after <see cref="Timeout"/>, and no more than <see cref="MaxBodyBytes"/>
/// of the answer is read. Being offline is normal for this game: it is said once, as a warning.
/// </summary>
public sealed class HttpWorldTimeClient : IWorldTimeClient
{
    public const int MaxBodyBytes = 64 * 1024;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(3);

    // A task that ignores its cancellation still cannot hold the start-up longer than this beyond the limit.
    private static readonly TimeSpan Grace = TimeSpan.FromMilliseconds(250);

    private readonly Logger? log;
    /// <summary>
    /// Set by the first failure and not reset by a later success, so one instance warns at most
    /// once.
    /// </summary>
    private bool saidOffline;

    public HttpWorldTimeClient(Logger? log = null, TimeSpan? timeout = null)
    {
        this.log = log;
        // Null, zero and negative timeouts fall back to the default, so the wait below always has
        // a positive limit.
        Timeout = timeout is { } t && t > TimeSpan.Zero ? t : DefaultTimeout;
    }

    public TimeSpan Timeout { get; }

    public bool TryGet(string url, out string body)
    {
        body = string.Empty;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            SayOffline("the world-time address is not an http address: " + url);
            return false;
        }

        var cancel = new CancellationTokenSource(Timeout);
        // The pool thread keeps the awaits off the caller's context, which is blocked in Wait. The
        // token goes to FetchAsync only, so the task itself always starts.
        var task = Task.Run(() => FetchAsync(uri, cancel.Token), CancellationToken.None);
        string? text = null;
        string? failure = null;
        try
        {
            // With the default timeout this blocks for at most about 3.25 s: 3 s until
            // cancellation plus 0.25 s for it to take effect.
            if (task.Wait(Timeout + Grace))
            {
                text = task.Result;
                failure = text == null ? "the service answered with an error status" : null;
            }
            else
            {
                failure = "the service did not answer within " + Timeout.TotalSeconds + " s";
            }
        }
        catch (AggregateException e)
        {
            failure = Describe(e.GetBaseException());
        }
        finally
        {
            cancel.Cancel();
            // A task still running may yet use the token, so its source is then left undisposed.
            if (task.IsCompleted)
            {
                cancel.Dispose();
            }
        }

        // Null alone means failure; an empty answer is a success with an empty body.
        if (text == null)
        {
            SayOffline(failure ?? "no answer");
            return false;
        }

        body = text;
        return true;
    }

    private static string Describe(Exception e) => e switch
    {
        OperationCanceledException => "the service did not answer in time",
        HttpRequestException h => "the request failed (" + h.Message + ")",
        _ => e.GetType().Name + ": " + e.Message,
    };

    private static async Task<string?> FetchAsync(Uri uri, CancellationToken token)
    {
        using var handler = new SocketsHttpHandler
        {
            ConnectTimeout = DefaultTimeout,
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
            AutomaticDecompression = DecompressionMethods.None,
            MaxResponseHeadersLength = 64,
        };
        // The client's own timeout is off, leaving the token to limit headers and body alike.
        using var client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        using var request = new HttpRequestMessage(HttpMethod.Get, uri);
        using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            return null;
        }

        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new byte[MaxBodyBytes];
        var filled = 0;
        // One read may return only part of the body, so reading continues until the stream ends or
        // the buffer is full; a longer answer is cut there and still returned.
        while (filled < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(filled), token).ConfigureAwait(false);
            if (read == 0)
            {
                break;
            }

            filled += read;
        }

        return Encoding.UTF8.GetString(buffer, 0, filled);
    }

    private void SayOffline(string why)
    {
        var text = "World time unavailable, playing offline: " + why;
        if (saidOffline)
        {
            log?.Message(text);
            return;
        }

        saidOffline = true;
        log?.Warning(text);
    }
}
