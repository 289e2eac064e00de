using System.Diagnostics;

namespace Tessaroc.Tools;

/// <summary>
/// A player of the network soak who runs the whole game, with no window: he joins, shows the host's battle through
/// replicas, takes a soldier of his side and walks and fires with him, and takes another every so often, or soon after
/// his man falls, as one who fell or went elsewhere would. When his side has no free man left, he asks all the same,
/// and the host sets one down at the side's base, so that he plays the whole match. He says his errors and his memory
/// after the first minute and at the end, so that a client's leak shows as the host's would.
/// </summary>
static class SoakGameClient
{
    const float WarmSeconds = 60;

    /// <summary>How long he waits, with no living man, before he asks again.</summary>
    const double FallenSeconds = 5;

    public static object Run(string address, int port, int seat, double longest, double swapEvery)
    {
        using Stage stage = Stage.Headless(1 + seat);
        stage.OpenMenu();
        NetSession session = NetSession.Ensure();
        session.JoinRoom(address, port, $"Player {seat}");
        PlayRun.Paced(stage, () => NetWorld.Instance is { HasManifest: true }, "the host's world", seconds: 600);

        var wall = Stopwatch.StartNew();
        double nextSwap = 0, lastAsk = double.MinValue, warmAt = WarmSeconds;
        (long Heap, long Rss)? warm = null;
        int takeOvers = 0, frames = 0, living = 0;
        var given = new HashSet<int>();
        PlayRun.Paced(stage, () =>
        {
            frames++;
            double now = wall.Elapsed.TotalSeconds;
            if (warm is null && now >= warmAt) warm = Memory();
            if (BattleDirector.Instance is not { } director || NetWorld.Instance is not { } world) return !NetSession.Active;

            // The living men as this client last saw them, to set beside the host's at the end.
            if (frames % 60 == 0) living = CombatBrain.All.Count(CombatBrain.Living);
            if (CombatBrain.Living(director.Possessed)) given.Add(director.Possessed.NetId);
            else nextSwap = Math.Min(nextSwap, Math.Max(now, lastAsk + FallenSeconds));
            if (now >= nextSwap)
            {
                // Nobody free is 0, which the host answers with a man set down at the base.
                int asked = Free(NetSession.LocalTeam, takeOvers)?.NetId ?? 0;
                world.SendDeployRequest(NetDeployKind.TakeOver, NetSession.LocalTeam, asked, default);
                (lastAsk, takeOvers) = (now, takeOvers + 1);
                nextSwap = now + (swapEvery > 0 ? swapEvery : double.MaxValue);
            }

            // To and fro, and a burst now and then, as the benchmark's wire players do.
            bool back = (int)(now / 4) % 2 == 1;
            director.TestMove = new Vector2(0, back ? -1 : 1);
            (director.TestAim, director.TestFire) = (true, (int)(now / 3) % 5 == 0);
            return !NetSession.Active || now > longest;
        }, "the host to end the session", seconds: (float)longest + 60);

        (long Heap, long Rss) end = Memory();
        List<string> errors = stage.TakeErrors();
        NetSession.LeaveSession(loadMenu: false);
        return new
        {
            GameClient = true, Seconds = Math.Round(wall.Elapsed.TotalSeconds), Frames = frames, TakeOvers = takeOvers,
            Played = given.Count,
            Soldiers = CombatBrain.All.Count, Living = living, Errors = errors.Count, Error = errors.FirstOrDefault(),
            HeapMbWarm = (warm?.Heap ?? 0) >> 20, HeapMbEnd = end.Heap >> 20,
            RssMbWarm = (warm?.Rss ?? 0) >> 20, RssMbEnd = end.Rss >> 20,
        };
    }

    /// <summary>
    /// A standing man of the side whom no player has, a different one each time. A prisoner is nobody's to take: the
    /// host refuses him.
    /// </summary>
    static CombatBrain? Free(int team, int turn)
    {
        List<CombatBrain> free = CombatBrain.All.FindAll(soldier => soldier.Team == team && CombatBrain.Living(soldier)
            && !soldier.IsPrisoner && soldier.OwnerPlayerId == 0 && soldier.NetId > 0);
        return free.Count == 0 ? null : free[turn % free.Count];
    }

    /// <summary>The heap after a full collection, and the process's resident memory.</summary>
    internal static (long Heap, long Rss) Memory()
    {
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        using var self = Process.GetCurrentProcess();
        return (heap, self.WorkingSet64);
    }
}
