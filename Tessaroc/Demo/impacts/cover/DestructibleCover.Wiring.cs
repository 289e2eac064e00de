/*
 * Chooses which of the map's colliders become destructible cover and numbers them for network
 * play. WireSceneCover does this once for a battle: TryClassifyCover judges a collider by names
 * and size, IsSpokenFor turns away what already belongs to something else, and Wire adds the
 * component with its health. The sorted result fills ByNetId, where a cover's index becomes its
 * NetCoverId. Unwire empties that list and the record of the wired battle.
 */
namespace Tessaroc.Demo;

// At the start of a battle the map's small props are made into cover, by their names and sizes.
public sealed partial class DestructibleCover
{
    const StringComparison AnyCase = StringComparison.OrdinalIgnoreCase;

    /// <summary>
    /// The first row with a matching word wins, so a wooden barrier gets 240, not 65.
    /// </summary>
    static readonly (float Health, string[] Words)[] Kinds =
    [
        (240, ["jersey", "concrete fence", "barrier"]),
        (105, ["fence sheet", "fence panel", "garden fence"]),
        (65, ["ammunition", "crate", "pallet", "bench", "sandbag", "barrel", "wood"]),
    ];

    /// <summary>
    /// Matched anywhere in the names, so a crate under a parent called Warehouse is refused because
    /// of "house".
    /// </summary>
    static readonly string[] NeverCover =
    [
        "merged", "details", "wall", "building", "house", "apartment", "roof", "road", "street", "terrain", "ground",
        "floor", "sidewalk", "bridge", "bus",
    ];

    /// <summary>Sorted by place, so that a host and its clients number the same map alike.</summary>
    public static List<DestructibleCover> ByNetId { get; } = [];

    /// <summary>Its index in <see cref="ByNetId"/>, or -1.</summary>
    public int NetCoverId { get; private set; } = -1;

    public static void WireSceneCover()
    {
        Component? battle = WorldLinks.Battle.Director;
        BattleKeep keep = BattleKeep.Here;
        // With no director the Exists test fails, so two nulls do not count as already wired.
        if (keep.CoverWiredFor.Exists() && keep.CoverWiredFor == battle) return;

        keep.WireCoverFor(battle);
        List<DestructibleCover> wired = [];
        IEnumerable<Collider> solid = Physics.AllColliders().Where(collider => collider.Entity.Layer != Layers.Unseen);
        foreach (Collider collider in solid.DistinctBy(collider => collider.Entity))
        {
            // Wire adds its component during this loop, so a child met after its parent is spoken
            // for, while a child met first becomes a cover of its own.
            if (TryClassifyCover(collider, out float health) && !IsSpokenFor(collider.Entity))
            {
                wired.Add(Wire(collider, health));
            }
        }

        ByNetId.Clear();
        // Names break ties in ordinal order, which does not depend on the machine's language.
        ByNetId.AddRange(wired.OrderBy(PlaceInCentimetres).ThenBy(cover => cover.Entity.Name, StringComparer.Ordinal));
        for (int i = 0; i < ByNetId.Count; i++) ByNetId[i].NetCoverId = i;
    }

    /// <summary>Lets go of the battle's cover as it ends: kept, it keeps the whole battle until the next.</summary>
    public static void Unwire()
    {
        ByNetId.Clear();
        Scenes.Find<BattleKeep>()?.WireCoverFor(null);
    }

    public static bool IsExcludedName(string? name) => name?.ContainsAny(NeverCover, AnyCase) == true;

    public static bool TryClassifyCover(Collider collider, out float health)
    {
        health = 0;
        string names = $"{collider.Entity.Name} {collider.Entity.Parent?.Name}";
        if (IsExcludedName(names) || !IsCoverSized(collider.Bounds)) return false;

        // With no match, Find gives a default tuple, whose Health of 0 means no cover.
        health = Array.Find(Kinds, kind => names.ContainsAny(kind.Words, AnyCase)).Health;
        return health > 0;
    }

    static bool IsCoverSized(Bounds box) =>
        box.Center.Y <= 3.5f
        && box.Size is { X: >= 0.05f and <= 4.6f, Y: >= 0.05f and <= 2.6f, Z: >= 0.05f and <= 4.6f };

    static bool IsSpokenFor(Entity entity) =>
        entity.FindInParents<DestructibleCover>().Exists() || entity.FindInParents<HitZone>().Exists()
        || entity.FindInParents<RagdollBody>().Exists() || entity.FindInParents<Vehicle>().Exists()
        || entity.FindInParents<SupplyDump>().Exists() || entity.FindInParents<GlassPane>().Exists();

    static DestructibleCover Wire(Collider collider, float health)
    {
        DestructibleCover cover = collider.Entity.Add<DestructibleCover>();
        cover.Health = cover.MaxHealth = health;
        cover.worldBounds = collider.Bounds;
        // Without a visual or a colour to read, the shards keep their default brown.
        if (collider.Entity.FindInChildren<MeshVisual>() is { Material: { } paint } look && paint.Has(PropertyId.Color))
        {
            // The maps' props share materials and carry their own paint in their vertices.
            Color tint = look.Mesh is { Colors: [var first, ..] } ? first.WithAlpha(1) : Color.White;
            cover.shardColor = paint.Color * tint;
        }

        return cover;
    }

    /// <summary>
    /// Whole centimetres absorb small differences in position: 1.2341 m and 1.2339 m both give 123.
    /// X decides first, then Z, then Y.
    /// </summary>
    static (int X, int Z, int Y) PlaceInCentimetres(DestructibleCover cover)
    {
        Vector3 place = cover.Entity.Position * 100;
        return (Scalar.Round(place.X), Scalar.Round(place.Z), Scalar.Round(place.Y));
    }
}
