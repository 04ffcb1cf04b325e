using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Curbside.Desktop.Tests;

/// <summary>
/// A world-time service on the loopback address for the game's start-up check: every GET is answered
/// 200 with a JSON object whose "datetime" member is the moment it was asked, as the public service
/// answers. It counts the requests, stops when disposed, and never talks to any other address.
/// </summary>
internal sealed class WorldTimeServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;
    private int requests;

    public WorldTimeServer()
    {
        listener.Start();
        loop = Task.Run(AcceptAsync);
    }

    /// <summary>The base address to pass with --time-url; the game adds the service path.</summary>
    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    /// <summary>Requests answered so far.</summary>
    public int Requests => Volatile.Read(ref requests);

    /// <summary>The request lines seen, for a failure message.</summary>
    public List<string> Lines { get; } = new();

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try
        {
            loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }

        stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            using (client)
            {
                try
                {
                    await AnswerAsync(client).ConfigureAwait(false);
                }
                catch (Exception e) when (e is IOException or SocketException or OperationCanceledException)
                {
                    // A client that hung up early gets no answer; the game treats that as offline.
                }
            }
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        client.ReceiveTimeout = 5000;
        var stream = client.GetStream();
        using var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
        var requestLine = await reader.ReadLineAsync(stop.Token).ConfigureAwait(false) ?? string.Empty;
        string? header;
        do
        {
            header = await reader.ReadLineAsync(stop.Token).ConfigureAwait(false);
        }
        while (!string.IsNullOrEmpty(header));

        lock (Lines)
        {
            Lines.Add(requestLine);
        }

        var now = DateTimeOffset.Now;
        var body = Encoding.UTF8.GetBytes(
            "{\"abbreviation\":\"EET\",\"datetime\":\"" + now.ToString("yyyy-MM-dd'T'HH:mm:ss.ffffffzzz", System.Globalization.CultureInfo.InvariantCulture) +
            "\",\"timezone\":\"Europe/Kiev\",\"unixtime\":" + now.ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture) + "}");
        var head = Encoding.ASCII.GetBytes(
            "HTTP/1.1 200 OK\r\nContent-Type: application/json; charset=utf-8\r\nContent-Length: " + body.Length + "\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(head, stop.Token).ConfigureAwait(false);
        await stream.WriteAsync(body, stop.Token).ConfigureAwait(false);
        await stream.FlushAsync(stop.Token).ConfigureAwait(false);
        Interlocked.Increment(ref requests);
    }
}
