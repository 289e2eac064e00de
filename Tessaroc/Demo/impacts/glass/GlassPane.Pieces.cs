/*
 * Shatter calls CutPieces last, once the whole pane is hidden. CutPieces sends rays out from near
 * the hit at the angles of CrackAngles, follows them to the border with ToEdge and Corners, and
 * hands each wedge's tip and outer part to Piece. Piece turns an outline into a pooled GlassShard
 * that flies, or a stuck one under the pane. The count of pieces is shared by all panes, so that
 * many breaking in one frame are cut more coarsely.
 */
namespace Tessaroc.Demo;

// A pane breaks into wedges around the hit. Each wedge's tip flies; its outer part flies too or stays in the frame.
public sealed partial class GlassPane
{
    const int PiecesPerFrame = 110;
    const float StuckChance = 0.3f;
    const float SmallestPiece = 0.0002f;
    const float GlassDensity = 2500;

    /// <summary>The colliders of the loose pieces of the pane that is breaking.</summary>
    static readonly List<Collider> Fresh = [];

    static int budgetFrame = -1;
    static int piecesThisFrame;

    Vector2 HalfSize => Entity.WorldScale.XY / 2;

    [LoadHook(LoadPhase.Registration)]
    static void ForgetBudget() => budgetFrame = -1;

    void CutPieces(Vector3 point, Vector3 push, Material material)
    {
        // The count starts again with the first pane to be cut in a frame. It is compared once per
        // pane, so a pane let through may still carry it past the limit.
        if (budgetFrame != Clock.Frame) (budgetFrame, piecesThisFrame) = (Clock.Frame, 0);
        float distance = Camera.Main is { } view ? Vector3.Distance(view.Entity.Position, point) : 20;
        if (distance > 90 || GameSettings.Ultra60Fps) return;

        bool overBudget = piecesThisFrame > PiecesPerFrame;
        bool outerFly = !overBudget && distance < 60;
        int wedges = overBudget ? 3 : distance > 40
            || piecesThisFrame > PiecesPerFrame / 2 ? Rng.Range(4, 6) : Rng.Range(6, 10);
        // From pane units to metres, kept off the border so that each wedge has some depth: on a
        // pane 2 m wide a hit at 0.45 lies at 0.9 m and is moved to 0.8.
        Vector2 centre = Vector2.Clamp(lastHit * 2 * HalfSize, -0.8f * HalfSize, 0.8f * HalfSize);
        float[] angles = CrackAngles(wedges);

        Fresh.Clear();
        for (int i = 0; i < wedges; i++)
        {
            (float from, float to) = (angles[i], angles[i + 1]);
            Vector2[] rim = [ToEdge(centre, from), .. Corners(centre, from, to), ToEdge(centre, to)];
            float split = Rng.Range(0.3f, 0.7f);
            Vector2 first = Vector2.Lerp(centre, rim[0], split);
            Vector2 last = Vector2.Lerp(centre, rim[^1], split);
            Piece([centre, first, last], material, push * Rng.Range(0.8f, 1.3f), stuck: false);

            bool stuck = Rng.Chance(StuckChance);
            // An outer part that is neither stuck nor allowed to fly is left out, which saves a
            // body.
            if (stuck || outerFly) Piece([first, .. rim, last], material, push * Rng.Range(0.25f, 0.6f), stuck);
        }

        // Held past the break, the list would keep the pieces of the last pane, and with them its battle.
        Fresh.Clear();
    }

    /// <summary>Rising angles, in radians, once round; the last repeats the first.</summary>
    static float[] CrackAngles(int wedges)
    {
        float step = MathF.Tau / wedges;
        float start = Rng.Range(0, step);
        var angles = new float[wedges + 1];
        // Neighbours come no nearer than 0.4 of a step, so the angles keep rising.
        for (int i = 0; i < wedges; i++) angles[i] = start + step * (i + Rng.Range(-0.3f, 0.3f));
        angles[wedges] = angles[0] + MathF.Tau;
        return angles;
    }

    Vector2 ToEdge(Vector2 from, float angle)
    {
        var way = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // The border met first ends the ray. With half 1 and start 0.5, a slope of 0.5 reaches it
        // after 1 m and -0.5 after 3 m.
        return from + way * MathF.Min(Reach(from.X, way.X, HalfSize.X), Reach(from.Y, way.Y, HalfSize.Y));

        static float Reach(float start, float slope, float half) =>
            MathF.Abs(slope) <= 1e-5f ? float.MaxValue : (MathF.CopySign(half, slope) - start) / slope;
    }

    /// <summary>The pane's corners that lie between two angles as seen from a point, in order.</summary>
    IEnumerable<Vector2> Corners(Vector2 from, float firstAngle, float lastAngle)
    {
        Vector2 half = HalfSize;
        Vector2[] corners = [-half, new(half.X, -half.Y), half, new(-half.X, half.Y)];
        return corners.Where(corner => Past(corner) < lastAngle - firstAngle).OrderBy(Past);

        // Wrapping carries the angle over the seam of Atan2 at pi: from 3.0 to a corner at -3.0 is
        // 0.28, not -6.
        float Past(Vector2 corner) =>
            Scalar.Wrap(MathF.Atan2(corner.Y - from.Y, corner.X - from.X) - firstAngle, MathF.Tau);
    }

    void Piece(Vector2[] outline, Material material, Vector3 push, bool stuck)
    {
        // The outline is rewritten in place about its middle, where the shard is put, so callers
        // must pass an array they no longer need.
        Vector2 middle = outline.Aggregate(Vector2.Add) / outline.Length;
        for (int i = 0; i < outline.Length; i++) outline[i] -= middle;
        float area = GlassSlab.Area(outline);
        if (area < SmallestPiece) return;

        piecesThisFrame++;
        float thickness = MathF.Max(0.004f, Entity.WorldScale.Z);
        // Back to pane units, which both PointToWorld and InMetres take.
        Vector2 place = middle / (2 * HalfSize);
        if (stuck)
        {
            GlassSlab.Build(GlassShard.Stick(InMetres("Glass piece", place), material).Mesh, outline, thickness);
            return;
        }

        GlassShard shard = GlassShard.Take(material, Entity.PointToWorld(new Vector3(place, 0)), Entity.Rotation);
        GlassSlab.Build(shard.Mesh, outline, thickness);
        BoxShape box =
            shard.Entity.Require<BoxShape>().Fit(shard.Mesh.Bounds, least: new Vector3(0.01f, 0.01f, 0.006f));
        RigidBody body = shard.Entity.Require<RigidBody>();
        body.Mass = MathF.Max(0.01f, area * thickness * GlassDensity);
        body.Launch(push + Rng.InBall() * 0.6f, Rng.InBall() * 8);

        // Their boxes overlap where they start.
        foreach (Collider sibling in Fresh) Physics.IgnorePair(box, sibling);
        Fresh.Add(box);
    }
}
