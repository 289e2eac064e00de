using System.Diagnostics.CodeAnalysis;

namespace Tessaroc;

/// <summary>
/// One soldier's bleeding wounds. It draws nothing: every drop goes to the callback given to <see cref="Initialize"/>.
/// </summary>
// Its step bleeds from what the soldier's step has set on it before his standing pose, and reads of him no more
// than his body's place: nothing that the pose, driven with the others' after the steps, reads or writes.
[StepsBeside]
public sealed partial class WoundBleeding : Component
{
    public const int Capacity = 24;
    const float MergeDistance = 0.07f;
    const float MaxSeverity = 3.5f;
    const int MaxOwedSpray = 36;

    /// <summary>Keeps the numbers of what is only shown apart from those of the blood that is shed.</summary>
    const int ShownSalt = 0x5EE4;

    readonly List<Wound> wounds = new(Capacity);
    RagdollBody? body;
    DropSink? emit;
    Material? material;
    bool ownsMaterial;
    Random random = new(71);
    Random shown = new(71 ^ ShownSalt);

    /// <summary>
    /// Takes one portion of blood as it leaves a part: <paramref name="volume"/> millilitres to show, of which
    /// <paramref name="shed"/> left the body. The highest blood level shows more than is shed, and drops that shed
    /// nothing at all.
    /// </summary>
    public delegate void DropSink(HitZone zone, Vector3 position, Vector3 velocity, float volume, float shed);

    /// <summary>Whether each new wound gets a mark on the skin.</summary>
    public bool DrawWoundDecals { get; set; } = true;

    public int WoundCount => wounds.Count;

    public static bool Clothed(HitZone zone) => zone.Region is not (BodyRegion.Head or BodyRegion.Hand);

    public void Initialize(RagdollBody? owner, DropSink? emitDrop, Material? woundMaterial)
    {
        ResetWounds();
        body = owner;
        emit = emitDrop;
        random = new Random(owner.Exists() ? owner.Id : 71);
        shown = new Random((owner.Exists() ? owner.Id : 71) ^ ShownSalt);
        ReleaseMaterial();
        ownsMaterial = !woundMaterial.Exists();
        material = ownsMaterial ? DefaultMaterial() : woundMaterial;
    }

    public void RegisterHit(
        HitZone? zone, Vector3 position, Vector3 outwardNormal, float damage, bool arterial, bool venous) =>
        AddOrUpdateWound(zone, null, position, outwardNormal, damage, arterial, venous, isStump: false);

    /// <summary>Opens the cut face that a severed limb leaves on the part it hung from.</summary>
    public void RegisterStump(
        HitZone? stumpZone, HitZone? severedLimb, Vector3 position, Vector3 outwardNormal, float damage, bool arterial,
        bool venous)
    {
        if (!IsAttached(stumpZone)) return;

        AddOrUpdateWound(stumpZone, severedLimb, position, outwardNormal, damage, arterial, venous, isStump: true);
    }

    public void ResetWounds()
    {
        foreach (Wound wound in wounds) ClearVisuals(wound);
        wounds.Clear();
        BloodLostMl = 0;
        EmittedDrops = 0;
        tokens = 0;
        cursor = 0;
        deadAge = 0;
    }

    protected override void OnDestroy()
    {
        ResetWounds();
        ReleaseMaterial();
    }

    static bool IsAttached([NotNullWhen(true)] HitZone? zone) => zone.Exists() && !zone.Lost;

    Wound? AddOrUpdateWound(
        HitZone? zone, HitZone? stumpFor, Vector3 position, Vector3 outwardNormal, float damage, bool arterial,
        bool venous, bool isStump)
    {
        if (!body.Exists() || !zone.Exists() || zone.Owner != body || damage <= 0 || emit is null) return null;

        if (outwardNormal.LengthSquared() < 0.001f) outwardNormal = -zone.Entity.Forward;
        Vector3 localPoint = zone.Entity.PointToLocal(position);
        Wound wound = WoundToDeepen(zone, stumpFor, localPoint, isStump) ?? NewWound(zone, stumpFor, isStump);

        wound.Arterial |= arterial;
        wound.Venous |= venous;
        wound.Severity = Math.Clamp(wound.Severity + damage / 32 * SeverityFactor(zone.Region), 0.3f, MaxSeverity);
        wound.LocalPoint = localPoint;
        wound.LocalNormal = zone.Entity.DirectionToLocal(outwardNormal).Normalized;
        wound.Age = 0;
        wound.Phase = random.Range(0, MathF.Tau);
        wound.Spray = Math.Min(wound.Spray + Scalar.Round(0.35f * damage + (isStump ? 14 : 10)), MaxOwedSpray);

        // A fresh hit may spray at once, however much the older wounds have spent.
        tokens = MathF.Min(tokens + 10, TokenBank);
        ClearVisuals(wound);
        if (DrawWoundDecals && !isStump) MarkSkin(wound);
        return wound;
    }

    Wound? WoundToDeepen(HitZone zone, HitZone? stumpFor, Vector3 localPoint, bool isStump)
    {
        foreach (Wound wound in wounds)
        {
            if (wound.Zone != zone || wound.IsStump != isStump) continue;

            bool same = isStump
                ? wound.StumpFor == stumpFor
                : Vector3.Distance(wound.LocalPoint, localPoint) < MergeDistance;
            if (same) return wound;
        }

        return null;
    }

    /// <summary>Takes the next free slot, or the oldest wound's when there is none.</summary>
    Wound NewWound(HitZone zone, HitZone? stumpFor, bool isStump)
    {
        var wound = new Wound(zone, stumpFor, isStump);
        if (wounds.Count < Capacity)
        {
            wounds.Add(wound);
            return wound;
        }

        int oldest = 0;
        for (int i = 1; i < wounds.Count; i++)
        {
            if (wounds[i].Age > wounds[oldest].Age) oldest = i;
        }

        ClearVisuals(wounds[oldest]);
        return wounds[oldest] = wound;
    }

    static float SeverityFactor(BodyRegion region) => region switch
    {
        BodyRegion.Head or BodyRegion.Chest => 1.3f,
        BodyRegion.Thigh => 1.1f,
        BodyRegion.Hand or BodyRegion.Foot => 0.65f,
        _ => 0.85f,
    };
}
