namespace Tessaroc;

/// <summary>How far a part's surface lies from its axis, all the way round, at one height.</summary>
sealed class RadialProfile
{
    public const int Sectors = 28;
    const int FewestSectors = 9;

    readonly float[] radii;

    RadialProfile(float[] radii) => this.radii = radii;

    /// <summary>The outline of the points within a band, or none when they cover too little of the way round.</summary>
    public static RadialProfile? Of(IEnumerable<Vector3> points, PartFrame frame, float along, float width)
    {
        var widest = new float[Sectors];
        float stray = 3 * MathF.Max(frame.RadiusA, frame.RadiusB) + 0.1f;
        foreach (Vector3 point in points)
        {
            float radius = frame.Across(point).Length();
            if (MathF.Abs(frame.HeightOf(point) - along) > width / 2 + 0.015f || radius > stray) continue;

            int sector = Scalar.Wrap(Scalar.Round(frame.AngleOf(point) / MathF.Tau * Sectors), Sectors);
            widest[sector] = MathF.Max(widest[sector], radius);
        }

        if (widest.Count(radius => radius > 0) < FewestSectors) return null;

        float[] filled = [.. Enumerable.Range(0, Sectors).Select(sector => Filled(widest, sector))];
        float least = MathF.Min(frame.RadiusA, frame.RadiusB);
        return new([.. Enumerable.Range(0, Sectors).Select(sector => MathF.Max(Median(filled, sector), least))]);
    }

    /// <summary>The radius at an angle in radians.</summary>
    public float At(float angle)
    {
        float place = angle / MathF.Tau * Sectors;
        int sector = Scalar.Floor(place);
        return Scalar.Mix(Around(radii, sector), Around(radii, sector + 1), place - sector);
    }

    static float Around(float[] sectors, int sector) => sectors[Scalar.Wrap(sector, Sectors)];

    /// <summary>A sector's own radius, or that of its nearest neighbours that have one.</summary>
    static float Filled(float[] sectors, int sector)
    {
        for (int away = 0; ; away++)
        {
            (float after, float before) = (Around(sectors, sector + away), Around(sectors, sector - away));
            if (after > 0 && before > 0) return (after + before) / 2;
            if (after > 0 || before > 0) return after + before;
        }
    }

    static float Median(float[] sectors, int sector)
    {
        (float before, float after) = (Around(sectors, sector - 1), Around(sectors, sector + 1));
        return Math.Clamp(sectors[sector], MathF.Min(before, after), MathF.Max(before, after));
    }
}
