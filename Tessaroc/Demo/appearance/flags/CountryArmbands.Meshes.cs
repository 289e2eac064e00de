using static System.StringComparison;

namespace Tessaroc.Demo;

// The rings that the flags are shown on.
public static partial class CountryArmbands
{
    const float SleeveRadius = 0.096f;
    const float SleeveHalfWidth = 0.048f;
    const int HelmetSectors = 36;
    const float HelmetClearance = 0.011f;

    static readonly Dictionary<string, Mesh> FittedHelmetBands = [];
    static Mesh? sleeve;

    public static Mesh GetSleeveMesh() => sleeve = sleeve.OrNull() ?? Ring("CountryArmbandSleeve", 20, slope: 0,
        (_, edge) => new Vector2(SleeveRadius, edge == 0 ? -SleeveHalfWidth : SleeveHalfWidth));

    /// <summary>
    /// A band round whatever he has on his head. All who wear one uniform share the first one fitted.
    /// </summary>
    public static Mesh GetFittedHelmetBandMesh(Entity soldier, HitZone head)
    {
        UniformSkin? uniform = soldier.Get<UniformSkin>();
        string key = string.IsNullOrEmpty(uniform?.Uniform) ? "__default__" : uniform.Uniform;
        if (FittedHelmetBands.TryGetValue(key, out Mesh? fitted) && fitted.Exists()) return fitted;

        List<Vector3> points =
        [
            .. UniformHeadwear(uniform).Where(point => point.Y is >= 0 and <= 0.108f),
            .. KitHeadwear(head.Entity, uniform).Where(point => point.Y is >= 0.003f and <= 0.105f),
        ];
        points.RemoveAll(point => point.Flat.Length() is < 0.08f or > 0.24f);
        float[] lower = Profile(points.Where(point => point.Y <= 0.064f), least: 0.145f);
        float[] upper = Profile(points.Where(point => point.Y >= 0.044f), least: 0.136f);
        if (points.Count == 0)
        {
            Array.Fill(lower, 0.179f);
            Array.Fill(upper, 0.169f);
        }

        Mesh band = Ring($"{HelmetBandName}_{key}", HelmetSectors, slope: 0.15f,
            (sector, edge) => edge == 0 ? new Vector2(lower[sector], BandBottom) : new Vector2(upper[sector], BandTop));
        List<Vector3> shell =
        [
            .. UniformHeadwear(uniform),
            .. KitHeadwear(head.Entity, uniform, named: ShellName),
        ];
        band.Colors = LyingOn(band, points, shell);
        return FittedHelmetBands[key] = band;
    }

    const float BandBottom = 0.028f;
    const float BandTop = 0.08f;

    /// <summary>
    /// Metres from the head's axis beyond which a point is of what he wears on his head rather than of his face or
    /// the straps that lie on it, and below the lowest such point that the band still shows, over the rim's edge.
    /// </summary>
    const float Headwear = 0.14f;
    const float OverEdge = 0.004f;

    /// <summary>How steeply the band's cut falls from shown to hidden, in its alpha a share of its width.</summary>
    const float CutSharpness = 60;

    /// <summary>
    /// The least share of its width that the band shows over a sector; over less, the sector is hidden whole, so that
    /// where the rim rises over the brows and ears the band ends across its width, as one tucked under the rim does,
    /// rather than narrowing to a point.
    /// </summary>
    const float LeastShown = 0.15f;

    /// <summary>
    /// Where the band lies on what he wears on his head, as the alpha of each vertex, which the band's material cuts
    /// at a half: the ring keeps its heights whatever he wears, and where his helmet's rim rises above its lower edge,
    /// over the brows and the ears, the band shows only from the rim up, rather than stand off the head in the air
    /// below it. With nothing on his head, all of it shows.
    /// </summary>
    static Color[] LyingOn(Mesh band, List<Vector3> points, List<Vector3> shell)
    {
        float[] rim = [.. Enumerable.Repeat(float.MaxValue, HelmetSectors)];
        bool bears = false;
        foreach (Vector3 point in points.Where(point => point.Flat.Length() >= Headwear))
        {
            int sector = SectorOf(point);
            rim[sector] = MathF.Min(rim[sector], point.Y);
            bears = true;
        }

        // A sector that no point bears is cut at its neighbours' height or above, and the cut runs smoothly round:
        // the points of a uniform's headwear lie further apart than the sectors.
        float[] highest = [.. rim.Select((_, k) => MathF.Min(BandTop + OverEdge, MathF.Max(rim[k], Beside(rim, k, MathF.Max))))];
        float[] cut = [.. highest.Select((height, k) => (height + Beside(highest, k, (a, b) => a + b)) / 3)];
        Color[] alpha = new Color[band.VertexCount];
        Vector3[] ring = band.Positions.ToArray();
        for (int i = 0; i < alpha.Length; i++)
        {
            float from = bears ? (cut[i / 2 % HelmetSectors] - OverEdge - BandBottom) / (BandTop - BandBottom) : -1;
            float v = i % 2;
            float shown = from > 1 - LeastShown ? -1000 : 0.5f + CutSharpness * (v - MathF.Min(from, 2));
            int column = i / 2 * 2;
            if (bears && MathF.Max(StandOff(ring[column], shell), StandOff(ring[column + 1], shell)) > LyingGap)
                shown = -1000;
            alpha[i] = Color.White.WithAlpha(shown);
        }

        return alpha;
    }

    /// <summary>
    /// Metres that the band may stand off the shell under it and still be drawn: enough for it to lie over the rails
    /// and the rim's trim. It is as wide as the widest of what he wears over all its height, and where that is a
    /// mount at the brow or a pack at the back it stood round the shell there as a brim; there it is left out across
    /// its width, as one tucked under them would be.
    /// </summary>
    const float LyingGap = 0.024f;

    /// <summary>The kit's piece that is the shell of the helmet, or the crown of a cap.</summary>
    const string ShellName = "Helmet";

    /// <summary>
    /// How far a point of the band stands out from the shell, in its sector and near its height; nothing there is
    /// the rim's cut to deal with.
    /// </summary>
    static float StandOff(Vector3 onBand, List<Vector3> shell)
    {
        int sector = SectorOf(onBand);
        float under = 0;
        foreach (Vector3 point in shell)
        {
            if (MathF.Abs(point.Y - onBand.Y) > LyingHeight || point.Flat.Length() < Headwear) continue;
            int apart = Math.Abs(SectorOf(point) - sector);
            if (Math.Min(apart, HelmetSectors - apart) <= 1) under = MathF.Max(under, point.Flat.Length());
        }

        return under > 0 ? onBand.Flat.Length() - under : 0;
    }

    /// <summary>Metres above or below a point of the band in which what he wears is taken to lie under it.</summary>
    const float LyingHeight = 0.012f;

    static float Beside(float[] around, int sector, Func<float, float, float> join) =>
        join(around[Scalar.Wrap(sector - 1, HelmetSectors)], around[(sector + 1) % HelmetSectors]);

    static int SectorOf(Vector3 point) =>
        Scalar.Wrap(Scalar.Floor(MathF.Atan2(point.Z, point.X) / MathF.Tau * HelmetSectors), HelmetSectors);

    static List<Vector3> UniformHeadwear(UniformSkin? uniform)
    {
        List<Vector3> points = [];
        foreach (SkinnedVisual skin in uniform?.Skins ?? [])
        {
            if (skin.OrNull()?.Mesh is not { BindPoses.Length: > UniformSkin.Head } mesh) continue;
            for (int i = 0; i < mesh.Weights.Length; i++)
            {
                bool onHead = mesh.Weights[i] is { Bone0: UniformSkin.Head, Weight0: > 0.45f }
                    or { Bone1: UniformSkin.Head, Weight1: > 0.45f };
                if (onHead) points.Add(Vector3.Transform(mesh.Positions[i], mesh.BindPoses[UniformSkin.Head]));
            }
        }

        return points;
    }

    /// <summary>
    /// The helmet that a uniform hides does not count, or the band would stand off the one that shows.
    /// </summary>
    static IEnumerable<Vector3> KitHeadwear(Entity head, UniformSkin? uniform, string? named = null) =>
        from piece in head.AllInChildren<MeshVisual>(includeInactive: uniform is not { HidesHelmet: true })
        let name = piece.Entity.Name
        where piece.Enabled && !name.StartsWith("Country", Ordinal) && !name.StartsWith("Gore_", Ordinal)
        where named == null || name == named
        let toHead = piece.Entity.ToWorld * head.ToLocal
        from point in piece.Mesh?.Positions.ToArray() ?? []
        select Vector3.Transform(point, toHead);

    /// <summary>In each sector, the radius that clears the points in it and nearly those of its neighbours.</summary>
    static float[] Profile(IEnumerable<Vector3> points, float least)
    {
        float[] widest = [.. Enumerable.Repeat(least, HelmetSectors)];
        foreach (Vector3 point in points)
        {
            int sector = SectorOf(point);
            widest[sector] = MathF.Max(widest[sector], point.Flat.Length());
        }

        return [.. widest.Select((radius, sector) => MathF.Max(radius, 0.99f * Beside(sector)) + HelmetClearance)];

        float Beside(int sector) =>
            MathF.Max(widest[Scalar.Wrap(sector - 1, HelmetSectors)], widest[(sector + 1) % HelmetSectors]);
    }

    /// <summary>
    /// An open ring that a picture goes round twice, from the (radius, height) of each sector's lower edge, 0, and
    /// upper edge, 1.
    /// </summary>
    static Mesh Ring(string name, int sectors, float slope, Func<int, int, Vector2> edgeAt)
    {
        List<Vector2> uv = [];
        Mesh ring = new GridMesh().Add(sectors, 1, VertexAt, GridMesh.Faces.Back).Build(name);
        ring.Uv = uv.ToArray();
        return ring;

        (Vector3, Vector3) VertexAt(int sector, int edge)
        {
            (float sine, float cosine) = MathF.SinCos(MathF.Tau * sector / sectors);
            Vector2 reach = edgeAt(sector % sectors, edge);
            uv.Add(new Vector2(2f * sector / sectors, edge));
            return (new Vector3(cosine * reach.X, reach.Y, sine * reach.X),
                new Vector3(cosine, slope, sine).Normalized);
        }
    }
}
