namespace Tessaroc.Demo;

// What the world's replication keeps of each replica on a client, and of each client on the host.
public sealed partial class NetWorld
{
    /// <summary>One soldier's pose as the host had it at one moment.</summary>
    public sealed class SoldierSample
    {
        public float ServerTime;
        public Vector3 Pelvis;
        public readonly Quaternion[] Rots = [.. Enumerable.Repeat(Quaternion.Identity, MostSentParts)];
        public ushort SeveredMask;
        public readonly Dictionary<int, Vector3> SeveredPos = new(2);
    }

    /// <summary>A client's record of one soldier replica: its last six poses and its latest state.</summary>
    public sealed class SoldierProxy
    {
        public CombatBrain? Brain;
        public uint LastSnapTick;
        public readonly SoldierSample[] Ring = [.. Enumerable.Range(0, SampleRingSize).Select(_ => new SoldierSample())];
        public int SampleCount;
        public int WriteIdx;
        public Vector3 LookPoint;
        public bool Aiming, Dead, Downed, Prone, Crouching, HasOpenWounds, Treating, CallingMedic, MedicComing;
        public byte AidState;
        public float AidProgress;
        public float NoOpenWoundsSince;
        public float Health = 100;
        public float BloodLost;
        public float Pain;
        public int Captive, Kills, OwnerPlayerId, EquipSlot, Loaded, Spare, Rockets, Grenades, VehicleNetId;
        public int Seat = -1;
        public string ActiveWeaponId = "";
        public float ReloadProgress;
        public string PlayerLabel = "";
        public int Bandages, Tourniquets, Seals, Needles, Splints, Injectors, FluidBags;
        public bool HasMedicBag, SealedChest, Decompressed, WorstWoundArterial;
        public ushort FracturedMask, SplintedMask, WoundedPartsMask, InjuriesMask;
        public int WorstWoundPartIdx = -1;
        public float WorstWoundSeverity;
        public float LungDamage;
        public float Consciousness = 1;
        public float Overdose;
        public float Analgesia;
        public float TransfusionLeft;
        public int SquadLeaderNetId;
        public ushort LatestSeveredMask;

        /// <summary>How much further back than the render clock this replica is shown; see <see cref="ShownAt"/>.</summary>
        float lag;

        /// <summary>
        /// The host time at which to show this replica. Far men come in one snapshot of two or four, further apart
        /// than the delay the render clock keeps: shown at that clock alone, such a man runs past his newest pose,
        /// stops, and leaps on with the next. He is shown as much further back as his poses, with the render clock's
        /// margin, are further apart than its delay, so that there is always a pose ahead of him; the extra delay eases in and out at a quarter of
        /// real time, so that he only runs a little slower or faster while it changes, never jumps.
        /// </summary>
        public float ShownAt(float render, float back, float dt)
        {
            float wanted = 0;
            if (SampleCount > 1)
            {
                int newest = (WriteIdx + SampleRingSize - 1) % SampleRingSize;
                int oldest = (WriteIdx - SampleCount + SampleRingSize) % SampleRingSize;
                int before = (newest + SampleRingSize - 1) % SampleRingSize;
                // The smaller of the last gap and the ring's mean: one lost datagram, or a body that lay still and
                // is moved again, is not a slower cadence.
                float spacing = MathF.Min(Ring[newest].ServerTime - Ring[before].ServerTime,
                    (Ring[newest].ServerTime - Ring[oldest].ServerTime) / (SampleCount - 1));
                wanted = Math.Clamp(spacing * InterpMargin - back, 0, MostReplicaLag);
            }

            lag = Scalar.MoveTowards(lag, wanted, ReplicaLagEase * MathF.Min(dt, 0.1f));
            return render - lag;
        }

        /// <summary>Claims the next slot of the ring for a new sample; its rotations stay until overwritten.</summary>
        public SoldierSample PushSlot(float srvTime)
        {
            SoldierSample slot = Ring[WriteIdx];
            WriteIdx = (WriteIdx + 1) % SampleRingSize;
            SampleCount = Math.Min(SampleCount + 1, SampleRingSize);
            slot.ServerTime = srvTime;
            slot.SeveredMask = 0;
            slot.SeveredPos.Clear();
            return slot;
        }
    }

    public sealed class VehicleSample
    {
        public float ServerTime;
        public Vector3 Pos;
        public Quaternion Rot = Quaternion.Identity;
        public float GunYaw, GunPitch, GunKick;
    }

    /// <summary>A client's record of one vehicle replica: its last six poses and its latest state.</summary>
    public sealed class VehicleProxy
    {
        public Vehicle? V;
        public uint LastSnapTick;
        public readonly VehicleSample[] Ring = [.. Enumerable.Range(0, SampleRingSize).Select(_ => new VehicleSample())];
        public int SampleCount;
        public int WriteIdx;
        public float Speed, Steer, Throttle, EngineHp;
        public bool Wrecked, EngineRunning, HasGun;
        public int GunRounds;

        /// <summary>The host's doors that open, a bit each.</summary>
        public int DoorsOpening;

        public void Push(float srvTime, Vector3 pos, Quaternion rot, float gy, float gp, float gk)
        {
            VehicleSample slot = Ring[WriteIdx];
            WriteIdx = (WriteIdx + 1) % SampleRingSize;
            SampleCount = Math.Min(SampleCount + 1, SampleRingSize);
            (slot.ServerTime, slot.Pos, slot.Rot, slot.GunYaw, slot.GunPitch, slot.GunKick) =
                (srvTime, pos, rot, gy, gp, gk);
        }
    }

    /// <summary>The host's view of one client's snapshots: a new one, due at once, comes with every manifest.</summary>
    public sealed class ClientSyncState
    {
        public float NextSnapAt;
        public int LastModeHash;
        public uint LastModeTick;

        /// <summary>The hash of the side's stance and plan last sent to this client, and the tick it went in.</summary>
        public int LastCommandHash;
        public uint LastCommandTick;

        /// <summary>
        /// Snapshots sent to this client. The thinning counts by them rather than by the pass's tick, which every
        /// client shares: a client served only on alternate passes would otherwise never see half the far soldiers.
        /// </summary>
        public uint Sent;

        /// <summary>By soldier id, what this client was last sent of him.</summary>
        public Dictionary<int, ClientSoldierDelta> Soldiers { get; } = new(64);
    }

    /// <summary>What one client last had of one soldier; the snapshots fill it in.</summary>
    public sealed class ClientSoldierDelta
    {
        public int CombatHash;
        public int MedHash;
        public uint LastCombatTick;
        public uint LastMedTick;
        public byte CombatRepeatLeft;
        public byte MedRepeatLeft;
        public bool SentDeadSettled;
        public Vector3 LastDeadPos;
        public ushort LastSeveredMask;
    }
}
