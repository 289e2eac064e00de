namespace Tessaroc.Tools;

/// <summary>A full battle at its height, through the eyes of a soldier who has most of both sides before him.</summary>
public static class Firefight
{
    const int Soldiers = 44;
    const int FirstRunTier = 2;
    const float SecondsToContact = 50;

    /// <summary>A battle whose picture has the height that a first run gives it.</summary>
    public static BattleDirector StartFirstBattle(this Stage stage, string map, int soldiers)
    {
        BattleDirector director = stage.StartBattle(map, soldiers);
        AndroidTouchControls.SetResTierFromMenu(FirstRunTier);
        return director;
    }

    public static BattleDirector JoinFirefight(this Stage stage)
    {
        BattleDirector director = stage.StartFirstBattle("CombatZone", Soldiers);
        stage.Run(SecondsToContact);

        List<CombatBrain> living = [.. director.Soldiers.Where(CombatBrain.Living)];
        List<CombatBrain> comrades = [.. living.Where(soldier => soldier.Team == 0).OrderBy(soldier => soldier.Here.Z)];
        CombatBrain player = comrades[comrades.Count / 4];
        Vector3 toThick = living.Aggregate(Vector3.Zero, (sum, soldier) => sum + soldier.Here - player.Here);

        Join(stage, director, player, toThick);
        return director;
    }

    /// <summary>
    /// A battle among the armoured carriers, through the eyes of a soldier on foot beside them: the map with the most
    /// of them, once the two sides' carriers have come within a fight's reach of each other. He is a man of the first
    /// side on his feet, who sees his own carrier some metres off with nothing in between, not even smoke, and the
    /// enemy's beyond it, so that the fight round them fills the picture rather than one carrier's side. A moment
    /// taken at a fixed time had him watch a cloud of dust once the battle's course changed, and so did the battle of
    /// one seed: a change to how battles go may keep a seed's carriers apart, or leave none of the first side near
    /// them. So the battles of a few seeds are fought in turn until one has such a moment. Where none has before its
    /// time is up, he watches the carrier nearest him.
    /// </summary>
    public static BattleDirector JoinCarrierFight(this Stage stage)
    {
        BattleDirector? director = null;
        foreach (int seed in CarrierFightSeeds)
        {
            director = StartCarrierBattle(stage, seed, afresh: director is not null);
            while (director.BattleTime < LatestCarrierMeeting && Watched(director) is null) stage.Run(1);
            if (Watched(director) is not var (watcher, own, enemy)) continue;

            Vector3 toOwn = (own.Entity.Position - watcher.Here).Flat.Normalized;
            Vector3 toEnemy = (enemy.Entity.Position - watcher.Here).Flat.Normalized;
            Join(stage, director, watcher, toOwn + toEnemy);
            return director;
        }

        (CombatBrain soldier, Vehicle carrier) = NearestToACarrier(director!);
        Join(stage, director!, soldier, carrier.Entity.Position - soldier.Here);
        return director!;
    }

    /// <summary>The seeds of the battles searched in turn for the carriers' fight.</summary>
    static readonly int[] CarrierFightSeeds = [10, 1, 6, 5];

    /// <summary>DeadGround's battle of this seed at its first contact, on an engine started afresh if asked.</summary>
    static BattleDirector StartCarrierBattle(Stage stage, int seed, bool afresh)
    {
        if (afresh) stage.Restart();

        // As a run of that seed begins: nothing before the battle draws a number.
        Rng.Seed(seed);
        BattleDirector director = stage.StartFirstBattle("DeadGround", Soldiers);
        stage.Run(SecondsToContact);
        return director;
    }

    /// <summary>Seconds of battle by which the two sides' carriers have met, or are taken not to meet.</summary>
    const float LatestCarrierMeeting = 150;

    /// <summary>Metres between two carriers that are in each other's fight.</summary>
    const float CarriersMeet = 45;

    /// <summary>Metres that a watcher keeps from a carrier, so that it stands whole in the picture.</summary>
    const float NearestToCarrier = 9;

    /// <summary>Metres from his own carrier within which a soldier watches it.</summary>
    const float FarthestFromCarrier = 40;

    /// <summary>Metres from the enemy's carrier within which a soldier is in its fight rather than behind it.</summary>
    const float FarthestFromEnemy = 50;

    /// <summary>Degrees between the two carriers as a watcher sees them, for both to stand in the picture.</summary>
    const float WidestBetweenCarriers = 45;

    /// <summary>Degrees between the two carriers, below which his own would hide the enemy's.</summary>
    const float NarrowestBetweenCarriers = 15;

    static Vehicle[] IntactCarriers() =>
        [.. Vehicle.All.Where(vehicle => vehicle.Exists() && !vehicle.Wrecked && vehicle is Btr or M113)];

    /// <summary>
    /// A watcher of the first side and the two carriers he watches: an intact one of each side, within a fight's reach
    /// of each other.
    /// </summary>
    static (CombatBrain Watcher, Vehicle Own, Vehicle Enemy)? Watched(BattleDirector director)
    {
        Vehicle[] carriers = IntactCarriers();
        foreach (Vehicle own in carriers.Where(carrier => carrier.Team == 0))
        {
            foreach (Vehicle enemy in carriers.Where(carrier => carrier.Team == 1))
            {
                if (Vector3.FlatDistance(own.Entity.Position, enemy.Entity.Position) > CarriersMeet) continue;
                if (WatcherOf(director, own, enemy) is { } watcher) return (watcher, own, enemy);
            }
        }
        return null;
    }

    /// <summary>
    /// The soldier of the first side on foot who sees his carrier nearest, with the enemy's beyond it, beside it and in
    /// sight.
    /// </summary>
    static CombatBrain? WatcherOf(BattleDirector director, Vehicle own, Vehicle enemy)
    {
        (CombatBrain Soldier, float Rank)? best = null;
        foreach (CombatBrain soldier in OnFootOfTheFirstSide(director))
        {
            Vector3 toOwn = own.Entity.Position - soldier.Here;
            Vector3 toEnemy = enemy.Entity.Position - soldier.Here;
            float ownDistance = toOwn.Flat.Length();
            float enemyDistance = toEnemy.Flat.Length();
            float between = Vector3.Angle(toOwn.Flat, toEnemy.Flat);
            if (ownDistance < NearestToCarrier || ownDistance > FarthestFromCarrier) continue;
            if (enemyDistance is < NearestToCarrier or > FarthestFromEnemy) continue;
            if (between is < NarrowestBetweenCarriers or > WidestBetweenCarriers) continue;
            if (!InSight(soldier, own) || !InSight(soldier, enemy)) continue;

            float rank = ownDistance + between;
            if (best is null || rank < best.Value.Rank) best = (soldier, rank);
        }
        return best?.Soldier;
    }

    /// <summary>Metres from the line of sight within which the middle of a smoke screen spreads over it as it is drawn.</summary>
    const float SmokeClearance = 12;

    /// <summary>
    /// Whether nothing stands between the soldier's eyes and the middle of the carrier, smoke among it: the carriers
    /// lay screens as they meet, and a watcher found by walls and hulls alone had his carriers hidden in one. A screen
    /// is drawn wider than it hides men from each other, and drifts, so none may lie near the line at all.
    /// </summary>
    static bool InSight(CombatBrain soldier, Vehicle carrier)
    {
        const float EyesOverPelvis = 0.7f;
        const float ClearOfHimself = 0.4f;
        Vector3 middle = carrier.Entity.Position + Vector3.Up;
        Vector3 eyes = soldier.Here + Vector3.Up * EyesOverPelvis;
        Vector2 line = (middle - eyes).XZ;
        foreach (SmokeScreen screen in Scenes.FindAll<SmokeScreen>())
        {
            Vector2 offset = screen.Entity.Position.XZ - eyes.XZ;
            float along = Scalar.Clamp01(Vector2.Dot(offset, line) / MathF.Max(line.LengthSquared(), 1e-4f));
            if (Vector2.Distance(offset, along * line) < SmokeClearance) return false;
        }
        eyes += (middle - eyes).Normalized * ClearOfHimself;
        return !Physics.CastLine(eyes, middle, Layers.Solid, out RayHit hit) || hit.Body == carrier.Body;
    }

    /// <summary>
    /// The soldier of the first side on foot nearest an intact carrier, preferring one that stands still; or a wreck,
    /// where none is intact.
    /// </summary>
    static (CombatBrain Soldier, Vehicle Carrier) NearestToACarrier(BattleDirector director)
    {
        Vehicle[] carriers = IntactCarriers();
        if (carriers.Length == 0) carriers = [.. Vehicle.All.Where(vehicle => vehicle.Exists() && vehicle is Btr or M113)];
        if (carriers.Length == 0) throw new InvalidOperationException("DeadGround has no carrier to look at.");
        (CombatBrain Soldier, Vehicle Carrier, float Rank)? best = null;
        foreach (CombatBrain soldier in OnFootOfTheFirstSide(director))
        {
            foreach (Vehicle carrier in carriers)
            {
                // One standing still stays in the picture for the seconds that are filmed.
                float distance = Vector3.FlatDistance(soldier.Here, carrier.Entity.Position);
                float rank = distance + (MathF.Abs(carrier.Speed) > 1.5f ? 30 : 0);
                if (distance >= NearestToCarrier && (best is null || rank < best.Value.Rank))
                    best = (soldier, carrier, rank);
            }
        }

        if (best is not { } chosen) throw new InvalidOperationException("No soldier of the first side stands on foot.");
        return (chosen.Soldier, chosen.Carrier);
    }

    /// <summary>
    /// The men of the first side who could watch: on foot and on their feet, since one who is down would watch the
    /// grass, and no drone's pilot, who would watch his drone's screen.
    /// </summary>
    static IEnumerable<CombatBrain> OnFootOfTheFirstSide(BattleDirector director) =>
        director.Soldiers.Where(soldier =>
            CombatBrain.Living(soldier) && soldier.Team == 0 && soldier.Body.Vehicle is null
            && soldier.Body.Phase is ActiveRagdollPhase.Walking or ActiveRagdollPhase.Standing
            && soldier.Body.Vitals.Consciousness >= 1
            && soldier.Duty is not (CombatBrain.Role.Operator or CombatBrain.Role.Bomber));

    /// <summary>Takes the soldier over in the first person, turned toward what he is to watch.</summary>
    static void Join(Stage stage, BattleDirector director, CombatBrain player, Vector3 toward)
    {
        director.Possess(player);
        director.FirstPerson = true;
        director.LookAngles = (MathF.Atan2(toward.X, toward.Z) / Scalar.DegreesToRadians, 2);
        stage.Run(1.5f);
        Rehearsal.LoadedScene();
    }
}
