namespace Tessaroc.Demo;

/// <summary>
/// Everything that is known of one type of weapon. Records are shared and never change; a weapon with attachments
/// works on a copy of its own.
/// </summary>
public sealed partial class WeaponDef
{
    RifleKit? kit;
    bool looked;

    /// <summary>The key under which rosters, missions and network messages name the weapon.</summary>
    public string Id { get; init; } = "";
    public string Name { get; init; } = "";
    public string Caliber { get; init; } = "";
    public string Blurb { get; init; } = "";
    public string KitPath { get; init; } = "";
    public WeaponClass Class { get; init; }

    /// <summary>Metres per second.</summary>
    public float MuzzleVelocity { get; init; }

    /// <summary>Kilograms, of one pellet for a shotgun.</summary>
    public float BulletMass { get; init; }

    /// <summary>Per metre: the speed falls as e^(−Drag × distance).</summary>
    public float Drag { get; init; }
    public float Rpm { get; init; }

    /// <summary>Seconds a reload takes.</summary>
    public float Reload { get; internal set; }
    public int Magazine { get; internal set; }
    public bool Auto { get; init; }
    public bool Semi { get; init; } = true;
    public float Recoil { get; internal set; } = 1;

    /// <summary>The full cone of the shots, in minutes of angle.</summary>
    public float Dispersion { get; internal set; } = 2;
    public float Mass { get; internal set; }

    /// <summary>The range at which the sights are true, in metres.</summary>
    public float Zero { get; init; } = 100;

    /// <summary>Every n-th round is a tracer; 0 for none.</summary>
    public int TracerEvery { get; init; }
    public Color Tracer { get; init; } = new(1, 0.3f, 0.12f);
    public GunSound Sound { get; internal set; } = GunSound.Rifle;
    public float Pitch { get; init; } = 1;
    public float Loudness { get; internal set; } = 1;
    public bool Suppressed { get; internal set; }
    public float Flash { get; internal set; } = 1;

    /// <summary>The id of the kit whose spent case this weapon throws out.</summary>
    public string? CaseKit { get; init; }
    public Vector3 CaseScale { get; init; } = Vector3.One;

    /// <summary>The way cases leave, in weapon space.</summary>
    public Vector3 Eject { get; init; } = new(1, 0.45f, -0.1f);
    public float EjectSpeed { get; init; } = 3.4f;
    public SightKind Sight { get; internal set; }
    public Reticle Reticle { get; internal set; }
    public float MinZoom { get; internal set; } = 1;
    public float MaxZoom { get; internal set; } = 1;

    /// <summary>Metres from the rear sight or eyepiece back to the eye.</summary>
    public float EyeRelief { get; internal set; } = 0.09f;

    /// <summary>The shortest and longest burst an artificial soldier fires.</summary>
    public (int Min, int Max) Burst { get; init; } = (3, 6);
    public float EffectiveRange { get; init; }
    public int Pellets { get; init; } = 1;

    /// <summary>The full cone of the pellets, in minutes of angle.</summary>
    public float PelletSpread { get; init; }

    /// <summary>A launcher that throws a grenade rather than a rocket.</summary>
    public bool Lobbed { get; init; }

    /// <summary>A shotgun fed from a detachable box.</summary>
    public bool BoxMagazine { get; init; }

    public bool Pistol => Class == WeaponClass.Pistol;
    public bool ShellByShell => Class == WeaponClass.Shotgun && !BoxMagazine;
    public bool Rocket => Class == WeaponClass.Launcher && !Lobbed;

    /// <summary>Seconds between shots.</summary>
    public float Interval => 60 / MathF.Max(Rpm, 1);

    /// <summary>The model kit. It is looked for once, found or not.</summary>
    public RifleKit? Kit
    {
        get
        {
            if (!looked) kit = Resources.Find<RifleKit>(KitPath);
            looked = true;
            return kit;
        }
    }

    public float DamageStat => Scalar.Clamp01(Energy(MuzzleVelocity) * MathF.Sqrt(Pellets) / 3.6f);
    public float RangeStat => Scalar.Clamp01(EffectiveRange / 900);
    public float RateStat => Scalar.Clamp01(Rpm / 900) * (Auto ? 1 : 0.5f);
    public float AccuracyStat => Scalar.Clamp01(1 - Dispersion * 0.125f);
    public float MobilityStat => Scalar.Clamp01(1 - Mass / 10);

    /// <summary>
    /// A copy for attachments to alter. They change neither flight nor model, so the caches carry over.
    /// </summary>
    internal WeaponDef Copy() => (WeaponDef)MemberwiseClone();
}
