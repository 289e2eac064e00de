namespace Tessaroc.Demo;

// Issuing a soldier's weapons and supplies.
public sealed partial class CombatBrain
{
    const string DisposableTube = "m72law";

    /// <summary>The most hand grenades that a soldier carries; a roster gives no more.</summary>
    public const int MostGrenades = 5;

    /// <summary>Whether the medic's supplies or the soldier's were stocked last; null before either was.</summary>
    bool? stockedAsMedic;

    /// <summary>Issues a kit by catalog ids. A null third weapon or drone bag leaves that one as it is.</summary>
    public void Equip(
        string? primary, string? pistol, int grenades, string? grenadeType = null, string? third = null,
        string? droneBag = null, bool medicBag = false)
    {
        (NetPrimaryId, NetPistolId, NetThirdId) = (primary ?? "", pistol ?? "", third ?? "");
        (NetGrenadeType, NetDroneBag) = (grenadeType ?? "mk2", droneBag ?? "mixed");
        HasMedicBag = medicBag;
        Restock();
        GrenadeType = GrenadeCatalog.Get(grenadeType) is { Hand: true } kind ? kind : UsualGrenade;

        LinkBody();
        if (Weapon is not { } carried) return;

        if (!Primary.Exists()) Primary = carried;
        if (carried != Primary) arsenal.TakeInHand(Primary);
        SetPrimary(Primary, WeaponCatalog.Get(primary) ?? WeaponCatalog.Standard);
        SetSidearm(WeaponCatalog.Get(pistol));
        Grenades = GrenadesIssued = Math.Clamp(grenades, 0, MostGrenades);
        if (third is not null) EquipBack(third);
        if (droneBag is not null) arsenal.ChooseBombBag(droneBag);
    }

    /// <summary>
    /// Keeps his medical supplies and smoke in line with his role. It acts only when the role has changed.
    /// </summary>
    public void Stock()
    {
        if (stockedAsMedic == HasMedicKit) return;

        stockedAsMedic = HasMedicKit;
        if (!HasMedicKit) Bandages = Tourniquets = Injectors = Seals = Splints = FluidBags = Needles = 0;
        TopUpFirstAid();
        SmokeIssued = HasMedicKit || Duty is Role.Rifleman or Role.Commander ? 2 : 1;
        SmokeGrenades = Math.Max(SmokeGrenades, SmokeIssued);
    }

    /// <summary>Raises his medical supplies to a full issue, and never lowers them.</summary>
    /// <summary>The first aid he has on him, whatever he was issued.</summary>
    public void CarryFirstAid(int bandages, int tourniquets, int injectors) =>
        (Bandages, Tourniquets, Injectors) = (bandages, tourniquets, injectors);

    public void CarryFluidBags(int bags) => FluidBags = bags;

    public void TopUpFirstAid()
    {
        Bandages = Math.Max(Bandages, HasMedicKit ? 12 : 2);
        Tourniquets = Math.Max(Tourniquets, HasMedicKit ? 4 : 1);
        Injectors = Math.Max(Injectors, HasMedicKit ? 6 : 1);
        if (!HasMedicKit) return;

        Seals = Math.Max(Seals, 3);
        Splints = Math.Max(Splints, 3);
        FluidBags = Math.Max(FluidBags, 4);
        Needles = Math.Max(Needles, 3);
    }

    public void EquipThird(string? id)
    {
        WeaponDef? wanted = WeaponCatalog.Get(id) is { Class: not WeaponClass.Launcher } def ? def : null;
        if (Shotgun.Exists() && Shotgun.BaseDef == wanted) return;

        Scrap(Shotgun);
        Shotgun = wanted is null ? null : CreateStowed("Shotgun", wanted, secondOnBack: true);
    }

    public void EquipShotgun()
    {
        if (!Shotgun.Exists()) EquipThird("mp153");
    }

    /// <summary>Gives him a launcher with so many rounds, the one in the tube included.</summary>
    public void EquipLauncher(int rounds, string? id = null)
    {
        LinkBody();
        if (WeaponCatalog.Get(id ?? "rpg7") is not { Class: WeaponClass.Launcher } def || !Body.Exists()) return;

        if (!Launcher.Exists() || Launcher.BaseDef != def)
        {
            Scrap(Launcher);
            Launcher = CreateStowed("Launcher", def);
        }

        Rockets = def.Id == DisposableTube ? 0 : Math.Max(rounds - 1, 0);
    }

    /// <summary>Fresh spare magazines for every gun he carries.</summary>
    public void Rearm()
    {
        Primary.OrNull()?.IssueMagazines();
        Sidearm.OrNull()?.IssueMagazines();
        Shotgun.OrNull()?.IssueMagazines();
        if (!PlayerControlled && OnSidearm && Primary.Exists() && Primary.Stowed) arsenal.SwitchTo(Primary);
    }

    /// <summary>
    /// On a client: the host says which weapon he holds. Slots count from 1; below 0 the id alone tells.
    /// </summary>
    public void NetApplyEquipSlot(int slot, string? id)
    {
        if (!Body.Exists()) return;

        if (WeaponCatalog.Get(id) is { } def) ReplicateSlot(slot, def);
        CarriedRifle?[] slots = [Primary, Sidearm, Shotgun, Launcher];
        CarriedRifle? chosen = slot < 0
            ? slots.FirstOrDefault(weapon => weapon.Exists() && weapon.Def.Id == id)
            : slots.ElementAtOrDefault(slot - 1);
        foreach (CarriedRifle? weapon in slots)
        {
            if (weapon.Exists() && weapon != chosen && weapon.Held) weapon.Stow();
        }

        arsenal.TakeInHand(chosen);
    }

    void ReplicateSlot(int slot, WeaponDef def)
    {
        if (slot == 1 && !Primary.Exists()) Primary = Weapon;
        switch (slot)
        {
            case 1 when Primary.Exists() && Primary.BaseDef != def:
                SetPrimary(Primary, def);
                NetPrimaryId = def.Id;
                break;
            case 2 when def.Pistol && Sidearm.OrNull()?.BaseDef != def:
                SetSidearm(def);
                NetPistolId = def.Id;
                break;
            case 3 when def.Class != WeaponClass.Launcher && Shotgun.OrNull()?.BaseDef != def:
                EquipThird(def.Id);
                NetThirdId = def.Id;
                break;
            case 4 when def.Class == WeaponClass.Launcher && Launcher.OrNull()?.BaseDef != def:
                EquipLauncher(Math.Max(Rockets + 1, 2), def.Id);
                NetThirdId = def.Id;
                break;
        }
    }

    void Restock()
    {
        stockedAsMedic = null;
        Stock();
    }

    void SetPrimary(CarriedRifle primary, WeaponDef def)
    {
        primary.SetWeapon(def);
        FitPouches(primary);
    }

    void FitPouches(CarriedRifle primary) => Entity.Get<SoldierLook>()?.FitMagazines(primary);

    void SetSidearm(WeaponDef? def)
    {
        Scrap(Sidearm);
        Sidearm = def is { Pistol: true } ? CreateStowed("Sidearm", def) : null;
    }

    /// <summary>A launcher and a third weapon share the place on his back, so a kit has one or the other.</summary>
    void EquipBack(string id)
    {
        EquipThird(id);
        if (WeaponCatalog.Get(id) is { Class: WeaponClass.Launcher } def)
        {
            EquipLauncher(def.Lobbed ? 8 : 5, id);
            return;
        }

        Scrap(Launcher);
        Launcher = null;
        Rockets = 0;
    }

    CarriedRifle CreateStowed(string name, WeaponDef def, bool secondOnBack = false)
    {
        CarriedRifle weapon = new Entity(name, Entity).Add<CarriedRifle>();
        weapon.Owner = Body;
        weapon.SecondOnBack = secondOnBack;
        weapon.SetWeapon(def);
        weapon.Stow();
        return weapon;
    }

    void Scrap(CarriedRifle? weapon)
    {
        if (!weapon.Exists()) return;

        if (InHand(weapon)) arsenal.FallBackOnPrimary(draw: true);
        weapon.Entity.Destroy();
    }
}
