namespace Tessaroc;

// Which marks go when slots run out or the frame rate falls.
public sealed partial class BloodTracePool
{
    const float ConsolidateReach = 0.06f;

    /// <summary>Millilitres of a dry mark that may be folded into a larger neighbour.</summary>
    const float LargestFolded = 0.01f;

    int windowCursor;
    int consolidateCursor;
    int surfaceCheck;

    /// <summary>
    /// Removes up to <paramref name="most"/> small dry marks, the newest first, and returns how many.
    /// </summary>
    public int TrimDry(int most)
    {
        int trimmed = 0;
        for (int i = active.Count - 1; i >= 0 && trimmed < most; i--)
        {
            if (!active[i].IsDrySpeck(clock, volume: 0.06f)) continue;

            Recycle(active[i]);
            trimmed++;
        }

        return trimmed;
    }

    /// <summary>Frees a slot by folding a dry speck into a larger neighbour.</summary>
    bool Consolidate()
    {
        for (int probe = 0; probe < 160; probe++)
        {
            if (++consolidateCursor >= active.Count) consolidateCursor %= active.Count;

            // Most marks are passed over by what their places tell, without reading the marks themselves, which lie
            // all over memory: one on something that moves and a footprint are never specks, nor is a wet one, nor a
            // still one that was too large when it settled.
            int at = consolidateCursor;
            if (!mayBeSpeck[at] || clock - wettedAt[at] < staysWet[at]) continue;
            if (still[at] && settledSpeck[at] > LargestFolded) continue;

            BloodMark speck = active[at];
            if (!speck.IsDrySpeck(clock, LargestFolded) || LargerNeighbour(speck) is not { } neighbour) continue;

            neighbour.Residue += speck.Total;
            neighbour.Dirty = true;
            Merged++;
            Deactivate(speck);
            return true;
        }

        return false;
    }

    BloodMark? LargerNeighbour(BloodMark speck)
    {
        if (!speck.Surface.Exists()) return null;

        foreach (BloodMark other in index.Near(speck.Point, ConsolidateReach, speck.Surface))
        {
            bool fits = other != speck && other.Surface == speck.Surface && other.Total >= speck.Total;
            if (fits && Vector3.Distance(other.Point, speck.Point) <= ConsolidateReach) return other;
        }

        return null;
    }

    /// <summary>
    /// Frees a slot of a full pool, unless a mark on the same surface turns up first: then that one takes the blood
    /// and the answer is false.
    /// </summary>
    bool MakeRoomFor(in BloodDeposit deposit)
    {
        BloodMark? taker = Nearest(index.Near(deposit.Point, 0.36f, deposit.Surface), deposit);
        BloodMark? leastMissed = null;
        float leastMissedExpendability = 0;
        for (int probe = 0; probe < 256 && taker is null; probe++)
        {
            BloodMark mark = NextMark(ref windowCursor);
            if (mark.Surface == deposit.Surface)
            {
                taker = mark;
                continue;
            }

            float expendability = Expendability(mark);
            if (leastMissed is null || expendability > leastMissedExpendability)
                (leastMissed, leastMissedExpendability) = (mark, expendability);
        }

        if (taker is not null) TopUp(taker, deposit.Volume);
        else if (leastMissed is not null) Recycle(leastMissed);
        return taker is null;
    }

    float Expendability(BloodMark mark)
    {
        float owner = !mark.Owner.Exists() ? 2000 : mark.Owner.Dead ? 1000 : 0;
        return owner + MathF.Min(clock - mark.WetAt, 600) - 400 * mark.Total;
    }

    /// <summary>Looks at a share of the marks each step and removes those whose surface is gone.</summary>
    void CheckSurfaces()
    {
        for (int probes = Math.Min(Math.Max(160, active.Count / 6), active.Count); probes > 0; probes--)
        {
            BloodMark mark = NextMark(ref surfaceCheck);

            // Broken cover is only switched off, and its blood would hang in the air.
            if (!mark.Surface.Exists() || (mark.Static && !mark.Surface.Entity.IsActiveInScene)) Recycle(mark);
        }
    }
}
