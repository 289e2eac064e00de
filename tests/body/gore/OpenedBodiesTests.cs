namespace Tessaroc.Tests;

public sealed class OpenedBodiesTests : RangeTest
{
    /// <summary>
    /// Two men each opened by five rounds through the chest throw out enough loose pieces that the step's contacts
    /// outnumber the room that one pile's lanes were made with; meeting the step's points, the lanes looked up the
    /// other pile's contacts by their place among all of them, past their own room.
    /// </summary>
    [Fact]
    public void Two_opened_bodies_side_by_side_settle_without_a_fault()
    {
        ArenaTarget dressed = Range.Dummy(new Vector3(0, 0, 0)), bare = Range.Dummy(new Vector3(6, 0, 0));
        SoldierLook.Dress(dressed);
        foreach (ArenaTarget man in (ArenaTarget[])[dressed, bare])
        {
            HitZone chest = man.Body.Chest;
            for (int i = 0; i < 5; i++)
            {
                Vector3 at = chest.Entity.PointToWorld(new Vector3(0.02f * i - 0.04f, 0, 0.13f));
                man.Hit(chest, at, -chest.Entity.Forward, chest.Entity.Forward, energy: 1);
            }
        }

        Range.Run(seconds: 6);

        Assert.All((ArenaTarget[])[dressed, bare], man => Assert.InRange(man.Body.Chest.Entity.Position.Y, -0.5f, 2));
    }
}
