namespace Tessaroc.Demo;

/// <summary>
/// A network client's picture of a drone that its host flies: no flight of its own, it glides towards the pose of the
/// host's last word, hums, and can be spotted and shot. What hits it is told to the host, which decides; while this
/// client's own player pilots it, the hull hides and the hum comes from inside.
/// <para>
/// An FPV drone that he pilots answers his sticks at once. His sticks reach the host and its word comes back a round
/// trip later, which on a busy network is a good part of a second: a drone that took that long to answer could not be
/// flown, and at full throttle it met a barrier before its pilot saw it move. So his picture of it is flown by his
/// sticks as the host flies the drone, and drawn steadily toward where the host's last word, carried on by its own
/// velocity over the round trip, says it is now. What it meets, and how it ends, the host alone decides.
/// </para>
/// </summary>
public sealed partial class NetDroneProxy : AirDrone
{
    public const byte BomberKind = 1;

    /// <summary>Farther than this from the host's pose, the replica jumps there.</summary>
    const float JumpBeyond = 8;

    const float Follow = 18;
    const float Lead = 0.025f;
    const float ReportEvery = 0.08f;

    /// <summary>How fast a flown picture is drawn to the host's drone, a share of the gap each second.</summary>
    const float Settle = 3;

    /// <summary>The longest round trip that the host's word is carried on over: beyond it, a guess is no better.</summary>
    const float LongestCarry = 0.6f;

    bool isFlying = true;
    bool localPiloted;
    Vector3 targetPos;
    Quaternion targetRot = Quaternion.Identity;
    float lastShotReportAt = -10;

    /// <summary>The host's word of its velocity; <see cref="AirDrone.Velocity"/> is the picture's own.</summary>
    Vector3 hostVelocity;

    /// <summary>The pilot's hands on the sticks, this frame, while he flies it from here.</summary>
    (Vector3 Stick, float Yaw, float Pitch, bool Boost)? hands;

    /// <summary>Seconds that the host's word is behind this machine's sticks: the round trip.</summary>
    float behind;

    /// <summary>The host's id of the drone, by which every message names it.</summary>
    public int DroneNetId { get; private set; }

    /// <summary>1 for a drop drone; anything else is an FPV drone.</summary>
    public byte Kind { get; private set; }

    /// <summary>Grenades left under a drop drone.</summary>
    public int Load { get; private set; }

    /// <summary>The network player who pilots it, 0 for a soldier of the host's own mind.</summary>
    public int PilotPlayerId { get; private set; }

    public bool LocalPiloted => localPiloted;

    public bool IsBomber => Kind == BomberKind;

    public override bool Flying => isFlying;

    /// <summary>The host's drone as this client first hears of it.</summary>
    public static NetDroneProxy Spawn(int netId, byte kind, int team, Vector3 pos, Quaternion rot)
    {
        var entity = new Entity((kind == BomberKind ? "NetBomber_" : "NetFPV_") + netId) { Position = pos, Rotation = rot };
        NetDroneProxy proxy = entity.Add<NetDroneProxy>();
        (proxy.Kind, proxy.team, proxy.DroneNetId) = (kind, team, netId);
        (proxy.targetPos, proxy.targetRot) = (pos, rot);
        proxy.BuildVisuals();
        return proxy;
    }

    /// <summary>The host's latest word of it; a pose far off is taken at once.</summary>
    public void ApplyNetState(Vector3 pos, Quaternion rot, Vector3 vel, bool flying, bool playerFlown, int pilotPid,
        float bat, float lnk, int extra)
    {
        (targetPos, targetRot, hostVelocity, isFlying) = (pos, rot, vel, flying);
        if (!FlownHere) velocity = vel;
        (this.playerFlown, PilotPlayerId, Battery, Link, Load) = (playerFlown, pilotPid, bat, lnk, extra);
        Yaw = rot.Angles.Y;
        if (Vector3.DistanceSquared(Entity.Position, pos) > JumpBeyond * JumpBeyond)
            (Entity.Position, Entity.Rotation) = (pos, rot);
    }

    /// <summary>This client's player flies it: the camera sits inside, so the hull goes out of sight.</summary>
    public void SetLocalPiloted(bool on)
    {
        localPiloted = on;
        ShowHull(!on);
    }

    /// <summary>Flown by this machine's sticks: its pilot is here and has had his hands on them.</summary>
    bool FlownHere => localPiloted && hands is not null && isFlying;

    /// <summary>
    /// This frame's sticks of the player who flies it from here, and the round trip to the host in seconds; an FPV
    /// drone's picture then answers them at once.
    /// </summary>
    public void Steer(Vector3 stick, float yaw, float pitch, bool boost, float roundTrip)
    {
        if (!localPiloted || IsBomber) return;

        hands = (stick, yaw, pitch, boost);
        behind = Scalar.Clamp(roundTrip, 0, LongestCarry);
    }

    protected override void OnFrame()
    {
        float dt = Clock.Delta;
        if (dt <= 0) return;

        float a = 1 - MathF.Exp(-Follow * dt);
        if (FlownHere) FlyBySticks(hands!.Value, dt);
        else Entity.Position = Vector3.Mix(Entity.Position, targetPos + velocity * Lead, a);
        Entity.Rotation = Quaternion.Slerp(Entity.Rotation, targetRot, a);
        Spin(dt, isFlying ? 60 : 5);
        if (!buzz.Exists()) return;

        buzz.Pitch = isFlying ? 0.45f * MathF.Min(velocity.Length() / 26, 1) + (IsBomber ? 0.85f : 0.95f) : 0.25f;
        buzz.Volume = GameSettings.EffectsVolume * (isFlying ? localPiloted ? 0.22f : 0.55f : 0.05f);
        buzz.SpatialBlend = localPiloted ? 0 : 1;
    }

    void FlyBySticks((Vector3 Stick, float Yaw, float Pitch, bool Boost) flown, float dt)
    {
        velocity += FpvDrone.SticksPull(flown.Stick, flown.Yaw, flown.Pitch, flown.Boost, velocity) * dt;
        Vector3 hostNow = targetPos + hostVelocity * behind;
        float settle = 1 - MathF.Exp(-Settle * dt);
        Entity.Position = Vector3.Mix(Entity.Position + velocity * dt, hostNow, settle);
        // The host's velocity is a round trip behind the sticks: followed only slowly, it brings in what the host met
        // (a wall slid along) without holding back what the sticks have just asked for.
        velocity = Vector3.Mix(velocity, hostVelocity, settle / 3);
    }

    public override void Shot(CombatBrain? by) => Report(by);

    public override void Struck(CombatBrain? by) => Report(by);

    /// <summary>Only the local player's hits are told, at most one each 0.08 s; the host answers with the outcome.</summary>
    void Report(CombatBrain? by)
    {
        if (!isFlying || !WorldLinks.Network.IsPlayingClient) return;

        float now = Clock.RealNow;
        if (now - lastShotReportAt < ReportEvery) return;

        lastShotReportAt = now;
        if (by.Exists() && BattleDirector.Instance?.Possessed is { } own && own.Exists() && own != by) return;

        BattleHooks.Network.SendClientAction(NetActionKind.ShootDrone, DroneNetId, 0, Entity.Position);
        WorldLinks.Screens.ShowHitMarker(false);
    }

    /// <summary>A replica is the host's to fly.</summary>
    public override void ResumePlayerFlight() { }

    protected override bool Gone => false;

    protected override void Drain(float dt) { }

    protected override void UpdateLink() { }

    protected override bool Screened => localPiloted;

    protected override void Enlist(bool on) { }

    protected override void RaiseEnded() { }
}
