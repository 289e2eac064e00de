using static Tessaroc.Demo.BattleDirector;
using Role = Tessaroc.Demo.CombatBrain.Role;

namespace Tessaroc.Demo;

// Fitting a soldier to the map, and giving him what his duty carries.
public sealed partial class Outfitter
{
    /// <summary>The side, in metres, of the map that a soldier's senses are tuned for.</summary>
    const float PlainMapSide = 160;

    readonly HashSet<CombatBrain> dressed = [];

    /// <summary>Gives him his objective, and on a larger map longer sight and reach.</summary>
    public void Configure(CombatBrain soldier)
    {
        soldier.OrderAttack(director.SetupOf(soldier.Team).Attack);
        if (director.EnemyOf(soldier.Team).Base is { } enemyBase) soldier.AdvanceOn(enemyBase.Position);

        float side = Scenes.Find<CombatNavMesh>() is { } area ? MathF.Max(area.Size.X, area.Size.Z) : PlainMapSide;
        float scale = Scalar.Clamp(side / PlainMapSide, 1, 2.6f);
        soldier.TuneSenses(
            sightRange: 120 * MathF.Min(scale, 1.8f), spotDistance: 28 * MathF.Pow(scale, 0.55f),
            engageRange: 65 * (1 + 0.45f * (scale - 1)));
    }

    /// <summary>His home and his duty's way of fighting; and, the first time only, its kit.</summary>
    public void ApplyRole(CombatBrain soldier)
    {
        TeamSetup side = director.SetupOf(soldier.Team);
        soldier.HomeAt(side.Base?.Position ?? soldier.Here);
        if (!soldier.Fighter) soldier.OrderAttack(side.Attack && !soldier.HasMedicKit);

        if (soldier.Duty == Role.Gunner) soldier.TuneAim(soldier.Accuracy, soldier.AimSettle, new Vector2(0.25f, 0.6f));
        if (soldier.Duty == Role.Sniper) soldier.TuneAim(0.18f, 1.6f, new Vector2(1.6f, 3.2f));

        if (dressed.Add(soldier)) IssueDutyKit(soldier);
    }

    /// <summary>Once a frame: those who have gone from the battle are let go of, though nobody new comes.</summary>
    public void ForgetTheGone() => Prune(dressed);

    void IssueDutyKit(CombatBrain soldier)
    {
        if (soldier.HasMedicKit) AttachMedicBag(soldier);
        switch (soldier.Duty)
        {
            case Role.Commander:
                DressCommander(soldier);
                break;
            case Role.Operator:
                soldier.Entity.GetOrAdd<OperatorKit>().Build(soldier);
                break;
            case Role.Grenadier:
                Spawner.IssueLauncher(soldier);
                soldier.Entity.GetOrAdd<RocketPack>().Build(soldier);
                break;
            case Role.AntiDrone:
                soldier.EquipShotgun();
                break;
            case Role.Bomber:
                soldier.IssueBombs();
                soldier.Entity.GetOrAdd<OperatorKit>().Build(soldier);
                break;
        }
    }
}
