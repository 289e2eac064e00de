namespace Tessaroc.Platform;

/// <summary>A* over patches. It keeps its notes in the patches themselves, so a search allocates nothing.</summary>
sealed class PathSearch
{
    /// <summary>Overrating the distance left trades a few per cent of length for a far narrower search.</summary>
    const float Eagerness = 1.25f;

    readonly PriorityQueue<Patch, float> open = new(1024);
    int run;

    /// <summary>How a patch was best reached: from where, through which gate, at which point and what cost.</summary>
    public struct Visit
    {
        public int Run;
        public bool Settled;
        public Patch? From;
        public int Gate;
        public Vector2 Entry;
        public float Cost;
    }

    /// <summary>Lists the gates from one patch to another of the same island.</summary>
    public void Run(Patch start, Vector2 from, Patch goal, Vector2 to, List<Gate> gates)
    {
        run++;
        open.Clear();
        start.Visit = new Visit { Run = run, Entry = from };
        open.Enqueue(start, 0);
        while (open.TryDequeue(out Patch? patch, out _) && patch != goal)
        {
            if (!patch.Visit.Settled) Expand(patch, to);
        }

        gates.Clear();
        for (Patch at = goal; at.Visit.From is { } previous; at = previous) gates.Add(previous.Gates[at.Visit.Gate]);
        gates.Reverse();
    }

    void Expand(Patch patch, Vector2 goal)
    {
        patch.Visit.Settled = true;
        Vector2 here = patch.Visit.Entry;
        for (int i = 0; i < patch.Gates.Count; i++)
        {
            Gate gate = patch.Gates[i];
            ref Visit next = ref gate.To.Visit;
            bool seen = next.Run == run;
            if (seen && next.Settled) continue;

            Vector2 entry = Crossing(gate, here, goal);
            float cost = patch.Visit.Cost + Vector2.Distance(here, entry);
            float left = Vector2.Distance(entry, goal);
            if (seen && cost + left >= next.Cost + Vector2.Distance(next.Entry, goal)) continue;

            next = new Visit { Run = run, From = patch, Gate = i, Entry = entry, Cost = cost };
            open.Enqueue(gate.To, cost + left * Eagerness);
        }
    }

    /// <summary>The point of a gate that makes the shortest way from here to the goal by that gate.</summary>
    static Vector2 Crossing(in Gate gate, Vector2 here, Vector2 goal)
    {
        float before = MathF.Abs(gate.Side.FacesX ? gate.Low.X - here.X : gate.Low.Y - here.Y);
        float after = MathF.Abs(gate.Side.FacesX ? gate.Low.X - goal.X : gate.Low.Y - goal.Y);
        float share = before > 0 ? before / (before + after) : 0;
        return Vector2.Clamp(Vector2.Lerp(here, goal, share), gate.Low, gate.High);
    }
}
