/*
 * Runs the player's line-up from the wall to the order to fire. TryPlayerLineupAtWall moves the
 * led prisoners into PlayerLineup, places them and posts a squad that holds its fire.
 * TriggerPlayerExecutionFire only sets PlayerExecutionFiring, and UpdateLineup, which also runs
 * with each UpdatePlayerPrisoners, passes that flag to the shooters and drops men who no longer
 * belong. CancelPlayerExecution undoes both lists.
 */
using static Tessaroc.Demo.BattleDirector;
using static Tessaroc.Demo.PrisonerRules;
using Captivity = Tessaroc.Demo.CombatBrain.Captivity;

namespace Tessaroc.Demo;

// The player's prisoners at a wall, and the squad that faces them.
public sealed partial class PlayerPrisoners
{
    const float WallGap = 0.75f;
    const float LineupSpacing = 1.15f;
    const float FiringLineDistance = 5;
    const float FiringLineSpacing = 1.35f;

    /// <summary>Shooters are called in from this far, in metres.</summary>
    const float SummonReach = 95;

    /// <summary>
    /// The order matters: a man's index sets his place in the rank and which shooters aim at him.
    /// </summary>
    public List<CombatBrain> PlayerLineup { get; } = [];

    public List<CombatBrain> PlayerFiringSquad { get; } = [];

    public bool PlayerExecutionFiring { get; set; }

    public bool TryPlayerLineupAtWall()
    {
        if (!IsAlive(Possessed) || director.View is null) return false;
        // With nobody in tow, the nearest prisoner within reach is taken along first. If there is
        // none, the call fails even when men already stand at the wall.
        if (PlayerEscorted.Count == 0 && !TryPlayerTakeEscort()) return false;

        // The query reads PlayerLineup, so its result is gathered into a collection before
        // AddRange changes that list.
        PlayerLineup.AddRange([.. PlayerEscorted.Where(IsAlive).Except(PlayerLineup)]);
        PlayerEscorted.Clear();
        if (PlayerLineup.Count == 0) return false;

        (Vector3 centre, Vector3 outward) = FindWall(Possessed);
        // Men already in line are placed again as well, so the whole rank moves to the new wall.
        // Three men stand at -1.15, 0 and 1.15 from the centre.
        for (int i = 0; i < PlayerLineup.Count; i++)
        {
            Vector3 place = centre + LineupSpacing * PlaceInRank(i, PlayerLineup.Count, outward);
            Hold(PlayerLineup[i], Captivity.Condemned, Navigation.Snap(place, 2.5f));
        }

        FormFiringSquad(Possessed, centre, outward);
        UISound.Confirm();
        director.Say($"Prisoners ({PlayerLineup.Count}) at the wall! "
            + $"Firing squad ({PlayerFiringSquad.Count}) forming up — press \"EXECUTE\"");
        return true;
    }

    public void TriggerPlayerExecutionFire()
    {
        if (PlayerLineup.Count == 0) return;

        PlayerExecutionFiring = true;
        UpdateLineup();
        UISound.Confirm();
        director.Say("FIRE! The firing squad has opened fire!");
    }

    /// <summary>
    /// The prisoners surrender where they are and do not rejoin the column; the player has to take
    /// them along again.
    /// </summary>
    public void CancelPlayerExecution()
    {
        ReleasePlayerFiringSquad();
        foreach (CombatBrain prisoner in PlayerLineup.Where(IsAlive))
        {
            prisoner.StandSurrendered(decided: true);
        }

        PlayerLineup.Clear();
        director.Say("Execution called off");
    }

    /// <summary>How many spacings, and which way, a man stands from the middle of his rank.</summary>
    static Vector3 PlaceInRank(int index, int count, Vector3 facing) =>
        (index - (count - 1) / 2f) * Vector3.Cross(Vector3.Up, facing).Normalized;

    /// <summary>The middle of the line and the way it faces: at the wall in view, or else in the open ahead.</summary>
    (Vector3 Centre, Vector3 Outward) FindWall(CombatBrain player)
    {
        // The limit on Normal.Y accepts surfaces within about 27 degrees of upright, which rules
        // out floors, ceilings and gentle slopes.
        if (Physics.CastRay(Eye.Position, Eye.Forward, 14, Solid, out RayHit hit) && MathF.Abs(hit.Normal.Y) < 0.45f)
            return (hit.Point + WallGap * hit.Normal, hit.Normal);

        Vector3 ahead = LevelOrForward(Eye.Forward);
        return (player.Here + 3.8f * ahead, -ahead);
    }

    /// <summary>The player's own squad is called on first, then whoever is nearest.</summary>
    void FormFiringSquad(CombatBrain player, Vector3 centre, Vector3 outward)
    {
        // The old squad stands down before the search, so its men are judged without their former
        // posts. The new one has at most two more men than the line-up, within 3 to 6: one
        // prisoner asks for 3, five ask for 6.
        ReleasePlayerFiringSquad();
        PlayerFiringSquad.AddRange(director.Soldiers
            .Where(soldier => soldier.Team == player.Team && IsSpareGuard(soldier))
            .Where(soldier => Vector3.Distance(soldier.Here, centre) < SummonReach)
            .OrderByDescending(soldier => soldier.SquadLeader == player)
            .ThenBy(soldier => Vector3.Distance(soldier.Here, centre))
            .Take(Math.Clamp(PlayerLineup.Count + 2, 3, 6)));

        Vector3 line = centre + FiringLineDistance * outward;
        // Targets go round in turn: five shooters and three prisoners give 0, 1, 2, 0, 1.
        // PlayerLineup must not be empty, which the caller has checked.
        for (int i = 0; i < PlayerFiringSquad.Count; i++)
        {
            Vector3 spot = line + FiringLineSpacing * PlaceInRank(i, PlayerFiringSquad.Count, outward);
            Post(PlayerFiringSquad[i], PlayerLineup[i % PlayerLineup.Count], Navigation.Snap(spot, 3), fire: false);
        }
    }

    /// <summary>
    /// Clearing the flag makes the next squad wait for an order of its own.
    /// </summary>
    void ReleasePlayerFiringSquad()
    {
        PlayerFiringSquad.ForEach(StandDown);
        PlayerFiringSquad.Clear();
        PlayerExecutionFiring = false;
    }

    void UpdateLineup()
    {
        PlayerLineup.RemoveAll(prisoner => !IsAlive(prisoner) || !prisoner.IsPrisoner);
        PlayerFiringSquad.RemoveAll(shooter => !IsFree(shooter));
        // This also empties the squad, so the loop below never takes a remainder by zero.
        if (PlayerLineup.Count == 0) ReleasePlayerFiringSquad();

        for (int i = 0; i < PlayerFiringSquad.Count; i++)
        {
            CombatBrain shooter = PlayerFiringSquad[i];
            if (shooter.ExecuteTarget is not { } target || !PlayerLineup.Contains(target))
                shooter.ExecuteOn(PlayerLineup[i % PlayerLineup.Count]);
            shooter.FireOnOrder(PlayerExecutionFiring);
        }
    }
}
