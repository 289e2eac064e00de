namespace Tessaroc.Platform;

// Paths: a chain of gates from the search, pulled taut, and rid of the turns that the patches' shapes left in it.
public sealed partial class WalkMesh
{
    readonly PathSearch search = new();
    readonly List<Gate> gates = [];
    readonly List<Spot> turns = [];

    /// <summary>Finds the way between two points on or near the mesh; false when the path is invalid.</summary>
    public bool FindPath(Vector3 from, Vector3 to, WalkPath path)
    {
        path.Reset();
        if (Locate(from, SnapRange) is not { } start || Locate(to, SnapRange) is not { } goal) return false;

        if (islandsStale) NumberIslands();
        path.Status = start.Patch.Island == goal.Patch.Island ? PathStatus.Complete : PathStatus.Partial;
        if (path.Status == PathStatus.Partial)
        {
            goal = Locate(to, Vector3.Distance(from, to) + SnapRange, start.Patch.Island) ?? start;
        }

        search.Run(start.Patch, start.At, goal.Patch, goal.At, gates);
        PullTaut(start, goal);
        KeepNeededTurns(path.Points);
        return true;
    }

    /// <summary>Whether there is any way between two points. Far cheaper than finding it.</summary>
    public bool Connects(Vector3 from, Vector3 to)
    {
        if (islandsStale) NumberIslands();
        return Locate(from, SnapRange) is { } start && Locate(to, SnapRange)?.Patch.Island == start.Patch.Island;
    }

    /// <summary>The funnel method: the line of sight narrows gate by gate, and bends where its sides cross.</summary>
    void PullTaut(Spot start, Spot goal)
    {
        turns.Clear();
        turns.Add(start);
        Vector2 apex = start.At;
        (Vector2 left, Vector2 right) = (apex, apex);
        (int leftGate, int rightGate) = (-1, -1);
        for (int i = 0; i <= gates.Count; i++)
        {
            (Vector2 nextLeft, Vector2 nextRight) = i < gates.Count ? Posts(gates[i]) : (goal.At, goal.At);
            bool bendsLeft = left != apex && LeftOf(apex, left, nextRight) > 0;
            bool bendsRight = right != apex && LeftOf(apex, right, nextLeft) < 0;
            if (bendsLeft || bendsRight)
            {
                (apex, i) = bendsLeft ? (left, leftGate) : (right, rightGate);
                (left, right) = (apex, apex);
                turns.Add(new Spot(gates[i].To, apex));
                continue;
            }

            if (LeftOf(apex, right, nextRight) >= 0) (right, rightGate) = (nextRight, i);
            if (LeftOf(apex, left, nextLeft) <= 0) (left, leftGate) = (nextLeft, i);
        }

        turns.Add(goal);
    }

    /// <summary>A gate's ends as someone walking through it sees them.</summary>
    static (Vector2 Left, Vector2 Right) Posts(Gate gate) =>
        gate.Side is Side.North or Side.West ? (gate.Low, gate.High) : (gate.High, gate.Low);

    /// <summary>Positive when a point lies left of the line from one point through another, seen from above.</summary>
    static float LeftOf(Vector2 from, Vector2 through, Vector2 point) =>
        (through.X - from.X) * (point.Y - from.Y) - (through.Y - from.Y) * (point.X - from.X);

    void KeepNeededTurns(List<Vector3> corners)
    {
        Spot last = turns[0];
        corners.Add(PointOn(last.Patch, last.At));
        for (int i = 1; i < turns.Count; i++)
        {
            if (i + 1 < turns.Count && Sees(last, turns[i + 1])) continue;
            last = turns[i];
            corners.Add(PointOn(last.Patch, last.At));
        }
    }

    bool Sees(Spot from, Spot to) =>
        Walk(from, to.At, out Spot end)
        && MathF.Abs(end.Patch.HeightAt(end.At) - to.Patch.HeightAt(to.At)) < Walker.Height / 2;
}
