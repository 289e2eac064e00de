namespace Tessaroc.Tests;

public sealed class WoundFrameTests : RangeTest
{
    static readonly PropertyId RimId = "_Rim";

    readonly ArenaTarget soldier;

    public WoundFrameTests()
    {
        (GameSettings.SimpleDismemberment, GameSettings.AndroidBloodLevel) = (0, 0);
        soldier = Range.Soldier();
        Range.Run(seconds: 0.2f);
    }

    [Fact]
    public void A_wound_widened_by_later_rounds_keeps_no_whole_frame_in_the_hole()
    {
        HitZone chest = soldier.Body.Chest;
        Pierce(chest, 0);
        Vector4[] one = Rims();
        Assert.Equal([0f], one.Select(rim => rim.W));

        for (int i = 1; i < 4; i++) Pierce(chest, 0.01f * i);
        Vector4[] rims = Rims();

        // Every frame is torn, the earlier ones by the craters that swallowed their middles, the last by the hole
        // that it widened.
        Assert.Equal(4, rims.Length);
        Assert.All(rims, rim => Assert.True(rim.W > 0 && new Vector3(rim.X, rim.Y, rim.Z).Length() < rim.W, $"{rim}"));
    }

    [Fact]
    public void The_frame_of_a_head_wound_loses_what_stood_where_a_later_round_opened_the_head()
    {
        HitZone head = soldier.Body.Head;
        Pierce(head, 0);
        Entity[] Frames() => [.. soldier.Entity.Branch().Where(part => part.Name == "Gore_HeadWoundFlaps")];
        Entity first = Assert.Single(Frames());
        Assert.Equal(0, first.Require<MeshVisual>().Properties.GetVector(RimId).W);

        Pierce(head, 0.01f);
        Assert.Equal(2, Frames().Length);
        Vector4 torn = first.Require<MeshVisual>().Properties.GetVector(RimId);
        Assert.True(torn.W > 0 && new Vector3(torn.X, torn.Y, torn.Z).Length() < torn.W, $"{torn}");
        // The new frame is the rim of the opened head, and whole.
        Assert.Equal(0, Frames().Single(frame => frame != first).Require<MeshVisual>().Properties.GetVector(RimId).W);
    }

    [Fact]
    public void Every_break_in_the_ribs_is_known_to_their_material_the_latest_first()
    {
        HitZone chest = soldier.Body.Chest;
        PropertyBlock Ribs() =>
            soldier.Entity.Branch().Single(part => part.Name == "Gore_Ribcage").Require<MeshVisual>().Properties;
        PropertyId[] ids = ["_Rim", "_EarlierRim", "_EarlierRim2", "_EarlierRim3"];
        List<Vector4> seen = [];
        for (int i = 0; i < 6; i++)
        {
            Pierce(chest, 0.025f * (i - 2.5f));
            Vector4 latest = Ribs().GetVector(ids[0]);
            if (latest.W > 0 && (seen.Count == 0 || latest != seen[^1])) seen.Add(latest);
        }

        // Each round that carved them pushed the breaks before it back by one, and the oldest beyond four off.
        Assert.True(seen.Count >= 4, $"{seen.Count} rounds carved the ribs");
        for (int back = 0; back < ids.Length; back++)
            Assert.Equal(seen[^(back + 1)], Ribs().GetVector(ids[back]));
    }

    [Fact]
    public void The_surface_that_a_crater_tears_knows_where_each_hole_lies_the_latest_first()
    {
        HitZone chest = soldier.Body.Chest;
        Vector3 first = Pierce(chest, -0.04f), second = Pierce(chest, 0.04f);
        MeshVisual surface = chest.Entity.AllInChildren<GoreCarvedSurface>(includeInactive: true)
            .Select(carved => carved.Entity.Require<MeshVisual>())
            .Single(visual => visual.Properties.Has("_Torn"));

        // The shader reads each as a middle in the surface's own frame and a radius in metres, within which the hit
        // lies, and the hole before it one place further back.
        foreach ((string id, Vector3 hit) in (ReadOnlySpan<(string, Vector3)>)[("_Torn", second), ("_EarlierTorn", first)])
        {
            Vector4 hole = surface.Properties.GetVector(id);
            Vector3 middle = surface.Entity.PointToWorld(new Vector3(hole.X, hole.Y, hole.Z));
            Assert.True(hole.W is > 0.01f and < 0.3f && Vector3.Distance(middle, hit) < hole.W, $"{id} {hole} {hit}");
        }
    }

    Vector4[] Rims() =>
    [
        .. soldier.Entity.Branch().Where(part => part.Name == "Gore_WoundCollar")
            .Select(frame => frame.Require<MeshVisual>().Properties.GetVector(RimId)),
    ];

    Vector3 Pierce(HitZone part, float across)
    {
        Vector3 front = part.Entity.Forward;
        Vector3 at = part.Shape.ClosestPoint(part.Entity.Position + front) + across * part.Entity.Right;
        // A heavy round opens a wound at its first hit.
        ProceduralGore.SetNextShotContext(isPellet: false, travelDist: 20, bulletMass: 0.01f, weaponId: null);
        ProceduralGore.OnHit(soldier, part, at, -front, front, energy: 1);
        return at;
    }
}
