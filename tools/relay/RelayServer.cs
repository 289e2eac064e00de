using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Tessaroc.Relay;

/// <summary>
/// The relay on one port: players' WebSockets at "/ws", the open rooms at "/rooms". Start one with
/// <see cref="StartAsync"/>; disposing it drops every connection and frees the port.
/// </summary>
public sealed class RelayServer : IAsyncDisposable
{
    /// <summary>How often an idle WebSocket is pinged, and how long an answer may take before it is dropped.</summary>
    static readonly TimeSpan KeepAlive = TimeSpan.FromSeconds(15);
    static readonly TimeSpan KeepAliveAnswer = TimeSpan.FromSeconds(30);
    static readonly TimeSpan StopGrace = TimeSpan.FromSeconds(2);

    readonly WebApplication app;
    int stopped;

    RelayServer(WebApplication app, RelayRooms rooms, int port) => (this.app, Rooms, Port) = (app, rooms, port);

    public RelayRooms Rooms { get; }

    public int Port { get; }

    /// <summary>Listens on the address and port given; port 0 takes a free one, which <see cref="Port"/> then tells.</summary>
    public static async Task<RelayServer> StartAsync(IPAddress address, int port)
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseKestrel(kestrel => kestrel.Listen(address, port));
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = StopGrace);
        builder.Services.AddSingleton<IHostLifetime, OwnerStops>();

        WebApplication app = builder.Build();
        var rooms = new RelayRooms();
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = KeepAlive, KeepAliveTimeout = KeepAliveAnswer });
        app.MapGet("/rooms", () => Results.Text(rooms.ListJson(), "application/json; charset=utf-8"));
        app.Map("/ws", context => Connect(context, rooms));

        await app.StartAsync();
        int bound = new Uri(app.Urls.First()).Port;
        return new RelayServer(app, rooms, bound);
    }

    static async Task Connect(HttpContext context, RelayRooms rooms)
    {
        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        using var socket = await context.WebSockets.AcceptWebSocketAsync();
        await new RelayPeer(socket, rooms).RunAsync(context.RequestAborted);
    }

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref stopped, 1) != 0) return;
        Rooms.AbortAll();
        await app.StopAsync();
        await app.DisposeAsync();
    }

    /// <summary>The relay runs inside a program or a test, which stops it: it must not take Ctrl+C for itself.</summary>
    sealed class OwnerStops : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
