/*
 * Turns the two tracked controllers and the height of the headset into the possessed soldier's
 * PlayerInput, once for each call of Drive. Drive starts from the soldier's current input, lets
 * the stick, button and trigger helpers change it by reference, adds aim and fire, and stores it
 * back. The helpers tell a tap from a hold by adding up time while a button is down, so they count
 * on Drive running frame after frame, and a tap is known only at release. Crouching with the body
 * works once Calibrate has measured a standing height. On a network client the helpers send
 * actions through NetWorld where they would otherwise act on the game directly, and the finished
 * input is staged for sending.
 */
namespace Tessaroc.Demo;

/// <summary>
/// The two controllers as the possessed soldier's controls. The drive writes the same record that the keys and the
/// touch screen write, and carries out the few actions that have no field in it; turning, crouching and lying down
/// follow the player's own body where the headset can tell. It keeps what the sticks' gestures and the held buttons
/// have counted so far, and the standing height of the player's eyes.
/// </summary>
sealed class VRControls
{
    const float UntrackedEyes = VRSystem.UntrackedEyes;
    const float HoldSeconds = 0.45f;
    const float SquadHoldSeconds = 0.55f;
    const float DoubleTapSeconds = 0.35f;
    const float StickDeadZone = 0.12f;
    const float SmoothTurnSpeed = 135;
    const float LeastStandingEyes = 0.85f;

    /// <summary>
    /// A stick gesture needs its flag set, clears it on acting, and gets it back when the stick
    /// returns towards the centre, so a stick held over acts once.
    /// </summary>
    bool snapTurnReady = true, jumpStickReady = true, crouchStickReady = true;
    bool vrSprintToggle, vrCrouch;
    float standEyeHeight = UntrackedEyes;
    bool eyeCalibrated;
    /// <summary>
    /// Both count this class's own presses and are not read back from the soldier's weapon or seat.
    /// </summary>
    int weaponCycleIdx, vehicleSeatCycle;
    /// <summary>
    /// For right B, left X and the left trigger, a time above zero on a frame where the button is
    /// up means that it was just released.
    /// </summary>
    float rightAHoldTime, rightBHoldTime, leftXHoldTime, leftTrigHoldTime;
    /// <summary>
    /// Set when a hold has acted. It stops the hold from repeating and the release that follows
    /// from counting as a tap.
    /// </summary>
    bool rightAHoldFired, rightBHoldFired, leftXHoldFired, leftTrigHoldFired;
    /// <summary>
    /// Lies further back than the double-tap window, so that a first press is not taken for a
    /// second one.
    /// </summary>
    float lastLeftYTapAt = -10;

    /// <summary>
    /// After Recalibrate this still gives the old height until Calibrate accepts a new one.
    /// </summary>
    public float StandEyeHeight => standEyeHeight;

    /// <summary>A new start of VR measures the player's standing eyes again.</summary>
    public void Recalibrate() => eyeCalibrated = false;

    /// <summary>The first tracked head high enough to stand gives the height that crouching is measured from.</summary>
    public void Calibrate()
    {
        // A head at 0.85 or lower is passed over without setting the flag, so a player who starts
        // VR seated low is measured later, when he rises.
        if (!VROpenXR.Head.Tracked || eyeCalibrated || VROpenXR.Head.LocalPos.Y <= LeastStandingEyes) return;

        standEyeHeight = VROpenXR.Head.LocalPos.Y;
        eyeCalibrated = true;
    }

    public void Drive(VRSystem vr, BattleDirector dir, CombatBrain b)
    {
        // Leaving here changes neither the input nor the hold times, so a button held across such
        // a gap goes on counting from where it was.
        if (!b.Exists() || !b.Body.Exists() || !b.Body.Body.Exists()) return;

        ArenaTarget body = b.Body;
        bool inVehicle = body.Vehicle.Exists();
        ActiveRagdollPhase phase = body.Phase;
        bool client = NetSession.IsPlayingClient;
        NetWorld? net = client ? NetWorld.Instance : null;
        float now = Clock.Now;
        float real = Clock.RealDelta;
        VRHandState left = VROpenXR.Left, right = VROpenXR.Right;
        // Fields that nothing below sets keep the value they already had in b.Input.
        PlayerInput input = b.Input;
        Entity vrRoot = vr.PlaySpace;
        VRWeaponRig weaponRig = vr.WeaponRig;

        // The right stick does not turn, jump or crouch while the command wheel is open.
        if (!CommandWheel.Open) StickGestures(vr, right, ref input);

        // The dead zone is round and the rest is not rescaled: a push of 0.11 gives nothing, one
        // of 0.13 gives 0.13.
        Vector2 stick = left.Stick.Length() < StickDeadZone ? Vector2.Zero : left.Stick;
        Quaternion headRot = vrRoot.Rotation * VRSystem.HeadLocalRot;
        Vector3 gaze = Vector3.Transform(Vector3.UnitZ, headRot) with { Y = 0 };
        // A head looking straight up or down has almost no level direction left to normalise, so
        // the play space's forward stands in for it.
        gaze = gaze.LengthSquared() < 0.001f ? vrRoot.Forward : gaze.Normalized;
        Vector3 side = Vector3.Cross(Vector3.UnitY, gaze).Normalized;
        Vector3 move = gaze * stick.Y + side * stick.X;
        // A diagonal push longer than 1 is cut to 1, while a shorter one keeps its length for
        // slower walking.
        input.Move = move.Length() > 1 ? move.Normalized : move;
        (input.Throttle, input.Steer) = (stick.Y, stick.X);

        if (left.StickClickDown) vrSprintToggle = !vrSprintToggle;
        // Coming after the click, this lets the sprint latch only with the stick at least 0.3
        // forward, and ends it when the stick eases back.
        if (stick.Y < 0.3f) vrSprintToggle = false;
        // A full push sprints without the latch, but not with both hands on the weapon; the
        // latched sprint has no such condition.
        bool pushSprint = stick.Y > 0.85f && !weaponRig.IsTwoHanded;

        bool headCrouch = false, headProne = false;
        if (eyeCalibrated && VROpenXR.Head.Tracked)
        {
            // With standing eyes at 1.70, crouching begins below 1.36 and lying down below 0.82.
            // Lying down also satisfies the crouch test, which is why Crouch excludes it below.
            float drop = standEyeHeight - VROpenXR.Head.LocalPos.Y;
            (headCrouch, headProne) = (drop > 0.34f, drop > 0.88f);
        }

        // A crouch latched by the right stick blocks running until the jump gesture or a second
        // crouch gesture clears it.
        input.Run = (vrSprintToggle || pushSprint) && !headCrouch && !vrCrouch && !headProne;
        input.Crouch = (headCrouch || vrCrouch) && !headProne;
        input.Prone = headProne;

        FireModeButton(b, right, client, net, dir);
        WeaponButton(b, right, inVehicle, client, net, now, ref input);
        bool bandage = false, inject = false, medic = false;
        UseButton(b, left, inVehicle, client, net, now, ref input, ref medic);
        SquadTrigger(vr, dir, b, left, client, net, headRot, ref bandage, ref inject);

        if (!inVehicle && left.GripDown && weaponRig.Hold == VRWeaponRig.LeftHoldKind.None
            && (b.Dragging.Exists() || b.DraggableNear().Exists()))
        {
            input.Drag = true;
            VROpenXR.Haptic(right: false, 0.25f, 0.04f);
        }

        if (left.SecondaryDown)
        {
            // A second press within 0.35 s releases the soldier and returns before the input is
            // stored, so this frame's changes to it are dropped. The time is reset first, so that
            // a third press starts a new pair.
            if (Clock.RealNow - lastLeftYTapAt < DoubleTapSeconds)
            {
                lastLeftYTapAt = -10;
                VRSystem.HoldButtons(wheel: false, giveUp: false);
                dir.Release();
                return;
            }

            lastLeftYTapAt = Clock.RealNow;
        }

        bool down = phase is ActiveRagdollPhase.Falling or ActiveRagdollPhase.OnGround or ActiveRagdollPhase.Collapsing;
        // One button serves both purposes: the wheel for a soldier on his feet, giving up for one
        // who is falling, down or collapsing.
        VRSystem.HoldButtons(wheel: !down && left.SecondaryHeld, giveUp: down && left.SecondaryHeld);

        CarriedRifle? weapon = body.Armed ? body.Rifle : null;
        Vector3 origin, direction;
        // An armed soldier aims along the barrel, wherever the head looks; an unarmed one aims
        // from the eyes along the gaze.
        if (weapon is not null) (origin, direction) = (weapon.Muzzle, weapon.Bore);
        else
        {
            origin = vr.HookedCamera is { } eyes ? eyes.Entity.Position : vrRoot.Position;
            direction = Vector3.Transform(Vector3.UnitZ, headRot);
        }

        input.AimPoint = origin + direction * 120;
        input.Aim = weaponRig.IsTwoHanded || (weapon is { Pistol: true } && right.TriggerHeld);
        input.Fire = right.TriggerHeld && !CommandWheel.Open;
        input.FirstPerson = true;
        input.Lean = 0;
        input.Brake = right.TriggerHeld || left.GripHeld;
        if (right.TriggerDown && !CommandWheel.Open)
        {
            b.NoteTriggerPulled();
            // Under manual reload an empty chamber or no rounds gives a dry click and a short
            // pulse. The pull is noted either way.
            if (weapon is { VRManualReloadControl: true } && (!weapon.VRChambered || weapon.Rounds < 1))
            {
                Acoustics.Instance?.Click(weapon.Entity.Position);
                VROpenXR.Haptic(right: true, 0.22f, 0.03f);
            }
        }

        if (right.PrimaryDown && !GameSettings.VRManualReload) input.Reload = true;
        // These three are stored as the time of the request, not as a flag.
        if (bandage) input.BandageAt = now;
        if (inject) input.InjectAt = now;
        if (medic) input.MedicAt = now;

        b.Input = input;
        if (!client) return;

        if (bandage) net?.SendClientAction(NetActionKind.Bandage);
        if (inject) net?.SendClientAction(NetActionKind.Inject);
        if (medic) net?.SendClientAction(NetActionKind.MedicTreat);
        // Staging must come before the one-shot fields are cleared, or the requests made this
        // frame would be gone from what is staged.
        net?.StageClientInput(b.Input, b.SemiAuto, b.TriggerPulled);
        b.Input.ClearOneShots();
    }

    void StickGestures(VRSystem vr, in VRHandState right, ref PlayerInput input)
    {
        (float x, float y) = (right.Stick.X, right.Stick.Y);
        if (GameSettings.VRSnapTurn)
        {
            // Turns once past 0.65 and is ready again under 0.25. A stick at 0.7 that falls to 0.4
            // and returns does not turn twice.
            if (MathF.Abs(x) > 0.65f && snapTurnReady)
            {
                snapTurnReady = false;
                vr.TurnRig(x >= 0 ? GameSettings.VRSnapAngle : -GameSettings.VRSnapAngle);
                VROpenXR.Haptic(right: true, 0.12f, 0.02f);
            }
            else if (MathF.Abs(x) < 0.25f)
            {
                snapTurnReady = true;
            }
        }
        else if (MathF.Abs(x) > 0.14f)
        {
            // Half a push, 0.5, turns at 67.5 a second, in proportion to the stick.
            vr.TurnRig(x * SmoothTurnSpeed * Clock.Delta);
        }

        // The sideways limit keeps a push meant for turning from also causing a jump.
        if (y > 0.78f && MathF.Abs(x) < 0.45f && jumpStickReady)
        {
            jumpStickReady = false;
            vrCrouch = false;
            input.Jump = true;
        }
        else if (y < 0.35f)
        {
            jumpStickReady = true;
        }

        // The stick's click toggles the crouch whether or not the pull gesture is ready. The same
        // gesture that crouches also stands the soldier up again.
        if ((y < -0.78f && MathF.Abs(x) < 0.45f && crouchStickReady) || right.StickClickDown)
        {
            crouchStickReady = false;
            vrCrouch = !vrCrouch;
            VROpenXR.Haptic(right: true, 0.1f, 0.02f);
        }
        else if (y > -0.35f)
        {
            crouchStickReady = true;
        }
    }

    void FireModeButton(CombatBrain b, in VRHandState right, bool client, NetWorld? net, BattleDirector dir)
    {
        if (!right.PrimaryHeld)
        {
            (rightAHoldTime, rightAHoldFired) = (0, false);
            return;
        }

        rightAHoldTime += Clock.RealDelta;
        if (rightAHoldTime < HoldSeconds || rightAHoldFired) return;

        rightAHoldFired = true;
        // Read before the toggle, so that the notice names the mode being switched to.
        bool semi = !b.SemiAuto;
        if (client) net?.SendClientAction(NetActionKind.ToggleSemi);
        else b.ToggleFireMode();
        dir.Notice?.Invoke(semi ? "Semi-auto" : "Full-auto");
        VROpenXR.Haptic(right: true, 0.35f, 0.04f);
    }

    void WeaponButton(CombatBrain b, in VRHandState right, bool inVehicle, bool client, NetWorld? net, float now,
        ref PlayerInput input)
    {
        if (right.SecondaryHeld)
        {
            rightBHoldTime += Clock.RealDelta;
            // In a vehicle the hold never fires, so letting go changes seat however long the
            // button was down.
            if (rightBHoldTime >= HoldSeconds && !rightBHoldFired && !inVehicle)
            {
                rightBHoldFired = true;
                VROpenXR.Haptic(right: true, 0.35f, 0.05f);
                input.Throw = true;
            }

            return;
        }

        if (rightBHoldTime > 0 && !rightBHoldFired)
        {
            if (inVehicle)
            {
                // Runs 1, 2, 3, 4 and then 1 again.
                vehicleSeatCycle = vehicleSeatCycle % 4 + 1;
                (input.SeatTo, input.SeatAt) = (vehicleSeatCycle, now);
                VROpenXR.Haptic(right: true, 0.2f, 0.03f);
            }
            else if (right.GripHeld && b.Body.Armed && b.Body.Rifle is { } rifle)
            {
                if (client) net?.SendClientAction(NetActionKind.DropWeapon);
                else rifle.Drop(Vector3.Zero);
                VROpenXR.Haptic(right: true, 0.3f, 0.04f);
            }
            else
            {
                // The index runs 0 to 2 and the input takes 1 to 3. Starting at 0, the first tap
                // asks for 2, then 3, then 1.
                weaponCycleIdx = (weaponCycleIdx + 1) % 3;
                input.Weapon = weaponCycleIdx + 1;
                VROpenXR.Haptic(right: true, 0.2f, 0.03f);
            }
        }

        (rightBHoldTime, rightBHoldFired) = (0, false);
    }

    void UseButton(CombatBrain b, in VRHandState left, bool inVehicle, bool client, NetWorld? net, float now,
        ref PlayerInput input, ref bool medic)
    {
        if (left.PrimaryHeld)
        {
            leftXHoldTime += Clock.RealDelta;
            if (leftXHoldTime < HoldSeconds || leftXHoldFired) return;

            leftXHoldFired = true;
            // The order sets the priority: a medic bag if he has no kit and supplies are near,
            // then a prisoner to recruit, and otherwise treatment. In a vehicle only treatment is
            // left.
            if (!inVehicle && !b.HasMedicKit && b.SupplyNear().Exists())
            {
                if (client) net?.SendClientAction(NetActionKind.TakeMedicBag);
                else b.GiveMedicBag();
                VROpenXR.Haptic(right: false, 0.35f, 0.05f);
            }
            else if (inVehicle || b.PrisonerNear() is not { } prisoner)
            {
                VROpenXR.Haptic(right: false, 0.3f, 0.05f);
                // Passed back to Drive, which stamps the time and, on a client, sends the action;
                // the other two outcomes are carried out here.
                medic = true;
            }
            else
            {
                if (client) net?.SendClientAction(NetActionKind.RecruitPrisoner, prisoner.NetId);
                else prisoner.Recruit(b.Team, b);
                VROpenXR.Haptic(right: false, 0.35f, 0.05f);
            }

            return;
        }

        if (leftXHoldTime > 0 && !leftXHoldFired)
        {
            // A tap opens treatment only on foot, out of captivity, with no treatment screen up
            // and a casualty near. Otherwise it becomes a general pick up and use.
            if (!inVehicle && !TreatmentScreen.Active && b.Captive == CombatBrain.Captivity.None
                && b.TreatableNear() is { } casualty)
            {
                TreatmentScreen.Show(b, casualty);
            }
            else
            {
                (input.PickUp, input.UseAt) = (true, now);
            }
        }

        (leftXHoldTime, leftXHoldFired) = (0, false);
    }

    void SquadTrigger(VRSystem vr, BattleDirector dir, CombatBrain b, in VRHandState left, bool client,
        NetWorld? net, Quaternion headRot, ref bool bandage, ref bool inject)
    {
        // A left hand on the foregrip may still use the trigger. Any other hold blocks it, and
        // taking one during a press resets the count, so no tap follows.
        bool free = vr.WeaponRig.Hold is VRWeaponRig.LeftHoldKind.None or VRWeaponRig.LeftHoldKind.Foregrip;
        if (left.TriggerHeld && free)
        {
            leftTrigHoldTime += Clock.RealDelta;
            if (leftTrigHoldTime < SquadHoldSeconds || leftTrigHoldFired) return;

            leftTrigHoldFired = true;
            // An id of 0 goes with dismissing the whole squad; a single ally is sent by his own
            // id, with 1 to join and 0 to leave.
            if (client) net?.SendClientAction(NetActionKind.SquadToggle, 0, 1);
            else b.DismissSquad();
            dir.Notice?.Invoke(Loc.English ? "Squad dismissed" : "Отряд распущен");
            VROpenXR.Haptic(right: false, 0.3f, 0.05f);
            return;
        }

        if (leftTrigHoldTime <= 0) return;

        if (!leftTrigHoldFired && free)
        {
            Vector3 hand = vr.PlaySpace.PointToWorld(VROpenXR.Left.LocalPos);
            RagdollBody body = b.Body.Body;
            // A hand within 0.36 of the chest means treating oneself, and is tested before looking
            // for an ally to point at.
            if (body.Chest.Exists() && Vector3.Distance(hand, body.Chest.Entity.Position) <= 0.36f)
            {
                bool wounded = body.Entity.Get<WoundBleeding>() is { OpenWounds: > 0 };
                // Open wounds with a bandage or tourniquet at hand call for dressing, and
                // otherwise an injector is used if there is one. With neither choice open,
                // bandaging is still requested.
                if (wounded && (b.Bandages > 0 || b.Tourniquets > 0)) bandage = true;
                else if (b.Injectors >= 1) inject = true;
                else bandage = true;
                VROpenXR.Haptic(right: false, 0.25f, 0.04f);
            }
            else if (vr.FindAimedSquadAlly(b, headRot) is { } ally)
            {
                // Must be read before the change below, which alters the leader that the notice
                // depends on.
                bool leaving = ally.SquadLeader == b;
                if (client)
                {
                    net?.SendClientAction(NetActionKind.SquadToggle, ally.NetId, leaving ? 0 : 1);
                    // The client also changes the ally's following locally, without waiting for an
                    // answer.
                    ally.Follow(leaving ? null : b);
                }
                else
                {
                    b.ToggleSquadMember(ally);
                }

                string name = ally.Entity.Name.Trim();
                dir.Notice?.Invoke(leaving
                    ? (Loc.English ? "Removed: " : "Убран: ") + name
                    : (Loc.English ? "Joined squad: " : "В отряде: ") + name);
                VROpenXR.Haptic(right: false, 0.25f, 0.04f);
            }
        }

        (leftTrigHoldTime, leftTrigHoldFired) = (0, false);
    }
}
