/*
 * Builds fences, lock-up garages, a playground, a goal and a water tower by adding shapes to the
 * Site it is given, in metres and degrees. Fence splits its run into spots and hands each to
 * FencePanel, which either registers a breakable panel, with a callback that builds its model, or
 * builds a ragged brick wall in place. Playground sets out its own pieces and calls Swing and
 * ClimbingRocket for the larger two. Obstacle and Solid boxes are given apart from the visible
 * shapes, so moving one means moving the other.
 */
namespace Tessaroc.Content.Maps;

enum FenceKind { Garden, Sheet, Concrete, Brick }

/// <summary>What stands in courtyards and gardens.</summary>
static class Yards
{
    /// <summary>
    /// Fence spaces its panels by this and the panel builders size theirs by it. The palings' step
    /// and the lozenges' columns are fitted to 2.8 and must change with it.
    /// </summary>
    const float PanelLength = 2.8f;

    static readonly int[] GaragePaints = [0x55684f, 0x6e4034, 0x4d6273, 0x74736c, 0x80724a];
    static readonly Finish Red = Surfaces.Metal.Painted(0x9a3b2e, 0.4f);
    static readonly Finish Blue = Surfaces.Metal.Painted(0x3f6a8f, 0.4f);
    static readonly Finish Yellow = Surfaces.Metal.Painted(0xbb9c3c, 0.4f);

    /// <summary>A run of fence between two points of a site, with a panel missing here and there.</summary>
    public static void Fence(Site site, FenceKind kind, Vector2 from, Vector2 to)
    {
        // Only whole panels are laid, from the first point on: a 10 m run gets 3, covering 8.4 m
        // and leaving 1.6 m open at the far end. A run shorter than one panel still gets one.
        int panels = Math.Max(1, (int)(Vector2.Distance(from, to) / PanelLength));
        // One remainder from 0 to 3 serves the whole run, so every fourth panel is missing. Runs
        // of one or two panels stay whole, and a run of three does when 3 is drawn.
        int gap = site.Random.Next(4);
        for (int panel = 0; panel < panels; panel++)
        {
            Vector2 at = Vector2.MoveTowards(from, to, (panel + 0.5f) * PanelLength);
            // The extra quarter turn lays the spot's x axis along the run, as FencePanel expects.
            Site spot = site.OnGround(at.X, at.Y, (to - from).OnGround().Yaw + 90);
            if (panel % 4 == gap && panels > 2)
            {
                Debris.Litter(spot, 1.2f, 5, kind == FenceKind.Brick ? Surfaces.Brick : Surfaces.Planks);
            }
            else FencePanel(spot, kind);
        }
        site.Map.StrewLater(() => Clutter.AlongFence(site, from, to));
    }

    /// <summary>A row of lock-up garages with their doors toward −z; some stand open.</summary>
    public static void Garages(Site site, int count)
    {
        const float width = 3.4f;
        const float depth = 5.6f;
        var wall = new Wall(Surfaces.Brick.Painted(0x97917f), Surfaces.Brick.Painted(0x97917f), 0.2f);
        site.Map.Terrain.Excavate(site, new Vector2(count * width, depth) / 2, 0);
        site.OfferCoverRound(new Vector3(-count * width, 0, -depth) / 2, new Vector3(count * width, 0, depth) / 2);
        // One pass more than there are garages: each raises the partition on its left, and the
        // last adds only the closing wall. With 3 units the corners fall at x = -5.1, -1.7, 1.7
        // and 5.1; the division by 2f keeps the half unit.
        for (int unit = 0; unit <= count; unit++)
        {
            Site corner = site.At((unit - count / 2f) * width, 0, -depth / 2);
            // The partition is centred on the line between units and stops 1 cm short at both
            // ends, so its ends don't lie flush with the outer faces of the front and back walls.
            wall.Build(corner.At(0.1f, 0, 0, -90), 0.01f, depth - 0.01f, 2.4f);
            if (unit == count) break;

            var doorway = new Rect(0.45f, 0, width - 0.9f, 2.05f);
            wall.Build(corner, 0, width, 2.4f, doorway);
            wall.Build(corner.At(width, 0, depth, 180), 0, width, 2.4f);
            // Neighbouring roof slabs overlap by 0.2 m, and each draws its own thickness, so the
            // row's top is uneven.
            corner.Block(
                Surfaces.Concrete.Painted(0x4c4a47),
                new(-0.1f, 2.4f, -0.25f),
                new(width + 0.1f, site.Any(2.52f, 2.62f), depth + 0.15f));
            Finish paint = Surfaces.Metal.Painted(site.Random.Pick(GaragePaints), 0.42f);
            // One draw serves both leaves. Each is built from its own hinge and turned the
            // opposite way, so they open outward as a pair; shut, they leave 2 cm between them.
            float swing = site.Random.Chance(0.3f) ? site.Any(95, 130) : 0;
            corner.At(doorway.X, 0, 0, swing)
                .Block(paint, new(0, 0.02f, 0), new(doorway.Width / 2 - 0.01f, 2.05f, 0.05f));
            corner.At(doorway.Max.X, 0, 0, -swing)
                .Block(paint, new(0.01f - doorway.Width / 2, 0.02f, 0), new(0, 2.05f, 0.05f));
        }
    }

    /// <summary>
    /// A swing, a climbing rocket with a slide, and a sandpit under a toadstool, on some 12 m of bare ground.
    /// </summary>
    public static void Playground(Site site)
    {
        site.Map.Terrain.Paint(null, 12, 2, site.Origin.XZ, site.Origin.XZ);
        Swing(site.At(-3.5f, 0, 2, 15));
        ClimbingRocket(site.At(3, 0, 2.5f, -20));

        Site pit = site.At(0, 0, -3);
        for (int side = 0; side < 4; side++)
        {
            // Each board covers one corner and stops 0.1 m short of the next, so the four turned
            // copies close the square without overlapping.
            pit.At(0, 0, 0, 90 * side)
                .Box(Surfaces.Joinery.Painted(0x4d6b52, 0.45f), new(-1.3f, 0, 1.2f), new(1.2f, 0.22f, 1.3f));
        }

        pit.Tube(Surfaces.Joinery, Vector3.Zero, Vector3.Up * 2.1f, 0.06f);
        pit.Lathe(Red, 8, (1.95f, 1.1f), (2.3f, 0.6f), (2.45f, 0.02f));
        pit.Solid(Surfaces.Planks, new(-0.06f, 0, -0.06f), new(0.06f, 2, 0.06f));
        Street.Bench(site.At(-4.5f, 0, -2.5f, -100));
    }

    /// <summary>
    /// A single pipe traces the whole frame, going down each post and back up it, so that no stray
    /// bar joins the separate feet.
    /// </summary>
    public static void Goal(Site site) =>
        site.Pipe(
            Surfaces.Metal.Painted(0xbdb9ae, 0.4f), 0.05f, new(-1.8f, 0, 1), new(-1.8f, 2, 0), new(-1.8f, 0, 0),
            new(-1.8f, 2, 0), new(1.8f, 2, 0), new(1.8f, 0, 0), new(1.8f, 2, 0), new(1.8f, 0, 1));

    /// <summary>A steel water tower of the kind every farm has.</summary>
    public static void WaterTower(Site site)
    {
        // The pairs are height and radius: a shaft to 9 m, then the wider tank and its cap. The
        // obstacle below follows the shaft alone.
        site.Lathe(
            Surfaces.Metal.Painted(0x6f7a7a, 0.52f), 12, (0, 0.7f), (9, 0.7f), (9.1f, 0.75f), (10.2f, 1.6f),
            (10.3f, 1.65f), (14.5f, 1.65f), (14.6f, 1.6f), (15.4f, 0.1f));
        site.Obstacle(Surfaces.Metal, new(-0.6f, 0, -0.6f), new(0.6f, 14, 0.6f));
    }

    static void FencePanel(Site site, FenceKind kind)
    {
        const float half = PanelLength / 2;
        switch (kind)
        {
            case FenceKind.Garden:
                site.Breakable("Garden fence", Surfaces.Joinery, new Vector3(PanelLength, 1.2f, 0.1f), Palings);
                break;
            case FenceKind.Sheet:
                site.Breakable("Fence sheet", Surfaces.Corrugated, new Vector3(PanelLength, 1.9f, 0.1f), model =>
                {
                    model.Box(
                        Surfaces.Corrugated.Painted(0x54705f, 0.42f),
                        new(-half, 0.05f, -0.02f),
                        new(half, 1.9f, 0.02f));
                    // Each panel brings a post at one end only; the next panel's post covers the
                    // joint.
                    model.Box(
                        Surfaces.Corrugated.Painted(0x333333, 0.6f),
                        new(-half, -0.2f, -0.05f),
                        new(0.08f - half, 2, 0.05f));
                });
                break;
            case FenceKind.Concrete:
                site.Breakable("Concrete fence", Surfaces.Concrete, new Vector3(PanelLength, 2.2f, 0.2f), PrecastPanel);
                break;
            default:
                // Brick is built in place, not as a breakable. Its base is sunk 0.2 m, and its
                // crest varies with position, measured from the spot's own height.
                var ragged = new Wall(Surfaces.Brick, Surfaces.Brick, 0.36f)
                {
                    Skyline = point => site.Origin.Y + 1.12f + 0.7f * Earthworks.Ripple(point.XZ, 1.3f),
                };
                ragged.Build(site.At(0, -0.2f, -0.18f), -half, half, 1.4f);
                site.OfferCoverRound(new(-0.6f, 0, -0.18f), new(0.6f, 0, 0.18f));
                break;
        }
    }

    static void Palings(Site model)
    {
        Finish paint = Surfaces.Joinery.Painted(0x5d7566, 0.48f);
        model.Box(paint, new(-PanelLength / 2, 0.3f, 0), new(PanelLength / 2, 0.38f, 0.04f));
        model.Box(paint, new(-PanelLength / 2, 0.9f, 0), new(PanelLength / 2, 0.98f, 0.04f));
        // Sixteen palings fit, from -1.32 to 1.305. The 0.095 m left over and the next panel's
        // 0.08 m make up one 0.175 m step, so the rhythm carries on across joints.
        for (float x = 0.08f - PanelLength / 2; x < PanelLength / 2; x += 0.175f)
        {
            model.At(new Vector3(x, 0, 0), Turn.Euler(0, 0, model.Any(-2, 2)))
                .Box(
                    paint,
                    new(-0.068f, -0.1f, -0.02f),
                    new(0.068f, model.Any(1.1f, 1.22f), 0),
                    Faces.Caps | Faces.Ends);
        }
    }

    /// <summary>The precast panel with raised lozenges that fences off half the country.</summary>
    static void PrecastPanel(Site model)
    {
        model.Box(
            Surfaces.Concrete, new(0.02f - PanelLength / 2, -0.2f, -0.06f), new(PanelLength / 2 - 0.02f, 2.2f, 0.06f));
        for (int boss = 0; boss < 24; boss++)
        {
            // Twelve bosses go on each side, in four columns and three rows. Boss 17 is on the
            // turned side at x = -0.31, y = 1.15. The last turn points the boss's up axis out of
            // the panel.
            Site face = model.At(0, 0, 0, boss < 12 ? 0 : 180).At(
                new Vector3((boss % 4 - 1.5f) * 0.62f, 0.55f + boss % 12 / 4 * 0.6f, -0.06f), Turn.Euler(-90, 0, 0));
            Vector3[] foot = Site.Ring(0, 0.3f, 4);
            for (int side = 0; side < 4; side++)
            {
                face.Face(Surfaces.Concrete, foot[side], Vector3.Up * 0.07f, foot[(side + 1) % 4]);
            }
        }
    }

    static void Swing(Site site)
    {
        foreach (float x in (ReadOnlySpan<float>)[-1.2f, 1.2f])
        {
            site.Pipe(Blue, 0.035f, new(x, 0, -0.8f), new(x, 2.3f, 0), new(x, 0, 0.8f));
            site.Solid(Surfaces.Metal, new(x - 0.04f, 0, -0.6f), new(x + 0.04f, 0.7f, 0.6f));
            // The chains hang at x = -0.24 and 0.24 and end inside the seat, which is centred on
            // their lower ends at z = 0.1.
            site.Pipe(Yellow, 0.014f, new(x / 5, 2.3f, 0), new(x / 5, 0.5f, 0.1f));
        }

        site.Pipe(Red, 0.035f, new(-1.2f, 2.3f, 0), new(1.2f, 2.3f, 0));
        site.Box(Surfaces.Planks, new(-0.28f, 0.47f, -0.03f), new(0.28f, 0.51f, 0.23f));
    }

    static void ClimbingRocket(Site site)
    {
        foreach (Vector3 foot in Site.Ring(0, 0.7f, 8))
        {
            // Each bar starts at 1.05 m from the axis, leans in to 0.7 m and then rises upright.
            // The bands below are slightly wider so that they wrap round the bars.
            site.Pipe(Blue, 0.025f, foot * 1.5f, foot.WithY(1.3f), foot.WithY(3.2f));
        }

        site.Lathe(Yellow, 8, (1.3f, 0.73f), (1.5f, 0.73f));
        site.Lathe(Red, 8, (3.1f, 0.76f), (3.9f, 0.5f), (4.7f, 0.02f));
        site.Beam(Surfaces.Metal, new(0, 1.45f, -0.7f), new(0, 0.08f, -3.2f), 0.55f, 0.05f);
        site.Solid(Surfaces.Metal, new(-0.7f, 0, -0.7f), new(0.7f, 0.7f, 0.7f));
    }
}
