namespace Tessaroc.Tests;

/// <summary>A carrier that comes to stand over a dead man lying on its ground, as one parks at its loading spot.</summary>
public sealed class M113OverTheDeadTests : BattleTest
{
    /// <summary>
    /// An M113 held still over a dead man with the guard along its track on his foot, as one stood loading for 15 s
    /// over a driver dead by Alpha's loading spot: his foot lay pressed between the guard and the ground for as long as
    /// the carrier stood, and was flung from under it at 88 m/s. He is let out of it within seconds, and nothing of
    /// him is flung.
    /// </summary>
    [Fact]
    public void A_dead_mans_foot_under_a_parked_m113s_track_is_let_out_from_under_it()
    {
        ArenaTarget dead = Soldier(0, 0, 0).Body;
        Stage.Run(0.5f);
        dead.Die(DeathCause.Trauma);
        Stage.Run(5);
        Vector3 foot = dead.Body.Feet[0].Body!.Position;
        Vehicle m113 = Vehicle.Create<M113>(new Vector3(foot.X + M113.TrackX, 0.05f, foot.Z + 1.46f), Quaternion.Identity, team: -1);
        (m113.StandInGrip, m113.Brake) = (1, true);

        float pressed = 0, fastest = 0;
        Stage.RunUntil(() =>
        {
            if (Pressed(dead, m113)) pressed = Clock.Now;
            foreach (HitZone part in dead.Body.Parts) fastest = MathF.Max(fastest, part.Body.Velocity.Length());
            return false;
        }, seconds: 20);
        Assert.True(Clock.Now - pressed > 10, $"still pressed into the hull {Clock.Now - pressed:F1} s before the end");
        Assert.InRange(fastest, 0, 10);
    }

    static bool Pressed(ArenaTarget man, Vehicle vehicle)
    {
        foreach (Collider part in Vehicle.PartsOf(man))
        {
            foreach (Collider box in vehicle.Entity.AllInChildren<Collider>())
            {
                if (box.Enabled && !Physics.IsPairIgnored(part, box) && Vehicle.Overlap(part, box)) return true;
            }
        }
        return false;
    }
}
