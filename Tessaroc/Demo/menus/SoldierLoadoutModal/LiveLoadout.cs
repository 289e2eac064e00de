/*
 * Keeps a soldier's weapons, grenades and bands as indices into fixed lists, so that a menu can
 * step through them with plain arithmetic. The constructor reads them from the soldier, the team
 * settings and any state saved on his entity. Callers then write the public fields and call Apply,
 * which puts the whole set back on him; until then he is unchanged. The indices are used without a
 * range check, so whoever writes them must keep them inside their lists.
 */
namespace Tessaroc.Demo;

/// <summary>A living soldier's kit as positions in the lists on offer: read, changed and put back on.</summary>
sealed class LiveLoadout
{
    /// <summary>
    /// Marks an empty slot. Reequip turns it into an empty string for the pistol but hands it on as
    /// it is for the third slot.
    /// </summary>
    const string None = "none";

    public static readonly (string Id, string Name)[] Primaries =
        [.. WeaponCatalog.Primaries.Select(weapon => (weapon.Id, weapon.Name))];

    public static readonly (string Id, string Name)[] Pistols =
        [(None, "None"), ("g17", "Glock 17"), ("m1911", "M1911")];

    public static readonly (string Id, string Name)[] Thirds =
    [
        (None, "None"), ("m72law", "M72 LAW (tube 1×)"), ("rpg7", "RPG-7 (RPG)"), ("rgm40", "RGM-40 (40 mm)"),
        ("mp153", "MP-153 (shotgun)"), ("m4super", "Benelli M4 (shotgun)"), ("vepr12", "Vepr-12 (shotgun)"),
    ];

    public static readonly (string Id, string Name)[] GrenadeTypes =
        [("mk2", "Mk2"), ("f1", "F-1"), ("rgd5", "RGD-5"), ("rgo", "RGO (impact)")];

    public int Primary;
    public int Pistol;
    public int Third;
    public int Grenades;
    public int GrenadeType;
    public bool MedicBag;
    public int Armband;
    public int HelmetBand;
    public WeaponAttachmentConfig Attachments;

    public LiveLoadout(CombatBrain soldier)
    {
        Soldier = soldier;
        // Used when no primary is in hand: the id issued over the network, or "ak74" if that is
        // empty.
        string issued = soldier.NetPrimaryId.Length > 0 ? soldier.NetPrimaryId : "ak74";
        Primary = IndexOf(Primaries, IdOf(soldier.Primary) ?? issued);
        Pistol = IndexOf(Pistols, IdOf(soldier.Sidearm));
        // Launcher and shotgun share the third slot here, and the launcher wins if he has both.
        Third = IndexOf(Thirds, IdOf(soldier.Launcher) ?? IdOf(soldier.Shotgun));
        Grenades = Math.Clamp(soldier.Grenades, 0, Rosters.MostGrenades);
        GrenadeType = IndexOf(GrenadeTypes, soldier.GrenadeType.Id);
        MedicBag = soldier.HasMedicKit;

        var own = soldier.Entity.Get<SoldierAttachmentState>();
        // The attachments saved on the soldier come before those on the weapon itself; with
        // neither, the set is the default one.
        Attachments = own?.Primary ?? soldier.Primary.OrNull()?.Attachments ?? default;
        (Armband, HelmetBand) = soldier.Team == 0
            ? (GameSettings.Team0FlagArmband, GameSettings.Team0HelmetBand)
            : (GameSettings.Team1FlagArmband, GameSettings.Team1HelmetBand);
        // A band chosen for this soldier replaces his team's, which was read just above.
        if (own is { CustomArmband: true }) Armband = (int)own.Armband;
        if (own is { CustomHelmetBand: true }) HelmetBand = (int)own.HelmetBand;
    }

    public CombatBrain Soldier { get; }

    /// <summary>The primary weapon as it is with the chosen attachments.</summary>
    public WeaponDef Fitted => WeaponAttachments.BuildEffectiveDef(
        WeaponCatalog.Get(Primaries[Primary].Id) ?? WeaponCatalog.Standard, Attachments);

    /// <summary>What a list does not hold counts as its first entry.</summary>
    public static int IndexOf((string Id, string Name)[] list, string? id) =>
        Math.Max(Array.FindIndex(list, entry => entry.Id == id), 0);

    /// <summary>Fitting the attachments also reloads the primary weapon, whatever was changed.</summary>
    public void Apply(bool reequipWeapons)
    {
        if (reequipWeapons)
        {
            // Equip receives the grenades and the medic bag as well, so the separate calls are for
            // the other branch.
            Reequip();
        }
        else
        {
            Soldier.CarryGrenades(Grenades);
            Soldier.CarryMedicBag(MedicBag);
            Soldier.CarryGrenadesOf(GrenadeCatalog.Get(GrenadeTypes[GrenadeType].Id) ?? Soldier.GrenadeType);
        }

        var own = Soldier.Entity.GetOrAdd<SoldierAttachmentState>();
        (own.Primary, own.Armband, own.HelmetBand) = (Attachments, (CountryFlag)Armband, (CountryFlag)HelmetBand);
        // Both flags are set even if only a grenade was added, so from then on the constructor
        // takes his bands from this state and not from the team's settings.
        own.CustomArmband = own.CustomHelmetBand = true;
        // Comes after the weapons are handed out, so the attachments go on the primary he ends up
        // with.
        Soldier.Primary.OrNull()?.ApplyAttachments(Attachments);
        CountryArmbands.ApplyToSoldier(Soldier.Entity, own.Armband);
        CountryArmbands.ApplyHelmetBand(Soldier.Entity, own.HelmetBand);
    }

    static string? IdOf(CarriedRifle? weapon) => weapon.OrNull()?.BaseDef.Id;

    void Reequip()
    {
        (string pistol, string third) = (Pistols[Pistol].Id, Thirds[Third].Id);
        Soldier.Equip(Primaries[Primary].Id, pistol == None ? "" : pistol, Grenades, GrenadeTypes[GrenadeType].Id,
            third, Soldier.BombBag, MedicBag);
        // The three launchers make him a grenadier unless he commands; a shotgun or an empty slot
        // leaves his duty alone.
        if (third is "m72law" or "rpg7" or "rgm40" && Soldier.Duty != CombatBrain.Role.Commander)
        {
            Soldier.TakeDuty(CombatBrain.Role.Grenadier);
        }
    }
}
