namespace Tessaroc.Demo;

// The two records a snapshot carries: a vehicle's, always whole; a soldier's, always his pose and state bits, and his
// look point, cut limbs and larger sections only when they are needed. A section changed goes in the next two
// records for that client; an unchanged one is refreshed every 20 (combat) or 35 (medical) passes.
public sealed partial class NetWorld
{
    /// <summary>The parts of a body whose poses a record carries.</summary>
    public const int MostSentParts = 16;

    const uint CombatRefreshTicks = 20;
    const uint MedRefreshTicks = 35;
    const float NoPointSq = 0.001f;

    /// <summary>Doors of a vehicle that the record's flags have room for, a bit each.</summary>
    const int MostSyncedDoors = 0x1F;

    public static void EncodeVehicleInto(NetWriter w, Vehicle v)
    {
        w.ResetRaw();
        RigidBody? body = v.Body.OrNull();
        w.WriteInt(v.NetId);
        w.WriteVec3(body?.Position ?? v.Entity.Position);
        w.WriteQuatPacked(body?.Rotation ?? v.Entity.Rotation);
        w.WriteFloat(v.Speed);
        w.WriteSByte(Signed127(v.SteerInput));
        w.WriteSByte(Signed127(v.ThrottleInput));
        w.WriteShort((short)Math.Clamp(Even(v.EngineHealth * 10), 0, 30000));
        GunMount? gun = v.Gun;
        // The bits above the first three tell which of its doors open, so that a client's replica swings them too.
        w.WriteByte((byte)((v.Wrecked ? 1 : 0) | (v.EngineRunning ? 2 : 0) | (gun is not null ? 4 : 0)
            | (v.DoorsWanted & MostSyncedDoors) << 3));
        if (gun is null) return;

        w.WriteFloat(gun.Yaw);
        w.WriteFloat(gun.Pitch);
        w.WriteByte(Unit255(gun.Kick));
        w.WriteShort((short)Math.Clamp(gun.Rounds, short.MinValue, short.MaxValue));
    }

    public static void EncodeSoldierInto(NetWriter w, CombatBrain b, ClientSoldierDelta delta, uint tick)
    {
        var record = new SoldierPassRecord();
        record.Make(b, tick);
        record.WriteFor(w, b.NetId, delta, tick);
    }

    /// <summary>
    /// What a soldier's record holds whichever client it goes to, made once a pass: the two sections' hashes and
    /// bytes, and his pose and state between the flags and the sections. A client's record is then its own flags
    /// and copies of these, byte for byte what encoding it for him alone would give.
    /// </summary>
    public sealed class SoldierPassRecord
    {
        readonly NetWriter pose = new(320);
        readonly NetWriter combat = new(64);
        readonly NetWriter medical = new(64);
        int combatHash;
        int medHash;
        byte flags;

        /// <summary>The pass it was made for; 0 before the first.</summary>
        public uint Tick { get; private set; }

        public void Make(CombatBrain b, uint tick)
        {
            Tick = tick;
            ArenaTarget? body = b.Body.OrNull();
            RagdollBody? ragdoll = body?.Body.OrNull();
            WoundBleeding? bleeding = b.Entity.Get<WoundBleeding>().OrNull();
            bool aiming = AimingOf(b);
            Vector3 look = b.PlayerControlled ? b.Input.AimPoint : body?.Orders.FaceTo ?? Vector3.Zero;
            bool withLook = (aiming || b.PlayerControlled) && look.LengthSquared() > NoPointSq;
            ushort severed = ComputeSeveredMask(ragdoll);
            int partCount = ragdoll is null ? 0 : Math.Min(ragdoll.Parts.Count, MostSentParts);
            CarriedRifle? weapon = body?.Rifle.OrNull();
            flags = (byte)((withLook ? 4 : 0) | (severed != 0 ? 8 : 0));

            pose.ResetRaw();
            ushort state = StateBits(b, body, bleeding, aiming);
            pose.WriteUShort(state);
            if ((state >> 10 & 3) != 0) pose.WriteByte(Unit255(b.AidProgress));
            pose.WriteVec3(PelvisOf(b));
            pose.WriteByte((byte)partCount);
            for (int i = 0; i < partCount; i++)
            {
                HitZone? part = ragdoll!.Parts[i].OrNull();
                pose.WriteQuatPacked(part?.Body.OrNull()?.Rotation ?? part?.Entity.Rotation ?? Quaternion.Identity);
            }

            if (severed != 0)
            {
                pose.WriteUShort(severed);
                for (int i = 1; i < partCount; i++)
                {
                    if ((severed & 1 << i) == 0) continue;

                    HitZone part = ragdoll!.Parts[i];
                    pose.WriteVec3(part.Body.OrNull()?.Position ?? part.Entity.Position);
                }
            }

            if (withLook) pose.WriteVec3(look);
            // Each section's hash is of its bytes, all its fields as they are written: the values are read once.
            combat.ResetRaw();
            WriteCombat(combat, b, body, weapon);
            combatHash = HashOf(combat);
            medical.ResetRaw();
            WriteMedical(medical, b, body, ragdoll, bleeding);
            medHash = HashOf(medical);
        }

        static int HashOf(NetWriter section)
        {
            var hash = new HashCode();
            hash.AddBytes(section.Written);
            return hash.ToHashCode();
        }

        /// <summary>The record for the client whose delta this is; sections it needs go in, and the delta notes them.</summary>
        public void WriteFor(NetWriter w, int netId, ClientSoldierDelta delta, uint tick)
        {
            bool sendCombat = delta.LastCombatTick == 0 || combatHash != delta.CombatHash || delta.CombatRepeatLeft > 0
                || tick - delta.LastCombatTick >= CombatRefreshTicks;
            bool combatRepeat = delta.LastCombatTick != 0 && combatHash == delta.CombatHash;
            bool sendMed = delta.LastMedTick == 0 || medHash != delta.MedHash || delta.MedRepeatLeft > 0
                || tick - delta.LastMedTick >= MedRefreshTicks;
            bool medRepeat = delta.LastMedTick != 0 && medHash == delta.MedHash;

            w.ResetRaw();
            w.WriteInt(netId);
            w.WriteByte((byte)(flags | (sendCombat ? 1 : 0) | (sendMed ? 2 : 0)));
            w.WriteBytes(pose.GetBuffer(), 0, pose.Length);
            if (sendCombat)
            {
                if (combatRepeat && delta.CombatRepeatLeft > 0) delta.CombatRepeatLeft--;
                else if (!combatRepeat) delta.CombatRepeatLeft = 1;
                (delta.CombatHash, delta.LastCombatTick) = (combatHash, tick);
                w.WriteBytes(combat.GetBuffer(), 0, combat.Length);
            }

            if (!sendMed) return;

            if (medRepeat && delta.MedRepeatLeft > 0) delta.MedRepeatLeft--;
            else if (!medRepeat) delta.MedRepeatLeft = 1;
            (delta.MedHash, delta.LastMedTick) = (medHash, tick);
            w.WriteBytes(medical.GetBuffer(), 0, medical.Length);
        }
    }

    /// <summary>Bit i for each part after the pelvis, up to the sixteenth, that is cut off or torn away.</summary>
    public static ushort ComputeSeveredMask(RagdollBody? rb)
    {
        if (rb is null || rb.Parts.Count < 2) return 0;

        int mask = 0;
        for (int i = 1; i < Math.Min(rb.Parts.Count, MostSentParts); i++)
        {
            if (rb.Parts[i].OrNull() is { } part && (part.Severed || part.Detached)) mask |= 1 << i;
        }

        return (ushort)mask;
    }

    static ushort StateBits(CombatBrain b, ArenaTarget? body, WoundBleeding? bleeding, bool aiming)
    {
        int bits = b.Alive ? 1 : 0;
        if (body is not null)
        {
            bits |= body.Phase == ActiveRagdollPhase.OnGround ? 2 : 0;
            bits |= body.Prone ? 4 : 0;
            bits |= body.Phase == ActiveRagdollPhase.Kneeling ? 8 : 0;
            bits |= body.Armed ? 16 : 0;
        }

        bits |= aiming ? 32 : 0;
        bits |= b.Treating ? 64 : 0;
        bits |= b.CallingMedic ? 128 : 0;
        bits |= bleeding is not null && bleeding.OpenWounds >= 1 ? 256 : 0;
        bits |= b.MedicComing ? 512 : 0;
        bits |= (b.NetAidState & 3) << 10;
        return (ushort)bits;
    }

    static void WriteCombat(NetWriter w, CombatBrain b, ArenaTarget? body, CarriedRifle? weapon)
    {
        w.WriteByte((byte)Health(body));
        w.WriteByte(Byte(body?.Vitals.BloodLost / 20 ?? 0));
        w.WriteByte(Unit255(body?.Response.Pain ?? 0));
        w.WriteByte((byte)b.Captive);
        w.WriteByte((byte)Math.Clamp(b.Kills, 0, 255));
        w.WriteByte((byte)Math.Clamp(b.OwnerPlayerId, 0, 255));
        w.WriteByte((byte)EquipSlot(b, body));
        w.WriteString(weapon?.Def.Id ?? "");
        w.WriteShort((short)Math.Clamp(weapon?.Loaded ?? 0, short.MinValue, short.MaxValue));
        w.WriteByte((byte)Math.Min(weapon?.Spare.Count ?? 0, 255));
        w.WriteByte((byte)Math.Clamp(b.Rockets, 0, 255));
        w.WriteByte((byte)Math.Clamp(b.Grenades, 0, 255));
        w.WriteByte(Unit255(weapon?.ReloadProgress ?? 0));
        Vehicle? vehicle = body?.Vehicle.OrNull();
        w.WriteInt(vehicle?.NetId ?? 0);
        w.WriteSByte((sbyte)(vehicle is not null ? Math.Clamp(body!.VehicleSeat, -1, 127) : -1));
    }

    static void WriteMedical(NetWriter w, CombatBrain b, ArenaTarget? body, RagdollBody? ragdoll, WoundBleeding? bleeding)
    {
        foreach (int count in (ReadOnlySpan<int>)[b.Bandages, b.Tourniquets, b.Seals, b.Needles, b.Splints,
                     b.Injectors, b.FluidBags])
        {
            w.WriteByte((byte)Math.Clamp(count, 0, 255));
        }

        w.WriteUShort(body?.GetFracturedMask() ?? 0);
        w.WriteUShort(b.GetSplintedMask());
        w.WriteUShort(ragdoll is not null && bleeding is not null ? bleeding.GetOpenWoundMask(ragdoll) : (ushort)0);
        (int worst, float severity, bool arterial) = Worst(ragdoll, bleeding);
        w.WriteByte(MedFlags(b, arterial));
        w.WriteSByte((sbyte)Math.Clamp(worst, -1, 127));
        w.WriteByte(Unit255(severity * 0.25f));
        w.WriteByte(Unit255(body?.Vitals.LungDamage ?? 0));
        w.WriteByte(body is null ? (byte)255 : Unit255(body.Vitals.Consciousness));
        w.WriteByte(Unit255(body?.Vitals.Overdose ?? 0));
        w.WriteByte(Unit255(body?.Analgesia ?? 0));
        w.WriteUShort((ushort)(body?.Vitals.Injuries ?? Organ.None));
        w.WriteByte(Byte(b.TransfusionLeft / 4));
        w.WriteInt(LeaderId(b));
    }

    static (int Part, float Severity, bool Arterial) Worst(RagdollBody? ragdoll, WoundBleeding? bleeding) =>
        ragdoll is not null && bleeding is not null
        && bleeding.WorstOpenWoundInfo(ragdoll, out int part, out float severity, out bool arterial)
            ? (part, severity, arterial)
            : (-1, 0, false);

    static byte MedFlags(CombatBrain b, bool arterial) =>
        (byte)((b.HasMedicBag ? 1 : 0) | (b.SealedChest ? 2 : 0) | (b.Decompressed ? 4 : 0) | (arterial ? 8 : 0));

    static int LeaderId(CombatBrain b) => CombatBrain.Living(b.SquadLeader) ? b.SquadLeader.NetId : 0;

    /// <summary>1 primary, 2 pistol, 3 the third weapon, 4 a launcher, 0 for nothing in the hands.</summary>
    static int EquipSlot(CombatBrain b, ArenaTarget? body)
    {
        if (body is null || !body.Armed || body.Rifle.OrNull() is not { } held) return 0;

        return held == b.Primary ? 1 : held == b.Sidearm ? 2 : held == b.Shotgun ? 3 : held == b.Launcher ? 4 : 0;
    }

    static int Health(ArenaTarget? body) => body is null ? 100 : Math.Clamp(Even(body.Health), 0, 100);

    /// <summary>As the soldier record's state bit 5: his player's input, or his orders carrying the rifle up.</summary>
    static bool AimingOf(CombatBrain b) => b.Input.Aim || b.Body.OrNull()?.Orders.Carry == RifleCarry.Aim;

    /// <summary>The pelvis's physical body, else the soldier's own position.</summary>
    static Vector3 PelvisOf(CombatBrain b) =>
        b.Body.OrNull()?.Body.OrNull()?.Pelvis.OrNull()?.Body.OrNull() is { } pelvis ? pelvis.Position : b.Entity.Position;

    static sbyte Signed127(float value) => (sbyte)Math.Clamp(Even(value * 127), -127, 127);

    static byte Unit255(float value) => (byte)Math.Clamp(Even(value * 255), 0, 255);

    static byte Byte(float value) => (byte)Math.Clamp(Even(value), 0, 255);
}
