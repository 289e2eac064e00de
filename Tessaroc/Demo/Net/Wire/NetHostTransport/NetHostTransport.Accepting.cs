using System.Buffers.Binary;
using System.Net.Sockets;
using System.Security.Cryptography;

namespace Tessaroc.Demo;

public sealed partial class NetHostTransport
{
    const int AcceptRetryMs = 25;
    const int WaitForWordMicroseconds = 100_000;

    /// <summary>
    /// Connections that have sent nothing yet. They are only sockets, without threads, so a flood of them costs the
    /// room little; beyond this many the oldest gives way to the newest, and a real guest says Hello at once.
    /// </summary>
    internal const int MaxWordlessConnections = 256;

    /// <summary>
    /// Connections that have spoken but not said Hello. Each costs two threads, so they too are held to a few, the
    /// oldest giving way.
    /// </summary>
    internal const int MaxSilentConnections = 16;

    /// <summary>A connection that has not said Hello by then is not a player of ours, and goes.</summary>
    internal long HelloTimeoutMs { get; init; } = 10_000;

    /// <summary>The accepting thread's own: sockets waiting for their first word, oldest first.</summary>
    readonly List<(TcpClient Client, long Since)> wordless = [];
    readonly List<Socket> watched = [];

    /// <summary>The id the next client is given; the host itself is 1.</summary>
    int nextId = 2;

    /// <summary>
    /// Takes connections in, and gives one a link of its own, with its threads, only once it has something to say.
    /// </summary>
    void AcceptLoop()
    {
        while (running)
        {
            try
            {
                WatchForWords();
            }
            catch (Exception)
            {
                if (!running) break;
                stopped.WaitOne(AcceptRetryMs);
            }
        }

        foreach ((TcpClient client, _) in wordless) client.Dispose();
        wordless.Clear();
    }

    void WatchForWords()
    {
        watched.Clear();
        watched.Add(tcp.Server);
        foreach ((TcpClient client, _) in wordless) watched.Add(client.Client);
        Socket.Select(watched, null, null, WaitForWordMicroseconds);
        if (!running) return;

        long now = Environment.TickCount64;
        for (int i = wordless.Count - 1; i >= 0; i--)
        {
            (TcpClient client, long since) = wordless[i];
            bool spoke = watched.Contains(client.Client);
            if (!spoke && now - since <= HelloTimeoutMs) continue;

            // Readable with nothing to read is a connection closed without a word.
            wordless.RemoveAt(i);
            if (spoke && client.Available > 0)
            {
                Admit(client, since);
                continue;
            }

            if (!spoke) faults.Note(PeerFault.NoHello, Describe(client));
            client.Dispose();
        }

        if (!watched.Contains(tcp.Server)) return;

        TcpClient newcomer = tcp.AcceptTcpClient();
        if (wordless.Count >= MaxWordlessConnections)
        {
            faults.Note(PeerFault.Crowded, Describe(wordless[0].Client));
            wordless[0].Client.Dispose();
            wordless.RemoveAt(0);
        }
        wordless.Add((newcomer, now));
    }

    /// <summary>A link for a connection that has spoken, in room made by closing the oldest silent one.</summary>
    void Admit(TcpClient client, long since)
    {
        try
        {
            if (!MakeRoomFor(client)) return;

            lock (stateLock) clients.Add(NewSlot(client, since));
        }
        catch (Exception)
        {
            client.Dispose();
        }
    }

    /// <summary>Closes the oldest silent link when there are too many; false when the newcomer must go.</summary>
    bool MakeRoomFor(TcpClient client)
    {
        ClientSlot? oldest = null;
        bool full;
        lock (stateLock)
        {
            int silent = 0;
            foreach (ClientSlot slot in clients)
            {
                if (slot.SaidHello) continue;

                silent++;
                oldest ??= slot;
            }

            if (silent < MaxSilentConnections) oldest = null;
            full = clients.Count - (oldest is null ? 0 : 1) >= NetProto.MaxPlayersLimit + MaxSilentConnections;
        }

        if (oldest is not null)
        {
            faults.Note(PeerFault.Crowded, Describe(oldest), KeyOf(oldest));
            oldest.Link.Close("crowded out");
        }

        if (!full) return true;

        faults.Note(PeerFault.Crowded, Describe(client));
        client.Dispose();
        return false;
    }

    /// <summary>Under the lock, so that the link's first packet or close waits until the slot is whole.</summary>
    ClientSlot NewSlot(TcpClient client, long connectedAt)
    {
        var slot = new ClientSlot
        {
            PlayerId = nextId++,
            UdpToken = NewUdpToken(),
            ConnectedAt = connectedAt,
        };
        slot.StillReading = () => running && slot.Link.Alive;
        slot.Link = new TcpLink(client, (_, payload) => OnTcpPacket(slot, payload),
            (_, reason) => OnTcpClosed(slot, reason));
        return slot;
    }

    void OnTcpPacket(ClientSlot slot, byte[] payload)
    {
        lock (stateLock)
        {
            if (payload[0] == (byte)NetMsg.Hello) slot.SaidHello = true;
            rxQueue.AddReliable(new IncomingPacket(slot.PlayerId, payload, false, null), slot.StillReading);
        }
    }

    /// <summary>Reports only a client still listed: one dropped by the host was never lost.</summary>
    void OnTcpClosed(ClientSlot slot, string reason)
    {
        lock (stateLock)
        {
            if (reason == TcpLink.InvalidFrame) faults.Note(PeerFault.BadFrame, Describe(slot), KeyOf(slot));
            if (departed.Count >= MostDeparted) departed.Clear();
            departed[slot.PlayerId] = slot.Link.RemoteEndPoint?.Address.ToString() ?? "";
            if (clients.Remove(slot)) closedPlayers.Enqueue(slot.PlayerId);
        }
    }

    /// <summary>Closes the connections that have been silent too long; their ids come out of the next poll.</summary>
    void DropSilentConnections()
    {
        List<ClientSlot>? silent = null;
        long now = Environment.TickCount64;
        lock (stateLock)
        {
            foreach (ClientSlot slot in clients)
                if (!slot.SaidHello && now - slot.ConnectedAt > HelloTimeoutMs) (silent ??= []).Add(slot);
        }

        foreach (ClientSlot slot in silent ?? [])
        {
            faults.Note(PeerFault.NoHello, Describe(slot), KeyOf(slot));
            slot.Link.Close("no hello");
        }
    }

    static uint NewUdpToken()
    {
        Span<byte> bytes = stackalloc byte[4];
        uint token;
        do
        {
            RandomNumberGenerator.Fill(bytes);
            token = BinaryPrimitives.ReadUInt32LittleEndian(bytes);
        } while (token == 0);
        return token;
    }
}
