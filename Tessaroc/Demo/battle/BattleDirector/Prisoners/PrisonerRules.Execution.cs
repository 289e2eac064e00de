/*
 * Carries out the executions ordered by an AI captor's side. Condemn draws a squad, posts it with
 * its fire held and records it in squads with the time; FiringSquad must then be run repeatedly
 * until the men are in place or SquadPatience runs out. Reprieve ends it early. Post and StandDown
 * also serve the player's own squad.
 */
using static Tessaroc.Demo.BattleDirector;
using Captivity = Tessaroc.Demo.CombatBrain.Captivity;

namespace Tessaroc.Demo;

// The firing squads that a commander orders.
public sealed partial class PrisonerRules
{
    const float SquadDistance = 4;
    const float SquadSpreadDegrees = 25;

    /// <summary>A squad that is not in place after this many seconds fires from where it stands.</summary>
    const float SquadPatience = 9;

    readonly Dictionary<CombatBrain, Execution> squads = [];

    internal static void Post(CombatBrain shooter, CombatBrain prisoner, Vector3 spot, bool fire)
    {
        shooter.PostToExecute(prisoner, spot, fire);
    }

    internal static void StandDown(CombatBrain shooter)
    {
        shooter.StandDownFromExecution();
    }

    void Condemn(CombatBrain prisoner, CombatBrain captor)
    {
        List<CombatBrain> squad = DrawSquad(captor);
        Vector3 toCaptor = (captor.Here - prisoner.Here).Flat;
        // Within 0.1 m of the prisoner the captor gives no usable direction, so the way the
        // prisoner's chest faces is taken instead.
        Vector3 front = toCaptor.LengthSquared() > 0.01f ? toCaptor : RagdollOf(prisoner).Chest.Entity.Forward.Flat;
        for (int i = 0; i < squad.Count; i++)
        {
            // Two shooters stand 25 degrees to either side at 4 m, about 3.4 m apart, so neither
            // is in the other's line.
            Vector3 way = Turn.Yaw(i == 0 ? -SquadSpreadDegrees : SquadSpreadDegrees) * front.Normalized;
            Post(squad[i], prisoner, Navigation.Snap(prisoner.Here + SquadDistance * way, 2), fire: false);
        }

        prisoner.Condemn();
        squads[prisoner] = new Execution(squad, Clock.Now);
    }

    /// <summary>Two fighters by lot or, if there are none, the captor himself.</summary>
    List<CombatBrain> DrawSquad(CombatBrain captor)
    {
        List<CombatBrain> candidates = [.. director.Soldiers.Where(
            soldier => soldier.Team == captor.Team && soldier.Fighter && IsSpareGuard(soldier))];
        List<CombatBrain> squad = [];
        while (squad.Count < 2 && candidates.Count > 0)
        {
            squad.Add(Rng.Pick(candidates));
            candidates.Remove(squad[^1]);
        }

        return squad.Count > 0 ? squad : [captor];
    }

    void FiringSquad(CombatBrain prisoner)
    {
        if (!squads.TryGetValue(prisoner, out Execution execution)) return;

        (List<CombatBrain> squad, float condemnedAt) = execution;
        // Muster shortens the recorded list itself, so losses last. It has to come before the
        // check of places, because TrueForAll is true for an empty list.
        Muster(squad, prisoner);
        if (squad.Count == 0)
        {
            prisoner.KeepHeld();
            squads.Remove(prisoner);
            return;
        }

        bool inPlace = squad.TrueForAll(shooter => Vector3.FlatDistance(shooter.Here, shooter.FiringSpot) <= 1.2f);
        if (inPlace || Clock.Now - condemnedAt > SquadPatience) squad.ForEach(shooter => shooter.FireOnOrder(true));
    }

    static void Muster(List<CombatBrain> squad, CombatBrain prisoner) =>
        squad.RemoveAll(shooter => !IsAlive(shooter) || shooter.ExecuteTarget != prisoner);

    /// <summary>Nobody is to shoot this man any longer.</summary>
    public void Reprieve(CombatBrain prisoner)
    {
        squads.Remove(prisoner);
        // Everyone is searched, not just the recorded squad, so shooters that were posted without
        // an entry in squads stand down too.
        foreach (CombatBrain shooter in CombatBrain.All)
        {
            if (shooter.ExecuteTarget == prisoner) StandDown(shooter);
        }
    }

    readonly record struct Execution(List<CombatBrain> Squad, float CondemnedAt);
}
