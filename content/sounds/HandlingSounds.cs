/*
 * Recipes for the sounds of handling a weapon, each a chain of Foley layers closed by ToClip.
 * Every call builds a new clip, but from a fixed seed, so the same size gives the same samples.
 * The layers draw on one run of random numbers, so adding or reordering one changes those after
 * it. The peak given to ToClip sets how loud a clip is beside the others; the levels inside only
 * balance its layers. Sizes divide frequencies, so they must be above zero.
 */
namespace Tessaroc.Content;

/// <summary>The sounds of working a weapon. A size of 1 is a rifle; larger parts ring lower.</summary>
static class HandlingSounds
{
    public static SoundClip MagazineOut(float size) => new Foley(0.32f, 1)
        .Clank(0.005f, 2300 / size, 0.008f, 0.7f).Scrape(0.03f, 0.16f, 1200 / size, 4500, 0.35f)
        .Clank(0.17f, 1300 / size, 0.014f, 0.35f).ToClip("Magazine out", 0.6f);

    /// <summary>
    /// The thud and the first clank share 0.06 seconds, just before the scrape ends at 0.07, so
    /// that the slide runs into the blow.
    /// </summary>
    public static SoundClip MagazineIn(float size) => new Foley(0.3f, 2)
        .Scrape(0, 0.07f, 1100 / size, 4000, 0.3f).Thud(0.06f, 210 / size, 0.014f, 0.7f)
        .Clank(0.06f, 1250 / size, 0.016f).Clank(0.085f, 2600 / size, 0.008f, 0.7f).ToClip("Magazine in", 0.8f);

    public static SoundClip BoltBack(float size) => new Foley(0.22f, 3)
        .Clank(0.004f, 2100 / size, 0.006f, 0.5f).Scrape(0.01f, 0.1f, 1600 / size, 6000, 0.45f)
        .Clank(0.1f, 1600 / size, 0.014f, 0.8f).ToClip("Bolt back", 0.7f);

    public static SoundClip BoltHome(float size) => new Foley(0.28f, 4)
        .Scrape(0, 0.04f, 1800 / size, 7000, 0.35f).Thud(0.035f, 190 / size, 0.016f, 0.8f)
        .Clank(0.035f, 1050 / size, 0.026f).Clank(0.042f, 2800 / size, 0.012f, 0.6f).ToClip("Bolt home");

    public static SoundClip Belt() => new Foley(0.55f, 5)
        .Grains(0.005f, 0.45f, 46, 2200, 6500).Clank(0.09f, 2900, 0.012f, 0.3f).Clank(0.27f, 3300, 0.01f, 0.25f)
        .ToClip("Ammunition belt", 0.55f);

    public static SoundClip Shell() => new Foley(0.2f, 6)
        .Scrape(0, 0.07f, 700, 2600, 0.4f).Thud(0.065f, 320, 0.01f, 0.6f).Clank(0.07f, 1900, 0.007f, 0.7f)
        .ToClip("Shell in", 0.65f);

    /// <summary>
    /// The last clank would ring until 0.73 seconds, but the clip ends at 0.65; the closing fade
    /// covers the cut.
    /// </summary>
    public static SoundClip RoundIntoTube() => new Foley(0.65f, 7)
        .Clank(0.005f, 620, 0.03f, 0.4f).Scrape(0.03f, 0.36f, 450, 2100, 0.6f).Thud(0.38f, 130, 0.03f)
        .Clank(0.38f, 540, 0.05f, 0.7f).ToClip("Round into the tube", 0.8f);

    public static SoundClip Pouch() => Cloth(0.3f, 8).Grains(0.02f, 0.12f, 30, 1500, 4500, 0.5f).ToClip("Pouch", 0.4f);

    /// <summary>
    /// Here size stretches the timing too: at 0.7 the clip lasts 0.315 seconds and its thud falls
    /// at 0.189, not 0.27.
    /// </summary>
    public static SoundClip Draw(float size) => Cloth(0.45f * size, 9)
        .Clank(0.12f * size, 2700, 0.008f, 0.2f).Thud(0.27f * size, 170 / size, 0.016f, 0.45f)
        .Clank(0.28f * size, 1500 / size, 0.012f, 0.4f).ToClip("Draw", 0.6f);

    public static SoundClip AimIn() => Cloth(0.24f, 10).Thud(0.13f, 150, 0.012f, 0.2f).ToClip("Aim in", 0.4f);

    public static SoundClip AimOut() => Cloth(0.22f, 11).Clank(0.1f, 3000, 0.005f, 0.08f).ToClip("Aim out", 0.32f);

    public static SoundClip Selector() => new Foley(0.1f, 12)
        .Clank(0.003f, 3100, 0.003f, 0.5f).Clank(0.028f, 2200, 0.007f).ToClip("Selector", 0.6f);

    /// <summary>Something of metal landing, and bouncing twice.</summary>
    public static SoundClip Landing(float size) => new Foley(0.6f, 13)
        .Thud(0.003f, 200 / size, 0.02f * size).Clank(0.003f, 1150 / size, 0.025f)
        .Clank(0.13f, 1500 / size, 0.02f, 0.5f).Thud(0.13f, 240 / size, 0.012f, 0.4f)
        .Clank(0.22f, 1750 / size, 0.015f, 0.25f).Scrape(0.22f, 0.15f, 1200, 4200, 0.1f).ToClip("Landing");

    /// <summary>
    /// The scrape swells from nothing to its height at 0.8 seconds and back, while the grains crowd
    /// toward the start.
    /// </summary>
    public static SoundClip Sizzle() => new Foley(1.6f, 14)
        .Scrape(0, 1.6f, 4200, 11_000, 0.3f).Grains(0.05f, 1.3f, 70, 3500, 9000, 0.5f).ToClip("Hot barrel", 0.35f);

    /// <summary>
    /// Returns the Foley unfinished, so that callers can add layers before ToClip. The rustle fills
    /// the first four fifths, and it scales with the clip's length.
    /// </summary>
    static Foley Cloth(float seconds, int seed) => new Foley(seconds, seed).Scrape(0, 0.8f * seconds, 600, 3200, 0.4f);
}
