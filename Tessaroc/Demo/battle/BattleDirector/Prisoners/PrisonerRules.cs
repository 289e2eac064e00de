using static Tessaroc.Demo.BattleDirector;
using Captivity = Tessaroc.Demo.CombatBrain.Captivity;

namespace Tessaroc.Demo;

/// <summary>
/// The director's slow tick: who takes command, and what becomes of a man who gives up, taken to a prison, shot or
/// left lying. The soldiers carry it out. The player's own prisoners are left to <see cref="PlayerPrisoners"/>.
/// </summary>
public sealed partial class PrisonerRules
{
    const float WarStepSeconds = 0.4f;
    const float CaptorReach = 45;
    const float RecruitChance = 0.4f;

    /// <summary>With an enemy player this near, nobody takes or shoots a prisoner: that is left to him.</summary>
    const float PlayersSayReach = 75;

    readonly BattleDirector director;
    readonly List<CombatBrain> rollCall = [];
    float nextWar;

    public PrisonerRules(BattleDirector director) => this.director = director;

    /// <summary>The chance that a prisoner who can walk is taken along and not shot.</summary>
    public float CaptureChance { get; set; } = 0.8f;

    /// <summary>The chance that a prisoner who cannot walk is shot and not left lying.</summary>
    public float FinishOffChance { get; set; } = 0.6f;

    internal static bool IsUpright(CombatBrain soldier) =>
        soldier.Body.Phase is ActiveRagdollPhase.Walking or ActiveRagdollPhase.Staggering;

    internal static bool IsDown(CombatBrain soldier) => soldier.Body.Phase
        is ActiveRagdollPhase.Falling or ActiveRagdollPhase.OnGround or ActiveRagdollPhase.Collapsing;

    internal static bool IsCrippled(CombatBrain soldier) =>
        soldier.Body.Vitals.LegsParalyzed || RagdollOf(soldier).LegsLost;

    /// <summary>An armed man of the computer's who has no prisoner to see to yet.</summary>
    internal static bool IsSpareGuard(CombatBrain soldier) =>
        IsFree(soldier) && !soldier.PlayerControlled && !soldier.EscortOf.Exists() && !soldier.ExecuteTarget.Exists()
        && soldier.Body.Rifle.OrNull() is { Held: true } or { Stowed: true };

    public void WarStep()
    {
        if (WorldLinks.Network.IsPlayingClient || Clock.Now < nextWar) return;

        nextWar = Clock.Now + WarStepSeconds;
        Promote(0);
        Promote(1);
        director.UpdatePlayerPrisoners();

        rollCall.Clear();
        rollCall.AddRange(CombatBrain.All);
        foreach (CombatBrain soldier in rollCall)
        {
            if (IsAlive(soldier) && soldier.IsPrisoner && !director.IsPlayersPrisoner(soldier)) SeeTo(soldier);
        }
    }

    void SeeTo(CombatBrain prisoner)
    {
        switch (prisoner.Captive)
        {
            case Captivity.Condemned:
                FiringSquad(prisoner);
                break;
            case Captivity.Escorted:
                CheckEscort(prisoner);
                break;
            case Captivity.Surrendered:
                if (prisoner.Captor.Exists() && !prisoner.Captor.Alive) prisoner.ReopenCaptivity();
                if (!prisoner.CaptivityDecided) DecideSurrender(prisoner);
                break;
        }
    }

    void Promote(int team)
    {
        if (director.CommanderOf(team) is not null) return;

        CombatBrain? senior = null;
        foreach (CombatBrain soldier in CombatBrain.All)
        {
            bool eligible = IsFree(soldier) && soldier.Team == team && soldier.Fighter;
            if (eligible && (senior is null || soldier.Rank > senior.Rank)) senior = soldier;
        }

        if (senior is null) return;

        senior.TakeCommand(Spawner.CommanderRank);
        director.ApplyRole(senior);
        director.DressCommander(senior);
        string side = Rosters.Shown(director.Teams[team].Name);
        director.Event($"{Rosters.Shown(NameOf(senior))} takes command of {side}", team);
    }

    public void DecideSurrender(CombatBrain prisoner)
    {
        CombatBrain? captor = CaptorFor(prisoner, except: null);
        float toPlayer = IsAlive(director.Possessed) && director.Possessed.Team != prisoner.Team
            ? Vector3.Distance(director.Possessed.Here, prisoner.Here)
            : float.PositiveInfinity;
        if (toPlayer < PlayersSayReach)
        {
            prisoner.DecideCaptivity();
            if (captor is not null && toPlayer >= 6 && Rng.Chance(0.45f)) captor.MeanToRecruit(prisoner);
            return;
        }

        if (captor is null || CanWalk(prisoner) is not { } walks) return;

        prisoner.DecideCaptivity();
        if (Rng.Chance(RecruitChance) && !IsCrippled(prisoner)) captor.MeanToRecruit(prisoner);
        else if (!walks) CannotWalk(captor, prisoner);
        else if (Rng.Chance(CaptureChance)) TakePrisoner(captor, prisoner);
        else Shoot(captor, prisoner, " shoots the surrendering ");
    }

    /// <summary>Null while it is too soon to say: he may yet get up.</summary>
    static bool? CanWalk(CombatBrain prisoner)
    {
        if (IsUpright(prisoner)) return !IsCrippled(prisoner);

        bool helpless = IsCrippled(prisoner) || prisoner.Body.Vitals.Consciousness < 0.62f || prisoner.Severity >= 0.7f
            || Clock.Now - prisoner.CaptiveSince > 6;
        return IsDown(prisoner) && helpless ? false : null;
    }

    void CannotWalk(CombatBrain captor, CombatBrain prisoner)
    {
        if (Rng.Chance(FinishOffChance)) Shoot(captor, prisoner, " finishes off the wounded ");
        else director.Event(Rosters.Shown(NameOf(prisoner)) + " left lying: cannot walk", prisoner.Team);
    }

    void Shoot(CombatBrain shooter, CombatBrain victim, string deed)
    {
        Post(shooter, victim, shooter.Here, fire: true);
        director.Event(Rosters.Shown(NameOf(shooter)) + deed + Rosters.Shown(NameOf(victim)), shooter.Team);
    }

    /// <summary>The nearest enemy who can see to a prisoner; a medic only when there is nobody else.</summary>
    static CombatBrain? CaptorFor(CombatBrain prisoner, CombatBrain? except) =>
        CaptorFor(prisoner, except, medics: false) ?? CaptorFor(prisoner, except, medics: true);

    static CombatBrain? CaptorFor(CombatBrain prisoner, CombatBrain? except, bool medics)
    {
        CombatBrain? nearest = null;
        float limit = CaptorReach;
        foreach (CombatBrain soldier in CombatBrain.All)
        {
            if (soldier == except || !IsSpareGuard(soldier) || soldier.Team == prisoner.Team) continue;
            if (soldier.Duty == CombatBrain.Role.Medic != medics || !IsUpright(soldier)) continue;

            float distance = Vector3.Distance(ChestOf(soldier), ChestOf(prisoner));
            if (distance < limit && soldier.Sees(prisoner)) (nearest, limit) = (soldier, distance);
        }

        return nearest;
    }
}
