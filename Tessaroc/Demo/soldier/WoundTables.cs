namespace Tessaroc.Demo;

/// <summary>What a bullet does, by the region it strikes and the organs it crosses.</summary>
public static class WoundTables
{
    const Organ Lungs = Organ.LeftLung | Organ.RightLung;
    const Organ Spine = Organ.CervicalSpine | Organ.ThoracicSpine | Organ.LumbarSpine;

    // Brain and bone add nothing here: the one kills and the other breaks.
    static readonly (Organ AnyOf, float Damage)[] DamageByOrgan =
    [
        (Organ.Heart, 18), (Lungs, 12), (Organ.Liver, 15), (Organ.Gut, 22),
        (Spine, 12), (Organ.Artery, 6), (Organ.Aorta, 15), (Organ.Vein, 4),
    ];

    public static float RegionDamage(BodyRegion region) => region switch
    {
        BodyRegion.Head => 30,
        BodyRegion.Chest => 22,
        BodyRegion.Pelvis => 20,
        _ => 14,
    };

    public static float OrganDamage(Organ organs)
    {
        float total = 0;
        foreach ((Organ anyOf, float damage) in DamageByOrgan)
        {
            if ((organs & anyOf) != 0) total += damage;
        }

        return total;
    }

    /// <summary>How heavily the wound bleeds outwardly; 1 is a plain flesh wound.</summary>
    public static float ExternalSeverity(HitZone zone, Organ organs)
    {
        float severity = zone.Region switch
        {
            _ when (organs & Organ.Artery) != 0 => 3.4f,
            _ when (organs & Organ.Vein) != 0 => 2.6f,
            BodyRegion.Head => 1.6f,
            BodyRegion.Chest or BodyRegion.Pelvis => 1.25f,
            _ => 1,
        };
        if ((organs & (Organ.Heart | Organ.Liver)) != 0) return MathF.Max(severity, 2);
        return (organs & Lungs) != 0 ? MathF.Max(severity, 1.5f) : severity;
    }

    /// <summary>The factor on a wound's damage for the round's impact energy; a rifle's lies around 1 to 3.</summary>
    public static float EnergyFactor(float energy) => energy switch
    {
        < 1 => 0.7f + 0.3f * Scalar.Fraction(0.4f, 1, energy),
        < 2.6f => 1 + 0.3f * Scalar.Fraction(1, 2.6f, energy),
        _ => 1.3f + Scalar.Clamp01(energy - 2.6f),
    };

    /// <summary>Metres that the knees give, how hard he is made to stagger, and how hard the part is pushed.</summary>
    public static (float Dip, float Stagger, float Push) Reaction(BodyRegion region) => region switch
    {
        BodyRegion.Chest => (0.05f, 0.55f, 8),
        BodyRegion.Pelvis => (0.06f, 0.45f, 8),
        BodyRegion.Thigh or BodyRegion.Shin or BodyRegion.Foot => (0.085f, 0.3f, 5),
        _ => (0.025f, 0.2f, 5),
    };

    /// <summary>How badly the stump of a lost part bleeds, and the trauma of losing it.</summary>
    public static (float StumpDamage, float Trauma) Loss(BodyRegion region) => region switch
    {
        BodyRegion.Forearm or BodyRegion.Shin => (52, 28),
        BodyRegion.Hand or BodyRegion.Foot => (36, 18),
        _ => (68, 38),
    };
}
