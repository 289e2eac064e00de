namespace Tessaroc.Demo;

// How shots and their impacts are heard.
public sealed partial class ReconstructionDemo
{
    const int RealisticGunSounds = 1;
    const float SynthesisedLevel = 1.08f;

    /// <summary>Raised with the muzzle and the shooter by every shot and blast, for the soldiers who hear it.</summary>
    public Action<Vector3, ArenaTarget?>? ShotFired { get; set; }

    public static GunSound SoundOf(WeaponKind kind) => kind switch
    {
        WeaponKind.Pistol => GunSound.Pistol,
        WeaponKind.Rifle => GunSound.Sniper,
        WeaponKind.Shotgun => GunSound.Shotgun,
        _ => GunSound.Rifle,
    };

    /// <summary>
    /// Rounds on metal are silent here: vehicles, which most metal belongs to, have hit sounds of their own.
    /// </summary>
    public static void ImpactSoundAt(in RayHit hit)
    {
        if (!Acoustics.Instance.Exists()) return;

        string material = hit.Collider.Entity.Get<MeshVisual>()?.Material?.Name ?? "";
        if (SurfaceNames.IsMetal(material)) return;

        Acoustics.Instance.Impact(
            hit.Point, SurfaceNames.SoundsSoft(material) ? ImpactSound.Dirt : ImpactSound.Hard, 1);
    }

    /// <summary>The report of one of the lab's weapons.</summary>
    public void Report(Vector3 muzzle, WeaponKind kind, ArenaTarget? shooter)
    {
        if (Acoustics.Instance.Exists())
        {
            Acoustics.Instance.Gunshot(muzzle, SoundOf(kind), 1, SourceOf(shooter), 1, null);
        }

        if (RoomDust.Instance.Exists()) RoomDust.Instance.Shot(muzzle, null);
        ShotFired?.Invoke(muzzle, shooter);
    }

    public void Report(Vector3 muzzle, WeaponDef weapon, ArenaTarget? shooter)
    {
        bool realistic = GameSettings.GunSoundMode == RealisticGunSounds;
        SoundClip? clip = GunshotClip(weapon, shooter, realistic);
        if (Acoustics.Instance.Exists())
        {
            float level =
                (realistic || clip is null ? SynthesisedLevel : WeaponSounds.LevelOf(weapon)) * weapon.Loudness;
            Acoustics.Instance.Gunshot(muzzle, weapon.Sound, level, SourceOf(shooter), weapon.Pitch, clip);
        }

        if (RoomDust.Instance.Exists() && !weapon.Suppressed) RoomDust.Instance.Shot(muzzle, weapon);
        ShotFired?.Invoke(muzzle, shooter);
    }

    /// <summary>
    /// Makes the weapons' shots and spent cases now, so that no first round holds up a frame. The shots of different
    /// weapons are synthesised side by side.
    /// </summary>
    /// <remarks>
    /// The guns that only vehicles mount are given their shots alone: a vehicle may come later in the battle, and
    /// its gun's first burst synthesised them, most of a megabyte in that frame.
    /// </remarks>
    public static void Warm(IReadOnlyCollection<WeaponDef> weapons, IReadOnlyCollection<WeaponDef> mounted)
    {
        if (GameSettings.GunSoundMode == RealisticGunSounds)
        {
            SoundBank.MakeRealisticGunShots(weapons.Concat(mounted)
                .Select(weapon => ((string?)weapon.Id, weapon.Sound, weapon.Suppressed)));
        }
        foreach (WeaponDef weapon in weapons) Warm(weapon);
        foreach (WeaponDef weapon in mounted) WarmShot(weapon);
    }

    /// <summary>
    /// Makes a weapon's shot and its spent case now, and a rocket's roar, so that its first round does not hold up a
    /// frame.
    /// </summary>
    public static void Warm(WeaponDef weapon)
    {
        CasingSystem.Instance.OrNull()?.Warm(weapon);

        // The motor's loop was synthesised as the first rocket lit, half a megabyte in that frame.
        if (weapon.Rocket) RocketEffects.Roar();
        WarmShot(weapon);
    }

    static void WarmShot(WeaponDef weapon)
    {
        if (GameSettings.GunSoundMode == RealisticGunSounds)
        {
            SoundBank.RealisticGunShot(weapon.Id, weapon.Sound, weapon.Suppressed, variant: 0);
            return;
        }

        WeaponSounds.OriginalShotOf(weapon, variant: 0, inBurst: false);
        WeaponSounds.OriginalShotOf(weapon, variant: 0, inBurst: true);
    }

    static int SourceOf(ArenaTarget? shooter) => shooter.Exists() ? shooter.Id : 1;

    static SoundClip? GunshotClip(WeaponDef weapon, ArenaTarget? shooter, bool realistic)
    {
        int variant = Rng.Fx.Range(0, 64);
        if (realistic) return SoundBank.RealisticGunShot(weapon.Id, weapon.Sound, weapon.Suppressed, variant);
        if (weapon.Suppressed && weapon.Id != "urgi") return SoundBank.Gun(GunSound.Suppressed, true, variant % 4);

        bool inBurst = shooter.Exists() && shooter.Rifle.Exists()
            && Clock.Now - shooter.Rifle.LastShotAt < 1.7f * weapon.Interval;
        return WeaponSounds.OriginalShotOf(weapon, variant, inBurst);
    }
}
