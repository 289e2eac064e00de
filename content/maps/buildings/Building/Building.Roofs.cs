/*
 * Closes the building at the top, with two slopes between gables or with a flat deck inside a
 * parapet. Roof chooses between them by the plan's covering, and both branches build up from
 * Eaves. StandsTo, the height a collapse leaves over a point of the plan, then decides what
 * survives: roof strips, chimneys and bays of deck are tested at one point and kept or dropped,
 * while a damaged gable or parapet is cut along a skyline.
 */
namespace Tessaroc.Content.Maps;

sealed partial class Building
{
    /// <summary>Just too steep to walk on.</summary>
    const float RoofPitch = 32;
    const float Overhang = 0.45f;

    float Eaves => FloorOf(plan.Storeys);

    /// <summary>
    /// Each slope climbs over half the depth, so the default depth of 10.2 gives 5.1 × tan 32° ≈
    /// 3.19.
    /// </summary>
    float RidgeRise => halfDepth * MathF.Tan(RoofPitch * Scalar.DegreesToRadians);

    void Roof()
    {
        if (plan.Roof is { } covering) PitchedRoof(covering);
        else FlatRoof();
    }

    void PitchedRoof(Finish covering)
    {
        for (int strip = 0; strip < 2 * plan.Bays; strip++)
        {
            float left = LeftOf(0) + strip * BayWidth / 2;
            RoofStrip(site.At(0, Eaves, 0), covering, left, -1);
            // The back slope is built in a frame turned by 180 degrees, where x runs the other
            // way. With two bays, the strip from −3.4 to −1.7 becomes 1.7 to 3.4 there.
            RoofStrip(site.At(0, Eaves, 0, 180), covering, -left - BayWidth / 2, 1);
        }

        Gable(site.At(halfLength, Eaves, 0, -90));
        Gable(site.At(-halfLength, Eaves, 0, 90));
        for (int bay = 1; bay < plan.Bays; bay += 2) Chimney(LeftOf(bay));
    }

    /// <summary>Half a bay of one slope: covered, stripped to its rafters, or gone.</summary>
    void RoofStrip(Site eaves, Finish covering, float left, float side)
    {
        float right = left + BayWidth / 2;
        // Undoes the turn through side to test the strip's middle in plan coordinates, against the
        // ridge's height. Below −1.2 the strip is gone, up to 0.8 only charred rafters remain, and
        // above that it is covered, perhaps with a hole.
        float spare = StandsTo(new Vector2(-side * (left + right) / 2, side * halfDepth / 2)) - Eaves - RidgeRise;
        if (spare < -1.2f) return;

        Site slope = eaves.At(new Vector3(0, 0, -halfDepth), Turn.Euler(-RoofPitch, 0, 0));
        float length = halfDepth / Scalar.CosDegrees(RoofPitch);
        bool holed = site.Random.Chance(1.5f * plan.Shelling);
        // An intact cover runs 0.03 past the slope's length, which also makes the next test skip
        // its rafters.
        float covered = spare < 0.8f ? 0 : holed ? site.Any(0.15f, 0.6f) * length : length + 0.03f;
        if (covered < length) Rafters(slope, left, right, length, spare < 0.8f);
        if (covered == 0) return;

        // Only strips at the ends of the house reach out over the gables. The 0.1 absorbs rounding
        // in left and right, and widening them after Rafters keeps the timbers within the strip.
        if (left < 0.1f - halfLength) left -= Overhang;
        if (right > halfLength - 0.1f) right += Overhang;
        slope.Block(covering.Shaded(site.Any(0.92f, 1.06f)), new(left, 0, -Overhang), new(right, 0.08f, covered));
    }

    void Rafters(Site slope, float left, float right, float length, bool burnt)
    {
        Finish timber = burnt ? Surfaces.Charred : Surfaces.Planks;
        for (float x = left + 0.3f; x < right; x += BayWidth / 4)
        {
            float reach = site.Random.Chance(0.3f) ? site.Any(0.3f, 0.8f) * length : length;
            slope.Box(timber, new(x, -0.16f, -0.3f), new(x + 0.09f, -0.02f, reach));
        }

        for (float z = 0.4f; z < length; z += 0.8f)
        {
            if (site.Random.Chance(0.55f))
            {
                slope.Box(timber, new(left, -0.02f, z), new(right, 0.01f, z + 0.08f), Faces.Ends);
            }
        }
    }

    void Gable(Site end)
    {
        Vector2[] outline = [new(-halfDepth, 0), new(0, RidgeRise), new(halfDepth, 0)];
        // The gable goes up in one piece only if both feet and the peak stand clear of the ridge's
        // height; without collapses StandsTo returns float.MaxValue, so they do.
        if (outline.All(corner => StandsTo(site.ToLocal(end.ToWorld(new Vector3(corner, 0))).XZ) > Eaves + RidgeRise))
        {
            end.Prism(plan.Facade, outline, 0, OuterThickness, behind: Surfaces.Brick);
            // Half the width and half the rise make a box whose upper corners just touch the
            // sloping edges, so it does not stick out of the triangle.
            end.Solid(
                plan.Facade.Surface, new(-halfDepth / 2, 0, 0), new(halfDepth / 2, RidgeRise / 2, OuterThickness));
            end.Plate(Surfaces.DarkGlass, new Rect(-0.3f, 0.3f * RidgeRise, 0.6f, 0.7f), -0.02f);
            return;
        }

        // The wall is built as a rectangle, and its skyline trims it to the lower of the ruin's
        // height and the roof line, less 0.15. That line falls from the ridge at z = 0 to the
        // eaves at halfDepth.
        var broken = new Wall(plan.Facade, Surfaces.Brick, OuterThickness)
        {
            Skyline = point => site.Origin.Y + MathF.Min(
                StandsTo(site.ToLocal(point).XZ), Eaves
                    + RidgeRise * (1 - MathF.Abs(site.ToLocal(point).Z) / halfDepth) - 0.15f),
        };
        broken.Build(end, -halfDepth, halfDepth, RidgeRise);
    }

    void Chimney(float x)
    {
        if (StandsTo(new Vector2(x, 0)) < Eaves + 0.5f) return;

        // The stack starts half a slab below the eaves, so its top ends 0.7 to 1.2 above the
        // ridge.
        Site stack = site.At(x, Eaves - SlabThickness / 2, 0);
        float height = RidgeRise + site.Any(0.8f, 1.3f);
        stack.Block(Surfaces.Brick, new(-0.3f, 0, -0.42f), new(0.3f, height, 0.42f));
        stack.Box(Surfaces.Brick.Painted(0x3a2e28), new(-0.36f, height, -0.48f), new(0.36f, height + 0.14f, 0.48f));
    }

    void FlatRoof()
    {
        var parapet = new Wall(plan.Facade.Shaded(0.85f), Surfaces.Concrete, OuterThickness)
        {
            Skyline = Skyline,
            IsCapped = true,
        };
        foreach (float yaw in (ReadOnlySpan<float>)[0, 180])
        {
            parapet.Build(site.At(0, Eaves, 0, yaw).At(-halfLength, 0, -halfDepth), 0, 2 * halfLength, 0.55f);
            // The end parapets stop one wall thickness short at both ends, because the long ones
            // already fill the corners.
            Site end = site.At(0, Eaves, 0, yaw + 90).At(-halfDepth, 0, -halfLength);
            parapet.Build(end, OuterThickness, plan.Depth - OuterThickness, 0.55f);
        }

        for (int bay = 0; bay < plan.Bays; bay++)
        {
            Site deck = site.At(LeftOf(bay), Eaves, 0);
            if (StandsTo(new Vector2(LeftOf(bay) + BayWidth / 2, 0)) < Eaves + 3) continue;

            // The felt of one bay meets the next's: a crack left between them showed the pale slab under it, which
            // from a few dozen metres off drew rows of bright dots across the roof.
            var felt = new Vector3(BayWidth, 0.05f, halfDepth - 0.1f);
            deck.Box(Surfaces.Concrete.Painted(0x484644), new(0, 0, -felt.Z), felt, Faces.All & ~Faces.Top);
            if (IsStairwell(bay))
            {
                // A stairwell's bay carries a hut over its back half; other bays take a brick
                // stack if even, an aerial if odd. Four bays with stairs in bay 2 give stack,
                // aerial, hut, aerial.
                deck.Block(plan.Facade, new(0.2f, 0, 0), new(3.2f, 2.1f, halfDepth - 1), Faces.Bottom);
            }
            else if (bay % 2 == 0) deck.Box(Surfaces.Brick, new(1, 0, -0.4f), new(2.3f, 1.1f, 0.3f), Faces.Bottom);
            else Aerial(deck.At(1.5f, 0, site.Any(-2, 2)).Tilted(site.Any(-9, 9), site.Any(0, 180), 0));
        }
    }

    static void Aerial(Site foot)
    {
        foot.Tube(Surfaces.Steel, Vector3.Zero, Vector3.Up * 3, 0.025f, sides: 3);
        for (float y = 2.2f; y < 3; y += 0.3f)
        {
            foot.Tube(Surfaces.Steel, new(-0.6f, y, 0), new(0.6f, y, 0), 0.015f, sides: 3);
        }
    }
}
