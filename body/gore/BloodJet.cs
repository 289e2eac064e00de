/*
 * Throws bursts of blood from fixed recipes, each a set of ranges for speed, size, volume and
 * life. Emit draws fresh values from those ranges for each drop and hands it to GoreBlood, which
 * lets it go only when the world has started and blood is on. A recipe holds no state, so one
 * value serves every wound.
 */
namespace Tessaroc;

/// <summary>
/// A manner of throwing drops: along a direction at some speed, scattered by up to so many metres a second, from
/// within <paramref name="Jitter"/> metres of a point.
/// </summary>
readonly record struct BloodJet(DropKind Kind, Between Speed, float Scatter, Between Diameter, Between Volume,
    Between Life, float Jitter = 0, Between Lift = default)
{
    /// <summary>
    /// A pair with equal ends, such as this life, draws a fixed value; a recipe that names no Lift
    /// gets (0, 0) and adds none.
    /// </summary>
    public static readonly BloodJet BackSpray =
        new(DropKind.Spray, (1.1f, 3.4f), 1.15f, (0.0036f, 0.0074f), (0.18f, 0.45f), Life: (1.9f, 1.9f));

    public static readonly BloodJet Mist =
        new(DropKind.Puff, (0.8f, 2.2f), 0.7f, (0.022f, 0.044f), (0.14f, 0.14f), Life: (0.55f, 0.55f));

    public static readonly BloodJet ExitJet =
        new(DropKind.Spurt, (2.4f, 6.4f), 1.45f, (0.004f, 0.0086f), (0.24f, 0.62f), Life: (2.3f, 2.3f));

    public static readonly BloodJet HeadPuffs =
        new(DropKind.Puff, (0.8f, 3.2f), 1.2f, (0.028f, 0.062f), (0.18f, 0.18f), Life: (0.45f, 0.85f), Jitter: 0.05f);

    public static readonly BloodJet HeadSpurts = new(DropKind.Spurt, (1.8f, 6.8f), 1.6f, (0.0042f, 0.011f),
        (0.28f, 0.92f), Life: (2.8f, 2.8f), Jitter: 0.04f, Lift: (0.3f, 2.2f));

    public static readonly BloodJet CutPuffs =
        new(DropKind.Puff, (0.8f, 3.2f), 1.8f, (0.032f, 0.07f), (0.22f, 0.22f), Life: (0.55f, 0.95f), Jitter: 0.08f);

    public static readonly BloodJet CutSpurts = new(DropKind.Spurt, (1.6f, 6.8f), 2.6f, (0.0045f, 0.012f),
        (0.32f, 0.98f), Life: (2.9f, 2.9f), Jitter: 0.08f, Lift: (0.4f, 2.6f));

    public void Emit(int drops, Vector3 point, Vector3 direction, float vigour = 1)
    {
        for (int i = 0; i < drops; i++)
        {
            Random dice = Rng.Fx;
            // Lift is added after vigour has scaled the rest, and points up in the world whatever
            // the direction. HeadSpurts at vigour 2 fly at 3.6 to 13.6 along a unit direction, yet
            // still rise by only 0.3 to 2.2. The direction is not normalized here, so its length
            // scales the speed too.
            Vector3 velocity =
                vigour * (direction * Speed.Draw(dice) + dice.InBall() * Scatter) + Vector3.Up * Lift.Draw(dice);
            Vector3 at = point + dice.InBall() * Jitter;
            GoreBlood.Emit(Kind, at, velocity, Diameter.Draw(dice), Volume.Draw(dice), Life.Draw(dice));
        }
    }
}
