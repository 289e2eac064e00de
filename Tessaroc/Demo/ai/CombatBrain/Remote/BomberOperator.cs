/*
 * Runs the drop-drone soldier from choosing a launch spot to the end of each flight. While the
 * mode logic wants him piloting, PilotBomber first gets him to a spot through ToBombSpot, which
 * sets bombLaunchAt, and LaunchBomber fires once that time has passed. BomberEnded then settles
 * drone and load and either schedules the next sortie or gives up the spot. A player's launch
 * skips the spot: PlayerBomb sets the timer and PilotPose launches. A bombLaunchAt of zero or less
 * means no launch is pending.
 */
namespace Tessaroc.Demo;

// The drop-drone operator: a protected spot well back, a load chosen for what waits at the target, the drone up and
// home again, and after two sorties another spot.
public sealed partial class CombatBrain
{
    const float BomberReach = 1.2f;
    const float BomberBlindRange = 100;

    public BomberDrone? Bomber => remote.Bomber.OrNull();

    /// <summary>The player's key for a drop drone. True if a launch has begun or he took over the one in the air.</summary>
    public bool PlayerBomb() => remote.PlayerBomb();

    /// <summary>The grenade type for a sortie: fragments for a crowd, impact fuses for one man.</summary>
    public GrenadeDef ChooseLoad() => remote.ChooseLoad();

    /// <summary>Sends his flying drop drone home.</summary>
    public void BomberHome() => remote.Bomber.OrNull()?.GoHome();

    sealed partial class Remote
    {
        /// <summary>
        /// In order of preference: ChooseLoad takes the first entry that the catalog knows and he
        /// has in stock.
        /// </summary>
        static readonly string[] CrowdLoads = ["f1", "rgd5", "vog25", "rgo"];
        static readonly string[] SingleLoads = ["vog25", "rgo", "rgd5", "f1"];

        CoverPoint? bombSpot;
        /// <summary>
        /// Time of the last search, which both spaces out searches and limits how long he runs to
        /// the spot.
        /// </summary>
        float bombSpotSince;
        Vector3 lastBombSpot;
        /// <summary>
        /// Flights ended since he last claimed a new spot as a move; at 2 the next search is for a
        /// move.
        /// </summary>
        int sortiesHere;

        bool ReadyToBomb() => !brain.PlayerControlled && brain.Duty == Role.Bomber && brain.BombDrones > 0
            && !bomber.Exists() && Now >= nextBomb && brain.TotalBombs() > 0 && FreeToFly
            && DroneArea(out Vector3 area) && VectorMath.FlatDistance(area, brain.Here) < 170;

        /// <summary>
        /// Keeps him in pilot mode between sorties while a launch is scheduled, unless a visible
        /// enemy comes within TooClose.
        /// </summary>
        bool BomberWaiting => !brain.PlayerControlled && !bomber.Exists() && bombLaunchAt > 0
            && !(brain.EnemyVisible && brain.EnemyRange < TooClose);

        internal GrenadeDef ChooseLoad()
        {
            // Three living enemies within 12 m of the area pick the crowd list, so f1 is tried
            // first; two pick the single list and vog25. With no area the count stays 0.
            int near = 0;
            if (DroneArea(out Vector3 area))
            {
                foreach (CombatBrain man in All)
                {
                    if (man.Team != brain.Team && man.Alive && VectorMath.FlatDistance(man.Here, area) < 12) near++;
                }
            }

            foreach (string id in near >= 3 ? CrowdLoads : SingleLoads)
            {
                if (GrenadeCatalog.Get(id) is { } kind && brain.Stock(kind) > 0) return kind;
            }

            // With nothing from the list in stock he keeps his current ammo, and LaunchBomber
            // still checks that there is some.
            return brain.BombAmmo;
        }

        internal void PilotBomber(ref CombatOrders orders)
        {
            orders.Carry = RifleCarry.LowReady;
            // With a drone up the spot no longer matters, so he just holds the pose.
            if (!bomber.Exists() && !ToBombSpot(ref orders)) return;

            PilotPose(ref orders);
            if (!bomber.Exists() && bombLaunchAt > 0 && Now >= bombLaunchAt) LaunchBomber(false);
        }

        bool ToBombSpot(ref CombatOrders orders)
        {
            // A missing or taken spot is searched for again only after 4 seconds, so a failed
            // search is not repeated on every call.
            if ((!bombSpot.Exists() || !bombSpot.FreeFor(brain)) && Now - bombSpotSince > 4) FindBombSpot();

            // He stops running 20 seconds after the search and launches from where he stands, as
            // he also does when no spot was found.
            if (bombSpot.Exists() && VectorMath.FlatDistance(bombSpot.Position, brain.Here) > 0.8f
                && Now - bombSpotSince < 20)
            {
                RunTo(bombSpot.Position, ref orders);
                return false;
            }

            StowHeld();
            // Set only when nothing is pending, since this runs on every call and would otherwise
            // keep pushing the launch back. At time 100 with nextBomb at 108, it falls between
            // 109.5 and 110.5.
            if (bombLaunchAt <= 0) bombLaunchAt = MathF.Max(Now, nextBomb) + brain.Range(1.5f, 2.5f);
            return true;
        }

        void FindBombSpot()
        {
            // The spot fields must be filled before the claim, because BombSpotScore reads them.
            spotKnown = DroneArea(out spotArea);
            Vector3 threat = brain.EnemyKnown ? brain.perception.EnemyLastSeen : spotArea;
            spotTowards = (spotArea - brain.Here).Flat.Normalized;
            spotMoving = sortiesHere >= 2;
            bombSpot = brain.movement.ClaimDroneSpot(threat, spotMoving ? 45 : 22, bombSpotScore ??= BombSpotScore);
            bombSpotSince = Now;
            // The count restarts only once a new spot is claimed, so a failed move is tried again
            // as a move.
            if (bombSpot.Exists() && spotMoving) sortiesHere = 0;
        }

        /// <summary>
        /// Gives null to points within 60 m of a known target, otherwise the distance plus a little
        /// chance. On a move, the old spot's surroundings cost 60 more and ground towards the
        /// target is cheaper: 20 m straight ahead scores 20 - 12 = 8, 20 m straight back 32.
        /// </summary>
        float? BombSpotScore(CoverPoint point)
        {
            if (spotKnown && VectorMath.FlatDistance(point.Position, spotArea) < 60) return null;

            Vector3 offset = (point.Position - brain.Here).Flat;
            float score = offset.Length() + brain.Range(0, 4);
            if (spotMoving && VectorMath.FlatDistance(point.Position, lastBombSpot) < 15) score += 60;
            if (spotMoving) score -= 0.6f * Vector3.Dot(offset, spotTowards);
            return score;
        }

        void LaunchBomber(bool player)
        {
            (bombLaunchAt, playerBomb) = (-1, false);
            // Only a soldier acting for himself picks the load here; the player flies with the
            // ammo already selected.
            if (!player) brain.arsenal.SelectBombs(ChooseLoad());
            GrenadeDef kind = brain.BombAmmo;
            int load = Math.Min(brain.Stock(kind), BomberDrone.Capacity);
            if (load < 1 || brain.BombDrones < 1) return;

            // The load leaves the stock now, but the drone is counted off only if it is lost, in
            // BomberEnded.
            brain.BombStock[kind] = brain.Stock(kind) - load;
            (Vector3 start, float yaw, Vector3 forward) = LaunchPose(BomberReach);
            Vector3 area = DroneArea(out Vector3 found) ? found : brain.Here + forward * BomberBlindRange;
            bomber = BomberDrone.Launch(brain, start, yaw, player, area, kind, load);
            bomber.Ended += BomberEnded;
            DroneTally.CountLaunch();
            if (!player) brain.Report($" sends up a drop drone with {load} {kind.Name}");
            else if (brain.OwnerPlayerId <= 1) WorldLinks.Battle.FlyBomber(bomber);
        }

        void BomberEnded(BomberDrone ended)
        {
            // Ignores the end of a drone that is no longer his current one.
            if (ended != bomber) return;

            bool back = ended.Recovered;
            // A lost drone costs one airframe and its load; a recovered one brings its unused load
            // back to the stock.
            if (!back) brain.BombDrones = Math.Max(0, brain.BombDrones - 1);
            else if (ended.Ammo is { } kind && ended.Load > 0) brain.BombStock[kind] = brain.Stock(kind) + ended.Load;

            (bomber, bombLaunchAt) = (null, -1);
            nextBomb = Now + (back ? brain.Range(6, 10) : brain.Range(25, 40));
            // AfterDrone waits for this moment, and for no launch to be pending, before it
            // unslings the rifle.
            gogglesUpAt = Now + 0.8f;
            sortiesHere++;
            // Must come before GiveUpSpot, which clears bombSpot.
            if (bombSpot.Exists()) lastBombSpot = bombSpot.Position;

            if (!back || brain.PlayerControlled || brain.BombDrones < 1 || brain.TotalBombs() < 1
                || brain.Current != Mode.Pilot)
            {
                GiveUpSpot(ref bombSpot);
                return;
            }

            // The next launch is booked at once, 6.5 to 11.5 seconds after a recovery, which keeps
            // BomberBusy true in between.
            bombLaunchAt = nextBomb + brain.Range(0.5f, 1.5f);
            bool farFromWork = DroneArea(out Vector3 area) && bombSpot.Exists()
                && Vector3.Distance(area, bombSpot.Position) > 150;
            if (sortiesHere < 2 && !farFromWork) return;

            GiveUpSpot(ref bombSpot);
            // Raises the count to 2 even after a single sortie, so that a spot too far from the
            // target also leads to a search for a move.
            sortiesHere = Math.Max(2, sortiesHere);
        }

        internal bool PlayerBomb()
        {
            if (brain.Duty != Role.Bomber) return false;

            // A drone already in the air is handed over to the player instead of launching
            // another.
            if (bomber.OrNull() is { Flying: true } flying)
            {
                flying.ResumePlayerFlight();
                if (brain.OwnerPlayerId <= 1 && !WorldLinks.Battle.BomberViewShown) WorldLinks.Battle.FlyBomber(flying);
                return true;
            }

            if (bomber.Exists() || bombLaunchAt > 0 || brain.BombDrones < 1 || brain.BombsLeft < 1) return false;

            // The launch follows 0.9 seconds later, from PilotPose, which looks for playerBomb.
            StowHeld();
            (playerBomb, bombLaunchAt) = (true, Now + 0.9f);
            return true;
        }

        /// <summary>The controls leave his hands: no launch, and a drone in the air flies home by itself.</summary>
        internal void DropBomberControls()
        {
            ForgetBomberLaunch();
            bomber.OrNull()?.GoHome();
        }

        /// <summary>
        /// Cancels only a pending launch; a drone in the air is untouched.
        /// </summary>
        internal void ForgetBomberLaunch() => (bombLaunchAt, playerBomb) = (-1, false);
    }
}
