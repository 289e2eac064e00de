using System.Reflection;
using Tessaroc.Content.Maps;

namespace Tessaroc.Tests;

/// <summary>
/// The game assumes much of a map and falls back silently when it is wrong, so each map is held to it here.
/// </summary>
public sealed class MapRulesTests
{
    const int Solid = Interior.Solid;

    [Theory]
    [InlineData("CombatZone")]
    [InlineData("EasternBattle")]
    [InlineData("DeadGround")]
    public void A_map_gives_the_game_what_it_assumes(string scene)
    {
        using var stage = Stage.Headless();
        Scenes.LoadNow(scene);
        BattleDirector director = Assert.Single(Scenes.FindAll<BattleDirector>());
        Vector3[] bases = [.. director.Teams.Select(team => team.Base!.Position)];

        Assert.NotNull(Resources.Find<Sprite>($"Tessaroc/UI/Maps/{scene}"));
        Assert.True(bases[1].Z - bases[0].Z >= (scene == "CombatZone" ? 140 : 240));
        Assert.All(bases, home => HasRoom(home, radius: 16, share: 0.97f));
        Assert.All(CaptureSpots(bases), spot => HasRoom(spot, radius: 8, share: 0.75f));
        Assert.All(CaptureSpots(bases).Append(bases[1]), spot => Reaches(bases[0], spot));
        Assert.Contains(Scenes.FindNamed("Map")!.Children.ToArray(), entity => entity.Name == "Ruin");
        Assert.All(
            Scenes.FindNamed("Map")!.Branch().Where(entity => entity.Name == "Ruin"),
            ruin => Reaches(bases[0], ruin.Position));

        CoverIsRealAndEverywhere(bases);
        OnlyPropsBreak();
        GroundTakesBlood(bases[0]);
        if (scene == "DeadGround") VehiclesCanCross(bases);
    }

    [Fact]
    public void A_map_is_the_same_whatever_the_games_own_seed()
    {
        Assert.Equal(Fingerprint(seed: 1), Fingerprint(seed: 2));

        static Vector3[] Fingerprint(int seed)
        {
            using var stage = Stage.Headless(seed);
            Scenes.LoadNow("CombatZone");
            IEnumerable<Collider> colliders = Scenes.FindNamed("Map")!.AllInChildren<Collider>();
            return [
                .. colliders.Select(collider => collider.Bounds.Max),
                .. CoverPoint.All.Select(point => point.Position)];
        }
    }

    /// <summary>
    /// Battles follow the map's stream, so a burnt tree's crooks, forks and stubs, which differ from place to place,
    /// must come from its own: planted anywhere, it leaves the map's stream where the same tree would.
    /// </summary>
    [Fact]
    public void A_burnt_trees_shape_leaves_the_maps_stream_as_it_was()
    {
        using var stage = Stage.Headless();
        int[] next = [.. ((Vector2[])[new(3, 4), new(-11, 27), new(40, -18)]).Select(at =>
        {
            var map = new MapBuilder(seed: 12, new Terrain(128, 1));
            Plants.BurntTree(map.At(at.X, at.Y));
            return map.Random.Next();
        })];
        Assert.All(next, draw => Assert.Equal(next[0], draw));
    }

    /// <summary>
    /// The plaster knocked off round a shell hole, and the masonry of its sides, are only drawn: a hole in plaster
    /// leaves the map's stream where a hole in bare masonry does, which shows none.
    /// </summary>
    [Fact]
    public void A_shell_holes_broken_edge_leaves_the_maps_stream_as_it_was()
    {
        using var stage = Stage.Headless();
        int[] next = [.. ((Content.Maps.Finish[])[Surfaces.Plaster, Surfaces.Brick]).Select(facade =>
        {
            var map = new MapBuilder(seed: 12, new Terrain(128, 1));
            new Wall(facade, Surfaces.Wallpaper, 0.38f).Fray(map.At(5, 5), new Rect(1, 0.45f, 2.5f, 2.15f));
            return map.Random.Next();
        })];
        Assert.Equal(next[0], next[1]);
    }

    /// <summary>
    /// The litter on paving and roads is only drawn, and only among what is already drawn of its surface there: it
    /// takes nothing from the map's stream and begins no mesh of its own, so the map's objects, and its battles, stay
    /// as they were.
    /// </summary>
    [Fact]
    public void Litter_lies_among_what_is_there_and_leaves_the_maps_stream_and_objects_as_they_were()
    {
        using var stage = Stage.Headless();
        var map = new MapBuilder(seed: 12, new Terrain(128, 1));
        var paving = new Vector3(1, 0, 10);
        Batch concrete = map.BatchAt(Surfaces.Concrete, paving, fine: true);
        map.World.Pavement(new(0, 0), new(2.5f, 20));
        map.Terrain.Pave(Soil.Asphalt, new(3, -30), new(11, 30));
        Assert.Equal(0, concrete.VertexCount);

        map.Strew();
        Clutter.OnRoads(map);
        Assert.True(concrete.VertexCount > 0, "No litter lies on the paving.");
        Assert.Equal(new MapBuilder(seed: 12, new Terrain(128, 1)).Random.Next(), map.Random.Next());
        // Bottles and tins are of painted metal, of which nothing was laid here: none was begun for them.
        foreach (bool fine in (ReadOnlySpan<bool>)[true, false])
        {
            Batch never = map.BegunBatchAt(Surfaces.Sandbag, paving, fine);
            Assert.Same(never, map.BegunBatchAt(Surfaces.Metal, paving, fine));
        }
    }

    /// <summary>
    /// A wreck's detail (a knocked-out tank's running gear and kit, a lorry's grille, guards, lugs and fittings, a
    /// bus's arches, doors and lamps, a tram's bogies and doors, a car's door seams and lamps) is only drawn, on the
    /// surfaces its hull wears: a part on any other would begin a mesh of its own, one more object of the map, and a
    /// battle depends on how its objects are numbered.
    /// </summary>
    [Theory]
    [InlineData("tank", "Corrugated metal, Painted metal, Rusted metal, Wood planks")]
    [InlineData("tank without its turret", "Corrugated metal, Painted metal, Rusted metal, Wood planks")]
    [InlineData("lorry", "Concrete, Painted metal, Rusted metal, Wood planks")]
    [InlineData("bus", "Concrete, Painted metal, Rusted metal, Wood planks")]
    [InlineData("tram", "Painted metal, Rusted metal, Wood planks")]
    [InlineData("burnt car", "Painted metal, Rusted metal, Wood planks")]
    [InlineData("car", "Concrete, Painted metal, Rusted metal, Wood planks")]
    public void A_wrecks_detail_begins_no_mesh_of_its_own(string wreck, string surfaces)
    {
        using var stage = Stage.Headless();
        var map = new MapBuilder(seed: 12, new Terrain(128, 1));
        Site site = map.At(5, 5, 200);
        if (wreck == "lorry") Wrecks.Lorry(site);
        else if (wreck == "bus") Wrecks.Bus(site);
        else if (wreck == "tram") Wrecks.Tram(site);
        else if (wreck.EndsWith("car", StringComparison.Ordinal)) Wrecks.Car(site, burnt: wreck == "burnt car");
        else Wrecks.Tank(site, turretOff: wreck != "tank");

        Surface[] every = [.. typeof(Surfaces).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(field => field.FieldType == typeof(Surface)).Select(field => (Surface)field.GetValue(null)!)];
        IEnumerable<string> begun = every.Where(surface => map.Begun(surface, new Vector3(5, 0, 5), fine: false))
            .Select(surface => surface.Name).Order(StringComparer.Ordinal);
        Assert.Equal(surfaces, string.Join(", ", begun));
        Assert.DoesNotContain(every, surface => map.Begun(surface, new Vector3(5, 0, 5), fine: true));
    }

    /// <summary>
    /// The earth a shell throws out is only drawn: it lies banked on the lip and in rays beyond, and leaves the
    /// ground's heights, which are walked on, and its cover, by which plants are sown, as the hole left them. No two
    /// holes throw it alike: it reaches farther from some, and it is of another earth, lying otherwise broken.
    /// </summary>
    [Fact]
    public void A_shell_holes_thrown_earth_lies_round_its_lip_its_own_way_and_leaves_the_ground_as_it_was()
    {
        const float Radius = 3;
        var reaches = new List<float>();
        var earths = new HashSet<(int, int)>();
        var lips = new List<float>();
        for (int hole = 0; hole < 12; hole++)
        {
            var centre = new Vector2(0.37f * hole, -0.61f * hole);
            Terrain plain = new(64, 0.5f), strewn = new(64, 0.5f);
            plain.Crater(centre, Radius);
            strewn.Crater(centre, Radius);
            strewn.Spoil(centre, Radius);

            for (int z = 0; z <= plain.Cells; z++)
            {
                for (int x = 0; x <= plain.Cells; x++)
                {
                    Assert.Equal(plain.HeightOf(x, z), strewn.HeightOf(x, z));
                    Assert.Equal(plain.CoverOf(x, z), strewn.CoverOf(x, z));
                    Assert.Equal(0, plain.SpoilOf(x, z));
                }
            }

            (float Thrown, Subsoil Earth)[] Ring(float reach) => [.. Enumerable.Range(0, 64).Select(step =>
            {
                Vector2 at = centre
                    + reach * Radius * new Vector2(MathF.Cos(step * MathF.Tau / 64), MathF.Sin(step * MathF.Tau / 64));
                Vector2 node = (at + new Vector2(strewn.Reach)) / strewn.CellSize;
                (int x, int z) = (Scalar.Round(node.X), Scalar.Round(node.Y));
                return (strewn.SpoilOf(x, z), strewn.SubsoilOf(x, z));
            })];
            lips.Add(Ring(1.1f).Average(point => point.Thrown));
            Assert.All(Ring(3.4f), point => Assert.Equal(0, point.Thrown));
            reaches.Add(Enumerable.Range(12, 16).Select(step => step / 10f)
                .Last(reach => Ring(reach).Any(point => point.Thrown > 0.1f)));
            // Beyond the lip it lies in rays, not a disc.
            if (reaches[^1] >= 2) Assert.InRange(Ring(1.6f).Count(point => point.Thrown > 0.2f), 4, 56);
            Subsoil earth = Ring(1.1f).First(point => point.Thrown > 0).Earth;
            Assert.All(Ring(1.1f), point => Assert.True(point.Thrown == 0 || point.Earth == earth));
            earths.Add((earth.Tint / 86, earth.Breakup / 128));
        }

        // An old hole's spoil has been washed into the ground, and a third of it is left.
        Assert.True(lips.Min() > 0.2f, $"A hole's lip is bare: {string.Join(", ", lips)}.");
        Assert.True(reaches.Max() - reaches.Min() >= 0.5f, $"The holes throw as far: {string.Join(", ", reaches)}.");
        Assert.True(earths.Count >= 4, $"The holes throw up the same earth: {earths.Count} kinds of six.");
    }

    /// <summary>
    /// Shell holes differ, in depth, floor and lip, slumped walls and twin holes; but a man must still climb out of
    /// any of them, and the walking mesh leaves out ground steeper than 30°: a hole of steep walls would be a pit
    /// cut off from the map, and its ragged edge may stand that steep only in a few spots.
    /// </summary>
    [Fact]
    public void Shell_holes_each_have_their_own_form_and_walls_a_man_climbs_out_of()
    {
        const float Cell = 0.4f;
        var random = new Random(5);
        List<float> depths = [], levels = [];
        int dug = 0, steep = 0;
        float steepest = 0;
        for (int shell = 0; shell < 160; shell++)
        {
            var centre = new Vector2(random.Range(-3, 3), random.Range(-3, 3));
            float radius = 1.5f + 3.2f * shell / 159;
            var ground = new Terrain(128, Cell);
            ground.Crater(centre, radius);
            float lowest = 0;
            for (int z = 0; z < ground.Cells; z++)
            {
                for (int x = 0; x < ground.Cells; x++)
                {
                    float here = ground.HeightOf(x, z), beyond = ground.HeightOf(x + 1, z + 1);
                    float rise = MathF.Max(
                        new Vector2(ground.HeightOf(x + 1, z) - here, ground.HeightOf(x, z + 1) - here).Length(),
                        new Vector2(beyond - ground.HeightOf(x, z + 1), beyond - ground.HeightOf(x + 1, z)).Length());
                    float angle = MathF.Atan(rise / Cell) * Scalar.RadiansToDegrees;
                    if (angle > 0.5f) dug++;
                    if (angle > 30) steep++;
                    steepest = MathF.Max(steepest, angle);
                    lowest = MathF.Min(lowest, here);
                }
            }

            // How much of the ground within half the radius of the middle lies within a tenth of the depth of the
            // deepest point: a level floor keeps most of it, a funnel almost none.
            int near = 0, level = 0;
            for (int z = 0; z <= ground.Cells; z++)
            {
                for (int x = 0; x <= ground.Cells; x++)
                {
                    if (Vector2.Distance(ground.PointOf(x, z).XZ, centre) > radius / 2) continue;
                    near++;
                    if (ground.HeightOf(x, z) < 0.9f * lowest) level++;
                }
            }
            depths.Add(-lowest / radius);
            levels.Add(level / (float)near);
        }

        Assert.True(steep < dug / 1000, $"{steep} of {dug} cells of the holes' ground stand steeper than 30°.");
        Assert.True(steepest < 42, $"A spot of a hole's wall stands at {steepest:0.0}°.");
        Assert.True(depths.Max() - depths.Min() > 0.08f, "Every hole is as deep for its size.");
        Assert.True(levels.Count(share => share > 0.3f) > 20, "Few holes have a level floor.");
        Assert.True(levels.Count(share => share < 0.1f) > 2, "No hole narrows to a funnel.");
    }

    static IEnumerable<Vector3> CaptureSpots(Vector3[] bases) =>
        new Battlefield[] { CombatZone.Field, EasternBattle.Field, DeadGround.Field }
            .Single(field => field.BaseDistance == bases[1].Z)
            .CaptureSpots.Select(spot => Navigation.Snap(spot.OnGround(), 4));

    static void HasRoom(Vector3 centre, float radius, float share)
    {
        var random = new Random(1);
        Vector3[] spots = [.. Enumerable.Range(0, 200).Select(_ => centre + random.InDisc().OnGround() * radius)];
        int open = spots.Count(
            spot => Navigation.Nearest(spot, 2, out Vector3 found) && Vector3.FlatDistance(spot, found) < 0.5f);
        Assert.True(open >= share * spots.Length, $"Only {open} of {spots.Length} spots round {centre} are open.");
    }

    static void Reaches(Vector3 from, Vector3 to)
    {
        var path = new WalkPath();
        Navigation.FindPath(from, to, path);
        Assert.True(path.Status == PathStatus.Complete, $"The path to {to} is {path.Status}.");
        Assert.True(path.Corners.Length <= 48, $"The path to {to} has more corners than a soldier keeps.");
    }

    static void CoverIsRealAndEverywhere(Vector3[] bases)
    {
        Assert.Contains(CoverPoint.All, point => !point.Low);
        Assert.All(CoverPoint.All, point =>
        {
            Assert.True(
                Physics.CastRay(point.Position + Vector3.Up * (point.Low ? 0.75f : 1.2f), point.Facing, 3, Solid));
            Assert.True(Navigation.Mesh!.Connects(bases[1], point.Position));
        });

        // A bound is at most 28 m, so no stretch of the way between the bases may be farther than that from cover.
        for (float share = 0; share <= 1; share += 0.05f)
        {
            Vector3 spot = Vector3.Mix(bases[0], bases[1], share);
            Assert.True(
                CoverPoint.All.Count(point => Vector3.FlatDistance(point.Position, spot) < 28) >= 4,
                $"No cover near {spot}.");
        }
    }

    static void OnlyPropsBreak()
    {
        foreach (Collider collider in Physics.StaticColliders(Solid))
        {
            bool isProp = collider.Entity.Parent?.Name == "Props";
            Assert.True(
                isProp == DestructibleCover.TryClassifyCover(collider, out _),
                $"{collider.Entity} at {collider.Bounds}");
        }
    }

    static void GroundTakesBlood(Vector3 spot)
    {
        Assert.True(Physics.CastRay(spot + Vector3.Up, Vector3.Down, 2, Solid, out RayHit hit));
        Assert.True(BloodField.IsGround(hit.Collider.Entity.Require<MeshVisual>()));
    }

    static void VehiclesCanCross(Vector3[] bases)
    {
        var vehicle = new WalkerProfile(1.6f, 1.5f, 0.25f, 22) { CellSize = 0.25f, MinRegionArea = 30 };
        WalkMesh mesh =
            WalkMesh.Build(new WalkGeometry(Physics.StaticColliders(Solid)), DeadGround.Field.Area, vehicle);
        var path = new WalkPath();
        mesh.FindPath(bases[0], bases[1], path);
        Assert.True(path is { Status: PathStatus.Complete, Length: < 320 });

        foreach (Vector3 park in bases.Select(home => Vector3.MoveTowards(home, Vector3.Zero, 16)))
        {
            Assert.False(
                Physics.AnyInBox(park + Vector3.Up * 1.85f, new Vector3(12, 1.5f, 10), Quaternion.Identity, Solid));
        }
    }
}
