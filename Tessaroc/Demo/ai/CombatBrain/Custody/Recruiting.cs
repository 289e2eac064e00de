/*
 * Lets a soldier win over a surrendered opponent by walking to him, dressing his wounds and
 * bringing him onto his own team. RecruitStep drives this on the recruiter's brain, keeping
 * RecruitTarget and a work timer between calls, and hands over to WinOver within 2 m. Once the
 * bleeding is low enough, WinOver calls Recruit on the prisoner's brain, so one Custody acts on
 * another. Recruit cuts his old ties, changes Team, and only then sets up side, weapons and mode,
 * since those steps read the new team.
 */
namespace Tessaroc.Demo;

// Changing sides: a prisoner whose wounds have been dressed fights on for those who dressed them.
public sealed partial class CombatBrain
{
    const float PrisonerDressingSeconds = 1.3f;

    /// <summary>Moves this prisoner to another team. False when he is dead or belongs to it already.</summary>
    public bool Recruit(int newTeam, CombatBrain? by) => custody.Recruit(newTeam, by);

    sealed partial class Custody
    {
        float nextAiRecruitLook;
        /// <summary>
        /// Seconds spent on the wound in hand. It starts again from zero after each dressing and
        /// whenever the target is set or dropped.
        /// </summary>
        float aiRecruitWork;

        bool FreeToRecruit =>
            brain.Current is Mode.Patrol or Mode.Alert or Mode.Advance or Mode.Standby or Mode.Guard or Mode.Defend
            && !brain.ExecuteTarget.Exists() && !brain.EscortOf.Exists() && !brain.Dragging.Exists()
                && !brain.Patient.Exists()
            && !brain.perception.SeesEnemyWithin(22) && !brain.TooHot && brain.Severity <= 0.5f;

        internal void EndCaptivity()
        {
            // The captor's links must be cut while Captor still points to him; otherwise he would
            // go on escorting or targeting a man now on another team.
            if (brain.Captor.Exists())
            {
                brain.Captor.EscortOf = null;
                brain.Captor.ExecuteTarget = null;
            }

            brain.Captor = null;
            brain.Captive = Captivity.None;
            brain.CaptivityDecided = false;
            brain.CaptiveSince = 0;
            // Sets yieldsToWounds to false, not null, so GivesUpWounded does not roll for him
            // again.
            ResetSurrender();
            brain.arsenal.MayFetchRifleAgain();
        }

        internal void JoinSide()
        {
            IWorldBattle battle = WorldLinks.Battle;
            battle.Reprieve(brain);
            battle.RecruitColors(brain, brain.Team);

            if (battle.Match is { } match)
            {
                match.AssignRecruit(brain, brain.Team);
            }
            else if (battle.InBattle && brain.Team is 0 or 1)
            {
                // Team doubles as the index into Sides, so 1 - Team is the opponent: team 0 takes
                // its home from Sides[0] and its objective from Sides[1].
                IReadOnlyList<ISide> sides = battle.Sides;
                brain.Attack = sides[brain.Team].Attack;
                if (sides[brain.Team].Base is { } home) (brain.HomeBase, brain.HasHome) = (home.Position, true);
                if (sides[1 - brain.Team].Base is { } goal)
                    (brain.Objective, brain.HasObjective) = (goal.Position, true);
            }
        }

        internal void TakeUpOwnWeapons()
        {
            // Surrendering threw the weapon down, so he takes it back only if it lies loose within
            // 4 m. The sidearm is a fallback for when he is still unarmed after that.
            if (brain.Primary.Exists() && LiesLoose(brain.Primary) && brain.RangeTo(brain.Primary.Entity.Position) < 4
                && brain.Body.CanHoldRifle)
            {
                brain.arsenal.TakeInHand(brain.Primary);
            }

            if (!brain.Body.Armed && brain.Sidearm.Exists() && brain.Body.CanHoldSidearm)
                brain.arsenal.TakeInHand(brain.Sidearm);
        }

        internal void AnnounceRecruitment(CombatBrain? by)
        {
            brain.Report(" switched sides" + (by.Exists() ? $" (recruited by {by.ShownCallsign})" : ""));
            IWorldBattle battle = WorldLinks.Battle;
            if (!battle.InBattle) return;

            string side = brain.Team is 0 or 1 ? battle.Shown(battle.Sides[brain.Team].Name) : "us";
            battle.Report($"{brain.ShownCallsign} is now fighting for {side}!", brain.Team);
        }

        internal bool SurrenderedEnemy(CombatBrain other) => brain.perception.IsOpponent(other)
            && other.Captive == Captivity.Surrendered;

        bool OpenToRecruitment(CombatBrain other) => SurrenderedEnemy(other) && !other.DraggedBy.Exists();

        /// <summary>
        /// Unlike OpenToRecruitment, this ignores whether he is being dragged and asks only that
        /// the bleeding has nearly stopped.
        /// </summary>
        internal bool ReadyToRecruit(CombatBrain other) => SurrenderedEnemy(other)
            && other.medicine.OpenBleeding <= 0.08f;

        internal void RecruitStep(ref CombatOrders orders)
        {
            if (!FreeToRecruit)
            {
                // An enemy seen 16 to 22 m away only pauses the work and keeps the target; a
                // closer one, or too much heat, drops it.
                if (brain.TooHot || brain.perception.SeesEnemyWithin(16)) ChooseRecruit(null);
                return;
            }

            if (!brain.RecruitTarget.Exists() || !OpenToRecruitment(brain.RecruitTarget)) ChooseRecruit(null);
            // A man with a medic kit never looks for a prisoner here.
            if (brain.RecruitTarget is null && !brain.HasMedicKit && Now >= nextAiRecruitLook)
            {
                nextAiRecruitLook = brain.After(1.4f, 2.4f);
                ChooseRecruit(FindAiRecruitCandidate());
            }

            if (brain.RecruitTarget is not { } prisoner) return;
            if (brain.RangeTo(prisoner.Here) > 2)
            {
                orders.Carry = RifleCarry.LowReady;
                brain.movement.Travel(prisoner.Here, 0.85f * brain.Body.RunSpeed, hunch: 0.25f, ref orders);
                return;
            }

            orders.Move = false;
            orders.FaceToward(prisoner.Here);
            orders.Crouch = 0.65f;
            WinOver(prisoner);
        }

        void ChooseRecruit(CombatBrain? prisoner)
        {
            brain.RecruitTarget = prisoner;
            aiRecruitWork = 0;
        }

        void WinOver(CombatBrain prisoner)
        {
            // Checked before any work, so a prisoner who is hardly bleeding changes sides on the
            // first step within reach.
            if (ReadyToRecruit(prisoner))
            {
                ChooseRecruit(null);
                prisoner.Recruit(brain.Team, brain);
                return;
            }

            aiRecruitWork += brain.StepDt;
            // One wound is dressed per 1.3 s, the worst first, so three bleeding wounds take about
            // 3.9 s.
            if (aiRecruitWork < PrisonerDressingSeconds || prisoner.medicine.WorstWound() is not { } wound) return;

            aiRecruitWork = 0;
            // The bandage is used when the wound takes no tourniquet, none is left, or putting it
            // on fails.
            bool clamped = wound.TakesTourniquet && brain.Tourniquets > 0
                && brain.medicine.PutOnTourniquet(prisoner, wound.Spot);
            if (!clamped && brain.Bandages > 0) brain.medicine.PutOnBandage(prisoner, wound.Spot, blood: 0.5f);
        }

        CombatBrain? FindAiRecruitCandidate()
        {
            var nearest = new Lowest<CombatBrain>(limit: 28);
            foreach (CombatBrain other in All)
            {
                if (!OpenToRecruitment(other) || other.custody.BesideThePlayer(5) || SpokenFor(other)) continue;

                float distance = brain.RangeTo(other.Here);
                // Within 14 m he need not see the prisoner; from there to 28 m he must. The
                // distance test comes first, so sight is checked only for a man nearer than the
                // best so far.
                if (distance < nearest.Score && (distance <= 14 || brain.Sees(other))) nearest.Offer(other, distance);
            }

            return nearest.Item;
        }

        bool SpokenFor(CombatBrain prisoner)
        {
            foreach (CombatBrain mate in All)
            {
                // A comrade who is recruiting, treating or escorting him has first claim; the same
                // from an enemy does not count.
                bool busyWithHim = mate.RecruitTarget == prisoner || mate.Patient == prisoner
                    || mate.EscortOf == prisoner;
                if (busyWithHim && brain.IsComrade(mate)) return true;
            }

            return false;
        }

        /// <summary>A prisoner beside the player is left to the player.</summary>
        internal bool BesideThePlayer(float within)
        {
            CombatBrain? player = PlayersSoldier;
            return Living(player) && brain.RangeTo(player.Here) <= within;
        }

        internal bool Recruit(int newTeam, CombatBrain? by)
        {
            if (!brain.Alive || newTeam == brain.Team) return false;

            // The hold is kept by the dragger, so it is ended through his medicine.
            if (brain.DraggedBy.Exists()) brain.DraggedBy.medicine.EndRescue("recruited");
            brain.DropEverything("recruited");
            if (brain.medicine.CurrentAid != Aid.None) brain.medicine.EndAid();
            EndCaptivity();
            // The enemy he remembers may belong to the side he is about to join.
            brain.perception.ForgetEnemy();
            brain.Team = newTeam;

            JoinSide();
            ReviveOnFeet(brain);
            TakeUpOwnWeapons();
            brain.Enter(Mode.Patrol);
            AnnounceRecruitment(by);
            return true;
        }
    }
}
