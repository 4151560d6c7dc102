using System.Net;
using System.Net.Sockets;
using System.Reflection;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace LaneRunner.Play.Web;

/// <summary>
/// Serves the browser view on the loopback address only: the page, its script, and one WebSocket that
/// carries the frames out and the page's input back. The page's files are embedded in the program, so no
/// part of a request ever reaches the file system; a request naming another host (a rebinding attack) or a
/// socket opened from another origin is refused.
/// </summary>
public sealed class WebServer : IAsyncDisposable
{
    private static readonly Dictionary<string, (string Resource, string Type)> s_files = new(StringComparer.Ordinal)
    {
        ["/"] = ("page/index.html", "text/html; charset=utf-8"),
        ["/view.js"] = ("page/view.js", "text/javascript; charset=utf-8"),
        // Made by the game, not embedded: the names its frames are written with.
        ["/names.js"] = ("", "text/javascript; charset=utf-8"),
    };

    private readonly WebApplication _app;
    private readonly Dictionary<string, byte[]> _content = new(StringComparer.Ordinal);

    private WebServer(WebApplication app, PageLink link)
    {
        _app = app;
        Link = link;
        var assembly = Assembly.GetExecutingAssembly();
        foreach (var (path, file) in s_files)
        {
            if (file.Resource.Length == 0) continue;
            using var stream = assembly.GetManifestResourceStream(file.Resource)
                ?? throw new InvalidOperationException($"the page file {file.Resource} is not in the program");
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            _content[path] = copy.ToArray();
        }
        _content["/names.js"] = System.Text.Encoding.UTF8.GetBytes(PageNames.Script);
    }

    public PageLink Link { get; }
    public int Port { get; private set; }
    public string Address => $"http://127.0.0.1:{Port}/";

    /// <summary>
    /// Starts listening on 127.0.0.1:<paramref name="port"/> (0 picks a free port). Returns null and the reason
    /// when the port cannot be had.
    /// </summary>
    public static (WebServer? Server, string? Problem) Start(int port, PageLink link)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(options => options.Listen(IPAddress.Loopback, port));
        var app = builder.Build();
        var server = new WebServer(app, link);
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(20) });
        app.Run(server.HandleAsync);
        try
        {
            app.StartAsync().GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or SocketException || e.InnerException is SocketException)
        {
            return (null, $"--port: 127.0.0.1:{port} cannot be used ({e.Message})");
        }
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses;
        var first = addresses?.FirstOrDefault();
        server.Port = first != null ? new Uri(first).Port : port;
        return (server, null);
    }

    private bool IsOwnHost(string? host) => host == $"127.0.0.1:{Port}" || host == $"localhost:{Port}";

    private async System.Threading.Tasks.Task HandleAsync(HttpContext context)
    {
        var request = context.Request;
        if (!IsOwnHost(request.Host.Value))
        {
            context.Response.StatusCode = StatusCodes.Status421MisdirectedRequest;
            return;
        }
        if (request.Path == "/socket")
        {
            await HandleSocketAsync(context);
            return;
        }
        if (!HttpMethods.IsGet(request.Method) || !s_files.TryGetValue(request.Path.Value ?? "", out var file))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        var body = _content[request.Path.Value!];
        context.Response.ContentType = file.Type;
        context.Response.Headers.CacheControl = "no-store";
        // The page loads nothing from elsewhere; say so to the browser as well.
        context.Response.Headers["Content-Security-Policy"] = "default-src 'self'; connect-src 'self'; style-src 'self' 'unsafe-inline'";
        context.Response.ContentLength = body.Length;
        await context.Response.Body.WriteAsync(body);
    }

    private async System.Threading.Tasks.Task HandleSocketAsync(HttpContext context)
    {
        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        // Browsers always send the page's origin with a socket; only our own page may drive the game.
        var origin = context.Request.Headers.Origin.ToString();
        if (origin != $"http://127.0.0.1:{Port}" && origin != $"http://localhost:{Port}")
        {
            context.Response.StatusCode = StatusCodes.Status403Forbidden;
            return;
        }
        using var socket = await context.WebSockets.AcceptWebSocketAsync();
        var connection = new PageConnection(socket);
        Link.Attach(connection);
        try
        {
            var sending = connection.SendLoopAsync(context.RequestAborted);
            await connection.ReceiveLoopAsync(Link, context.RequestAborted);
            connection.Stop();
            await sending;
        }
        finally
        {
            Link.Detach(connection);
        }
    }

    public async ValueTask DisposeAsync()
    {
        Link.CloseAll();
        try
        {
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            await _app.StopAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
        }
        await _app.DisposeAsync();
    }
}
