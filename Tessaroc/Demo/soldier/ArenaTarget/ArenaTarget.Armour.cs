/*
 * Decides whether a plate or helmet stops a round, and deals the lesser harm of a round that was
 * stopped. Stops answers with a Protection, which Blunt takes to choose between plate and helmet
 * effects. What he wears is read from his body once and cached by LookArmour. Stops is no mere
 * query: each round a plate stops counts towards wearing it out, so call it once per hit.
 */
namespace Tessaroc.Demo;

// Plates and helmet: what they stop, and what a stopped round still does.
public sealed partial class ArenaTarget
{
    /// <summary>Rounds that the front and the back plate have stopped.</summary>
    readonly int[] plateHits = new int[2];

    bool armourLooked;
    bool armoured;
    bool plate;
    bool helmet;

    /// <summary>What stopped a round.</summary>
    public enum Protection
    {
        None,
        Plate,
        Helmet,
    }

    /// <summary>He wears a uniform that comes with its own armour.</summary>
    public bool Armoured
    {
        get
        {
            LookArmour();
            return armoured;
        }
    }

    /// <summary>
    /// Gives the flag as LookArmour left it, without looking first as Armoured does.
    /// </summary>
    public bool HasHelmet => helmet;

    /// <summary>Whether his armour stops a round. A plate wears out by each one that it does.</summary>
    public Protection Stops(HitZone zone, Vector3 point, Vector3 direction, float energy)
    {
        if (!Body.Exists() || !zone.Exists()) return Protection.None;

        LookArmour();
        Vector3 local = zone.Entity.PointToLocal(point);
        Vector3 way = zone.Entity.DirectionToLocal(direction.Normalized);
        if (zone == Body.Chest && plate && PlateStops(local, way, energy)) return Protection.Plate;
        return zone == Body.Head && helmet && HelmetStops(local, way, energy) ? Protection.Helmet : Protection.None;
    }

    /// <summary>The blow of a round that his armour stopped.</summary>
    public void Blunt(HitZone zone, Vector3 point, Vector3 direction, float energy, Protection by)
    {
        if (!Body.Exists() || !zone.Exists()) return;

        bool onHelmet = by == Protection.Helmet;
        Vector3 way = direction.Normalized;
        if (Alive)
        {
            EnsureInitialized();
            TakeBlow(zone, point, way, energy, onHelmet);
            // A man already down or getting up keeps his phase; only one on his feet is made to
            // stagger or fall.
            if (!IsDown && !IsRecovering)
                Enter(BlowFells(energy, onHelmet) ? ActiveRagdollPhase.Falling : ActiveRagdollPhase.Staggering);
        }

        // Outside the check for life, so a dead body is pushed and shows the hit too.
        Shove(zone, point, way, 6 * Punch(energy));
        ProceduralGore.OnArmorHit(this, zone, point, direction, energy, onHelmet);
    }

    /// <summary>Finds out, once, what he wears.</summary>
    public void LookArmour()
    {
        // Without a body the flag stays unset, so a later call tries again.
        if (armourLooked || !Body.Exists()) return;

        armourLooked = true;
        UniformSkin? uniform = Body.Entity.Get<UniformSkin>();
        armoured = uniform.Exists();
        // A uniform always counts as a plate; otherwise a plate carrier is sought among the
        // chest's visuals, hidden ones included.
        plate = armoured || Body.Chest.Entity.AllInChildren<Visual>(includeInactive: true).Exists(IsPlateCarrier);
        helmet = uniform is { HidesHelmet: true } || FindHelmet() != null;
    }

    static bool IsPlateCarrier(Visual piece) =>
        piece.Material.Exists() && piece.Material.Name.StartsWith("Plate carrier", StringComparison.Ordinal);

    Entity? FindHelmet() => Body.Head.Entity.Child("Headgear") is { Active: true } headgear
        ? headgear.Branch().Find(piece => piece.Name.StartsWith("Helmet", StringComparison.Ordinal))
        : null;

    bool PlateStops(Vector3 local, Vector3 way, float energy)
    {
        bool covered = local is { Y: >= -0.19f and <= 0.17f, X: >= -0.14f and <= 0.14f };
        // Rounds more than about 57 degrees off the chest's Z axis slip past the plate.
        if (!covered || MathF.Abs(way.Z) < 0.55f) return false;

        ref int stopped = ref plateHits[local.Z > 0 ? 0 : 1];
        // Strong and weak rounds share one count for each plate. After three stops, a round of
        // energy 3 goes through, while one of energy 2 is still stopped until the count reaches
        // six.
        if (stopped >= (energy > 2.6f ? 3 : 6)) return false;

        stopped++;
        return true;
    }

    /// <summary>The shell stops weak rounds outright and turns most glancing ones.</summary>
    bool HelmetStops(Vector3 local, Vector3 way, float energy)
    {
        // The shell covers everything above 0.025, and reaches down to −0.03 where Z is below
        // −0.03.
        if (local is not ({ Y: > 0.025f } or { Y: > -0.03f, Z: < -0.03f })) return false;

        Vector3 outward = (local - new Vector3(0, -0.02f, 0)).Normalized;
        // The dot is 1 for a square hit and falls below 0.5 beyond 60 degrees, where three rounds
        // in four are turned.
        return energy < 1.3f || (Vector3.Dot(outward, -way) < 0.5f && Chance(0.75f));
    }

    void TakeBlow(HitZone zone, Vector3 point, Vector3 way, float energy, bool onHelmet)
    {
        // At energy 2 a helmet passes on 10 damage and a plate 11.
        float damage = onHelmet ? 4 + 3 * energy : 3 + 4 * energy;
        Response.Injure(zone, point, -way, point - 4 * way, damage);
        Vitals.Stress(0.6f + 0.15f * energy);
        if (onHelmet) Vitals.Concuss(Scalar.Clamp01(0.25f + 0.2f * energy));
        trauma += damage * TraumaPerDamage * 0.5f;
        Jolt(zone, seconds: 0.6f);
        Shove(way * (onHelmet ? 0.25f : 0.5f) * Punch(energy), kneeDip: 0.045f);
        UpdateHealth();
    }

    /// <summary>
    /// At energy 2 a plate hit never fells him and a helmet hit does half the time. At energy 3
    /// both chances apply to the helmet: 0.35 + 0.65 × 0.5, about 0.68.
    /// </summary>
    bool BlowFells(float energy, bool onHelmet) =>
        (energy > 2.4f && Chance(0.35f)) || (onHelmet && energy > 1.5f && Chance(0.5f));
}
