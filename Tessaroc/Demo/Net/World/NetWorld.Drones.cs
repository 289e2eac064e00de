namespace Tessaroc.Demo;

// The drones in a network battle. They fly on the host alone, which tells every client where each is twenty times a
// second; a client keeps a replica of each, and when its own soldier pilots one, its view becomes the drone's: it
// moves the camera itself and sends the sticks, and the host flies the real drone by them.
public sealed partial class NetWorld
{
    public const float DroneSyncInterval = 0.05f;
    public const int MostSyncedDrones = 24;
    const byte FpvKind = 0;

    /// <summary>The action button does nothing this long after the view opens: the press that launched never fires.</summary>
    public const float DroneActionGrace = 1.05f;

    /// <summary>The host goes off or lets go only once the drone has flown this long.</summary>
    public const float DroneArmedAfter = 0.9f;

    const float DroneActionRepeat = 0.45f;
    const float DroneAbandonGrace = 0.45f;
    const float FpvEyeUp = 0.03f, FpvEyeAhead = 0.09f, BomberEyeUp = -0.05f, BomberEyeAhead = 0.12f;
    const float FpvFov = 100, FpvNear = 0.02f, BomberFov = 70, BomberNear = 0.05f;
    const float BomberStartPitch = -55;
    const float ImpactWindow = 0.7f;
    const float ImpactReach = 100;

    const int BoostBit = 1, ActionBit = 2, AbandonBit = 4, NextLoadBit = 8;

    /// <summary>How long after his soldier fired a guest's report of a hit on a drone is believed, in seconds.</summary>
    const float ShotReportWindow = 1;

    /// <summary>No round of the game flies further than this, in metres.</summary>
    const float ShotReach = 1500;

    // Host
    float nextDroneSyncAt;
    bool lastSentHadDrones;

    // Client
    readonly Dictionary<int, NetDroneProxy> droneProxies = [];
    readonly HashSet<int> seenDroneIdsScratch = [];
    readonly List<int> staleIdsScratch = [];
    NetDroneProxy? activeClientDrone;
    float clientDroneYaw, clientDronePitch, clientDroneZoom = 1;
    float clientDroneStartedAt = -10;
    bool clientDroneActionLatched;
    Vector3 lastActiveFpvPos;
    float nextDroneCtrlSendAt;
    float lastDroneActionAt = -10;

    /// <summary>This client flies one of the host's drones through its replica.</summary>
    public bool ClientPilotingDrone => activeClientDrone.OrNull() is { Flying: true };

    public bool ClientPilotingBomber => ClientPilotingDrone && activeClientDrone!.IsBomber;

    /// <summary>The replica that this client flies, if any.</summary>
    public NetDroneProxy? ClientDrone => activeClientDrone.OrNull();

    public int DroneReplicaCount => droneProxies.Count;

    public NetDroneProxy? GetDroneReplica(int droneId) => droneProxies.GetValueOrDefault(droneId).OrNull();

    /// <summary>The id by which the host's messages name a drone.</summary>
    public static int DroneIdOf(AirDrone drone) => drone.Entity.Id;

    /// <summary>
    /// Host, each frame: every live drone to every client, 20 times a second. When the last is gone one empty list
    /// goes, reliably, so that no client keeps a ghost or a pilot stuck in its view; then nothing until the next.
    /// </summary>
    public void SendHostDrones()
    {
        if (Session is not { Players.Count: >= 2 } session) return;

        float now = Clock.RealNow;
        if (now < nextDroneSyncAt) return;

        nextDroneSyncAt = now + DroneSyncInterval;
        int live = 0;
        for (int i = 0; i < FpvDrone.All.Count; i++)
        {
            FpvDrone fpv = FpvDrone.All[i];
            if (fpv.Exists() && fpv.Now != FpvDrone.State.Done) live++;
        }
        for (int i = 0; i < BomberDrone.All.Count; i++)
        {
            BomberDrone bomber = BomberDrone.All[i];
            if (bomber.Exists() && bomber.Now != BomberDrone.State.Done) live++;
        }
        if (live == 0 && !lastSentHadDrones) return;

        lastSentHadDrones = live > 0;
        int count = Math.Min(live, MostSyncedDrones);
        writer.Reset(NetMsg.GameEvent);
        writer.WriteByte((byte)NetEventKind.DroneSync);
        writer.WriteByte((byte)count);
        int written = 0;
        for (int i = 0; i < FpvDrone.All.Count; i++)
        {
            FpvDrone fpv = FpvDrone.All[i];
            if (written == count) break;
            if (!fpv.Exists() || fpv.Now == FpvDrone.State.Done) continue;

            WriteDroneEntry(fpv, FpvKind, 0);
            written++;
        }

        for (int i = 0; i < BomberDrone.All.Count; i++)
        {
            BomberDrone bomber = BomberDrone.All[i];
            if (written == count) break;
            if (!bomber.Exists() || bomber.Now == BomberDrone.State.Done) continue;

            WriteDroneEntry(bomber, NetDroneProxy.BomberKind, bomber.Load);
            written++;
        }

        if (count == 0) session.BroadcastClientsTcp(writer.ToArray(), -1);
        else session.BroadcastClientsFast(writer, -1);
    }

    void WriteDroneEntry(AirDrone drone, byte kind, int extra)
    {
        writer.WriteInt(DroneIdOf(drone));
        writer.WriteByte(kind);
        writer.WriteSByte((sbyte)Math.Clamp(drone.Team, -1, 1));
        writer.WriteByte((byte)Math.Clamp(drone.Pilot.OrNull()?.OwnerPlayerId ?? 0, 0, byte.MaxValue));
        writer.WriteByte((byte)((drone.Flying ? 1 : 0) | (drone.PlayerFlown ? 2 : 0)));
        writer.WriteVec3(drone.Entity.Position);
        writer.WriteQuatPacked(drone.Entity.Rotation);
        writer.WriteVec3(drone.Velocity);
        writer.WriteByte(RoundedByte(drone.Battery * 255, byte.MaxValue));
        writer.WriteByte(RoundedByte(drone.Link, 100));
        writer.WriteByte((byte)Math.Clamp(extra, 0, byte.MaxValue));
    }

    static byte RoundedByte(float value, int most) =>
        (byte)Math.Clamp(Math.Round(float.IsFinite(value) ? value : 0, MidpointRounding.ToEven), 0, most);

    /// <summary>Client: the host's drones as they are; those it no longer lists go, and the view of this player's own.</summary>
    void HandleClientDroneSync(NetReader r)
    {
        int count = r.ReadByte();
        seenDroneIdsScratch.Clear();
        int local = NetSession.LocalPlayerId;
        NetDroneProxy? candidate = null;
        for (int i = 0; i < count; i++)
        {
            int id = r.ReadInt();
            byte kind = r.ReadByte();
            int team = r.ReadSByte();
            int pilotPid = r.ReadByte();
            byte flags = r.ReadByte();
            Vector3 pos = r.ReadVec3();
            Quaternion rot = r.ReadQuatPacked();
            Vector3 vel = r.ReadVec3();
            float battery = r.ReadByte() / 255f;
            float link = r.ReadByte();
            int extra = r.ReadByte();
            if (!Within(pos) || !Within(vel)) continue;

            seenDroneIdsScratch.Add(id);
            if (droneProxies.GetValueOrDefault(id).OrNull() is not { } proxy)
                droneProxies[id] = proxy = NetDroneProxy.Spawn(id, kind, team, pos, rot);
            bool flying = (flags & 1) != 0, playerFlown = (flags & 2) != 0;
            proxy.ApplyNetState(pos, rot, vel, flying, playerFlown, pilotPid, battery, link, extra);
            if (flying && playerFlown && local > NetSession.HostId && pilotPid == local) candidate = proxy;
        }

        staleIdsScratch.Clear();
        foreach (int id in droneProxies.Keys)
            if (!seenDroneIdsScratch.Contains(id)) staleIdsScratch.Add(id);
        foreach (int id in staleIdsScratch)
        {
            if (droneProxies[id].OrNull() is { } stale)
            {
                if (stale == activeClientDrone)
                {
                    EndActiveClientDroneHud(stale);
                    activeClientDrone = null;
                }

                stale.Entity.Destroy();
            }

            droneProxies.Remove(id);
        }

        if (candidate != activeClientDrone.OrNull()) TakeClientDrone(candidate);
    }

    void TakeClientDrone(NetDroneProxy? candidate)
    {
        if (activeClientDrone.OrNull() is { } old)
        {
            EndActiveClientDroneHud(old);
            old.SetLocalPiloted(false);
        }

        activeClientDrone = candidate;
        if (candidate is null) return;

        clientDroneYaw = candidate.Entity.Rotation.Angles.Y;
        clientDronePitch = candidate.IsBomber ? BomberStartPitch : 0;
        clientDroneZoom = 1;
        clientDroneStartedAt = Clock.RealNow;
        clientDroneActionLatched = true;
        lastActiveFpvPos = candidate.Entity.Position;
        candidate.SetLocalPiloted(true);
        CombatBrain? pilot = BattleDirector.Instance?.Possessed;
        if (candidate.IsBomber) BomberView.Instance?.BeginNet(candidate, pilot);
        else DroneView.Instance?.BeginNet(candidate, pilot);
    }

    /// <summary>
    /// Client, each frame while it flies a drone: its soldier crouches still, the player's hands go to the sticks and
    /// the camera sits in the replica; a press goes to the host in its own frame, the sticks every 0.05 s.
    /// </summary>
    public void DriveClientDroneView()
    {
        BattleDirector? director = BattleDirector.Instance;
        if (activeClientDrone.OrNull() is not { Flying: true } drone || director is null)
        {
            if (activeClientDrone.OrNull() is { } ended)
            {
                EndActiveClientDroneHud(ended);
                ended.SetLocalPiloted(false);
            }

            activeClientDrone = null;
            return;
        }

        lastActiveFpvPos = drone.Entity.Position;
        if (director.Possessed is { } soldier && CombatBrain.Living(soldier) && soldier.Body.Body.Exists())
        {
            Entity chest = soldier.Body.Body.Chest.Entity;
            StageClientInput(new PlayerInput
            {
                Crouch = true, AimPoint = chest.Position + 5 * chest.Forward, FirstPerson = director.FirstPerson,
            }, false, -1);
        }

        TouchInput.Frame touch = director.Touch.Now;
        var sticks = new Vector3(
            Scalar.Clamp(Input.Horizontal + touch.TouchMove.X, -1, 1),
            Scalar.Clamp((Input.Held(Key.Space) ? 1 : 0) - (Input.Held(Key.LeftControl) ? 1 : 0) + touch.TouchVertical, -1, 1),
            Scalar.Clamp(Input.Vertical + touch.TouchMove.Y, -1, 1));
        bool boost = Input.Held(Key.LeftShift) || touch.TouchDroneBoost;
        bool action = touch.TouchDroneAction;
        bool abandon = Input.Down(Key.X) || Input.Down(Key.Escape) || Keys.Down(Keys.Act.Drone);
        bool nextLoad = Input.Down(Key.N) || Keys.Down(Keys.Act.NextLoad);
        int bits = SteerClientDrone(drone, director.LookSensitivity, touch.TouchLook, touch.Wheel,
            (boost, action, abandon, nextLoad), Clock.RealNow);
        drone.Steer(sticks, clientDroneYaw, clientDronePitch, boost, NetSession.LocalPingMs / 1000f);
        PlaceDroneCamera(drone, director.View ?? Camera.Main);
        SendDroneControl(drone, bits, sticks, Clock.RealNow);
    }

    /// <summary>
    /// The view's own part of the player's hands, apart from the devices: the latch and grace of the action, the zoom,
    /// the look and the bits that go to the host.
    /// </summary>
    public int SteerClientDrone(NetDroneProxy drone, float sensitivity, Vector2 look, float scroll,
        (bool Boost, bool Action, bool Abandon, bool NextLoad) hands, float now)
    {
        if (!hands.Action) clientDroneActionLatched = false;
        bool fires = hands.Action && !clientDroneActionLatched && now - clientDroneStartedAt >= DroneActionGrace;
        bool bomber = drone.IsBomber;
        if (bomber && scroll != 0) clientDroneZoom = Scalar.Clamp(clientDroneZoom * (scroll > 0 ? 1.25f : 0.8f), 1, 12);

        float k = sensitivity * 0.85f / (bomber ? MathF.Sqrt(MathF.Max(clientDroneZoom, 1)) : 1);
        clientDroneYaw += k * look.X;
        float d = k * look.Y * (GameSettings.InvertY ? -1 : 1);
        if (bomber)
        {
            clientDronePitch = Scalar.Clamp(clientDronePitch + d, -90, 0);
            BomberView.Instance?.UpdateNetTelemetry(clientDroneYaw, clientDronePitch, clientDroneZoom);
        }
        else clientDronePitch = Scalar.Clamp(clientDronePitch - d, -70, 80);

        int bits = hands.Boost ? BoostBit : 0;
        if (fires && now - lastDroneActionAt > DroneActionRepeat)
        {
            lastDroneActionAt = now;
            bits |= ActionBit;
            if (bomber) BomberView.Instance?.NotifyNetDrop();
        }

        if (hands.Abandon && now - clientDroneStartedAt >= DroneAbandonGrace) bits |= AbandonBit;
        if (bomber && hands.NextLoad) bits |= NextLoadBit;
        return bits;
    }

    public (float Yaw, float Pitch, float Zoom) ClientDroneLook => (clientDroneYaw, clientDronePitch, clientDroneZoom);

    /// <summary>When this client's drone view opened, by the real clock.</summary>
    public float ClientDroneStartedAt => clientDroneStartedAt;

    void PlaceDroneCamera(NetDroneProxy drone, Camera? camera)
    {
        if (camera is null) return;

        bool bomber = drone.IsBomber;
        (float up, float ahead) = bomber ? (BomberEyeUp, BomberEyeAhead) : (FpvEyeUp, FpvEyeAhead);
        camera.Entity.Position = drone.Entity.Position + drone.Entity.Rotation * new Vector3(0, up, ahead);
        if (bomber)
        {
            float tilt = clientDronePitch <= 0 ? MathF.Min(-clientDronePitch, 90) : 0;
            camera.Entity.Rotation = Turn.Euler(tilt, clientDroneYaw, 0);
            (camera.FieldOfView, camera.Near) = (BomberFov / MathF.Max(clientDroneZoom, 1), BomberNear);
        }
        else
        {
            camera.Entity.Rotation = Turn.Euler(clientDronePitch, clientDroneYaw, 0);
            (camera.FieldOfView, camera.Near) = (FpvFov, FpvNear);
        }
    }

    void SendDroneControl(NetDroneProxy drone, int bits, Vector3 sticks, float now)
    {
        if ((bits & (ActionBit | AbandonBit | NextLoadBit)) == 0 && now < nextDroneCtrlSendAt) return;

        nextDroneCtrlSendAt = now + DroneSyncInterval;
        SendClientAction(NetActionKind.DroneControl, drone.DroneNetId, bits, sticks,
            new Vector3(clientDroneYaw, clientDronePitch, 0));
    }

    /// <summary>
    /// The view of the replica closes: an FPV drone that went off by an explosion just now ends as an impact, and its
    /// strike may be replayed; any other end is a lost signal.
    /// </summary>
    void EndActiveClientDroneHud(NetDroneProxy ending)
    {
        if (!ending.Exists()) return;

        if (ending.IsBomber)
        {
            BomberView.Instance?.EndNet("SIGNAL LOST");
            return;
        }

        bool impact = Clock.RealNow - LastClientExplosionAt < ImpactWindow
            && Vector3.DistanceSquared(LastClientExplosionPos, ending.Entity.Position) < ImpactReach;
        if (impact) TriggerClientFpvReplayIfTargetNear(LastClientExplosionPos);
        DroneView.Instance?.EndNet(impact);
    }

    /// <summary>An explosion at the client's FPV drone: the strike is replayed if it found a man or a vehicle near.</summary>
    public void TriggerClientFpvReplayIfTargetNear(Vector3 explosionPos)
    {
        if (FpvReconReplay.Instance is not { HasPendingHit: false } replay) return;

        CombatBrain? person = null;
        foreach (CombatBrain soldier in CombatBrain.All)
        {
            if (soldier.Exists() && soldier.Body.OrNull()?.Body.OrNull()?.Chest is { } chest && chest.Exists()
                && Vector3.DistanceSquared(chest.Body.Position, explosionPos) < 42) person = soldier;
        }

        Vehicle? vehicle = null;
        for (int i = 0; i < Vehicle.All.Count; i++)
        {
            Vehicle candidate = Vehicle.All[i];
            if (!candidate.Exists()) continue;

            Vector3 centre = candidate.Body.Exists() ? candidate.Body.WorldCenterOfMass : candidate.Entity.Position;
            if (Vector3.DistanceSquared(centre, explosionPos) < 49) vehicle = candidate;
        }

        if (person is not null || vehicle is not null) replay.NotifyStrikeHitNet(explosionPos, person is not null, vehicle is not null);
    }

    /// <summary>Client: an explosion that lands by this player's flying FPV drone may be its strike.</summary>
    void NoteExplosionByClientDrone(Vector3 at)
    {
        if (activeClientDrone.OrNull() is { IsBomber: false } drone
            && Vector3.DistanceSquared(drone.Entity.Position, at) < DroneReplayReach) TriggerClientFpvReplayIfTargetNear(at);
    }

    /// <summary>Client: the scene goes, and its replicas with it.</summary>
    public void ClearClientDroneProxies()
    {
        foreach (NetDroneProxy proxy in droneProxies.Values)
            if (proxy.Exists()) proxy.Entity.Destroy();
        droneProxies.Clear();
        activeClientDrone = null;
    }

    /// <summary>
    /// Host: a remote pilot's sticks and buttons on his own drone, by the id he names or else the one he flies. The
    /// sticks are held to −1..1 whatever came; the warhead and the hook work only once the drone has flown 0.9 s.
    /// </summary>
    void HostDroneControl(int playerId, CombatBrain soldier, int droneId, int bits, Vector3 stick, Vector3 look)
    {
        if (!CombatBrain.Living(soldier) || !Within(stick) || !Within(look)) return;

        Vector3 sticks = new(Scalar.Clamp(stick.X, -1, 1), Scalar.Clamp(stick.Y, -1, 1), Scalar.Clamp(stick.Z, -1, 1));
        FpvDrone? fpv = null;
        for (int i = 0; i < FpvDrone.All.Count; i++)
        {
            FpvDrone candidate = FpvDrone.All[i];
            if (candidate.Exists() && DroneIdOf(candidate) == droneId && candidate.Pilot == soldier)
            {
                fpv = candidate;
                break;
            }
        }

        fpv ??= soldier.Drone is { Flying: true } own ? own : null;
        if (fpv is { Flying: true })
        {
            (fpv.Stick, fpv.Yaw, fpv.Pitch, fpv.Boost) = (sticks, look.X, Scalar.Clamp(look.Y, -70, 80), (bits & BoostBit) != 0);
            if ((bits & ActionBit) != 0 && fpv.FlightTime >= DroneArmedAfter) fpv.Detonate();
            else if ((bits & AbandonBit) != 0) fpv.Fall(DroneEnd.Abandoned);
            return;
        }

        BomberDrone? bomber = null;
        for (int i = 0; i < BomberDrone.All.Count; i++)
        {
            BomberDrone candidate = BomberDrone.All[i];
            if (candidate.Exists() && DroneIdOf(candidate) == droneId && candidate.Pilot == soldier)
            {
                bomber = candidate;
                break;
            }
        }

        bomber ??= soldier.Bomber is { Flying: true } ownBomber ? ownBomber : null;
        if (bomber is not { Flying: true }) return;

        (bomber.Stick, bomber.Yaw, bomber.Gimbal, bomber.Fast) = (sticks, look.X, Scalar.Clamp(look.Y, -90, 0), (bits & BoostBit) != 0);
        if ((bits & ActionBit) != 0 && bomber.FlightTime >= DroneArmedAfter) bomber.Release();
        else if ((bits & AbandonBit) != 0) bomber.GoHome();
        else if ((bits & NextLoadBit) != 0) soldier.NextBombAmmo();
    }

    /// <summary>
    /// A guest only says that his round met a drone; the host, which fired it for him, holds him to it: his soldier
    /// must have fired a moment ago, and the drone must be within a round's reach of where he fired from. At a
    /// vehicle's gun that is the gun: its last round and its muzzle, not his own trigger nor his post in the crew.
    /// Otherwise one guest could bring down every drone in the battle by its id.
    /// </summary>
    static bool CouldHaveShot(CombatBrain soldier, AirDrone drone)
    {
        // The pull counts as the shot does: the report of a first round may come before his think has fired it.
        // A gun's rounds the host fires in the vehicle's own step, and the guest sees them only after that.
        (float lastFired, Vector3 from) = GunWorkedBy(soldier) is { } gun
            ? (gun.LastShotAt, gun.At(gun.Muzzle))
            : (MathF.Max(soldier.LastShotTime, soldier.TriggerPulled), soldier.Here);
        return Clock.Now - lastFired < ShotReportWindow
            && Vector3.DistanceSquared(from, drone.Entity.Position) < ShotReach * ShotReach;
    }

    /// <summary>The gun of the vehicle whose gunner's seat he is in, or on his way into or out of.</summary>
    static GunMount? GunWorkedBy(CombatBrain soldier)
    {
        ArenaTarget body = soldier.Body;
        if (!body.Exists() || body.Vehicle is not { Gun: { } gun } vehicle || !vehicle.Exists()) return null;

        return body.VehicleSeat == gun.Seat ? gun : null;
    }

    /// <summary>Host: a remote player's round met a drone replica; the real drone takes the hit, not his own.</summary>
    void HostShootDrone(int playerId, CombatBrain soldier, int droneId, Vector3 at)
    {
        if (!CombatBrain.Living(soldier)) return;

        AirDrone? hit = null;
        for (int i = 0; i < FpvDrone.All.Count; i++)
        {
            FpvDrone fpv = FpvDrone.All[i];
            if (fpv.Exists() && DroneIdOf(fpv) == droneId && fpv.Pilot != soldier)
            {
                hit = fpv;
                break;
            }
        }

        if (hit is null)
        {
            for (int i = 0; i < BomberDrone.All.Count; i++)
            {
                BomberDrone bomber = BomberDrone.All[i];
                if (bomber.Exists() && DroneIdOf(bomber) == droneId && bomber.Pilot != soldier)
                {
                    hit = bomber;
                    break;
                }
            }
        }

        if (hit is null || !CouldHaveShot(soldier, hit)) return;

        hit.Shot(soldier);
        writer.Reset(NetMsg.GameEvent);
        writer.WriteByte((byte)NetEventKind.HitConfirm);
        writer.WriteBool(!hit.Flying);
        writer.WriteBool(false);
        Session?.SendToClientFast(playerId, writer.ToArray());
    }
}
