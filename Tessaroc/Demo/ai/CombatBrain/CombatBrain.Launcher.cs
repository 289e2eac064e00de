/*
 * Decides when a soldier puts his rocket launcher away, and what becomes of a tube that has left
 * his hands. LauncherStep deals first with a lost tube, then with the one in Launcher. A lost tube
 * with rockets left is kept in droppedTube: a player shoulders it by coming close, while an AI
 * soldier goes back for it through GoBackFor and KeepFetching. PutAway and PartWith both end a
 * rocket attack by resetting rocketStep.
 */
namespace Tessaroc.Demo;

// Looking after the launcher between attacks: putting it away, losing it, fetching it, throwing it away.
public sealed partial class CombatBrain
{
    const float LostTubeSeconds = 120;

    /// <summary>
    /// Set by Abandon for a tube with rockets left; once Reclaim or FetchTube clears it,
    /// LauncherStep stops looking for it.
    /// </summary>
    CarriedRifle? droppedTube;
    float droppedAt;
    /// <summary>
    /// While this is true, Launcher may already point at a tube that still lies on the ground.
    /// </summary>
    bool fetching;
    float fetchUntil;

    /// <summary>Advance and Defend carry an attack on only for as long as there is an enemy to know of.</summary>
    bool ModeRunsRocketAttack => Current == Mode.Fight || (EnemyKnown && Current is Mode.Advance or Mode.Defend);

    void LauncherStep()
    {
        if (fetching) KeepFetching();
        else if (droppedTube is not null) FetchTube();
        if (!Launcher.Exists()) return;

        // FetchTube may have set fetching just above and made a loose tube his Launcher; without
        // the !fetching test it would be abandoned again in the same step.
        if (OnLauncher && LiesLoose(Launcher) && !Launcher.Slung && !fetching) Abandon(Launcher);
        else if (PlayerControlled) rocketStep = RocketStep.None;
        else if (!Reloading && !Switching) PutAwayIfIdle();
    }

    void PutAwayIfIdle()
    {
        if (rocketStep == RocketStep.None)
        {
            if (HeldWeapon == Launcher && Walking) PutAway();
            return;
        }

        bool able = Walking && target.CanHoldRifle;
        if (able && !IsPrisoner && ModeRunsRocketAttack) return;

        // The attack has to end. If he cannot handle the tube now, the step stays at Away;
        // otherwise PutAway resets it to None at once.
        rocketStep = RocketStep.Away;
        if (able) PutAway();
    }

    void PutAway()
    {
        bool lobbed = Launcher.Exists() && Launcher.Def.Lobbed;
        // Read before rocketVehicle is cleared below: 3 to 6 s after going for a vehicle,
        // otherwise 8 to 16 s with a lobbed weapon and 18 to 35 s with another.
        nextRocketLook = rocketVehicle is not null ? After(3, 6) : lobbed ? After(8, 16) : After(18, 35);
        rocketStep = RocketStep.None;
        rocketVictim = null;
        rocketVehicle = null;
        if (!Launcher.Exists()) return;

        if (RocketsLeft < 1) Discard();
        else if (Launcher.Held) Launcher.Stow();

        if (Primary.Exists()) FallBackOnPrimary(draw: Walking);
        BeginSwitch(0.7f);
    }

    /// <summary>Throws the empty launcher away.</summary>
    void Discard()
    {
        if (Launcher.OrNull() is not { } tube) return;

        if (!LiesLoose(tube)) tube.Drop(2.2f * Chest.Right.Flat + 0.6f * Chest.Forward.Flat + 1.4f * Up);
        tube.Owner = null;
        PartWith(tube);
        if (!PlayerControlled) Report(" throws away the empty RPG");
    }

    /// <summary>His body has let go of the tube. He remembers where it fell if it is still of any use.</summary>
    void Abandon(CarriedRifle tube)
    {
        // With rockets left he remains its owner until FetchTube gives it up; an empty tube is
        // disowned at once.
        if (RocketsLeft > 0) (droppedTube, droppedAt) = (tube, Now);
        else tube.Owner = null;
        PartWith(tube);
    }

    void PartWith(CarriedRifle tube)
    {
        Launcher = null;
        rocketStep = RocketStep.None;
        if (InHand(tube)) FallBackOnPrimary(draw: false);
    }

    void FetchTube()
    {
        if (droppedTube.OrNull() is not { } tube || !LiesLoose(tube))
        {
            droppedTube = null;
            return;
        }

        float distance = RangeTo(tube.Entity.Position);
        bool canLift = tube.Settled && Walking && target.CanHoldRifle;
        if (PlayerControlled)
        {
            // The time and distance limits below do not apply to a player.
            if (canLift && distance < 1.8f) ShoulderTube(tube);
        }
        else if (Now - droppedAt > LostTubeSeconds || distance > RetrieveRadius)
        {
            // A tube dropped at 100 s is given up once the clock passes 220 s, or earlier if he is
            // beyond RetrieveRadius.
            tube.Owner = null;
            droppedTube = null;
        }
        else if (canLift && !UnderFire && !SeesEnemyWithin(40) && !Riding && Now - LastShotTime >= 3)
        {
            GoBackFor(tube);
        }
    }

    void Reclaim(CarriedRifle tube)
    {
        Launcher = tube;
        tube.Owner = target;
        droppedTube = null;
    }

    void ShoulderTube(CarriedRifle tube)
    {
        Reclaim(tube);
        tube.Restore(smooth: true);
        tube.Stow();
        NotifyOwner("Picked up the RPG");
    }

    /// <summary>Making the loose tube his weapon is enough: Retrieve then walks to it and picks it up.</summary>
    void GoBackFor(CarriedRifle tube)
    {
        HeldWeapon?.Stow();
        Reclaim(tube);
        target.Rifle = tube;
        fetching = true;
        fetchUntil = Now + 20;
        giveUpRifleUntil = 0;
        Report(" goes back for his RPG");
    }

    void KeepFetching()
    {
        CarriedRifle? tube = Launcher.OrNull();
        // Ends when the tube is picked up or gone, when a player takes over, or 20 s after
        // GoBackFor.
        fetching = tube is not null && LiesLoose(tube) && !PlayerControlled && Now < fetchUntil;
        if (fetching || tube is { Held: true }) return;

        if (OnLauncher || Weapon is null) FallBackOnPrimary(draw: Walking);
        if (tube is null || tube.Stowed) return;

        // Neither held nor stowed, so he gives it up for good: Reclaim has already cleared
        // droppedTube.
        tube.Owner = null;
        Launcher = null;
    }

    IEnumerator<Wait> DiscardSpentDisposable(CarriedRifle tube)
    {
        yield return Wait.Seconds(0.55f);
        // Tested after the wait, since within 0.55 s he may have died, changed launchers or gained
        // a rocket.
        if (!Alive || !tube.Exists() || tube != Launcher || RocketsLeft > 0) yield break;

        Discard();
        // PartWith falls back on the primary with draw set to false, so drawing it is left to this
        // line.
        if (InHand(Primary)) UnstowWeapon();
        if (PlayerControlled)
            NotifyOwner(Loc.English ? "Disposable launcher discarded" : "Одноразовая базука сброшена");
    }
}
