namespace Tessaroc.Demo;

// Each frame poses the wheels, the steering and the gun as the simulation has left them.
public abstract partial class Vehicle
{
    /// <summary>Degrees a second that a replica's steering follows what it is sent.</summary>
    const float ReplicaSteerRate = 120;

    float netWheelSpin;

    /// <summary>The drawn tyres' sag under their wheels' loads; none on a tracked vehicle.</summary>
    Tyres? tyres;

    /// <summary>The drawn arms, springs and shafts that follow the wheels; none where the hull hides them.</summary>
    Suspension? suspension;

    Entity?[] wheelModels = [];
    Entity? steering;
    Quaternion steeringRest = Quaternion.Identity;

    /// <summary>The drawn wheels, one for each that the type lists, or none.</summary>
    Entity?[] WheelModels => wheelModels;

    /// <summary>
    /// Builds the look under the hull, the tyres that sag on its wheels, what holds the wheels on and the steering at
    /// rest.
    /// </summary>
    void MakeTheModel()
    {
        Model(out wheelModels, out steering);
        tyres = Tyres.Of(wheelModels, spec);
        suspension = Suspend(Entity.Child("Model"), wheelModels);
        if (steering.Exists()) steeringRest = steering.LocalRotation;
    }

    protected override void OnFrame()
    {
        if (!Body.Exists()) return;

        float dt = Clock.Delta;
        if (RemoteProxy) FollowReplica(dt);
        else
        {
            PoseWheels(wheelModels, tyres, dt);
        }
        suspension?.Follow();

        if (steering.Exists())
            steering.LocalRotation = Turn.About(spec.SteerAxis, Steer * spec.SteerRatio) * steeringRest;
        gun?.Visual();
        Sputter();
        RunEngineLoop(dt);
    }

    /// <summary>A network copy steers, revs and turns its wheels from what the host last sent.</summary>
    void FollowReplica(float dt)
    {
        Steer = Scalar.MoveTowards(Steer, spec.MaxSteer * Math.Clamp(SteerInput, -1, 1), ReplicaSteerRate * dt);
        float revs = EngineRunning
            ? Scalar.Clamp01(MathF.Abs(NetSpeed) / MathF.Max(spec.TopSpeed, 1) * 0.8f + MathF.Abs(ThrottleNow) * 0.3f)
            : 0;
        FollowRevs(revs, 6, dt);
        RolledLeft += dt * NetSpeed;
        RolledRight += dt * NetSpeed;

        float radius = spec.Wheels is { Length: > 0 } sized ? MathF.Max(sized[0].Radius, 0.15f) : 0.35f;
        netWheelSpin = Scalar.Wrap(netWheelSpin + dt * NetSpeed / radius * Scalar.RadiansToDegrees, 360);
        for (int i = 0; i < wheelModels.Length; i++)
        {
            if (wheelModels[i] is not { } model || !model.Exists()) continue;

            bool described = i < spec.Wheels.Length;
            Vector3 at = described ? Entity.PointToWorld(spec.Wheels[i].At) : model.Position;
            Quaternion steered = described ? Turn.Yaw(Steer * spec.Wheels[i].Steer) : Quaternion.Identity;
            model.SetPose(at, Entity.Rotation * steered * Turn.About(Vector3.UnitX, netWheelSpin));
        }
        tyres?.Rest(dt);
    }
}
