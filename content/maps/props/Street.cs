/*
 * Builds roadside props out of boxes, tubes and hulls laid in the local frame of the site each
 * method is given. What is drawn and what blocks are mostly separate calls, so a change to a
 * prop's shape usually needs the same change in its Solid or Obstacle bounds. The methods share no
 * fields and can be called in any order. Those that vary their look draw from the site's random
 * stream, so adding, dropping or reordering a draw shifts what later draws from that stream give.
 */
namespace Tessaroc.Content.Maps;

/// <summary>The furniture of streets. Things that face a way face their site's −z.</summary>
static class Street
{
    /// <summary>A concrete lamp post, its arm reaching out in front.</summary>
    public static void Lamp(Site ground)
    {
        // One post in five has its pitch multiplied by four, so it may lean up to 12 degrees
        // instead of 3.
        Site site = ground.Tilted(ground.Any(-3, 3) * (ground.Random.Chance(0.2f) ? 4 : 1), 0, ground.Any(-2, 2));
        site.Tube(Surfaces.Concrete, Vector3.Down * 0.2f, Vector3.Up * 7, 0.14f, 0.08f, 6);
        site.Pipe(Surfaces.Steel, 0.03f, new(0, 6.6f, 0), new(0, 7.6f, -0.4f), new(0, 7.9f, -1.5f));
        site.At(0, 7.85f, -1.8f).Hull(
            Surfaces.Metal, Site.Deck(0, 0.16f, -0.4f, 0.35f, 0.08f), Site.Deck(0.15f, 0.1f, -0.3f, 0.35f, 0.06f));
        // Set on the untilted ground, so the solid stays upright however the post leans, and it
        // ends at 3 m although the post rises to 7.
        ground.Solid(Surfaces.Concrete, new(-0.12f, 0, -0.12f), new(0.12f, 3, 0.12f));
    }

    /// <summary>A line of telegraph poles with what is left of their wires.</summary>
    public static void Poles(Site world, Vector2 from, Vector2 to, int count)
    {
        // Wires run backwards, from each pole to the one before it, so the first pole strings none
        // and makes no draw for a cut.
        Site? previous = null;
        for (int pole = 0; pole < count; pole++)
        {
            // The float divisor puts the ends exactly on from and to: five poles stand at shares
            // 0, 0.25, 0.5, 0.75 and 1. The division needs a count of two or more.
            Vector2 at = Vector2.Mix(from, to, pole / (count - 1f));
            Site site =
                world.OnGround(at.X, at.Y, (to - from).OnGround().Yaw).Tilted(world.Any(-5, 5), 0, world.Any(-6, 6));
            site.Tube(Surfaces.Planks.Painted(0x4a4034), Vector3.Down * 0.3f, Vector3.Up * 7.5f, 0.13f, 0.09f, 6);
            site.Beam(Surfaces.Planks, new(-0.85f, 6.9f, 0), new(0.85f, 6.9f, 0), 0.09f);
            site.Solid(Surfaces.Planks, new(-0.12f, 0, -0.12f), new(0.12f, 3, 0.12f));
            foreach (float x in (ReadOnlySpan<float>)[-0.75f, 0.75f])
            {
                var insulator = new Vector3(x, 7.05f, 0);
                site.Tube(Surfaces.Joinery, insulator - Vector3.Up * 0.12f, insulator, 0.04f, sides: 4);
                if (previous is null) continue;

                bool cut = world.Random.Chance(0.25f);
                // Each pole has its own tilt, so the far insulator goes through world space into
                // this pole's frame. A cut wire ends instead at this frame's ground level, 5 m
                // toward −z.
                site.Cable(
                    insulator,
                    cut ? new Vector3(x, 0, -5) : site.ToLocal(previous.ToWorld(insulator)),
                    cut ? 1.6f : 0.8f);
            }

            previous = site;
        }
    }

    /// <summary>
    /// The size given here and the model drawn in the callback are separate numbers that roughly
    /// agree, the back slats reaching 0.82 m against 0.8, so resize both together.
    /// </summary>
    public static void Bench(Site site) =>
        site.Breakable("Bench", Surfaces.Joinery, new Vector3(1.8f, 0.8f, 0.5f), model =>
    {
        Finish paint = Surfaces.Joinery.Painted(0x4d6b52, 0.42f);
        for (int slat = 0; slat < 3; slat++)
        {
            model.Box(paint, new(-0.9f, 0.42f, slat * 0.14f - 0.25f), new(0.9f, 0.46f, slat * 0.14f - 0.13f));
        }

        for (int slat = 0; slat < 2; slat++)
        {
            model.Box(paint, new(-0.9f, 0.55f + slat * 0.15f, 0.2f), new(0.9f, 0.67f + slat * 0.15f, 0.24f));
        }

        // These are left edges, not centres: with legs 0.06 wide, −0.7 and 0.64 give a pair that
        // mirrors about the middle.
        foreach (float x in (ReadOnlySpan<float>)[-0.7f, 0.64f])
        {
            model.Box(paint.Shaded(0.4f), new(x, 0, -0.22f), new(x + 0.06f, 0.42f, 0.24f));
            model.Box(paint.Shaded(0.4f), new(x, 0, 0.24f), new(x + 0.06f, 0.8f, 0.28f));
        }
    });

    /// <summary>Three rubbish skips in a row.</summary>
    public static void Skips(Site site)
    {
        for (int skip = -1; skip <= 1; skip++)
        {
            Site bin = site.At(1.15f * skip, 0, site.Any(-0.1f, 0.1f), site.Any(-8, 8));
            Finish paint = Surfaces.Metal.Painted(site.Random.Pick([0x3f5a46, 0x46586a, 0x5a5a55]), 0.48f);
            bin.Hull(paint, Site.Deck(0, 0.38f, -0.38f, 0.38f, 0.02f), Site.Deck(1.08f, 0.5f, -0.5f, 0.5f, 0.02f));
            bin.Lid(Surfaces.Charred, Site.Deck(1.09f, 0.45f, -0.45f, 0.45f, 0.02f));
        }

        // One obstacle spans all three skips and the gaps between them: the outer centres at 1.15
        // plus a half width of 0.5 make 1.65. The small shifts and turns of each skip do not move
        // it.
        site.Obstacle(Surfaces.Metal, new(-1.65f, 0, -0.5f), new(1.65f, 1.08f, 0.5f));
    }

    public static void Kiosk(Site site, string sign)
    {
        Finish paint = Surfaces.Corrugated.Painted(site.Random.Pick([0x56748a, 0xa58d4a, 0x8c4a3a]), 0.38f);
        site.Box(paint, new(-1.6f, 0, -1.1f), new(1.6f, 2.3f, 1.1f));
        site.Obstacle(Surfaces.Corrugated, new(-1.6f, 0, -1.1f), new(1.6f, 2.3f, 1.1f));
        site.Box(Surfaces.Steel, new(-1.8f, 2.3f, -1.6f), new(1.8f, 2.42f, 1.25f));
        var hatch = new Rect(-1.3f, 1, 2.6f, 1.05f);
        // The glass stands 2 cm proud of the wall at −1.1, since the wall is a whole box with no
        // hole cut in it. The frame uses the same rectangle, set further forward by its own depth.
        site.Plate(Surfaces.DarkGlass, hatch, -1.12f);
        Openings.Frame(site.At(0, 0, -1.15f - Openings.FrameDepth), hatch, whole: true, bothSides: false);
        Lettering.Board(site.At(0, 2.42f, -1.5f), sign, 0.34f);
    }

    public static void BusShelter(Site site)
    {
        Finish paint = Surfaces.Plaster.Painted(0x7f9aa0, 0.4f);
        site.Block(paint, new(-2.6f, 0, 0.8f), new(2.6f, 2.4f, 1));
        // The side walls stop at z 0.8, where the back wall begins, so the three meet without
        // overlapping, and the −z side stays open.
        site.Block(paint, new(-2.6f, 0, -0.7f), new(-2.4f, 2.4f, 0.8f));
        site.Block(paint, new(2.4f, 0, -0.7f), new(2.6f, 2.4f, 0.8f));
        site.Block(Surfaces.Concrete, new(-2.9f, 2.4f, -1.4f), new(2.9f, 2.58f, 1.2f));
        site.Box(Surfaces.Planks, new(-2.4f, 0.42f, 0.4f), new(2.4f, 0.47f, 0.8f));
        site.OfferCoverRound(new(-2.6f, 0, -0.7f), new(2.6f, 0, 1));
    }

    /// <summary>An obelisk to an earlier war, on a plinth that is cover in this one.</summary>
    public static void Memorial(Site site)
    {
        Finish granite = Surfaces.Concrete.Painted(0x76716c);
        site.Box(granite, new(-1.7f, 0, -1.7f), new(1.7f, 1, 1.7f));
        site.Obstacle(Surfaces.Concrete, new(-1.7f, 0, -1.7f), new(1.7f, 1, 1.7f));
        site.Block(granite.Shaded(0.8f), new(-0.9f, 1, -0.9f), new(0.9f, 2.1f, 0.9f));
        site.Hull(Surfaces.Concrete.Painted(0xaaa69b), Stage(2.1f, 0.62f), Stage(8, 0.32f), Stage(8.7f, 0.04f));
        // An upright box stands in for the tapering shaft, its 0.45 lying between the drawn half
        // widths of 0.62 and 0.32. It starts at 2, inside the block below, so no gap is left at
        // the joint.
        site.Solid(Surfaces.Concrete, new(-0.45f, 2, -0.45f), new(0.45f, 8, 0.45f));
        // Ten spokes with radii alternating between 0.5 and 0.2 give a star of five points.
        Vector2[] star =
        [
            .. Enumerable.Range(0, 10)
                .Select(point => Outline.Spoke(2.5f - point, 10) * (point % 2 == 0 ? 0.5f : 0.2f)),
        ];
        site.At(0, 9.05f, 0).Prism(Surfaces.Metal.Painted(0x8f2f26), star, -0.05f, 0.05f);

        static Vector3[] Stage(float y, float half) => Site.Deck(y, half, -half, half, 0.1f * half);
    }

    /// <summary>A worn broken line down the middle of a road that runs along z; shell holes interrupt it.</summary>
    public static void CentreLine(Site site, float from, float to)
    {
        for (float z = from; z < to; z += 6)
        {
            // Four samples a metre apart cover the 2.8 m stroke: one starting at 12 is tested at
            // 12, 13, 14 and 15. The paint is a flat box at height zero, so ground even 4 mm off,
            // or with the wrong cover, at one sample drops the whole stroke.
            bool sound = Enumerable.Range(0, 4).Select(step => site.OnGround(0, z + step).Origin)
                .All(point => MathF.Abs(point.Y) < 0.004f
                    && site.Map.Terrain.CoverAt(point) is { Y: > 0.9f, W: < 0.3f });
            if (!sound) continue;
            site.Box(
                Surfaces.Pavement.Painted(0x9c9a90),
                new(-0.07f, 0, z),
                new(0.07f, 0.012f, z + 2.8f),
                Faces.All & ~Faces.Top);
        }
    }

    /// <summary>A pair of rails on sleepers along z, sunk almost level with the ground.</summary>
    public static void Rails(Site site, float from, float to)
    {
        const float length = 12;
        // Rails are laid in whole lengths, so the last may run past the end asked for: from 0 to
        // 30 gives starts at 0, 12 and 24, and track up to 36.
        for (float start = from; start < to; start += length)
        {
            site.Box(Surfaces.Steel, new(-0.8f, 0, start), new(-0.73f, 0.06f, start + length), Faces.Bottom);
            site.Box(Surfaces.Steel, new(0.73f, 0, start), new(0.8f, 0.06f, start + length), Faces.Bottom);
            // The strict bound leaves the sleeper at the joint to the next length, so none is laid
            // twice.
            for (float z = start; z < start + length; z += 1)
            {
                site.Box(
                    Surfaces.Concrete.Painted(0x6f6b63),
                    new(-1.2f, 0, z),
                    new(1.2f, 0.02f, z + 0.24f),
                    Faces.All & ~Faces.Top);
            }
        }
    }
}
