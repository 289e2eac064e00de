using System.Diagnostics.CodeAnalysis;

namespace Tessaroc.Demo;

// Every unit of a roster is a slot that the match keeps filled, for a ticket each time.
public sealed partial class CaptureMode
{
    readonly SlotTable slots = new();

    /// <summary>The slot that the player has picked on the deploy screen, which waves leave to him; or -1.</summary>
    public int[] ReservedUnit { get; } = [-1, -1];

    public static bool CanSpawnAt([NotNullWhen(true)] CapturePoint? point, int team) =>
        point.Exists() && point.Owner == team && point.Present[1 - team] == 0 && point.HasCredit;

    public static string CreditText(CapturePoint point) =>
        point.Unlimited ? "∞" : $"{Scalar.Floor(point.Credits)}/{CapturePoint.MaxCredits}";

    /// <summary>The slots with no standing soldier, in roster order.</summary>
    public IEnumerable<int> Fallen(int team) =>
        Enumerable.Range(0, slots.Count(team)).Where(index => IsFallen(team, index));

    public bool IsFallen(int team, int index) => IsSlot(team, index) && slots.DownSince(team, index) is not null;

    /// <summary>A unit still in reserve: no soldier of it has been in the field yet.</summary>
    public bool InReserve(int team, int index) => IsSlot(team, index) && !slots.Served(team, index);

    public float DownFor(int team, int index) => Clock.Now - slots.DownSince(team, index) ?? 0;

    public CombatBrain? UnitSoldier(int team, int index) =>
        IsSlot(team, index) ? slots.Soldier(team, index).OrNull() : null;

    /// <summary>The point nearest to the fighting where the team may come in, avoiding those under pressure.</summary>
    public CapturePoint? FrontSpawn(int team)
    {
        Vector3 front = Primary[team].OrNull()?.Position ?? EnemyCentre(team);
        return Points.Where(point => CanSpawnAt(point, team)).MinBy(point =>
            Vector3.FlatDistance(point.Position, front)
            + 40 * EnemiesNear(point.Position, team, range: 30)
            + (point.Taking == 1 - team ? 200 : 0));
    }

    /// <summary>Puts a fresh soldier of that slot at the point. If that cannot be done, nothing is spent.</summary>
    public CombatBrain? Respawn(int team, int index, CapturePoint? point)
    {
        if (Tickets[team] <= 0 || !CanSpawnAt(point, team)) return null;

        // The space keeps the unit's plain name free for the newcomer.
        CombatBrain? former = UnitSoldier(team, index);
        if (former is not null && !Standing(former)) former.Entity.Name += " ";
        if (Director.SpawnUnit(team, index, point.Spawn()) is not { } soldier) return null;

        soldier.TakeRosterPlace(index);
        slots.Fill(team, index, soldier);
        if (!point.Unlimited) point.Credits = Math.Max(0, point.Credits - 1);
        if (Standing(former)) former.LeaveRosterPlace();
        Spend(team);
        SendNewcomer(soldier, team, point);
        return soldier;
    }

    /// <summary>A soldier who has just changed sides first holds his new home.</summary>
    public void AssignRecruit(CombatBrain soldier, int team)
    {
        if (soldier.Exists() && team is 0 or 1) Hold(soldier, HomeOf(team));
    }

    int SlotCount(int team) => slots.Count(team);

    /// <summary>The team's slots whose soldier stands and fights for it.</summary>
    int FightingIn(int team) => slots.FightingIn(team);

    bool IsSlot(int team, int index) => index >= 0 && index < slots.Count(team);

    void SendNewcomer(CombatBrain soldier, int team, CapturePoint arrival)
    {
        if (!Started) Hold(soldier, arrival);
        else if (Primary[team].OrNull() is { } target && target.Owner != team)
            SendToAttack(soldier, target, MainAttack[team]);
        else SendToDefend(soldier, arrival);
    }

    void FillSlots()
    {
        for (int team = 0; team < 2; team++) slots.Make(team, UnitCount(team));

        foreach (CombatBrain soldier in Director.Soldiers)
        {
            int team = Math.Clamp(soldier.Team, 0, 1);
            int index = soldier.RosterIndex;
            if (IsSlot(team, index))
                slots.Enlist(team, index, soldier);

            Hold(soldier, HomeOf(team));
        }
    }

    void TrackUnits()
    {
        if (WorldLinks.Network.IsPlayingClient) AdoptReplicas();
        slots.MarkTheFallen();
        ForgetOrdersOfTheGone();
    }

    /// <summary>
    /// A client: the host's soldiers come as replicas, some after the match was set up here (a late joiner's whole
    /// field, and everyone a wave brings back). Each takes the slot of his unit when it has no standing soldier, so
    /// that the deploy screen does not offer to bring back a man who stands in the field.
    /// </summary>
    void AdoptReplicas()
    {
        foreach (CombatBrain soldier in CombatBrain.All)
        {
            if (!soldier.Exists()) continue;

            int team = soldier.Team, index = soldier.RosterIndex;
            if (team is not (0 or 1) || !IsSlot(team, index) || !Standing(soldier)) continue;
            if (slots.Serves(team, index)) continue;

            slots.Fill(team, index, soldier);
        }
    }

    /// <summary>Each side's slots, one for each unit of its roster, in roster order.</summary>
    sealed class SlotTable
    {
        readonly Slot[][] slots = [[], []];

        public int Count(int team) => slots[team].Length;

        public float? DownSince(int team, int index) => slots[team][index].DownSince;

        public bool Served(int team, int index) => slots[team][index].Served;

        public CombatBrain? Soldier(int team, int index) => slots[team][index].Soldier;

        /// <summary>The roster is set up: one empty slot for each of the side's units.</summary>
        public void Make(int team, int units) => slots[team] = new Slot[units];

        /// <summary>A soldier of the field as the match is set up: the first of a unit takes its slot.</summary>
        public void Enlist(int team, int index, CombatBrain soldier)
        {
            slots[team][index].Soldier ??= soldier;
            slots[team][index].Served = true;
        }

        /// <summary>A new soldier of the unit is in the field, and the slot is his.</summary>
        public void Fill(int team, int index, CombatBrain soldier) =>
            slots[team][index] = new Slot { Soldier = soldier, Served = true };

        public bool Serves(int team, int index) => Serves(slots[team][index], team);

        public int FightingIn(int team) =>
            slots[team].Count(slot => Fighting(slot.Soldier) && slot.Soldier.Team == team);

        /// <summary>Each slot whose soldier no longer serves has been down since the first frame it was seen so.</summary>
        public void MarkTheFallen()
        {
            for (int team = 0; team < 2; team++)
            {
                foreach (ref Slot slot in slots[team].AsSpan())
                    slot.DownSince = Serves(slot, team) ? null : slot.DownSince ?? Clock.Now;
            }
        }

        /// <summary>
        /// His soldier stands, and for this team: a man won over by the enemy fights for them now, and his unit is to
        /// be brought back like any other that was lost.
        /// </summary>
        static bool Serves(Slot slot, int team) => Standing(slot.Soldier) && slot.Soldier.Team == team;

        struct Slot
        {
            public CombatBrain? Soldier;
            public float? DownSince;

            /// <summary>Whether a soldier of this unit has ever been in the field.</summary>
            public bool Served;
        }
    }
}
