using System.Runtime.CompilerServices;

namespace Tessaroc.Tests;

/// <summary>What a client builds of the host's soldiers goes from memory when the host takes them away.</summary>
public sealed class ReplicaMemoryTests : GuestBattle
{
    const int Rifleman = 50;

    [Fact]
    public void A_soldier_taken_away_is_not_kept_by_the_shots_memory_of_his_parts()
    {
        NetWorld world = Joined(null, w => DamagedSnapshotTests.RiflemanSpawn(w, Rifleman, new Vector3(-3, 0.95f, 2)));
        Until(() => CombatBrain.All.Exists(soldier => soldier.Exists() && soldier.NetId == Rifleman), "the rifleman");

        WeakReference gone = LookedAtAndTakenAway(world);
        Meanwhile(0.5);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(gone.IsAlive);
    }

    /// <summary>Every part of his is asked about once, as the shots and the sights ask, and then the host takes him.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference LookedAtAndTakenAway(NetWorld world)
    {
        CombatBrain rifleman = CombatBrain.All.First(soldier => soldier.Exists() && soldier.NetId == Rifleman);
        foreach (Collider part in rifleman.Entity.AllInChildren<Collider>()) Assert.NotNull(ShotQuery.ZoneOf(part));

        var weak = new WeakReference(rifleman.Body);
        world.HandleServerWorldMessage(NetMsg.DespawnSoldier, DamagedSnapshotTests.Reader(w => w.WriteInt(Rifleman)));
        return weak;
    }
}
