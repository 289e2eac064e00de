namespace Tessaroc.Demo;

// What happens in the host's battle that a snapshot does not show: the battle log's lines and kills, a remote
// player's hits, and the notices meant for him alone. The other kinds of event follow.
public sealed partial class NetWorld
{
    const float VehicleGunFlash = 1.2f;
    const float DroneReplayReach = 64;

    bool hitWatched;

    /// <summary>Game time at which a client last heard an explosion; long ago until the first.</summary>
    public float LastClientExplosionAt { get; private set; } = -100;

    public Vector3 LastClientExplosionPos { get; private set; }

    bool Listening => NetSession.IsPlayingHost && Session is { Players.Count: >= 2 };

    /// <summary>Each round the host fires, for the clients to see and hear; it hurts nothing there.</summary>
    public void OnHostShotFx(
        ArenaTarget? shooter, Vector3 muzzle, Vector3 end, Vector3 direction, WeaponDef? weapon, bool tracer,
        Vector3 inherit, bool isVehicleGun, int vehicleNetId, bool playFx, bool isPellet)
    {
        if (!Listening || weapon is null) return;

        writer.Reset(NetMsg.GameEvent);
        writer.WriteByte((byte)NetEventKind.ShotFx);
        writer.WriteInt(shooter.OrNull()?.Brain.OrNull()?.NetId ?? 0);
        writer.WriteVec3(muzzle);
        writer.WriteVec3(direction);
        writer.WriteString(weapon.Id);
        writer.WriteByte((byte)((tracer ? 1 : 0) | (isVehicleGun ? 2 : 0) | (playFx ? 4 : 0) | (isPellet ? 8 : 0)));
        if (isVehicleGun) writer.WriteInt(vehicleNetId);
        writer.WriteVec3(inherit);
        Session!.BroadcastClientsFast(writer, -1);
    }

    public void OnHostExplosionFx(Vector3 position, Vector3 normal, float power, bool isRocket, bool inAir)
    {
        if (!Listening) return;

        writer.Reset(NetMsg.GameEvent);
        writer.WriteByte((byte)NetEventKind.ExplosionFx);
        writer.WriteVec3(position);
        writer.WriteVec3(normal);
        writer.WriteFloat(power);
        writer.WriteBool(isRocket);
        writer.WriteBool(inAir);
        Session!.BroadcastClientsTcp(writer.ToArray(), -1);
    }

    public void OnHostGrenadeThrow(
        ArenaTarget? thrower, GrenadeDef? def, Vector3 position, Quaternion rotation, Vector3 velocity)
    {
        if (!Listening) return;

        writer.Reset(NetMsg.GameEvent);
        writer.WriteByte((byte)NetEventKind.GrenadeThrow);
        writer.WriteInt(thrower.OrNull()?.Brain.OrNull()?.NetId ?? 0);
        writer.WriteVec3(position);
        writer.WriteQuatPacked(rotation);
        writer.WriteVec3(velocity);
        writer.WriteString(def?.Id ?? "mk2");
        Session!.BroadcastClientsTcp(writer.ToArray(), -1);
    }

    /// <summary>A dressing shows on every machine, and the patient's medical state goes to each client twice more.</summary>
    public void OnHostDressFx(CombatBrain patient, int kind, int part, Vector3 position, float value)
    {
        if (!Listening || patient.NetId < 1) return;

        syncs.RepeatMedicine(patient.NetId);

        writer.Reset(NetMsg.GameEvent);
        writer.WriteByte((byte)NetEventKind.DressFx);
        writer.WriteInt(patient.NetId);
        writer.WriteInt((kind & 0xFF) | ((sbyte)Math.Clamp(part, -1, 127) & 0xFF) << 8);
        writer.WriteVec3(position);
        writer.WriteFloat(value);
        Session!.BroadcastClientsTcp(writer.ToArray(), -1);
    }

    /// <summary>The host's covers broken in this battle, by their ids, in the order they broke.</summary>
    readonly List<int> brokenCovers = [];

    /// <summary>The covers broken so far, for a manifest: their count, and then their ids.</summary>
    void WriteBrokenCovers(NetWriter into)
    {
        into.WriteUShort((ushort)Math.Min(brokenCovers.Count, ushort.MaxValue));
        for (int i = 0; i < Math.Min(brokenCovers.Count, ushort.MaxValue); i++) into.WriteInt(brokenCovers[i]);
    }

    /// <summary>The cover stays broken for every client that joins later: the manifest lists it.</summary>
    public void OnHostCoverBreak(DestructibleCover cover, Vector3 hitPoint, Vector3 hitDirection)
    {
        if (cover.NetCoverId < 0) return;

        if (!brokenCovers.Contains(cover.NetCoverId)) brokenCovers.Add(cover.NetCoverId);
        if (!Listening) return;

        writer.Reset(NetMsg.GameEvent);
        writer.WriteByte((byte)NetEventKind.CoverBreak);
        writer.WriteInt(cover.NetCoverId);
        writer.WriteVec3(hitPoint);
        writer.WriteVec3(hitDirection);
        Session!.BroadcastClientsTcp(writer.ToArray(), -1);
    }

    /// <summary>Host: from the start of the world on, every hit on a body is looked at for a remote shooter.</summary>
    void WatchHits()
    {
        if (hitWatched) return;

        ReconstructionDemo.Hit += OnHostHit;
        hitWatched = true;
    }

    void ForgetHits()
    {
        if (hitWatched) ReconstructionDemo.Hit -= OnHostHit;
        hitWatched = false;
    }

    /// <summary>A remote player's round struck a body: his marker flashes, as a kill when it killed or hit the head.</summary>
    public void OnHostHit(ArenaTarget? shooter, HitZone zone)
    {
        if (!NetSession.IsPlayingHost || !Alive(shooter) || shooter.Brain.OrNull() is not { OwnerPlayerId: > 1 } brain)
            return;

        bool head = zone.Region == BodyRegion.Head;
        writer.Reset(NetMsg.GameEvent);
        writer.WriteByte((byte)NetEventKind.HitConfirm);
        writer.WriteBool(zone.Owner.OrNull()?.Dead == true || head);
        writer.WriteBool(head);
        Session?.SendToClientFast(brain.OwnerPlayerId, writer.ToArray());
    }

    public void OnHostKillFeed(
        int killerTeam, int victimTeam, bool isEvent, string killer, string victim, string cause, bool head)
    {
        if (!Listening) return;

        writer.Reset(NetMsg.GameEvent);
        writer.WriteByte((byte)NetEventKind.KillFeed);
        writer.WriteSByte((sbyte)Math.Clamp(killerTeam, -1, 1));
        writer.WriteSByte((sbyte)Math.Clamp(victimTeam, -1, 1));
        writer.WriteBool(isEvent);
        writer.WriteString(killer);
        writer.WriteString(victim);
        writer.WriteString(cause);
        writer.WriteBool(head);
        Session!.BroadcastClientsTcp(writer.ToArray(), -1);
    }

    /// <summary>A line on one remote player's screen alone, such as why his request was refused.</summary>
    public void SendNoticeToPlayer(int playerId, string text)
    {
        if (!NetSession.IsPlayingHost || playerId <= NetSession.HostId || string.IsNullOrEmpty(text)) return;

        writer.Reset(NetMsg.GameEvent);
        writer.WriteByte((byte)NetEventKind.NoticeMsg);
        writer.WriteString(text);
        Session?.SendToClientTcp(playerId, writer.ToArray());
    }

    void HandleClientGameEvent(NetReader r)
    {
        BattleDirector? director = BattleDirector.Instance;
        switch ((NetEventKind)r.ReadByte())
        {
            case NetEventKind.HitConfirm:
                bool kill = r.ReadBool();
                r.ReadBool();
                WorldLinks.Screens.ShowHitMarker(kill);
                break;
            case NetEventKind.KillFeed:
                int killerTeam = r.ReadSByte();
                int victimTeam = r.ReadSByte();
                bool isEvent = r.ReadBool();
                (string a, string b, string cause) = (Line(r), Line(r), Line(r));
                r.ReadBool();
                if (director is null) return;

                if (isEvent)
                {
                    director.Event(a, victimTeam);
                    return;
                }

                if (killerTeam >= 0 && killerTeam != victimTeam) director.CountTeamKill(killerTeam);
                director.Append(new BattleDirector.Kill(a, b, cause, null, killerTeam, victimTeam, Clock.RealNow, false));
                break;
            case NetEventKind.ShotFx:
                ShowShot(r);
                break;
            case NetEventKind.ExplosionFx:
                ShowExplosion(r);
                break;
            case NetEventKind.GrenadeThrow:
                ShowThrow(r);
                break;
            case NetEventKind.RocketLaunch:
                ShowRocket(r);
                break;
            case NetEventKind.DroneSync:
                HandleClientDroneSync(r);
                break;
            case NetEventKind.DressFx:
                int patient = r.ReadInt();
                int partAndKind = r.ReadInt();
                Vector3 at = r.ReadVec3();
                float value = r.ReadFloat();
                if (Within(at) && registry.SoldierById(patient) is { } treated && Alive(treated))
                    treated.NetApplyDressFx(partAndKind & 0xFF, (sbyte)(partAndKind >> 8 & 0xFF), at, value);
                break;
            case NetEventKind.CoverBreak:
                int coverId = r.ReadInt();
                Vector3 hit = r.ReadVec3();
                Vector3 push = r.ReadVec3();
                if (Within(hit) && Within(push) && coverId >= 0 && coverId < DestructibleCover.ByNetId.Count
                    && DestructibleCover.ByNetId[coverId].OrNull() is { } cover)
                    cover.Shatter(hit, push);
                break;
            case NetEventKind.NoticeMsg:
                // In this player's language where the game knows the line, with no tag of the host's obeyed. The
                // game's own lines are a few words: a longer one is none of them, and is cut to a line and shown as
                // it came, unlooked-up, for a flood of lines of some thousands of letters would each cost the frame a
                // good part of a second to look up and the table's cache its memory.
                string text = NetText.Clean(r.ReadString(), int.MaxValue);
                string shown = text.Length <= NetText.LongestLine ? Loc.T(text) : NetText.Clean(text, NetText.LongestLine);
                if (director is not null && text.Length > 0) director.Notice?.Invoke(UiText.Verbatim(shown));
                break;
        }
    }

    /// <summary>A round of the host's, seen and heard here: it flies and shows, and strikes nothing.</summary>
    void ShowShot(NetReader r)
    {
        int shooterId = r.ReadInt();
        Vector3 muzzle = r.ReadVec3();
        Vector3 direction = r.ReadVec3();
        string weaponId = r.ReadString();
        byte flags = r.ReadByte();
        bool vehicleGun = (flags & 2) != 0;
        int vehicleId = vehicleGun ? r.ReadInt() : 0;
        Vector3 inherit = r.ReadVec3();
        if (!Within(muzzle) || !Within(direction) || !Within(inherit)) return;

        ArenaTarget? shooter = registry.SoldierById(shooterId).OrNull()?.Body.OrNull();
        WeaponDef? def = WeaponCatalog.Get(weaponId)
            ?? (vehicleGun ? registry.VehicleById(vehicleId).OrNull()?.Gun?.Def : null);
        if (def is null) return;

        if ((flags & 4) != 0)
        {
            ReconstructionDemo.Instance.OrNull()?.Report(muzzle, def, shooter);
            ShotEffects.Instance.OrNull()?.Flash(muzzle, direction, def.Flash * (vehicleGun ? VehicleGunFlash : 1),
                MuzzleOf(def, vehicleGun), 0);
            if (shooter is not null && !vehicleGun && shooter.Rifle.OrNull() is { } rifle)
            {
                rifle.Fired();
                CasingSystem.Instance.OrNull()?.Eject(rifle.EjectionPort, rifle.Entity, inherit, def);
            }
        }

        Ballistics.Instance.OrNull()?.FireVisual(shooter, muzzle, direction, def, (flags & 1) != 0, inherit,
            (flags & 8) != 0);
    }

    static ShotEffects.Muzzle MuzzleOf(WeaponDef def, bool vehicleGun) =>
        def.Class == WeaponClass.Shotgun ? ShotEffects.Muzzle.Shotgun
        : def.Class == WeaponClass.Pistol ? ShotEffects.Muzzle.Pistol
        : vehicleGun ? ShotEffects.Muzzle.Gun
        : def.Suppressed ? ShotEffects.Muzzle.Suppressed
        : ShotEffects.Muzzle.Brake;

    void ShowExplosion(NetReader r)
    {
        LastClientExplosionAt = Clock.RealNow;
        Vector3 at = r.ReadVec3();
        Vector3 normal = r.ReadVec3();
        float power = r.ReadFloat();
        bool rocket = r.ReadBool();
        bool inAir = r.ReadBool();
        if (!Within(at) || !float.IsFinite(power)) return;

        LastClientExplosionPos = at;
        if (rocket)
        {
            RocketEffects.Instance.OrNull()?.Burst(at, normal, inAir);
            return;
        }

        ShotEffects.Instance.OrNull()?.Explosion(at, power);
        Acoustics.Instance.OrNull()?.Explosion(at);
        ReconstructionDemo.Instance.OrNull()?.ClientExplosionVisuals(at, power);
        NoteExplosionByClientDrone(at);
    }

    /// <summary>A grenade that flies and bounces here as it does there, and never goes off: the blast comes as its own.</summary>
    void ShowThrow(NetReader r)
    {
        int throwerId = r.ReadInt();
        Vector3 at = r.ReadVec3();
        Quaternion rotation = r.ReadQuatPacked();
        Vector3 velocity = r.ReadVec3();
        string id = r.ReadString();
        if (!Within(at) || !Within(velocity)) return;

        ArenaTarget? thrower = registry.SoldierById(throwerId).OrNull()?.Body.OrNull();
        HandGrenade grenade = HandGrenade.Throw(thrower, at, rotation, velocity, GrenadeCatalog.GetOr(id, "mk2"));
        grenade.RemoteProxy = true;
    }

    /// <summary>A name or a line of the battle's log, which the screen shows.</summary>
    static string Line(NetReader r) => NetText.Clean(r.ReadString(), NetText.LongestLine);
}
