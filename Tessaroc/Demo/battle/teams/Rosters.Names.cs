using System.Text.RegularExpressions;

namespace Tessaroc.Demo;

// How a team's or a soldier's name appears on screen. The names the game gave are its own words and may be
// translated; a name the player typed is his and is shown exactly as he typed it, in every language.
public static partial class Rosters
{
    const int MostShownNames = 512;

    /// <summary>The names the game itself gives before the player changes any: spawned and fallback ones too.</summary>
    static readonly string[] PlainNames = ["Alpha", "Bravo", "New team", "Team", "Soldier", "Player"];

    static readonly Dictionary<string, string> ShownNames = new(StringComparer.Ordinal);
    static HashSet<string>? gameNames;

    static void ForgetShownNames() => ShownNames.Clear();

    /// <summary>
    /// A name as a label shows it. Asking again for the same name gives the same string, so a label written
    /// every frame costs nothing.
    /// </summary>
    public static string Shown(string name)
    {
        if (ShownNames.TryGetValue(name, out string? shown)) return shown;
        if (ShownNames.Count >= MostShownNames) ShownNames.Clear();
        return ShownNames[name] = IsGameMade(name) ? UiText.Literal(name) : UiText.Verbatim(name);
    }

    /// <summary>
    /// Whether the game made this name: a ready-made team's or soldier's, or one that the editors or the spawner
    /// made from such a name by adding a number, " copy" or a new team's titles ("Lead", "Gunner", "Medic").
    /// </summary>
    public static bool IsGameMade(string name)
    {
        gameNames ??=
            [.. PlainNames, .. ReadyMade().SelectMany(team => team.Units.Select(unit => unit.Name).Append(team.Name))];
        string stem = name.Trim();
        while (true)
        {
            if (gameNames.Contains(stem)) return true;
            string shorter = AddedByTheGame.Replace(stem, "");
            if (shorter.Length == stem.Length || shorter.Length == 0) return false;
            stem = shorter;
        }
    }

    [GeneratedRegex(@" (?:\d+|copy|Lead|Gunner|Medic)$", RegexOptions.CultureInvariant)]
    private static partial Regex AddedByTheGame { get; }
}
