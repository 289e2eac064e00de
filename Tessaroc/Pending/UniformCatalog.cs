/*
 * Callers fill and read the list of entries directly; Model may be null.
 */
namespace Tessaroc.Demo;

public partial class UniformCatalog
{
    public List<Entry> Entries = [];
    public partial class Entry { public string Id = "", Faction = "", Camo = "", Kind = ""; public object? Model; }
}
