namespace Tessaroc.Demo;

// The world manifest: everything a client needs to show the battle as it stands, sent to each client that says its
// battle is ready, as often as it says so.
public sealed partial class NetWorld
{
    const int MostManifestPoints = byte.MaxValue;
    const float CreditScale = 10;

    public void SendManifestToClient(int playerId)
    {
        if (!NetSession.IsPlayingHost) return;

        if (!readiness.HostReady)
        {
            readiness.AwaitManifest(playerId);
            return;
        }

        // A client says it is ready until its world comes, and TCP brings the first answer: one that asks again is
        // not sent the world again, nor is everyone told again that he joined.
        if (!syncs.FirstManifest(playerId)) return;

        syncs.Begin(playerId, Clock.RealNow);
        CollectLiveWorld();

        writer.Reset(NetMsg.WorldManifest);
        writer.WriteFloat(BattleDirector.Instance?.BattleTime ?? 0);
        WriteBrokenCovers(writer);
        writer.WriteUShort((ushort)liveVehiclesScratch.Count);
        foreach (Vehicle vehicle in liveVehiclesScratch) WriteVehicleSpawn(writer, vehicle);
        writer.WriteUShort((ushort)liveSoldiersScratch.Count);
        foreach (CombatBrain soldier in liveSoldiersScratch) WriteSoldierSpawn(writer, soldier);
        WriteCaptureBlock();
        Session?.SendToClientTcp(playerId, writer.ToArray());

        if (Session?.FindPlayer(playerId) is { } player) BattleDirector.Report(player.Name + " joined", player.Team);
        SendPossessAssign(playerId, possessions.SoldierOf(playerId));
    }

    /// <summary>Those that still exist, in list order; any without an id gets one on the way, unannounced.</summary>
    void CollectLiveWorld()
    {
        liveVehiclesScratch.Clear();
        liveSoldiersScratch.Clear();
        for (int i = 0; i < Vehicle.All.Count; i++)
        {
            Vehicle vehicle = Vehicle.All[i];
            if (!Alive(vehicle) || liveVehiclesScratch.Count == ushort.MaxValue) continue;
            if (vehicle.NetId < 1) RegisterHostVehicle(vehicle, broadcast: false);
            liveVehiclesScratch.Add(vehicle);
        }

        foreach (CombatBrain soldier in CombatBrain.All)
        {
            if (!Alive(soldier) || liveSoldiersScratch.Count == ushort.MaxValue) continue;
            if (soldier.NetId < 1) RegisterHostSoldier(soldier, announce: false);
            liveSoldiersScratch.Add(soldier);
        }
    }

    void WriteCaptureBlock()
    {
        if (CaptureMode.Instance is not { } capture)
        {
            writer.WriteBool(false);
            return;
        }

        writer.WriteBool(true);
        writer.WriteBool(capture.Started);
        writer.WriteBool(capture.Winner >= 0);
        writer.WriteSByte((sbyte)Math.Clamp(capture.Winner, -1, 1));
        writer.WriteFloat(BattleDirector.Instance?.BattleTime ?? 0);
        writer.WriteInt(capture.Tickets[0]);
        writer.WriteInt(capture.Tickets[1]);
        int count = Math.Min(capture.Points.Count, MostManifestPoints);
        writer.WriteByte((byte)count);
        for (int i = 0; i < count; i++)
        {
            CapturePoint? point = capture.Points[i].OrNull();
            writer.WriteSByte((sbyte)(point?.Owner ?? -1));
            writer.WriteFloat(point?.Control ?? 0);
            writer.WriteByte((byte)Math.Min(point?.Present[0] ?? 0, byte.MaxValue));
            writer.WriteByte((byte)Math.Min(point?.Present[1] ?? 0, byte.MaxValue));
            double credits = Math.Round((point?.Credits ?? 0) * CreditScale, MidpointRounding.ToEven);
            writer.WriteByte((byte)Math.Clamp(credits, 0, byte.MaxValue));
        }
    }

    /// <summary>Applying a manifest again is harmless: known replicas stay, and the clock and points are set anew.</summary>
    void HandleClientManifest(NetReader r)
    {
        readiness.ManifestReceived();
        float battleTime = r.ReadFloat();
        BattleDirector.Instance?.NetSetBattleTime(battleTime);

        int covers = r.ReadUShort();
        for (int i = 0; i < covers; i++) BreakCover(r.ReadInt());

        int vehicles = r.ReadUShort();
        for (int i = 0; i < vehicles; i++) Guarded("SpawnVehicle", () => ReadAndSpawnVehicle(r));
        int soldiers = r.ReadUShort();
        for (int i = 0; i < soldiers; i++) Guarded("SpawnSoldier", () => ReadAndSpawnSoldier(r));

        if (r.ReadBool()) ReadCaptureBlock(r);
    }

    static void BreakCover(int id)
    {
        if (id < 0 || id >= DestructibleCover.ByNetId.Count) return;
        if (DestructibleCover.ByNetId[id].OrNull() is not { Destroyed: false } cover) return;

        try
        {
            cover.Shatter(cover.Entity.Position, Vector3.UnitY);
        }
        catch (Exception failure)
        {
            Log.Warning("[NetWorld] A broken cover of the host's could not be shown: " + failure.GetType().Name);
        }
    }

    /// <summary>A record that cannot be built is skipped, and the reader goes on from where that one left it.</summary>
    void Guarded(string what, Action read)
    {
        try
        {
            read();
        }
        catch (Exception failure)
        {
            Log.Warning($"[NetWorld] A record of the host's could not be built ({what}): " + failure.GetType().Name);
            Session?.NoteError(failure);
        }
    }

    static void ReadCaptureBlock(NetReader r)
    {
        bool started = r.ReadBool();
        bool ended = r.ReadBool();
        int winner = r.ReadSByte();
        float roundTime = r.ReadFloat();
        (int tickets0, int tickets1) = (r.ReadInt(), r.ReadInt());
        CaptureMode? capture = CaptureMode.Instance;
        capture?.NetApplySnapshot(started, ended, winner, roundTime, tickets0, tickets1);

        int count = r.ReadByte();
        for (int i = 0; i < count; i++)
        {
            int owner = r.ReadSByte();
            float control = r.ReadFloat();
            (int present0, int present1, int credits) = (r.ReadByte(), r.ReadByte(), r.ReadByte());
            if (capture is not null && i < capture.Points.Count && capture.Points[i].OrNull() is { } point)
                point.NetApply(owner, control, present0, present1, credits / CreditScale);
        }
    }
}
