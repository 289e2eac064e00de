namespace Tessaroc.Demo;

// The dead are frozen, made into still figures and at last removed. In a network game that is the host's business.
public sealed partial class LoadGovernor
{
    const float FreezeScanSeconds = 2;
    const float UpkeepSeconds = 0.5f;

    /// <summary>Seconds a body is given to finish falling, however short the setting.</summary>
    const float SettlingSeconds = 2;

    readonly List<ArenaTarget> dead = [];
    float nextScan;
    float nextCorpses;

    /// <summary>
    /// Corpses went at the last upkeep, and the shots' memory of which collider is whose part is still to let go of
    /// theirs: it forgets only once it is full, and until then it kept some hundreds of the cleared dead whole.
    /// </summary>
    bool partsToForget;

    static bool IsDead(ArenaTarget soldier) => soldier.Exists() && soldier.Body.Exists() && soldier.Body.Dead;

    static bool IsPossessed(ArenaTarget soldier) =>
        soldier.Brain.Exists() && WorldLinks.Battle.Possessed == soldier.Brain;

    static void StillTheDead(ReconstructionDemo host)
    {
        if (GameSettings.FreezeBodiesAfter <= 0) return;

        for (int i = 0; i < host.Targets.Count; i++)
        {
            ArenaTarget soldier = host.Targets[i];
            if (!IsDead(soldier) || soldier.Frozen) continue;
            if (soldier.DeadFor > GameSettings.FreezeBodiesAfter) soldier.Freeze();
        }
    }

    static void Remove(ArenaTarget corpse, ReconstructionDemo host)
    {
        if (corpse.Brain is { } brain) CombatBrain.All.Remove(brain);
        host.Unregister(corpse);
        if (!corpse.Body.Entity.IsWithin(corpse.Entity)) corpse.Body.Entity.Destroy();
        corpse.Entity.Destroy();
    }

    void TendCorpses(float now)
    {
        if (!GameSettings.CorpseOptimize || WorldLinks.Network.IsPlayingClient) return;
        if (ReconstructionDemo.Instance.OrNull() is not { } host) return;

        if (now >= nextScan)
        {
            nextScan = now + FreezeScanSeconds;
            StillTheDead(host);
        }

        if (now >= nextCorpses)
        {
            nextCorpses = now + UpkeepSeconds;
            KeepCorpses(host);
        }
    }

    void KeepCorpses(ReconstructionDemo host)
    {
        if (partsToForget) ShotQuery.Forget();
        partsToForget = false;

        float staticAfter = GameSettings.CorpseStaticAfter >= 0.5f
            ? Math.Max(GameSettings.CorpseStaticAfter, SettlingSeconds)
            : float.PositiveInfinity;

        dead.Clear();
        for (int i = 0; i < host.Targets.Count; i++)
        {
            ArenaTarget soldier = host.Targets[i];
            if (!IsDead(soldier) || soldier.DiedAt < 0 || IsPossessed(soldier)) continue;

            if (!soldier.Static && soldier.DeadFor > staticAfter) soldier.MakeStatic();
            dead.Add(soldier);
        }

        if (KeepsCorpses && dead.Count > GameSettings.CorpseLimit) RemoveOldest(host);
    }

    void RemoveOldest(ReconstructionDemo host)
    {
        int surplus = dead.Count - GameSettings.CorpseLimit;
        dead.Sort(static (one, other) => one.DiedAt.CompareTo(other.DiedAt));
        foreach (ArenaTarget corpse in dead)
        {
            // A lab has no director to bring new soldiers, so it keeps the ones it was built with.
            if (!WorldLinks.Battle.InBattle && host.SceneTargets.Contains(corpse)) continue;

            Remove(corpse, host);
            partsToForget = true;
            if (--surplus == 0) return;
        }
    }
}
