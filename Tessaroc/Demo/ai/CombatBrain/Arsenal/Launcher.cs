/*
 * Keeps track of a launcher that is carried, dropped or being fetched. LauncherStep drives it all:
 * an idle tube is put away, an empty one discarded, and one that has slipped from his body goes to
 * Abandon, which moves it from brain.Launcher to droppedTube if rockets are left. FetchTube later
 * decides whether to give it up or take it back through Reclaim. A soldier who goes back for it
 * sets fetching, and KeepFetching watches over that trip until he holds the tube or gives up.
 */
namespace Tessaroc.Demo;

// Looking after the launcher between attacks: putting it away, losing it, fetching it, throwing it away.
public sealed partial class CombatBrain
{
    const float LostTubeSeconds = 120;

    sealed partial class Arsenal
    {
        CarriedRifle? droppedTube;
        float droppedAt;
        bool fetching;
        float fetchUntil;

        /// <summary>Advance and Defend carry an attack on only for as long as there is an enemy to know of.</summary>
        bool ModeRunsRocketAttack => brain.Current == Mode.Fight
            || (brain.EnemyKnown && brain.Current is Mode.Advance or Mode.Defend);

        internal void LauncherStep()
        {
            if (fetching) KeepFetching();
            else if (droppedTube is not null) FetchTube();
            // Tested after the fetching step, which may itself have cleared brain.Launcher.
            if (!brain.Launcher.Exists()) return;

            // During a fetch the tube is his weapon while it still lies on the ground. Without the
            // fetching test it would be abandoned again at once.
            if (brain.OnLauncher && LiesLoose(brain.Launcher) && !brain.Launcher.Slung && !fetching)
                Abandon(brain.Launcher);
            else if (brain.PlayerControlled) rocket.Drop();
            else if (!brain.Reloading && !Switching) PutAwayIfIdle();
        }

        void PutAwayIfIdle()
        {
            if (rocket.Step == RocketStep.None)
            {
                if (brain.HeldWeapon == brain.Launcher && brain.Walking) PutAway();
                return;
            }

            bool able = brain.Walking && brain.Body.CanHoldRifle;
            // The attack is left alone while he is fit, free and in a mode that carries it on.
            // Otherwise it is broken off, and the tube is put away only if he can handle it.
            if (able && !brain.IsPrisoner && ModeRunsRocketAttack) return;

            rocket.TurnAway();
            if (able) PutAway();
        }

        void PutAway()
        {
            bool lobbed = brain.Launcher.Exists() && brain.Launcher.Def.Lobbed;
            // The next search for a target comes soonest after a vehicle, in 3 to 6 seconds, and
            // that case takes precedence over a lobbing launcher.
            LookForRocketTargetsAt(AimedRocketAtVehicle ? brain.After(3, 6) : lobbed ? brain.After(8, 16)
                : brain.After(18, 35));
            rocket.Drop();
            ForgetRocketTarget();
            if (!brain.Launcher.Exists()) return;

            if (brain.RocketsLeft < 1) Discard();
            else if (brain.Launcher.Held) brain.Launcher.Stow();

            // Discard falls back on the primary without drawing it, so the drawing is asked for
            // here.
            if (brain.Primary.Exists()) FallBackOnPrimary(draw: brain.Walking);
            BeginSwitch(0.7f);
        }

        /// <summary>Throws the empty launcher away.</summary>
        void Discard()
        {
            if (brain.Launcher.OrNull() is not { } tube) return;

            // A tube already on the ground is not flung a second time, only disowned.
            if (!LiesLoose(tube))
                tube.Drop(2.2f * brain.Chest.Right.Flat + 0.6f * brain.Chest.Forward.Flat + 1.4f * Up);
            tube.Owner = null;
            PartWith(tube);
            if (!brain.PlayerControlled) brain.Report(" throws away the empty RPG");
        }

        /// <summary>His body has let go of the tube. He remembers where it fell if it is still of any use.</summary>
        void Abandon(CarriedRifle tube)
        {
            // The owner stays set on a tube worth fetching, and is cleared when he gives it up.
            if (brain.RocketsLeft > 0) (droppedTube, droppedAt) = (tube, Now);
            else tube.Owner = null;
            PartWith(tube);
        }

        void PartWith(CarriedRifle tube)
        {
            // The field is cleared first, so the test for what is in his hands must use the
            // parameter.
            brain.Launcher = null;
            rocket.Drop();
            if (brain.InHand(tube)) FallBackOnPrimary(draw: false);
        }

        void FetchTube()
        {
            if (droppedTube.OrNull() is not { } tube || !LiesLoose(tube))
            {
                droppedTube = null;
                return;
            }

            float distance = brain.RangeTo(tube.Entity.Position);
            bool canLift = tube.Settled && brain.Walking && brain.Body.CanHoldRifle;
            // A player gets the tube back by coming within 1.8 of it, with no trip ordered. The
            // limits on time and distance below apply only to the others.
            if (brain.PlayerControlled)
            {
                if (canLift && distance < 1.8f) ShoulderTube(tube);
            }
            else if (Now - droppedAt > LostTubeSeconds || distance > brain.RetrieveRadius)
            {
                tube.Owner = null;
                droppedTube = null;
            }
            else if (canLift && !brain.UnderFire && !brain.perception.SeesEnemyWithin(40) && !brain.Riding
                && Now - brain.LastShotTime >= 3)
            {
                GoBackFor(tube);
            }
        }

        void Reclaim(CarriedRifle tube)
        {
            brain.Launcher = tube;
            tube.Owner = brain.Body;
            droppedTube = null;
        }

        void ShoulderTube(CarriedRifle tube)
        {
            Reclaim(tube);
            tube.Restore(smooth: true);
            tube.Stow();
            brain.NotifyOwner("Picked up the RPG");
        }

        /// <summary>Making the loose tube his weapon is enough: Retrieve then walks to it and picks it up.</summary>
        void GoBackFor(CarriedRifle tube)
        {
            // The current weapon is stowed before the tube takes its place in Body.Rifle.
            brain.HeldWeapon?.Stow();
            Reclaim(tube);
            brain.Body.Rifle = tube;
            fetching = true;
            fetchUntil = Now + 20;
            MayFetchRifleAgain();
            brain.Report(" goes back for his RPG");
        }

        void KeepFetching()
        {
            CarriedRifle? tube = brain.Launcher.OrNull();
            fetching = tube is not null && LiesLoose(tube) && !brain.PlayerControlled && Now < fetchUntil;
            // Either the trip goes on or he has the tube in hand. Past this point it has ended
            // without that.
            if (fetching || tube is { Held: true }) return;

            if (brain.OnLauncher || brain.Weapon is null) FallBackOnPrimary(draw: brain.Walking);
            if (tube is null || tube.Stowed) return;

            // Reclaim has already emptied droppedTube, so letting go of a tube still on the ground
            // here means FetchTube does not send him after it again.
            tube.Owner = null;
            brain.Launcher = null;
        }

        IEnumerator<Wait> DiscardSpentDisposable(CarriedRifle tube)
        {
            yield return Wait.Seconds(0.55f);
            // Much can change during the wait: he may have died, changed launchers or got more
            // rockets, and then the tube is left alone.
            if (!brain.Alive || !tube.Exists() || tube != brain.Launcher || brain.RocketsLeft > 0) yield break;

            Discard();
            // Discard only makes the primary his weapon again. Taking it in hand is done here.
            if (brain.InHand(brain.Primary)) UnstowWeapon();
            if (brain.PlayerControlled)
                brain.NotifyOwner(Loc.English ? "Disposable launcher discarded" : "Одноразовая базука сброшена");
        }
    }
}
