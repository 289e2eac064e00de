/*
 * Turns a process of this program into one peer of the network benchmark, with the part it plays
 * chosen by --role. Two roles, "battle-client" and "game-client", return early and connect by
 * address and port only. For the others, the presence of --relay decides between a relay and a
 * direct transport, which is then handed to BenchHost or BenchClient. A relay client needs the
 * code that the host printed, passed to it as --room.
 */
using System.CommandLine;

namespace Tessaroc.Tools;

/// <summary>
/// One process of the network benchmark, host or client, started by it: not a verb for people, so it is hidden.
/// The host says its room's code on a line of its own before the run and its figures on the last line.
/// </summary>
static class NetPeerVerb
{
    public const string Name = "net-peer";

    public static Command Command()
    {
        // One set of options serves all the roles, so only the role itself is required; a role
        // ignores the options it does not read.
        var role = new Option<string>("--role") { Required = true };
        var relay = new Option<string?>("--relay") { Description = "Meet through this relay rather than directly." };
        var address = new Option<string>("--address") { DefaultValueFactory = _ => "127.0.0.1" };
        var port = new Option<int>("--port");
        var room = new Option<string>("--room") { DefaultValueFactory = _ => "" };
        var clients = new Option<int>("--clients") { DefaultValueFactory = _ => 7 };
        var seconds = new Option<double>("--seconds") { DefaultValueFactory = _ => 60 };
        var seat = new Option<int>("--seat");
        var longest = new Option<double>("--longest") { DefaultValueFactory = _ => 600 };
        var swap = new Option<double>("--swap") { DefaultValueFactory = _ => 0 };

        var command = new Command(Name, "One host or client of the network benchmark.")
            { role, relay, address, port, room, clients, seconds, seat, longest, swap };
        command.Hidden = true;
        return command.Doing(arguments =>
        {
            if (arguments.GetValue(role) == "battle-client")
            {
                var link = new NetClientTransport(arguments.GetValue(address) ?? "127.0.0.1", arguments.GetValue(port));
                return BattleClient.Run(link, arguments.GetValue(seat), arguments.GetValue(longest),
                    arguments.GetValue(swap));
            }

            if (arguments.GetValue(role) == "game-client")
            {
                return SoakGameClient.Run(arguments.GetValue(address) ?? "127.0.0.1", arguments.GetValue(port),
                    arguments.GetValue(seat), arguments.GetValue(longest), arguments.GetValue(swap));
            }

            // Null, when the option is left out, means a direct connection. An empty string is not
            // null and would still choose the relay.
            string? relayUrl = arguments.GetValue(relay);
            double run = arguments.GetValue(seconds);
            if (arguments.GetValue(role) == "host")
            {
                using INetHostTransport host = relayUrl != null
                    ? new RelayHostTransport(relayUrl, BenchHost.RoomName, "Host", "CombatZone", 1, NetProto.MaxPlayersLimit)
                    : new NetHostTransport(arguments.GetValue(port));
                // The callback prints the code as a JSON object, such as {"room":"AB12"}.
                // NetPeers.ReadRoom parses exactly one line for it, so nothing may be printed
                // earlier.
                return BenchHost.Run(host, arguments.GetValue(clients), run,
                    code => Console.WriteLine($"{{\"room\":\"{code}\"}}"));
            }
            // Any role not matched above ends up here as a plain client.
            INetClientTransport client = relayUrl != null
                ? new RelayClientTransport(relayUrl, arguments.GetValue(room))
                : new NetClientTransport(arguments.GetValue(address) ?? "127.0.0.1", arguments.GetValue(port));
            // A result other than zero becomes an exception, so the success object below is
            // returned only for a finished run.
            int failed = BenchClient.Run(client, run);
            if (failed != 0) throw new InvalidOperationException("The client did not finish its run.");
            return new { Done = true };
        });
    }
}
