/*
 * Carries a rescue from choosing a casualty to letting go of him. TryRescue takes an ordered
 * casualty or searches for one, and SetOutFor records the claim on both men. Rescue then has the
 * rescuer run to the collar, start the drag and continue it on later calls. Haul does the same for
 * a medic moving his own patient, without leaving his treatment. Both finish in EndRescue, which
 * undoes the claim, may bar further searches for a while, and picks the next mode if he was in
 * Rescue. Covering fire is shared by a whole side through static deadlines.
 */
namespace Tessaroc.Demo;

// Going out for a casualty: who goes, for whom, and how the attempt ends.
public sealed partial class CombatBrain
{
    /// <summary>Why his last rescue ended.</summary>
    public string RescueEnd { get; private set; } = "";

    /// <summary>
    /// A lying man whose wounds are below 0.6 severity still counts if his legs are useless. Being
    /// dragged makes this false, so it cannot be used to check on a drag already under way.
    /// </summary>
    public bool NeedsRescue =>
        Alive && !IsPrisoner && Lying && !medicine.DraggedBy.Exists() && (Severity >= 0.6f || medicine.LegsUseless);

    /// <summary>Someone on his side has asked for covering fire.</summary>
    public bool CoveringFire => Medicine.CoveringFireFor(Perception.SideOf(Team));

    sealed partial class Medicine
    {
        /// <summary>
        /// One deadline per side, indexed by Perception.SideOf, so the index must be 0 or 1.
        /// </summary>
        static readonly float[] coverFireUntil = new float[2];

        /// <summary>Someone of the side has asked for covering fire, and the time he asked for has not run out.</summary>
        internal static bool CoveringFireFor(int side) => Now < coverFireUntil[side];

        static void ForgetCoveringFire() => Array.Clear(coverFireUntil);

        /// <summary>Endings that are no failure of the rescuer's, and so do not put him off trying again.</summary>
        static readonly string[] BlamelessEndings = ["arrived", "medic hauled", "casualty gone"];

        /// <summary>
        /// Set by SetOutFor and kept until EndRescue, through the approach and the drag alike.
        /// </summary>
        CombatBrain? casualty;
        internal CombatBrain? Casualty => casualty;
        /// <summary>
        /// This and rescueBlockUntil hold back only FindCasualty; an ordered rescue ignores both.
        /// </summary>
        float nextCasualtyLook;
        float rescueBlockUntil;
        /// <summary>
        /// From here to timesDragged the fields describe him as the casualty. Other soldiers read
        /// them in NearestCasualty to decide whether to pass him over.
        /// </summary>
        float rescuedAt = LongAgo;
        float rescueTriedAt = LongAgo;
        int timesDragged;

        float RescuedAt => rescuedAt;

        /// <summary>How often he has been dragged out of the open.</summary>
        int TimesDragged => timesDragged;

        /// <summary>A comrade has let go of him after dragging him.</summary>
        void Rescued()
        {
            rescuedAt = Now;
            timesDragged++;
        }

        void CallCoveringFire(float seconds)
        {
            // The later deadline wins, so a short request cannot cut a longer one. With 8 seconds
            // left, a call for 5 changes nothing and a call for 10 leaves 10.
            ref float until = ref coverFireUntil[Perception.SideOf(brain.Team)];
            until = MathF.Max(until, Now + seconds);
        }

        internal bool TryRescue()
        {
            // An order comes first and skips the checks on distance, courage and recent attempts,
            // but not TooHot.
            if (brain.TooHot || (OrderedCasualty() ?? FindCasualty()) is not { } found) return false;

            SetOutFor(found);
            // Stamped on the casualty, so that searching comrades leave him alone for 15 seconds
            // even if this attempt soon fails.
            found.medicine.rescueTriedAt = Now;
            return true;
        }

        void SetOutFor(CombatBrain wounded)
        {
            casualty = wounded;
            wounded.medicine.helpers.SoughtBy(brain);
        }

        CombatBrain? OrderedCasualty() => brain.HelpOrdered.Exists()
            && OpenToRescue(brain.HelpOrdered) ? brain.HelpOrdered : null;

        /// <summary>
        /// A claim by another rescuer rules the man out, but his own earlier claim does not.
        /// </summary>
        bool OpenToRescue(CombatBrain other) =>
            other != brain && other.NeedsRescue
                && (!other.medicine.helpers.Rescuer.Exists() || other.medicine.helpers.Rescuer == brain);

        CombatBrain? FindCasualty()
        {
            if (!brain.RescueWounded || brain.PlayerControlled || brain.Severity > 0.35f || !brain.Body.IsBalanced)
                return null;
            if (Now < nextCasualtyLook || Now < rescueBlockUntil) return null;

            // Set before the remaining checks, so a refusal also costs the wait and the loops over
            // All do not run on every call.
            nextCasualtyLook = brain.After(0.6f, 1.2f);
            // One comrade already in Rescue within 35 is enough to keep him from going too.
            if (brain.Suppression > 0.7f * brain.Bravery || brain.perception.SeesEnemyWithin(26)
                || ComradesNearIn(Mode.Rescue) > 0) return null;

            // Takes at least two comrades fighting nearby and a known enemy closer than 70.
            bool tight = ComradesNearIn(Mode.Fight) > 1 && brain.EnemyKnown && brain.EnemyRange < 70;
            return NearestCasualty(tight) is { } found && DaresToFetch(found) ? found : null;
        }

        int ComradesNearIn(Mode mode)
        {
            int count = 0;
            foreach (CombatBrain mate in All)
            {
                if (mate.Current == mode && brain.IsComrade(mate) && brain.RangeTo(mate.Here) <= 35) count++;
            }

            return count;
        }

        /// <param name="tight">Every rifle is needed, so only a man close by and out of sight is fetched.</param>
        CombatBrain? NearestCasualty(bool tight)
        {
            var nearest = new Lowest<CombatBrain>(brain.RescueRadius);
            foreach (CombatBrain mate in All)
            {
                if (mate.Team != brain.Team || !OpenToRescue(mate)) continue;
                // A man dragged at time 100 is passed over until 190, and after two drags the
                // search no longer picks him at all.
                if (Now - mate.medicine.rescuedAt < 90 || mate.medicine.timesDragged > 1
                    || Now - mate.medicine.rescueTriedAt < 15) continue;

                float distance = brain.RangeTo(mate.Here);
                if (tight && (distance > 6 || brain.movement.Exposed(mate.medicine.Collar + 0.3f * Up))) continue;
                // A man already covered from his own danger gains nothing from being moved.
                if (!mate.movement.InCoverFrom(mate.Danger)) nearest.Offer(mate, distance);
            }

            return nearest.Item;
        }

        bool DaresToFetch(CombatBrain wounded)
        {
            // Bravery of 0.5 gives Chance 0.7. A failed draw delays the next look by 6 seconds, so
            // that he does not simply draw again at once until it succeeds.
            if (!brain.Chance(brain.Bravery + 0.2f))
            {
                nextCasualtyLook = Now + 6;
                return false;
            }

            Vector3 spot = wounded.medicine.Collar + 0.3f * Up;
            if (!brain.movement.Exposed(spot)) return true;

            // Asked for even if he then stays put. The retry after 2.5 seconds falls well within
            // these 10, so he can look again while the fire is still called for.
            CallCoveringFire(10);
            if (!brain.movement.Exposed(spot, maxAge: 6, range: 40)) return true;

            nextCasualtyLook = Now + 2.5f;
            return false;
        }

        internal void Rescue(ref CombatOrders orders)
        {
            // NeedsRescue is tested only before the drag, because it turns false for a man who is
            // being dragged.
            if (!Living(casualty) || (!Dragging.Exists() && !casualty.NeedsRescue))
            {
                EndRescue("casualty gone/not needing");
                return;
            }

            if (!Dragging.Exists())
            {
                orders.Carry = RifleCarry.HighReady;
                if (!ReachCollar(ref orders, casualty))
                {
                    // The 25 seconds limit the approach alone; the drag has its own giveUpAfter.
                    // This ending is not blameless, so it also blocks new searches.
                    if (brain.TimeInMode > 25) EndRescue("too long to reach");
                    return;
                }

                StartDrag(casualty);
            }

            // Reached in the same call that starts the drag. DragOn returns true once the drag is
            // over, and DragEnd then holds the reason.
            if (DragOn(ref orders, casualty, giveUpAfter: 35))
                EndRescue(DragEnd);
        }

        /// <summary>A medic drags his own patient into cover, and then goes on treating him.</summary>
        void Haul(ref CombatOrders orders, CombatBrain patient)
        {
            if (!Dragging.Exists())
            {
                MaybeSmokePatient(patient);
                brain.RiseFromKneel();
                if (!ReachCollar(ref orders, patient))
                {
                    orders.FaceToward(patient.medicine.Collar);
                    if (brain.TimeInMode > LongestApproach) EndTreat();
                    return;
                }

                // A grip taken while he is still getting up would be lost at once.
                if (!brain.OnHisFeet) return;

                // Records the claim so that EndRescue has a casualty to release afterwards.
                SetOutFor(patient);
                StartDrag(patient);
            }

            if (!DragOn(ref orders, patient, giveUpAfter: 30)) return;

            // Outside Rescue mode this only releases the man and leaves the mode alone, so the
            // medic goes on treating.
            EndRescue("medic hauled");
            ForgetHaul();
            // Time spent hauling must not count against LongestApproach, which is measured by the
            // same clock.
            brain.TimeInMode = 0;
        }

        /// <summary>Runs to the casualty. True once he can take hold.</summary>
        bool ReachCollar(ref CombatOrders orders, CombatBrain wounded)
        {
            if (brain.RangeTo(wounded.medicine.Collar) <= 1.1f) return true;

            brain.movement.Travel(wounded.medicine.Collar, brain.Body.RunSpeed, hunch: 0.5f, ref orders);
            return false;
        }

        internal void AbandonRescue(string why)
        {
            // Does nothing when no rescue is on, which keeps the last RescueEnd and adds no block.
            if (Dragging is not null || casualty is not null) EndRescue(why);
        }

        internal void EndRescue(string why)
        {
            // Must be read before LetGo and before casualty is cleared, since the medic may take
            // this man as his patient below.
            CombatBrain? wounded = Dragging ?? casualty;
            brain.RescueEnd = why;
            // Matched by prefix, so "casualty gone/not needing" passes as "casualty gone". An
            // empty reason is blameless too.
            bool blameless =
                why.Length == 0 || BlamelessEndings.Any(start => why.StartsWith(start, StringComparison.Ordinal));
            if (!blameless) rescueBlockUntil = brain.After(20, 35);

            LetGo();
            casualty?.medicine.helpers.NoLongerSought();
            casualty = null;
            brain.movement.ForgetDestination();
            // From any other mode the caller decides what he does next.
            if (brain.Current != Mode.Rescue) return;

            bool staysToTreat = brain.HasMedicKit && !brain.PlayerControlled
                && why.StartsWith("arrived", StringComparison.Ordinal);
            if (staysToTreat && Living(wounded))
            {
                // Old haul and care state is dropped before entering Treat, so that treatment
                // starts afresh on this patient.
                TakePatient(wounded);
                ForgetHaul();
                ForgetCare();
                brain.Enter(Mode.Treat);
            }
            else
            {
                brain.Enter(Mode.Patrol);
            }
        }

        /// <summary>Forgets who was dragging him and who meant to come for him.</summary>
        internal void ForgetRescuers() => helpers.Forget();
    }
}
