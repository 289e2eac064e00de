using System.Buffers.Binary;

namespace Tessaroc.Demo;

public sealed partial class TcpLink
{
    /// <summary>
    /// A body is read into an array of this size first and grows only as its bytes really come, so that a peer
    /// announcing four megabytes and sending none costs little.
    /// </summary>
    const int FirstBodyBytes = 65536;

    void ReaderLoop()
    {
        string reason;
        try
        {
            reason = ReadFrames();
        }
        catch (Exception e)
        {
            reason = e.Message;
        }
        Close(reason);
    }

    string ReadFrames()
    {
        byte[] header = new byte[HeaderBytes];
        while (!IsClosed)
        {
            if (!ReadExact(header, 0, HeaderBytes)) return NetFailure.Disconnected;

            int length = BinaryPrimitives.ReadInt32LittleEndian(header);
            if ((uint)(length - 1) >= MaxFrameBytes) return InvalidFrame;

            byte[]? payload = ReadBody(length);
            if (payload == null) return NetFailure.Disconnected;

            onPacket(this, payload);
        }
        return "closed";
    }

    byte[]? ReadBody(int length)
    {
        byte[] body = new byte[Math.Min(length, FirstBodyBytes)];
        int have = 0;
        while (true)
        {
            if (!ReadExact(body, have, body.Length - have)) return null;
            have = body.Length;
            if (have == length) return body;

            Array.Resize(ref body, (int)Math.Min(length, 2L * body.Length));
        }
    }

    /// <summary>False when the peer closed first, or this side did: a close from another thread breaks a blocked read.</summary>
    bool ReadExact(byte[] buffer, int offset, int count)
    {
        while (count > 0 && !IsClosed)
        {
            int got = stream.Read(buffer, offset, count);
            if (got == 0) return false;

            offset += got;
            count -= got;
        }
        return count == 0 && !IsClosed;
    }
}
