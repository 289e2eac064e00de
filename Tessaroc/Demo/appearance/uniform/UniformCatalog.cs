namespace Tessaroc.Demo;

/// <summary>The uniforms that soldiers can be dressed in.</summary>
public sealed class UniformCatalog
{
    public List<Entry> Entries { get; init; } = [];

    /// <summary>The game's own catalog. Without one, soldiers keep the look of the template.</summary>
    public static UniformCatalog? Shipped => Resources.Find<UniformCatalog>("Tessaroc/Uniforms");

    /// <summary>The shipped uniforms that can be worn: those with a model.</summary>
    public static IEnumerable<Entry> Wearable => Shipped?.Entries.Where(entry => entry.Model is not null) ?? [];

    public static Entry? Find(string? id) => Wearable.FirstOrDefault(entry => entry.Id == id);

    /// <summary>
    /// An inactive ragdoll at rest, which display figures are copied from and their uniforms fitted to.
    /// </summary>
    public Entity? Soldier => field = field.OrNull() ?? MakeSoldier?.Invoke();

    /// <summary>Asked again whenever the last one has gone with its scene.</summary>
    public Func<Entity>? MakeSoldier { get; init; }

    /// <summary>One uniform, and whom it is meant for. Without a model it is never found.</summary>
    public sealed class Entry
    {
        public string Id { get; init; } = "";
        public string Faction { get; init; } = "";
        public string Camo { get; init; } = "";
        public string Kind { get; init; } = "";
        public UniformModel? Model { get; init; }

        /// <summary>The model's own headgear is worn, and the soldier's is hidden.</summary>
        public bool Helmet { get; init; } = true;
    }
}
