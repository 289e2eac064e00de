/*
 * Starts a relay on every IPv4 address of the machine, prints one line of JSON once it has
 * started, then blocks until SIGINT or SIGTERM arrives. The signal handler only sets an event; the
 * thread waiting on it then shuts the relay down and returns the closing figures.
 */
using System.CommandLine;
using System.Net;
using System.Runtime.InteropServices;
using Tessaroc.Relay;

namespace Tessaroc.Tools;

/// <summary>Runs a relay for players who cannot reach each other directly, until it is stopped.</summary>
static class RelayVerb
{
    /// <summary>The port of the game's own default relay address.</summary>
    public const int DefaultPort = 8777;

    public static Command Command()
    {
        var port = new Option<int>("--port") { Description = "The port to listen on.", DefaultValueFactory = _ => DefaultPort };
        return new Command("relay", "Run a relay server on every address of this machine until Ctrl+C.") { port }
            .Doing(arguments => Run(arguments.GetValue(port)));
    }

    static object Run(int port)
    {
        if (port is < 1 or > ushort.MaxValue) throw new ArgumentException("--port must lie in 1..65535.");

        // Declared before the two registrations so that it is disposed after them, since their
        // handler sets it.
        using var stopped = new ManualResetEventSlim();
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);

        RelayServer relay = RelayServer.StartAsync(IPAddress.Any, port).GetAwaiter().GetResult();
        Console.WriteLine($"{{\"listening\":\"http://0.0.0.0:{relay.Port}\"}}");
        stopped.Wait();
        int rooms = relay.Rooms.Count;
        relay.DisposeAsync().AsTask().GetAwaiter().GetResult();
        return new { Port = relay.Port, RoomsOpenAtStop = rooms };

        void Stop(PosixSignalContext context)
        {
            // Without this the signal's default action would end the process before the relay is
            // disposed and the figures are returned.
            context.Cancel = true;
            stopped.Set();
        }
    }
}
