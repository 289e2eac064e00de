/*
 * Boils the wounds down to a 16-bit mask of bleeding parts, plus the part, severity and vessel of
 * the worst wound. On a client, SyncClientWoundMask first closes wounds on parts whose bit is
 * clear, then sees that parts whose bit is set have an untreated wound or stump. Made-up wounds go
 * through AddOrUpdateWound as hits do, and Reopen then lifts any dressing. Both sides must list
 * the parts in the same order, since a bit is only an index.
 */
namespace Tessaroc;

// A host sends only which parts bleed and how bad the worst wound is; a client makes up wounds to match.
public sealed partial class WoundBleeding
{
    const int MaskBits = 16;
    const float AssumedSeverity = 1.1f;

    /// <summary>Bit i is set when part i carries an open wound.</summary>
    public ushort GetOpenWoundMask(RagdollBody rb)
    {
        int mask = 0;
        foreach (Wound wound in wounds)
        {
            if (wound.Open) mask |= BitOf(rb, wound.Zone);
        }

        return (ushort)mask;
    }

    /// <summary>The worst open wound; <paramref name="arterial"/> is also true for an open vein.</summary>
    public bool WorstOpenWoundInfo(RagdollBody rb, out int partIdx, out float severity, out bool arterial)
    {
        // Ranked by Urgency but reported by Severity: an arterial wound of severity 1 scores 4 and
        // beats a plain one of 3.
        Wound? worst = Worst(static wound => wound.Urgency);
        partIdx = worst is null ? -1 : rb.Parts.IndexOf(worst.Zone);
        severity = worst?.Severity ?? 0;
        arterial = worst is { Arterial: true } or { Venous: true };
        return partIdx >= 0;
    }

    public void SyncClientWoundMask(RagdollBody? rb, ushort openMask, int worstPartIdx, float worstSev, bool worstArt)
    {
        if (!body.Exists() || !rb.Exists() || emit is null) return;

        foreach (Wound wound in wounds)
        {
            // A part missing from the list or past index 15 has no bit: BitOf gives 0, and its
            // wounds stay as they are.
            if (wound.Untreated && (BitOf(rb, wound.Zone) & ~openMask) != 0) Close(wound);
        }

        for (int i = 0; i < Math.Min(rb.Parts.Count, MaskBits); i++)
        {
            if ((openMask & (1 << i)) == 0) continue;

            bool worst = i == worstPartIdx;
            SyncPart(rb, rb.Parts[i], worst ? worstSev : AssumedSeverity, worst && worstArt);
        }
    }

    public void EnsureClientSyncedWound(HitZone? zone, float severity, bool arterial)
    {
        // One untreated wound on the part is enough, stump or not, so repeated syncs neither
        // deepen it nor update its severity.
        if (!IsAttached(zone) || HasUntreated(zone, stumpFor: null)) return;

        // Severity 1.1 gives damage 30.8, which adds about 0.82 on a forearm; below about 0.43 the
        // floor of 12 holds.
        float damage = MathF.Max(28 * severity, 12);
        bool venous = severity > 1.5f && !arterial;
        Entity part = zone.Entity;
        Reopen(AddOrUpdateWound(zone, null, part.Position, -part.Forward, damage, arterial, venous, isStump: false));
    }

    public void EnsureClientSyncedStump(HitZone? stumpZone, HitZone lostLimb, float severity, bool arterial)
    {
        if (!IsAttached(stumpZone) || HasUntreated(stumpZone, lostLimb)) return;

        Vector3 cut = stumpZone.Entity.PointToWorld(lostLimb.StumpAnchorLocal);
        Vector3 outward = cut - stumpZone.Entity.Position;
        // A cut within about 3 cm of the part's origin gives too short a vector to trust for
        // direction.
        outward = outward.LengthSquared() < 0.001f ? -stumpZone.Entity.Up : outward.Normalized;
        float damage = MathF.Max(30 * severity, 18);
        Reopen(AddOrUpdateWound(stumpZone, lostLimb, cut, outward, damage, arterial, !arterial, isStump: true));
    }

    public void ClearOpenWoundsForSync()
    {
        foreach (Wound wound in wounds) Close(wound);
    }

    static int BitOf(RagdollBody rb, HitZone zone) =>
        rb.Parts.IndexOf(zone) is >= 0 and < MaskBits and int index ? 1 << index : 0;

    static void Close(Wound wound)
    {
        wound.Bandaged = true;
        wound.Staunch();
    }

    /// <summary>
    /// Made-up wounds all lie at one point, so a new one may have deepened an old one under its dressing.
    /// </summary>
    static void Reopen(Wound? wound)
    {
        if (wound is null) return;

        wound.Bandaged = false;
        wound.Clamped = false;
        wound.BandagedAt = -1;
    }

    void SyncPart(RagdollBody rb, HitZone zone, float severity, bool arterial)
    {
        bool hasStump = false;
        foreach (HitZone limb in rb.Parts)
        {
            if (!limb.Exists() || !limb.Lost || rb.ParentOf(limb) != zone) continue;

            EnsureClientSyncedStump(zone, limb, severity, arterial);
            hasStump = true;
        }

        // A plain wound is made up only where no lost limb hung from this part.
        if (!hasStump) EnsureClientSyncedWound(zone, severity, arterial);
    }

    bool HasUntreated(HitZone zone, HitZone? stumpFor)
    {
        foreach (Wound wound in wounds)
        {
            if (wound.Untreated && IsTreated(wound, zone, stumpFor)) return true;
        }

        return false;
    }
}
