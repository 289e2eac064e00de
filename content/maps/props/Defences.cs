namespace Tessaroc.Content.Maps;

/// <summary>What soldiers put up. Lines of things run along their site's x, and the enemy is toward +z.</summary>
static class Defences
{
    const float BagLength = 0.62f;
    const float BagHeight = 0.21f;

    static readonly Vector2[] BagOutline =
    [
        new(1, -0.75f), new(1, 0.75f), new(0.7f, 1), new(-0.7f, 1),
        new(-1, 0.75f), new(-1, -0.75f), new(-0.7f, -1), new(0.7f, -1),
    ];

    /// <summary>A breast-high wall of sandbags, 2.5 m long.</summary>
    public static void Sandbags(Site site) =>
        site.Breakable("Sandbags", Surfaces.Sandbag, new Vector3(2.5f, 1.02f, 0.6f), model =>
        {
            for (int course = 0; course < 5; course++)
            {
                Course(model.At(0, course * 0.2f, 0), course % 2 == 0 ? 4 : 3, 2.5f);
            }
        });

    /// <summary>Three walls of sandbags in a horseshoe, open to the rear.</summary>
    public static void Nest(Site site)
    {
        Sandbags(site.OnGround(0, 1));
        Sandbags(site.OnGround(-2.15f, 0.1f, -48));
        Sandbags(site.OnGround(2.15f, 0.1f, 48));
    }

    /// <summary>One row of bags filling a length.</summary>
    public static void Course(Site site, int bags, float length)
    {
        float half = length / bags / 2;
        for (int bag = 0; bag < bags; bag++)
        {
            Site spot = site.At((2 * bag + 1) * half - length / 2, 0, site.Any(-0.03f, 0.03f))
                .Tilted(site.Any(-4, 4), site.Any(-6, 6), site.Any(-3, 3));
            Finish cloth = ((Finish)Surfaces.Sandbag).Shaded(site.Any(0.8f, 1.12f));
            spot.Skin(
                cloth, Girth(-0.03f, 0.94f), Girth(0.45f * BagHeight, 1.04f), Girth(BagHeight, 0.88f),
                Girth(BagHeight + 0.03f, 0.01f));
        }

        Vector3[] Girth(float y, float fullness) =>
            [.. BagOutline.Select(point => (point * new Vector2(half, 0.45f * BagLength) * fullness).OnGround(y))];
    }

    public static void Barrier(Site site) =>
        site.Breakable("Jersey barrier", Surfaces.Concrete, new Vector3(2.6f, 0.95f, 0.6f), model =>
        {
            Vector2[] section =
            [
                new(-0.32f, 0), new(-0.32f, 0.12f), new(-0.15f, 0.36f), new(-0.1f, 0.92f), new(-0.07f, 0.95f),
                new(0.07f, 0.95f), new(0.1f, 0.92f), new(0.15f, 0.36f), new(0.32f, 0.12f), new(0.32f, 0),
            ];
            model.At(0, 0, 0, 90).Prism(Surfaces.Concrete.Painted(0x9c998f), section, -1.3f, 1.3f);
        });

    /// <summary>A stack of ammunition boxes.</summary>
    public static void Crates(Site site) =>
        site.Breakable("Ammunition crates", Surfaces.Joinery, new Vector3(1.25f, 1.02f, 0.9f), model =>
        {
            Finish olive = Surfaces.Joinery.Painted(0x4d5638);
            for (int box = 0; box < 6; box++)
            {
                Site crate = model.At(
                    model.Any(-0.04f, 0.04f), box / 2 * 0.34f, box % 2 == 0 ? -0.22f : 0.22f, model.Any(-4, 4));
                crate.Box(olive.Shaded(model.Any(0.85f, 1.15f)), new(-0.58f, 0.03f, -0.19f), new(0.58f, 0.32f, 0.19f));
                crate.Box(olive.Shaded(0.7f), new(-0.45f, 0, -0.21f), new(-0.38f, 0.34f, 0.21f));
                crate.Box(olive.Shaded(0.7f), new(0.38f, 0, -0.21f), new(0.45f, 0.34f, 0.21f));
            }
        });

    public static void Barrel(Site site) =>
        site.Breakable("Barrel", Surfaces.Metal, new Vector3(0.58f, 0.88f, 0.58f), model => model.Lathe(
            Surfaces.Metal.Painted(0x47596a, 0.45f), 12,
            (0, 0.29f), (0.26f, 0.285f), (0.29f, 0.305f), (0.32f, 0.285f),
            (0.56f, 0.285f), (0.59f, 0.305f), (0.62f, 0.285f), (0.88f, 0.29f)));

    /// <summary>Three girders welded across each other, against tanks.</summary>
    public static void Hedgehog(Site site)
    {
        Site turned = site.At(0, 0, 0, site.Any(0, 120));
        for (int girder = 0; girder < 3; girder++)
        {
            turned.At(0, 0, 0, 120 * girder)
                .Beam(Surfaces.Rust, new(0.08f, -0.05f, -0.8f), new(0.08f, 1.15f, 0.8f), 0.13f);
        }

        site.Solid(Surfaces.Rust, new(-0.4f, 0, -0.4f), new(0.4f, 0.7f, 0.4f));
    }

    /// <summary>Leaning stakes and a coil of wire, trodden down enough to be no obstacle.</summary>
    public static void Wire(Site site, float length)
    {
        const float pitch = 0.09f;
        for (float x = -length / 2; x <= length / 2; x += 3)
        {
            site.OnGround(x, 0).Tilted(site.Any(-14, 14), 0, site.Any(-14, 14))
                .Tube(Surfaces.Planks, Vector3.Down * 0.1f, Vector3.Up * 1.15f, 0.04f, sides: 4);
        }

        Site coil = site.Fine.At(0, -site.Origin.Y, 0);
        coil.Pipe(Surfaces.Rust, 0.007f, [.. Enumerable.Range(0, (int)(length / pitch)).Select(step =>
        {
            Vector2 round = Outline.Spoke(step, 7) * site.Any(0.3f, 0.38f);
            float x = step * pitch - length / 2;
            return new Vector3(x, site.OnGround(x, 0).Origin.Y + 0.3f + round.X, round.Y);
        })]);
    }

    /// <summary>An army tent, its ridge along z.</summary>
    public static void Tent(Site site)
    {
        Finish canvas = Surfaces.Sandbag.Painted(0x555a3e);
        site.Prism(canvas, [new(-2.1f, 0), new(-1.9f, 1.5f), new(0, 2.6f), new(1.9f, 1.5f), new(2.1f, 0)], -2.8f, 2.8f);
        site.Face(Surfaces.Charred, new(-0.6f, 0, -2.82f), new(0, 1.9f, -2.82f), new(0.6f, 0, -2.82f));
        site.Obstacle(Surfaces.Sandbag, new(-2, 0, -2.8f), new(2, 1.9f, 2.8f));
        for (int guy = 0; guy < 6; guy++)
        {
            var eave = new Vector3(guy % 2 == 0 ? -1.9f : 1.9f, 1.5f, (guy / 2 - 1) * 2.7f);
            site.Pipe(Surfaces.Sandbag, 0.008f, eave, eave * new Vector3(1.45f, 0, 1));
        }
    }
}
