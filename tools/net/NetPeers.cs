using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;

namespace Tessaroc.Tools;

/// <summary>Starts this program again as one peer of the network benchmark, for the benchmark and for tests.</summary>
public static class NetPeers
{
    public static Process Start(List<Process> started, string[] arguments) => Start(started, [], arguments);

    /// <summary>The same, after the words of <paramref name="before"/>, such as those that run it in a namespace.</summary>
    public static Process Start(List<Process> started, string[] before, string[] arguments)
    {
        var start = new ProcessStartInfo(before.Length > 0 ? before[0] : Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string word in before.Skip(1)) start.ArgumentList.Add(word);
        if (before.Length > 0) start.ArgumentList.Add(Environment.ProcessPath!);
        start.ArgumentList.Add(typeof(NetPeers).Assembly.Location);
        start.ArgumentList.Add(NetPeerVerb.Name);
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        Process process = Process.Start(start)!;
        started.Add(process);
        return process;
    }

    /// <summary>The host's first line: its room's code once the room is open ("" for a direct one).</summary>
    public static string ReadRoom(Process host)
    {
        string line = host.StandardOutput.ReadLine()
                      ?? throw new InvalidOperationException("The host said nothing: " + host.StandardError.ReadToEnd());
        using JsonDocument said = JsonDocument.Parse(line);
        if (!said.RootElement.TryGetProperty("room", out JsonElement room))
            throw new InvalidOperationException("The host could not open a room: " + line);
        return room.GetString() ?? "";
    }

    /// <summary>A port that neither TCP nor UDP uses at the moment, as a direct host needs both.</summary>
    public static int FreePort()
    {
        for (int attempt = 0; ; attempt++)
        {
            var tcp = new TcpListener(IPAddress.Any, 0);
            tcp.Start();
            int port = ((IPEndPoint)tcp.LocalEndpoint).Port;
            tcp.Stop();
            try
            {
                using var udp = new UdpClient(new IPEndPoint(IPAddress.Any, port));
                return port;
            }
            catch (SocketException) when (attempt < 20)
            {
                // Taken for UDP: try another.
            }
        }
    }
}
