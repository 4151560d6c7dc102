using LaneRunner.Play.Web;

namespace LaneRunner.Tests.Kit;

/// <summary>A test of the page host alone: its server on a free loopback port and the link it hands pages to, no game.</summary>
public abstract class PageServerTest : IAsyncLifetime
{
    protected PageLink Link { get; } = new();
    protected WebServer Server { get; private set; } = null!;

    public System.Threading.Tasks.Task InitializeAsync()
    {
        var (server, problem) = WebServer.Start(0, Link);
        Assert.True(server != null, problem);
        Server = server;
        return System.Threading.Tasks.Task.CompletedTask;
    }

    public System.Threading.Tasks.Task DisposeAsync() => Server.DisposeAsync().AsTask();
}
