namespace Tessaroc.Demo;

// Giving up: a soldier weighs the enemies he sees against the friends he has left and what he can still do.
public sealed partial class CombatBrain
{
    /// <summary>The threat of one fit enemy close by.</summary>
    const float CloseThreat = 1.6f;

    /// <summary>Below this ability a man no longer expects to win.</summary>
    const float Outmatched = 0.35f;

    struct Odds
    {
        public int FitFriends;
        public int FriendsNear;
        public int FitFriendsNear;
        public int FitEnemies;
        public int EnemiesInSight;
        public int FitEnemiesClose;
        public float Threat;
    }

    public void Surrender() => custody.Surrender();

    sealed partial class Custody
    {
        float nextSurrenderLook;
        float holdOutUntil;
        float enemiesGoneSince = -1;

        /// <summary>Whether a wound is enough to make him give up. It is settled once, when it first matters.</summary>
        bool? yieldsToWounds;

        /// <summary>A man who comes over fights on as a fresh man would: no holding out, no enemies gone, and no
        /// giving up to his wounds.</summary>
        void ResetSurrender() => (holdOutUntil, enemiesGoneSince, yieldsToWounds) = (0, -1, false);

        bool Fit => brain.Body.Armed && brain.Severity < 0.6f && brain.Walking;

        bool DownButAware => brain.Lying && brain.Vitals.Consciousness > 0.35f;

        /// <summary>One soldier in four never gives up out of fear while he can fight.</summary>
        bool Stubborn => (unchecked(brain.Quirk * 7919) & int.MaxValue) % 100 < 25;

        internal void ThrowDownWeapon()
        {
            // Left on its sling, it would be back in his hands as soon as he stood.
            if (brain.Weapon is { Slung: true } slung) slung.Restore(smooth: true);
            brain.Weapon?.Drop(1.4f * brain.Chest.Right.Flat + 0.7f * Up, hang: false);
        }

        internal void ConsiderSurrender()
        {
            if (Now < nextSurrenderLook) return;
            if (brain.Captive == Captivity.Surrendered) ConsiderTakingUpArms();
            else if (!brain.IsPrisoner && !brain.PlayerControlled && !brain.Desperate) WeighSurrender();
        }

        void WeighSurrender()
        {
            nextSurrenderLook = brain.After(0.8f, 1.3f);
            Odds odds = SurveyOdds();
            if (odds.EnemiesInSight == 0) return;
            if (GivesUpWounded())
            {
                Surrender();
                return;
            }

            float ability = AbilityToFight();
            if (PastGivingUp(ability) || !WantsToSurrender(odds, ability) || (ability > 0.1f && odds.FitEnemies < 2))
                return;
            if (ability >= Outmatched && HoldsOut()) return;
            if (!DespairInsteadOfSurrender(odds.EnemiesInSight, odds.FriendsNear)) Surrender();
        }

        Odds SurveyOdds()
        {
            Odds odds = default;
            foreach (CombatBrain other in All)
            {
                if (other == brain || !other.Alive || other.IsPrisoner) continue;

                if (other.Team == brain.Team) CountFriend(ref odds, other);
                else CountEnemy(ref odds, other);
            }

            return odds;
        }

        void CountFriend(ref Odds odds, CombatBrain friend)
        {
            bool near = brain.RangeTo(friend.Here) < 30;
            if (friend.custody.Fit) odds.FitFriends++;
            if (near) odds.FriendsNear++;
            if (near && friend.custody.Fit) odds.FitFriendsNear++;
        }

        void CountEnemy(ref Odds odds, CombatBrain foe)
        {
            if (foe.custody.Fit) odds.FitEnemies++;

            float distance = brain.RangeTo(foe.Here);
            if (distance >= 35 || !brain.Sees(foe)) return;

            odds.EnemiesInSight++;
            if (!foe.custody.Fit)
            {
                odds.Threat += 0.15f;
                return;
            }

            if (distance < 12) odds.FitEnemiesClose++;
            odds.Threat += distance < 12 ? CloseThreat : 1;
            if (distance > 0.1f && foe.custody.PointsWeaponAt(brain.Here)) odds.Threat += 0.5f;
        }

        bool PointsWeaponAt(Vector3 point) =>
            brain.HeldWeapon is { } weapon && Vector3.Angle(weapon.Entity.Forward, point - brain.Here) < 15;

        /// <summary>1 for an unhurt man with a loaded weapon, down to 0 for one who can do nothing.</summary>
        float AbilityToFight()
        {
            if (brain.Weapon is not { } weapon || (DownButAware && !brain.Body.CanHoldRifle)) return 0;

            bool canPickItUp = brain.RangeTo(weapon.Entity.Position) < 5 && brain.Body.CanHoldRifle && brain.Walking;
            if (LiesLoose(weapon) && !weapon.Slung && !canPickItUp) return 0;

            float ammunition = weapon.Empty ? 0.25f : weapon.Loaded == 0 ? 0.7f : 1;
            return ammunition * Scalar.Clamp01(1 - 1.1f * brain.Severity);
        }

        bool GivesUpWounded()
        {
            bool wounded = brain.Severity >= 0.25f || brain.Wounds?.OpenWounds > 0
                || (brain.Lying && brain.Body.Health < 95);
            if (!wounded) return false;

            yieldsToWounds ??= brain.Chance(0.5f);
            return yieldsToWounds.Value && brain.Vitals.Consciousness > 0.25f;
        }

        /// <summary>Too badly hurt to put up his hands, or too stubborn.</summary>
        bool PastGivingUp(float ability) =>
            brain.Severity >= 0.55f || (DownButAware && !brain.Body.CanHoldRifle) || (ability > 0.15f && Stubborn);

        bool WantsToSurrender(Odds odds, float ability)
        {
            if (odds.FitFriendsNear > 0) return false;
            if (ability < Outmatched)
            {
                bool helpless = ability < 0.1f && odds.FitEnemiesClose > 0;
                return odds.Threat >= 1
                    && (odds.Threat >= CloseThreat || brain.Severity > 0.3f || DownButAware || helpless);
            }

            bool overwhelmed = odds.FitEnemiesClose >= 2 && odds.Threat >= 1.5f * ability + 3.2f;
            return overwhelmed && odds.FitEnemies >= 3 * odds.FitFriends + 3 && brain.FeltFear > 0.5f;
        }

        bool HoldsOut()
        {
            if (Now >= holdOutUntil && brain.Chance(0.4f)) holdOutUntil = Now + 20;
            return Now < holdOutUntil;
        }

        /// <summary>A prisoner whom the enemy has left behind rejoins the fight.</summary>
        void ConsiderTakingUpArms()
        {
            nextSurrenderLook = Now + 1;
            if (brain.Captor.Exists() || NearestFreeEnemy(within: 40) is not null || !ArmedFriendNear())
            {
                enemiesGoneSince = -1;
                return;
            }

            if (enemiesGoneSince < 0) enemiesGoneSince = Now;
            if (Now - enemiesGoneSince < 20) return;

            brain.Captive = Captivity.None;
            brain.CaptivityDecided = false;
            enemiesGoneSince = -1;
            brain.Report(" takes up arms again");
        }

        bool ArmedFriendNear()
        {
            foreach (CombatBrain mate in All)
            {
                if (brain.IsComrade(mate) && !mate.IsPrisoner && mate.Body.Armed && brain.RangeTo(mate.Here) < 15)
                    return true;
            }

            return false;
        }

        internal void Surrender()
        {
            if (brain.IsPrisoner) return;

            brain.DropEverything("surrendered");
            ThrowDownWeapon();
            brain.Captive = Captivity.Surrendered;
            brain.CaptiveSince = Now;
            brain.CaptivityDecided = false;
            brain.Captor = brain.EscortOf = brain.ExecuteTarget = null;
            brain.ExecuteFire = false;
            brain.Report(" surrenders");
        }
    }
}
