namespace Tessaroc.Content.Maps;

/// <summary>What shelling leaves on the ground. None of it is solid but the heaps, so no foot catches on it.</summary>
static class Debris
{
    /// <summary>The chunk that makes a whole brick: about 25 by 12 cm and 6.5 cm thick.</summary>
    static readonly Vector3 Brick = new(0.21f, 0.08f, 0.1f);

    /// <summary>How far fallen masonry is drawn in to the middle of where it fell.</summary>
    const float Gathered = 1.7f;

    /// <summary>How many bricks lie on a heap for each square metre of a circle of its radius.</summary>
    const float PiledBricks = 11;

    /// <summary>How many crumbs a shell throws out for each square metre of a circle of its crater's radius.</summary>
    const float SprayedCrumbs = 8;

    /// <summary>Earth from below the topsoil, thrown up round a shell hole.</summary>
    static readonly Finish Subsoil = Surfaces.Concrete.Painted(0x6b5c49);

    /// <summary>The share of their first size to which the clods round a crater were brought, beside a boot.</summary>
    const float ClodScale = 0.6f;

    /// <summary>A heap of rubble, strewn with masonry, slabs of wall and broken timber.</summary>
    public static void Heap(Site site, float radius, float rise, Finish masonry, Finish facing)
    {
        site.Map.Terrain.Heap(site.Origin.XZ, radius, rise);
        Litter(site, 1.35f * radius, (int)(3.2f * radius * radius), masonry);
        Pile(site, radius, masonry, facing);
        for (int piece = 0; piece < 2 * radius; piece++)
        {
            Site spot = Spot(site, 0.9f * radius).Tilted(site.Any(-22, 22), 0, site.Any(-22, 22));
            spot.Chunk(piece % 2 == 0 ? facing : masonry, new Vector3(site.Any(0.6f, 1.4f), 0.3f, site.Any(0.5f, 1)));
            if (piece % 2 == 1) continue;

            var tip = new Vector3(site.Any(1.2f, 2.8f), site.Any(0.1f, 0.7f), 0);
            Spot(site, 0.7f * radius)
                .Beam(piece % 4 == 0 ? Surfaces.Charred : Surfaces.Planks, Vector3.Zero, tip, 0.14f, 0.07f);
        }
    }

    /// <summary>
    /// Broken masonry the size of bricks and their halves, gathered towards the middle, where each piece that fell has
    /// knocked off crumbs that lie about it. On the terrain or else on the site's own level.
    /// </summary>
    public static void Litter(Site site, float radius, int count, Finish finish, bool onTerrain = true)
    {
        var crumbs = new Random(Scalar.Round(site.Origin.X * 61 + site.Origin.Z * 113 + count));
        for (int piece = 0; piece < count; piece++)
        {
            Site spot = Spot(site.Fine, radius, onTerrain, Gathered).Tilted(site.Any(-12, 12), 0, 0);
            float whole = 0.45f + 0.75f * Scalar.Square(site.Any(0, 1));
            Finish shade = finish.Shaded(site.Any(0.7f, 1.15f));
            spot.Chunk(shade, Brick * new Vector3(whole, onTerrain ? whole : 0.6f * whole, whole));

            int around = crumbs.Next(1, 4);
            for (int crumb = 0; crumb < around; crumb++)
            {
                float turn = crumbs.NextSingle() * MathF.Tau, reach = 0.08f + 0.22f * crumbs.NextSingle();
                float small = 0.25f + 0.3f * crumbs.NextSingle();
                spot.At(reach * MathF.Cos(turn), 0, reach * MathF.Sin(turn), 360 * crumbs.NextSingle())
                    .Chunk(shade.Shaded(0.85f + 0.3f * crumbs.NextSingle()), Brick * small, crumbs, sides: 3);
            }
        }
    }

    /// <summary>A shell hole with clods round its rim; a big one is cover.</summary>
    public static void Crater(Site site, float radius, int clods = 14)
    {
        // A shell that burst on the road throws up lumps of its black top, and elsewhere clods of earth.
        bool onRoad = site.Map.Terrain.CoverAt(site.Origin)[(int)Soil.Asphalt] > 0.5f;
        Finish thrown = onRoad ? Surfaces.Concrete.Painted(0x2e2c2a) : Surfaces.Concrete.Painted(0x453e35);
        site.Map.Terrain.Crater(site.Origin.XZ, radius);
        site.Map.Terrain.Spoil(site.Origin.XZ, radius);
        for (int clod = 0; clod < clods; clod++)
        {
            Vector3 rim = Turn.Yaw(site.Any(0, 360)).Forward * (radius * site.Any(0.8f, 1.7f));
            site.Fine.OnGround(rim.X, rim.Z, site.Any(0, 360))
                .Chunk(thrown, new Vector3(1.4f, 0.6f, 1) * (ClodScale * site.Any(0.12f, 0.4f)));
        }

        Spray(site, radius, thrown, onRoad);

        if (radius < 3) return;
        site.OnGround(0, 0.75f).OfferCover(Vector3.Zero, Vector3.Forward);
        site.OnGround(0, -0.75f).OfferCover(Vector3.Zero, Vector3.Back);
    }

    /// <summary>
    /// The bricks of the wall that fell, lying thick over the middle of its heap and thinning out to the foot, with
    /// pieces of its facing among them and some still mortared in twos and threes. They are shaped and strewn from a
    /// stream of their own, so that the map's draws, and so its battles, stay as they were; and they are only drawn,
    /// as the heap under them is what is walked on.
    /// </summary>
    static void Pile(Site site, float radius, Finish masonry, Finish facing)
    {
        var own = new Random(Scalar.Round(site.Origin.X * 37 + site.Origin.Z * 89 + radius * 7));
        int count = (int)(PiledBricks * radius * radius);
        for (int piece = 0; piece < count; piece++)
        {
            // Drawn in to the middle, where the pile stands deepest.
            float turn = MathF.Tau * own.NextSingle(), reach = 1.15f * radius * MathF.Pow(own.NextSingle(), 0.75f);
            var offset = new Vector2(reach * MathF.Cos(turn), reach * MathF.Sin(turn));
            Site spot = Place(site.Added, offset, 360 * own.NextSingle(), onTerrain: true)
                .At(0, -0.02f, 0)
                .Tilted(own.Range(-28, 28), 0, own.Range(-28, 28));
            float kind = own.NextSingle();
            (Finish finish, Vector3 size) = kind switch
            {
                < 0.14f => (new Finish(masonry.Surface, facing.Color, facing.Wear), Brick * new Vector3(own.Range(0.8f, 1.6f), 0.45f, own.Range(0.9f, 1.8f))),
                < 0.22f => (masonry, Brick * new Vector3(own.Range(1.8f, 2.3f), own.Range(1.6f, 2.4f), 1.1f)),
                < 0.55f => (masonry, Brick * new Vector3(own.Range(0.45f, 0.6f), 1, 1)),
                _ => (masonry, Brick),
            };
            spot.Chunk(finish.Shaded(own.Range(0.62f, 1.12f)), size, own);
        }
    }

    /// <summary>
    /// Crumbs of what a shell threw out, thickest on the rim and thinning outward, from a stream of their own so that
    /// the map's draws stay as they were.
    /// </summary>
    static void Spray(Site site, float radius, Finish thrown, bool onRoad)
    {
        var own = new Random(Scalar.Round(site.Origin.X * 53 + site.Origin.Z * 71 + radius * 13));
        int count = (int)(SprayedCrumbs * radius * radius);
        for (int crumb = 0; crumb < count; crumb++)
        {
            float turn = MathF.Tau * own.NextSingle();
            float reach = radius * (0.85f + 1.3f * Scalar.Square(own.NextSingle()));
            bool onLip = reach < 1.3f * radius;
            float size = own.Range(0.04f, onLip ? 0.16f : 0.09f);
            // What lies on the lip was dug up from below the burnt top, and is paler than the blackened ground.
            Finish lump = onLip && !onRoad ? Subsoil : thrown;
            site.Added.OnGround(reach * MathF.Cos(turn), reach * MathF.Sin(turn), 360 * own.NextSingle())
                .At(0, -0.2f * size, 0)
                .Chunk(lump.Shaded(own.Range(0.75f, 1.2f)), new Vector3(1.3f, 0.7f, 1) * size, own, sides: 3);
        }
    }

    /// <param name="gathered">Above 1 draws the spots in towards the middle.</param>
    static Site Spot(Site site, float radius, bool onTerrain = true, float gathered = 1)
    {
        Vector2 offset = site.Random.InDisc() * radius * site.Any(0.6f, 1);
        offset *= MathF.Pow(offset.Length() / radius, gathered - 1);
        return Place(site, offset, site.Any(0, 360), onTerrain);
    }

    static Site Place(Site site, Vector2 offset, float yaw, bool onTerrain)
    {
        Site level = site.At(offset.X, 0, offset.Y, yaw);
        if (!onTerrain) return level;

        // Over a cellar or on paving the terrain lies below what is walked on.
        Site ground = level.OnGround(0, 0);
        return ground.Origin.Y < level.Origin.Y - 1 ? level.At(0, 0.08f, 0) : ground.At(0, 0.03f, 0);
    }
}
