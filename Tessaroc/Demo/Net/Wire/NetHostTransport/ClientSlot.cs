using System.Net;

namespace Tessaroc.Demo;

public sealed partial class NetHostTransport
{
    /// <summary>One connected client. Its fields are read and written under the transport's lock.</summary>
    sealed class ClientSlot
    {
        /// <summary>2 or more, never given twice by one transport.</summary>
        public int PlayerId;
        public TcpLink Link = null!;

        /// <summary>Where its datagrams come from, once it has proved it; none before.</summary>
        public IPEndPoint? UdpEndPoint;
        public bool UdpVerified;

        /// <summary>Random and never 0, so that nobody else can claim this client's UDP path.</summary>
        public uint UdpToken;

        /// <summary>When it connected, by the machine's monotonic millisecond clock.</summary>
        public long ConnectedAt;
        public bool SaidHello;

        /// <summary>A reader held back by a full queue keeps waiting only while this holds.</summary>
        public Func<bool> StillReading = null!;
    }
}
