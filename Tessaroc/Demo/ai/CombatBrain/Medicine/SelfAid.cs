/*
 * Lets a wounded soldier treat himself, one timed action after another. WantsSelfAid decides
 * whether to start, and SelfAid then keeps him kneeling at the work and breaks off under threat.
 * NextAid picks the action from his wounds and supplies, StartAid loads it into the shared aid
 * fields, and AidStep runs the clock, applies the result and either chains the next action or
 * ends. A player's soldier uses the same clock and effects but gets a single action per key press.
 */
using KneelWork = Tessaroc.Demo.ArenaTarget.KneelWork;

namespace Tessaroc.Demo;

// A wounded soldier's own first aid: a tourniquet, bandages and a painkiller, one after another.
public sealed partial class CombatBrain
{
    /// <summary>
    /// Base times for a soldier on his feet; NextAid scales them for lying down and for player
    /// control.
    /// </summary>
    const float TourniquetSeconds = 3;
    const float BandageSeconds = 4.5f;
    const float InjectSeconds = 1.4f;

    /// <summary>
    /// StartAid unpacks this by position, so the order of the three values matters.
    /// </summary>
    readonly record struct AidAction(Aid Kind, WorkSpot Spot, float Seconds);

    public bool Aiding => medicine.ShownAid != Aid.None;

    /// <summary>
    /// A remote proxy takes its progress from RemoteAidProgress, just as ShownAid takes its action
    /// from RemoteAidState, so the two agree.
    /// </summary>
    public float AidProgress =>
        !Aiding ? 0 : RemoteProxy ? RemoteAidProgress
            : medicine.AidDone;

    public string AidLabel => medicine.ShownAid switch
    {
        Aid.Tourniquet => "TOURNIQUET",
        Aid.Bandage => "BANDAGING",
        Aid.Inject => "INJECTING",
        _ => "",
    };

    public void AidStep(float dt) => medicine.AidStep(dt);

    sealed partial class Medicine
    {
        /// <summary>
        /// None means no aid in hand; aidSpot and aidDuration may then still hold the last action's
        /// values.
        /// </summary>
        Aid aid;
        internal Aid CurrentAid => aid;
        /// <summary>
        /// Drops the action only. Unlike EndAid, it neither raises him from his knees nor brings
        /// back his weapon.
        /// </summary>
        internal void ForgetAid() => aid = Aid.None;
        WorkSpot aidSpot;
        float aidTime;

        /// <summary>How long he has been at the aid in hand.</summary>
        float AidSeconds => aidTime;
        float aidDuration;

        /// <summary>How much of the aid in hand is done, 0 to 1.</summary>
        internal float AidDone => Scalar.Clamp01(aidTime / MathF.Max(aidDuration, 0.1f));
        /// <summary>
        /// True only if BeginAid put the weapon away, so EndAid does not draw one that was stowed
        /// for another reason.
        /// </summary>
        bool aidStowed;
        float nextAidLook;
        float aidBlockUntil;
        internal float AidBlockUntil => aidBlockUntil;
        /// <summary>
        /// Moving nextAidLook as well is what makes WantsSelfAid wait.
        /// </summary>
        internal void PutOffAid(float until) => (aidBlockUntil, nextAidLook) = (until, until);

        internal Aid ShownAid => brain.RemoteProxy ? (Aid)brain.RemoteAidState : aid;

        /// <summary>
        /// True with at least one working arm, so also with both.
        /// </summary>
        bool OneArm => brain.Body.ArmWorks(Left) || brain.Body.ArmWorks(Right);

        /// <summary>
        /// Whether to treat himself now. He calls a medic when he cannot, or when that will not be enough.
        /// </summary>
        internal bool WantsSelfAid()
        {
            if (brain.PlayerControlled || Now < nextAidLook || brain.IsPrisoner || Dragging.Exists()
                || DraggedBy.Exists())
                return false;

            nextAidLook = brain.After(0.6f, 1.1f);
            if (brain.Wounds is null) return false;

            bool bleeds = OpenBleeding > 0.12f;
            // Starting for pain takes more than 0.5, while NextAid accepts 0.45. At 0.47 he would
            // not begin for the pain alone, but would inject after dressing a wound.
            bool needsPainkiller = brain.Body.FeltPain > 0.5f && brain.Injectors > 0 && brain.Body.Analgesia < 0.2f;
            if (!bleeds && !needsPainkiller) return false;
            // Lack of dressings matters only if he bleeds; without a working arm he cannot even
            // inject.
            if ((bleeds && brain.Bandages < 1 && brain.Tourniquets < 1) || !OneArm)
            {
                CallMedic();
                return false;
            }

            // Leaves the work to a medic who is already within 15.
            if (Living(helpers.Medic) && brain.RangeTo(helpers.Medic.Here) < 15) return false;
            if (brain.perception.SeesEnemyWithin(25) || (brain.Suppression > Pinned && !brain.AtCover)) return false;

            // Badly hurt, he calls for help and still goes on to treat himself.
            if (brain.Severity > 0.55f) CallMedic();
            return NextAid() is not null;
        }

        internal AidAction? NextAid()
        {
            if (brain.Wounds is null || !OneArm) return null;

            // A lying soldier's bandage takes 4.5 * 1.4 = 6.3 seconds; a lying player's takes 4.5
            // * 1.4 * 0.7 = 4.41.
            float slowness = (brain.Lying ? 1.4f : 1) * (brain.PlayerControlled ? 0.7f : 1);
            if (WorstWound() is { } wound)
            {
                // Only a heavy limb wound gets a tourniquet. With none left it is bandaged, and
                // with no dressings at all the choice falls through to the painkiller.
                if (wound.TakesTourniquet && brain.Tourniquets > 0)
                    return new(Aid.Tourniquet, wound.Spot, TourniquetSeconds * slowness);
                if (brain.Bandages > 0) return new(Aid.Bandage, wound.Spot, BandageSeconds * slowness);
            }

            bool inPain = brain.Body.FeltPain > 0.45f && brain.Body.Analgesia < 0.2f && brain.Vitals.Overdose < 0.05f;
            return inPain && brain.Injectors > 0 ? Injection(InjectSeconds * slowness) : null;
        }

        AidAction Injection(float seconds) => new(Aid.Inject, new WorkSpot(brain.Ragdoll.Thighs[Right]), seconds);

        void BeginAid()
        {
            // Cleared first, so that a caller finding None afterwards knows there was nothing to
            // do.
            aid = Aid.None;
            if (NextAid() is not { } action) return;

            StartAid(action);
            if (brain.PlayerControlled || brain.HeldWeapon is not { } weapon) return;

            weapon.Stow();
            aidStowed = true;
        }

        /// <summary>
        /// Leaves aidStowed alone, so the weapon stays away through a chain of actions.
        /// </summary>
        internal void StartAid(AidAction action)
        {
            (aid, aidSpot, aidDuration) = action;
            aidTime = 0;
        }

        /// <summary>
        /// Supplies are spent here, at the end of the action, so breaking off early costs none.
        /// </summary>
        internal void ApplyAid()
        {
            switch (aid)
            {
                case Aid.Inject:
                    brain.Injectors--;
                    brain.Body.Inject(0.85f);
                    TellClients(brain, Dressing.Injection);
                    if (brain.PlayerControlled && brain.Vitals.Overdose > 0.1f)
                        brain.NotifyOwner("OVERDOSE - breathing & pulse dropping!");
                    break;
                case Aid.Bandage:
                    PutOnBandage(brain, aidSpot, BloodThroughBandage);
                    break;
                case Aid.Tourniquet:
                    // The remark is made only if a wound was really clamped; it may have been
                    // closed since the action was chosen.
                    if (PutOnTourniquet(brain, aidSpot)) Say("puts a tourniquet on");
                    break;
            }
        }

        internal void EndAid()
        {
            aid = Aid.None;
            aidTime = 0;
            brain.RiseFromKneel();
            if (aidStowed && brain.Walking) brain.arsenal.UnstowWeapon();
            aidStowed = false;
        }

        internal void SelfAid(ref CombatOrders orders)
        {
            // An action in progress is kept; a new one is chosen only when none is in hand.
            if (aid == Aid.None) BeginAid();
            if (aid == Aid.None)
            {
                brain.Enter(Mode.Patrol);
                return;
            }

            orders.Carry = RifleCarry.LowReady;
            orders.FaceToward(aidSpot.Point);
            // An enemy must come within 18 to interrupt, though one within 25 prevents starting.
            // One at 20 therefore does not make him start and stop by turns.
            if (brain.perception.SeesEnemyWithin(18)
                || (brain.UnderFire && brain.Suppression > 0.75f && !brain.AtCover))
            {
                brain.Enter(Mode.Alert);
                return;
            }

            KneelWork work = aid == Aid.Bandage ? KneelWork.SelfWrap : KneelWork.SelfPress;
            // A man neither walking nor already held kneeling is not forced onto his knees, and
            // works as he is.
            if (brain.Walking
                || brain.Body.KneelingHeld) brain.Body.HoldKneel(true, aidSpot.Point, work,
                    brain.Body.ArmSide(aidSpot.Part));

            AidStep(brain.StepDt);
            // AidStep leaves None only when no further action follows.
            if (aid == Aid.None) brain.Enter(brain.EnemyKnown ? Mode.Alert : Mode.Patrol);
        }

        /// <summary>A remark for the battle log, made only now and then so as not to flood it.</summary>
        void Say(string what)
        {
            if (!brain.PlayerControlled && brain.Chance(0.35f)) brain.Report(" " + what);
        }

        internal void AidStep(float dt)
        {
            if (aid == Aid.None) return;
            if (brain.Wounds is null)
            {
                EndAid();
                return;
            }

            aidTime += dt;
            if (aidTime < aidDuration) return;

            // Applied before NextAid is asked, so that the next choice sees the dressed wound and
            // the reduced supplies.
            ApplyAid();
            brain.Body.Rally();
            // A player must press again for each action, while other soldiers go on until NextAid
            // finds nothing.
            if (!brain.PlayerControlled && NextAid() is { } next) StartAid(next);
            else EndAid();
        }
    }
}
