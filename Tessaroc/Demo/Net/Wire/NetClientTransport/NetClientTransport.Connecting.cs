/*
 * Makes the client's connection on the thread the constructor starts, so the game's thread does
 * not wait for it. ConnectWorker resolves the address, connects within a time limit, then opens
 * the UDP socket, its two threads and the TCP link. Failures reach the game through Fail and the
 * next Poll. Dispose clears running before it cancels, so its own cancellation is not recorded as
 * a failure.
 */
using System.Net;
using System.Net.Sockets;

namespace Tessaroc.Demo;

public sealed partial class NetClientTransport
{
    const int ConnectTimeoutMs = 10_000;
    const int UdpBufferBytes = 524288;

    void ConnectWorker()
    {
        TcpClient? client = null;
        try
        {
            if (Resolve() is not { } address)
            {
                Fail(NetFailure.BadAddress);
                return;
            }

            client = new TcpClient(address.AddressFamily);
            if (!Connect(client, address)) return;

            // Dispose may have run while link was still null and so could not close this client;
            // it has to be closed here.
            if (!running)
            {
                client.Dispose();
                return;
            }
            Open(client, address);
        }
        catch (Exception e)
        {
            client?.Dispose();
            if (running) Fail(NetFailure.Describe(e));
        }
    }

    /// <summary>An address as typed, or a name's first IPv4 address, or failing that its first of any kind.</summary>
    IPAddress? Resolve()
    {
        string text = (hostIp ?? "").Trim();
        if (text.Length == 0) return null;
        if (IPAddress.TryParse(text, out IPAddress? parsed)) return parsed;

        try
        {
            IPAddress[] found = Dns.GetHostAddresses(text);
            return found.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork) ?? found.FirstOrDefault();
        }
        catch (SocketException e) when (e.SocketErrorCode is SocketError.HostNotFound or SocketError.NoData)
        {
            // Becomes a bad address in ConnectWorker; other lookup errors go up to its catch and
            // are described there.
            return null;
        }
    }

    /// <summary>False when it timed out, or the transport was disposed meanwhile; a refusal throws.</summary>
    bool Connect(TcpClient client, IPAddress address)
    {
        // Ends at the limit or at Dispose, whichever comes first; running tells the two apart in
        // the catch.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(stopConnecting.Token);
        limit.CancelAfter(ConnectTimeoutMs);
        try
        {
            client.ConnectAsync(address, port, limit.Token).AsTask().GetAwaiter().GetResult();
            return true;
        }
        catch (OperationCanceledException)
        {
            client.Dispose();
            if (running) Fail(NetFailure.TimedOut);
            return false;
        }
    }

    /// <summary>Everything the main thread reads is in place before <see cref="connected"/> is set.</summary>
    void Open(TcpClient client, IPAddress address)
    {
        hostUdpEp = new IPEndPoint(address, port);
        var socket = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        udp = socket;
        socket.Bind(new IPEndPoint(address.AddressFamily == AddressFamily.InterNetworkV6 ? IPAddress.IPv6Any : IPAddress.Any, 0));
        try
        {
            socket.ReceiveBufferSize = UdpBufferBytes;
            socket.SendBufferSize = UdpBufferBytes;
        }
        catch (SocketException) { }
        NetUtil.IgnoreUdpConnReset(socket);

        udpThread = new Thread(UdpLoop) { IsBackground = true, Name = "KV_CliUdp" };
        udpTxThread = new Thread(UdpTxLoop) { IsBackground = true, Name = "KV_CliUdpTx" };
        udpThread.Start();
        udpTxThread.Start();
        // Set before the link exists, because the link's close callback may come at once and its
        // false must not be overwritten.
        linkOpen = true;
        link = new TcpLink(client, OnTcpPacket, OnTcpClosed);
        connected = true;
        // A Dispose during this method may have missed the new socket or link; calling it again
        // closes them.
        if (!running) Dispose();
    }
}
