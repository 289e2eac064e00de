namespace Tessaroc.Content;

// A covered combat helmet, in metres from the head's centre.
sealed partial class Tailor
{
    const int HelmetSides = 32;
    const int HelmetRings = 8;

    /// <summary>
    /// Metres above the head's centre: a finger's breadth over the brows, as a helmet is worn. The eyes lie 20 mm above
    /// the head's centre, their upper lids 20 mm above that and the brows from 44 to 51 mm, and the rim and its trim
    /// stand some 30 mm in front of them. Down on the brows, the rim hid the ridge that they lie on and the shade that
    /// it casts into the sockets, and from a few metres the face under it was all cheek and eye, as a child's is.
    /// </summary>
    const float FrontRim = 0.077f;

    /// <summary>Metres above the head's centre of a rim cut high over the ears, clear of the headset.</summary>
    const float HighCutRim = 0.06f;

    /// <summary>Metres above the head's centre that clear the top of a band worn round the helmet.</summary>
    const float BandClear = 0.118f;

    /// <summary>Metres above the head's centre above which nothing on the helmet decides how far out a band stands.</summary>
    const float AboveBand = 0.11f;

    /// <summary>As close as it may lie: the builder pushes anything nearer off the head.</summary>
    static readonly Contour Dome = new(2.05f,
        new(-0.06f, 0.143f, 0.15f, 0.15f), new(0.05f, 0.141f, 0.149f, 0.147f), new(0.09f, 0.139f, 0.145f, 0.145f),
        new(0.13f, 0.113f, 0.114f, 0.12f), new(0.158f, 0.07f, 0.07f, 0.076f), new(0.171f, 0.002f, 0.002f, 0.002f));

    void Helmet()
    {
        int first = model.VertexCount;
        model.Sheet(army.Cloth, HelmetRings + 1, HelmetSides + 1,
            (ring, side) => OnDome(side, ring, Tint(army.Cloth, 1, 0.35f)));
        model.Sheet(PlainKit, LiningRings.Length, HelmetSides + 1, Lining);
        model.Sheet(PlainKit, 3, HelmetSides + 1, RimTrim);

        // The mount for night sights, and goggles pushed up, ride above where a band goes round the helmet, or it
        // would stand off them in front.
        Patch(Polymer, Dome, (-13, 13), (AboveBand, 0.15f), (0, 0.008f), taper: 0.4f);
        Patch(Steel, Dome, (-6, 6), (AboveBand + 0.008f, 0.132f), (0.006f, 0.015f));
        // A band round the helmet stands off whatever stands out where it goes round, so nothing does: the strap
        // at the back rides above it, and the suspension's lugs below it, over the ears, unless the sides are cut high.
        Patch(army.Straps, Dome, (160, 200), (BandClear, BandClear + 0.036f), (0, 0.01f));
        if (outfit.Has(Outfit.Extra.Goggles)) Goggles();
        foreach (bool left in (bool[])[false, true])
        {
            model.Mirrored = left;
            if (army.HighCut) Patch(army.Straps, Dome, (62, 120), (0.056f, 0.076f), (0, 0.006f));
            else Patch(army.Straps, Dome, (84, 98), (-0.018f, 0.002f), (0, 0.004f));
            if (army.HighCut) Solids(headset => EarCup(headset, withMicrophone: left));
        }

        model.Mirrored = false;
        if (!army.HighCut) ChinStrap();
        model.Occlude(first, KitShadowReach, KitShadowDepth);
    }

    /// <summary>
    /// Metres from the head's centre along which the chin strap's middle runs, on the right: from the lug over the ear,
    /// taut down past the angle of the jaw, and in under the chin to its middle, where the left half meets it. Without
    /// one the helmet sat on the head as a bowl set on it. A helmet cut high for a headset is held by the headset's own.
    /// </summary>
    static readonly Vector3[] ChinStrapPath =
        [new(0.138f, -0.006f, 0.01f), new(0.1f, -0.065f, 0.047f), new(0.05f, -0.104f, 0.09f), new(0, -0.11f, 0.102f)];

    /// <summary>Metres across the webbing, and through it.</summary>
    const float ChinStrapWidth = 0.012f;
    const float ChinStrapThickness = 0.002f;

    /// <summary>
    /// Round the webbing's section, as shares of its width and its thickness: its face, and a ridge behind it that
    /// closes it on itself. Every point of it is copied with the helmet for each man whose head or helmet his wounds
    /// take over: with a square section and half as many stations again, the strap added some 590 bytes a frame to a
    /// battle's mean.
    /// </summary>
    static readonly Vector2[] ChinStrapSection = [new(-0.5f, 0.5f), new(0.5f, 0.5f), new(0, -0.5f), new(-0.5f, 0.5f)];

    /// <summary>
    /// The strap as one flat band of webbing from lug to lug, lying along the head as webbing does, in the straps'
    /// colour. It is closed round its section: as an open sheet its edge was taken for the collar's opening, and lined
    /// across to the chin.
    /// </summary>
    void ChinStrap()
    {
        Vector3[] course =
            [.. ChinStrapPath.Select(point => point.WithX(-point.X)), .. ChinStrapPath.Reverse().Skip(1)];
        model.Sheet(PlainKit, course.Length, ChinStrapSection.Length, (station, corner) =>
        {
            Vector3 along = course[Math.Min(station + 1, course.Length - 1)] - course[Math.Max(station - 1, 0)];
            Vector3 outward = course[station].WithY(0);
            Vector3 across = Vector3.Cross(along, outward).Normalized;
            Vector3 up = Vector3.Cross(across, along).Normalized;
            if (Vector3.Dot(up, outward) < 0) up = -up;
            Vector2 at = ChinStrapSection[corner];
            Vector3 point = course[station] + at.X * ChinStrapWidth * across + at.Y * ChinStrapThickness * up;
            return new SoftPoint(point, Tint(army.Straps, at.Y > 0 ? 0.9f : 0.6f, 0));
        });
    }

    /// <summary>
    /// The rim clears the brows. At the back it is left high, for the builder draws it down over the nape.
    /// </summary>
    float RimHeight(float azimuth)
    {
        float round = MathF.Abs(Scalar.AngleDelta(0, azimuth));
        float overEars = Scalar.SmoothMix(FrontRim, army.HighCut ? HighCutRim : -0.022f, (round - 42) / 36);
        return Scalar.SmoothMix(overEars, 0.008f, (round - 105) / 40);
    }

    /// <summary>
    /// The lining's rings up from the rim: which of the cover's rings each follows, and metres in from the shell. The
    /// pads stand in off the shell towards the head, as a helmet's do: lined flush with the shell, its inside showed
    /// beside each temple as a black void three and a half centimetres deep from three metres, a bucket on a small head.
    /// </summary>
    static readonly (int Ring, float In)[] LiningRings = [(0, 0.004f), (1, 0.024f), (3, 0.028f), (6, 0.014f)];

    SoftPoint Lining(int ring, int side)
    {
        (int at, float inset) = LiningRings[ring];
        SoftPoint point = OnDome(HelmetSides - side, at, Tint(Polymer, ring == 0 ? 0.6f : 0.8f, 0));
        Vector3 inward = -new Vector3(point.Position.X, 0, point.Position.Z).Normalized;
        return point with { Position = point.Position + inset * inward };
    }

    SoftPoint OnDome(int side, int ring, Color tint)
    {
        float azimuth = 360f * side / HelmetSides + 180;
        float rise = MathF.Sin(MathF.PI / 2 * ring / HelmetRings);
        Vector3 point = Dome.At(azimuth, Scalar.Mix(RimHeight(azimuth), Dome.Top, rise));

        // The cover is one piece drawn down from the crown, so that its pattern does not gather there.
        return new SoftPoint(point, tint, 0.7f * point.XZ * (1 + 9 * (Dome.Top - point.Y)));
    }

    SoftPoint RimTrim(int row, int side)
    {
        float azimuth = 360f * side / HelmetSides + 180;
        (float up, float lift) = row switch { 0 => (-0.002f, -0.006f), 1 => (-0.002f, 0.0015f), _ => (0.005f, 0.0008f) };
        return new SoftPoint(Dome.At(azimuth, RimHeight(azimuth) + up, lift), Tint(army.Straps, 0.8f, 0));
    }

    void Goggles()
    {
        Patch(Polymer, Dome, (36, 324), (AboveBand + 0.006f, 0.128f), (0, 0.004f));
        Patch(army.Straps, Dome, (-40, 40), (AboveBand, 0.152f), (0, 0.02f));
        Patch(Polymer, Dome, (-34, 34), (AboveBand + 0.006f, 0.143f), (0.018f, 0.025f));
    }

    void EarCup(ModelBuilder headset, bool withMicrophone)
    {
        headset.Slab(army.Straps, 0.04f, 0.01f, Outline.Rectangle(-0.046f, 0.024f, -0.05f, 0.038f, 0.026f),
            x: 0.122f);
        headset.Rod(Polymer, new(0.15f, 0.062f, -0.01f), new(0.143f, 0, -0.01f), 0.005f, sides: 5);
        if (!withMicrophone) return;

        headset.Wire(Polymer, 0.003f,
            [new(0.135f, -0.025f, 0.02f), new(0.104f, -0.05f, 0.09f), new(0.06f, -0.062f, 0.135f)], sides: 4);
        headset.Ball(Polymer, new(0.055f, -0.062f, 0.139f), 0.009f, sides: 6);
    }
}
