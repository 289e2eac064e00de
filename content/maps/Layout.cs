namespace Tessaroc.Content.Maps;

/// <summary>What all three maps share in their layouts.</summary>
static class Layout
{
    /// <summary>Nothing solid stands within this many metres of a base, so that a whole side can spawn there.</summary>
    public const float Clearing = 17;

    /// <summary>Tents, stores and sandbagged posts round a base whose site faces the enemy.</summary>
    public static void Pitch(Site home)
    {
        foreach (float side in (ReadOnlySpan<float>)[-1, 1])
        {
            Defences.Tent(home.OnGround(21.5f * side, -6, 80 * side));
            Defences.Crates(home.OnGround(19 * side, -1, home.Any(0, 90)));
            Defences.Crates(home.OnGround(20.6f * side, -0.6f, home.Any(0, 90)));
            Defences.Barrel(home.OnGround(17.8f * side, -9.5f));
            Defences.Barrel(home.OnGround(18.5f * side, -10));
            Defences.Nest(home.OnGround(20 * side, 7, 25 * side));
        }
    }

    /// <summary>Puts a roofless shell where prisoners can be held; the game finds it by name.</summary>
    public static void Ruin(Site site, Finish facade, int bays = 3)
    {
        Building.Raise(site, new BuildingPlan(bays, 1, facade with { Wear = 0.5f })
        {
            Depth = 8.6f,
            Roof = Surfaces.RoofTiles,
            Shelling = 0.2f,
            Glazing = 0,
            Collapses = [new Collapse(0, 0, 8, 2.7f), new Collapse(bays * site.Any(-1.6f, 1.6f), 4, 1.5f, 0.6f)],
        });
        site.Map.Marker("Ruin", site.At(0, Building.FloorLevel, -2));
    }

    /// <summary>Something that is still burning.</summary>
    public static void Blaze(Site site, float scale) =>
        Plumes.Fire(site.Map.Marker("Fire", site), scale, light: false, black: true);

    /// <summary>Something that has burnt out and still smokes.</summary>
    public static void Smoulder(Site site, float scale) =>
        Plumes.Smoke(site.Map.Marker("Smouldering", site), scale, new Color(0.2f, 0.19f, 0.18f, 0.5f));

    /// <summary>
    /// A high concrete wall round a town, just inside the unseen one that really holds the battle in.
    /// </summary>
    public static void Perimeter(Site world, Vector2 reach)
    {
        const float panel = 4;
        for (int side = 0; side < 4; side++)
        {
            (float half, float distance) = side % 2 == 0 ? (reach.X, reach.Y) : (reach.Y, reach.X);
            for (float x = -half; x < half; x += panel)
            {
                Site foot = world.At(0, 0, 0, 90 * side).At(x, 0, distance).Tilted(world.Any(-2.5f, 2.5f), 0, 0);
                Finish concrete = ((Finish)Surfaces.Concrete).Shaded(world.Any(0.85f, 1.08f));
                foot.Block(concrete, new(0.12f, -0.2f, 0), new(panel - 0.12f, 2.3f, 0.16f), Faces.Bottom | Faces.Ends);
                foot.Box(concrete.Shaded(0.85f), new(-0.14f, -0.2f, -0.08f), new(0.14f, 2.45f, 0.24f), Faces.Bottom);
            }
        }
    }

    /// <summary>Things evenly spaced between two points, each a little out of line.</summary>
    public static void Row(
        MapBuilder map, Action<Site> build, Vector2 from, Vector2 to, int count, float yaw = 0, float stray = 0)
    {
        for (int i = 0; i < count; i++)
        {
            Vector2 at = Vector2.Mix(from, to, i / (count - 1f)) + map.Random.InDisc() * stray;
            build(map.At(at.X, at.Y, yaw + 14 * map.World.Any(-stray, stray)));
        }
    }

    /// <summary>One thing at each of several places, given as x, z and a heading.</summary>
    public static void Scatter(
        MapBuilder map, Action<Site> build, params ReadOnlySpan<(float X, float Z, float Yaw)> places)
    {
        foreach ((float x, float z, float yaw) in places) build(map.At(x, z, yaw));
    }
}
