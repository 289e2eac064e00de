using System.Buffers.Binary;
using System.Net.Sockets;
using System.Security.Cryptography;

namespace Tessaroc.Demo;

public sealed partial class NetHostTransport
{
    const int AcceptRetryMs = 25;

    /// <summary>A connection that has not said Hello by then is not a player of ours, and goes.</summary>
    internal long HelloTimeoutMs { get; init; } = 10_000;

    void AcceptLoop()
    {
        while (running)
        {
            TcpClient? client = null;
            try
            {
                client = tcp.AcceptTcpClient();
                lock (stateLock) clients.Add(NewSlot(client));
            }
            catch (Exception)
            {
                client?.Dispose();
                if (!running) return;
                stopped.WaitOne(AcceptRetryMs);
            }
        }
    }

    /// <summary>Under the lock, so that the link's first packet or close waits until the slot is whole.</summary>
    ClientSlot NewSlot(TcpClient client)
    {
        var slot = new ClientSlot
        {
            PlayerId = nextId++,
            UdpToken = NewUdpToken(),
            ConnectedAt = Environment.TickCount64,
        };
        slot.StillReading = () => running && slot.Link.Alive;
        slot.Link = new TcpLink(client, (_, payload) => OnTcpPacket(slot, payload), (_, _) => OnTcpClosed(slot));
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
    void OnTcpClosed(ClientSlot slot)
    {
        lock (stateLock)
            if (clients.Remove(slot)) closedPlayers.Enqueue(slot.PlayerId);
    }

    /// <summary>Closes the connections that have been silent too long; their ids come out of the next poll.</summary>
    void DropSilentConnections()
    {
        List<TcpLink>? silent = null;
        long now = Environment.TickCount64;
        lock (stateLock)
        {
            foreach (ClientSlot slot in clients)
                if (!slot.SaidHello && now - slot.ConnectedAt > HelloTimeoutMs) (silent ??= []).Add(slot.Link);
        }
        silent?.ForEach(link => link.Close("no hello"));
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
