/*
 * Runs whole battles without a screen and looks for mishaps and for memory that is not given back.
 * A BattleWatch notes what goes wrong while the soldiers fight; after the battle is left, weak
 * references and the sizes of static collections show whether anything still holds on to it.
 * KillAll and FightAndLeave are kept out of line, so that their locals are gone from the stack by
 * the time the garbage collector is asked.
 */
using System.Runtime.CompilerServices;

namespace Tessaroc.Tests;

/// <summary>The short form of what <c>./dev sim</c> checks over whole battles.</summary>
public sealed class SoakTests
{
    [Theory]
    [InlineData("CombatZone", GameMode.Battle)]
    [InlineData("EasternBattle", GameMode.Capture)]
    [InlineData("DeadGround", GameMode.Battle)]
    public void Both_sides_set_out_across_the_map_without_mishap_and_leave_nothing_behind(string map, GameMode mode)
    {
        using var stage = Stage.Headless();
        BattleDirector director = stage.StartBattle(map, soldiers: 16, mode);
        // Only the capture battle has an instance here; in the others the call is skipped.
        CaptureMode.Instance?.StartRound();
        BattleWatch watch = new Entity("Watch").Add<BattleWatch>();
        stage.Run(1);
        // Measured after one second, as the starting point for how far the sides have closed.
        float apart = Separation(director);

        stage.Run(20);

        Assert.DoesNotContain(watch.Records, record => record.NonFinite || record.OutOfWorld || record.Stuck);
        Assert.InRange(watch.Records.Sum(record => record.UnhurtFalls), 0, 3);
        // The nearest enemies must be at least 8 m closer after the 20 s: from 100 m apart to 92
        // or less. Separation throws if one side has nobody left.
        Assert.InRange(Separation(director), 0, apart - 8);

        stage.Load(SceneFlow.MenuScene);
        Assert.Empty(Leftovers.InStatics());
    }

    [Fact]
    public void Battles_that_were_left_do_not_stay_in_memory()
    {
        // Static collections may fill up during the first three loads; only growth through all
        // seven after them counts as a leak.
        const int loads = 10, settled = 3;
        using var stage = Stage.Headless();

        List<WeakReference> soldiers = [], joints = [];
        List<Dictionary<string, int>> sizes = [];
        for (int load = 0; load < loads; load++)
        {
            (WeakReference soldier, List<WeakReference> solved) = FightAndLeave(stage);
            soldiers.Add(soldier);
            joints.AddRange(solved);
            // Comes before the sizes are taken, so that what only awaited collection has been let
            // go.
            GC.Collect();
            sizes.Add(StaticCollections.Sizes());
        }

        Assert.DoesNotContain(soldiers, soldier => soldier.IsAlive);
        // What the physics' solver worked on in the battle's last steps goes with the battle.
        Assert.DoesNotContain(joints, joint => joint.IsAlive);
        Assert.Empty(CombatBrain.All);
        Assert.Empty(SupplyDump.All);
        Assert.Empty(StaticCollections.GrowingThroughout(sizes[settled..]));
    }

    /// <summary>Near the camera, whose eye the blood on their feet is followed for, and out of its sight.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_dead_once_cleared_away_are_not_kept_while_the_battle_goes_on(bool watched)
    {
        using var stage = Stage.Headless();
        // One corpse may stay, so nine of the ten dead should be cleared while the battle runs on.
        GameSettings.CorpseLimit = 1;
        BattleDirector director = stage.StartDrill();
        director.SpawnFive(0, 6 * Vector3.Back);
        director.SpawnFive(1, 6 * Vector3.Forward);
        director.LookFrom(watched ? new Vector3(8, 3, 0) : new Vector3(0, 3, 400), Vector3.Zero);
        stage.Run(2);

        List<WeakReference> dead = KillAll(director);
        stage.Run(10);
        GC.Collect();
        // An object with a finalizer outlives the first collection; once its finalizer has run,
        // the second can free it.
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // The limit keeps one corpse of the ten: the rest are gone from the battle and from memory.
        Assert.Single(director.Soldiers);
        Assert.Equal(1, dead.Count(soldier => soldier.IsAlive));
    }

    /// <summary>
    /// Inlined, the loop's soldier could linger in the caller's frame and keep a dead man alive
    /// through the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static List<WeakReference> KillAll(BattleDirector director)
    {
        List<WeakReference> dead = [];
        // The loop goes over a copy, so it holds even if a death changes the director's list.
        foreach (CombatBrain soldier in director.Soldiers.ToList())
        {
            soldier.Body.Die(DeathCause.Brain);
            dead.Add(new WeakReference(soldier.Body));
        }
        return dead;
    }

    /// <summary>Between the nearest two enemies.</summary>
    static float Separation(BattleDirector director) => director.Soldiers
        .SelectMany(man => director.Soldiers.Where(foe => foe.Team != man.Team), (man, foe) => man.Here - foe.Here)
        .Min(offset => offset.Length());

    /// <summary>A soldier of the battle, and the solvers of every soldier's joints.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static (WeakReference Soldier, List<WeakReference> Joints) FightAndLeave(Stage stage)
    {
        BattleDirector director = stage.StartDrill();
        director.SpawnFive(0, 6 * Vector3.Back);
        director.SpawnFive(1, 6 * Vector3.Forward);
        BattleWatch watch = new Entity("Watch").Add<BattleWatch>();
        // More than two hits make sure that the bodies have really been fought over before the
        // battle is left.
        Assert.True(stage.RunUntil(() => watch.Hits > 2, seconds: 15));
        var soldier = new WeakReference(director.Soldiers.First());
        // Only weak references leave this method; a plain one to a solver would itself keep it in
        // memory.
        List<WeakReference> joints =
        [
            .. director.Soldiers.SelectMany(man => man.Body.Entity.AllInChildren<BodyLink>())
                .Select(joint => new WeakReference(SolverOf(joint))),
        ];
        Assert.NotEmpty(joints);

        stage.Load(SceneFlow.MenuScene);
        // A moment in the menu gives the old battle time to be let go.
        stage.Run(0.2f);
        return (soldier, joints);
    }

    /// <summary>
    /// Reaches the getter of BodyLink's Solver whatever its visibility. The name is matched at run
    /// time, so renaming the property breaks this call and not the build.
    /// </summary>
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_Solver")]
    static extern LinkSolver SolverOf(BodyLink joint);
}
