/*
 * Builds a shop hall 32 m long and 20 m deep around the origin of the site it is given. Raise digs
 * out the ground and lays pavement and floor first, then lifts its origin to the top of the floor,
 * so that Walls, Roof and Shelving measure their heights from there. Walls and Roof share one grid
 * of bays counted from -HalfLength along x, which keeps windows, beams and the gap in the roof in
 * step.
 */
namespace Tessaroc.Content.Maps;

/// <summary>
/// A single tall hall with a glass front toward −z, looted shelving, and part of its roof on the floor.
/// </summary>
static class Supermarket
{
    const int Bays = 8;
    const float Bay = 4;
    const float HalfLength = Bays * Bay / 2;
    const float HalfDepth = 10;
    const float Height = 4.6f;
    const float Thickness = 0.3f;
    /// <summary>
    /// Counted from 0 at the -x end, so bay 6 spans x = 8 to 12. The last row of shelves stands at
    /// x = 3.5, clear of the slab that lies there.
    /// </summary>
    const int FallenBay = 6;

    static readonly Finish Cladding = Surfaces.Plaster.Painted(0xb9b6ab, 0.25f);

    public static void Raise(Site ground)
    {
        var half = new Vector2(HalfLength, HalfDepth);
        ground.Map.Terrain.Excavate(ground, half, 0);
        ground.Pavement(new Vector2(-HalfLength, -HalfDepth - 3), new Vector2(HalfLength, -HalfDepth));
        // The slab reaches 0.4 m below the ground's level as well as up to the floor's.
        ground.Block(Surfaces.Linoleum.Painted(0x9a9484), -half.OnGround(0.4f), half.OnGround(Building.FloorLevel));

        Site site = ground.At(0, Building.FloorLevel, 0);
        Walls(site);
        Roof(site);
        for (int aisle = 0; aisle < 5; aisle++)
        {
            Shelving(site.At(aisle * Bay - 12.5f, 0, 3.5f, site.Any(-4, 4)));
            Site till = site.At(aisle * 5 - 11, 0, -5.5f);
            till.Box(Surfaces.Metal.Painted(0x8c3a2e), new(-0.45f, 0, -1.1f), new(0.45f, 0.95f, 1.1f));
            till.Obstacle(Surfaces.Metal, new(-0.45f, 0, -1.1f), new(0.45f, 0.95f, 1.1f));
        }

        Debris.Litter(site, 9, 90, Surfaces.Joinery, onTerrain: false);
    }

    static void Walls(Site site)
    {
        var wall = new Wall(Cladding, Cladding, Thickness);
        Site front = site.At(0, 0, -HalfDepth);
        // Bays are taken in rising order because Wall.Build needs its openings from left to right.
        Rect[] glazing = [.. Enumerable.Range(0, Bays).Select(ShopWindow)];
        wall.Build(front, -HalfLength, HalfLength, Height, glazing);
        foreach (Rect window in glazing)
        {
            Openings.OfferCover(front, window, Thickness);
            // A sill of exactly 0 marks a door bay, which offers cover at its sides but gets
            // neither frame nor glass.
            if (window.Y == 0) continue;

            bool glazed = site.Random.Chance(0.5f);
            Openings.Frame(front, window, glazed, bothSides: true);
            if (glazed) site.Map.Glazier.Glaze(front, window, Openings.FrameDepth + 0.02f);
        }

        Finish fascia = Surfaces.Corrugated.Painted(0x46647a);
        front.Box(fascia, new(-HalfLength - 0.3f, 3.3f, -1.6f), new(HalfLength + 0.3f, Height + 0.3f, 0));
        Lettering.Word(front.At(0, Height + 0.4f, -1.3f), "УНИВЕРСАМ", 1.5f, Surfaces.Metal.Painted(0xa83a2c, 0.2f));

        var loadingDoor = new Rect(-1.3f, 0, 2.6f, 2.8f);
        wall.Build(site.At(0, 0, HalfDepth, 180), -HalfLength, HalfLength, Height, loadingDoor);
        foreach (float side in (ReadOnlySpan<float>)[-1, 1])
        {
            Site end = site.At(side * HalfLength, 0, 0, -90 * side);
            // Shortened by Thickness at both ends, to run from -9.7 to 9.7 between the front and
            // back walls without overlapping them.
            wall.Build(end, Thickness - HalfDepth, HalfDepth - Thickness, Height, loadingDoor);
            wall.Fray(end, loadingDoor);
            Openings.Blacken(end, loadingDoor, 1);
            Openings.OfferCover(end, loadingDoor, Thickness);
        }
    }

    /// <summary>Two of the bays are glazed to the floor, or were: they are the doors.</summary>
    static Rect ShopWindow(int bay)
    {
        float sill = bay is 1 or 6 ? 0 : 0.85f;
        // The sill is taken off the height, so every head is at 3.1 m: bay 0 starts at x = -15.65
        // and is 2.25 m high, bay 1 at -11.65 and 3.1 m.
        return new Rect(bay * Bay - HalfLength + 0.35f, sill, Bay - 0.7f, 3.1f - sill);
    }

    static void Roof(Site site)
    {
        for (int bay = 0; bay < Bays; bay++)
        {
            float left = bay * Bay - HalfLength;
            // Over the fallen bay the slab stops at mid-depth, leaving the back half open to the
            // sky.
            float back = bay == FallenBay ? 0 : HalfDepth + 0.1f;
            site.Block(
                Surfaces.Concrete.Painted(0x5c5a56),
                new(left, Height, -HalfDepth),
                new(left + Bay, Height + 0.25f, back));
            // Beams lie on the joints between bays; the left edge of bay 0 is the end wall.
            if (bay == 0) continue;

            site.Box(
                Surfaces.Concrete,
                new(left - 0.15f, Height - 0.5f, 0.3f - HalfDepth),
                new(left + 0.15f, Height, HalfDepth - 0.3f));
            // Gives columns at x = -8, 0 and 8.
            if (bay % 2 == 0) site.Block(Cladding, new(left - 0.25f, 0, -2.25f), new(left + 0.25f, Height, -1.75f));
        }

        // At 36 degrees the 7.5 m slab spans about 4.4 m of height, just within the hall's 4.6 m.
        Site fallen = site.At(new Vector3(FallenBay * Bay - HalfLength + 0.2f, 0, 2.5f), Turn.Euler(-36, 0, 3));
        fallen.Block(Surfaces.Concrete, Vector3.Zero, new(Bay - 0.4f, 0.25f, 7.5f));
    }

    static void Shelving(Site site)
    {
        Finish enamel = Surfaces.Metal.Painted(0xb0aea4, 0.2f);
        site.Obstacle(Surfaces.Metal, new(-0.45f, 0, -3), new(0.45f, 1.8f, 3));
        site.Box(enamel, new(-0.03f, 0, -3), new(0.03f, 1.8f, 3));
        // Gives four boards, at 0.15, 0.6, 1.05 and 1.5 m.
        for (float y = 0.15f; y < 1.7f; y += 0.45f)
        {
            site.Box(enamel, new(-0.45f, y, -3), new(0.45f, y + 0.04f, 3));
            // The step is at least 0.5 m and a carton 0.3 m long, so cartons never overlap, and
            // the last ends before the board does at z = 3.
            for (float z = -2.8f; z < 2.6f; z += site.Any(0.5f, 1.8f))
            {
                Finish carton = Surfaces.Joinery.Painted(site.Random.Pick([0x9a7b4f, 0x8c3a2e, 0x4f6f57, 0xb9a24a]), 0);
                site.Fine.Box(
                    carton, new(-0.38f, y, z), new(0.38f, y + site.Any(0.18f, 0.34f), z + 0.3f), Faces.Bottom);
            }
        }
    }
}
