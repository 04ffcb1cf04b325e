using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Curbside.Game.Tests.Support;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 that answers every request the same way: a status and a body,
/// optionally trickled a few bytes at a time, or a body far larger than anyone should read.
/// </summary>
public sealed class LoopbackHttpStub : IDisposable
{
    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly Func<NetworkStream, CancellationToken, Task> answer;

    private LoopbackHttpStub(Func<NetworkStream, CancellationToken, Task> answer)
    {
        this.answer = answer;
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string BaseUrl => "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port;

    public int Requests;

    public static LoopbackHttpStub Status(int status, string body) =>
        new((s, t) => Write(s, Head(status, Encoding.UTF8.GetByteCount(body)) + body, t));

    /// <summary>Headers at once, then one byte of body every <paramref name="everyMillis"/> ms for far longer than the time limit.</summary>
    public static LoopbackHttpStub Trickle(int everyMillis = 100) => new(async (s, t) =>
    {
        await Write(s, Head(200, 1000), t);
        for (var i = 0; i < 1000; i++)
        {
            await Task.Delay(everyMillis, t);
            await Write(s, "x", t);
        }
    });

    /// <summary>The status line itself one byte a second: not even the headers arrive in time.</summary>
    public static LoopbackHttpStub TrickleHead() => new(async (s, t) =>
    {
        foreach (var c in Head(200, 2))
        {
            await Write(s, c.ToString(), t);
            await Task.Delay(1000, t);
        }
    });

    /// <summary>A success answer with a 50 MB body sent as fast as the reader takes it.</summary>
    public static LoopbackHttpStub Huge() => new(async (s, t) =>
    {
        const int total = 50 * 1024 * 1024;
        await Write(s, Head(200, total), t);
        var chunk = Encoding.ASCII.GetBytes(new string('{', 64 * 1024));
        for (var sent = 0; sent < total; sent += chunk.Length)
        {
            await s.WriteAsync(chunk, t);
        }
    });

    /// <summary>Accepts the connection and says nothing at all.</summary>
    public static LoopbackHttpStub Silent() => new(static (_, t) => Task.Delay(Timeout.Infinite, t));

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private static string Head(int status, long length) =>
        $"HTTP/1.1 {status} Stub\r\nContent-Type: text/html\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n";

    private static Task Write(NetworkStream s, string text, CancellationToken t) => s.WriteAsync(Encoding.UTF8.GetBytes(text), t).AsTask();

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception)
            {
                return;
            }

            _ = Task.Run(async () =>
            {
                using (client)
                {
                    try
                    {
                        var stream = client.GetStream();
                        await ReadHead(stream, stop.Token);
                        Interlocked.Increment(ref Requests);
                        await answer(stream, stop.Token);
                    }
                    catch (Exception)
                    {
                        // The game hung up, or the test ended: either is the point of these answers.
                    }
                }
            });
        }
    }

    private static async Task ReadHead(NetworkStream stream, CancellationToken t)
    {
        var buffer = new byte[4096];
        var seen = new StringBuilder();
        while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var n = await stream.ReadAsync(buffer, t);
            if (n == 0)
            {
                return;
            }

            seen.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
    }
}
