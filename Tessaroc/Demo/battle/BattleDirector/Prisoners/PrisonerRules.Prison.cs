/*
 * Takes a prisoner from capture to his place in the captors' prison. TakePrisoner gives him a
 * captor and a slot, and CheckEscort, run repeatedly, then hands him over, lets him arrive or
 * gives up the walk. Arrive decides between holding him and Condemn. ChoosePrison must have run
 * for a team first, since until then its prisonPoint is the zero vector. The two dictionaries keep
 * the start times that HasLasted needs between calls.
 */
using static Tessaroc.Demo.BattleDirector;
using Captivity = Tessaroc.Demo.CombatBrain.Captivity;

namespace Tessaroc.Demo;

// Walking a prisoner to his captors' prison.
public sealed partial class PrisonerRules
{
    const float PrisonSpacing = 0.9f;
    const float ArrivalReach = 1.6f;
    const float GuardDownSeconds = 3;
    const float PrisonerDownSeconds = 5;

    readonly Vector3[] prisonPoint = new Vector3[2];
    readonly Dictionary<CombatBrain, float> downSince = [];
    readonly Dictionary<CombatBrain, float> guardDownSince = [];

    /// <summary>Each team's prison. Without one, the ruin nearest to its base serves.</summary>
    public Entity?[] Prisons { get; } = new Entity?[2];

    public Vector3 PrisonOf(int team) => prisonPoint[Math.Clamp(team, 0, 1)];

    /// <summary>Times a state of a prisoner's. It is true once, when the state has lasted that long.</summary>
    static bool HasLasted(Dictionary<CombatBrain, float> since, CombatBrain prisoner, bool state, float seconds)
    {
        // The first call with the state true only notes the time. A guard who falls at 10 s gives
        // true on the first check after 13 s; the entry is then removed and timing starts afresh.
        // A false state also clears it, so short falls do not add up.
        if (state && (since.TryAdd(prisoner, Clock.Now) || Clock.Now - since[prisoner] <= seconds)) return false;

        since.Remove(prisoner);
        return state;
    }

    internal static void LeaveCaptor(CombatBrain prisoner)
    {
        prisoner.LeaveCaptor();
    }

    /// <summary>Settles where the team's prison stands, for the rest of the battle.</summary>
    public void ChoosePrison(int team) => prisonPoint[team] = FindPrison(team);

    Vector3 FindPrison(int team)
    {
        if (Prisons[team].OrNull() is { } given) return given.Position;

        Vector3 home = director.Teams[team].Base?.Position ?? Vector3.Zero;
        // A ruin counts only if walkable ground lies within 2.5 m of it. With no such ruin MinBy
        // gives null, and the team's home is used.
        Entity? nearest = Scenes.Roots.SelectMany(root => root.Branch())
            .Where(entity => entity.Name == "Ruin" && Navigation.Nearest(entity.Position, 2.5f, out _))
            .MinBy(ruin => Vector3.DistanceSquared(ruin.Position, home));
        return nearest is null ? home : Navigation.Snap(nearest.Position, 2.5f);
    }

    /// <summary>The next place in the team's prison, which fills in rows of three.</summary>
    Vector3 PrisonSlot(int team)
    {
        // Prisoners still on their way count too, so their places are not given out twice. Held
        // and condemned men of another team count even without a captor.
        int inmates = director.Soldiers.Count(soldier => soldier.Alive && soldier.Captive switch
        {
            Captivity.Escorted => soldier.Captor.OrNull()?.Team == team,
            Captivity.Held or Captivity.Condemned => soldier.Captor.OrNull()?.Team == team || soldier.Team != team,
            _ => false,
        });
        (int row, int column) = Math.DivRem(inmates, 3);
        // With 4 inmates the row is 1 and the column 1, which gives an offset of (0, 0, 0.9). If
        // no walkable ground is near, the prison's own point serves.
        Vector3 place = PrisonOf(team) + PrisonSpacing * new Vector3(column - 1, 0, row);
        return Navigation.Nearest(place, 1.5f, out Vector3 slot) ? slot : PrisonOf(team);
    }

    public void TakePrisoner(CombatBrain captor, CombatBrain prisoner)
    {
        prisoner.EscortedBy(captor);
        prisoner.PrisonAt(PrisonSlot(captor.Team));
        director.Event($"{NameOf(captor)} takes prisoner {NameOf(prisoner)}", captor.Team);
    }

    void CheckEscort(CombatBrain prisoner)
    {
        CombatBrain? captor = prisoner.Captor;
        // The captor is checked first, so a prisoner whose guard is lost is handed over even at
        // the prison. A guard may be off his feet for up to 3 seconds before he loses his man.
        if (!IsAlive(captor) || captor.EscortOf != prisoner
            || HasLasted(guardDownSince, prisoner, !IsUpright(captor), GuardDownSeconds))
        {
            HandOver(prisoner);
        }
        else if (Vector3.FlatDistance(prisoner.Here, prisoner.PrisonPoint) < ArrivalReach)
        {
            Arrive(prisoner, captor);
        }
        else if (HasLasted(downSince, prisoner, IsDown(prisoner), PrisonerDownSeconds))
        {
            LeaveCaptor(prisoner);
            prisoner.StandSurrendered(decided: true);
            CannotWalk(captor, prisoner);
        }
    }

    void HandOver(CombatBrain prisoner)
    {
        // The relief is chosen before LeaveCaptor, while prisoner.Captor still names the man to
        // pass over.
        CombatBrain? relief = CaptorFor(prisoner, except: prisoner.Captor);
        LeaveCaptor(prisoner);
        if (relief is null)
        {
            prisoner.StandSurrendered(decided: false);
            return;
        }

        prisoner.HandedTo(relief);
        director.Event($"{NameOf(relief)} takes over prisoner {NameOf(prisoner)}", relief.Team);
    }

    /// <summary>A commander who has lost more than half his men takes it out on the prisoner.</summary>
    void Arrive(CombatBrain prisoner, CombatBrain captor)
    {
        captor.EndEscort();
        CombatBrain? commander = director.CommanderOf(captor.Team);
        // The kills are those of the prisoner's team. If the captor's side has spawned 20 men, 10
        // kills still spare the prisoner and 11 condemn him; without a commander he is always
        // kept.
        bool execute = commander is not null
            && director.TeamKills[prisoner.Team] > director.Spawned[captor.Team] * 0.5f;
        if (execute) Condemn(prisoner, captor);
        else prisoner.KeepHeld();

        string judge = commander is null ? "No commander" : "Commander " + NameOf(commander);
        director.Event($"{judge}: {(execute ? "execute" : "keep")} prisoner {NameOf(prisoner)}", captor.Team);
    }
}
