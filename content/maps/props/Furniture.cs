/*
 * Builds room furnishings out of simple shapes placed in the site's own coordinates. A caller asks
 * for a random household piece or a cellar rack, a radiator, or the litter in the middle of a
 * floor, and each of these switches to the site's Fine form before drawing. The household pieces
 * and the rack pair their drawn parts with one plain box, given to Solid or Block, that spans
 * their footprint. Tables, the stool and shelves share one legged shape. Variety comes from the
 * site's random stream, so the number and order of draws affect what a map gets.
 */
namespace Tessaroc.Content.Maps;

/// <summary>What people left behind. Each piece stands with its back on its site's z = 0 and faces −z.</summary>
static class Furniture
{
    static readonly Finish Veneer = Surfaces.Joinery.Painted(0x4f3524, 0.1f);
    static readonly int[] Upholstery = [0x6b3f36, 0x55603f, 0x6e5f45];
    /// <summary>
    /// The pick goes by position in this list, so adding or reordering entries changes which piece
    /// a given draw yields.
    /// </summary>
    static readonly Action<Site>[] Household = [Wardrobe, Sofa, Table, Bed];

    public static void Any(Site site, bool cellar)
    {
        if (cellar) Rack(site.Fine);
        else site.Random.Pick(Household)(site.Fine);
    }

    public static void Radiator(Site site) => site.Fine.Box(
        Surfaces.Corrugated.Painted(0xb5b0a0), new(-0.5f, 0.18f, -0.12f), new(0.5f, 0.72f, 0), Faces.Back);

    static readonly int[] Trodden = [0xa9a496, 0x9b9588, 0xb3ab98];

    /// <summary>A rucked carpet and strewn papers round the middle of a floor, and a bare bulb over it.</summary>
    public static void Leavings(Site middle)
    {
        Site site = middle.Fine;
        Finish carpet = Surfaces.Wallpaper.Painted(site.Random.Pick(Upholstery), 0);
        // The last argument names the faces to leave out, so only the carpet's top is drawn.
        site.At(0, 0, 0, site.Any(-25, 25))
            .Box(carpet, new(-1.2f, 0, -0.8f), new(1.2f, 0.008f, 0.8f), Faces.All & ~Faces.Top);
        // Papers that have lain a while in a shot-up room: greyed by its dust and trodden, each lifting a little off
        // the floor along its far edge. Clean and flat, they lay on the floor as white cards.
        for (int sheet = 0; sheet < 7; sheet++)
        {
            // Each sheet lies a millimetre above the one before, from 0.010 to 0.016, so
            // overlapping sheets never share a plane and all clear the carpet's top at 0.008.
            Site lying = site.At(site.Any(-2, 2), 0.01f + 0.001f * sheet, site.Any(-1.6f, 1.6f), site.Any(0, 180));
            // The lift depends on the sheet's number alone and takes no draw from the site's
            // stream.
            float lift = 2 + 3 * Noise.Cell(sheet, 11);
            lying.Tilted(-lift, 0, 0).Box(
                Surfaces.Plaster.Painted(Trodden[sheet % Trodden.Length], 0), Vector3.Zero, new(0.21f, 0, 0.3f),
                Faces.All & ~Faces.Top);
        }

        site.Pipe(Surfaces.Rubber, 0.006f, Vector3.Up * 2.6f, Vector3.Up * 2.25f);
        // The pairs are height and radius; the neck ends at 2.26, just above the flex's lower end
        // at 2.25, so no gap shows.
        site.Lathe(Surfaces.Metal.Painted(0xbdb59a, 0), 6, (2.12f, 0.015f), (2.16f, 0.04f), (2.26f, 0.012f));
    }

    static void Wardrobe(Site site)
    {
        site.Block(Veneer, new(-0.7f, 0, -0.55f), new(0.7f, 1.95f, 0), Faces.Back | Faces.Bottom);
        site.Plate(Surfaces.Charred, new Rect(0.02f, 0.12f, 0.63f, 1.75f), -0.56f);
        // The door hangs from its edge at x = 0.68. A turn of 180 would shut it across the front;
        // 210 to 250 leaves it 30 to 70 degrees open.
        site.At(0.68f, 0, -0.56f, site.Any(-150, -110) + 360).Box(Veneer, new(0, 0.1f, 0), new(0.64f, 1.9f, 0.025f));
    }

    static void Sofa(Site site)
    {
        Finish cloth = Surfaces.Sandbag.Painted(site.Random.Pick(Upholstery));
        site.Solid(Surfaces.Planks, new(-0.95f, 0, -0.8f), new(0.95f, 0.5f, 0));
        site.Hull(
            cloth,
            Site.Deck(0.08f, 0.85f, -0.8f, 0, 0.04f),
            Site.Deck(0.4f, 0.85f, -0.8f, 0, 0.04f),
            Site.Deck(0.46f, 0.8f, -0.74f, 0, 0.08f));
        // The back starts at 0.4, below the seat's top at 0.46, so the two cushions overlap
        // without a gap.
        site.Hull(cloth, Site.Deck(0.4f, 0.85f, -0.28f, 0, 0.04f), Site.Deck(0.88f, 0.85f, -0.16f, 0, 0.05f));
        site.Box(Veneer, new(-0.95f, 0, -0.8f), new(-0.85f, 0.6f, 0));
        site.Box(Veneer, new(0.85f, 0, -0.8f), new(0.95f, 0.6f, 0));
    }

    static void Table(Site site)
    {
        site.Solid(Surfaces.Planks, new(-0.6f, 0, -0.8f), new(0.6f, 0.75f, 0));
        Legged(site.At(0, 0, -0.42f), new Vector3(0.6f, 0.75f, 0.38f));
        // A stool knocked on its side: rolled by 90 degrees, its half-width of 0.18 points down,
        // so raising it by 0.18 rests it on the floor.
        Legged(
            site.At(new Vector3(1.2f, 0.18f, -0.4f), Turn.Euler(0, site.Any(0, 360), 90)),
            new Vector3(0.18f, 0.45f, 0.18f));
    }

    static void Bed(Site site)
    {
        site.Solid(Surfaces.Metal, new(-0.95f, 0, -0.85f), new(0.95f, 0.48f, 0));
        Finish ticking = Surfaces.Sandbag.Painted(0x9b9686);
        site.Hull(ticking, Site.Deck(0.32f, 0.92f, -0.83f, -0.02f, 0.05f), Site.Deck(0.48f, 0.9f, -0.8f, -0.05f, 0.1f));
        foreach (float x in (ReadOnlySpan<float>)[-0.95f, 0.95f])
        {
            site.Pipe(
                Surfaces.Steel, 0.02f, new(x, 0, -0.83f), new(x, 0.85f, -0.83f), new(x, 0.85f, -0.03f),
                new(x, 0, -0.03f));
        }
    }

    static void Rack(Site site)
    {
        site.Solid(Surfaces.Planks, new(-0.9f, 0, -0.5f), new(0.9f, 1.8f, 0));
        for (int shelf = 0; shelf < 3; shelf++)
        {
            // Each tier stands on the one below, putting the tops at 0.6, 1.2 and 1.8, the last
            // level with the solid box.
            Legged(site.At(0, 0.6f * shelf, -0.26f), new Vector3(0.9f, 0.6f, 0.24f));
        }
    }

    /// <summary>A top on four legs, given its half-width, height and half-depth.</summary>
    static void Legged(Site site, Vector3 size)
    {
        site.Box(Surfaces.Planks, new(-size.X, size.Y - 0.04f, -size.Z), size);
        for (int leg = 0; leg < 4; leg++)
        {
            // Bit by bit, legs 0 to 3 take the corners (−,−), (+,−), (−,+), (+,+). The zero keeps
            // the foot on the floor, and the 0.04 inset keeps the leg within the top's edge.
            Vector3 foot = new Vector3(leg % 2 == 0 ? -1 : 1, 0, leg < 2 ? -1 : 1) * (size - new Vector3(0.04f));
            site.Box(
                Surfaces.Planks,
                foot - new Vector3(0.025f, 0, 0.025f),
                foot + new Vector3(0.025f, size.Y - 0.04f, 0.025f),
                Faces.Caps);
        }
    }
}
