using System.Buffers.Binary;
using System.Net.WebSockets;
using System.Security.Cryptography;

namespace Tessaroc.Relay;

/// <summary>
/// Every room and every connection of one relay, under one lock. Forwarding only queues into the players' outboxes, so
/// nothing here waits on the network while holding it.
/// </summary>
public sealed class RelayRooms
{
    /// <summary>Codes are read aloud and typed by hand: no 0 and O, no 1 and I.</summary>
    const string CodeLetters = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";
    const int CodeLength = 4;
    const int CodeTries = 1000;
    const string KickedByHost = "Disconnected by host";

    /// <summary>What may wait in all the players' outboxes together.</summary>
    const long MaxQueuedBytes = 256L * 1024 * 1024;

    readonly object gate = new();
    long queuedBytes;
    readonly Dictionary<string, RelayRoom> rooms = new(StringComparer.Ordinal);
    readonly HashSet<RelayPeer> peers = [];

    /// <summary>Open rooms.</summary>
    public int Count
    {
        get { lock (gate) return rooms.Count; }
    }

    /// <summary>Connections, in a room or not yet.</summary>
    public int Connections
    {
        get { lock (gate) return peers.Count; }
    }

    public string ListJson()
    {
        lock (gate) return RelayMessages.Rooms([.. rooms.Values.Select(room => room.List())]);
    }

    /// <summary>Everything waiting for the players, in bytes.</summary>
    public long Queued => Interlocked.Read(ref queuedBytes);

    /// <summary>Counts bytes into or out of an outbox; true when all of them together are over the cap.</summary>
    internal bool Queue(long bytes) => Interlocked.Add(ref queuedBytes, bytes) > MaxQueuedBytes;

    internal void Register(RelayPeer peer)
    {
        lock (gate) peers.Add(peer);
    }

    internal bool IsSeated(RelayPeer peer)
    {
        lock (gate) return peer.Room != null;
    }

    internal void Create(RelayPeer host, RelayRoom.Description description)
    {
        lock (gate)
        {
            string? code = FreeCode();
            if (code == null)
            {
                host.EndWith("No room code is free");
                return;
            }
            var room = new RelayRoom(code, host, description);
            rooms[code] = room;
            (host.Room, host.PlayerId) = (room, RelayRoom.HostId);
            host.SendText(RelayMessages.Created(code));
        }
    }

    /// <summary>Why the player may not join, or null when he has.</summary>
    internal string? Join(RelayPeer client, string code)
    {
        lock (gate)
        {
            if (!rooms.TryGetValue(code.Trim().ToUpperInvariant(), out RelayRoom? room)) return "Room not found";
            if (room.Full) return "Room is full";
            (client.Room, client.PlayerId) = (room, room.Seat(client));
            client.SendText(RelayMessages.Joined(room.Code, client.PlayerId));
            return null;
        }
    }

    internal void Describe(RelayPeer host, RelayRoom.Description description)
    {
        lock (gate) host.Room?.Describe(description);
    }

    internal void Kick(RelayPeer host, int playerId, string reason)
    {
        lock (gate)
        {
            RelayPeer? client = host.Room?.Client(playerId);
            if (client == null) return;
            LeaveLocked(client);
            client.EndWith(reason.Length > 0 ? reason : KickedByHost);
        }
    }

    /// <summary>The host's frame: to one client, to all, or to all but one, as its target says.</summary>
    internal void FromHost(RelayPeer host, int target, ReadOnlyMemory<byte> payload)
    {
        lock (gate)
        {
            RelayRoom? room = host.Room;
            if (room == null) return;
            if (target > 0)
            {
                room.Client(target)?.Send(payload, WebSocketMessageType.Binary);
                return;
            }
            foreach (RelayPeer client in room.Clients)
                if (client.PlayerId != -target) client.Send(payload, WebSocketMessageType.Binary);
        }
    }

    /// <summary>A client's frame goes to the host with the client's id in front.</summary>
    internal void FromClient(RelayPeer client, ReadOnlySpan<byte> payload)
    {
        var frame = new byte[sizeof(int) + payload.Length];
        payload.CopyTo(frame.AsSpan(sizeof(int)));
        lock (gate)
        {
            if (client.Room == null) return;
            BinaryPrimitives.WriteInt32LittleEndian(frame, client.PlayerId);
            client.Room.Host.Send(frame, WebSocketMessageType.Binary);
        }
    }

    internal void Leave(RelayPeer peer)
    {
        lock (gate)
        {
            peers.Remove(peer);
            LeaveLocked(peer);
        }
    }

    /// <summary>Drops every connection at once, as the relay stops.</summary>
    internal void AbortAll()
    {
        lock (gate)
            foreach (RelayPeer peer in peers)
                peer.Abort();
    }

    void LeaveLocked(RelayPeer peer)
    {
        RelayRoom? room = peer.Room;
        if (room == null) return;
        peer.Room = null;

        if (!peer.IsHost)
        {
            if (room.Unseat(peer.PlayerId)) room.Host.SendText(RelayMessages.PeerLeave(peer.PlayerId));
            return;
        }
        rooms.Remove(room.Code);
        foreach (RelayPeer client in room.Clients.ToArray())
        {
            client.Room = null;
            client.EndWith("Host closed the room");
        }
    }

    string? FreeCode()
    {
        Span<char> code = stackalloc char[CodeLength];
        for (int attempt = 0; attempt < CodeTries; attempt++)
        {
            for (int i = 0; i < CodeLength; i++) code[i] = CodeLetters[RandomNumberGenerator.GetInt32(CodeLetters.Length)];
            var text = new string(code);
            if (!rooms.ContainsKey(text)) return text;
        }
        return null;
    }
}
