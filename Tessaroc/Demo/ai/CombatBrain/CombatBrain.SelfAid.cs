/*
 * Lets a wounded soldier treat himself, one timed action after another. WantsSelfAid decides
 * whether to start, and SelfAid then runs each step: BeginAid takes the first action from NextAid,
 * AidStep counts its time, and ApplyAid gives the effect only when that time is up. An AI soldier
 * goes straight on to the next action, while a player's aid ends after one. The fields aid,
 * aidSpot, aidDuration and aidTime describe the action in hand and are set together by StartAid.
 */
using KneelWork = Tessaroc.Demo.ArenaTarget.KneelWork;

namespace Tessaroc.Demo;

// A wounded soldier's own first aid: a tourniquet, bandages and a painkiller, one after another.
public sealed partial class CombatBrain
{
    const float TourniquetSeconds = 3;
    const float BandageSeconds = 4.5f;
    const float InjectSeconds = 1.4f;

    Aid aid;
    WorkSpot aidSpot;
    float aidTime;
    float aidDuration;
    /// <summary>
    /// Set only when BeginAid put the weapon away, so EndAid does not draw one that was stowed for
    /// another reason.
    /// </summary>
    bool aidStowed;
    float nextAidLook;
    float aidBlockUntil;

    readonly record struct AidAction(Aid Kind, WorkSpot Spot, float Seconds);

    public bool Aiding => ShownAid != Aid.None;

    /// <summary>
    /// A replica shows the progress sent over the network, as it runs no aid of its own. The floor
    /// of 0.1 prevents division by zero.
    /// </summary>
    public float AidProgress =>
        !Aiding ? 0 : RemoteProxy ? netAidProgress : Scalar.Clamp01(aidTime / MathF.Max(aidDuration, 0.1f));

    public string AidLabel => ShownAid switch
    {
        Aid.Tourniquet => "TOURNIQUET",
        Aid.Bandage => "BANDAGING",
        Aid.Inject => "INJECTING",
        _ => "",
    };

    Aid ShownAid => RemoteProxy ? (Aid)netAidState : aid;

    /// <summary>
    /// True with one working arm or two.
    /// </summary>
    bool OneArm => target.ArmWorks(Left) || target.ArmWorks(Right);

    /// <summary>
    /// Whether to treat himself now. He calls a medic when he cannot, or when that will not be enough.
    /// </summary>
    bool WantsSelfAid()
    {
        if (PlayerControlled || Now < nextAidLook || IsPrisoner || dragging.Exists() || draggedBy.Exists())
            return false;

        nextAidLook = After(0.6f, 1.1f);
        if (Wounds is null) return false;

        bool bleeds = OpenBleeding > 0.12f;
        // Starting takes more pain than NextAid asks for, 0.5 against 0.45.
        bool needsPainkiller = target.FeltPain > 0.5f && Injectors > 0 && target.Analgesia < 0.2f;
        if (!bleeds && !needsPainkiller) return false;
        // Without a usable arm he calls for help even if only pain troubles him.
        if ((bleeds && Bandages < 1 && Tourniquets < 1) || !OneArm)
        {
            CallMedic();
            return false;
        }

        // A medic who has claimed him and is within 15 will see to him, so he waits.
        if (Living(medicClaim) && RangeTo(medicClaim.Here) < 15) return false;
        if (SeesEnemyWithin(25) || (Suppression > Pinned && !AtCover)) return false;

        // Badly hurt, he calls a medic but still does what he can meanwhile.
        if (Severity > 0.55f) CallMedic();
        return NextAid() is not null;
    }

    /// <summary>
    /// The worst wound comes before pain. A wound that takes a tourniquet gets a bandage if he has
    /// no tourniquet, and the injector is reached only when neither can be used.
    /// </summary>
    AidAction? NextAid()
    {
        if (Wounds is null || !OneArm) return null;

        // An AI soldier lying down needs 4.5 * 1.4 = 6.3 s for a bandage; a player lying down
        // needs 4.5 * 0.98 = 4.41 s.
        float slowness = (Lying ? 1.4f : 1) * (PlayerControlled ? 0.7f : 1);
        if (WorstWound() is { } wound)
        {
            if (wound.TakesTourniquet && Tourniquets > 0)
                return new(Aid.Tourniquet, wound.Spot, TourniquetSeconds * slowness);
            if (Bandages > 0) return new(Aid.Bandage, wound.Spot, BandageSeconds * slowness);
        }

        bool inPain = target.FeltPain > 0.45f && target.Analgesia < 0.2f && Vitals.Overdose < 0.05f;
        return inPain && Injectors > 0 ? Injection(InjectSeconds * slowness) : null;
    }

    AidAction Injection(float seconds) => new(Aid.Inject, new WorkSpot(Ragdoll.Thighs[Right]), seconds);

    void BeginAid()
    {
        aid = Aid.None;
        if (NextAid() is not { } action) return;

        StartAid(action);
        if (PlayerControlled || HeldWeapon is not { } weapon) return;

        weapon.Stow();
        aidStowed = true;
    }

    void StartAid(AidAction action)
    {
        (aid, aidSpot, aidDuration) = action;
        aidTime = 0;
    }

    public void AidStep(float dt)
    {
        if (aid == Aid.None) return;
        if (Wounds is null)
        {
            EndAid();
            return;
        }

        aidTime += dt;
        // Nothing is applied before the full time, so breaking off early brings no partial
        // benefit.
        if (aidTime < aidDuration) return;

        ApplyAid();
        target.Rally();
        if (!PlayerControlled && NextAid() is { } next) StartAid(next);
        else EndAid();
    }

    void ApplyAid()
    {
        switch (aid)
        {
            case Aid.Inject:
                Injectors--;
                target.Inject(0.85f);
                TellClients(this, Dressing.Injection);
                if (PlayerControlled && Vitals.Overdose > 0.1f) NotifyOwner("OVERDOSE - breathing & pulse dropping!");
                break;
            case Aid.Bandage:
                PutOnBandage(this, aidSpot, BloodThroughBandage);
                break;
            case Aid.Tourniquet:
                if (PutOnTourniquet(this, aidSpot)) Say("puts a tourniquet on");
                break;
        }
    }

    void EndAid()
    {
        aid = Aid.None;
        aidTime = 0;
        RiseFromKneel();
        // If he is not Walking the weapon stays stowed, and ReturnWeaponToHand can draw it later.
        if (aidStowed && Walking) UnstowWeapon();
        aidStowed = false;
    }

    void SelfAid(ref CombatOrders orders)
    {
        if (aid == Aid.None) BeginAid();
        // Still none after BeginAid means nothing is left that he can treat.
        if (aid == Aid.None)
        {
            Enter(Mode.Patrol);
            return;
        }

        orders.Carry = RifleCarry.LowReady;
        orders.FaceToward(aidSpot.Point);
        // He breaks off at 18 but would not start with an enemy within 25, so one hovering near
        // the limit does not make him start and stop.
        if (SeesEnemyWithin(18) || (UnderFire && Suppression > 0.75f && !AtCover))
        {
            Enter(Mode.Alert);
            return;
        }

        KneelWork work = aid == Aid.Bandage ? KneelWork.SelfWrap : KneelWork.SelfPress;
        // A man who is down is not made to kneel; he treats himself where he lies.
        if (Walking || target.KneelingHeld) target.HoldKneel(true, aidSpot.Point, work, target.ArmSide(aidSpot.Part));

        AidStep(stepDt);
        // AidStep clears aid only when no further action follows, so he stays in this mode through
        // the whole chain.
        if (aid == Aid.None) Enter(EnemyKnown ? Mode.Alert : Mode.Patrol);
    }

    /// <summary>A remark for the battle log, made only now and then so as not to flood it.</summary>
    void Say(string what)
    {
        if (!PlayerControlled && Chance(0.35f)) Report(" " + what);
    }
}
