/*
 * Has NetWorld write the spawn records of soldiers and of a buggy into raw buffers, and checks
 * what comes out. The soldiers are spawned by the director of a drill that the constructor starts.
 * Read walks a soldier's record field by field and returns the values the test compares, while the
 * buggy's record is checked by its length and single bytes.
 */
using Role = Tessaroc.Demo.CombatBrain.Role;

namespace Tessaroc.Tests;

/// <summary>What the host says of a soldier so that a client can build him, read back as a client reads it.</summary>
public sealed class SpawnRecordTests : IDisposable
{
    readonly Stage stage = Stage.Headless();
    readonly BattleDirector director;

    public SpawnRecordTests() => director = stage.StartDrill();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_soldiers_record_names_his_kit_with_its_fallbacks_and_caps()
    {
        CombatBrain rifleman = director.Spawn(0, new Vector3(0, 0, -30), Role.Rifleman)!;
        CombatBrain grenadier = director.Spawn(1, new Vector3(3, 0, 30), Role.Grenadier)!;
        CombatBrain unarmed = director.Spawn(1, new Vector3(-3, 0, 30), Role.Rifleman)!;
        stage.Run(0.2f);
        // Twenty-five are asked for and the record says 20, which is the cap.
        rifleman.CarryGrenades(25);
        rifleman.OwnedBy(3, "<b>Bob</b>");
        grenadier.EquipLauncher(4, "rgm40");
        unarmed.LosePrimary();
        // With no primary in hand, the record gives the name set here; once that name is empty, it
        // gives "ak74".
        unarmed.NamePrimaryForNet("svd");

        Record first = Read(rifleman);
        Assert.Equal((rifleman.NetId, 0, 20, 3, "<b>Bob</b>", true),
            (first.NetId, first.Team, first.Grenades, first.Owner, first.Label, first.Alive));
        Assert.Equal(rifleman.Primary!.Def.Id, first.Primary);
        Assert.Equal("rgm40", Read(grenadier).Third);
        Assert.Equal("svd", Read(unarmed).Primary);
        unarmed.NamePrimaryForNet("");
        Assert.Equal("ak74", Read(unarmed).Primary);
    }

    [Fact]
    public void A_vehicles_record_is_28_bytes_and_carries_no_side_as_minus_one()
    {
        Buggy buggy = Vehicle.Create<Buggy>(new Vector3(10, 1, 0), Quaternion.Identity, -1);
        var w = new NetWriter(64);
        w.ResetRaw();
        NetWorld.WriteVehicleSpawn(w, buggy);
        byte[] record = w.ToArray();

        // A mounted gun adds ten bytes to the 28.
        Assert.Equal(buggy.Gun is null ? 28 : 38, record.Length);
        // The side travels as one byte: -1 is written as 255 and must be cast back to sbyte to
        // compare.
        Assert.Equal((NetProto.VehicleKindOf(buggy), (sbyte)-1), (record[4], (sbyte)record[5]));
    }

    record Record(int NetId, int Team, string Primary, int Grenades, string Third, int Owner, string Label, bool Alive);

    /// <summary>
    /// The record has no framing between its fields, so those the test does not need are still
    /// read, in order; leaving one out would shift everything after it.
    /// </summary>
    static Record Read(CombatBrain soldier)
    {
        var w = new NetWriter(512);
        w.ResetRaw();
        NetWorld.WriteSoldierSpawn(w, soldier);
        var r = new NetReader(w.ToArray());
        (int netId, int team) = (r.ReadInt(), r.ReadByte());
        r.ReadInt();
        r.ReadString();
        r.ReadByte();
        r.ReadString();
        r.ReadVec3();
        string primary = r.ReadString();
        r.ReadString();
        int grenades = r.ReadByte();
        r.ReadString();
        string third = r.ReadString();
        r.ReadString();
        r.ReadBool();
        (int owner, string label, bool alive) = (r.ReadInt(), r.ReadString(), r.ReadBool());
        // Nothing may be left over: a field added to the writer but not to this reader shows up
        // here.
        Assert.Equal(0, r.Remaining);
        return new Record(netId, team, primary, grenades, third, owner, label, alive);
    }
}
