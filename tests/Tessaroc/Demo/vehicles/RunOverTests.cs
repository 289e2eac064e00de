namespace Tessaroc.Tests;

/// <summary>What a carrier's hull does to the men who come up against it.</summary>
public sealed class RunOverTests : IDisposable
{
    readonly TestRange range = TestRange.Flat();

    public void Dispose() => range.Dispose();

    /// <summary>
    /// Men who stand pressed into a parked carrier's side, over its wheels, are pushed out of it and keep their feet:
    /// only a heavy thing that is itself moving tears a limb off. The crew walking up to its doors lost them.
    /// </summary>
    [Fact]
    public void A_parked_carrier_tears_no_limb_off_the_men_pushed_out_of_its_side()
    {
        Vehicle carrier = Vehicle.Create<Btr>(Vector3.UnitY * 0.05f, Quaternion.Identity, team: -1);
        range.Run(2);

        List<ArenaTarget> men = [];
        foreach (float side in (ReadOnlySpan<float>)[-1, 1])
        {
            for (float z = -3; z <= 3; z += 1.5f)
                men.Add(range.Soldier(carrier.World(new Vector3(side * (carrier.Width / 2 - 0.35f), 0, z)), yaw: 90));
        }
        range.Run(4);

        Assert.All(men, man => Assert.DoesNotContain(man.Body.Parts, part => part.Lost));
    }
}
