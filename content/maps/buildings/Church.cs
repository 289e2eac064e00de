/*
 * Builds the church from fixed measures, with chance only in its damage and in the lean of its
 * crosses. Raise prepares the ground, then puts up the nave, the tower in front of it and a heap
 * of rubble at the struck corner. Nave and Tower both make their walls through Arched, which
 * rounds the heads of the openings, and both finish with a Cupola. The tower's walls have no
 * skyline, so only the nave is cut down by the shell.
 */
namespace Tessaroc.Content.Maps;

/// <summary>A whitewashed church with a bell tower over its door toward −z, and a shell through its east end.</summary>
static class Church
{
    const float HalfWidth = 5.5f;
    const float HalfLength = 8;
    const float Height = 6.5f;
    const float TowerHalf = 2.6f;
    const float Thickness = 0.6f;
    /// <summary>
    /// Measured down the slope from the ridge. At 32 degrees 7 reaches 5.94 outward, 0.44 past the
    /// wall, and falls 3.71, a little below the wall's top.
    /// </summary>
    const float SlopeLength = 7;

    static readonly Finish Whitewash = Surfaces.Plaster.Painted(0xcfcabb, 0.36f);
    static readonly Finish Verdigris = Surfaces.Metal.Painted(0x4f7666, 0.3f);
    static readonly Finish Gilt = Surfaces.Metal.Painted(0xb8923f, 0.15f);

    public static void Raise(Site ground)
    {
        ground.Map.Terrain.Excavate(ground, new Vector2(HalfWidth, HalfLength), 0);
        ground.Pavement(
            new Vector2(-HalfWidth - 1, -HalfLength - 2 * TowerHalf - 2), new Vector2(HalfWidth + 1, HalfLength));
        Site site = ground.At(0, 0.08f, 0);
        Nave(site);
        // Half a tower beyond the nave's front, so the tower's back face meets the nave at z = −8.
        Tower(site.At(0, 0, -HalfLength - TowerHalf));
        Debris.Heap(site.At(4, 0, HalfLength), 5, 0.8f, Surfaces.Brick, Whitewash);
    }

    static void Nave(Site site)
    {
        Vector2 hit = site.ToWorld(new Vector3(HalfWidth, 0, HalfLength)).XZ;
        // The skyline rises with distance from the struck corner, which is kept in world
        // coordinates because the points come in that way. Leaving out the ripple, it is 0.5
        // within about 2.3 metres and 2.7 at 4 metres.
        var wall = new Wall(Whitewash, Whitewash, Thickness)
        {
            Skyline = point =>
                MathF.Max(0.5f, 1.3f * Vector2.Distance(point.XZ, hit) - 2.5f + 2 * Earthworks.Ripple(point.XZ, 0.9f)),
        };
        // The middle opening starts at the floor and is a doorway; the outer two have sills at
        // 0.9. All three heads end at 4.6.
        Rect[] windows =
            [.. new[] { -5f, 0, 5 }.Select(x => new Rect(x - 0.8f, x == 0 ? 0 : 0.9f, 1.6f, x == 0 ? 4.6f : 3.7f))];
        Arched(site.At(HalfWidth, 0, 0, -90), wall, HalfLength, Height, windows);
        Arched(site.At(-HalfWidth, 0, 0, 90), wall, HalfLength, Height, windows);
        // The end walls are shorter by the thickness of the side walls, which already fill the
        // corners. This door has the same size as those of the tower's lowest stage, so the way in
        // runs straight through.
        Arched(site.At(0, 0, -HalfLength), wall, HalfWidth - Thickness, Height, new Rect(-1, 0, 2, 3.4f));
        Arched(site.At(0, 0, HalfLength, 180), wall, HalfWidth - Thickness, Height, new Rect(1, 0.9f, 1.6f, 3.7f));

        Site eaves = site.At(0, Height, 0);
        eaves.Prism(
            Whitewash, [new(-HalfWidth, 0), new(0, 3.4f), new(HalfWidth, 0)], -HalfLength, Thickness - HalfLength);
        Site ridge = eaves.At(0, 3.45f, 0);
        ridge.Tilted(32, -90, 0).Block(Verdigris, new(-HalfLength - 0.3f, 0, 0), new(5, 0.1f, SlopeLength));

        // The side that the shell came from has lost more of its sheeting, and shows its rafters.
        Site struck = ridge.Tilted(32, 90, 0);
        struck.Block(Verdigris, new(-1, 0, 0), new(HalfLength + 0.3f, 0.1f, SlopeLength));
        // Bare rafters go on where the sheeting stops, at −1, −1.9, −2.8 and −3.7. They start at
        // the eaves, and each breaks off up to 3 metres short of the ridge.
        for (float x = -1; x > -4; x -= 0.9f)
        {
            struck.Beam(Surfaces.Charred, new(x, -0.1f, SlopeLength), new(x, -0.1f, site.Any(0, 3)), 0.14f);
        }

        // At 1.9 from the ridge the roof has dropped to about 2.26 above the eaves, so a base at
        // 2.2 leaves no gap under the drum's rim.
        Cupola(eaves.At(0, 2.2f, -2.5f), 1.9f, Verdigris);
    }

    static void Tower(Site site)
    {
        var wall = new Wall(Whitewash, Whitewash, Thickness);
        (float Height, Rect? Opening)[] stages =
            [(Height, new Rect(-1, 0, 2, 3.4f)), (4.5f, null), (4.6f, new Rect(-0.9f, 0.9f, 1.8f, 3))];
        foreach ((float height, Rect? opening) in stages)
        {
            for (int side = 0; side < 4; side++)
            {
                // Alternate sides are shortened by the wall's thickness, so that no corner is
                // built twice.
                float half = side % 2 == 0 ? TowerHalf : TowerHalf - Thickness;
                Arched(
                    site.At(0, 0, 0, 90 * side).At(0, 0, -TowerHalf), wall, half, height,
                    opening is { } gap ? [gap] : []);
            }

            // Moving the site up makes each stage stand on the last; after the loop it lies at the
            // tower's top, 15.6 up, where the bell and roof are placed from.
            site = site.At(0, height, 0);
            float ledge = TowerHalf + 0.22f;
            site.Block(Whitewash.Shaded(0.92f), new(-ledge, -0.3f, -ledge), new(ledge, 0.05f, ledge));
        }

        // Hung 2.4 below the top, the bell starts 2.2 up the last stage, level with its openings
        // from 0.9 to 3.9.
        site.At(0, -2.4f, 0)
            .Lathe(Surfaces.Steel, 8, (0, 0.6f), (0.25f, 0.42f), (0.85f, 0.3f), (1, 0.05f), (2.2f, 0.04f));
        site.Hull(Verdigris, Site.Deck(0.05f, 2.9f, -2.9f, 2.9f, 0.1f), Site.Deck(1.3f, 1.3f, -1.3f, 1.3f, 0.7f));
        Cupola(site.At(0, 1.2f, 0), 1.2f, Gilt);
    }

    /// <summary>A wall centred on its site whose openings are round-headed.</summary>
    static void Arched(Site face, Wall wall, float half, float height, params Rect[] openings)
    {
        wall.Build(face, -half, half, height, openings);
        foreach (Rect opening in openings)
        {
            Openings.OfferCover(face, opening, Thickness);
            float radius = opening.Width / 2;
            // The arc touches the top of the opening: a door 2 wide and 3.4 high has radius 1 and
            // its centre at 2.4.
            var centre = new Vector2(opening.Center.X, opening.Max.Y - radius);
            for (int side = 0; side < 2; side++)
            {
                var corner = new Vector2(side == 0 ? opening.Max.X : opening.X, opening.Max.Y);
                // Where the wall has fallen below this corner, a filling piece would hang in the
                // air.
                if (!wall.Stands(face, corner.X, corner.Y)) continue;
                // Five points in steps of a sixteenth span a quarter turn, 0 to 4 for the right
                // side and 4 to 8 for the left. With the corner added they outline the piece
                // between arch and rectangle.
                Vector2[] arc =
                    [.. Enumerable.Range(4 * side, 5).Select(step => centre + radius * Outline.Spoke(step, 16))];
                face.Prism(Whitewash, [.. arc, corner], 0, Thickness);
            }
        }
    }

    /// <summary>A drum, an onion dome and a cross.</summary>
    static void Cupola(Site site, float radius, Finish dome)
    {
        (float Y, float Radius)[] onion =
        [
            (0, 1.08f), (0.1f, 0.95f), (0.5f, 1.3f), (1, 1.35f), (1.5f, 1.05f), (1.95f, 0.5f), (2.4f, 0.16f),
            (3, 0.03f),
        ];
        site.Lathe(Whitewash, 12, (0, radius), (1.6f * radius, radius));
        site.At(0, 1.6f * radius, 0)
            .Lathe(dome, 14, [.. onion.Select(step => (step.Y * radius, step.Radius * radius))]);

        // The dome ends at 1.6 + 3 = 4.6 radii, so a cross set at 4.5 has its foot sunk in the tip
        // and shows no gap when it leans.
        Site cross = site.At(0, 4.5f * radius, 0).Tilted(0, 0, site.Any(-9, 9));
        cross.Beam(Gilt, Vector3.Zero, Vector3.Up * 2, 0.08f);
        cross.Beam(Gilt, new(-0.55f, 1.35f, 0), new(0.55f, 1.35f, 0), 0.08f);
        cross.Beam(Gilt, new(-0.25f, 1.7f, 0), new(0.25f, 1.7f, 0), 0.07f);
        cross.Beam(Gilt, new(-0.3f, 0.8f, 0), new(0.3f, 0.6f, 0), 0.07f);
    }
}
