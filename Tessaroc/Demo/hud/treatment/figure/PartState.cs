/*
 * Folds the wounds of one zone into a few flags and one bleeding rate, from which the colour and
 * the icon are worked out on demand. Of starts from the zone's own state, passes matching wounds
 * to AddWound and, for a lost zone, its stump to AddStump. The flags are only ever switched on and
 * the rate is a sum, so the order of the wounds does not matter.
 */
using static Tessaroc.WoundBleeding;

namespace Tessaroc.Demo;

/// <summary>The wounds of one part summed up, and the colour and icon that stand for them.</summary>
struct PartState
{
    public static readonly Color Sound = new(0.36f, 0.42f, 0.45f);

    bool lost;
    bool hasStump;
    bool fractured;
    bool needsSplint;
    bool dressed;
    bool bandaged;
    bool clamped;
    float bleed;

    /// <summary>An artery or a vein is open.</summary>
    public bool Heavy { get; private set; }

    public readonly bool Bleeding => bleed > 0;

    /// <summary>
    /// One wound still bleeding undoes this for the whole part, and a lost part needs a stump to
    /// carry the wrapping.
    /// </summary>
    public readonly bool Wrapped => dressed && !Bleeding && (!lost || hasStump);

    public readonly bool Banded => clamped && !lost;

    public readonly Color Color
    {
        get
        {
            if (lost) return LostColor;

            // An arterial wound of severity 0.5 adds 4 * 0.5 = 2 to bleed, and 2 / 2 = 1 takes the
            // mix all the way to its second red.
            Color flesh = Bleeding ? Color.Mix(new(0.75f, 0.35f, 0.25f), new(0.85f, 0.1f, 0.08f), bleed / 2)
                : bandaged ? new Color(0.86f, 0.86f, 0.82f)
                : Sound;
            return fractured ? Color.Mix(flesh, new Color(0.95f, 0.75f, 0.25f), 0.45f) : flesh;
        }
    }

    /// <summary>
    /// The first arm that fits wins, so a part that is not lost, needs a splint and is clamped
    /// shows "bone", not "clock".
    /// </summary>
    public readonly string? Icon => this switch
    {
        { lost: true, hasStump: false } => "skull",
        { Bleeding: true } => "bleeding",
        { lost: true, bandaged: true } => "bandage",
        { lost: false, needsSplint: true } => "bone",
        { clamped: true } => "clock",
        { lost: true } => "skull",
        _ => null,
    };

    readonly Color LostColor => this switch
    {
        { hasStump: false } => Color.Grey(0.1f, 0.45f),
        { Bleeding: true } => Color.Mix(new(0.55f, 0.14f, 0.12f, 0.78f), new(0.85f, 0.12f, 0.08f, 0.9f), bleed / 2),
        { bandaged: true } => new Color(0.68f, 0.68f, 0.64f, 0.75f),
        _ => new Color(0.24f, 0.27f, 0.3f, 0.65f),
    };

    public static PartState Of(Examination exam, HitZone zone)
    {
        var state = new PartState { lost = zone.Lost, fractured = zone.Fractured };
        state.needsSplint = exam.NeedsSplint(zone);
        foreach (WoundInfo wound in exam.Wounds)
        {
            // Stumps are left to AddStump, which weighs them differently, so that none is counted
            // twice.
            if (wound.Zone == zone && !wound.IsStump) state.AddWound(wound);
        }

        if (zone.Lost && exam.StumpFor(zone) is { } stump) state.AddStump(stump);
        return state;
    }

    void AddWound(in WoundInfo wound)
    {
        bandaged |= wound.Bandaged;
        clamped |= wound.Clamped;
        dressed |= wound.Bandaged && !wound.Clamped;
        if (wound.Bandaged) return;

        bleed += wound.Severity * (wound.Arterial ? 4 : wound.Venous ? 2.5f : 1);
        Heavy |= Examination.Heavy(wound);
    }

    void AddStump(in WoundInfo stump)
    {
        hasStump = true;
        bandaged |= stump.Bandaged;
        dressed |= stump.Bandaged;
        clamped |= stump.Clamped;
        if (!Examination.Untreated(stump)) return;

        // A stump that is not arterial counts as much as a vein, at 2.5, even when it is not
        // marked venous.
        bleed += stump.Severity * (stump.Arterial ? 4 : 2.5f);
        Heavy |= Examination.Heavy(stump);
    }
}
