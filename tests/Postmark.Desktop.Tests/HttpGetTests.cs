/*
 * Runs HttpGet against local TCP listeners and bad addresses to check that success, time-out and
 * failure come back as a result with Done set, failures carrying their reason in Error rather than
 * being thrown.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Postmark.Desktop.Services;

namespace Postmark.Desktop.Tests;

public class HttpGetTests
{
    [Fact]
    public async Task Headers_of_a_response_come_back_by_any_case()
    {
        // Port 0 lets the system pick a free port, which is read back from LocalEndpoint for the
        // URL.
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        var answer = Task.Run(async () =>
        {
            using var client = await server.AcceptTcpClientAsync();
            var stream = client.GetStream();
            var buffer = new byte[4096];
            int read = 0;
            // A request may arrive in pieces, so reading goes on to the blank line that ends its
            // headers before the reply is sent.
            while (!Encoding.ASCII.GetString(buffer, 0, read).Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                read += await stream.ReadAsync(buffer.AsMemory(read));
            }
            byte[] reply = Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nDate: Tue, 02 Jan 2024 03:04:05 GMT\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok");
            await stream.WriteAsync(reply);
        });

        var result = await new HttpGet().Get($"http://127.0.0.1:{((IPEndPoint)server.LocalEndpoint).Port}/", TimeSpan.FromSeconds(10));
        // Awaiting the server task brings out an exception thrown on its side.
        await answer;

        Assert.True(result.Done);
        Assert.Null(result.Error);
        Assert.Equal("Tue, 02 Jan 2024 03:04:05 GMT", result.Headers["DATE"]);
    }

    [Fact]
    public async Task A_server_that_never_answers_times_out_as_an_error()
    {
        using var server = new TcpListener(IPAddress.Loopback, 0);
        // Nothing accepts here, but the listening socket lets the connection open, so the request
        // waits for a reply until the 200 ms are up.
        server.Start();
        var result = await new HttpGet().Get($"http://127.0.0.1:{((IPEndPoint)server.LocalEndpoint).Port}/", TimeSpan.FromMilliseconds(200));
        Assert.True(result.Done);
        Assert.Contains("timed out", result.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("not a url")]
    [InlineData("file:///etc/hostname")]
    [InlineData("http://127.0.0.1:1/")]
    public async Task Bad_addresses_and_refused_connections_are_errors_not_exceptions(string url)
    {
        var result = await new HttpGet().Get(url, TimeSpan.FromSeconds(5));
        Assert.True(result.Done);
        Assert.False(string.IsNullOrEmpty(result.Error));
        Assert.Empty(result.Headers);
    }
}
