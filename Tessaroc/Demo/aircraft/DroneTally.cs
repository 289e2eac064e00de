namespace Tessaroc.Demo;

/// <summary>What the drones of a battle have done, for its summary.</summary>
public static class DroneTally
{
    const float StruckRadius = 8;

    /// <summary>Every man who stood in a drone's blast while alive; the dead among them are the drones' kills.</summary>
    static readonly HashSet<CombatBrain> struck = [];

    /// <summary>Drones of both kinds sent up.</summary>
    public static int Launched { get; private set; }

    /// <summary>Drones brought down by rounds.</summary>
    public static int ShotDown { get; private set; }

    /// <summary>A drone of either kind has gone up.</summary>
    public static void CountLaunch() => Launched++;

    /// <summary>Rounds have brought a drone down.</summary>
    public static void CountShotDown() => ShotDown++;

    /// <summary>Men who died after a drone's warhead or grenade went off near them.</summary>
    public static int Kills => struck.Count(man => man.Exists() && !man.Alive);

    /// <summary>A drone's warhead or one of its grenades goes off here: the living men of other sides near it count.</summary>
    public static void Blast(Vector3 at, int team)
    {
        // A man who has gone from the battle counts no more, and kept here he would keep the whole of him.
        struck.RemoveWhere(static man => !man.Exists());
        foreach (CombatBrain man in CombatBrain.All)
        {
            if (man.Exists() && man.Alive && man.Team != team && Vector3.Distance(man.Here, at) < StruckRadius) struck.Add(man);
        }
    }

    /// <summary>Marks a grenade let go by a drone, so that its burst counts as the drone's.</summary>
    public static void Bomb(HandGrenade grenade, int team) => grenade.Entity.Add<DroneBomb>(bomb => bomb.Team = team);

    [LoadHook(LoadPhase.Registration)]
    static void Register()
    {
        Scenes.Loaded -= Forget;
        Scenes.Loaded += Forget;
        Forget("");
    }

    static void Forget(string nextScene)
    {
        struck.Clear();
        (Launched, ShotDown) = (0, 0);
    }
}
