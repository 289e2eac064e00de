namespace Tessaroc.Demo;

// Each physics step of the vehicle lays the gun toward its aim and fires it when it points close enough.
public sealed partial class GunMount
{
    /// <summary>A player's gunner lays with at least this grip.</summary>
    const float PlayerGrip = 0.85f;

    /// <summary>The drag on the traverse that even an unmanned gun feels.</summary>
    const float TurretDrag = 8;

    /// <summary>Unmanned, the gun droops no lower than this, in degrees.</summary>
    const float Droop = -8;

    public void Step(float dt, ArenaTarget?[] riders)
    {
        if (Def is null || vehicle.RemoteProxy) return;
        if (vehicle.Wrecked)
        {
            (yawVelocity, handTorque, Fire) = (0, 0, false);
            return;
        }

        ArenaTarget? gunner = Seat < riders.Length ? riders[Seat] : null;
        bool manned = gunner.Exists() && gunner.Seated && !gunner.Body.Dead;
        bool player = manned && gunner!.Played;
        float grip = manned ? Vehicle.GripOf(gunner!) : 0;
        if (player) grip = MathF.Max(grip, PlayerGrip);

        (float bearing, float elevation) = Wanted(manned);
        Traverse(dt, bearing, grip, player);
        float goal = MathF.Max(elevation, Lowest(yaw));
        float rate = !manned ? 20 : player ? 160 * grip : 90 * grip;
        pitch = Scalar.MoveTowards(pitch, goal, rate * dt);
        kick = Scalar.MoveTowards(kick, 0, 0.9f * dt);
        Reload(manned);

        float tolerance = player ? 14 : 4;
        if (grip > 0.3f && Fire && manned && Rounds >= 1 && Clock.Now >= reloadUntil && Clock.Now >= nextShot &&
            MathF.Abs(Scalar.AngleDelta(yaw, bearing)) < tolerance && MathF.Abs(elevation - pitch) < tolerance)
            Shoot(gunner!);
    }

    /// <summary>The bearing and elevation that the gun is laid toward, held within its arcs.</summary>
    (float Bearing, float Elevation) Wanted(bool manned)
    {
        Bearing(Aim, out float wantYaw, out float wantPitch);
        float bearing = Scalar.Wrap(wantYaw + 180, 360) - 180;
        if (bearing <= -180) bearing += 360;
        if (MaxTraverse < 180) bearing = Math.Clamp(bearing, -MaxTraverse, MaxTraverse);

        float elevation = manned
            ? Math.Clamp(wantPitch, Lowest(bearing), MaxPitch)
            : Lowest(yaw) > Droop ? Lowest(yaw) : MathF.Min(MaxPitch, Droop);
        return (bearing, elevation);
    }

    /// <summary>
    /// The longest step that the traverse takes at once. At the battle's step of a fiftieth of a second the step taken
    /// at its start is steady for a player's stiff laying; at a thirtieth it swung wider with each step, so a longer
    /// step is cut into pieces no longer than that.
    /// </summary>
    const float LongestTraverseStep = 0.02f;

    /// <summary>The traverse, a damped spring with the hands' pull and a drag of its own.</summary>
    internal void Traverse(float dt, float bearing, float grip, bool player)
    {
        float spring = player ? Laying * 2.4f : Laying;
        float damping = player ? Damping * 1.55f : Damping;
        float hand = player ? 0 : handTorque;
        handTorque = 0;

        int pieces = Math.Max(1, (int)MathF.Ceiling(dt / LongestTraverseStep - 1e-3f));
        for (int i = 0; i < pieces; i++) TraverseBy(dt / pieces, bearing, grip, spring, damping, hand);
    }

    /// <summary>One step of the spring, its pull and drag taken as the step begins, then the turn at the new rate.</summary>
    void TraverseBy(float dt, float bearing, float grip, float spring, float damping, float hand)
    {
        float error = (MaxTraverse >= 180 ? Scalar.AngleDelta(yaw, bearing) : bearing - yaw) * Scalar.DegreesToRadians;
        float velocity = yawVelocity * Scalar.DegreesToRadians;
        float torque = (1 - 0.85f * grip) * hand + grip * (spring * error - damping * velocity) - TurretDrag * velocity;
        float acceleration = torque / Inertia;
        yawVelocity += acceleration * Scalar.RadiansToDegrees * dt;
        yaw += yawVelocity * dt;

        if (MaxTraverse >= 180)
        {
            yaw = Scalar.Wrap(yaw + 180, 360) - 180;
            if (yaw <= -180) yaw += 360;
        }
        else if (MathF.Abs(yaw) > MaxTraverse) (yaw, yawVelocity) = (MathF.CopySign(MaxTraverse, yaw), 0);
    }

    void Reload(bool manned)
    {
        if (Rounds >= 1 || !manned || Def is null) return;

        if (reloadUntil <= 0) reloadUntil = Clock.Now + Def.Reload;
        else if (Clock.Now >= reloadUntil) (Rounds, reloadUntil) = (Def.Magazine, 0);
    }

    void Shoot(ArenaTarget gunner)
    {
        if (ReconstructionDemo.Instance is not { } world || Def is null) return;

        Vector3 muzzle = At(Muzzle);
        Vector3 bore = BoreRotation * Vector3.UnitZ;
        float spread = MathF.Tan(Def.Dispersion / 120 * Scalar.DegreesToRadians) + 0.0012f * MathF.Abs(vehicle.Speed) + 0.002f;
        Vector3 right = Vector3.Cross(Vector3.UnitY, bore).Normalized;
        Vector3 up = Vector3.Cross(bore, right);
        Vector2 scatter = Rng.InDisc();
        Vector3 direction = (bore + right * spread * scatter.X + up * spread * scatter.Y).Normalized;
        Vector3 inherit = vehicle.PointVelocity(muzzle);

        world.Report(muzzle, Def, gunner);
        bool tracer = Def.TracerEvery >= 1 && fired % Def.TracerEvery == Def.TracerEvery - 1;
        Ballistics.Instance?.Fire(gunner, muzzle, direction, Def, tracer, inherit, pellet: false);
        ShotEffects.Instance?.Flash(muzzle, direction, Def.Flash * 1.2f, ShotEffects.Muzzle.Gun, 0);
        if (Casings && CasingSystem.Instance is { } casings && Gun.Exists())
            casings.Eject(Gun.PointToWorld(Port), Gun, inherit, Def);
        vehicle.Body?.AddImpulseAt(-8 * Def.Recoil * direction, muzzle);

        yawVelocity += Rng.Range(-1f, 1f) * (gunner.Played ? 2.2f : 6) / MathF.Sqrt(Inertia * 0.5f);
        kick = MathF.Min(0.025f + 0.008f * Def.Recoil, kick + 0.012f * Def.Recoil);
        fired++;
        lastShotAt = Clock.Now;
        Rounds--;
        nextShot = Clock.Now + Def.Interval * Rng.Range(1f, 1.06f);
    }
}
