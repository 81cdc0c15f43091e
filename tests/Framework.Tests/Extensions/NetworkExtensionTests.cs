/*
 * Exercises NetworkExtension.CheckInternetConnection against loopback sockets, so no outside
 * network is needed. Each test passes a callback that stores the verdict, awaits the check and
 * then reads the stored value. The cases cover a server that answers, an address that can't be
 * used, a closed port and a server that stays silent.
 */
using System.Net;
using System.Net.Sockets;
using Framework.Extensions;

namespace Framework.Tests.Extensions;

public class NetworkExtensionTests
{
    /// <summary>
    /// Port 0 makes the system pick an unused port; stopping the listener frees it for an HTTP
    /// server, or leaves it closed for the unreachable case.
    /// </summary>
    private static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    /// <summary>
    /// A 503 counts as reachable too: an answer matters, not its status.
    /// </summary>
    [Theory]
    [InlineData(200)]
    [InlineData(503)]
    public async Task AnsweringServer_IsReachable(int status)
    {
        var port = FreePort();
        using var server = new HttpListener();
        server.Prefixes.Add($"http://127.0.0.1:{port}/");
        server.Start();
        var serving = Task.Run(async () =>
        {
            var context = await server.GetContextAsync();
            context.Response.StatusCode = status;
            context.Response.Close();
        });

        // Nullable, so a callback that never came fails the assertion instead of reading as false.
        bool? result = null;
        await NetworkExtension.CheckInternetConnection(r => result = r, $"http://127.0.0.1:{port}/", TimeSpan.FromSeconds(10));
        // Awaiting the server task brings its exceptions into the test.
        await serving;

        Assert.True(result);
    }

    [Theory]
    [InlineData("not an address")]
    [InlineData("/relative/page")]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("http://")]
    [InlineData("")]
    public async Task MalformedAddress_CallsBackFalse_WithOneWarning(string url)
    {
        using var log = new RecordingLogSink();
        bool? result = null;
        await NetworkExtension.CheckInternetConnection(r => result = r, url, TimeSpan.FromSeconds(1));

        Assert.False(result);
        Assert.Contains(url, Assert.Single(log.Warnings));
    }

    [Fact]
    public async Task NothingListening_IsUnreachable()
    {
        bool? result = null;
        await NetworkExtension.CheckInternetConnection(r => result = r, $"http://127.0.0.1:{FreePort()}/", TimeSpan.FromSeconds(10));
        Assert.False(result);
    }

    [Fact]
    public async Task ServerThatNeverAnswers_FailsAtTheTimeout()
    {
        // The system completes the TCP connection for a listening socket, but no HTTP reply
        // follows, so only the 200 ms timeout can end the check.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            var port = ((IPEndPoint)listener.LocalEndpoint).Port;
            bool? result = null;
            await NetworkExtension.CheckInternetConnection(r => result = r, $"http://127.0.0.1:{port}/", TimeSpan.FromMilliseconds(200));
            Assert.False(result);
        }
        finally
        {
            listener.Stop();
        }
    }
}
