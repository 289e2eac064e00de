namespace Tessaroc.Demo;

/// <summary>Where missions are kept, how they are named and listed, and how a file is read into a mission.</summary>
public static class MissionFiles
{
    /// <summary>One mission in a list: its title, map, address, briefing, and whether it came with the game.</summary>
    public readonly record struct Row(string Title, string Map, string Address, string Briefing, bool Builtin);

    public static List<Row> AllMissions() => [];
}
