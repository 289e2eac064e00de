/*
 * Feeds fuzz tests with bad input and checks how NetReader bears it. Messages are built once with
 * NetWriter, and each call to Message damages one of them or makes noise instead. Decode then
 * reads bytes in random order and asserts after each step that the reader stays within its data.
 * Message, Noise and the one-argument Decode draw from one generator, so a seed repeats a run only
 * if the calls come in the same order.
 */
using System.Buffers.Binary;

namespace Tessaroc.Tests;

/// <summary>Seeded damage to real messages, and a reader that takes anything apart in random ways.</summary>
sealed class Garbage(int seed)
{
    readonly Random rng = new(seed);
    readonly List<byte[]> corpus = Corpus();

    /// <summary>
    /// The same generator that Message and Noise use: a draw taken here changes each message that
    /// follows.
    /// </summary>
    public Random Rng => rng;

    /// <summary>A real message with bytes flipped, cut short, grown, or replaced by noise.</summary>
    public byte[] Message()
    {
        byte[] seed = corpus[rng.Next(corpus.Count)];
        byte[] bytes;
        switch (rng.Next(4))
        {
            // The clone keeps the corpus whole for later calls. One to four bytes are overwritten,
            // and a draw may hit the same place twice or the value already there.
            case 0:
                bytes = (byte[])seed.Clone();
                for (int i = rng.Next(1, 5); i > 0; i--) bytes[rng.Next(bytes.Length)] = (byte)rng.Next(256);
                break;
            // At least one byte stays; the upper bound lets the whole message through uncut as
            // well.
            case 1:
                bytes = seed[..rng.Next(1, seed.Length + 1)];
                break;
            case 2:
                bytes = [.. seed, .. Noise(rng.Next(1, 40))];
                break;
            // The first byte, where a message has its kind, is kept to 0 to 29. The length is at
            // least 1, so that byte exists.
            default:
                bytes = Noise(rng.Next(1, 80));
                bytes[0] = (byte)rng.Next(30);
                break;
        }
        return bytes;
    }

    public byte[] Noise(int length)
    {
        byte[] bytes = new byte[length];
        rng.NextBytes(bytes);
        return bytes;
    }

    /// <summary>Reads values of every kind in an order of its own; anything read from the wire is finite.</summary>
    public float Decode(byte[] data) => Decode(data, rng);

    /// <summary>
    /// As <see cref="Decode(byte[])"/>, in the order that the choices give, so that a reading can be repeated.
    /// </summary>
    public static float Decode(byte[] data, Random choices)
    {
        // Offset and count may be negative or too large: for ten bytes the count runs from -2 to
        // 12. The reader has to clamp them itself.
        var r = new NetReader(data, choices.Next(-2, 3), choices.Next(-2, data.Length + 3));
        float sum = 0;
        for (int op = choices.Next(4, 16); op > 0; op--)
        {
            // The draw is 0 to 12, so the last arm stands for 12 alone. Sizes asked of ReadBytes
            // and Skip may be negative or far past the end.
            sum += choices.Next(13) switch
            {
                0 => r.ReadByte() + r.ReadSByte() + (r.ReadBool() ? 1 : 0),
                1 => r.ReadShort() + r.ReadUShort(),
                2 => r.ReadInt() + r.ReadUInt(),
                3 => Finite(r.ReadFloat()),
                4 => Finite(r.ReadVec3()),
                5 => Finite(r.ReadQuatPacked().Length()),
                6 => r.ReadString().Length,
                7 => r.ReadBytes(choices.Next(-4, 5000)).Length,
                8 => Finite(r.ReadInput(out _, out _, out _).AimPoint),
                9 => choices.Next(10) == 0 ? r.ReadRoster()?.Units.Count ?? 0 : 0,
                10 => Skip(r, choices.Next(-3, 40)),
                11 => r.Position,
                _ => r.Remaining,
            };
            Assert.InRange(r.Remaining, 0, data.Length);
        }
        return sum;
    }

    /// <summary>
    /// Each part is asserted, though only Z goes into the sum.
    /// </summary>
    static float Finite(Vector3 v)
    {
        Finite(v.X);
        Finite(v.Y);
        return Finite(v.Z);
    }

    static float Finite(float value)
    {
        Assert.True(float.IsFinite(value));
        return value;
    }

    /// <summary>
    /// Gives a call without a result a value, so that it can be an arm of the switch.
    /// </summary>
    static int Skip(NetReader r, int count)
    {
        r.Skip(count);
        return 0;
    }

    /// <summary>
    /// One writer serves all the messages, so each is copied out with ToArray before the next build
    /// overwrites the buffer.
    /// </summary>
    static List<byte[]> Corpus()
    {
        var w = new NetWriter(256);
        var corpus = new List<byte[]>();
        void Add(Action build)
        {
            w.ResetRaw();
            build();
            corpus.Add(w.ToArray());
        }

        Add(() => { w.Reset(NetMsg.Hello); w.WriteUShort(9); w.WriteString("Ann"); });
        Add(() => { w.Reset(NetMsg.Ping); w.WriteFloat(12.5f); w.WriteShort(40); });
        Add(() =>
        {
            w.Reset(NetMsg.PlayerInput);
            w.WriteInput(new PlayerInput { Move = Vector3.UnitX, Run = true, Lean = 0.5f }, true, 4, 2);
        });
        Add(() => { w.Reset(NetMsg.LobbyState); w.WriteString("Room"); w.WriteRoster(new TeamRoster()); w.WriteByte(2); });
        Add(() =>
        {
            w.Reset(NetMsg.Snapshot);
            for (int i = 0; i < 20; i++)
            {
                w.WriteInt(i);
                w.WriteVec3(new Vector3(i, 2, -i));
                w.WriteQuatPacked(Quaternion.CreateFromYawPitchRoll(i, 0.2f, 0));
            }
        });
        // Cyrillic letters take two bytes each in UTF-8, so a cut or a flipped byte can split a
        // character.
        Add(() => { w.Reset(NetMsg.Goodbye); w.WriteString("Комната закрыта"); });
        return corpus;
    }

    /// <summary>Frames with lengths that match what follows.</summary>
    public static byte[] Frames(IEnumerable<byte[]> payloads)
    {
        var stream = new MemoryStream();
        // One header buffer serves each frame, as the stream copies it. A payload of three bytes
        // goes out as 3, 0, 0, 0 and then the three.
        Span<byte> header = stackalloc byte[4];
        foreach (byte[] payload in payloads)
        {
            BinaryPrimitives.WriteInt32LittleEndian(header, payload.Length);
            stream.Write(header);
            stream.Write(payload);
        }
        return stream.ToArray();
    }
}
