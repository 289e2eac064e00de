/*
 * Build puts the warhead, tail, light and speaker on the rocket, with light and sound at zero.
 * ShowMotor then works out from the flight whether the motor is unlit, burning or spent, and
 * steers trail, flame, glow and roar by it. It fades glow and volume from their present values by
 * the frame's time, so it counts on one call a frame.
 */
namespace Tessaroc.Demo;

// How a rocket looks and sounds.
public sealed partial class Rocket
{
    const float RoarNear = 7;
    const float RoarFar = 450;

    static readonly Material PlainOlive = Material.Lit("Olive rocket", new Color(0.2f, 0.22f, 0.14f));

    Light? glow;
    Speaker? roar;

    /// <summary>Metres flown since the last puff of the trail.</summary>
    float trailGap;

    void Build(RifleKit? kit)
    {
        Material[] paints = kit?.Round is null ? [] : kit.RoundMaterials;
        if (kit?.Round is { } warhead) MeshVisual.Create("Warhead", warhead, paints, Entity);
        // The first paint whose name starts with Olive covers the body, and the first other one
        // the details; without a kit both are PlainOlive.
        Material body =
            Array.Find(paints, paint => paint.Name.StartsWith("Olive", StringComparison.Ordinal)) ?? PlainOlive;
        BuildTail(body, detail: Array.Find(paints, paint => paint != body) ?? body);

        glow = new Entity("Motor light", Entity) { LocalPosition = new Vector3(0, 0, -0.6f) }.Add<Light>();
        glow.Color = new Color(1, 0.62f, 0.3f);
        glow.Range = 7;
        glow.Intensity = 0;
        roar = StartRoar();
    }

    void BuildTail(Material body, Material detail)
    {
        var alongAxis = new Vector3(90, 0, 0);
        Entity.AddShape(Primitive.Cylinder, body, new(0, 0, -0.21f), new(0.04f, 0.21f, 0.04f), alongAxis);
        Entity.AddShape(Primitive.Cylinder, detail, new(0, 0, -0.43f), new(0.03f, 0.012f, 0.03f), alongAxis);
        // Four fins, at 45, 135, 225 and 315 degrees, each moved round the axis and turned by the
        // same angle.
        for (float angle = 45; angle < 360; angle += 90)
        {
            Vector3 place = Turn.Euler(0, 0, angle) * new Vector3(0, 0.045f, -0.39f);
            Entity.AddShape(Primitive.Cube, detail, place, new(0.0015f, 0.05f, 0.05f), new(0, 0, angle));
        }
    }

    Speaker StartRoar()
    {
        Speaker source = Entity.Add<Speaker>();
        source.Clip = RocketEffects.Roar();
        source.Loop = true;
        source.SpatialBlend = 1;
        source.MinDistance = RoarNear;
        source.MaxDistance = RoarFar;
        source.Rolloff = Acoustics.Rolloff(RoarNear, RoarFar, 1.5f);
        source.Doppler = 1;
        source.Volume = 0;
        source.Play();
        // A random start keeps rockets in flight together from sounding in step.
        source.Time = Rng.Fx.Range(0, source.Clip.Seconds);
        return source;
    }

    void ShowMotor(Vector3 from)
    {
        if (glow is null || roar is null) return;

        bool spent = flight.IgnitedAt is not null && !Burning;
        // The trail comes before the test of Done, so that the last stretch flown gets its puffs
        // too.
        RocketEffects.Instance.Trail(
            from, flight.Position, Burning ? MotorPhase.Burning : spent ? MotorPhase.Spent : MotorPhase.Unlit,
            ref trailGap);
        if (Done)
        {
            glow.Enabled = false;
            roar.Stop();
            return;
        }

        if (Burning) RocketEffects.Instance.Flame(flight.Position - 0.45f * Heading, -Heading);
        glow.Intensity = Burning ? Rng.Fx.Range(2.4f, 3.4f) : Scalar.MoveTowards(glow.Intensity, 0, 20 * Clock.Delta);

        float volume = (Burning ? 1 : spent ? 0.16f : 0) * GameSettings.EffectsVolume;
        // At full effects volume the roar swells from 0 to 1 in about 0.08 s, and sinks to the
        // spent 0.16 in about 0.34 s.
        roar.Volume = Scalar.MoveTowards(roar.Volume, volume, (volume > roar.Volume ? 12 : 2.5f) * Clock.Delta);
        roar.Pitch = Burning ? 1 : 1.25f;
    }
}
