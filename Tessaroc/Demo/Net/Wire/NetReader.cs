using System.Buffers.Binary;
using System.Text;
using System.Text.Json;

namespace Tessaroc.Demo;

/// <summary>
/// Takes a message apart and never fails: past the end every value is zero, false or empty, and no infinity or NaN
/// comes in from the network. Callers check what values mean, never whether they were there.
/// </summary>
public sealed class NetReader
{
    readonly byte[] data;
    int pos;
    readonly int end;

    public NetReader(byte[]? data) : this(data, 0, data?.Length ?? 0) { }

    public NetReader(byte[]? data, int offset, int count)
    {
        this.data = data ?? [];
        pos = Math.Clamp(offset, 0, this.data.Length);
        end = (int)Math.Clamp((long)offset + count, pos, this.data.Length);
    }

    public int Remaining => end - pos;

    /// <summary>A value was asked for past the end, or a text said it was longer than what was left of the message.</summary>
    public bool CutShort { get; private set; }

    /// <summary>A number came as an infinity or a NaN, and was read as zero.</summary>
    public bool NoNumber { get; private set; }

    public int Position => pos;

    public void Skip(int count)
    {
        if (count >= 1) pos = (int)Math.Min(end, (long)pos + count);
    }

    public byte ReadByte()
    {
        if (pos < end) return data[pos++];

        CutShort = true;
        return 0;
    }

    public sbyte ReadSByte() => (sbyte)ReadByte();
    public bool ReadBool() => ReadByte() != 0;
    public short ReadShort() => Take(2) is { } at ? BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(at)) : (short)0;
    public ushort ReadUShort() => Take(2) is { } at ? BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at)) : (ushort)0;
    public int ReadInt() => Take(4) is { } at ? BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(at)) : 0;
    public uint ReadUInt() => Take(4) is { } at ? BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at)) : 0;

    public float ReadFloat()
    {
        const uint exponent = 0x7F800000;
        uint bits = ReadUInt();
        if ((bits & exponent) != exponent) return BitConverter.UInt32BitsToSingle(bits);

        NoNumber = true;
        return 0f;
    }

    public Vector3 ReadVec3() => new(ReadFloat(), ReadFloat(), ReadFloat());

    public Quaternion ReadQuatPacked() => NetProto.UnpackQuat(ReadUInt());

    public byte[] ReadBytes(int count)
    {
        if (count <= 0) return [];

        byte[] bytes = data.AsSpan(pos, Math.Min(count, Remaining)).ToArray();
        pos += bytes.Length;
        return bytes;
    }

    /// <summary>A string cut short decodes what is there; broken UTF-8 becomes replacement characters.</summary>
    public string ReadString()
    {
        int announced = ReadUShort();
        int count = Math.Min(announced, Remaining);
        CutShort |= count < announced;
        if (count == 0) return "";

        string s = Encoding.UTF8.GetString(data, pos, count);
        pos += count;
        return s;
    }

    public PlayerInput ReadInput(out bool semiAuto, out uint seq, out uint triggerSeq)
    {
        seq = ReadUInt();
        triggerSeq = ReadUInt();
        int flags = ReadByte();
        semiAuto = (flags & 128) != 0;
        return new PlayerInput
        {
            Run = (flags & 1) != 0,
            Crouch = (flags & 2) != 0,
            Aim = (flags & 4) != 0,
            Fire = (flags & 8) != 0,
            FirstPerson = (flags & 16) != 0,
            Prone = (flags & 32) != 0,
            Brake = (flags & 64) != 0,
            Move = ReadVec3(),
            AimPoint = ReadVec3(),
            Lean = ReadSByte() / 127f,
            Throttle = ReadSByte() / 127f,
            Steer = ReadSByte() / 127f,
        };
    }

    /// <summary>None for the empty string and for any text that is not a roster.</summary>
    public TeamRoster? ReadRoster()
    {
        string text = ReadString();
        if (text.Length == 0) return null;

        try
        {
            return Json.Read<TeamRoster>(text);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException
                                      or ArgumentException or FormatException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>Where a value of that many bytes starts, or none when fewer are left: then the rest is used up.</summary>
    int? Take(int size)
    {
        if (end - pos < size)
        {
            (pos, CutShort) = (end, true);
            return null;
        }

        int at = pos;
        pos += size;
        return at;
    }
}
