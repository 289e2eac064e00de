/*
 * Works out how one collider takes blood. A BloodSurface on the collider's entity supplies the
 * figures; without one, absorbency is guessed from whether the collider belongs to a hit zone,
 * then from its material's name, and the rest start at 90 seconds, 1 and 1. An absorbency of 0.8
 * with those defaults dries in 61.2 seconds and spreads 1.16 times as far.
 */
namespace Tessaroc;

/// <summary>
/// How blood behaves on one collider, with the absorbency already worked into the drying time and spread.
/// </summary>
readonly record struct SurfaceTraits(float Absorb, float DrySeconds, float Viscosity, float Spread)
{
    const float UsualAbsorbency = 0.3f;
    const float SkinAbsorbency = 0.15f;

    /// <summary>
    /// Rows are tried from the top and the first match wins, so a name holding both "dirt" and
    /// "metal" gets 0.8.
    /// </summary>
    static readonly (float Absorbency, string[] Words)[] ByName =
    [
        (0.8f, ["earth", "sand", "dirt", "ground"]),
        (0.6f, ["rubble", "plaster", "timber", "wood", "brick"]),
        (0.45f, ["concrete", "kerb", "scorch"]),
        (0.3f, ["asphalt"]),
        (0.04f, ["metal", "steel", "rust", "olive", "graphite", "ivory", "panel"]),
    ];

    public static SurfaceTraits Of(Collider surface)
    {
        BloodSurface? settings = surface.Entity.Get<BloodSurface>();
        float absorb = settings?.Absorbency ?? AbsorbencyOf(surface);
        // Bounds only the effect on drying and spread; Absorb keeps the unclamped figure.
        float soak = Scalar.Clamp01(absorb);
        return new SurfaceTraits(
            absorb, (settings?.DrySeconds ?? 90) * (1 - 0.4f * soak), settings?.Viscosity ?? 1,
            (settings?.Spread ?? 1) * (1 + 0.2f * soak));
    }

    static float AbsorbencyOf(Collider surface)
    {
        if (ShotQuery.ZoneOf(surface).Exists()) return SkinAbsorbency;

        string name = surface.Entity.FindInChildren<Visual>()?.Material?.Name ?? "";
        foreach ((float absorbency, string[] words) in ByName)
        {
            if (name.ContainsAny(words, StringComparison.OrdinalIgnoreCase)) return absorbency;
        }

        return UsualAbsorbency;
    }
}
