namespace Tessaroc.Platform;

// Finding the mesh from a point in the world.
public sealed partial class WalkMesh
{
    const int AnyIsland = -1;

    /// <summary>A place on the mesh: a patch and a point of it in cell units.</summary>
    readonly record struct Spot(Patch Patch, Vector2 At);

    /// <summary>
    /// Finds the walkable point nearest to a point, in three dimensions, no farther off than a range.
    /// </summary>
    public bool Nearest(Vector3 point, float range, out Vector3 found)
    {
        Spot? spot = Locate(point, range);
        found = spot is { } near ? PointOn(near.Patch, near.At) : point;
        return spot is not null;
    }

    Spot? Locate(Vector3 point, float range, int island = AnyIsland)
    {
        if (!float.IsFinite(point.X + point.Y + point.Z)) return null;

        // Most points asked about stand on the mesh already.
        Vector2 cells = ToCells(point);
        float underfoot = MathF.Min(range, Walker.Radius);
        Patch? below = PatchAt((int)MathF.Floor(cells.X), (int)MathF.Floor(cells.Y), point.Y, underfoot);
        if (below is not null && (island == AnyIsland || below.Island == island)) return new Spot(below, cells);

        // Widening by stages spares a generous range from looking at half the map.
        for (float reach = MathF.Min(range, 4); ; reach = MathF.Min(range, reach * 3))
        {
            Spot? spot = SearchAround(point, reach, island);
            if (spot is not null || reach >= range) return spot;
        }
    }

    Spot? SearchAround(Vector3 point, float range, int island)
    {
        Vector2 cells = ToCells(point);
        float cellArea = Walker.CellSize * Walker.CellSize;
        float best = range * range;
        Spot? nearest = null;
        (int minX, int maxX, int minZ, int maxZ) = TilesAround(point, range);
        for (int z = minZ; z <= maxZ; z++)
        {
            for (int x = minX; x <= maxX; x++)
            {
                foreach (Patch patch in tiles[z * tilesX + x].Patches)
                {
                    Vector2 at = patch.Clamp(cells);
                    float across = Vector2.DistanceSquared(at, cells) * cellArea;
                    if (across > best || (island != AnyIsland && patch.Island != island)) continue;

                    float rise = patch.HeightAt(at) - point.Y;
                    if (across + rise * rise > best) continue;
                    best = across + rise * rise;
                    nearest = new Spot(patch, at);
                }
            }
        }

        return nearest;
    }
}
