namespace Tessaroc.Content.Maps;

/// <summary>What goes in and round the openings of a wall. The site is the wall's own.</summary>
static class Openings
{
    /// <summary>How far into the wall a window is set.</summary>
    public const float FrameDepth = 0.12f;

    const float Bar = 0.06f;

    static readonly int[] FramePaints = [0xc4c0b4, 0xb8b4a6, 0xc4c0b4, 0x6b4a34];
    static readonly int[] DoorPaints = [0x54392a, 0x3d5148, 0x46505c];

    /// <summary>Inside behind a window's sill, or beside a doorway.</summary>
    public static void OfferCover(Site face, Rect area, float thickness)
    {
        float x = area.Y > 0.7f ? area.Center.X : area.X - 0.25f;
        face.OfferCover(new Vector3(x, 0, thickness + CoverSurvey.StandOff), Vector3.Back);
    }

    /// <summary>A frame with a mullion and a transom; the blast that took the glass may have taken those too.</summary>
    public static void Frame(Site face, Rect area, bool whole, bool bothSides)
    {
        Finish paint = Surfaces.Joinery.Painted(face.Random.Pick(FramePaints), 0.2f) with { IsSlender = true };
        Member(area with { Width = Bar });
        Member(area with { X = area.Max.X - Bar, Width = Bar });
        Member(area with { Height = Bar });
        Member(area with { Y = area.Max.Y - Bar, Height = Bar });
        if (whole || face.Random.Chance(0.6f)) Member(area with { X = area.Center.X - Bar / 2, Width = Bar });
        if (whole || face.Random.Chance(0.4f)) Member(area with { Y = area.Y + 0.7f * area.Height, Height = Bar });

        void Member(Rect shape)
        {
            face.Plate(paint, shape, FrameDepth);
            if (!bothSides) return;
            face.Fine.Box(
                paint, new(shape.Min, FrameDepth), new(shape.Max, FrameDepth + 0.04f), Faces.All & ~Faces.Back);
        }
    }

    /// <summary>The sill, jambs and hood of an older house's window.</summary>
    public static void Surround(Site face, Rect area, Finish finish)
    {
        const float jamb = 0.13f;
        (Vector2 min, Vector2 max) = (area.Min, area.Max);
        face.Box(finish, new(min.X - 0.2f, min.Y - 0.09f, -0.1f), new(max.X + 0.2f, min.Y, 0), Faces.Back);
        face.Box(finish, new(min.X - 0.2f, max.Y, -0.08f), new(max.X + 0.2f, max.Y + 0.16f, 0), Faces.Back);
        face.Box(finish, new(min.X - jamb, min.Y, -0.035f), new(min.X, max.Y, 0), Faces.Back | Faces.Caps);
        face.Box(finish, new(max.X, min.Y, -0.035f), new(max.X + jamb, max.Y, 0), Faces.Back | Faces.Caps);
    }

    /// <summary>
    /// Soot from a fire that came out of an opening, on the wall over it and at its sides, and over the masonry that a
    /// shell laid bare round it.
    /// </summary>
    public static void Blacken(Site face, Rect area, float strength)
    {
        const float proud = 0.016f;
        float margin = MathF.Min(1.3f, Building.BayWidth - area.Width);
        face.HalfStain(
            Surfaces.Soot, new Vector2(area.Center.X, area.Max.Y), Vector2.UnitY * 0.75f, area.Width + margin,
            strength, proud);
        face.HalfStain(
            Surfaces.Soot, new Vector2(area.X, area.Center.Y + 0.3f), -Vector2.UnitX * margin / 2, 2.2f, strength,
            proud);
        face.HalfStain(
            Surfaces.Soot, new Vector2(area.Max.X, area.Center.Y + 0.3f), Vector2.UnitX * margin / 2, 2.2f, strength,
            proud);
    }

    /// <summary>A burst of fire that was meant for a window.</summary>
    public static void Pock(Site face, Rect area)
    {
        float reach = MathF.Min(1.3f, Building.BayWidth - area.Width - 0.3f);
        var edge = new Vector2(area.Max.X, area.Center.Y + face.Any(-0.3f, 0.1f));
        face.HalfStain(Surfaces.Pockmarks, edge, Vector2.UnitX * reach, 2.4f, 1);
    }

    /// <summary>
    /// A door left hanging open against the wall, a pair of them in an opening too wide for one, and perhaps a slab to
    /// keep the rain off.
    /// </summary>
    public static void Doorway(Site face, Rect area, bool canopy)
    {
        const float leaf = 0.8f;
        Finish paint = Surfaces.Joinery.Painted(face.Random.Pick(DoorPaints), 0.35f);
        Site hinge = face.At(area.X, 0, -0.1f, 180 - face.Any(3, 10));
        hinge.Box(paint, new(0, 0.03f, 0), new(leaf, area.Height - 0.05f, 0.045f));
        if (area.Width > 2 * leaf)
        {
            Site other = face.At(area.Max.X, 0, -0.1f, face.Any(3, 10));
            other.Box(paint, new(0, 0.03f, -0.045f), new(leaf, area.Height - 0.05f, 0));
        }

        if (!canopy) return;

        face.Box(
            Surfaces.Concrete,
            new(area.X - 0.6f, area.Max.Y + 0.08f, -1.3f),
            new(area.Max.X + 0.6f, area.Max.Y + 0.22f, 0));
    }

    /// <summary>A balcony, centred on the site, clad in whatever its owners could get.</summary>
    public static void Balcony(Site site, Finish paint)
    {
        const float half = 1.45f;
        const float reach = 0.95f;
        const float height = 0.85f;
        site.Box(Surfaces.Concrete, new(-half, -0.14f, -reach), new(half, 0, 0), Faces.Back);
        if (site.Random.Chance(0.12f)) return;

        Finish cladding =
            site.Random.Chance(0.3f) ? Surfaces.Corrugated.Painted(0xa39d8c) : paint.Shaded(site.Any(0.85f, 1.1f));
        site.Box(cladding, new(-half, 0, -reach), new(half, height, 0.04f - reach), Faces.Bottom | Faces.Ends);
        site.Box(cladding, new(-half, 0, -reach), new(0.04f - half, height, 0), Faces.Caps | Faces.Back | Faces.Front);
        site.Box(cladding, new(half - 0.04f, 0, -reach), new(half, height, 0), Faces.Caps | Faces.Back | Faces.Front);
    }
}
