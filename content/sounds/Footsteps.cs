/*
 * Makes the footstep clips for every ground, registered at load as one FootstepSounds. Each ground
 * is a Footfall recipe that layers Foley sounds at a given time and force; Set runs it through
 * Step for each take, and Step calls it twice on one Foley, for heel and sole. ToClip brings every
 * clip to the same peak, so a recipe's own levels only balance its layers against each other, and
 * how loud one ground is beside another rests on the Level given to Set.
 */
namespace Tessaroc.Content;

/// <summary>A boot on each kind of ground: the heel lands, and the sole follows it down.</summary>
static class Footsteps
{
    /// <summary>
    /// Clips per ground. The take's number is also its seed and delays its sole, so raising this
    /// adds takes and leaves the earlier ones as they were.
    /// </summary>
    const int Takes = 5;

    /// <summary>Adds one footfall at a time and with a strength.</summary>
    delegate void Footfall(Foley sound, float at, float force);

    [LoadHook(LoadPhase.Registration)]
    static void Register() => Resources.Register(FootstepSounds.Path, Build);

    static FootstepSounds Build() => new()
    {
        Sets =
        [
            Set("Concrete", 1, 7000, (s, at, force) => s
                .Thud(at, 105, 0.014f, force).Tick(at, 700, 3800, 0.012f, force)
                .Grains(at, 0.05f, 6, 2500, 6000, 0.35f * force)),
            Set("Stone", 1, 8000, (s, at, force) => s
                .Thud(at, 125, 0.011f, 0.8f * force).Tick(at, 1100, 5200, 0.008f, 1.3f * force)
                .Scrape(at, 0.05f, 1500, 4500, 0.15f * force)),
            Set("Wood", 1.15f, 6000, (s, at, force) => s
                .Thud(at, 135, 0.035f, force).Thud(at, 330, 0.018f, 0.45f * force)
                .Tick(at, 900, 2800, 0.006f, 0.5f * force)),
            Set("Linoleum", 0.8f, 5000, (s, at, force) => s
                .Thud(at, 115, 0.016f, force).Tick(at, 500, 1900, 0.009f, 0.6f * force)),
            Set("Metal", 1.2f, 9000, (s, at, force) => s
                .Thud(at, 90, 0.03f, force).Clank(at, 310, 0.07f, 0.8f * force).Clank(at, 870, 0.04f, 0.3f * force)),
            Set("Glass", 1.1f, 14_000, (s, at, force) => s
                .Thud(at, 110, 0.012f, 0.4f * force).Grains(at, 0.1f, 22, 3500, 9000, force)
                .Clank(at + 0.02f, 3900, 0.012f, 0.3f * force)),
            Set("Gravel", 1.1f, 9000, (s, at, force) => s
                .Thud(at, 85, 0.02f, 0.5f * force).Grains(at, 0.13f, 60, 900, 5000, force)),
            Set("Earth", 0.85f, 4500, (s, at, force) => s
                .Thud(at, 72, 0.026f, force).Grains(at, 0.08f, 18, 700, 2400, 0.45f * force)),
            Set("Grass", 0.7f, 7000, (s, at, force) => s
                .Thud(at, 70, 0.024f, 0.6f * force).Scrape(at, 0.13f, 1400, 5500, 0.3f * force)
                .Grains(at, 0.1f, 14, 2000, 6000, 0.25f * force)),
            Set("Foliage", 0.9f, 11_000, (s, at, force) => s
                .Thud(at, 70, 0.02f, 0.3f * force).Scrape(at, 0.18f, 2200, 8000, 0.4f * force)
                .Grains(at, 0.17f, 45, 2000, 8000, 0.7f * force)),
            Set("Puddle", 1.1f, 10_000, (s, at, force) => s
                .Thud(at, 80, 0.015f, 0.4f * force).Tick(at, 900, 6000, 0.04f, force)
                .Bubbles(at + 0.02f, 0.16f, 9, 0.3f * force)),
            Set("Flesh", 0.9f, 3000, (s, at, force) => s
                .Thud(at, 62, 0.035f, force).Scrape(at, 0.11f, 400, 1600, 0.5f * force)),
        ],
    };

    /// <summary>
    /// The spread runs every Step at once, so all of a ground's clips exist when this returns.
    /// </summary>
    static FootstepSounds.Set Set(string name, float level, float brightness, Footfall footfall) => new()
    {
        Name = name,
        Level = level,
        Brightness = brightness,
        Clips = [.. Enumerable.Range(0, Takes).Select(take => Step($"{name} step {take}", take, footfall))],
    };

    static SoundClip Step(string name, int take, Footfall footfall)
    {
        // Layers that outlast the 0.42 seconds are cut by Foley.Add: the 0.07 decay of Metal's
        // clank asks for 0.49. ToClip's fade over the last eighth hides the cut.
        var sound = new Foley(0.42f, seed: take);
        footfall(sound, at: 0.005f, force: 1);
        // The sole lands from 0.06 seconds in take 0 to 0.088 in take 4. It draws on from the same
        // random numbers as the heel, so its pitches differ slightly from the heel's.
        footfall(sound, at: 0.06f + 0.007f * take, force: 0.55f);
        return sound.ToClip(name);
    }
}
