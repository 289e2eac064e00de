namespace Tessaroc.Content.Maps;

/// <summary>What shelling leaves on the ground. None of it is solid but the heaps, so no foot catches on it.</summary>
static class Debris
{
    /// <summary>The chunk that makes a whole brick: about 25 by 12 cm and 6.5 cm thick.</summary>
    static readonly Vector3 Brick = new(0.21f, 0.08f, 0.1f);

    /// <summary>How far fallen masonry is drawn in to the middle of where it fell.</summary>
    const float Gathered = 1.7f;

    /// <summary>A heap of rubble, strewn with masonry, slabs of wall and broken timber.</summary>
    public static void Heap(Site site, float radius, float rise, Finish masonry, Finish facing)
    {
        site.Map.Terrain.Heap(site.Origin.XZ, radius, rise);
        Litter(site, 1.35f * radius, (int)(3.2f * radius * radius), masonry);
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
                    .Chunk(shade.Shaded(0.85f + 0.3f * crumbs.NextSingle()), Brick * small, crumbs);
            }
        }
    }

    /// <summary>A shell hole with clods round its rim; a big one is cover.</summary>
    public static void Crater(Site site, float radius, int clods = 14)
    {
        site.Map.Terrain.Crater(site.Origin.XZ, radius);
        for (int clod = 0; clod < clods; clod++)
        {
            Vector3 rim = Turn.Yaw(site.Any(0, 360)).Forward * (radius * site.Any(0.8f, 1.7f));
            site.Fine.OnGround(rim.X, rim.Z, site.Any(0, 360))
                .Chunk(Surfaces.Concrete.Painted(0x453e35), new Vector3(1.4f, 0.6f, 1) * site.Any(0.12f, 0.4f));
        }

        if (radius < 3) return;
        site.OnGround(0, 0.75f).OfferCover(Vector3.Zero, Vector3.Forward);
        site.OnGround(0, -0.75f).OfferCover(Vector3.Zero, Vector3.Back);
    }

    /// <param name="gathered">Above 1 draws the spots in towards the middle.</param>
    static Site Spot(Site site, float radius, bool onTerrain = true, float gathered = 1)
    {
        Vector2 offset = site.Random.InDisc() * radius * site.Any(0.6f, 1);
        offset *= MathF.Pow(offset.Length() / radius, gathered - 1);
        Site level = site.At(offset.X, 0, offset.Y, site.Any(0, 360));
        if (!onTerrain) return level;

        // Over a cellar or on paving the terrain lies below what is walked on.
        Site ground = level.OnGround(0, 0);
        return ground.Origin.Y < level.Origin.Y - 1 ? level.At(0, 0.08f, 0) : ground.At(0, 0.03f, 0);
    }
}
