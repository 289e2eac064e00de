/*
 * Turns blood that arrives with a velocity into a deposit, scaled by BloodLevel, and finds a place
 * for it. DepositSurface offers it to the field first; if that refuses, DepositAt merges it into a
 * mark close by, tops up a mark on a crowded moving surface, or makes a new mark from a free slot.
 * Stamps from body parts enter at DepositAt and so skip both the scaling and the field. Wetting
 * times are noted by ActiveIndex, in arrays that run parallel to the active list.
 */
namespace Tessaroc;

// How blood that reaches a surface becomes a stain in the field, part of a mark, or a new mark.
public sealed partial class BloodTracePool
{
    /// <summary>Millilitres above which a mark is a puddle.</summary>
    const float PoolVolume = 1.2f;

    const int PerMovingSurface = 6;
    const float LongestPoolDrying = 240;

    public void Deposit(in BloodDrop drop, in RayHit hit)
    {
        if (drop.Kind != DropKind.Puff)
        {
            DepositSurface(hit.Collider, hit.Point, hit.Normal, drop.V, drop.Volume, drop.Diameter);
        }
    }

    /// <summary>Blood that runs straight down onto a surface.</summary>
    public void PourSurface(Collider? surface, Vector3 point, Vector3 normal, float volume) =>
        DepositSurface(surface, point, normal, Vector3.Down * 0.3f, volume, diameter: 0.004f);

    /// <summary>
    /// Lays <paramref name="volume"/> millilitres on a surface; a fast, slanting drop makes a long splash.
    /// </summary>
    public void DepositSurface(
        Collider? surface, Vector3 point, Vector3 normal, Vector3 velocity, float volume, float diameter = 0)
    {
        if (BloodLevel.Off || !root.Exists() || !surface.Exists() || volume <= 0 || ShotQuery.IsShooter(surface))
        {
            return;
        }

        volume *= BloodLevel.Maximum ? 2.1f : BloodLevel.Full ? 0.42f : 1;
        diameter *= BloodLevel.Maximum ? 1.22f : BloodLevel.Full ? 0.66f : 1;
        normal = normal.LengthSquared() < 0.1f ? Vector3.Up : normal.Normalized;
        TotalDepositedMl += volume;

        float into = MathF.Max(0, -Vector3.Dot(velocity, normal));
        float speed = velocity.Length();
        // A glancing hit stretches the mark by the inverse of this: at 30 degrees to the surface
        // into / speed is 0.5 and the aspect 2. The aspect is cut off at 3.2, and a drop with
        // almost no speed counts as square.
        float squareness = speed > 0.05f ? Math.Clamp(into / speed, 0.28f, 1) : 1;
        // Small drops mark less hard: the weight reaches 1 at 1.8 mm, and a diameter of 0 counts
        // as 0.6. Impact itself starts at a speed of 0.9 into the surface, so poured blood, at
        // 0.3, has none.
        float weight = diameter > 0 ? Scalar.Clamp01(diameter * 1000 / 2.4f + 0.25f) : 0.6f;
        var deposit = new BloodDeposit(
            surface, point, normal, velocity.OnPlane(normal), volume, Aspect: MathF.Min(1 / squareness, 3.2f),
            Impact: Scalar.Clamp01((into - 0.9f) / 4.5f) * weight);

        if (!TryStainField(deposit)) DepositAt(deposit);
    }

    bool TryStainField(in BloodDeposit deposit)
    {
        if (Field is null || !Field.Accepts(deposit.Surface, deposit.Normal, out float absorb)) return false;
        if (!Field.Inside(deposit.Point) || !Field.HasRoom) return false;

        (float gain, float spread, float scale, float widest) =
            BloodLevel.Maximum ? (1.3f, 0.031f, 1.18f, 1.55f)
            : BloodLevel.Full ? (1f, 0.02f, 1f, 0.54f)
            : (1f, 0.031f, 1f, 0.85f);
        float volume = deposit.Volume * gain;
        // At Full, 0.25 ml without impact gives 0.02 * 0.5 + 0.004 = 0.014 m; the root keeps the
        // area roughly in step with the volume.
        float natural = spread * MathF.Sqrt(volume) * (1 + 0.55f * deposit.Impact) + 0.004f;
        float diameter = Math.Clamp(scale * natural * (1 + 0.12f * Scalar.Clamp01(absorb)), 0.004f, widest);
        Field.Stain(deposit.Point, deposit.Tangent, volume, diameter, deposit.Aspect, deposit.Impact, absorb);
        FieldStains++;
        return true;
    }

    void DepositAt(in BloodDeposit deposit)
    {
        if (!deposit.Smear && !deposit.Separate && TryMerge(deposit)) return;

        // A moving surface that has its six marks gets no more: other blood goes to the nearest
        // mark, while a smear is dropped.
        if (index.Moving.TryGetValue(deposit.Surface, out CarriedMarks? crowd) && crowd.Marks.Count >= PerMovingSurface)
        {
            if (!deposit.Smear && Nearest(crowd.Marks, deposit) is { } nearest) TopUp(nearest, deposit.Volume);
            return;
        }

        // Consolidating is tried only when no slot is free, and making room only when that fails.
        // MakeMark pops a slot without looking, so if all three fail the deposit is not laid.
        if (free.Count > 0 || Consolidate() || MakeRoomFor(deposit)) MakeMark(deposit);
    }

    bool TryMerge(in BloodDeposit deposit)
    {
        float size = 0.004f + 0.016f * MathF.Sqrt(deposit.Volume);
        float least = deposit.Volume < 0.02f ? 0.012f : 0.005f;
        foreach (BloodMark mark in index.Near(deposit.Point, BloodLevel.Maximum ? 0.45f : 0.12f, deposit.Surface))
        {
            if (mark.Footprint || mark.Surface != deposit.Surface) continue;

            // 0.25 ml has size 0.012, so below Maximum a 0.04 m mark takes it in within 0.0036 +
            // 0.018 = 0.0216 m of its centre.
            float reach = BloodLevel.Maximum
                ? 0.45f * size + MathF.Max(0.55f * mark.Diameter, 0.18f)
                : 0.3f * size + MathF.Max(least, 0.45f * mark.Diameter);
            if (Vector3.Distance(mark.Point, deposit.Point) > reach) continue;
            if (Vector3.Dot(mark.Normal, deposit.Normal) < 0.96f) continue;

            Merge(mark, deposit);
            return true;
        }

        return false;
    }

    void Merge(BloodMark mark, in BloodDeposit deposit)
    {
        TopUp(mark, deposit.Volume);
        if (mark.Total > (BloodLevel.Maximum ? 0.55f : PoolVolume) && mark.Shape != MarkShape.Runner)
        {
            mark.Shape = MarkShape.Pool;
        }

        KeepPoolWet(mark);
        // TopUp has noted the wetting already, but KeepPoolWet may since have lengthened the
        // drying time.
        NoteWetting(mark);
        // mark.Volume already includes the deposit here, which keeps the pull to about half at
        // most: 0.1 ml added to 0.3 ml moves the centre 0.5 * 0.1 / 0.4 = 0.125 of the way.
        float pull = 0.5f * deposit.Volume / MathF.Max(mark.Volume, 1e-6f);
        Vector3 tangent = mark.Shape == MarkShape.Pool ? mark.Tangent : deposit.Tangent;
        mark.Place(Vector3.Mix(mark.Point, deposit.Point, pull), deposit.Normal, tangent);
        UpdateTransform(mark);
        ApplyColor(mark);
    }

    void TopUp(BloodMark mark, float volume)
    {
        mark.Volume += volume;
        mark.WetAt = clock;
        NoteWetting(mark);
        mark.Dirty = true;
        Merged++;
    }

    /// <summary>Takes note, by its place, of when a mark was last wetted and for how long it stays wet.</summary>
    void NoteWetting(BloodMark mark) =>
        (wettedAt[mark.ActiveIndex], staysWet[mark.ActiveIndex]) = (mark.WetAt, mark.DrySeconds);

    static void KeepPoolWet(BloodMark mark)
    {
        if (BloodLevel.Maximum && mark.Shape == MarkShape.Pool)
        {
            mark.DrySeconds = MathF.Max(mark.DrySeconds, LongestPoolDrying);
        }
    }

    static BloodMark? Nearest(List<BloodMark> candidates, in BloodDeposit deposit)
    {
        BloodMark? nearest = null;
        float least = float.MaxValue;
        foreach (BloodMark mark in candidates)
        {
            if (mark.Surface != deposit.Surface) continue;

            float distance = Vector3.DistanceSquared(mark.Point, deposit.Point);
            if (distance < least) (nearest, least) = (mark, distance);
        }

        return nearest;
    }

    void MakeMark(in BloodDeposit deposit)
    {
        BloodMark mark = marks[free.Pop()];
        bool puddle = deposit.Volume > (BloodLevel.Maximum ? 0.25f : PoolVolume);
        MarkShape shape =
            deposit.Shape ?? (deposit.Smear ? MarkShape.Smear : puddle ? MarkShape.Pool : MarkShape.Stain);
        mark.Begin(deposit, shape, TraitsOf(deposit.Surface), mark.Slot * 0.137f + seedCounter++ * 7.31f % 997, clock);
        KeepPoolWet(mark);

        // The index must be the place that active.Add is about to fill, and it must be set before
        // NoteWetting and the arrays use it.
        mark.ActiveIndex = active.Count;
        still[mark.ActiveIndex] = false;
        mayBeSpeck[mark.ActiveIndex] = mark.Static && !mark.Footprint;
        NoteWetting(mark);
        active.Add(mark);
        index.Add(mark);
        UpdateTransform(mark);
        ApplyColor(mark);
    }
}
