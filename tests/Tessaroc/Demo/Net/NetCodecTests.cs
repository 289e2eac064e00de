/*
 * Pins the wire format that NetWriter, NetReader and NetProto share. Some tests compare exact
 * bytes, since a round trip alone would still pass if writer and reader changed together; others
 * write, read back and compare. The rest hand the reader short, malformed or out-of-range input
 * and expect a harmless value instead of an exception. A reader has to call its reads in the order
 * of the writes, because the tests' data carries no field names or types.
 */
using System.Buffers.Binary;

namespace Tessaroc.Tests;

public sealed class NetCodecTests
{
    [Fact]
    public void Every_primitive_comes_back_as_written_little_endian()
    {
        var w = new NetWriter(16);
        w.Reset(NetMsg.Ping);
        w.WriteByte(200);
        w.WriteSByte(-5);
        w.WriteBool(true);
        w.WriteShort(-30000);
        w.WriteUShort(60000);
        w.WriteInt(-123456789);
        w.WriteUInt(0xDEADBEEF);
        w.WriteFloat(1.5f);
        w.WriteVec3(new Vector3(1, -2, 3));
        // Six letters but twelve bytes in UTF-8, so a mix-up of characters and bytes shows here,
        // as it would not with plain ASCII.
        w.WriteString("Привет");
        byte[] data = w.ToArray();

        // The kind comes first, as 0x17. Then -5 is 0xFB in two's complement, and -30000 is
        // 0x8AD0, sent low byte first as 0xD0, 0x8A.
        Assert.Equal([0x17, 200, 0xFB, 1, 0xD0, 0x8A], data[..6]);
        var r = new NetReader(data);
        Assert.Equal((byte)NetMsg.Ping, r.ReadByte());
        // Tuple items are evaluated from left to right, so these reads keep the order of the
        // writes.
        Assert.Equal((200, -5, true, -30000, 60000), (r.ReadByte(), r.ReadSByte(), r.ReadBool(), r.ReadShort(), r.ReadUShort()));
        Assert.Equal((-123456789, 0xDEADBEEF, 1.5f), (r.ReadInt(), r.ReadUInt(), r.ReadFloat()));
        Assert.Equal(new Vector3(1, -2, 3), r.ReadVec3());
        Assert.Equal("Привет", r.ReadString());
        // Nothing left over shows that each read took just as many bytes as its write made.
        Assert.Equal(0, r.Remaining);
    }

    [Fact]
    public void A_reset_writer_keeps_its_buffer_and_starts_a_new_message()
    {
        var w = new NetWriter(4);
        w.Reset(NetMsg.Hello);
        w.WriteBytes(new byte[5000], 0, 5000);
        // Taken only after the 5,000 bytes have outgrown the first buffer, since growing replaces
        // the array.
        byte[] buffer = w.GetBuffer();

        w.Reset(NetMsg.Goodbye);

        // The array is still as long as the big message needed, while the new message is one byte:
        // whoever uses GetBuffer must go by Length.
        Assert.Same(buffer, w.GetBuffer());
        Assert.Equal([(byte)NetMsg.Goodbye], w.ToArray());
        w.ResetRaw();
        Assert.Equal(0, w.Length);
    }

    /// <summary>
    /// One byte of kind, two of version, two of string length and three letters. The version is
    /// pinned as 9, so raising ProtocolVersion means changing these bytes too.
    /// </summary>
    [Fact]
    public void A_hello_from_Ann_is_eight_bytes()
    {
        var w = new NetWriter(1024);
        w.Reset(NetMsg.Hello);
        w.WriteUShort(NetProto.ProtocolVersion);
        w.WriteString("Ann");

        Assert.Equal([0x01, 0x09, 0x00, 0x03, 0x00, 0x41, 0x6E, 0x6E], w.ToArray());
    }

    [Fact]
    public void Strings_empty_absent_and_too_long()
    {
        var w = new NetWriter(8);
        // Null and the empty string both go as a length of zero in two bytes, so a reader cannot
        // tell them apart.
        w.WriteString(null);
        w.WriteString("");
        Assert.Equal([0, 0, 0, 0], w.ToArray());

        w.ResetRaw();
        w.WriteString(new string('a', 70000));
        byte[] data = w.ToArray();
        // The text is cut at 65,000 bytes, which the two-byte length can still hold; with that
        // length the message is 65,002 bytes.
        Assert.Equal((65000, 65002), (BinaryPrimitives.ReadUInt16LittleEndian(data), data.Length));

        // The length promises five bytes and two follow: the string is what there is, and the next
        // read finds nothing. A byte that is not valid UTF-8 becomes the replacement character.
        var r = new NetReader([5, 0, 0x41, 0x42]);
        Assert.Equal("AB", r.ReadString());
        Assert.Equal("", r.ReadString());
        Assert.Equal("\uFFFD", new NetReader([1, 0, 0xFF]).ReadString());
    }

    [Fact]
    public void Reading_past_the_end_gives_zeros_and_uses_up_a_partial_value()
    {
        var r = new NetReader([(byte)NetMsg.Snapshot]);
        r.ReadByte();
        Assert.Equal((0, false, 0, 0f, "", 0), (r.ReadByte(), r.ReadBool(), r.ReadInt(), r.ReadFloat(), r.ReadString(), r.Remaining));

        // A count of 10 from offset 2 is clamped to the two bytes there. An int needs four, so it
        // reads as 0 and the two are used up, not left for the next read to misread.
        var partial = new NetReader([1, 2, 3, 4], 2, 10);
        Assert.Equal((2, 0), (partial.Remaining, partial.ReadInt()));
        Assert.Equal(0, partial.Remaining);
        Assert.Empty(new NetReader([1, 2]).ReadBytes(-1));
        Assert.Equal(2, new NetReader([1, 2]).ReadBytes(9).Length);
        Assert.Equal(0, new NetReader(null).Remaining);
        // An offset past the end and a negative count together still give an empty reader.
        Assert.Equal(0, new NetReader([1, 2, 3], 9, -4).Remaining);
    }

    /// <summary>
    /// The bit patterns are plus and minus infinity, a quiet NaN and a signalling NaN.
    /// </summary>
    [Theory]
    [InlineData(0x7F800000u)]
    [InlineData(0xFF800000u)]
    [InlineData(0x7FC00000u)]
    [InlineData(0x7F800001u)]
    public void A_float_that_is_not_finite_reads_as_zero(uint bits)
    {
        // The fifth byte shows that the four of the float are consumed even though its value is
        // thrown away, so later fields stay aligned.
        byte[] data = new byte[5];
        BinaryPrimitives.WriteUInt32LittleEndian(data, bits);
        var r = new NetReader(data);

        Assert.Equal(0f, r.ReadFloat());
        Assert.Equal(1, r.Remaining);
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, so both pack alike; one of all zeros
    /// has no direction and packs as the identity.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0xE0080200u)]
    [InlineData(0f, 0f, 0f, -1f, 0xE0080200u)]
    [InlineData(0f, 0f, 0f, 0f, 0xE0080200u)]
    public void The_identity_packs_to_its_known_bits(float x, float y, float z, float w, uint packed)
    {
        Assert.Equal(packed, NetProto.PackQuat(new Quaternion(x, y, z, w)));

        // The top two bits, 3, say that W was left out, and each other part has ten bits, here
        // 512. Zero falls between steps 511 and 512 of 1,023, so it comes back as 1/1023 of
        // 0.7071, about 0.00069, and W is rebuilt from the rest as slightly under 1.
        Quaternion back = NetProto.UnpackQuat(packed);
        Assert.Equal(0.00069f, back.X, 0.00001f);
        Assert.Equal(0.9999993f, back.W, 0.0000005f);
    }

    [Fact]
    public void Packed_rotations_come_back_within_a_thousandth_and_ties_keep_w_dropped()
    {
        // All four parts are equal, so any could be the one left out; index 3 is W.
        Assert.Equal(3u, NetProto.PackQuat(new Quaternion(0.5f, 0.5f, 0.5f, 0.5f)) >> 30);

        var rng = new Random(7);
        for (int i = 0; i < 2000; i++)
        {
            var q = Quaternion.Normalize(new Quaternion(
                rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f));
            Quaternion back = NetProto.UnpackQuat(NetProto.PackQuat(q));
            // The absolute value is taken because the rotation may come back with its sign turned,
            // which is the same rotation.
            Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.999f, $"{q} came back as {back}");
        }
    }

    /// <summary>
    /// The value is held to -1 to 1, multiplied by 127 and rounded: 0.5 gives 63.5, goes as 64 and
    /// reads as about 0.504. NaN goes as 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 127, 1f)]
    [InlineData(-1f, -127, -1f)]
    [InlineData(0.5f, 64, 64 / 127f)]
    [InlineData(3f, 127, 1f)]
    [InlineData(float.NaN, 0, 0f)]
    public void An_axis_goes_as_a_signed_byte(float lean, sbyte wire, float read)
    {
        var w = new NetWriter(64);
        w.WriteInput(new PlayerInput { Lean = lean }, false, 0, 0);
        byte[] data = w.ToArray();

        Assert.Equal(36, data.Length);
        Assert.Equal(wire, (sbyte)data[33]);
        Assert.Equal(read, new NetReader(data).ReadInput(out _, out _, out _).Lean, 0.00001f);
    }

    [Fact]
    public void The_input_record_carries_held_controls_and_nothing_else()
    {
        // Reload, Jump, Weapon and UseAt are set here only to show that they are missing from what
        // is read back.
        var sent = new PlayerInput
        {
            Move = new Vector3(1, 0, -1), AimPoint = new Vector3(10, 2, 30), Run = true, Aim = true, Prone = true,
            Brake = true, Throttle = -1, Steer = 1, Reload = true, Jump = true, Weapon = 2, UseAt = 5,
        };
        var w = new NetWriter(64);
        w.WriteInput(sent, semiAuto: true, seq: 77, triggerSeq: 9);
        byte[] data = w.ToArray();

        // Fixes the place and order of the flag bits, which the round trip below would not notice
        // if both sides moved them.
        Assert.Equal(0b1110_0101, data[8]);
        PlayerInput got = new NetReader(data).ReadInput(out bool semi, out uint seq, out uint trigger);
        Assert.Equal((true, 77u, 9u), (semi, seq, trigger));
        Assert.Equal(
            new PlayerInput
            {
                Move = sent.Move, AimPoint = sent.AimPoint, Run = true, Aim = true, Prone = true, Brake = true,
                Throttle = -1, Steer = 1,
            },
            got);
        // The byte 0x80 is -128, which reads as about -1.008: the reader divides by 127 without
        // clamping.
        Assert.Equal(-128 / 127f, new NetReader([.. new byte[33], 0x80]).ReadInput(out _, out _, out _).Lean);
    }

    /// <summary>
    /// The tab in the name has to survive JSON escaping. The absent roster, the JSON cut short and
    /// the plain text each read as null, and each takes up its whole string, so the next read
    /// starts in the right place.
    /// </summary>
    [Fact]
    public void A_roster_travels_as_its_json_and_garbage_reads_as_none()
    {
        var roster = new TeamRoster { Name = "Red\tRiders", Armband = "red" };
        var w = new NetWriter(64);
        w.WriteRoster(roster);
        w.WriteRoster(null);
        w.WriteString("{\"Name\": [1, 2");
        w.WriteString("not json");
        var r = new NetReader(w.ToArray());

        Assert.Equal(Json.Write(roster), Json.Write(r.ReadRoster()));
        Assert.Null(r.ReadRoster());
        Assert.Null(r.ReadRoster());
        Assert.Null(r.ReadRoster());
    }

    /// <summary>
    /// The place in the table is what is sent, so moving a class within it changes the protocol. No
    /// vehicle goes as 255, and a number with no class, such as 4, gives a null type.
    /// </summary>
    [Fact]
    public void A_vehicle_kind_is_its_exact_class_place_in_the_table()
    {
        using var stage = Stage.Headless();
        var buggy = Vehicle.Create<Buggy>(Vector3.Zero, Quaternion.Identity, team: -1);
        var bike = Vehicle.Create<QuadBike>(new Vector3(10, 0, 0), Quaternion.Identity, team: 0);

        Assert.Equal((1, 3, 255), (NetProto.VehicleKindOf(buggy), NetProto.VehicleKindOf(bike), NetProto.VehicleKindOf(null)));
        Assert.Equal(typeof(QuadBike), NetProto.VehicleTypeOf(3));
        Assert.Null(NetProto.VehicleTypeOf(4));
        Assert.Null(NetProto.VehicleTypeOf(255));
    }
}
