/*
 * Boots a real server through TestServer and proves over HTTP that it listens on loopback with an
 * actual port, not the requested 0.
 */
namespace Blockwood.Tests.Server;

public class ServerStartTests
{
    [Fact]
    public async Task Starts_on_a_free_loopback_port_and_answers()
    {
        await using var server = await TestServer.StartAsync();
        Assert.Equal("127.0.0.1", server.BaseAddress.Host);
        Assert.NotEqual(0, server.BaseAddress.Port);
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        Assert.Equal("ok", await http.GetStringAsync("health"));
    }
}
