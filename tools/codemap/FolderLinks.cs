/*
 * Turns the uses that GameCode collected into counted links between folders, and prints them. A
 * use runs from the folder of the file it stands in to the folder of the file that declares the
 * symbol. Measure makes one Link for each ordered pair of different folders, and its sorted list
 * is what Print and Layering.Check read. Print also hands the named folders to StronglyConnected,
 * which finds those that depend on one another in a circle.
 */
namespace Tessaroc.CodeMap;

/// <summary>Which of the game's folders name what another declares, and how often.</summary>
static class FolderLinks
{
    /// <summary>One folder's use of another's: how many names, and in which of its files.</summary>
    public sealed class Link(string from, string to)
    {
        public readonly string From = from, To = to;
        /// <summary>
        /// Measure raises this together with the file's count in Files, so the counts in Files sum
        /// to it.
        /// </summary>
        public int Uses;
        public readonly SortedDictionary<string, int> Files = new(StringComparer.Ordinal);
        public readonly SortedSet<string> Names = new(StringComparer.Ordinal);
    }

    public static List<Link> Measure(GameCode code)
    {
        var links = new Dictionary<(string, string), Link>();
        foreach (var (file, symbol) in code.Uses)
        {
            string? home = GameCode.Home(symbol);
            if (home == null) continue;
            string from = code.Folder(file), to = code.Folder(home);
            if (from == to) continue;
            if (!links.TryGetValue((from, to), out var link)) links[(from, to)] = link = new Link(from, to);
            link.Uses++;
            string relative = code.Relative(file);
            link.Files[relative] = link.Files.GetValueOrDefault(relative) + 1;
            link.Names.Add((symbol.ContainingType?.Name is { } owner ? owner + "." : "") + symbol.Name);
        }
        return links.Values.OrderBy(l => l.From, StringComparer.Ordinal).ThenBy(l => l.To, StringComparer.Ordinal)
            .ToList();
    }

    public static void Print(GameCode code, List<Link> links)
    {
        var folders = Folders(code);
        Console.WriteLine($"{"from",-12} {"to",-12} {"uses",6}");
        foreach (var link in links) Console.WriteLine($"{link.From,-12} {link.To,-12} {link.Uses,6}");
        var named = folders.Where(f => f != ".").ToList();
        int pairs = links.Count(l => l.From != "." && l.To != ".");
        // Links have a direction, so 4 named folders give 4 * 3 = 12 possible pairs.
        Console.WriteLine($"{pairs} of the {named.Count * (named.Count - 1)} ordered pairs of the {named.Count} " +
            $"folders linked directly ({links.Count} with the files at the top)");
        foreach (var set in StronglyConnected(named, links).Where(s => s.Count > 1))
            Console.WriteLine($"one strongly connected set of {set.Count}: {string.Join(" ", set)}");
    }

    public static List<string> Folders(GameCode code) =>
        code.Compilation.SyntaxTrees.Select(t => code.Folder(t.FilePath)).Where(f => f != "(outside)")
            .Distinct().Order(StringComparer.Ordinal).ToList();

    /// <summary>Tarjan's sets of folders each of which reaches every other of its set.</summary>
    static List<List<string>> StronglyConnected(List<string> folders, List<Link> links)
    {
        // Links to a folder outside the given list, such as ".", are dropped: next has no entry
        // for it, and Visit would throw on the lookup.
        var next = folders.ToDictionary(f => f, f => links.Where(l => l.From == f && folders.Contains(l.To))
            .Select(l => l.To).ToList());
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var sets = new List<List<string>>();
        void Visit(string folder)
        {
            // The count is read before the folder's own entry goes in, so the first folder visited
            // gets 0.
            index[folder] = low[folder] = index.Count;
            stack.Push(folder);
            foreach (string to in next[folder])
            {
                if (!index.ContainsKey(to))
                {
                    Visit(to);
                    low[folder] = Math.Min(low[folder], low[to]);
                }
                else if (stack.Contains(to)) low[folder] = Math.Min(low[folder], index[to]);
            }
            // With a -> b and b -> a, a gets 0 and b 1; the link back lowers b's low to 0, so b
            // returns here and stays on the stack. Back in a, low equals index, and popping down
            // to a yields both as one set.
            if (low[folder] != index[folder]) return;
            var set = new List<string>();
            string taken;
            do set.Add(taken = stack.Pop());
            while (taken != folder);
            set.Sort(StringComparer.Ordinal);
            sets.Add(set);
        }
        foreach (string folder in folders)
            if (!index.ContainsKey(folder)) Visit(folder);
        return sets;
    }
}
