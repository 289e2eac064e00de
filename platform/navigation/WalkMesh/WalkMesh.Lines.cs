namespace Tessaroc.Platform;

// Straight walks along the mesh.
public sealed partial class WalkMesh
{
    /// <summary>Slack, in cells, for lines that graze a corner or end on an edge.</summary>
    const float Graze = 0.01f;

    /// <summary>How far off the mesh, in metres, the ends of a walk or a path may lie.</summary>
    float SnapRange => Walker.Height + Walker.Radius;

    /// <summary>
    /// Whether a straight walk meets an edge of the mesh, starts off it, or ends on another storey than its goal.
    /// <paramref name="stop"/> is how far it got.
    /// </summary>
    public bool Blocked(Vector3 from, Vector3 to, out Vector3 stop)
    {
        stop = from;
        if (Locate(from, SnapRange) is not { } start || !float.IsFinite(to.X + to.Z)) return true;

        Vector2 goal = ToCells(to);
        bool arrived = Walk(start, goal, out Spot end);
        stop = PointOn(end.Patch, end.At);
        if (!arrived) return true;

        float storeyGap = MathF.Abs(stop.Y - to.Y) - Walker.StepHeight;
        return storeyGap > 0 && PatchAt((int)goal.X, (int)goal.Y, to.Y, storeyGap) is not null;
    }

    /// <summary>Follows a line from patch to patch; false when it leaves one where there is no gate.</summary>
    static bool Walk(Spot start, Vector2 goal, out Spot end)
    {
        Vector2 line = goal - start.At;
        Patch patch = start.Patch;
        while (Vector2.DistanceSquared(patch.Clamp(goal), goal) > Graze * Graze)
        {
            float leavesX =
                line.X == 0 ? float.MaxValue : ((line.X > 0 ? patch.Max.X : patch.Min.X) - start.At.X) / line.X;
            float leavesZ =
                line.Y == 0 ? float.MaxValue : ((line.Y > 0 ? patch.Max.Y : patch.Min.Y) - start.At.Y) / line.Y;
            Vector2 exit = start.At + line * MathF.Min(leavesX, leavesZ);
            if (GateAt(patch, exit, line) is not { } next)
            {
                end = new Spot(patch, patch.Clamp(exit));
                return false;
            }

            patch = next;
        }

        end = new Spot(patch, patch.Clamp(goal));
        return true;
    }

    /// <summary>
    /// The patch beyond a point of a patch's edge. At a corner, the one the line heads most squarely into.
    /// </summary>
    static Patch? GateAt(Patch patch, Vector2 exit, Vector2 line)
    {
        Vector2 beyond = exit + line.Normalized * 0.5f;
        Patch? next = null;
        float best = float.MaxValue;
        foreach (Gate gate in patch.Gates)
        {
            bool outward = gate.Side.StepX * line.X + gate.Side.StepZ * line.Y > 0;
            if (!outward || Vector2.DistanceSquared(Vector2.Clamp(exit, gate.Low, gate.High), exit) > Graze * Graze)
            {
                continue;
            }

            float miss = Vector2.DistanceSquared(gate.To.Clamp(beyond), beyond);
            if (miss >= best) continue;
            best = miss;
            next = gate.To;
        }

        return next;
    }
}
