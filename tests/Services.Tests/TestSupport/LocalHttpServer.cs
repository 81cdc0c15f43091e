/*
 * Serves canned HTTP answers over a raw TCP listener, which allows broken or endless replies. The
 * constructor starts a background accept loop that hands each client to its own task; that task
 * reads the request head, answers by the current Behaviour and closes the connection. Behaviour,
 * Status and Body are read while a request is being served, so a test sets them before the fetch
 * begins. Dispose cancels the one token that the loop, the delays and the writes all watch.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Services.Tests.TestSupport;

/// <summary>
/// A one-port HTTP server on 127.0.0.1 that answers every request as the test says: a body with a status, a hang
/// (no answer until the client gives up), or an endless body. It counts the body bytes it managed to send.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; Address reads the real one back from the listener.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Serving tasks add to this while the test thread reads it, hence the Interlocked calls.
    /// </summary>
    private long _sentBytes;

    public LocalHttpServer()
    {
        // Must come before Address is used, as the port is known only once the listener is bound.
        // Clients that connect before the accept loop runs wait in the backlog.
        _listener.Start();
        _ = Task.Run(AcceptAsync);
    }

    public enum Mode
    {
        Answer,
        Hang,
        Endless,
        /// <summary>
        /// Declares 100 MiB in the header and then sends no body, so SentBytes stays at 0.
        /// </summary>
        DeclaredHuge,
    }

    public Mode Behaviour { get; set; } = Mode.Answer;

    public int Status { get; set; } = 200;

    public string Body { get; set; } = "{}";

    /// <summary>Body bytes written to clients so far.</summary>
    public long SentBytes => Interlocked.Read(ref _sentBytes);

    public int Requests { get; private set; }

    public string Address(string pathAndQuery = "/config") => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{pathAndQuery}";

    public void Dispose()
    {
        // Cancelled before the listener stops, so that the accept loop sees the token set and
        // takes whatever error follows as a normal end.
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
                return;
            }
            catch (SocketException)
            {
                return;
            }
            // Not awaited, so a hanging client does not keep the next one from being accepted.
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            await ReadHeadersAsync(stream);
            Requests++;
            switch (Behaviour)
            {
                case Mode.Hang:
                    // Only Dispose ends this delay; a client that leaves is not noticed here.
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                case Mode.Endless:
                {
                    // Without a Content-Length the client cannot refuse up front and has to count
                    // what it reads.
                    await WriteAsync(stream, "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n");
                    // Each chunk is 6 + 65,536 + 2 = 65,544 bytes, so the loop ends after 1,600
                    // chunks if the client reads that far.
                    var chunk = Encoding.ASCII.GetBytes("{\"x\":\"" + new string('a', 64 * 1024) + "\",");
                    for (long sent = 0; sent < 100L * 1024 * 1024; sent += chunk.Length)
                    {
                        await stream.WriteAsync(chunk, _stop.Token);
                        Interlocked.Add(ref _sentBytes, chunk.Length);
                    }
                    return;
                }
                case Mode.DeclaredHuge:
                    await WriteAsync(stream, $"HTTP/1.1 200 OK\r\nContent-Length: {100L * 1024 * 1024}\r\nConnection: close\r\n\r\n");
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                default:
                {
                    // The length header needs the encoded byte count, which exceeds the character
                    // count for non-ASCII text.
                    var body = Encoding.UTF8.GetBytes(Body);
                    await WriteAsync(stream, $"HTTP/1.1 {Status} X\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
                    await stream.WriteAsync(body, _stop.Token);
                    Interlocked.Add(ref _sentBytes, body.Length);
                    return;
                }
            }
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The client went away (as it should after a cut-off), or the test ended.
        }
    }

    private static async Task ReadHeadersAsync(NetworkStream stream)
    {
        var seen = new StringBuilder();
        var buffer = new byte[1];
        // Reads one byte at a time up to the blank line that ends the request head. If the client
        // closes early, the read gives 0 and the method returns with what it has.
        while (!seen.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(buffer) == 0) return;
            seen.Append((char)buffer[0]);
        }
    }

    private async Task WriteAsync(NetworkStream stream, string text) => await stream.WriteAsync(Encoding.ASCII.GetBytes(text), _stop.Token);
}
