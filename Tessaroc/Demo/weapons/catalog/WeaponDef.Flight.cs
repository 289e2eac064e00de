using System.Runtime.CompilerServices;

namespace Tessaroc.Demo;

// The arithmetic of one round's flight, for those who must know where it will go before it is fired.
public sealed partial class WeaponDef
{
    /// <summary>Metres between the entries of the drop table.</summary>
    const float Step = 25;
    const int DropEntries = 81;
    const float FlightStep = 1f / 240;
    const int MaxFlightSteps = 4000;
    const float SpentSpeed = 30;
    const float Gravity = Physics.GravityStrength;

    float[]? drops;

    /// <summary>The energy figure that bodies and surfaces receive from this round at a speed.</summary>
    public float Energy(float speed) => Ballistics.EnergyOf(BulletMass, speed);

    public float FlightTime(float distance) => Drag > 1e-6f
        ? (MathF.Exp(Drag * distance) - 1) / (Drag * MuzzleVelocity)
        : distance / MuzzleVelocity;

    /// <summary>Metres a cross wind carries the round aside: it acts for as long as drag delays the round.</summary>
    public float Drift(float distance, float cross) =>
        MathF.Max(FlightTime(distance) - distance / MuzzleVelocity, 0) * cross;

    /// <summary>Metres the round has fallen below the bore line at a horizontal distance.</summary>
    public float Drop(float distance)
    {
        drops ??= Tabulate();
        float steps = distance / Step;
        if (distance <= Step) return steps * steps * drops[1];

        steps = MathF.Min(steps, DropEntries - 1.001f);
        int entry = (int)steps;
        return float.Lerp(drops[entry], drops[entry + 1], steps - entry);
    }

    /// <summary>
    /// Milliradians to aim above the zeroed line of a sight that is <paramref name="height"/> over the bore.
    /// </summary>
    public float Hold(float distance, float height)
    {
        if (distance <= 1) return 0;
        return (MathF.Atan((Drop(distance) + height) / distance) - MathF.Atan((Drop(Zero) + height) / Zero)) * 1000;
    }

    /// <summary>Flies a level shot until it is spent, then guesses the rest of the table.</summary>
    [MethodImpl(Precompiler.RareButHeavy)]
    float[] Tabulate()
    {
        var table = new float[DropEntries];
        var velocity = new Vector2(MathF.Max(MuzzleVelocity, 1), 0);
        Vector2 position = Vector2.Zero;
        int entry = 1;
        for (int step = 0; step < MaxFlightSteps && entry < DropEntries; step++)
        {
            Vector2 nextVelocity = velocity * MathF.Exp(-Drag * velocity.Length() * FlightStep);
            nextVelocity.Y -= Gravity * FlightStep;
            Vector2 travel = (velocity + nextVelocity) * (0.5f * FlightStep);
            for (; entry < DropEntries && position.X + travel.X >= entry * Step; entry++)
                table[entry] = -(position.Y + travel.Y * (entry * Step - position.X) / MathF.Max(travel.X, 0.0001f));

            if (nextVelocity.X < SpentSpeed) break;
            position += travel;
            velocity = nextVelocity;
        }

        for (; entry < DropEntries; entry++) table[entry] = table[entry - 1] * 1.2f + 5;
        return table;
    }
}
