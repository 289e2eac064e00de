/*
 * Seeks out the scene's decor once, soon after the start, and keeps each emission rate, light
 * state and battle interval as it was found. Each change of level then runs ApplyDecor, which
 * works from those kept values and not from the current ones, so factors never pile up and a
 * return to level 0 gives back what was found. TrimClutter is called only when a relief is due,
 * after the level has been set.
 */
namespace Tessaroc.Demo;

// What is given up as the level rises: clutter for good, ambient effects until it falls again.
public sealed partial class LoadGovernor
{
    const float DecorSearchDelay = 2;
    const string Ash = "Ash in the air";

    static readonly string[] Greenery = ["Dry grass", "Dry weeds", "Dead leaves", "Grass", "Weeds", "Reeds"];

    readonly List<(ParticleEmitter Emitter, float Rate)> decor = [];
    readonly List<(Light Light, bool Enabled)> firelights = [];
    DistantWar? war;
    (Vector2 Blast, Vector2 Rocket, Vector2 Gunfire) warIntervals;

    /// <summary>Factors on emission and on the distant battle's pauses, and whether fires give light.</summary>
    (float Emission, float Ash, float WarPauses, bool Fires) Thinning => Level switch
    {
        0 or 1 => (1, 1, 1, true),
        2 => (0.6f, 0, 1.6f, true),
        3 => (0.4f, 0, 2.5f, false),
        _ => (0.25f, 0, 2.5f, false),
    };

    protected override void OnStart() => Run(FindDecorOnceBuilt());

    /// <summary>Asked of every visual of the map in one frame, so a plain loop, with no closure for each.</summary>
    static bool IsGroundCover(Entity entity)
    {
        string name = entity.Name;
        foreach (string prefix in Greenery)
        {
            // Case and the start of the name both count: "Grass 12" matches, while "Dry grass"
            // needs its own entry because "Grass" is not how it begins.
            if (name.StartsWith(prefix, StringComparison.Ordinal)) return true;
        }

        return entity.IsStatic && name.StartsWith("Ground ", StringComparison.Ordinal);
    }

    IEnumerator<Wait> FindDecorOnceBuilt()
    {
        yield return Wait.Seconds(DecorSearchDelay);
        FindDecor();
    }

    void FindDecor()
    {
        // Emitters under a ShotEffects are left out, so the level never changes their rate.
        decor.AddRange(
            from emitter in Scenes.FindAll<ParticleEmitter>()
            where emitter is { Loops: true, Rate: > 0 } && emitter.Entity.FindInParents<ShotEffects>() is null
            select (emitter, emitter.Rate));
        firelights.AddRange(
            from light in Scenes.FindAll<Light>()
            where light.Kind == LightKind.Point && light.Entity.Get<Flicker>() is not null
            select (light, light.Enabled));
        // Done once and at every level; nothing here turns these shadows on again.
        foreach (MeshVisual visual in Scenes.FindAll<MeshVisual>())
        {
            if (IsGroundCover(visual.Entity)) visual.Shadows = ShadowCasting.Off;
        }

        war = Scenes.Find<DistantWar>();
        if (war is not null) warIntervals = (war.BlastEvery, war.RocketEvery, war.GunfireEvery);
    }

    /// <summary>
    /// Levels 0 and 1 share factors of 1, so the first relief changes no decor and only trims
    /// clutter.
    /// </summary>
    void ApplyDecor()
    {
        foreach ((ParticleEmitter emitter, float rate) in decor)
        {
            // A rate found as 40 becomes 24 at level 2, while ash stops altogether. The right side
            // is not evaluated for a destroyed emitter, so its Entity is not touched.
            emitter.OrNull()?.Rate = rate * (emitter.Entity.Name == Ash ? Thinning.Ash : Thinning.Emission);
        }

        foreach ((Light light, bool enabled) in firelights) light.OrNull()?.Enabled = enabled && Thinning.Fires;
        if (!war.Exists()) return;

        war.BlastEvery = warIntervals.Blast * Thinning.WarPauses;
        war.RocketEvery = warIntervals.Rocket * Thinning.WarPauses;
        war.GunfireEvery = warIntervals.Gunfire * Thinning.WarPauses;
    }

    void TrimClutter()
    {
        // Level is already the new one here: a rise from 2 to 3 trims with 0.5. At the highest
        // level reliefs go on trimming, though the level stays put.
        float share = Level <= 2 ? 0.3f : 0.5f;
        ShotEffects.Instance.OrNull()?.Trim(share);
        CasingSystem.Instance.OrNull()?.Trim(share + 0.1f);
        if (ReconstructionDemo.Instance.OrNull() is not { } host) return;

        host.TrimDebris(share + 0.1f);
        host.SurfaceBlood.TrimDry(Level >= 3 ? 600 : 250);
    }
}
