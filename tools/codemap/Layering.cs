/*
 * Judges the links that FolderLinks measured against a fixed ranking of folders. Check first
 * reports folders that have no rank, then prints each file whose link points to a higher layer,
 * unless LetOff excuses it. Its result is true only if neither kind was found, and the layers verb
 * turns that into the exit code.
 */
namespace Tessaroc.CodeMap;

/// <summary>
/// The game's layers, from the top: a folder may use what its own layer and those below it declare, and any use upward
/// is against the layering (docs/architecture.md).
/// </summary>
static class Layering
{
    sealed record Layer(string Name, string[] Folders);

    /// <summary>
    /// The order is the rule itself: a layer's index is its rank, 0 at the top, and Check compares
    /// nothing else.
    /// </summary>
    static readonly Layer[] Layers =
    [
        new("screens", ["hud", "menus", "editor", "labs", "input"]),
        new("network", ["Net"]),
        new("battle", ["battle", "capture", "drones", "."]),
        new("world",
            ["ai", "soldier", "vehicles", "aircraft", "weapons", "impacts", "scenery", "appearance", "audio", "shell"]),
    ];

    /// <summary>Single files let off while their owners rework them, each with the reason.</summary>
    static readonly (string File, string Folder, string Why)[] LetOff = [];

    public static bool Check(GameCode code, List<FolderLinks.Link> links)
    {
        bool sound = true;
        foreach (string folder in FolderLinks.Folders(code).Where(f => LayerOf(f) < 0))
        {
            Console.WriteLine($"The folder {folder} is in no layer: give it one in tools/codemap/Layering.cs");
            sound = false;
        }

        int against = 0;
        foreach (var link in links)
        {
            int from = LayerOf(link.From), to = LayerOf(link.To);
            // From battle (2) to network (1) is upward and goes on; from screens (0) to battle (2)
            // is allowed. A folder without a layer is -1 and cannot be compared.
            if (from < 0 || to < 0 || to >= from) continue;

            string pair = $"{Layers[from].Name} -> {Layers[to].Name}";
            bool shown = false;
            foreach (var (file, uses) in link.Files)
            {
                // Without a match this is the default tuple, whose File is null.
                var letOff = LetOff.FirstOrDefault(l => l.File == file && l.Folder == link.To);
                if (letOff.File != null)
                {
                    Console.WriteLine($"let off: {file} uses {link.To} ({letOff.Why})");
                    continue;
                }
                Console.WriteLine($"against the layering ({pair}): {file} uses {link.To} {uses} times");
                against++;
                shown = true;
            }
            if (shown) Console.WriteLine($"  names used: {string.Join(" ", link.Names)}");
        }
        Console.WriteLine(against == 0 ? "No use against the layering." : $"{against} files use a layer above them.");
        return sound && against == 0;
    }

    static int LayerOf(string folder) => Array.FindIndex(Layers, l => l.Folders.Contains(folder));
}
