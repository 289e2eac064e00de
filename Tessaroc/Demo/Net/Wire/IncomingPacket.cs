using System.Net;

namespace Tessaroc.Demo;

/// <summary>One received payload on its way to the game's thread.</summary>
/// <param name="PlayerId">The sender: a client's id on the host, always 1 (the host) on a client.</param>
/// <param name="Data">The whole message as sent; the receiver owns it.</param>
/// <param name="ViaUdp">It came as a datagram; false for TCP and relay frames.</param>
/// <param name="RemoteEndPoint">A datagram's source; none otherwise.</param>
public readonly record struct IncomingPacket(int PlayerId, byte[] Data, bool ViaUdp, IPEndPoint? RemoteEndPoint);
