namespace Tessaroc.Content.Maps;

/// <summary>What shelling leaves on the ground. None of it is solid but the heaps, so no foot catches on it.</summary>
static class Debris
{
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

    /// <summary>Small pieces, thickest in the middle, on the terrain or else on the site's own level.</summary>
    public static void Litter(Site site, float radius, int count, Finish finish, bool onTerrain = true)
    {
        for (int piece = 0; piece < count; piece++)
        {
            Site spot = Spot(site.Fine, radius, onTerrain).Tilted(site.Any(-12, 12), 0, 0);
            float size = 0.12f + 0.26f * Scalar.Square(site.Any(0, 1));
            spot.Chunk(
                finish.Shaded(site.Any(0.7f, 1.15f)), new Vector3(size * 1.5f, size * (onTerrain ? 0.7f : 0.3f), size));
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

    static Site Spot(Site site, float radius, bool onTerrain = true)
    {
        Vector2 offset = site.Random.InDisc() * radius * site.Any(0.6f, 1);
        Site level = site.At(offset.X, 0, offset.Y, site.Any(0, 360));
        if (!onTerrain) return level;

        // Over a cellar or on paving the terrain lies below what is walked on.
        Site ground = level.OnGround(0, 0);
        return ground.Origin.Y < level.Origin.Y - 1 ? level.At(0, 0.08f, 0) : ground.At(0, 0.03f, 0);
    }
}
