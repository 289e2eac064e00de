/*
 * Runs a host and its clients as separate processes for the same number of seconds and returns the
 * JSON object that the host prints as its last line. The direct and the relayed benchmark share
 * Run and differ only in the arguments they hand it. The host has to be started and its room read
 * before any client starts, because a relayed client needs that room code to join.
 */
using System.Diagnostics;
using System.Net;
using System.Text.Json;
using Tessaroc.Relay;

namespace Tessaroc.Tools;

/// <summary>
/// A host and seven clients, each a process of its own, over this machine's loopback: the host's snapshots, the
/// clients' inputs, pings both ways and reliable messages counted at both ends. The count is the run's seconds.
/// </summary>
static class NetBenchmark
{
    const int Clients = 7;
    const int DefaultSeconds = 60;
    static readonly TimeSpan Overtime = TimeSpan.FromSeconds(90);

    [Benchmark("net")]
    static object Direct(int? count)
    {
        int seconds = count ?? DefaultSeconds;
        string port = $"{NetPeers.FreePort()}";
        // The room code is ignored here, as the port chosen beforehand is enough to find the host.
        return Run(seconds, ["--port", port], _ => ["--address", "127.0.0.1", "--port", port]);
    }

    [Benchmark("net-relay")]
    static object OverRelay(int? count)
    {
        int seconds = count ?? DefaultSeconds;
        // Port 0 lets the system pick a free one, which is read back from the relay below. The
        // relay lives in this process, so it must outlast Run and is disposed only after it.
        RelayServer relay = RelayServer.StartAsync(IPAddress.Loopback, 0).GetAwaiter().GetResult();
        try
        {
            string url = $"http://127.0.0.1:{relay.Port}";
            return Run(seconds, ["--relay", url], code => ["--relay", url, "--room", code]);
        }
        finally
        {
            relay.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    static object Run(int seconds, string[] hostArguments, Func<string, string[]> clientArguments)
    {
        var started = new List<Process>();
        try
        {
            Process host = NetPeers.Start(started, ["--role", "host", "--seconds", $"{seconds}", .. hostArguments]);
            string room = NetPeers.ReadRoom(host);
            for (int i = 0; i < Clients; i++)
                NetPeers.Start(started, ["--role", "client", "--seconds", $"{seconds}", .. clientArguments(room)]);

            // Reading until the host closes its output keeps the pipe from filling and leaves the
            // last line, the figures, in hand.
            string last = "";
            while (host.StandardOutput.ReadLine() is { } line) last = line;
            if (!host.WaitForExit(Overtime)) throw new InvalidOperationException("The host did not end.");
            // The host was started first, so skipping one leaves the clients.
            foreach (Process client in started.Skip(1))
                if (!client.WaitForExit(Overtime) || client.ExitCode != 0)
                    throw new InvalidOperationException("A client did not finish: " + client.StandardError.ReadToEnd());
            using JsonDocument figures = JsonDocument.Parse(last);
            if (figures.RootElement.TryGetProperty("error", out JsonElement error))
                throw new InvalidOperationException("The host failed: " + error.GetString());
            // Cloned because the document that backs the element is disposed on return.
            return figures.RootElement.Clone();
        }
        finally
        {
            // After a failure some processes may still be running, so they are killed here rather
            // than left behind.
            foreach (Process process in started)
            {
                if (!process.HasExited) process.Kill();
                process.Dispose();
            }
        }
    }
}
