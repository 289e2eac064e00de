/*
 * Decodes the host's snapshot chunks on the client and carries what they hold onto the local
 * replicas. HandleClientSnapshotChunk feeds the clock, then hands each framed record to the reader
 * for its kind. The vehicle and soldier readers look up a proxy by net id, refuse ticks it has
 * already passed, and store pose samples under the host's time. ApplyProxyStateDiscrete then
 * passes a soldier's other state to his brain and body. Ids with no living replica gather in two
 * sets, which SendMissingRequests writes to the host and empties. The reads must keep the exact
 * field order of the Encode and Write methods.
 */
namespace Tessaroc.Demo;

// The client's half of the state stream: each chunk moves the estimate of the host's clock and of the arrival
// jitter, applies the match's state, and pushes each record's pose into its proxy's ring while its state goes onto the
// replica at once. Records for replicas that are not here are asked for again, twice a second at most.
public sealed partial class NetWorld
{
    /// <summary>
    /// A chunk exactly 25 ticks behind the newest is still read, one 26 behind is dropped. Late
    /// chunks are worth reading because each proxy checks the tick for itself.
    /// </summary>
    const uint StaleTicks = 25;
    const float JitterGapLocal = 0.8f;
    const float JitterGapMin = 0.005f;
    const float JitterGapMax = 0.5f;
    /// <summary>
    /// The cap limits what one late arrival can do: from a jitter of 0.012, the largest sample
    /// moves it by (0.06 - 0.012) * 0.14, to about 0.0187.
    /// </summary>
    const float JitterSampleMax = 0.06f;
    const float JitterEase = 0.14f;
    /// <summary>
    /// The base delay is a little over one send interval, so that the next sample has normally
    /// arrived before the render clock needs it.
    /// </summary>
    const float InterpMargin = 1.15f;
    const float InterpBaseUdp = InterpMargin * SnapshotIntervalUdp;
    const float InterpBaseTcp = InterpMargin * SnapshotIntervalTcpFallback;
    const float MissingRequestSeconds = 0.5f;
    const int MostMissingSoldiers = 40;
    const int MostMissingVehicles = 20;
    const float WoundsCloseAfter = 0.5f;

    /// <summary>
    /// The highest tick seen in any chunk; it only rises. Single replicas may lag behind it, so
    /// they keep their own LastSnapTick.
    /// </summary>
    uint lastAppliedSnapTick;
    readonly ServerClock serverClock = new();
    readonly HashSet<int> missingSoldierIds = [];
    readonly HashSet<int> missingVehicleIds = [];
    /// <summary>
    /// Only AskForMissing heeds this time; AskForSoldierNow sends without looking at it.
    /// </summary>
    float nextMissingReqAt;

    uint LastAppliedSnapTick => lastAppliedSnapTick;

    void HandleClientSnapshotChunk(NetReader r)
    {
        uint tick = r.ReadUInt();
        float time = r.ReadFloat();
        float now = Clock.RealNow;
        // One pass may fill several chunks with the same tick and time. Only the first to arrive
        // feeds the clock, as the others would give a host gap of zero; they fall through here and
        // their records are still read.
        if (tick > lastAppliedSnapTick)
        {
            lastAppliedSnapTick = tick;
            TakeServerClock(time, now);
        }
        else if (lastAppliedSnapTick - tick > StaleTicks)
        {
            return;
        }

        if (r.ReadBool()) ReadModeBlock(r);
        while (r.Remaining > 0)
        {
            byte kind = r.ReadByte();
            // Kind 0 is the end mark that FlushSnapshotChunk writes after the last record.
            if (kind == 0) return;

            int length = r.ReadUShort();
            int start = r.Position;
            if (kind == 2) ReadSoldierRecord(r, tick, time);
            else if (kind == 1) ReadVehicleRecord(r, tick, time);
            else if (kind == CommandRecordKind) ReadCommandRecord(r, tick);
            else
            {
                // An unknown kind ends the chunk, but the records before it have already been
                // applied. The host therefore puts the command record last.
                r.Skip(length);
                return;
            }

            // A reader may stop early, for a stale tick or an absent replica, and the length
            // brings the stream to the next record. With a start of 40, a length of 90 and a
            // position of 60, 70 bytes are skipped.
            int left = start + length - r.Position;
            if (left > 0) r.Skip(left);
        }
    }

    void TakeServerClock(float time, float now)
    {
        if (serverClock.Known)
        {
            serverClock.Take(time, now);
            return;
        }

        serverClock.Start(time, now);
        // The render clock starts at its delay behind the host; left at zero, it would be far from
        // its first target.
        serverClock.ShowAt(time - GetAdaptiveInterpBack());
    }

    /// <summary>The delay behind the host at which replicas are shown: more with jitter, more without datagrams.</summary>
    public float GetAdaptiveInterpBack()
    {
        // The session's own jitter figure is in milliseconds; it becomes seconds and counts for at
        // most 0.05.
        float local = Math.Clamp(NetSession.LocalJitterMs * 0.001f, 0, 0.05f);
        float baseDelay = Session is null || NetSession.UdpActive ? InterpBaseUdp : InterpBaseTcp;
        // The larger of the two jitters counts, not their sum: 0.02 from the snapshots and 0.01
        // from the session add 0.02 * 1.6 = 0.032 seconds to the base, before the clamp.
        return Math.Clamp(MathF.Max(serverClock.Jitter, local) * 1.6f + baseDelay, MinInterpBack, MaxInterpBack);
    }

    /// <summary>
    /// The points go in before the match's state: a winner in the same block ends the match at once, and the end
    /// screen then reads the points as they stand, which must be the ones that decided it.
    /// </summary>
    internal static void ReadModeBlock(NetReader r)
    {
        // Without a match here the fields are still read and then dropped, since the orders and
        // records behind them depend on the reader's position.
        CaptureMode? match = CaptureMode.Instance.OrNull();
        if (r.ReadBool())
        {
            bool started = r.ReadBool();
            bool ended = r.ReadBool();
            int winner = r.ReadSByte();
            float battleTime = r.ReadFloat();
            int tickets0 = r.ReadInt();
            int tickets1 = r.ReadInt();
            ReadPoints(r, match);
            match?.NetApplySnapshot(started, ended, winner, battleTime, tickets0, tickets1);
        }

        for (int team = 0; team < 2; team++)
        {
            // A false flag means that the team has no order, and no kind or spot follows it.
            if (!r.ReadBool())
            {
                CommandOrders.NetClear(team);
                continue;
            }

            var kind = (CommandOrders.Kind)r.ReadByte();
            Vector3 spot = r.ReadVec3();
            // The kind is a raw byte, so a value outside the enum clears the order. The spot has
            // been read by then, which keeps the second team's fields in place.
            if (Enum.IsDefined(kind)) CommandOrders.NetApply(team, kind, spot);
            else CommandOrders.NetClear(team);
        }
    }

    /// <summary>
    /// Reads all five fields of each point, even one that has no counterpart here, so that the
    /// stream stays aligned. Credits travel in tenths: a byte of 37 becomes 3.7.
    /// </summary>
    static void ReadPoints(NetReader r, CaptureMode? match)
    {
        int count = r.ReadByte();
        for (int i = 0; i < count; i++)
        {
            int owner = r.ReadSByte();
            float control = r.ReadFloat();
            int present0 = r.ReadByte();
            int present1 = r.ReadByte();
            int credits = r.ReadByte();
            if (match is not null && i < match.Points.Count && match.Points[i].OrNull() is { } point)
                point.NetApply(owner, control, present0, present1, credits * 0.1f);
        }
    }

    /// <summary>
    /// Undoes EncodeVehicleInto. All fields are read before the replica is looked up, and a refused
    /// record changes nothing on the proxy.
    /// </summary>
    void ReadVehicleRecord(NetReader r, uint tick, float time)
    {
        int netId = r.ReadInt();
        Vector3 position = r.ReadVec3();
        Quaternion rotation = r.ReadQuatPacked();
        float speed = r.ReadFloat();
        int steer = r.ReadSByte();
        int throttle = r.ReadSByte();
        int engine = r.ReadShort();
        // Bit 0 is wrecked, bit 1 engine running, bit 2 a gun, and the five above are doors. A
        // value of 22 is 16 + 4 + 2: engine running, gun present, and 22 >> 3 = 2, the second door
        // alone.
        byte flags = r.ReadByte();
        // The four gun fields are in the record only when this bit is set; reading them without it
        // would run into the next record.
        bool hasGun = (flags & 4) != 0;
        (float gunYaw, float gunPitch, int gunKick, int gunRounds) =
            hasGun ? (r.ReadFloat(), r.ReadFloat(), r.ReadByte(), r.ReadShort()) : (0, 0, 0, 0);

        if (replicas.TryVehicle(netId, out VehicleProxy? proxy) && Alive(proxy.V))
        {
            // Equal ticks are refused too, so a duplicate adds no second sample. One sum tests
            // three floats, as a NaN or an infinity in any of them makes it not finite.
            if (tick <= proxy.LastSnapTick || !Within(position) || !float.IsFinite(speed + gunYaw + gunPitch)) return;

            proxy.LastSnapTick = tick;
            proxy.Push(time, position, rotation, gunYaw, gunPitch, gunKick / 255f);
            (proxy.Speed, proxy.Steer, proxy.Throttle, proxy.EngineHp) =
                (speed, steer / 127f, throttle / 127f, engine * 0.1f);
            (proxy.Wrecked, proxy.EngineRunning, proxy.HasGun, proxy.GunRounds, proxy.DoorsOpening) =
                ((flags & 1) != 0, (flags & 2) != 0, hasGun, gunRounds, flags >> 3);
        }
        else if (netId > 0 && readiness.ClientReady)
        {
            // Reached also when the proxy exists but its vehicle is no longer alive. Before the
            // client is ready nothing is noted.
            missingVehicleIds.Add(netId);
        }
    }

    /// <summary>
    /// Reads the pose and state that each record has, then the optional parts in the order
    /// SoldierPassRecord writes them: cut limbs, look point, combat, medical. The early returns
    /// leave bytes unread, which the chunk loop skips.
    /// </summary>
    void ReadSoldierRecord(NetReader r, uint tick, float time)
    {
        int netId = r.ReadInt();
        byte sections = r.ReadByte();
        ushort state = r.ReadUShort();
        // Bits 10 and 11 hold the aid state, and the progress byte exists only when it is not
        // zero. A state of 2049 is 2048 + 1: alive, with aid state 2 and a progress byte next.
        int aid = state >> 10 & 3;
        float aidProgress = aid != 0 ? r.ReadByte() / 255f : 0;
        Vector3 pelvis = r.ReadVec3();
        int partCount = r.ReadByte();
        if (!replicas.TrySoldier(netId, out SoldierProxy? proxy) || !Alive(proxy.Brain))
        {
            if (netId > 0 && readiness.ClientReady) missingSoldierIds.Add(netId);
            return;
        }

        if (tick <= proxy.LastSnapTick || !Within(pelvis)) return;

        proxy.LastSnapTick = tick;
        SoldierSample slot = proxy.PushSlot(time);
        slot.Pelvis = pelvis;
        for (int i = 0; i < partCount; i++)
        {
            Quaternion rotation = r.ReadQuatPacked();
            // Rotations past the slot's room are read all the same, to reach the fields behind
            // them.
            if (i < MostSentParts) slot.Rots[i] = rotation;
        }

        // The host leaves the section out when nothing is cut, so its absence must read as an
        // empty mask.
        proxy.LatestSeveredMask = 0;
        if ((sections & 8) != 0)
        {
            ushort mask = r.ReadUShort();
            (slot.SeveredMask, proxy.LatestSeveredMask) = (mask, mask);
            for (int k = 1; k < partCount; k++)
            {
                // Only set bits have a position in the stream. A mask of 18 with 16 parts brings
                // two points, for parts 1 and 4; the pelvis, part 0, has none.
                if ((mask & 1 << k) == 0) continue;

                Vector3 at = r.ReadVec3();
                // A point outside the allowed space is replaced by the pelvis, so the slot keeps a
                // usable position for that limb.
                if (k < MostSentParts) slot.SeveredPos[k] = Within(at) ? at : pelvis;
            }
        }

        // The point is read whenever its bit is set, even if it is then refused; without a good
        // one the proxy keeps its last look point.
        if ((sections & 4) != 0 && r.ReadVec3() is var look && Within(look)) proxy.LookPoint = look;
        (proxy.Dead, proxy.Downed, proxy.Prone, proxy.Crouching) =
            ((state & 1) == 0, (state & 2) != 0, (state & 4) != 0, (state & 8) != 0);
        (proxy.Aiming, proxy.Treating, proxy.CallingMedic, proxy.HasOpenWounds, proxy.MedicComing) =
            ((state & 32) != 0, (state & 64) != 0, (state & 128) != 0, (state & 256) != 0, (state & 512) != 0);
        (proxy.AidState, proxy.AidProgress) = ((byte)aid, aidProgress);
        bool combat = (sections & 1) != 0;
        bool medical = (sections & 2) != 0;
        if (combat) ReadCombat(r, proxy);
        if (medical) ReadMedical(r, proxy);
        // Runs only after the whole record is read, so the replica gets one consistent state.
        ApplyProxyStateDiscrete(proxy, combat, medical);
    }

    /// <summary>
    /// Undoes WriteCombat. Tuple elements are evaluated from left to right, so their order is the
    /// order of the bytes and must not be rearranged. Blood lost is sent in steps of 20: a byte of
    /// 60 becomes 1200.
    /// </summary>
    static void ReadCombat(NetReader r, SoldierProxy p)
    {
        (p.Health, p.BloodLost, p.Pain) = (r.ReadByte(), r.ReadByte() * 20f, r.ReadByte() / 255f);
        (p.Captive, p.Kills, p.OwnerPlayerId, p.EquipSlot) = (r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte());
        p.ActiveWeaponId = r.ReadString();
        (p.Loaded, p.Spare, p.Rockets, p.Grenades) = (r.ReadShort(), r.ReadByte(), r.ReadByte(), r.ReadByte());
        (p.ReloadProgress, p.VehicleNetId, p.Seat) = (r.ReadByte() / 255f, r.ReadInt(), r.ReadSByte());
    }

    /// <summary>
    /// Undoes WriteMedical, again with tuple order as byte order. Severity is sent as a quarter of
    /// its value in 255ths: 2 goes out as 128 and comes back as about 2.008. Transfusion is sent in
    /// steps of 4.
    /// </summary>
    static void ReadMedical(NetReader r, SoldierProxy p)
    {
        (p.Bandages, p.Tourniquets, p.Seals, p.Needles) = (r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte());
        (p.Splints, p.Injectors, p.FluidBags) = (r.ReadByte(), r.ReadByte(), r.ReadByte());
        (p.FracturedMask, p.SplintedMask, p.WoundedPartsMask) = (r.ReadUShort(), r.ReadUShort(), r.ReadUShort());
        byte flags = r.ReadByte();
        (p.HasMedicBag, p.SealedChest, p.Decompressed, p.WorstWoundArterial) =
            ((flags & 1) != 0, (flags & 2) != 0, (flags & 4) != 0, (flags & 8) != 0);
        (p.WorstWoundPartIdx, p.WorstWoundSeverity) = (r.ReadSByte(), r.ReadByte() / 255f * 4);
        (p.LungDamage, p.Consciousness) = (r.ReadByte() / 255f, r.ReadByte() / 255f);
        (p.Overdose, p.Analgesia) = (r.ReadByte() / 255f, r.ReadByte() / 255f);
        (p.InjuriesMask, p.TransfusionLeft, p.SquadLeaderNetId) = (r.ReadUShort(), r.ReadByte() * 4f, r.ReadInt());
    }

    /// <summary>What is not a pose goes onto the replica as soon as it comes.</summary>
    void ApplyProxyStateDiscrete(SoldierProxy sp, bool hasCombat, bool hasMed)
    {
        if (sp.Brain.OrNull() is not { } brain || brain.Body.OrNull() is not { } body) return;

        brain.NetSetFlags(sp.Treating, sp.CallingMedic);
        brain.NetApplyAidSync(sp.AidState, sp.AidProgress, sp.MedicComing);
        // Health, blood and pain come only with a combat section; in other records the proxy's
        // last values are applied again beside the fresh posture bits.
        body.NetApplyState(sp.Health, sp.Dead, sp.Downed, sp.Prone, sp.Crouching, sp.BloodLost, sp.Pain);
        if (hasCombat) ApplyCombat(sp, brain, body);
        if (hasMed)
        {
            // An id below 1 means no leader. One that is unknown or not alive here also gives
            // null, and the next medical section tries again.
            CombatBrain? leader = sp.SquadLeaderNetId >= 1 ? registry.SoldierById(sp.SquadLeaderNetId) : null;
            brain.Follow(Alive(leader) ? leader : null);
            body.NetApplyMedical(sp.FracturedMask, sp.LungDamage, sp.Consciousness, sp.Overdose, sp.Analgesia,
                sp.InjuriesMask);
            brain.NetApplyMedicalSync(sp.Bandages, sp.Tourniquets, sp.Seals, sp.Needles, sp.Splints, sp.Injectors,
                sp.FluidBags, sp.HasMedicBag, sp.SealedChest, sp.Decompressed, sp.TransfusionLeft, sp.SplintedMask);
        }

        // Called for records without a medical section too, because the closing delay is checked
        // only when a record arrives.
        SyncWounds(sp, brain, body, hasMed);
        if (body.Body.OrNull() is { } ragdoll && sp.LatestSeveredMask != 0)
        {
            for (int i = 1; i < Math.Min(ragdoll.Parts.Count, MostSentParts); i++)
            {
                // The Severed test cuts each limb once, though the mask comes again with every
                // record. A bit that goes away does not join the limb again.
                if ((sp.LatestSeveredMask & 1 << i) != 0 && !ragdoll.Parts[i].Severed) ragdoll.NetSeverVisual(i);
            }
        }

        brain.NetRefreshSeverity();
    }

    void ApplyCombat(SoldierProxy sp, CombatBrain brain, ArenaTarget body)
    {
        // The session's name for the player comes first, then the label the soldier already has,
        // then an empty one.
        string label = sp.OwnerPlayerId < 1 ? ""
            : Session?.FindPlayer(sp.OwnerPlayerId)?.Name ?? brain.PlayerLabel ?? "";
        brain.OwnedBy(sp.OwnerPlayerId, label);
        // The soldier possessed on this machine stays a player's even when the record names no
        // owner.
        if (sp.OwnerPlayerId >= 1 || BattleDirector.Instance?.Possessed == brain) brain.GiveToPlayer();
        else brain.TakeFromPlayer();
        brain.NetApplyCombat(sp.Rockets, sp.Grenades, sp.Kills, sp.Captive);
        brain.NetApplyEquipSlot(sp.EquipSlot, sp.ActiveWeaponId);
        body.Rifle.OrNull()?.NetSetState(sp.Loaded, sp.Spare, sp.ReloadProgress);
        body.NetSetVehicle(registry.VehicleById(sp.VehicleNetId).OrNull(), sp.Seat);
    }

    /// <summary>The replica bleeds where the host's soldier does, and stops half a second after the host says so.</summary>
    static void SyncWounds(SoldierProxy sp, CombatBrain brain, ArenaTarget body, bool hasMed)
    {
        if (brain.Entity.Get<WoundBleeding>().OrNull() is not { } bleeding || body.Body.OrNull() is not { } ragdoll)
            return;

        if (sp.HasOpenWounds)
        {
            sp.NoOpenWoundsSince = 0;
            // The wound mask and the worst wound come only with the medical section; without it
            // the wounds shown stay as they are.
            if (!hasMed) return;

            if (sp.WoundedPartsMask != 0)
            {
                bleeding.SyncClientWoundMask(ragdoll, sp.WoundedPartsMask, sp.WorstWoundPartIdx,
                    sp.WorstWoundSeverity, sp.WorstWoundArterial);
            }
            else if (sp.WorstWoundPartIdx >= 0 && sp.WorstWoundPartIdx < ragdoll.Parts.Count)
            {
                // With no mask, the worst wound alone is shown. Its index is -1 when there is none
                // and may lie past this ragdoll's parts, hence the range test above.
                bleeding.EnsureClientSyncedWound(ragdoll.Parts[sp.WorstWoundPartIdx], sp.WorstWoundSeverity,
                    sp.WorstWoundArterial);
            }

            return;
        }

        if (bleeding.OpenWounds == 0)
        {
            sp.NoOpenWoundsSince = 0;
            return;
        }

        float now = Clock.RealNow;
        // Zero means that the wait is not running. If the first record without wounds comes at
        // 10.0, one at 10.3 changes nothing and one at 10.6 closes them. A report of open wounds
        // in between starts the wait afresh.
        if (sp.NoOpenWoundsSince <= 0) sp.NoOpenWoundsSince = now;
        else if (now - sp.NoOpenWoundsSince > WoundsCloseAfter) bleeding.ClearOpenWoundsForSync();
    }

    /// <summary>The soldier is needed at once, as the one this machine is to play: the host is asked now.</summary>
    void AskForSoldierNow(int netId)
    {
        // The message carries whatever else is missing as well, and goes out without the readiness
        // test or the half-second wait.
        missingSoldierIds.Add(netId);
        SendMissingRequests();
    }

    void AskForMissing()
    {
        if (!readiness.ClientReady || missingSoldierIds.Count + missingVehicleIds.Count == 0) return;
        if (Clock.RealNow < nextMissingReqAt) return;

        nextMissingReqAt = Clock.RealNow + MissingRequestSeconds;
        SendMissingRequests();
    }

    /// <summary>Both sets go empty, those beyond the caps too: they come back with the next record that names them.</summary>
    public void SendMissingRequests()
    {
        writer.Reset(NetMsg.RequestMissing);
        WriteIds(missingSoldierIds, MostMissingSoldiers);
        WriteIds(missingVehicleIds, MostMissingVehicles);
        // Emptied only after both lists are written, as WriteIds reads the sets themselves.
        missingSoldierIds.Clear();
        missingVehicleIds.Clear();
        Session?.SendToServerTcp(writer.ToArray());
    }

    void WriteIds(HashSet<int> ids, int most)
    {
        // The count goes first, in one byte, so a cap must not exceed 255. It then counts down as
        // the ids are written: with 45 ids and a cap of 40, the loop writes 40 and breaks at the
        // next.
        int count = Math.Min(ids.Count, most);
        writer.WriteByte((byte)count);
        foreach (int id in ids)
        {
            if (count-- <= 0) break;

            writer.WriteInt(id);
        }
    }
}
