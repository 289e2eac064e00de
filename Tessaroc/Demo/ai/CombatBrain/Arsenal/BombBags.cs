namespace Tessaroc.Demo;

// The grenades that a drop-drone operator carries for his drones.
public sealed partial class CombatBrain
{
    public static string[] BombBagIds { get; } = ["mixed", "vog", "frag", "impact"];

    public static string[] BombBagNames { get; } = ["Mixed", "VOG-25 only", "Fragmentation", "Impact fuses"];

    public string BombBag { get; private set; } = "mixed";

    /// <summary>The bombs he carries by type, in the order they were first issued.</summary>
    public OrderedDictionary<GrenadeDef, int> BombStock { get; } = [];

    /// <summary>The chosen type of bomb. When it runs out, the first that he still has takes its place.</summary>
    public GrenadeDef BombAmmo => arsenal.BombAmmo;

    public int BombsLeft => Stock(BombAmmo);

    /// <summary>What a bag holds. An unknown bag is the first.</summary>
    public static (string Id, int Count)[] BombBagOf(string? bag) =>
        Arsenal.BombBag(Math.Max(0, Array.IndexOf(BombBagIds, bag)));

    public int Stock(GrenadeDef? kind) => kind is null ? 0 : BombStock.GetValueOrDefault(kind);

    /// <summary>Asked each frame that a bomber waits to fly, so summed in a loop rather than through an interface.</summary>
    public int TotalBombs()
    {
        int total = 0;
        foreach (int count in BombStock.Values) total += count;
        return total;
    }

    /// <summary>Tops his stock up to a full bag, and never takes any away.</summary>
    public void IssueBombs()
    {
        foreach ((string id, int count) in BombBagOf(BombBag))
        {
            if (GrenadeCatalog.Get(id) is { } kind) BombStock[kind] = Math.Max(Stock(kind), count);
        }

        BombDrones = Math.Max(BombDrones, BombDronesCarried);
    }

    public GrenadeDef NextBombAmmo() => arsenal.NextBombAmmo();

    public string BagSummary()
    {
        string[] entries =
            [.. BombStock.Where(entry => entry.Value > 0).Select(entry => $"{entry.Key.Name} ×{entry.Value}")];
        return entries.Length > 0 ? string.Join("  ", entries) : "bag empty";
    }

    sealed partial class Arsenal
    {
        static readonly (string Id, int Count)[][] BombBagContents =
        [
            [("vog25", 8), ("rgd5", 4), ("f1", 2), ("rgo", 2)],
            [("vog25", 16)],
            [("rgd5", 8), ("f1", 6)],
            [("vog25", 8), ("rgo", 8)],
        ];

        GrenadeDef? bombAmmo;

        /// <summary>What the bag of that place in the list holds, by type.</summary>
        internal static (string Id, int Count)[] BombBag(int index) => BombBagContents[index];

        /// <summary>The chosen type of bomb. When it runs out, the first that he still has takes its place.</summary>
        internal GrenadeDef BombAmmo
        {
            get
            {
                if (brain.Stock(bombAmmo) < 1) bombAmmo = StockedAfter(null) ?? bombAmmo;
                return bombAmmo ??= GrenadeCatalog.GetOr("vog25", "mk2");
            }
        }

        /// <summary>The next type that he has any of, going round from the one given or else from the start.</summary>
        internal GrenadeDef? StockedAfter(GrenadeDef? kind)
        {
            int start = kind is null ? 0 : brain.BombStock.IndexOf(kind) + 1;
            for (int i = 0; i < brain.BombStock.Count; i++)
            {
                (GrenadeDef next, int count) = brain.BombStock.GetAt((start + i) % brain.BombStock.Count);
                if (count > 0) return next;
            }

            return null;
        }

        internal void ChooseBombBag(string bag)
        {
            brain.BombBag = bag;
            if (brain.Duty != Role.Bomber) return;

            brain.BombStock.Clear();
            brain.IssueBombs();
        }

        internal GrenadeDef NextBombAmmo() => bombAmmo = StockedAfter(brain.BombAmmo) ?? brain.BombAmmo;

        internal void SelectBombs(GrenadeDef kind) => bombAmmo = kind;
    }
}
