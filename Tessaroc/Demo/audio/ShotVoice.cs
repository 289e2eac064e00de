/*
 * Holds the fixed numbers from which LiveShot in SoundBank synthesises an unsuppressed shot, one
 * shared instance for each group of weapons. Of tries the exact, case-sensitive weapon id first
 * and looks at the GunSound only when no id matches. LiveShot reads Thump as a falling tone,
 * Bright and Body as bands of filtered noise, and Ring and Action as struck tones. Its random
 * detuning multiplies the frequencies of the tones but not the filter cutoffs, so the tones given
 * here are the centre of a small spread.
 */
namespace Tessaroc.Demo;

/// <summary>The character of one group of weapons in the detailed shot. Hertz, seconds, and linear levels.</summary>
sealed record ShotVoice(
    float Length,
    (float From, float To, float Level, float Decay) Thump,
    (float Upper, float Lower, float Level, float Decay) Bright,
    (float Upper, float Level, float Decay) Body,
    (float Hertz, float Level) Ring,
    (float Level, float Decay) Crack,
    float RumbleDecay,
    float Reflection,
    (float Delay, float Level, float Hertz) Action)
{
    /// <summary>
    /// The decays are time constants, not durations: this thump is down to 37% of its level after
    /// 0.055 s, while its pitch falls from 140 towards 44 Hz on a separate constant kept in
    /// LiveShot.
    /// </summary>
    static readonly ShotVoice Scar = new(
        1.05f, Thump: (140, 44, 1.45f, 0.055f), Bright: (4400, 680, 3.3f, 0.02f), Body: (1650, 2.75f, 0.042f),
        Ring: (2350, 0.48f), Crack: (3.1f, 0.0012f), RumbleDecay: 0.21f, Reflection: 0.82f,
        Action: (0.033f, 0.48f, 1950));

    static readonly ShotVoice Ak74M = new(
        0.92f, Thump: (165, 58, 0.85f, 0.03f), Bright: (6200, 1250, 3.4f, 0.012f), Body: (2500, 2.25f, 0.024f),
        Ring: (3850, 0.68f), Crack: (3.2f, 0.00075f), RumbleDecay: 0.15f, Reflection: 0.72f,
        Action: (0.032f, 0.46f, 2550));

    static readonly ShotVoice Ak74 = new(
        0.88f, Thump: (152, 52, 0.95f, 0.034f), Bright: (4900, 880, 3.1f, 0.015f), Body: (1950, 2.3f, 0.028f),
        Ring: (2200, 0.34f), Crack: (2.75f, 0.0008f), RumbleDecay: 0.15f, Reflection: 0.68f,
        Action: (0.034f, 0.5f, 2400));

    /// <summary>
    /// Equal to Ak74 except for higher Bright and Body cutoffs with shorter decays, and a ring at
    /// 3150 Hz instead of 2200. To keep the rest alike, change both.
    /// </summary>
    static readonly ShotVoice Ak200 = new(
        0.88f, Thump: (152, 52, 0.95f, 0.034f), Bright: (5600, 1100, 3.1f, 0.011f), Body: (2350, 2.3f, 0.021f),
        Ring: (3150, 0.34f), Crack: (2.75f, 0.0008f), RumbleDecay: 0.15f, Reflection: 0.68f,
        Action: (0.034f, 0.5f, 2400));

    static readonly ShotVoice Hk416 = new(
        0.8f, Thump: (185, 72, 0.72f, 0.022f), Bright: (6800, 1450, 3.25f, 0.01f), Body: (2900, 2, 0.018f),
        Ring: (4350, 0.35f), Crack: (2.95f, 0.00065f), RumbleDecay: 0.13f, Reflection: 0.65f,
        Action: (0.023f, 0.44f, 1450));

    /// <summary>
    /// Serves two ids by name and also an unlisted weapon of kind Sniper, so a change here reaches
    /// weapons that Of does not name.
    /// </summary>
    static readonly ShotVoice Sniper = new(
        1.15f, Thump: (135, 40, 1.4f, 0.064f), Bright: (5400, 720, 3.55f, 0.022f), Body: (1700, 2.8f, 0.048f),
        Ring: (2650, 0.4f), Crack: (3.4f, 0.0013f), RumbleDecay: 0.24f, Reflection: 0.88f,
        Action: (0.038f, 0.4f, 2150));

    static readonly ShotVoice Shotgun = new(
        1.05f, Thump: (118, 34, 1.75f, 0.082f), Bright: (3200, 420, 2.5f, 0.032f), Body: (1250, 3.1f, 0.058f),
        Ring: (1450, 0.15f), Crack: (2.2f, 0.0016f), RumbleDecay: 0.22f, Reflection: 0.78f,
        Action: (0.044f, 0.36f, 1750));

    static readonly ShotVoice M249 = new(
        0.82f, Thump: (172, 66, 0.82f, 0.036f), Bright: (5900, 1150, 3.25f, 0.011f), Body: (2550, 2.45f, 0.02f),
        Ring: (3250, 0.42f), Crack: (3, 0.00085f), RumbleDecay: 0.14f, Reflection: 0.68f,
        Action: (0.019f, 0.58f, 3450));

    /// <summary>
    /// Differs from M249 only in a lower, louder thump and in Bright and Body bands that sit lower
    /// and last longer.
    /// </summary>
    static readonly ShotVoice MediumGun = new(
        0.82f, Thump: (145, 48, 1.25f, 0.036f), Bright: (4800, 820, 3.25f, 0.017f), Body: (1850, 2.45f, 0.032f),
        Ring: (3250, 0.42f), Crack: (3, 0.00085f), RumbleDecay: 0.14f, Reflection: 0.68f,
        Action: (0.019f, 0.58f, 3450));

    /// <summary>
    /// The slowest rumble goes with the longest buffer: exp(-1.25 / 0.28) leaves about 1% at the
    /// end, and a shorter Length would cut it off while louder.
    /// </summary>
    static readonly ShotVoice HeavyGun = new(
        1.25f, Thump: (112, 32, 1.9f, 0.095f), Bright: (3900, 520, 3.4f, 0.028f), Body: (1350, 3.2f, 0.068f),
        Ring: (1850, 0.45f), Crack: (3.6f, 0.0018f), RumbleDecay: 0.28f, Reflection: 0.92f,
        Action: (0.035f, 0.55f, 1350));

    static readonly ShotVoice Pistol = new(
        0.62f, Thump: (195, 85, 0.55f, 0.016f), Bright: (6400, 1550, 2.95f, 0.0085f), Body: (3100, 1.85f, 0.014f),
        Ring: (3650, 0.18f), Crack: (2.55f, 0.00055f), RumbleDecay: 0.1f, Reflection: 0.52f,
        Action: (0.022f, 0.48f, 3750));

    /// <summary>
    /// Reached when neither the id nor the kind has an arm, as with an unlisted weapon of kind
    /// Rifle, so Of has an answer for every input.
    /// </summary>
    static readonly ShotVoice Other = new(
        0.88f, Thump: (155, 56, 0.88f, 0.032f), Bright: (5200, 950, 2.85f, 0.013f), Body: (2100, 2.15f, 0.026f),
        Ring: (3100, 0.28f), Crack: (2.4f, 0.00085f), RumbleDecay: 0.14f, Reflection: 0.62f,
        Action: (0.03f, 0.42f, 2650));

    /// <summary>
    /// A weapon with a voice of its own keeps it, whatever its kind: the machine guns count as snipers.
    /// </summary>
    public static ShotVoice Of(string id, GunSound kind) => (id, kind) switch
    {
        ("scar", _) => Scar,
        ("ak74m", _) => Ak74M,
        ("ak74", _) => Ak74,
        ("ak200", _) => Ak200,
        ("hk416", _) => Hk416,
        ("svd" or "uar10", _) => Sniper,
        ("mp153" or "m4super" or "vepr12", _) => Shotgun,
        ("m249", _) => M249,
        ("pkm" or "m60", _) => MediumGun,
        ("kpvt" or "m2", _) => HeavyGun,
        ("g17" or "m1911", _) => Pistol,
        (_, GunSound.Sniper) => Sniper,
        (_, GunSound.Shotgun) => Shotgun,
        (_, GunSound.Pistol) => Pistol,
        _ => Other,
    };
}
