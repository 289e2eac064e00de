/*
 * Turns the two tracked controllers into a weapon pose, hand targets and a hand-worked reload for
 * the soldier the player possesses. UpdateRig drives it: it places the hands in the world, notices
 * a weapon change, lets HandleManualReload act on the left hand, then settles the foregrip,
 * smooths the aim and writes the result to the CarriedRifle. These steps share leftHold as their
 * state, with heldMagRounds and heldVisual describing what is in the hand. Round counts live on
 * the rifle and its Spare list, so a reload moves rounds between those and the hand.
 */
namespace Tessaroc.Demo;

/// <summary>
/// The possessed soldier's weapon in the player's own hands: the right hand holds it, the left may take the foregrip,
/// and with realistic reloading every reload is done by hand, magazine, shell, rocket and bolt. It writes the weapon's
/// tracked pose and hand targets, and keeps a hint for the wrist.
/// </summary>
public sealed class VRWeaponRig
{
    /// <summary>
    /// The left hand is in one state at a time, and a new hold starts from None. Magazine, Shell
    /// and Rocket mean that an item has left the rifle or the pouch, so whoever ends the state must
    /// decide where it goes.
    /// </summary>
    public enum LeftHoldKind { None, Foregrip, Magazine, Shell, Rocket, Bolt }

    /// <summary>
    /// Multiplied on the right of the controller's rotation, so the tilt is about the controller's
    /// own axes and holds whichever way the player faces.
    /// </summary>
    public static readonly Quaternion RightWeaponOffsetRifle = Turn.Euler(32, 0, 0);
    public static readonly Quaternion RightWeaponOffsetPistol = Turn.Euler(36, 0, 0);
    public static readonly Quaternion HandPoseFromControllerRight = Turn.Euler(20, 0, -90);
    public static readonly Quaternion HandPoseFromControllerLeft = Turn.Euler(20, 0, 90);

    /// <summary>
    /// Places in the chest's own space where a hand rests while its controller is not tracked.
    /// </summary>
    static readonly Vector3 UntrackedLeft = new(-0.22f, -0.05f, 0.34f);
    static readonly Vector3 UntrackedRight = new(0.22f, -0.05f, 0.34f);

    LeftHoldKind leftHold;
    CarriedRifle? trackedRifle;
    /// <summary>
    /// Rounds in the magazine now in the hand. They are counted neither in the rifle's Rounds nor
    /// in Spare until the magazine is inserted or put back.
    /// </summary>
    int heldMagRounds;
    Entity? heldVisual;
    /// <summary>
    /// Measured along the held object's own axes, after heldLocalRot is applied, not along the
    /// hand's.
    /// </summary>
    Vector3 heldLocalOffset;
    Quaternion heldLocalRot = Quaternion.Identity;
    Vector3 boltGrabStartWorld;
    /// <summary>
    /// Set once the bolt has come far enough back during the present grab, and kept until release
    /// even if the hand creeps forward again.
    /// </summary>
    bool boltCocked;
    float lastBoltHaptic;
    /// <summary>
    /// Runs from 0, aimed by the right hand alone, to 1, aimed along the line between the hands.
    /// </summary>
    float twoHandBlend;
    Vector3 smoothWeaponPos;
    Quaternion smoothWeaponRot = Quaternion.Identity;
    /// <summary>
    /// False makes the next pose snap to the hand instead of gliding there from wherever the last
    /// weapon was.
    /// </summary>
    bool poseInitialized;

    public LeftHoldKind Hold => leftHold;

    public bool IsTwoHanded => leftHold == LeftHoldKind.Foregrip;

    public bool IsHoldingReloadItem => leftHold is LeftHoldKind.Magazine or LeftHoldKind.Shell or LeftHoldKind.Rocket
        or LeftHoldKind.Bolt;

    /// <summary>
    /// Zero both for an empty magazine and for no magazine, so check Hold to tell them apart.
    /// </summary>
    public int HeldMagazineRounds => heldMagRounds;

    /// <summary>What the left hand shows, while it holds something that can be seen.</summary>
    public Entity? HeldVisual => heldVisual.OrNull();

    public string CurrentHint { get; private set; } = "";

    /// <summary>
    /// Meant to run once a frame, as its smoothing and blending step by Clock.Delta. The reload
    /// comes before the foregrip check, so one grip press goes to the bolt, magazine or pouch first
    /// and reaches the foregrip only if none of them took it.
    /// </summary>
    public void UpdateRig(CombatBrain? brain, Entity? vrRoot, bool uiBusy)
    {
        if (!brain.Exists() || !brain.Alive || !brain.Body.Exists() || !brain.Body.Body.Exists() || !vrRoot.Exists())
        {
            Reset();
            return;
        }

        ArenaTarget target = brain.Body;
        RagdollBody body = target.Body;
        CarriedRifle? weapon = target.Armed ? target.Rifle : null;
        // A destroyed rifle counts as none through OrNull, so the change is noticed even when the
        // old weapon has vanished.
        if (weapon != trackedRifle.OrNull()) OnWeaponChanged(weapon);

        VRHandState left = VROpenXR.Left, right = VROpenXR.Right;
        Vector3 leftPos = vrRoot.PointToWorld(left.LocalPos);
        Quaternion leftRot = vrRoot.Rotation * left.LocalRot.Normalized;
        Vector3 leftVel = vrRoot.DirectionToWorld(left.LocalVel);
        Vector3 rightPos = vrRoot.PointToWorld(right.LocalPos);
        Quaternion rightRot = vrRoot.Rotation * right.LocalRot.Normalized;
        // A controller that is not tracked has no usable pose, so its hand falls back to a spot
        // before the chest and follows the body.
        if (body.Chest.Exists())
        {
            Entity chest = body.Chest.Entity;
            if (!left.Tracked) (leftPos, leftRot) = (chest.PointToWorld(UntrackedLeft), chest.Rotation);
            if (!right.Tracked) (rightPos, rightRot) = (chest.PointToWorld(UntrackedRight), chest.Rotation);
        }

        // With no weapon the arms are simply posed from the controllers. OnWeaponChanged has
        // already released the old rifle by this point.
        if (weapon is null)
        {
            CurrentHint = "";
            CarriedRifle.VRSettleSoldierArms(target, leftPos, leftRot * HandPoseFromControllerLeft, rightPos,
                rightRot * HandPoseFromControllerRight);
            return;
        }

        EnsureInitialWeaponState(weapon);
        // A playing network client does not get manual reloading, whatever the setting says.
        bool manual = GameSettings.VRManualReload && !NetSession.IsPlayingClient;
        weapon.VRManualReloadControl = manual;
        weapon.VROverrideActive = true;
        // Taken from where the weapon stands now, before this call writes its new pose.
        Vector3 support = weapon.Entity.PointToWorld(weapon.VRSupportHoldLocal);
        float distToForegrip = Vector3.Distance(leftPos, support);

        if (manual && !uiBusy)
        {
            HandleManualReload(brain, weapon, body, leftPos, leftRot, leftVel, distToForegrip);
        }
        else if (leftHold is LeftHoldKind.Foregrip or LeftHoldKind.Bolt && !left.GripHeld)
        {
            leftHold = LeftHoldKind.None;
        }

        // Taking the foregrip needs the hand within 0.16 or 0.22, but keeping it allows 0.36. The
        // gap stops the hold from flickering when the hand hovers at the edge.
        float reach = weapon.Pistol ? 0.16f : 0.22f;
        if (!uiBusy && leftHold == LeftHoldKind.None && left.GripDown && distToForegrip < reach)
        {
            leftHold = LeftHoldKind.Foregrip;
            VROpenXR.Haptic(right: false, 0.22f, 0.04f);
        }
        else if (leftHold == LeftHoldKind.Foregrip
            && !(left.GripHeld && Vector3.Distance(leftPos, support) <= 0.36f))
        {
            leftHold = LeftHoldKind.None;
        }

        float dt = Clock.Delta;
        // At 14 a second the full change takes about 0.07 seconds, which hides the jump between
        // one-handed and two-handed aim.
        twoHandBlend = Scalar.MoveTowards(twoHandBlend, leftHold == LeftHoldKind.Foregrip ? 1 : 0, 14 * dt);
        Quaternion aim = rightRot * (weapon.Pistol ? RightWeaponOffsetPistol : RightWeaponOffsetRifle);
        if (twoHandBlend > 0.01f && !weapon.Pistol)
        {
            Vector3 d = leftPos - rightPos;
            // The length is squared, so this asks for hands about 0.12 apart. Closer than that, a
            // small tremor would swing the direction between them wildly.
            if (d.LengthSquared() > 0.015f)
            {
                // The line between the hands fixes where the barrel points but not its roll, so
                // the roll comes from the right hand.
                Vector3 up = Vector3.Transform(Vector3.UnitY, aim);
                if (body.Chest.Exists())
                {
                    Vector3 shoulder = CarriedRifle.ShoulderPocket(body.Chest.Entity, d, target.Prone);
                    // The butt is taken as 0.26 behind the grip. When it lies within 0.22 of the
                    // shoulder pocket, the up direction leans 35% towards the world's, which
                    // steadies the roll of a shouldered weapon.
                    Vector3 stock = rightPos + Vector3.Transform(new Vector3(0, 0, -0.26f), aim);
                    if (Vector3.Distance(stock, shoulder) < 0.22f)
                        up = Vector3.Lerp(up, Vector3.UnitY, 0.35f).Normalized;
                }

                aim = Turn.Mix(aim, Turn.Look(d.Normalized, up), twoHandBlend);
            }
        }

        if (poseInitialized)
        {
            // Exponential smoothing, so the lag is the same at any frame rate. With the rate of 55
            // and a frame of 1/90 second, k is about 0.46; the foregrip's rate of 45 gives about
            // 0.39, a slightly heavier feel.
            float k = Scalar.Clamp01(1 - MathF.Exp(-(leftHold == LeftHoldKind.Foregrip ? 45 : 55) * dt));
            smoothWeaponPos = Vector3.Lerp(smoothWeaponPos, rightPos, k);
            smoothWeaponRot = Turn.Mix(smoothWeaponRot, aim, k);
        }
        else
        {
            (smoothWeaponPos, smoothWeaponRot, poseInitialized) = (rightPos, aim, true);
        }

        weapon.VRWeaponPos = smoothWeaponPos;
        weapon.VRWeaponRot = smoothWeaponRot;
        weapon.VRRightHandOverride = true;
        weapon.VRTwoHanded = leftHold == LeftHoldKind.Foregrip;
        // Hands on the weapon are derived from the smoothed pose, not the raw controller, or they
        // would slide against the grip while the weapon catches up.
        weapon.VRRightHandRot = smoothWeaponRot * CarriedRifle.GripRight;
        weapon.VRRightHandPos = smoothWeaponPos + Vector3.Transform(new Vector3(0, 0.03f, 0), weapon.VRRightHandRot);
        weapon.VRLeftHandOverride = true;
        if (leftHold == LeftHoldKind.Foregrip)
        {
            weapon.VRLeftHandRot = smoothWeaponRot * CarriedRifle.GripLeft;
            weapon.VRLeftHandPos = smoothWeaponPos + Vector3.Transform(weapon.VRSupportHoldLocal, smoothWeaponRot)
                + Vector3.Transform(new Vector3(0, 0.02f, 0), weapon.VRLeftHandRot);
        }
        else
        {
            // On the bolt the hand sticks to the handle while its rotation still follows the
            // controller. Otherwise it goes where the controller is.
            weapon.VRLeftHandPos = leftHold == LeftHoldKind.Bolt ? GetBoltHandleWorld(weapon) : leftPos;
            weapon.VRLeftHandRot = leftRot * HandPoseFromControllerLeft;
        }

        UpdateHeldVisualTransform(leftPos, leftRot);
        UpdateReloadHint(weapon, manual);
    }

    /// <summary>
    /// Releases the old rifle and starts the new one with an empty left hand and a fresh pose.
    /// </summary>
    void OnWeaponChanged(CarriedRifle? newRifle)
    {
        if (newRifle == trackedRifle.OrNull()) return;

        if (trackedRifle.Exists())
        {
            LetGo(trackedRifle);
            // This must come before the fields are cleared below, or the rounds in the hand would
            // vanish. An empty magazine is not worth keeping.
            if (leftHold == LeftHoldKind.Magazine && heldMagRounds >= 1) trackedRifle.Spare.Add(heldMagRounds);
        }

        ClearHeldVisual();
        (leftHold, heldMagRounds, boltCocked, poseInitialized) = (LeftHoldKind.None, 0, false, false);
        trackedRifle = newRifle;
        if (newRifle is not null) EnsureInitialWeaponState(newRifle);
    }

    /// <summary>
    /// Gives the weapon back to its ordinary posing. The chamber, the magazine and
    /// VRStateInitialized are left alone, so a weapon taken up again later is as it was left.
    /// </summary>
    static void LetGo(CarriedRifle rifle)
    {
        rifle.VROverrideActive = false;
        rifle.VRLeftHandOverride = false;
        rifle.VRRightHandOverride = false;
        rifle.VRManualReloadControl = false;
        rifle.VRBoltPull = 0;
    }

    /// <summary>Lets go of everything; whatever the left hand held is lost.</summary>
    public void Reset()
    {
        ClearHeldVisual();
        if (trackedRifle.Exists()) LetGo(trackedRifle);
        trackedRifle = null;
        (leftHold, heldMagRounds, boltCocked, twoHandBlend, poseInitialized) = (LeftHoldKind.None, 0, false, 0, false);
        CurrentHint = "";
    }

    /// <summary>A weapon that the rig has not seen yet is loaded, chambered and has its magazine in.</summary>
    public static void EnsureInitialWeaponState(CarriedRifle r)
    {
        // A negative count means that the rounds were never set, so the weapon starts full.
        if (r.Rounds < 0) r.Rounds = r.Def.Magazine;
        if (r.VRStateInitialized) return;

        r.VRStateInitialized = true;
        // Shell-fed weapons and launchers have no magazine to remove, so they count as having one
        // even when empty. A box-fed weapon first seen with 0 rounds starts without a magazine and
        // with an empty chamber.
        r.VRMagazineInserted = r.Def.ShellByShell || r.Launcher || r.Rounds > 0;
        r.VRBoltPull = 0;
        r.VRChambered = r.Rounds > 0;
    }

    /// <summary>
    /// Moves the reload on by one step from the distances between the left hand and the well, pouch
    /// and bolt. Throughout, Rounds includes the round in the chamber, and VRChambered says whether
    /// one of them is there.
    /// </summary>
    void HandleManualReload(CombatBrain brain, CarriedRifle rifle, RagdollBody rb, Vector3 leftPos,
        Quaternion leftRot, Vector3 leftVel, float distToForegrip)
    {
        VRHandState left = VROpenXR.Left;
        WeaponSounds.Set? snd = WeaponSounds.For(rifle.Def);
        bool shellFed = rifle.Def.ShellByShell;
        bool tube = rifle.Launcher || rifle.Rocket;
        bool box = !shellFed && !tube;
        Vector3 well = GetMagWellWorld(rifle);
        Vector3 handle = GetBoltHandleWorld(rifle);
        Vector3 pouch = GetChestPouchWorld(rb);
        float c = Vector3.Distance(leftPos, well), d = Vector3.Distance(leftPos, pouch);
        float e = Vector3.Distance(leftPos, handle);
        Vector3 at = rifle.Entity.Position;

        // The button has two uses. With 12 rounds and an empty chamber it closes the bolt on a
        // round; with a round chambered, or with none left, it drops the magazine.
        if (VROpenXR.Right.PrimaryDown && box && rifle.VRMagazineInserted)
        {
            if (rifle.VRChambered || rifle.Rounds < 1)
            {
                EjectMagazinePhysically(rifle, rb, -Vector3.UnitY * 0.4f);
                VROpenXR.Haptic(right: true, 0.45f, 0.07f);
            }
            else
            {
                (rifle.VRChambered, rifle.VRBoltPull) = (true, 0);
                PlayReloadCue(at, snd, 0.88f, true);
                VROpenXR.Haptic(right: true, 0.5f, 0.06f);
            }
        }

        switch (leftHold)
        {
            case LeftHoldKind.None when left.GripDown:
                // The bolt wins if it is nearer than the well, or at any nearness within reach
                // when the chamber is empty, since racking is then the likely need. It also gets
                // 0.04 of favour over the foregrip: a handle at 0.10 beats a foregrip at 0.08.
                if (e < 0.14f && (e < c || !rifle.VRChambered) && !tube && e < distToForegrip + 0.04f)
                {
                    (boltGrabStartWorld, boltCocked, lastBoltHaptic, leftHold) = (leftPos, false, 0, LeftHoldKind.Bolt);
                    VROpenXR.Haptic(right: false, 0.25f, 0.03f);
                }
                else if (box && c <= distToForegrip && c < 0.14f && rifle.VRMagazineInserted)
                {
                    PullMagazineIntoLeftHand(rifle, snd, leftPos, leftRot);
                }
                else if (d < 0.28f)
                {
                    TakeFromPouch(brain, rifle, pouch, tube, shellFed);
                }
                break;
            case LeftHoldKind.Magazine:
                // Nearness alone seats the magazine; the grip need not be released. This test
                // comes first, so a release at the well inserts rather than drops.
                if (c < 0.15f && !rifle.VRMagazineInserted) InsertHeldMagazine(rifle, snd);
                else if (left.GripHeld) { }
                else if (d < 0.3f && heldMagRounds > 0)
                {
                    // Spare holds one round count for each magazine, so a partly used one goes
                    // back as its own entry. An empty one fails the test above and is dropped
                    // instead.
                    rifle.Spare.Add(heldMagRounds);
                    Acoustics.Instance?.Click(pouch);
                    VROpenXR.Haptic(right: false, 0.25f, 0.04f);
                    heldMagRounds = 0;
                    ClearHeldVisual();
                    leftHold = LeftHoldKind.None;
                }
                else
                {
                    // The falling magazine copies the held object, so it must be made before
                    // ClearHeldVisual destroys that object.
                    if (CasingSystem.Instance is { } casings && heldVisual.Exists())
                        casings.DropMagazine(heldVisual, leftVel, rb, snd?.MagazineDown);
                    ClearHeldVisual();
                    (heldMagRounds, leftHold) = (0, LeftHoldKind.None);
                }
                break;
            case LeftHoldKind.Shell:
                // A shell goes in without being chambered, so an empty weapon still needs its bolt
                // worked. If the tube is full, the shell stays in the hand until the grip opens
                // and it returns to the spares.
                if (c < 0.15f && rifle.Rounds < rifle.Def.Magazine)
                {
                    rifle.Rounds++;
                    PlayReloadCue(at, snd, 0.55f, true);
                    VROpenXR.Haptic(right: false, 0.35f, 0.05f);
                    VROpenXR.Haptic(right: true, 0.25f, 0.04f);
                    ClearHeldVisual();
                    leftHold = LeftHoldKind.None;
                }
                else if (!left.GripHeld)
                {
                    ReturnShellToSpare(rifle);
                    ClearHeldVisual();
                    leftHold = LeftHoldKind.None;
                }
                break;
            case LeftHoldKind.Rocket:
                // A rocket is ready as soon as it is seated, because a tube has no bolt to work.
                if (Vector3.Distance(leftPos, rifle.GrenadeSeat) < 0.2f && rifle.Rounds < 1)
                {
                    (rifle.Rounds, rifle.VRMagazineInserted, rifle.VRChambered) = (1, true, true);
                    PlayReloadCue(rifle.GrenadeSeat, snd, 0.6f, true);
                    VROpenXR.Haptic(right: false, 0.5f, 0.08f);
                    VROpenXR.Haptic(right: true, 0.45f, 0.07f);
                    ClearHeldVisual();
                    leftHold = LeftHoldKind.None;
                }
                else if (!left.GripHeld)
                {
                    // Undoes the rocket taken in TakeFromPouch, so that opening the hand early
                    // costs nothing.
                    brain.AddRockets(1);
                    ClearHeldVisual();
                    leftHold = LeftHoldKind.None;
                }
                break;
            case LeftHoldKind.Bolt:
                if (left.GripHeld)
                {
                    PullBolt(rifle, snd, leftPos);
                }
                else
                {
                    // A round is fed on release, and only after a full pull; letting go early
                    // changes nothing but the bolt's position. Rounds is not lowered, as the
                    // chambered round is still part of it.
                    if (boltCocked)
                    {
                        if (rifle.VRMagazineInserted && rifle.Rounds > 0) rifle.VRChambered = true;
                        PlayReloadCue(at, snd, 0.9f, true);
                        VROpenXR.Haptic(right: false, 0.55f, 0.07f);
                        VROpenXR.Haptic(right: true, 0.45f, 0.06f);
                    }

                    (rifle.VRBoltPull, boltCocked, leftHold) = (0, false, LeftHoldKind.None);
                }
                break;
        }
    }

    /// <summary>
    /// Takes one item from the supply before setting leftHold. When there is nothing to take it
    /// returns early, with no hold, buzz or click.
    /// </summary>
    void TakeFromPouch(CombatBrain brain, CarriedRifle rifle, Vector3 pouch, bool tube, bool shellFed)
    {
        if (tube)
        {
            // A loaded tube cannot take a second rocket, so none is handed out while it has one.
            if (brain.Rockets < 1 || rifle.Rounds > 0) return;

            brain.AddRockets(-1);
            leftHold = LeftHoldKind.Rocket;
            CreateHeldRocketVisual(rifle);
            VROpenXR.Haptic(right: false, 0.35f, 0.05f);
        }
        else if (shellFed)
        {
            if (!TakeOneShellFromSpare(rifle)) return;

            leftHold = LeftHoldKind.Shell;
            CreateHeldShellVisual(rifle);
            VROpenXR.Haptic(right: false, 0.28f, 0.04f);
        }
        else
        {
            int best = FindBestSpareMag(rifle);
            if (best < 0) return;

            heldMagRounds = rifle.Spare[best];
            rifle.Spare.RemoveAt(best);
            leftHold = LeftHoldKind.Magazine;
            CreateHeldMagVisual(rifle);
            VROpenXR.Haptic(right: false, 0.32f, 0.045f);
        }

        Acoustics.Instance?.Click(pouch);
    }

    void PullBolt(CarriedRifle rifle, WeaponSounds.Set? snd, Vector3 leftPos)
    {
        // The floor of 0.06 keeps a weapon with little or no stated travel from dividing by zero
        // or cocking at a twitch.
        float travel = MathF.Max(rifle.VRBoltTravel, 0.06f);
        // Only movement backwards along the barrel counts. With a travel of 0.1 the hand must move
        // 0.145 for a full pull, and the bolt cocks at 0.72 of that, about 0.104.
        float pull = Scalar.Clamp01(Vector3.Dot(boltGrabStartWorld - leftPos, rifle.Entity.Forward) / (travel * 1.45f));
        rifle.VRBoltPull = pull;
        // Buzzes again after each further 0.22 of pull, in either direction, to feel like notches.
        if (MathF.Abs(pull - lastBoltHaptic) > 0.22f)
        {
            lastBoltHaptic = pull;
            VROpenXR.Haptic(right: false, 0.18f, 0.025f);
        }

        if (pull < 0.72f || boltCocked) return;

        boltCocked = true;
        PlayReloadCue(rifle.Entity.Position, snd, 0.84f, true);
        VROpenXR.Haptic(right: false, 0.4f, 0.05f);
        VROpenXR.Haptic(right: true, 0.3f, 0.04f);
        // Racking a loaded weapon throws out the live round: 31 with one chambered becomes 30 with
        // none, and the release then chambers one of those 30.
        if (rifle.VRChambered && rifle.Rounds >= 1)
        {
            rifle.Rounds--;
            rifle.VRChambered = false;
            CasingSystem.Instance?.Eject(rifle.EjectionPort, rifle.Entity, Vector3.Zero, rifle.Def);
        }
    }

    /// <summary>
    /// Leaves the chambered round behind and discards the rest: 30 with one chambered becomes 1.
    /// The counts change even when there is no magazine object or casing system to show the fall.
    /// </summary>
    void EjectMagazinePhysically(CarriedRifle rifle, RagdollBody rb, Vector3 vel)
    {
        if (!rifle.VRMagazineInserted) return;

        bool keep = rifle.VRChambered && rifle.Rounds > 0;
        rifle.VRMagazineInserted = false;
        rifle.Rounds = keep ? 1 : 0;
        WeaponSounds.Set? snd = WeaponSounds.For(rifle.Def);
        PlayReloadCue(rifle.Entity.Position, snd, 0.18f, true);
        if (rifle.MagazineTransform.Exists() && CasingSystem.Instance is { } casings)
            casings.DropMagazine(rifle.MagazineTransform, vel, rb, snd?.MagazineDown);
    }

    void PullMagazineIntoLeftHand(CarriedRifle rifle, WeaponSounds.Set? snd, Vector3 leftPos, Quaternion leftRot)
    {
        // The chambered round stays in the weapon. From 30 with one chambered, 29 go to the hand
        // and 1 remains; from 12 with an empty chamber, all 12 go.
        int keep = rifle.Rounds > 0 && rifle.VRChambered ? 1 : 0;
        heldMagRounds = Math.Max(0, rifle.Rounds - keep);
        rifle.Rounds = keep;
        rifle.VRMagazineInserted = false;
        leftHold = LeftHoldKind.Magazine;
        CreateHeldMagVisual(rifle);
        UpdateHeldVisualTransform(leftPos, leftRot);
        PlayReloadCue(rifle.Entity.Position, snd, 0.18f, true);
        VROpenXR.Haptic(right: false, 0.38f, 0.05f);
        VROpenXR.Haptic(right: true, 0.25f, 0.04f);
    }

    void InsertHeldMagazine(CarriedRifle rifle, WeaponSounds.Set? snd)
    {
        // A chambered round adds to the magazine: 1 and 30 give 31. VRChambered is untouched, so
        // after running dry the bolt or the button must still bring up the first round.
        rifle.Rounds = (rifle.VRChambered && rifle.Rounds > 0 ? 1 : 0) + heldMagRounds;
        rifle.VRMagazineInserted = true;
        PlayReloadCue(rifle.Entity.Position, snd, 0.62f, true);
        VROpenXR.Haptic(right: false, 0.45f, 0.06f);
        VROpenXR.Haptic(right: true, 0.45f, 0.06f);
        ClearHeldVisual();
        (heldMagRounds, leftHold) = (0, LeftHoldKind.None);
    }

    /// <summary>The fullest spare magazine, the first of equals; −1 when every one is empty.</summary>
    public static int FindBestSpareMag(CarriedRifle r)
    {
        int best = -1;
        for (int i = 0; i < r.Spare.Count; i++)
        {
            // The strict comparison keeps the earlier of equals: from 12, 30, 30 the answer is
            // index 1.
            if (r.Spare[i] > 0 && (best < 0 || r.Spare[i] > r.Spare[best])) best = i;
        }

        return best;
    }

    /// <summary>
    /// Draws from the first entry that has shells and removes it once used up, so 1, 5 becomes 5.
    /// Returns false, changing nothing, when there are none.
    /// </summary>
    public static bool TakeOneShellFromSpare(CarriedRifle r)
    {
        for (int i = 0; i < r.Spare.Count; i++)
        {
            if (r.Spare[i] < 1) continue;

            if (--r.Spare[i] < 1) r.Spare.RemoveAt(i);
            return true;
        }

        return false;
    }

    /// <summary>
    /// Puts back what TakeOneShellFromSpare took. If that shell was the last, its entry is gone and
    /// a new one is made.
    /// </summary>
    public static void ReturnShellToSpare(CarriedRifle r)
    {
        if (r.Spare.Count > 0) r.Spare[0]++;
        else r.Spare.Add(1);
    }

    /// <summary>
    /// Reads the magazine's local position as a point in the weapon's space, with a fixed point
    /// below the receiver when there is no magazine object.
    /// </summary>
    public static Vector3 GetMagWellWorld(CarriedRifle r) => r.MagazineTransform.Exists()
        ? r.Entity.PointToWorld(r.MagazineTransform.LocalPosition)
        : r.Entity.PointToWorld(new Vector3(0, -0.04f, 0.14f));

    /// <summary>
    /// Serves both as the place to reach for and as the place where the hand sticks while it pulls.
    /// </summary>
    public static Vector3 GetBoltHandleWorld(CarriedRifle r)
    {
        if (r.VRChargesFromBack)
        {
            Vector3 rear = r.VRRearLocal;
            return r.Entity.PointToWorld(new Vector3(0, rear.Y - 0.03f, rear.Z - 0.06f));
        }

        return r.BoltTransform.Exists() ? r.BoltTransform.Position : r.Entity.PointToWorld(r.BoltRestLocal);
    }

    /// <summary>
    /// Gives the world origin when the body or its chest is gone.
    /// </summary>
    public static Vector3 GetChestPouchWorld(RagdollBody? rb) => rb.Exists() && rb.Chest.Exists()
        ? rb.Chest.Entity.PointToWorld(new Vector3(0, -0.09f, 0.16f))
        : Vector3.Zero;

    /// <summary>The magazine in the hand wears the weapon's own magazine's mesh.</summary>
    void CreateHeldMagVisual(CarriedRifle r)
    {
        ClearHeldVisual();
        // Without a mesh nothing is shown, yet the magazine is still held and its rounds still
        // count.
        if (r.MagazineTransform?.Get<MeshVisual>() is not { Mesh: { } mesh } part) return;

        Vector3 scale = r.MagazineTransform.WorldScale;
        MeshVisual shown = MeshVisual.Create("VR Held Magazine", mesh, part.Materials);
        shown.Shadows = ShadowCasting.Off;
        shown.Entity.LocalScale = scale;
        heldVisual = shown.Entity;
        // Shifts the mesh so that its middle, not its origin, lies in the hand; the offset must be
        // scaled as the mesh is.
        heldLocalOffset = -mesh.Bounds.Center * scale;
        heldLocalRot = Turn.Euler(75, 0, 0);
    }

    void CreateHeldShellVisual(CarriedRifle r)
    {
        ClearHeldVisual();
        // A weapon that names no case kit uses the one under its own id.
        string kit = string.IsNullOrEmpty(r.Def.CaseKit) ? r.Def.Id : r.Def.CaseKit;
        if (Resources.Find<RifleKit>(RifleKit.PathOf(kit)) is not { Case: { } mesh } found) return;

        MeshVisual shown = MeshVisual.Create("VR Held Shell", mesh, found.CaseMaterial ?? Material.Default);
        shown.Shadows = ShadowCasting.Off;
        heldVisual = shown.Entity;
        (heldLocalOffset, heldLocalRot) = (new Vector3(0, 0, 0.03f), Quaternion.Identity);
    }

    void CreateHeldRocketVisual(CarriedRifle r)
    {
        ClearHeldVisual();
        if (r.Kit is not { Round: { } mesh } kit) return;

        MeshVisual shown = MeshVisual.Create("VR Held Rocket", mesh, kit.RoundMaterials);
        shown.Shadows = ShadowCasting.Off;
        heldVisual = shown.Entity;
        (heldLocalOffset, heldLocalRot) = (new Vector3(0, 0, 0.1f), Quaternion.Identity);
    }

    void UpdateHeldVisualTransform(Vector3 leftPos, Quaternion leftRot)
    {
        if (!heldVisual.Exists()) return;

        Quaternion rotation = leftRot * heldLocalRot;
        heldVisual.SetPose(leftPos + Vector3.Transform(heldLocalOffset, rotation), rotation);
    }

    void ClearHeldVisual()
    {
        if (heldVisual.Exists()) heldVisual.Destroy();
        heldVisual = null;
    }

    /// <summary>The cue of the weapon's reload nearest to how far the reload has come, or else a click.</summary>
    static void PlayReloadCue(Vector3 pos, WeaponSounds.Set? set, float approxProgress, bool fallbackClick)
    {
        if (Acoustics.Instance is not { } acoustics) return;

        WeaponSounds.Cue? best = null;
        foreach (WeaponSounds.Cue cue in set?.Reload ?? [])
        {
            if (cue.Clip is null) continue;
            if (best is null || MathF.Abs(cue.At - approxProgress) < MathF.Abs(best.At - approxProgress)) best = cue;
        }

        if (best is not null) acoustics.Foley(pos, best.Clip, best.Level, 30);
        else if (fallbackClick) acoustics.Click(pos);
    }

    void UpdateReloadHint(CarriedRifle r, bool manual)
    {
        CurrentHint = manual ? Hint(r) : "";
    }

    /// <summary>
    /// The order of the arms matters: what the hand holds comes first, then shell-fed, tube and
    /// box-fed weapons. The last group asks for a magazine before it looks at rounds or chamber, so
    /// the hint names the next step to take.
    /// </summary>
    string Hint(CarriedRifle r)
    {
        bool en = Loc.English;
        bool shellFed = r.Def.ShellByShell, tube = r.Launcher || r.Rocket;
        return leftHold switch
        {
            LeftHoldKind.Magazine => en ? "INSERT MAG INTO WELL" : "ВСТАВЬТЕ МАГАЗИН",
            LeftHoldKind.Shell => en ? "LOAD SHELL INTO PORT" : "ВСТАВЬТЕ ПАТРОН",
            LeftHoldKind.Rocket => en ? "LOAD ROCKET INTO TUBE" : "ЗАРЯДИТЕ ВЫСТРЕЛ",
            LeftHoldKind.Bolt when !boltCocked => en ? "PULL BOLT BACK" : "ОТТЯНИТЕ ЗАТВОР",
            LeftHoldKind.Bolt => en ? "RELEASE BOLT" : "ОТПУСТИТЕ ЗАТВОР",
            _ when shellFed && r.Rounds < 1 => en ? "GRAB SHELL FROM CHEST" : "ВОЗЬМИТЕ ПАТРОН С ГРУДИ",
            _ when shellFed && !r.VRChambered => en ? "RACK BOLT (L-GRIP)" : "ПЕРЕДЁРНИТЕ ЗАТВОР",
            _ when shellFed => "",
            _ when tube && r.Rounds <= 0 => en ? "GRAB ROCKET FROM VEST" : "ВОЗЬМИТЕ РАКЕТУ С ЖИЛЕТА",
            _ when tube => "",
            _ when !r.VRMagazineInserted => en ? "GRAB MAG FROM CHEST (L-GRIP)" : "ВОЗЬМИТЕ МАГАЗИН С ГРУДИ",
            _ when r.Rounds < 1 => en ? "PRESS A OR PULL MAG OUT" : "НАЖМИТЕ A ИЛИ ВЫТАЩИТЕ МАГАЗИН",
            _ when !r.VRChambered => en ? "RACK BOLT (L-GRIP) OR PRESS A" : "ПЕРЕДЁРНИТЕ ЗАТВОР ИЛИ A",
            _ => "",
        };
    }
}
