namespace Tessaroc.Content.Maps;

/// <summary>
/// A way of building walls. A wall runs along its site's x with its outside on z = 0 facing −z, and is put together
/// from piers, aprons under its openings and lintels over them.
/// </summary>
sealed record Wall(Finish Outside, Finish Inside, float Thickness)
{
    /// <summary>A broken top changes height this often, in metres: about a brick and a half.</summary>
    const float BreakStep = 0.38f;
    const int StepsPerCollider = 3;

    /// <summary>What a broken edge shows.</summary>
    public Finish Core { get; init; } = Outside.Surface.Beneath ?? Outside;

    /// <summary>What a blast laid bare round a hole shows: a fresh break, where it differs from the core.</summary>
    Finish Torn => Outside.Surface.BareColor is { } fresh ? Core with { Color = fresh } : Core;

    /// <summary>The height in the world above which the wall has fallen, at each point of the world.</summary>
    public Func<Vector3, float>? Skyline { get; init; }

    /// <summary>Only a front: nothing behind it is drawn and it stops nothing.</summary>
    public bool IsSham { get; init; }

    /// <summary>Whether its top edge is seen.</summary>
    public bool IsCapped { get; init; }

    /// <summary>Whether the wall still stands at a point of its face.</summary>
    public bool Stands(Site site, float x, float y) => Limit(site, x) >= y;

    /// <param name="openings">From left to right, not overlapping.</param>
    public void Build(Site site, float from, float to, float height, params IEnumerable<Rect> openings)
    {
        Faces top = IsCapped ? Faces.None : Faces.Top;
        foreach (Rect opening in openings)
        {
            (float left, float right) = (opening.Min.X, opening.Max.X);
            Piece(site, Area(from, left, 0, height), Faces.Bottom | top);
            Piece(site, Area(left, right, 0, opening.Min.Y), Faces.Bottom | Faces.Ends);

            float bearing = opening.Max.Y + 0.2f;
            bool held = Stands(site, left, bearing) && Stands(site, right, bearing);
            if (held) Piece(site, Area(left, right, opening.Max.Y, height), Faces.Ends | top);
            from = right;
        }

        Piece(site, Area(from, to, 0, height), Faces.Bottom | top);
    }

    /// <summary>
    /// Fills the corners of an opening with broken masonry, which makes a shell hole of it, and knocks the finish off
    /// round it down to the masonry.
    /// </summary>
    public void Fray(Site site, Rect hole)
    {
        int seed = Scalar.Round(1000 * site.Origin.X + 37 * site.Origin.Z + 11 * hole.X);
        for (int corner = 0; corner < 4; corner++)
        {
            var inward = new Vector2(corner % 2 == 0 ? 1 : -1, corner < 2 ? 1 : -1);
            Vector2 origin = hole.Center - inward * hole.Size / 2;
            if (!Stands(site, origin.X, origin.Y + 0.2f)) continue;

            // Stubs at the foot of a breach stay small, out of the way of whoever walks through.
            Vector2 reach = hole.Size * new Vector2(origin.Y > 0 ? site.Any(0.3f, 0.5f) : 0.14f, site.Any(0.3f, 0.5f));
            var own = new Random(seed + corner);
            List<Vector2> outline = [.. BrokenCorner(site, own).Select(point => origin + point * reach * inward)];
            if (inward.X * inward.Y < 0) outline.Reverse();
            site.Prism(Torn, outline, 0, Thickness, Torn, Inside);
        }

        if (Core == Outside) return;
        var spalling = new Random(seed + 4);
        Reveals(site, site.Joined, hole);
        Spall(site, site.Joined, hole, spalling);
    }

    /// <summary>
    /// The masonry of a hole's sides, where the blast tore it rather than a builder finished it. Drawn a few
    /// millimetres into the hole, so that the broken corners cover it where they stand.
    /// </summary>
    void Reveals(Site wall, Site drawn, Rect hole)
    {
        const float into = 0.004f;
        (Vector2 min, Vector2 max) = (hole.Min, hole.Max);
        float left = MathF.Min(max.Y, Limit(wall, min.X)), right = MathF.Min(max.Y, Limit(wall, max.X));
        Faces onlyRight = Faces.All & ~Faces.Right, onlyLeft = Faces.All & ~Faces.Left;
        if (left > min.Y) drawn.Box(Torn, new(min.X + into, min.Y, 0), new(min.X + into, left, Thickness), onlyRight);
        if (right > min.Y) drawn.Box(Torn, new(max.X - into, min.Y, 0), new(max.X - into, right, Thickness), onlyLeft);
        if (min.Y > 0) drawn.Box(Torn, new(min.X, min.Y + into, 0), new(max.X, min.Y + into, Thickness), ~Faces.Top);

        bool held = Stands(wall, min.X, max.Y + 0.2f) && Stands(wall, max.X, max.Y + 0.2f);
        if (held) drawn.Box(Torn, new(min.X, max.Y - into, 0), new(max.X, max.Y - into, Thickness), ~Faces.Bottom);
    }

    /// <summary>
    /// The finish that the blast knocked off round a hole: a ragged band, a hand or two wide and here and there a
    /// tongue wider, over which the masonry shows, so that from afar the hole has a broken edge rather than a dark
    /// blot's. It is only drawn, a centimetre proud of the face, and only where the masonry is already drawn near by.
    /// </summary>
    void Spall(Site wall, Site drawn, Rect hole, Random own)
    {
        const int segments = 36;
        const float proud = -0.012f;
        float[] widths = new float[segments];
        float width = own.Range(0.08f, 0.22f);
        for (int i = 0; i < segments; i++)
        {
            width = Scalar.Clamp(width + own.Range(-0.07f, 0.07f), 0.03f, 0.3f);
            widths[i] = width + (own.Chance(0.12f) ? own.Range(0.1f, 0.25f) : 0);
        }

        for (int i = 0; i < segments; i++)
        {
            (Vector2 inner, Vector2 outer) = Edge(i);
            (Vector2 nextInner, Vector2 nextOuter) = Edge(i + 1);
            if (inner.Y < 0.01f && nextInner.Y < 0.01f) continue;
            if (!Stands(wall, outer.X, outer.Y) || !Stands(wall, nextOuter.X, nextOuter.Y)) continue;
            drawn.Face(Torn, new(inner, proud), new(nextInner, proud), new(nextOuter, proud), new(outer, proud));
        }

        // A point of the hole's outline and the edge of the finish straight out from it, the band's widths eased
        // towards the first at the last few, so that it closes on itself.
        (Vector2 Inner, Vector2 Outer) Edge(int index)
        {
            float turn = MathF.Tau * index / segments;
            var toward = new Vector2(MathF.Cos(turn), MathF.Sin(turn));
            Vector2 half = hole.Size / 2;
            Vector2 room = half / Vector2.Max(Vector2.Abs(toward), new Vector2(1e-4f));
            float along = MathF.Min(room.X, room.Y);
            Vector2 inner = hole.Center + toward * along;
            int at = index % segments;
            float closing = Scalar.Clamp((at - (segments - 5)) / 5f, 0, 1);
            float reach = Scalar.Mix(widths[at], widths[0], closing);
            Vector2 outer = inner + toward * reach;
            return (inner, outer with { Y = MathF.Max(outer.Y, MathF.Min(inner.Y, 0.03f)) });
        }
    }

    static Rect Area(float left, float right, float bottom, float top) => new(left, bottom, right - left, top - bottom);

    /// <summary>
    /// A ragged staircase from (0, 1) down to (1, 0), closed through the origin. Masonry breaks along its courses and
    /// joints, so the edge runs level and then drops; and no two corners bow alike, or the four of a hole would round
    /// it off like a porthole. Their shapes come from a stream of their own, which leaves the map's draws as they were.
    /// </summary>
    static IEnumerable<Vector2> BrokenCorner(Site site, Random own)
    {
        const int steps = 4;
        float bow = own.Range(1.3f, 2.8f);
        yield return Vector2.Zero;
        var last = Vector2.UnitY;
        yield return last;
        for (int step = 1; step <= steps; step++)
        {
            float across = MathF.Pow((step - site.Any(0.1f, 0.4f)) / steps, bow) + own.Range(-0.04f, 0.04f);
            across = MathF.Min(MathF.Max(across, last.X + 0.03f), 0.95f);
            float high = MathF.Min(last.Y, MathF.Pow(1 - (step - 0.8f) / steps, bow) * own.Range(0.88f, 1.06f));
            float low = MathF.Min(high, MathF.Pow(1 - (step - 0.2f) / steps, bow));
            yield return new Vector2(across, last.Y);
            yield return new Vector2(across, high);
            yield return last = new Vector2(across + 0.02f, low);
        }

        yield return Vector2.UnitX;
    }

    float Limit(Site site, float x) =>
        Skyline is null ? float.MaxValue : Skyline(site.ToWorld(new Vector3(x, 0, Thickness / 2))) - site.Origin.Y;

    void Piece(Site site, Rect area, Faces hidden)
    {
        if (area.Width < 0.01f || area.Height < 0.01f) return;

        int steps = Scalar.Ceiling(area.Width / BreakStep);
        float[] tops = [.. Enumerable.Range(0, steps).Select(step =>
            Scalar.Clamp(Limit(site, area.X + area.Width * (step + 0.5f) / steps), area.Y, area.Max.Y))];
        bool covered = Stands(site, area.Min.X, area.Max.Y + 1) && Stands(site, area.Max.X, area.Max.Y + 1);
        if (tops.Min() >= area.Max.Y) Whole(site, area, covered ? hidden : Faces.None);
        else if (tops.Max() > area.Y) Broken(site, area, tops);
    }

    void Whole(Site site, Rect area, Faces hidden)
    {
        (Vector3 min, Vector3 max) = (new Vector3(area.Min, 0), new Vector3(area.Max, Thickness));
        site.Box(Outside, min, max, hidden | Faces.Back);
        if (IsSham) return;

        site.Box(Inside, min, max, Faces.All & ~Faces.Back);
        site.Solid(Outside.Surface, min, max);
    }

    /// <summary>Draws each run of masonry that is left as one shape with a stepped top.</summary>
    void Broken(Site site, Rect area, float[] tops)
    {
        float width = area.Width / tops.Length;
        List<Vector2> outline = [];
        for (int step = 0; step <= tops.Length; step++)
        {
            float left = area.X + step * width;
            if (step < tops.Length && tops[step] > area.Y)
            {
                if (outline.Count == 0) outline.Add(new Vector2(left, area.Y));
                bool level = step > 0 && tops[step] == tops[step - 1];
                if (level) outline.RemoveAt(outline.Count - 1);
                else outline.Add(new Vector2(outline.Count == 1 ? left : left + 0.3f * width, tops[step]));
                outline.Add(new Vector2(left + width, tops[step]));
            }
            else if (outline.Count > 0)
            {
                site.Prism(Outside, [.. outline, new Vector2(left, area.Y)], 0, Thickness, Core, Inside);
                outline.Clear();
            }
        }

        if (!IsSham) BrokenSolids(site, area, tops, width);
    }

    void BrokenSolids(Site site, Rect area, float[] tops, float stepWidth)
    {
        float left = area.X;
        foreach (float[] run in tops.Chunk(StepsPerCollider))
        {
            var far = new Vector3(left + run.Length * stepWidth, run.Average(), Thickness);
            if (far.Y > area.Y + 0.1f) site.Solid(Outside.Surface, new Vector3(left, area.Y, 0), far);
            left = far.X;
        }
    }
}
