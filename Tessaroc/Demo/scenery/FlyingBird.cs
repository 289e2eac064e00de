namespace Tessaroc.Demo;

/// <summary>Flies a bird round a wobbling circle, now beating its wings and now gliding.</summary>
public sealed class FlyingBird : Component
{
    const float BankDegrees = 18;
    const float GlidingFlap = 0.15f;

    static readonly PropertyId FlapId = "_Flap";
    static readonly PropertyId PhaseId = "_Phase";
    static readonly PropertyId RateId = "_Rate";

    Visual? body;

    public Vector3 Centre { get; set; }

    public float Radius { get; set; } = 40;

    public float Height { get; set; } = 40;

    /// <summary>Metres a second; the sign says which way round.</summary>
    public float Speed { get; set; } = 9;

    /// <summary>Where on the circle it is, in degrees.</summary>
    public float Angle { get; set; }

    /// <summary>Keeps it out of step with the rest of its flock.</summary>
    public float Phase { get; set; }

    public float WingBeats { get; set; } = 7;

    public void Place() => Fly(0);

    public void Fly(float seconds)
    {
        float time = Scenes.IsBuilding ? 0 : Clock.Now;
        Angle += Speed / MathF.Max(Radius, 1) * Scalar.RadiansToDegrees * seconds;

        Vector3 outward = SceneryMesh.Polar(Angle * Scalar.DegreesToRadians, 1);
        float radius = Radius * (1 + 0.25f * MathF.Sin(0.23f * time + Phase));
        float height = Height + 4 * MathF.Sin(0.41f * time + 1.7f * Phase);
        float way = Scalar.Sign(Speed);
        Quaternion heading = Turn.Look(way * new Vector3(-outward.Z, 0, outward.X));
        Entity.SetPose(Centre + (outward * radius).WithY(height), heading * Turn.Euler(0, 0, -way * BankDegrees));

        if (!body.Exists()) body = Entity.Get<Visual>();
        if (body is null) return;
        body.Properties.Set(FlapId, Noise.Perlin(0.3f * time, Phase) > 0.55f ? GlidingFlap : 1);
        body.Properties.Set(PhaseId, Phase);
        body.Properties.Set(RateId, WingBeats);
    }

    protected override void OnFrame() => Fly(Clock.Delta);
}
