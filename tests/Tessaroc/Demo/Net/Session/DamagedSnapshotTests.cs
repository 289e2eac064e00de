namespace Tessaroc.Tests;

/// <summary>
/// A host's snapshots and spawn records that carry numbers no battle reaches: a time, a place or a look point far out
/// of any map. The wire reads a number that is not finite as nought, so these are the largest that it does carry. No
/// replica is made, moved or turned out there, and each stays where the sound records put it.
/// </summary>
public sealed class DamagedSnapshotTests : GuestBattle
{
    const int Quad = 40, Rifleman = 50;
    const int BodyParts = 16;
    const float Largest = float.MaxValue;

    static readonly Vector3 QuadAt = new(3, 0.6f, 0), RiflemanAt = new(-3, 0.95f, 2);

    [Fact]
    public void Times_places_and_look_points_out_of_any_battle_leave_every_replica_where_the_sound_records_put_it()
    {
        NetWorld world = Joined(w => QuadSpawn(w, Quad, QuadAt), w => RiflemanSpawn(w, Rifleman, RiflemanAt));
        Until(() => Replica(Rifleman) is not null && Vehicle.All.Any(vehicle => vehicle.NetId == Quad), "the two");
        uint tick = 0;
        float time = 1;
        for (int i = 0; i < 3; i++) Take(world, ++tick, time += 0.04f, RiflemanAt, QuadAt);
        Meanwhile(0.5);

        Vector3 nowhere = new(Largest, 0, Largest), farOut = new(0, 0, 1e30f);
        // A chunk at a time no battle reaches is overtaken by the next; records at no place are dropped, and so are
        // a lost limb's place and a look point out there.
        Take(world, ++tick, Largest, RiflemanAt + Vector3.UnitX, QuadAt + Vector3.UnitX);
        Take(world, ++tick, -Largest, RiflemanAt + Vector3.UnitX, QuadAt + Vector3.UnitX);
        Take(world, ++tick, time += 0.04f, nowhere, nowhere);
        Take(world, ++tick, time += 0.04f, farOut, farOut);
        Take(world, ++tick, time += 0.04f, RiflemanAt, QuadAt, severed: nowhere, look: nowhere);
        Take(world, ++tick, time += 0.04f, RiflemanAt, QuadAt, severed: farOut, look: farOut);
        // Spawn records for men and vehicles out there make none.
        world.HandleServerWorldMessage(NetMsg.SpawnSoldier, Reader(w => RiflemanSpawn(w, Rifleman + 1, nowhere)));
        world.HandleServerWorldMessage(NetMsg.SpawnSoldier, Reader(w => RiflemanSpawn(w, Rifleman + 2, farOut)));
        world.HandleServerWorldMessage(NetMsg.SpawnVehicle, Reader(w => QuadSpawn(w, Quad + 1, nowhere)));
        world.HandleServerWorldMessage(NetMsg.SpawnVehicle, Reader(w => QuadSpawn(w, Quad + 2, farOut)));
        Meanwhile(1);

        Assert.Equal([Rifleman], CombatBrain.All.Where(soldier => soldier.Exists()).Select(soldier => soldier.NetId));
        Assert.Equal([Quad], Vehicle.All.Where(vehicle => vehicle.Exists()).Select(vehicle => vehicle.NetId));
        CombatBrain rifleman = Replica(Rifleman)!;
        Assert.All(rifleman.Entity.AllInChildren<HitZone>(), part => Assert.True(Sound(part.Entity.Position),
            $"{part.Entity.Name} at {part.Entity.Position}"));
        Assert.True(Vector3.Distance(rifleman.Here, RiflemanAt) < 0.5f, $"the rifleman at {rifleman.Here}");
        Vehicle quad = Vehicle.All.Single(vehicle => vehicle.Exists());
        Assert.True(Vector3.Distance(quad.Entity.Position, QuadAt) < 0.5f, $"the quad at {quad.Entity.Position}");
    }

    static bool Sound(Vector3 point) => float.IsFinite(point.LengthSquared()) && point.Length() < 10_000;

    static CombatBrain? Replica(int id) => CombatBrain.All.Find(soldier => soldier.Exists() && soldier.NetId == id);

    /// <summary>A snapshot chunk with the rifleman's record and the quad's, as the guest's session hands it on.</summary>
    static void Take(NetWorld world, uint tick, float time, Vector3 pelvis, Vector3 quad, Vector3? severed = null,
        Vector3? look = null)
    {
        var record = new NetWriter(256);
        world.HandleServerWorldMessage(NetMsg.Snapshot, Reader(w =>
        {
            w.WriteUInt(tick);
            w.WriteFloat(time);
            w.WriteBool(false);
            Append(w, 1, record, () => VehicleRecord(record, quad));
            Append(w, 2, record, () => SoldierRecord(record, pelvis, severed, look));
            w.WriteByte(0);
        }));
    }

    static void Append(NetWriter chunk, byte kind, NetWriter record, Action write)
    {
        record.ResetRaw();
        write();
        chunk.WriteByte(kind);
        chunk.WriteUShort((ushort)record.Length);
        chunk.WriteBytes(record.GetBuffer(), 0, record.Length);
    }

    static void VehicleRecord(NetWriter w, Vector3 at)
    {
        w.WriteInt(Quad);
        w.WriteVec3(at);
        w.WriteQuatPacked(Quaternion.Identity);
        w.WriteFloat(0);
        w.WriteSByte(0);
        w.WriteSByte(0);
        w.WriteShort(1000);
        w.WriteByte(0);
    }

    /// <summary>Alive and standing, every part upright; the left forearm lost where it is given one.</summary>
    static void SoldierRecord(NetWriter w, Vector3 pelvis, Vector3? severed, Vector3? look)
    {
        const int LostPart = 3;
        w.WriteInt(Rifleman);
        w.WriteByte((byte)((severed is null ? 0 : 8) | (look is null ? 0 : 4)));
        w.WriteUShort(1);
        w.WriteVec3(pelvis);
        w.WriteByte(BodyParts);
        for (int i = 0; i < BodyParts; i++) w.WriteQuatPacked(Quaternion.Identity);
        if (severed is { } cut)
        {
            w.WriteUShort(1 << LostPart);
            w.WriteVec3(cut);
        }

        if (look is { } point) w.WriteVec3(point);
    }

    internal static void RiflemanSpawn(NetWriter w, int id, Vector3 at)
    {
        w.WriteInt(id);
        w.WriteByte(0);
        w.WriteInt(0);
        w.WriteString("Rifleman");
        w.WriteByte((byte)CombatBrain.Role.Rifleman);
        w.WriteString("");
        w.WriteVec3(at);
        w.WriteString("ak74");
        w.WriteString("");
        w.WriteByte(0);
        w.WriteString("");
        w.WriteString("");
        w.WriteString("");
        w.WriteBool(false);
        w.WriteInt(0);
        w.WriteString("");
        w.WriteBool(true);
    }

    static void QuadSpawn(NetWriter w, int id, Vector3 at)
    {
        w.WriteInt(id);
        w.WriteByte((byte)NetProto.VehicleTypes.ToList().IndexOf(typeof(QuadBike)));
        w.WriteSByte(0);
        w.WriteVec3(at);
        w.WriteQuatPacked(Quaternion.Identity);
        w.WriteBool(false);
        w.WriteFloat(100);
        w.WriteBool(false);
    }

    internal static NetReader Reader(Action<NetWriter> body)
    {
        var w = new NetWriter(512);
        w.ResetRaw();
        body(w);
        return new NetReader(w.ToArray());
    }
}
