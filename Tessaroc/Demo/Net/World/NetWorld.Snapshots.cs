namespace Tessaroc.Demo;

// The host's half of the state stream: once a frame, when a client is due, one pass over the world, and to each due
// client one snapshot of chunks that fit a datagram. Far soldiers go less often, the settled dead only when they move.
public sealed partial class NetWorld
{
    const float FarSq = 4900;
    const float MiddleAimingSq = 2704;
    const float MiddleSq = 900;
    const float DeadSettlingSeconds = 2.5f;
    const float DeadMovedSq = 0.025f;
    const uint DeadRefreshSnapshots = 120;
    const uint ModeRefreshTicks = 4;
    const int MostPoints = 16;
    const int RecordFraming = 3;

    uint serverTick;
    readonly NetWriter modeWriter = new(256);
    readonly NetWriter chunkWriter = new(NetProto.MaxUdpChunkBytes + 512);
    readonly NetWriter recWriter = new(512);

    /// <summary>This pass's vehicle records, the same for every client, in the order of the pass's vehicles.</summary>
    readonly List<NetWriter> vehicleRecords = [];

    /// <summary>The soldiers' shared records, in the order of the pass's soldiers, each made when first needed.</summary>
    readonly List<SoldierPassRecord> soldierRecords = [];

    /// <summary>
    /// What the thinning asks of each of the pass's soldiers, in the order of the pass's soldiers: read once a pass
    /// rather than once for each client. The cut limbs are read only for the settled dead, when first asked.
    /// </summary>
    PassSoldier[] passSoldiers = new PassSoldier[64];
    bool chunkHasContent;
    uint chunkTick;
    float chunkTime;

    /// <summary>The pass counter, which every chunk carries.</summary>
    public uint ServerTick => serverTick;

    void SendHostWorld() => SendWorldSnapshotsPerClient();

    /// <summary>The per-frame schedule: at most one pass a frame, and only when some client is due.</summary>
    public void SendWorldSnapshotsPerClient()
    {
        if (Session is not { } session || session.Players.Count <= 1) return;

        float now = Clock.RealNow;
        bool due = false;
        foreach (NetPlayerInfo player in session.Players)
        {
            if (player.Id <= NetSession.HostId) continue;

            due |= now >= SyncStateOf(player.Id, now).NextSnapAt;
        }

        if (!due) return;

        using ProfileMarker.Sample sample = Perf.NetSnapshots.Measure();
        serverTick++;
        float nowGame = Clock.Now;
        liveVehiclesScratch.Clear();
        for (int i = 0; i < Vehicle.All.Count; i++)
        {
            Vehicle vehicle = Vehicle.All[i];
            if (!Alive(vehicle)) continue;

            if (vehicle.NetId < 1) RegisterHostVehicle(vehicle, broadcast: true);
            liveVehiclesScratch.Add(vehicle);
        }

        liveSoldiersScratch.Clear();
        foreach (CombatBrain soldier in CombatBrain.All)
        {
            if (!Alive(soldier)) continue;

            if (soldier.NetId < 1) RegisterHostSoldier(soldier, announce: true);
            if (announced.SideOf(soldier.NetId, soldier.Team) != soldier.Team) AnnounceTeamChange(soldier);
            if (soldier.Alive) announced.Living(soldier.NetId);
            else announced.Dead(soldier.NetId, nowGame);
            liveSoldiersScratch.Add(soldier);
        }

        for (int i = 0; i < liveVehiclesScratch.Count; i++)
        {
            if (i == vehicleRecords.Count) vehicleRecords.Add(new NetWriter(64));
            EncodeVehicleInto(vehicleRecords[i], liveVehiclesScratch[i]);
        }

        while (soldierRecords.Count < liveSoldiersScratch.Count) soldierRecords.Add(new SoldierPassRecord());
        if (passSoldiers.Length < liveSoldiersScratch.Count)
            Array.Resize(ref passSoldiers, Math.Max(liveSoldiersScratch.Count, 2 * passSoldiers.Length));
        for (int i = 0; i < liveSoldiersScratch.Count; i++)
        {
            CombatBrain soldier = liveSoldiersScratch[i];
            passSoldiers[i] = new PassSoldier(PelvisOf(soldier), AimingOf(soldier));
        }

        int modeHash = BuildModeBlockInto(modeWriter);
        session.HoldFastSends();
        try
        {
            foreach (NetPlayerInfo player in session.Players)
            {
                if (player.Id <= NetSession.HostId) continue;

                ClientSyncState state = SyncStateOf(player.Id, 0);
                if (now < state.NextSnapAt) continue;

                state.NextSnapAt = now + (session.HostClientHasUdp(player.Id) ? SnapshotIntervalUdp
                    : SnapshotIntervalTcpFallback);
                SendSnapshotToClient(player.Id, state, now, nowGame, modeHash);
            }
        }
        finally
        {
            session.ReleaseFastSends();
        }
    }

    ClientSyncState SyncStateOf(int playerId, float firstDue) => syncs.Of(playerId, firstDue);

    public void SendSnapshotToClient(int playerId, ClientSyncState state, float srvTime, float nowGame, int modeHash)
    {
        if (Session is not { } session) return;

        Vector3 viewer = GetClientViewerPos(playerId);
        int own = possessions.SoldierOf(playerId);
        uint tick = serverTick;
        uint count = ++state.Sent;
        bool withMode = modeHash != state.LastModeHash || tick - state.LastModeTick >= ModeRefreshTicks;
        if (withMode) (state.LastModeHash, state.LastModeTick) = (modeHash, tick);

        BeginSnapshotChunk(chunkWriter, tick, srvTime, withMode, modeWriter);
        (chunkHasContent, chunkTick, chunkTime) = (withMode, tick, srvTime);
        // The vehicles' records and the soldiers' shared parts are the pass's, made once for every client.
        for (int i = 0; i < liveVehiclesScratch.Count; i++) AppendRecord(playerId, session, 1, vehicleRecords[i]);

        for (int i = 0; i < liveSoldiersScratch.Count; i++)
        {
            CombatBrain soldier = liveSoldiersScratch[i];
            if (!state.Soldiers.TryGetValue(soldier.NetId, out ClientSoldierDelta? delta))
            {
                delta = new ClientSoldierDelta();
                state.Soldiers[soldier.NetId] = delta;
            }

            bool privileged = soldier.NetId == own || soldier.OwnerPlayerId > 0;
            if (!Sends(soldier, ref passSoldiers[i], delta, privileged, viewer, count, nowGame)) continue;

            SoldierPassRecord shared = soldierRecords[i];
            if (shared.Tick != tick) shared.Make(soldier, tick);
            shared.WriteFor(recWriter, soldier.NetId, delta, tick);
            AppendRecord(playerId, session, 2, recWriter);
        }

        // Last, as a reader that does not know the kind stops at it.
        AppendCommandRecord(playerId, session, state, tick);
        if (chunkHasContent) FlushSnapshotChunk(playerId, chunkWriter, session);
    }

    /// <summary>
    /// Whether this client gets the soldier in this snapshot. The count is the client's own snapshots, so each client
    /// sees every soldier within the cadence whichever passes it is served in.
    /// </summary>
    bool Sends(CombatBrain soldier, ref PassSoldier pass, ClientSoldierDelta delta, bool privileged, Vector3 viewer,
        uint count, float nowGame)
    {
        uint phase = count + (uint)soldier.NetId;
        Vector3 pelvis = pass.Pelvis;
        if (soldier.Alive)
        {
            delta.SentDeadSettled = false;
            if (privileged) return true;

            float d2 = Vector3.DistanceSquared(pelvis, viewer);
            if (d2 > FarSq) return phase % 4 == 0;
            if (d2 > (pass.Aiming ? MiddleAimingSq : MiddleSq)) return phase % 2 == 0;
            return true;
        }

        if (announced.DeadSince(soldier.NetId, out float since) && nowGame - since < DeadSettlingSeconds)
        {
            if (!privileged && phase % 2 == 1) return false;

            delta.SentDeadSettled = false;
            return true;
        }

        if (!pass.SeveredRead)
            (pass.Severed, pass.SeveredRead) = (ComputeSeveredMask(soldier.Body.OrNull()?.Body.OrNull()), true);
        ushort mask = pass.Severed;
        bool still = Vector3.DistanceSquared(pelvis, delta.LastDeadPos) <= DeadMovedSq
            && mask == delta.LastSeveredMask && delta.SentDeadSettled && phase % DeadRefreshSnapshots != 0;
        if (still) return false;

        (delta.SentDeadSettled, delta.LastDeadPos, delta.LastSeveredMask) = (true, pelvis, mask);
        return true;
    }

    /// <summary>A record goes whole into the chunk, in a new chunk when it would not fit.</summary>
    void AppendRecord(int playerId, NetSession session, byte kind, NetWriter record)
    {
        int length = record.Length;
        if (chunkHasContent && chunkWriter.Length + RecordFraming + length + 1 > NetProto.MaxUdpChunkBytes)
        {
            FlushSnapshotChunk(playerId, chunkWriter, session);
            BeginSnapshotChunk(chunkWriter, chunkTick, chunkTime, includeMode: false, modeBuf: null);
        }

        chunkWriter.WriteByte(kind);
        chunkWriter.WriteUShort((ushort)length);
        chunkWriter.WriteBytes(record.GetBuffer(), 0, length);
        chunkHasContent = true;
    }

    public static void BeginSnapshotChunk(NetWriter cw, uint tick, float srvTime, bool includeMode, NetWriter? modeBuf)
    {
        cw.Reset(NetMsg.Snapshot);
        cw.WriteUInt(tick);
        cw.WriteFloat(srvTime);
        cw.WriteBool(includeMode);
        if (includeMode && modeBuf is not null) cw.WriteBytes(modeBuf.GetBuffer(), 0, modeBuf.Length);
    }

    public static void FlushSnapshotChunk(int playerId, NetWriter cw, NetSession ns)
    {
        cw.WriteByte(0);
        ns.SendToClientFast(playerId, cw);
    }

    /// <summary>
    /// Where that client looks from: his soldier, else the middle of his side's base. A guest who only watches takes
    /// no number from the battle's stream for it, or the battle would go otherwise while he is connected.
    /// </summary>
    public Vector3 GetClientViewerPos(int playerId)
    {
        if (possessions.SoldierOf(playerId) is > 0 and int id
            && registry.SoldierById(id) is { } soldier && Alive(soldier))
        {
            return PelvisOf(soldier);
        }

        return BattleDirector.Instance is { } director
            ? director.BaseCentre(Session?.GetTeamForPlayer(playerId) ?? 0)
            : Vector3.Zero;
    }

    /// <summary>The capture match and the commanders' orders, built once a pass; gives its hash.</summary>
    public static int BuildModeBlockInto(NetWriter w)
    {
        w.ResetRaw();
        var hash = new HashCode();
        CaptureMode? match = CaptureMode.Instance.OrNull();
        w.WriteBool(match is not null);
        if (match is not null)
        {
            w.WriteBool(match.Started);
            w.WriteBool(match.Winner >= 0);
            w.WriteSByte((sbyte)Math.Clamp(match.Winner, -1, 1));
            w.WriteFloat(BattleDirector.Instance?.BattleTime ?? 0);
            w.WriteInt(match.Tickets[0]);
            w.WriteInt(match.Tickets[1]);
            hash.Add(match.Started);
            hash.Add(match.Winner);
            hash.Add(match.Tickets[0]);
            hash.Add(match.Tickets[1]);
            int count = Math.Min(match.Points.Count, MostPoints);
            w.WriteByte((byte)count);
            for (int i = 0; i < count; i++)
            {
                CapturePoint? point = match.Points[i].OrNull();
                int owner = point?.Owner ?? -1;
                float control = point?.Control ?? 0;
                int present0 = Math.Min(point?.Present[0] ?? 0, byte.MaxValue);
                int present1 = Math.Min(point?.Present[1] ?? 0, byte.MaxValue);
                byte credits = point is null ? (byte)0 : (byte)Math.Clamp(Even(point.Credits * 10), 0, 255);
                w.WriteSByte((sbyte)Math.Clamp(owner, sbyte.MinValue, sbyte.MaxValue));
                w.WriteFloat(control);
                w.WriteByte((byte)present0);
                w.WriteByte((byte)present1);
                w.WriteByte(credits);
                hash.Add(owner);
                hash.Add(Even(control * 50));
                hash.Add(present0 * 256 + present1);
                hash.Add(credits);
            }
        }

        for (int team = 0; team < 2; team++)
        {
            CommandOrders.Order? order = CommandOrders.Of(team);
            w.WriteBool(order is not null);
            hash.Add(order is not null);
            if (order is null) continue;

            w.WriteByte((byte)order.Kind);
            w.WriteVec3(order.Spot);
            hash.Add((int)order.Kind);
            hash.Add(Even(order.Spot.X + order.Spot.Z));
        }

        return hash.ToHashCode();
    }

    static int Even(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>One soldier of the pass as the thinning sees him.</summary>
    struct PassSoldier(Vector3 pelvis, bool aiming)
    {
        public readonly Vector3 Pelvis = pelvis;
        public readonly bool Aiming = aiming;
        public ushort Severed;
        public bool SeveredRead;
    }
}
