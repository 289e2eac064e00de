using System.Diagnostics.CodeAnalysis;

namespace Tessaroc;

// What medics do to wounds, and what they ask about them.
public sealed partial class WoundBleeding
{
    const float StumpReach = 0.2f;

    public int BandagedWounds
    {
        get
        {
            int count = 0;
            foreach (Wound wound in wounds) count += IsAttached(wound.Zone) && !wound.Untreated ? 1 : 0;
            return count;
        }
    }

    public int OpenWounds
    {
        get
        {
            int count = 0;
            foreach (Wound wound in wounds) count += wound.Open ? 1 : 0;
            return count;
        }
    }

    /// <summary>How badly the open wounds bleed, all together.</summary>
    public float OpenBleeding
    {
        get
        {
            float sum = 0;
            foreach (Wound wound in wounds) sum += wound.Open ? wound.Urgency * (wound.IsStump ? 1.35f : 1) : 0;
            return sum;
        }
    }

    /// <summary>Dresses the wounds of a part, or only the stump of one limb, and returns how many.</summary>
    public int Bandage(HitZone? zone, HitZone? stumpFor = null)
    {
        int count = 0;
        foreach (Wound wound in wounds)
        {
            if (wound.Bandaged || !IsTreated(wound, zone, stumpFor)) continue;

            wound.Bandaged = true;
            wound.BandagedAt = Clock.Now;
            wound.Staunch();
            count++;
        }

        return count;
    }

    /// <summary>
    /// Puts a tourniquet on the wounds of a part, or only on the stump of one limb, and returns how many.
    /// </summary>
    public int Clamp(HitZone? zone, HitZone? stumpFor = null)
    {
        int count = 0;
        foreach (Wound wound in wounds)
        {
            if (wound.Clamped || !IsTreated(wound, zone, stumpFor)) continue;

            wound.Clamped = true;
            wound.Staunch();
            count++;
        }

        return count;
    }

    /// <summary>The open wound to see to first: fresh wounds and stumps count for more.</summary>
    public bool WorstOpenWound([NotNullWhen(true)] out HitZone? zone, out Vector3 point)
    {
        Wound? worst = Worst(static wound =>
            wound.Urgency * (wound.IsStump ? 1.45f : 1) * (1 + MathF.Exp(-wound.Age / 20)));
        zone = worst?.Zone;
        point = worst?.Point ?? default;
        return zone is not null;
    }

    /// <summary>As the shorter form; <paramref name="heavy"/> tells whether a vessel is open on that part.</summary>
    public bool WorstOpenWound([NotNullWhen(true)] out HitZone? zone, out Vector3 point, out bool heavy)
    {
        heavy = false;
        if (!WorstOpenWound(out zone, out point)) return false;

        foreach (Wound wound in wounds) heavy |= wound.Zone == zone && wound.Open && (wound.Arterial || wound.Venous);
        return true;
    }

    /// <summary>Replaces the list's contents with the wounds on attached parts.</summary>
    public void Wounds(List<WoundInfo> into)
    {
        into.Clear();
        foreach (Wound wound in wounds)
        {
            if (IsAttached(wound.Zone)) into.Add(wound.Info);
        }
    }

    /// <summary>
    /// Counts the wounds on an attached part, and appends where they are to <paramref name="points"/>.
    /// </summary>
    public int WoundsOn(HitZone? zone, List<Vector3>? points = null)
    {
        int count = 0;
        foreach (Wound wound in wounds)
        {
            if (wound.Zone != zone || !IsAttached(zone)) continue;

            points?.Add(wound.Point);
            count++;
        }

        return count;
    }

    public bool TryGetStumpWound(HitZone? stumpFor, [NotNullWhen(true)] out HitZone? stumpZone, out Vector3 worldPoint)
    {
        foreach (Wound wound in wounds)
        {
            if (!wound.IsStump || wound.StumpFor != stumpFor || !IsAttached(wound.Zone)) continue;

            (stumpZone, worldPoint) = (wound.Zone, wound.Point);
            return true;
        }

        (stumpZone, worldPoint) = (null, default);
        return false;
    }

    public bool TryGetOpenStump(HitZone stumpZone, out HitZone? stumpFor, out Vector3 worldPoint)
    {
        foreach (Wound wound in wounds)
        {
            if (!wound.IsStump || wound.Zone != stumpZone || wound.Bandaged) continue;

            (stumpFor, worldPoint) = (wound.StumpFor, wound.Point);
            return true;
        }

        (stumpFor, worldPoint) = (null, default);
        return false;
    }

    /// <summary>Finds the nearest stump on a part within 0.2 m of a point.</summary>
    public bool TryGetStumpNear(
        HitZone stumpZone, Vector3 worldPoint, out HitZone? stumpFor, out Vector3 anchorWorld, out bool hasOtherWound)
    {
        Wound? nearest = null;
        float reach = StumpReach;
        hasOtherWound = false;
        foreach (Wound wound in wounds)
        {
            if (wound.Zone != stumpZone) continue;

            hasOtherWound |= !wound.IsStump;
            float distance = Vector3.Distance(wound.Point, worldPoint);
            if (wound.IsStump && distance <= reach) (nearest, reach) = (wound, distance);
        }

        stumpFor = nearest?.StumpFor;
        anchorWorld = nearest?.Point ?? default;
        return nearest is not null;
    }

    static bool IsTreated(Wound wound, HitZone? zone, HitZone? stumpFor) =>
        wound.Zone == zone && IsAttached(zone) && (!stumpFor.Exists() || wound.StumpFor == stumpFor);

    Wound? Worst(Func<Wound, float> score)
    {
        Wound? worst = null;
        foreach (Wound wound in wounds)
        {
            if (wound.Open && (worst is null || score(wound) > score(worst))) worst = wound;
        }

        return worst;
    }
}
