namespace Tessaroc.Demo;

// What a host sends is outside input: only a map and a mode of this game may reach the scene loader and the battle,
// the rosters are repaired as a file of teams would be, and its texts are cleaned before they are shown or logged.
public sealed partial class NetSession
{
    public static bool IsKnownMap(string? scene) => Array.Exists(SceneFlow.Maps, map => map.Scene == scene);

    public static bool IsKnownMode(int mode) => Enum.IsDefined(typeof(GameMode), mode);

    /// <summary>Ends the session with a reason the menu shows when the host's match cannot be played here.</summary>
    bool AcceptHostsMatch(string map, int mode)
    {
        string? problem = !IsKnownMap(map) ? $"The host's map \"{NetText.Clean(map, NetText.LongestTitle)}\" is not in this game"
            : !IsKnownMode(mode) ? $"The host's mode {mode} is not in this game"
            : null;
        if (problem is null) return true;

        Log.Warning("[NetClient] " + problem);
        EndWithReason(problem);
        return false;
    }

    void TidyMatchRosters()
    {
        foreach (TeamRoster? roster in MatchRosters)
        {
            if (roster is null) continue;

            // A roster the host left empty stays so; any other is cut to the largest a team may be and mended.
            roster.Units ??= [];
            if (roster.Units.Count > 0) Rosters.Tidy(roster, loaded: false);
        }
    }
}
