namespace Tessaroc.Demo;

/// <summary>
/// One weapon that a soldier carries: its ammunition, heat and recoil, and where it is on his body. It is no part of
/// the ragdoll. Each frame it is posed from his hands, and his visible arms are then bent to meet it.
/// </summary>
public sealed partial class CarriedRifle : Component
{
    /// <summary>Metres from the camera within which hands are settled on the weapon and carry its magazines.</summary>
    const float HandDetailRange = 40;

    /// <summary>Every enabled weapon.</summary>
    public static readonly List<CarriedRifle> All = [];

    public ArenaTarget? Owner;

    /// <summary>Kilograms, when it lies loose.</summary>
    public float Mass = 3.4f;

    WeaponDef? def;
    WeaponDef? effectiveDef;

    /// <summary>The weapon as issued.</summary>
    public WeaponDef BaseDef => def ??= WeaponCatalog.Standard;

    /// <summary>The record in force: the issued one, or its copy as attachments have altered it.</summary>
    public WeaponDef Def => effectiveDef ?? BaseDef;
    public WeaponAttachmentConfig Attachments { get; private set; }
    public bool Pistol => Def.Pistol;
    public bool Launcher => Def.Class == WeaponClass.Launcher;
    public bool Rocket => Def.Rocket;

    // The parts of the weapon that own the state of one concern each, in the files beside this one.
    readonly Recoil recoil;
    readonly Barrel barrel;
    readonly Bolt bolt;
    readonly ReloadClock reload;
    readonly MagazineInHand handMagazine;
    readonly Aiming aiming;
    readonly Resting resting;
    readonly Driving driving;
    readonly HandHolds hands;
    readonly HandFits handFits;
    readonly Carriage carriage;
    readonly InView view;
    readonly Stowage stowage;
    readonly Clearance clearance;
    readonly Ahead ahead;
    readonly LooseBody loose;
    readonly BloodMarks blood;
    readonly Drawing drawing;
    readonly Outline outline;
    readonly LastSwap swap = new();
    readonly SoundsLookup sounds = new();

    public CarriedRifle()
    {
        recoil = new Recoil(this);
        barrel = new Barrel(this);
        bolt = new Bolt(this);
        reload = new ReloadClock(this);
        handMagazine = new MagazineInHand(this);
        aiming = new Aiming(this);
        resting = new Resting(this);
        driving = new Driving(this);
        hands = new HandHolds(this);
        handFits = new HandFits(this);
        carriage = new Carriage(this);
        view = new InView(this);
        stowage = new Stowage(this);
        clearance = new Clearance(this);
        ahead = new Ahead(this);
        loose = new LooseBody(this);
        blood = new BloodMarks(this);
        drawing = new Drawing(this);
        outline = new Outline(this);
    }

    RagdollBody? OwnerBody => Owner.Exists() ? Owner.Body.OrNull() : null;

    /// <summary>Pistols and rocket tubes have no butt to bring to the shoulder.</summary>
    bool HasStock => !Pistol && !Rocket;

    /// <summary>Gives a soldier the default rifle and puts it in his hands.</summary>
    public static CarriedRifle Equip(ArenaTarget soldier, Material? metal = null, Material? wood = null)
    {
        var rifle = new Entity("Carried rifle", soldier.Entity).Add<CarriedRifle>(added => added.Owner = soldier);
        BuildModel(rifle.Entity, metal, wood);
        rifle.Bind();
        soldier.Rifle = rifle;
        rifle.Place();
        return rifle;
    }

    /// <summary>Turns it into another weapon, as issued: no attachments, a full magazine and full spares.</summary>
    public void SetWeapon(WeaponDef? weapon)
    {
        if (weapon is null) return;

        def = weapon;
        effectiveDef = null;
        Attachments = default;
        Fit(default);
        WeaponAttachments.Strip(this);
        ShotsFired = 0;
        IssueAfresh();
        ForgetHandFits();
        FitModel(weapon);
    }

    public void ApplyAttachments(WeaponAttachmentConfig choice)
    {
        Attachments = choice;
        effectiveDef = WeaponAttachments.BuildEffectiveDef(BaseDef, choice);
        Fit(WeaponAttachments.RebuildVisuals(this, choice));
        IssueAfresh();
        NoteDrawnParts();

        if (Owner.Exists() && WorldLinks.Battle.Possessed?.Body == Owner) WorldLinks.Battle.ResetAimCamera();
    }

    protected override void OnCreate()
    {
        if (!Kit.Exists()) RifleModel.Upgrade(Entity, force: false);
        Bind();
        SeedSway();
    }

    protected override void OnEnable() => All.Add(this);

    protected override void OnDisable()
    {
        All.Remove(this);
        SettleHands(0);
    }

    protected override void OnAfterFrame()
    {
        if (PoseAhead()) return;

        float progress = ReloadProgress;
        WeaponSounds.Set? sounds = Sounds;
        HideFar();
        if (!PosedAhead) StepRecoil();
        PlayReloadCues(progress, sounds);
        Sizzle(sounds);
        MoveBolt(progress, sounds);
        Cool();
        ShowReload(progress, sounds);
        NoteReloadSeen(progress);
        Pose();
    }

    void Pose()
    {
        if (!PosedAhead) ForgetArms();
        bool tracked = Held && VROverrideActive;
        if (!PlacedAheadStands())
        {
            if (tracked) PlaceTracked();
            else if (Held) Place();
            else if (Stowed) PlaceOnBack();
        }

        if (!SettledAheadStands()) SettleSeenHands(tracked);
        ForgetArms();
        ForgetPoseAhead();
    }

    /// <summary>Whether its hands are drawn on it: it is held, near enough to the camera to be seen.</summary>
    bool HandsSeen => Held && Detail.Near(Entity.Position, HandDetailRange);

    /// <summary>Settles on it the hands that are seen, all the way where tracked hands hold it.</summary>
    void SettleSeenHands(bool tracked) => SettleHands(tracked ? 1 : HandsSeen ? Smooth(StowBlend) : 0);

    /// <summary>The weapon's sounds, looked up again only when the weapon is another.</summary>
    WeaponSounds.Set? Sounds => sounds.Of(Def);

    void IssueAfresh()
    {
        Mass = Def.Mass;
        Refill();
        IssueMagazines();
        ForgetShape();
    }

    /// <summary>How far <paramref name="value"/> has come from one mark to another, eased at both ends.</summary>
    public static float Ease(float value, float from, float to) => Smooth(Scalar.Fraction(from, to, value));

    static float Smooth(float fraction) => Scalar.SmoothMix(0, 1, fraction);

    /// <summary>The sounds of the weapon last looked up, and for which weapon.</summary>
    sealed class SoundsLookup
    {
        WeaponDef? soundsOf;
        WeaponSounds.Set? sounds;

        public WeaponSounds.Set? Of(WeaponDef weapon)
        {
            if (soundsOf != weapon) (soundsOf, sounds) = (weapon, WeaponSounds.For(weapon));
            return sounds;
        }
    }

    /// <summary>
    /// A part of the weapon that owns the state of one concern, in the file of that concern. It reaches the rest of the
    /// weapon through the weapon it belongs to, and only by named members of the weapon or of its other parts. It is a
    /// plain object, made once with the weapon.
    /// </summary>
    abstract class Collaborator(CarriedRifle weapon)
    {
        protected readonly CarriedRifle weapon = weapon;

        protected Entity Entity => weapon.Entity;
        protected WeaponDef Def => weapon.Def;
        protected bool Pistol => weapon.Pistol;
        protected RagdollBody? OwnerBody => weapon.OwnerBody;
    }
}
