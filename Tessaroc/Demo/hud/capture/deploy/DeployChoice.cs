using System.Diagnostics.CodeAnalysis;

namespace Tessaroc.Demo;

/// <summary>
/// How the player means to enter the fight: by taking over a man in the field, for nothing, or as a fallen one who
/// comes back at a point, for a ticket.
/// </summary>
sealed class DeployChoice(CaptureUI ui)
{
    /// <summary>Taking a man over needs only this share of the wait after a death.</summary>
    const float TakeOverShare = 1 / 3f;

    public event Action? Changed;

    public static float RespawnDelay => GameSettings.RespawnWait;

    public bool TakeOver { get; private set; }

    /// <summary>The man to take over.</summary>
    public CombatBrain? Soldier { get => field.OrNull(); private set; }

    /// <summary>The roster index of the man to bring back, or -1.</summary>
    public int Unit { get; private set; } = -1;

    public CapturePoint? Point { get => field.OrNull(); private set; }

    /// <summary>Why the man whom the player chose is no longer the choice, until the player chooses again.</summary>
    public string? Replaced { get; private set; }

    /// <summary>The game time from which a fallen man may be brought back.</summary>
    public float ReadyAt { get; set; }

    /// <summary>The whole wait after a death for the chosen way in, in seconds.</summary>
    public float FullWait => TakeOver ? TakeOverShare * RespawnDelay : RespawnDelay;

    public float WaitLeft => ReadyAt - Clock.Now - (RespawnDelay - FullWait);

    /// <summary>What is wrong with the choice, apart from any wait; null if nothing is.</summary>
    public string? Refusal => TakeOver ? TakeOverRefusal() : ReinforceRefusal();

    public bool CanDeploy => Refusal is null && WaitLeft <= 0;

    CaptureMode Mode => ui.Mode;

    int Team => ui.Team;

    /// <summary>The side's men who could be taken over.</summary>
    public IEnumerable<CombatBrain> Field() => CombatBrain.All.Where(IsFree);

    public IEnumerable<int> Fallen() => Mode.Fallen(Team);

    /// <summary>A unit of the player's side that has not yet been in the field.</summary>
    public bool InReserve(int unit) => Mode.InReserve(Team, unit);

    /// <summary>Reinforcing, when that is possible, and otherwise taking over.</summary>
    public void DefaultChoice()
    {
        bool canReinforce =
            Mode.Started && Fallen().Any() && Mode.FrontSpawn(Team) is not null && Mode.Tickets[Team] > 0;
        SetTab(takeOver: !canReinforce);
    }

    public void SetTab(bool takeOver)
    {
        (TakeOver, Replaced) = (takeOver, null);
        Point = Mode.FrontSpawn(Team);
        Soldier = takeOver ? NearestToTheFront() : null;
        Reserve(takeOver ? -1 : OwnOrFirstFallen());
    }

    public void ChooseSpawn(CapturePoint? point)
    {
        if (!point.Exists() || point.Owner != Team)
        {
            UISound.Back();
            return;
        }

        if (TakeOver) SetTab(takeOver: false);
        Point = point;
        Changed?.Invoke();
    }

    public void ChooseSoldier(CombatBrain? soldier)
    {
        if (!CaptureMode.Standing(soldier)) return;

        if (!TakeOver) SetTab(takeOver: true);
        (Soldier, Replaced) = (soldier, null);
        Changed?.Invoke();
    }

    public void ChooseCard(int unit, CombatBrain? soldier)
    {
        if (TakeOver && CaptureMode.Standing(soldier)) ChooseSoldier(soldier);
        else if (!TakeOver && Mode.IsFallen(Team, unit)) Reserve(unit);
        else UISound.Back();
    }

    /// <summary>Picks anew when the battle has overtaken the choice, and says so when it takes a chosen man away.</summary>
    public void Repair()
    {
        CombatBrain? lost = TakeOver ? Soldier : null;
        bool stale = TakeOver
            ? lost is null ? Field().Any() : !IsFree(lost)
            : Unit < 0 && Fallen().Any();
        if (!stale) return;

        SetTab(TakeOver);
        if (lost is null) return;

        string name = lost.Entity.Name.Trim();
        string why = CaptureMode.Standing(lost) ? $"{name} is no longer free" : $"{name} is down";
        Replaced = Soldier is { } instead ? $"{why} - {Rosters.Shown(instead.Entity.Name.Trim())} chosen instead" : why;
        Changed?.Invoke();
    }

    bool IsFree([NotNullWhen(true)] CombatBrain? soldier) =>
        CaptureMode.Standing(soldier) && soldier.Team == Team && !soldier.PlayerControlled;

    void Reserve(int unit)
    {
        Mode.ReservedUnit[Team] = Unit = unit;
        Changed?.Invoke();
    }

    /// <summary>
    /// The officer comes last. In a network match each player of the side is offered the man at his own place in
    /// the side's players, the second player the second nearest: offered one man, two who deploy together would ask
    /// for the same soldier, and one of them would be refused or handed someone he never chose.
    /// </summary>
    CombatBrain? NearestToTheFront()
    {
        Vector3 front = (Mode.Primary[Team].OrNull() ?? Mode.HomeOf(1 - Team))?.Position ?? Vector3.Zero;
        int rank = NetSession.LocalRankInSide(Team);
        if (rank == 0) return Field().MinBy(Order);

        List<CombatBrain> ranked = [.. Field().OrderBy(Order)];
        return ranked.Count == 0 ? null : ranked[rank % ranked.Count];

        (bool, float) Order(CombatBrain man) =>
            (man.Duty == CombatBrain.Role.Commander, Vector3.DistanceSquared(man.Here, front));
    }

    int OwnOrFirstFallen() =>
        ui.LastBody is { RosterIndex: var own } && Mode.IsFallen(Team, own) ? own : Fallen().FirstOrDefault(-1);

    string? TakeOverRefusal()
    {
        if (Soldier is null) return "Choose one of your men in the field";
        return CaptureMode.Standing(Soldier) ? null : "He is down";
    }

    string? ReinforceRefusal()
    {
        if (Unit < 0)
            return Fallen().Any() ? "Choose a fallen soldier" : "Nobody has fallen - take over a man in the field";
        if (Point is not { } point || point.Owner != Team) return "Choose a point you hold";

        string place = CaptureMode.Name(point);
        if (!point.HasCredit)
            return $"No reinforcements left at {place} - hold it to earn more, or come back at the base";
        if (!CaptureMode.CanSpawnAt(point, Team)) return "Enemy on " + place;
        return Mode.Tickets[Team] < 1 ? "No tickets left" : null;
    }
}
