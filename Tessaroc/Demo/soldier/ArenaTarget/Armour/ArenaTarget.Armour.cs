namespace Tessaroc.Demo;

// Plates and helmet: what they stop, and what a stopped round still does.
public sealed partial class ArenaTarget
{
    /// <summary>What stopped a round.</summary>
    public enum Protection
    {
        None,
        Plate,
        Helmet,
    }

    /// <summary>He wears a uniform that comes with its own armour.</summary>
    public bool Armoured => armour.Armoured;

    public bool HasHelmet => armour.HasHelmet;

    /// <summary>Whether his armour stops a round. A plate wears out by each one that it does.</summary>
    public Protection Stops(HitZone zone, Vector3 point, Vector3 direction, float energy) =>
        armour.Stops(zone, point, direction, energy);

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
            if (!IsDown && !IsRecovering)
                Enter(BlowFells(energy, onHelmet) ? ActiveRagdollPhase.Falling : ActiveRagdollPhase.Staggering);
        }

        Shove(zone, point, way, 6 * Punch(energy));
        ProceduralGore.OnArmorHit(this, zone, point, direction, energy, onHelmet);
    }

    /// <summary>Finds out, once, what he wears.</summary>
    public void LookArmour() => armour.Look();

    void TakeBlow(HitZone zone, Vector3 point, Vector3 way, float energy, bool onHelmet)
    {
        float damage = onHelmet ? 4 + 3 * energy : 3 + 4 * energy;
        Response.Injure(zone, point, -way, point - 4 * way, damage);
        Vitals.Stress(0.6f + 0.15f * energy);
        if (onHelmet) Vitals.Concuss(Scalar.Clamp01(0.25f + 0.2f * energy));
        condition.AddTrauma(damage * TraumaPerDamage * 0.5f);
        Jolt(zone, seconds: 0.6f);
        Shove(way * (onHelmet ? 0.25f : 0.5f) * Punch(energy), kneeDip: 0.045f);
        UpdateHealth();
    }

    bool BlowFells(float energy, bool onHelmet) =>
        (energy > 2.4f && Chance(0.35f)) || (onHelmet && energy > 1.5f && Chance(0.5f));
}
