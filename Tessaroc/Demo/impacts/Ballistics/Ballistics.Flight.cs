/*
 * Carries rounds through the air in short steps and provides the wind they fly in. Fly cuts the
 * time into steps, and SubStep works out drag, wind and gravity for each, lets ResolveSegment
 * settle what is struck, and retires spent rounds. Gust varies Wind about PrevailingWind, which
 * DrawWind must have set first.
 */
namespace Tessaroc.Demo;

// The wind, and a round's way through it.
public sealed partial class Ballistics
{
    const float BulletStep = 1 / 120f;
    const float FragmentStep = 1 / 60f;
    const float LongestFlight = 4;
    const float LowestHeight = -60;
    const float SpentSpeed = 70;

    float windSeed;

    /// <summary>The battle's wind, in metres a second.</summary>
    public static Vector3 Wind { get; set; }

    /// <summary>The wind about which the gusts turn and swell; it is drawn once for each scene.</summary>
    public Vector3 PrevailingWind { get; set => Wind = field = value; }

    void DrawWind()
    {
        PrevailingWind = Turn.Yaw(Rng.Range(0, 360f)) * Vector3.Forward * Rng.Range(0.5f, 6.5f);
        windSeed = Rng.Range(0, 100f);
    }

    void Gust()
    {
        float strength = 0.65f + 0.65f * Scalar.Clamp01(Noise.Perlin(windSeed, 0.05f * Clock.Now));
        float veer = (Noise.Perlin(windSeed + 7, 0.03f * Clock.Now) - 0.5f) * 30;
        Wind = strength * (Turn.Yaw(veer) * PrevailingWind);
    }

    void Fly(Round round, float seconds)
    {
        // The small threshold keeps rounding left over from the subtraction from costing another
        // step.
        while (seconds > 1e-6f && !round.Done)
        {
            // Fragments take the fine step for their first 0.02 s, then the coarse one.
            float step = MathF.Min(seconds, round.Fragment && round.Age > 0.02f ? FragmentStep : BulletStep);
            seconds -= step;
            SubStep(round, step);
        }
    }

    void SubStep(Round round, float dt)
    {
        Vector3 wind = round.Fragment ? Vector3.Zero : Wind;
        Vector3 throughAir = round.Velocity - wind;
        float airSpeed = throughAir.Length();
        // Drag works on the speed through the air, and the exponential cannot turn it backwards
        // however large the step.
        Vector3 velocity = wind + throughAir * MathF.Exp(-airSpeed * round.Drag * dt) + Physics.Gravity * dt;
        Vector3 from = round.Position;
        Vector3 to = from + (round.Velocity + velocity) * (dt / 2);
        round.Age += dt;
        // Set before ResolveSegment, because hits read this velocity and may replace it.
        round.Velocity = velocity;

        if (!ResolveSegment(round, to))
        {
            round.Travelled += Vector3.Distance(from, to);
            round.Position = to;
            round.Done = round.Age > LongestFlight || to.Y < LowestHeight || round.Velocity.Length() < SpentSpeed;
        }

        CrossGlassAndDrones(round, from, airSpeed);
    }
}
