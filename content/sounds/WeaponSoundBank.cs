/*
 * Assembles the sounds of all weapon families, and those they share, into one WeaponSounds that is
 * registered at load. Set joins a shot to its reload cues and adds its own landing and overheating
 * clips. The shots and blasts are Foley chains in which Overdrive comes after the last layer,
 * since it flattens only what is already in the buffer, and ToClip then sets the final peak.
 */
using static Tessaroc.Content.HandlingSounds;

namespace Tessaroc.Content;

/// <summary>Each family of weapons with its shot and the cues of its reload, timed to the hands' movements.</summary>
static class WeaponSoundBank
{
    [LoadHook(LoadPhase.Registration)]
    static void Register() => Resources.Register(WeaponSounds.Path, Build);

    static WeaponSounds Build() => new()
    {
        Sets =
        [
            Set("ak200, ak74, ak74m", Shot(thumpHertz: 95, weight: 1), MagazineReload(1.1f)),
            Set("hk416", Shot(115, 0.8f), MagazineReload(0.9f)),
            Set("urgi", SuppressedShot(), MagazineReload(0.9f)),
            Set("svd, uar10", Shot(72, 1.45f), MagazineReload(1.2f)),
            Set("pkm, m60", Shot(80, 1.25f), BeltReload(), size: 1.6f),
            Set("g17, m1911", Shot(140, 0.6f), MagazineReload(0.7f), size: 0.7f),
            Set("mp153, m4super", Shot(60, 1.7f), ShellReload()),
            Set("vepr12", Shot(62, 1.6f), MagazineReload(1.3f)),
            Set("rgm40", GrenadeLaunch(), TubeReload()),
            Set("rpg7", RocketLaunch(), TubeReload()),
        ],
        AimIn = AimIn(),
        AimOut = AimOut(),
        LongGunDown = Landing(1.7f),
        PistolDraw = Draw(0.7f),
        RifleDraw = Draw(1),
        Explosion = Blast("Explosion", weight: 1),
        RocketBlast = Blast("Rocket blast", weight: 1.35f),
        FireModeSwitch = Selector(),
    };

    /// <summary>
    /// Size reaches only the landing magazine; the reload has had its own size already. The machine
    /// guns land at 1.6 but reload at 1.5.
    /// </summary>
    static WeaponSounds.Set Set(string weapons, SoundClip shot, WeaponSounds.Cue[] reload, float size = 1) => new()
    {
        Weapons = weapons,
        Shot = shot,
        MagazineDown = Landing(size),
        Overheat = Sizzle(),
        Reload = reload,
    };

    static WeaponSounds.Cue[] MagazineReload(float size) =>
    [
        new(0.18f, MagazineOut(size)), new(0.38f, Pouch()), new(0.62f, MagazineIn(size)),
        new(0.84f, BoltBack(size)), new(0.93f, BoltHome(size)),
    ];

    /// <summary>
    /// The belt's cue is appended, not sorted in, so the times run 0.18, 0.38, 0.62, 0.84, 0.93,
    /// 0.7.
    /// </summary>
    static WeaponSounds.Cue[] BeltReload() => [.. MagazineReload(1.5f), new(0.7f, Belt())];

    static WeaponSounds.Cue[] ShellReload() =>
        [new(0.1f, Pouch()), new(0.3f, Shell()), new(0.5f, Shell()), new(0.7f, Shell()), new(0.93f, BoltHome(1.2f))];

    static WeaponSounds.Cue[] TubeReload() => [new(0.2f, Pouch()), new(0.55f, RoundIntoTube()), new(0.9f, Selector())];

    /// <summary>
    /// Weight makes a shot longer and duller, not louder, as every shot ends at the same peak: at
    /// 1.7 it lasts 1.01 seconds and the second tick's upper edge falls from 4200 to about 2470 Hz.
    /// Up to a weight of 1 the last tick just fits the clip; beyond that its tail is cut under the
    /// fade. The whole hertz are the seed, so two shots with equal thumps would share their random
    /// numbers.
    /// </summary>
    static SoundClip Shot(float thumpHertz, float weight) => new Foley(0.5f + 0.3f * weight, seed: (int)thumpHertz)
        .Tick(0, 1500, 12_000, 0.003f, 3).Tick(0, 450, 4200 / weight, 0.022f * weight, 3)
        .Thud(0, thumpHertz, 0.035f * weight, 1.3f).Clank(0.035f, 1900, 0.012f, 0.3f)
        .Tick(0.03f, 150, 1100, 0.11f * weight, 0.7f).Overdrive(3.5f).ToClip("Shot");

    /// <summary>
    /// Its peak is the same 0.9 as Shot's; the gentler drive and the shorter, narrower layers set
    /// it apart.
    /// </summary>
    static SoundClip SuppressedShot() => new Foley(0.4f, 1)
        .Tick(0, 1800, 7000, 0.002f, 1.5f).Tick(0, 250, 1600, 0.025f, 2).Thud(0, 120, 0.022f)
        .Clank(0.025f, 2500, 0.01f, 0.6f).Clank(0.06f, 1700, 0.012f, 0.5f).Overdrive(1.8f).ToClip("Suppressed shot");

    static SoundClip GrenadeLaunch() => new Foley(0.5f, 2)
        .Thud(0, 175, 0.04f, 1.4f).Tick(0, 400, 2400, 0.015f, 1.5f).Clank(0.004f, 480, 0.05f, 0.4f)
        .Overdrive(2).ToClip("Grenade launch");

    /// <summary>
    /// The long tick would last until 1.55 seconds, so the clip's end at 1.4 cuts it and the fade
    /// smooths it.
    /// </summary>
    static SoundClip RocketLaunch() => new Foley(1.4f, 3)
        .Tick(0, 600, 9000, 0.012f, 3).Thud(0, 52, 0.12f, 2).Tick(0.01f, 250, 2600, 0.22f, 1.6f)
        .Scrape(0.05f, 0.9f, 900, 4500, 0.4f).Overdrive(3.5f).ToClip("Rocket launch");

    /// <summary>The crack, the blow, the roll of it going away, and what was thrown up coming down.</summary>
    static SoundClip Blast(string name, float weight) => new Foley(3 * weight, 4)
        .Tick(0, 800, 11_000, 0.012f, 3).Tick(0, 180, 2200, 0.11f * weight, 3).Thud(0, 44 / weight, 0.25f * weight, 2)
        .Tick(0.08f, 40, 260, 0.7f * weight, 3).Grains(0.5f, 1.5f * weight, 90, 900, 4500, 0.1f)
        .Overdrive(3).ToClip(name);
}
