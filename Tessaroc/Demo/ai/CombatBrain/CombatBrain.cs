using System.Diagnostics.CodeAnalysis;

namespace Tessaroc.Demo;

/// <summary>
/// The mind of one soldier. On each think it senses, picks a <see cref="Mode"/>, and writes the
/// <see cref="CombatOrders"/> that the <see cref="ArenaTarget"/> beside it carries out. Its timers hold game times: one
/// runs while now is before it.
/// </summary>
[ExecutionOrder(-50)]
public sealed partial class CombatBrain : Component
{
    const float LongAgo = -100;

    // Linked on creation. Everything that can run on a brain without a body asks HasBody first.
    ArenaTarget target = null!;
    /// <summary>What he shares with the rest of his battle, taken as he is made.</summary>
    BattleKeep keep = null!;
    Random rng = new(0);

    /// <summary>He prefers to work round the enemy's flank.</summary>
    bool flanker;
    bool Flanker => flanker;

    /// <summary>Every brain that has been enabled and not yet destroyed, in the order they came.</summary>
    public static List<CombatBrain> All { get; } = [];

    public ArenaTarget Body => target;

    public bool Alive => HasBody && !target.Body.Dead;

    /// <summary>Where he is: the position of his pelvis.</summary>
    public Vector3 Here => PelvisBody.Position;

    public string Describe =>
        PlayerControlled ? "Player" : Current is Mode.Alert or Mode.Fight ? $"{Current} / {Step}" : $"{Current}";

    static float Now => Clock.Now;

    bool HasBody => target.Exists() && target.Body.Exists();

    /// <summary>A number that stays with him and differs from his comrades', for habits and for taking turns.</summary>
    int Quirk => Id;

    /// <summary>The soldier exists and is not dead.</summary>
    public static bool Living([NotNullWhen(true)] CombatBrain? soldier) => soldier.Exists() && soldier.Alive;

    /// <summary>He is alive and nobody's prisoner: he still counts for his side.</summary>
    public static bool Standing([NotNullWhen(true)] CombatBrain? soldier) =>
        Living(soldier) && soldier.Captive == Captivity.None;

    /// <summary>Standing, and not lying badly hurt or senseless. Only such men take and hold points.</summary>
    public static bool Fighting([NotNullWhen(true)] CombatBrain? soldier) =>
        Standing(soldier)
        && (soldier.Body.Phase != ActiveRagdollPhase.OnGround
            || (soldier.Severity < 0.5f && soldier.Body.Vitals.Consciousness >= 0.5f));

    public CombatBrain()
    {
        custody = new(this);
        medicine = new(this);
        arsenal = new(this);
        movement = new(this);
        perception = new(this);
        crew = new(this);
        driving = new(this);
        remote = new(this);
        watch = new(this);
    }

    protected override void OnCreate()
    {
        keep = BattleKeep.Here;
        rng = new Random(Quirk ^ Rng.Range(0, int.MaxValue));
        flanker = Chance(FlankShare);
        LinkBody();
    }

    protected override void OnEnable()
    {
        if (!All.Contains(this)) All.Add(this);
    }

    protected override void OnStart() => LinkBody();

    protected override void OnDisable()
    {
        Release();
        if (target.Exists()) target.Orders = default;
    }

    protected override void OnDestroy()
    {
        if (WorldLinks.Network.IsPlayingHost) WorldLinks.Network.UnregisterHostSoldier(this);
        All.Remove(this);
        Perception.ForgetGone(this);
        perception.LetGoOfOthers();
        foreach (CombatBrain other in All) other.perception.LoseFromView(this);
    }

    [LoadHook(LoadPhase.Registration)]
    static void Fresh()
    {
        All.Clear();
        ForgetTheBattle("");
        Scenes.Loaded -= ForgetTheBattle;
        Scenes.Loaded += ForgetTheBattle;
    }

    static void ForgetTheBattle(string nextScene)
    {
        ForgetTheDead();
        Medicine.Forget();
        Perception.Forget();
        Movement.Forget();
        Arsenal.Forget();
    }

    void LinkBody()
    {
        if (target.Exists() || Entity.Get<ArenaTarget>() is not { } body) return;

        target = body;
        body.NearMiss += perception.OnNearMiss;
    }

    float Range(float min, float max) => rng.Range(min, max);

    bool Chance(float probability) => rng.Chance(probability);

    /// <summary>A moment between so many seconds from now.</summary>
    float After(float soonest, float latest) => Now + Range(soonest, latest);

    /// <summary>The difficulty's factor on his aiming error or his reaction time.</summary>
    float Skill(bool aim)
    {
        if (WorldLinks.Battle.PlayersMatchTeam is >= 0 and var side && side == Team) return 1;
        return aim ? keep.Settings.EnemyAimError : keep.Settings.EnemyReaction;
    }
}
