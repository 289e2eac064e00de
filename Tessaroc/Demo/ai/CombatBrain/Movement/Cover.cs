namespace Tessaroc.Demo;

// Claiming cover points, judging them, and searching among them.
public sealed partial class CombatBrain
{
    const int VantagesTried = 6;

    public CoverPoint? Cover => movement.Cover;

    /// <summary>He is at his cover, or as near to it as his path leads.</summary>
    public bool AtCover
    {
        get
        {
            if (!movement.Cover.Exists()) return false;
            if (RangeTo(movement.Cover.Position) < 0.7f) return true;

            return movement.PathEndsAt(movement.Cover.Position, out Vector3 end) && RangeTo(end) < 0.6f;
        }
    }

    /// <summary>Gives up the claimed cover point.</summary>
    public void Release() => movement.Release();

    /// <summary>The point he had claimed has been shot away, so he looks for another at once.</summary>
    internal void LoseCover(CoverPoint point) => movement.LoseCover(point);

    /// <summary>Something solid stands right in front of the point, toward the threat.</summary>
    public static bool Shielded(CoverPoint point, Vector3 threat)
    {
        Vector3 eye = point.Position + (point.Low ? 0.75f : 1.2f) * Up;
        Vector3 toThreat = threat + 0.3f * Up - eye;
        float distance = toThreat.Length();
        return distance >= 4 && Obstructed(eye, toThreat / distance, MathF.Min(distance - 1, 3));
    }

    sealed partial class Movement
    {
        static readonly List<(CoverPoint Point, float Score)> vantages = [];

        readonly Claims claims = new(brain);
        internal CoverPoint? Cover => claims.Cover;

        /// <summary>The claimed cover again, when it was chosen for its field of fire.</summary>
        internal CoverPoint? Overwatch => claims.Overwatch;

        internal bool StandsExposed => Exposed(brain.Here + 0.9f * Up, range: 80);

        internal static bool Covered(CoverPoint point, Vector3 threat) => point.Protects(threat)
            || Shielded(point, threat);

        internal bool ProtectedFrom(Vector3 threat) => Cover.Exists() && Cover.Protects(threat);

        internal bool InCoverFrom(Vector3 threat)
        {
            Vector3 here = brain.Here;
            ReadOnlySpan<Vector3> spots = brain.keep.Covers.Spots;
            for (int i = 0; i < spots.Length; i++)
            {
                if (Vector3.FlatDistance(here, spots[i]) <= 1.5f && Covered(CoverPoint.All[i], threat)) return true;
            }

            return false;
        }

        bool Available(CoverPoint point) => point.FreeFor(brain) && !Crowded(point) && !GaveUp(point);

        /// <summary>Someone else stands on the point, or has claimed one right beside it.</summary>
        bool Crowded(CoverPoint point)
        {
            Vector3 spot = point.Position;
            foreach (CombatBrain other in All)
            {
                if (other == brain || !other.HasBody || !(other.Alive || other.Lying)) continue;
                if (other.RangeTo(spot) < 1.2f) return true;

                CoverPoint? claimed = other.movement.Cover;
                if (claimed.Exists() && claimed != point && Vector3.FlatDistance(claimed.Position, spot) < 1.3f)
                    return true;
            }

            return false;
        }

        /// <summary>
        /// Whether an enemy lately seen by his side, and not pinned down himself, could see the point.
        /// </summary>
        internal bool Exposed(Vector3 point, float maxAge = 10, float range = 90)
        {
            using var sample = Perf.AIExposed.Measure();
            foreach ((CombatBrain foe, Sighting sighting) in Intel(brain.Team))
            {
                if (!brain.Enemies(foe) || sighting.Age > maxAge || foe.Suppression > Pinned) continue;

                Vector3 head = foe.HeadAt;
                float distance = Vector3.Distance(head, point);
                if (distance > range || distance < 0.5f) continue;
                if (!Obstructed(head, (point - head) / distance, distance - 0.4f)) return true;
            }

            return false;
        }

        float ClimbTo(CoverPoint point) => MathF.Abs(point.Position.Y - brain.Here.Y);

        CoverPoint? FindCover(Vector3 threat, bool panic, float radius)
        {
            using var sample = Perf.AICover.Measure();
            Vector3 here = brain.Here;
            Vector3 toThreat = Vector3.FlatDistance(here, threat) > 0.01f ? Heading(here, threat) : Vector3.Forward;
            float dreadOfClosing = panic ? 3 : 1.1f;
            var best = new Lowest<CoverPoint>();
            ReadOnlySpan<Vector3> spots = brain.keep.Covers.Spots;
            for (int i = 0; i < spots.Length; i++)
            {
                float distance = Vector3.FlatDistance(here, spots[i]);
                if (distance > radius) continue;

                CoverPoint point = CoverPoint.All[i];
                if (!Available(point) || !Covered(point, threat)) continue;

                float toward = distance > 0.5f ? Vector3.Dot(toThreat, Heading(here, point.Position)) : 0;
                float score = distance * (1 + dreadOfClosing * MathF.Max(0, toward)) + 3 * ClimbTo(point);
                best.Offer(point, score + (Vector3.FlatDistance(point.Position, threat) < 8 ? 20 : 0));
            }

            return best.Item;
        }

        /// <summary>
        /// A covered point with a clear shot at the foe: high up for a sniper, low and near for a gunner.
        /// </summary>
        internal CoverPoint? FindOverwatch(Vector3 foe)
        {
            bool sniper = brain.Duty == Role.Sniper;
            (float radius, float nearest, float farthest) = sniper ? (55f, 30f, 170f) : (30f, 12f, 95f);
            vantages.Clear();
            ReadOnlySpan<Vector3> spots = brain.keep.Covers.Spots;
            for (int i = 0; i < spots.Length; i++)
            {
                float distance = brain.RangeTo(spots[i]);
                float range = Vector3.FlatDistance(spots[i], foe);
                if (distance > radius || range < nearest || range > farthest) continue;

                CoverPoint point = CoverPoint.All[i];
                if (!(sniper || point.Low)) continue;
                if (!Available(point) || !Covered(point, foe)) continue;

                float height = sniper
                    ? -3.5f * Math.Clamp(point.Position.Y, 0, 14) + (point.Low ? 0 : 3)
                    : 2.5f * ClimbTo(point);
                Shortlist(point, distance + height + brain.Range(0, 4));
            }

            var best = new Lowest<CoverPoint>();
            foreach ((CoverPoint point, float score) in vantages)
            {
                if (Overlooks(point, foe)) best.Offer(point, score);
            }

            return best.Item;
        }

        static void Shortlist(CoverPoint point, float score)
        {
            if (vantages.Count < VantagesTried)
            {
                vantages.Add((point, score));
                return;
            }

            int worst = 0;
            for (int i = 1; i < vantages.Count; i++)
            {
                if (vantages[i].Score > vantages[worst].Score) worst = i;
            }

            if (score < vantages[worst].Score) vantages[worst] = (point, score);
        }

        /// <summary>The line is clear from just past his own cover to just short of the foe's.</summary>
        static bool Overlooks(CoverPoint point, Vector3 foe)
        {
            const float OwnCover = 0.9f;
            const float FoesCover = 4;
            Vector3 eye = point.Position + (point.Low ? 1.35f : 1.5f) * Up;
            Vector3 line = foe + 1.1f * Up - eye;
            Vector3 direction = line.Normalized;
            return !Obstructed(eye + OwnCover * direction, direction, line.Length() - OwnCover - FoesCover);
        }

        /// <summary>Makes for the best cover within the radius, or holds where he is when there is none.</summary>
        internal void SeekCover(Vector3 threat, float radius)
        {
            Release();
            if (FindCover(threat, panic: false, radius) is { } found) MoveToCover(found);
            else if (brain.Step != AlertStep.Hold) brain.SetStep(AlertStep.Hold);
        }

        /// <summary>Keeps his cover while it protects from the danger; otherwise claims one away from it.</summary>
        internal void SeekHidingPlace(float radius)
        {
            if (ProtectedFrom(brain.Danger)) return;

            Release();
            TakeCover(FindCover(brain.Danger, panic: true, radius));
        }

        void MoveToCover(CoverPoint point)
        {
            TakeCover(point);
            brain.SetStep(AlertStep.ToCover);
        }

        internal void TakeOverwatch(CoverPoint point)
        {
            MoveToCover(point);
            claims.Overlook(point);
        }

        void TakeCover(CoverPoint? point)
        {
            Release();
            claims.TakeCover(point);
        }

        bool TakenFromHim(CoverPoint? claim) => claim.Exists() && !claim.FreeFor(brain);

        /// <summary>
        /// How deep to crouch at a point: a share of the full crouch behind low cover, none behind high.
        /// </summary>
        float CrouchBehind(CoverPoint point, float share = 1) => point.Low ? share * brain.CoverCrouch : 0;

        internal void Release() => claims.Release();

        internal void LoseCover(CoverPoint point)
        {
            if (FollowCover == point) LeaveFollowCover();
            if (Refuge == point) claims.VacateRefuge();
            if (Cover != point) return;

            Release();
            LookForCoverAt(0);
        }

        /// <summary>Lets go of the shortlist of vantage points, which keeps its room.</summary>
        static void ForgetVantages() => vantages.Clear();

        /// <summary>
        /// The cover points that he has claimed: his cover, and the same again when it was chosen for its field of
        /// fire; the refuge where he waits, and when he chooses one again; and the cover from which he trails an
        /// attack. Claiming a point marks him its occupant, and giving it up frees it for others.
        /// </summary>
        sealed class Claims(CombatBrain brain)
        {
            CoverPoint? cover;
            CoverPoint? overwatch;
            CoverPoint? refuge;
            float nextRefuge;
            CoverPoint? followCover;

            public CoverPoint? Cover => cover;
            public CoverPoint? Overwatch => overwatch;
            public CoverPoint? Refuge => refuge;
            public CoverPoint? FollowCover => followCover;

            /// <summary>The time has come to choose a refuge again.</summary>
            public bool RefugeDue => Now >= nextRefuge;

            public void TakeCover(CoverPoint? point) => Occupy(ref cover, point);

            public void Overlook(CoverPoint point) => overwatch = point;

            public void Release()
            {
                Vacate(ref cover);
                overwatch = null;
            }

            public void ChooseRefugeAgainAt(float time) => nextRefuge = time;

            public void TakeRefuge(CoverPoint? point) => Occupy(ref refuge, point);

            public void VacateRefuge() => Vacate(ref refuge);

            /// <summary>Leaves his refuge, and will choose another at once.</summary>
            public void LeaveRefuge()
            {
                Vacate(ref refuge);
                nextRefuge = 0;
            }

            public void TakeFollowCover(CoverPoint? point) => Occupy(ref followCover, point);

            public void VacateFollowCover() => Vacate(ref followCover);

            void Occupy(ref CoverPoint? claim, CoverPoint? point)
            {
                Vacate(ref claim);
                claim = point;
                point?.Occupant = brain;
            }

            void Vacate(ref CoverPoint? claim)
            {
                if (claim?.Occupant == brain) claim.Occupant = null;
                claim = null;
            }
        }
    }
}
