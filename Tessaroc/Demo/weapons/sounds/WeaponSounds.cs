namespace Tessaroc.Demo;

/// <summary>The recorded sounds of weapons: a set for each group of them, and the clips that all share.</summary>
public sealed partial class WeaponSounds : Asset
{
    public const string Path = "Tessaroc/Weapon sounds";

    static WeaponSounds? loaded;
    static bool looked;

    readonly Dictionary<string, Set> byWeapon = [];

    public Set[] Sets { get; init; } = [];
    public SoundClip? AimIn { get; init; }
    public SoundClip? AimOut { get; init; }
    public SoundClip? LongGunDown { get; init; }
    public SoundClip? PistolDraw { get; init; }
    public SoundClip? RifleDraw { get; init; }
    public SoundClip? Explosion { get; init; }
    public SoundClip? RocketBlast { get; init; }
    public SoundClip? FireModeSwitch { get; init; }

    /// <summary>The game's sounds. They are looked for once, found or not.</summary>
    public static WeaponSounds? Bank
    {
        get
        {
            if (!looked) loaded = Resources.Find<WeaponSounds>(Path);
            looked = true;
            return loaded;
        }
    }

    public static Set? For(WeaponDef? weapon) => weapon is null ? null : Bank?.SetOf(weapon.Id);

    public static float LevelOf(WeaponDef? weapon) => For(weapon)?.ShotLevel ?? 1;

    public static SoundClip? DrawOf(WeaponDef? weapon) =>
        For(weapon)?.Draw ?? (weapon is { Pistol: true } ? Bank?.PistolDraw : Bank?.RifleDraw);

    /// <summary>One of the weapon's prepared shots; those within a burst may have a recording of their own.</summary>
    public static SoundClip? OriginalShotOf(WeaponDef? weapon, int variant, bool inBurst)
    {
        if (weapon is null || For(weapon) is not { Shot: { } shot } set) return null;

        SoundClip[] shots = inBurst && set.AutoShot is { } burst
            ? set.AutoShots ??= Prepare(burst, set.AutoBurst, set.AutoLevel, shot)
            : set.Shots ??= Prepare(shot, set.Burst, 1, null);
        return shots[Math.Abs(variant % shots.Length)];

        SoundClip[] Prepare(SoundClip recording, bool isBurst, float level, SoundClip? single) => isBurst
            ? Cut(recording, weapon.Interval, set.Soften, level, set.Gain, single)
            : Whole(recording, set.Soften, set.Gain);
    }

    /// <summary>The set that serves a weapon. A few weapons without one borrow from their nearest kin.</summary>
    public Set? SetOf(string weaponId)
    {
        if (byWeapon.Count == 0) IndexSets();
        if (byWeapon.TryGetValue(weaponId, out Set? own)) return own;

        return weaponId switch
        {
            "scar" => ComposeScar(),
            "m249" => byWeapon.GetValueOrDefault("m60"),
            "m72law" => byWeapon.GetValueOrDefault("rpg7"),
            _ => null,
        };
    }

    [LoadHook(LoadPhase.Registration)]
    static void ForgetBank() => looked = false;

    void IndexSets()
    {
        foreach (Set set in Sets)
        {
            foreach (string id in set.Weapons.Split(',', StringSplitOptions.TrimEntries)) byWeapon[id] = set;
        }
    }

    /// <summary>The M60's report, for the same cartridge, with the UAR-10's handling.</summary>
    Set? ComposeScar()
    {
        Set? handling = byWeapon.GetValueOrDefault("uar10");
        if ((byWeapon.GetValueOrDefault("m60") ?? handling) is not { } report) return null;

        return byWeapon["scar"] = new Set
        {
            Weapons = "scar", Shot = report.Shot, ShotLevel = 1.05f, Soften = 0.15f, Gain = 1.15f,
            Draw = handling?.Draw, MagazineDown = handling?.MagazineDown, Reload = handling?.Reload ?? [],
        };
    }

    /// <summary>A sound that plays when a reload's progress passes <paramref name="At"/>.</summary>
    public sealed record Cue(float At, SoundClip? Clip, float Level = 1);

    /// <summary>The sounds of the weapons whose ids <see cref="Weapons"/> lists, with commas between them.</summary>
    public sealed class Set
    {
        public string Weapons { get; init; } = "";
        public SoundClip? Shot { get; init; }

        /// <summary>Whether <see cref="Shot"/> is a burst, to be cut into shots.</summary>
        public bool Burst { get; init; }

        /// <summary>The recording for shots within a burst.</summary>
        public SoundClip? AutoShot { get; init; }
        public bool AutoBurst { get; init; }
        public float ShotLevel { get; init; } = 1;
        public float AutoLevel { get; init; } = 1;

        /// <summary>How much of the crack is taken off, 0..1.</summary>
        public float Soften { get; init; }

        /// <summary>Above 1, a gain that saturates.</summary>
        public float Gain { get; init; } = 1;
        public SoundClip? Draw { get; init; }
        public SoundClip? MagazineDown { get; init; }
        public SoundClip? Overheat { get; init; }
        public Cue[] Reload { get; init; } = [];

        internal SoundClip[]? Shots { get; set; }
        internal SoundClip[]? AutoShots { get; set; }
    }
}
