namespace Tessaroc.Tests;

/// <summary>Men down beside a parked carrier, under the ledge or shelf that stands out over its wheels or tracks.</summary>
public sealed class OverhangTests : IDisposable
{
    readonly TestRange range = TestRange.Flat();

    public void Dispose() => range.Dispose();

    /// <summary>
    /// A man knocked down toward a carrier's side, his legs under its ledge or shelf, gets up on the ground beside it
    /// and stays on his feet: the probes for his ground met the plate over him first, so that he rose onto its
    /// height, into it, and was knocked down again.
    /// </summary>
    [Theory]
    [InlineData(typeof(Btr), 0.3f)]
    [InlineData(typeof(M113), 0.3f)]
    [InlineData(typeof(M113), -1.2f)]
    public void A_man_knocked_down_under_a_carriers_ledge_gets_up_on_the_ground_beside_it(Type kind, float z)
    {
        Vehicle carrier = Vehicle.Create(kind, Vector3.UnitY * 0.05f, Quaternion.Identity, team: -1);
        range.Run(2);
        ArenaTarget man = range.Soldier(carrier.World(new Vector3(carrier.Width / 2 + 0.45f, 0, z)), yaw: -90);
        range.Run(1);
        man.ForceKnockdown(carrier.Rotation * new Vector3(-40, 0, 0));
        Assert.True(range.RunUntil(() => man.Phase != ActiveRagdollPhase.Walking, seconds: 2));

        Assert.True(range.RunUntil(() => man.Phase == ActiveRagdollPhase.Walking, seconds: 15),
            $"{man.Phase} ({man.FallReason}) at {carrier.Local(man.Body.Pelvis.Body!.Position)}");
        bool down = false;
        float highest = 0;
        range.RunUntil(() =>
        {
            down |= man.Phase != ActiveRagdollPhase.Walking;
            highest = MathF.Max(highest, man.GroundHeight);
            return false;
        }, seconds: 3);
        Assert.False(down, $"Down again: {man.Phase} ({man.FallReason})");
        Assert.InRange(highest, -0.1f, 0.15f);
    }
}
