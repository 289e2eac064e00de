/*
 * Fits out the storeys that have an inside. Raise calls Inside for them from the lowest up, after
 * the outer walls of the same storey, and Inside lays the ceiling bay by bay, then the partitions,
 * then the stairs to the next open storey. A ceiling is also the floor of the storey above, so
 * only the lowest storey needs a floor of its own. Ceiling, Partition and CrossWall also serve
 * ExposeBay, which calls them for storeys without an inside where the front has fallen.
 */
namespace Tessaroc.Content.Maps;

// The inside of a storey: its ceiling, its partitions and what was left in its rooms.
sealed partial class Building
{
    const float PartitionThickness = 0.16f;

    static readonly int[] Papers = [0xa9a28a, 0x93a08c, 0xb0a07c, 0x8f9ba3, 0xaa9488];

    /// <summary>
    /// Consecutive storeys take consecutive papers: with four bays and two storeys, storey 0 gets
    /// entry 6 % 5 = 1 and storey 1 gets entry 2. The basement leaves before the remainder is
    /// taken.
    /// </summary>
    Finish Lining(int storey) => storey < 0
        ? Surfaces.Concrete
        : Surfaces.Wallpaper.Painted(Papers[(storey + plan.Bays + plan.Storeys) % Papers.Length], plan.Facade.Wear);

    void Inside(int storey)
    {
        if (storey == LowestStorey) LowestFloor();
        for (int bay = 0; bay < plan.Bays; bay++) Ceiling(bay, storey);
        Partitions(storey);
        // The top open storey has no flight leading up. With three open storeys, flights start on
        // 0 and 1, and the one from 1 is the last.
        if (storey + 1 >= plan.OpenStoreys) return;

        foreach (int bay in plan.Stairs)
        {
            (float left, float right) = InsideOf(bay, bay + 1);
            Site well = site.At(left, FloorOf(storey), WellStart);
            Stairwell.Build(well, right - left, isLast: storey + 2 == plan.OpenStoreys);
        }
    }

    /// <summary>
    /// Places the stairs so that their depth ends at the inner face of the back wall.
    /// </summary>
    float WellStart => halfDepth - OuterThickness - Stairwell.Depth;

    (float Left, float Right) InsideOf(int firstBay, int endBay) => (
        LeftOf(firstBay) + (firstBay == 0 ? OuterThickness : PartitionThickness / 2),
        LeftOf(endBay) - (endBay == plan.Bays ? OuterThickness : PartitionThickness / 2));

    void LowestFloor()
    {
        float level = FloorOf(LowestStorey);
        Finish floor = plan.HasBasement ? Surfaces.Concrete : Flooring;
        site.Block(floor, new(-halfLength, level - 0.5f, -halfDepth), new(halfLength, level, halfDepth), Faces.Bottom);
    }

    Finish Flooring => plan.Roof is null ? Surfaces.Linoleum : Surfaces.Planks;

    /// <summary>
    /// The slab over one bay: both halves, one, or none, by what stands and where the stairs come through.
    /// </summary>
    void Ceiling(int bay, int storey)
    {
        float level = FloorOf(storey + 1);
        float middle = LeftOf(bay) + BayWidth / 2;
        float edge = halfDepth - OuterThickness;
        bool front = storey < 0 || StandsTo(new Vector2(middle, -halfDepth / 2)) > level + 0.4f;
        bool back = storey < 0 || StandsTo(new Vector2(middle, halfDepth / 2)) > level + 0.4f;
        float from = front ? -edge : 0;
        // The slab runs from the front edge or the spine to the spine or the back edge; with both
        // halves gone it is 0 to 0 and nothing is laid. A stairwell's bay stops at WellStart
        // instead, except over the top open storey, where no stairs come through.
        float to = IsStairwell(bay) && storey + 1 < plan.OpenStoreys ? WellStart : back ? edge : 0;
        // Joists come before the early return, so a bay that lost both halves can still show them.
        // With floors 2.8 apart, the limit of 9 admits levels up to 8.5.
        if (!front && level < 9) Joists(bay, level, -edge);
        if (!back && level < 9) Joists(bay, level, edge);
        if (to <= from) return;

        float left = LeftOf(bay) + (bay == 0 ? OuterThickness : 0);
        float right = LeftOf(bay + 1) - (bay == plan.Bays - 1 ? OuterThickness : 0);
        (Vector3 min, Vector3 max) = (new(left, level - SlabThickness, from), new(right, level, to));
        Finish floor = IsStairwell(bay) || storey + 1 == plan.Storeys ? Surfaces.Concrete : Flooring;
        // The last argument names the faces to leave out: the first box shows the ceiling and
        // sides, the second only the floor on top. One solid then serves both.
        site.Box(Surfaces.Concrete.Painted(0xb3afa4), min, max, Faces.Top);
        site.Box(floor, min, max, Faces.All & ~Faces.Top);
        site.Solid(floor.Surface, min, max);
    }

    /// <summary>Where a floor has gone, a few charred beams may still hang from the spine wall.</summary>
    void Joists(int bay, float level, float toward)
    {
        for (float x = LeftOf(bay) + 0.6f; x < LeftOf(bay + 1) - 0.4f; x += 0.75f)
        {
            // The sign of toward picks the half of the house the beam hangs into. Its far end
            // drops by up to 0.7 and covers 0.2 to 0.7 of the way to the wall.
            if (StandsTo(new Vector2(x, 0)) < level || site.Random.Chance(0.3f)) continue;
            var end =
                new Vector3(x + site.Any(-0.2f, 0.2f), level - site.Any(0.1f, 0.7f), toward * site.Any(0.2f, 0.7f));
            site.Beam(Surfaces.Charred, new Vector3(x, level - 0.1f, 0), end, 0.1f, 0.18f);
        }
    }

    Wall Partition(int storey) => new(Lining(storey), Lining(storey), PartitionThickness)
    {
        Skyline = storey < 0 ? null : Skyline,
        Core = plan.Roof is null ? Surfaces.Concrete : Surfaces.Brick,
    };

    void Partitions(int storey)
    {
        Site floor = site.At(0, FloorOf(storey), 0);
        Wall partition = Partition(storey);
        for (int first = 0; first < plan.Bays;)
        {
            // Rooms take two bays unless a stairwell or the end of the house leaves only one. Five
            // bays with stairs in bay 2 give rooms 0–1 and 3–4; four bays give 0–1 and a single 3.
            int end = first + (IsStairwell(first) || IsStairwell(first + 1) || first + 1 == plan.Bays ? 1 : 2);
            if (first > 0) CrossWall(floor, partition, first, storey);
            if (!IsStairwell(first)) Room(floor, partition, first, end, storey);
            first = end;
        }
    }

    /// <summary>
    /// Every cross wall has its door on the street side, so that side of a storey is one long enfilade.
    /// </summary>
    void CrossWall(Site floor, Wall partition, int bay, int storey)
    {
        Site across = floor.At(LeftOf(bay) + PartitionThickness / 2, 0, 0, -90);
        if (storey >= 0 && (IsStairwell(bay) || IsStairwell(bay - 1)))
        {
            Finish paint = Surfaces.Plaster.Painted(0x7f9488, 0.22f);
            // The stair side gets the paint: Outside when the stairwell is the bay after this
            // wall, Inside when it is the one before. The copy made by "with" keeps the paint off
            // the partition that the caller goes on using.
            partition = IsStairwell(bay) ? partition with { Outside = paint } : partition with { Inside = paint };
        }

        float edge = halfDepth - OuterThickness;
        Doorway(across, partition, -edge, edge, -halfDepth / 2, storey);
    }

    void Room(Site floor, Wall partition, int first, int end, int storey)
    {
        (float left, float right) = InsideOf(first, end);
        // In a double room the door sits toward the right end of the spine wall, which leaves the
        // left part free for the furniture placed at left + 2.
        float door = end - first > 1 ? right - BayWidth / 2 : (left + right) / 2;
        Doorway(floor.At(0, 0, -PartitionThickness / 2), partition, left, right, door, storey);
        // The spine wall is already up at this point and is cut by its own skyline; only litter
        // and furniture are dropped where the room has been broken open.
        if (StandsTo(new Vector2(left, halfDepth / 2)) < FloorOf(storey + 1) + 1) return;

        Debris.Litter(floor.At((left + right) / 2, 0, -halfDepth / 2), 1.3f, 5, Surfaces.Plaster, onTerrain: false);
        if (end - first == 1) return;
        if (storey >= 0) Furniture.Leavings(floor.At((left + right) / 2, 0, halfDepth / 2));
        Furniture.Any(floor.At(left + 0.05f, 0, 1.4f, -90), storey < 0);
        Furniture.Any(floor.At(left + 2, 0, -0.12f), storey < 0);
    }

    static void Doorway(Site line, Wall partition, float from, float to, float middle, int storey)
    {
        var door = new Rect(middle - DoorWidth / 2, 0, DoorWidth, DoorHeight);
        partition.Build(line, from, to, StoreyHeight, door);
        // Cover beside a door is offered in the basement and on the ground floor only.
        if (storey < 1)
        {
            line.OfferCover(new Vector3(door.X - 0.25f, 0, PartitionThickness + CoverSurvey.StandOff), Vector3.Back);
        }
    }
}
