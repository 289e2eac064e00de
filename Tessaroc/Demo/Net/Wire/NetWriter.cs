using System.Text;

namespace Tessaroc.Demo;

/// <summary>
/// Builds one message at a time, little-endian. Its owner keeps it for every message it sends: emptying it keeps the
/// buffer, so a message costs only the copy that <see cref="ToArray"/> hands to a transport, or none where the
/// transport copies <see cref="Written"/> into a buffer of its own.
/// </summary>
public sealed class NetWriter
{
    /// <summary>A string's byte count is cut here, below the ushort that carries it.</summary>
    public const int MaxStringBytes = 65000;

    const float AxisScale = 127f;

    readonly MemoryStream stream;
    readonly BinaryWriter bw;
    byte[] text = new byte[256];

    public NetWriter(int capacity)
    {
        stream = new MemoryStream(Math.Max(capacity, 1));
        bw = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);
    }

    public int Length => (int)stream.Length;

    public void Reset(NetMsg msg)
    {
        ResetRaw();
        bw.Write((byte)msg);
    }

    /// <summary>For a record that is built apart and copied into a message later.</summary>
    public void ResetRaw()
    {
        bw.Flush();
        stream.SetLength(0);
    }

    /// <summary>The writer's own array, valid up to <see cref="Length"/>, for splicing into another writer.</summary>
    public byte[] GetBuffer()
    {
        bw.Flush();
        return stream.GetBuffer();
    }

    /// <summary>The message so far, in the writer's own array: good until the writer is next written to.</summary>
    public ReadOnlySpan<byte> Written
    {
        get
        {
            bw.Flush();
            return stream.GetBuffer().AsSpan(0, Length);
        }
    }

    public byte[] ToArray()
    {
        bw.Flush();
        return stream.ToArray();
    }

    public void WriteByte(byte v) => bw.Write(v);
    public void WriteSByte(sbyte v) => bw.Write(v);
    public void WriteBool(bool v) => bw.Write(v ? (byte)1 : (byte)0);
    public void WriteShort(short v) => bw.Write(v);
    public void WriteUShort(ushort v) => bw.Write(v);
    public void WriteInt(int v) => bw.Write(v);
    public void WriteUInt(uint v) => bw.Write(v);
    public void WriteFloat(float v) => bw.Write(v);
    public void WriteBytes(byte[] data, int offset, int count) => bw.Write(data, offset, count);

    public void WriteVec3(Vector3 v)
    {
        bw.Write(v.X);
        bw.Write(v.Y);
        bw.Write(v.Z);
    }

    public void WriteQuatPacked(Quaternion q) => bw.Write(NetProto.PackQuat(q));

    /// <summary>UTF-8 behind a ushort count. A text too long loses its tail at the byte limit, mid-character or not.</summary>
    public void WriteString(string? s)
    {
        if (string.IsNullOrEmpty(s))
        {
            bw.Write((ushort)0);
            return;
        }

        int count = Encoding.UTF8.GetByteCount(s);
        if (text.Length < count) text = new byte[Math.Max(count, text.Length * 2)];
        Encoding.UTF8.GetBytes(s, text);
        count = Math.Min(count, MaxStringBytes);
        bw.Write((ushort)count);
        bw.Write(text, 0, count);
    }

    /// <summary>The 36 bytes of a player's controls: the held ones only, since one-shot presses go as actions.</summary>
    public void WriteInput(PlayerInput inp, bool semiAuto, uint seq, uint triggerSeq)
    {
        bw.Write(seq);
        bw.Write(triggerSeq);
        int flags = (inp.Run ? 1 : 0) | (inp.Crouch ? 2 : 0) | (inp.Aim ? 4 : 0) | (inp.Fire ? 8 : 0)
            | (inp.FirstPerson ? 16 : 0) | (inp.Prone ? 32 : 0) | (inp.Brake ? 64 : 0) | (semiAuto ? 128 : 0);
        bw.Write((byte)flags);
        WriteVec3(inp.Move);
        WriteVec3(inp.AimPoint);
        bw.Write(Axis(inp.Lean));
        bw.Write(Axis(inp.Throttle));
        bw.Write(Axis(inp.Steer));
    }

    /// <summary>The roster's compact JSON, the form of the teams file; none is the empty string.</summary>
    public void WriteRoster(TeamRoster? r) => WriteString(r == null ? "" : Json.Write(r));

    /// <summary>−1..1 as −127..127; −128 is never written, so that the two ends mirror.</summary>
    static sbyte Axis(float value)
    {
        float scaled = value * AxisScale;
        if (float.IsNaN(scaled)) return 0;
        return (sbyte)Math.Clamp(MathF.Round(scaled, MidpointRounding.ToEven), -AxisScale, AxisScale);
    }
}
