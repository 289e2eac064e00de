namespace Tessaroc.Demo;

/// <summary>Tells whether a point is indoors. An answer costs up to nine rays, so nearby points share one.</summary>
public static class Interior
{
    /// <summary>Every layer but the one that rays ignore and the soldiers' bodies.</summary>
    public const int Solid = ~(1 << 2 | 1 << 8);

    const float CellSize = 1.5f;
    const float RoofReach = 9;
    const float WallReach = 18;
    const int WallProbes = 8;
    const int FewestWalls = 6;
    const int MostKnown = 20000;

    /// <summary>
    /// The battle's questions and the effects' fill a table each. A cell is probed at the height of the point that
    /// first asks about it, and the effects ask where the eye and the ear are: in one table, dust in a room or a
    /// shot's echo would decide which answer a drone or a rocketeer later got there, and the battle would go otherwise
    /// for where the player stood.
    /// </summary>
    static readonly Cells Battle = new(), Effects = new();

    /// <summary>What surrounds a point; all zero under an open sky.</summary>
    /// <param name="Inside">There is a roof above and walls on most sides.</param>
    /// <param name="Ceiling">The roof's height in the world.</param>
    /// <param name="Size">The mean open distance round the point, in metres.</param>
    public readonly record struct Space(bool Inside, float Ceiling, float Size);

    /// <summary>What surrounds a point, for whatever changes the battle.</summary>
    public static Space At(Vector3 point) => Battle.At(point);

    /// <summary>What surrounds a point, for what is only seen and heard.</summary>
    public static Space ForEffects(Vector3 point) => Effects.At(point);

    [LoadHook(LoadPhase.Registration)]
    static void Forget()
    {
        Battle.Forget();
        Effects.Forget();
    }

    /// <summary>The answers known so far, by cell, for the scene that was asked about.</summary>
    sealed class Cells
    {
        /// <summary>
        /// Made at its full size, since it fills as the battle reaches new rooms: grown there, it took a fresh table
        /// in the frame of a shot or a blast in a room not yet asked about.
        /// </summary>
        readonly Dictionary<(int X, int Y, int Z), Space> known = new(MostKnown + 1);
        int scene = -1;

        public Space At(Vector3 point)
        {
            if (scene != Scenes.LoadCount) known.Clear();
            scene = Scenes.LoadCount;

            Vector3 grid = point / CellSize;
            (int X, int Y, int Z) cell = (Scalar.Floor(grid.X), Scalar.Floor(grid.Y), Scalar.Floor(grid.Z));
            if (known.TryGetValue(cell, out Space space)) return space;

            if (known.Count > MostKnown) known.Clear();
            return known[cell] = Probe(new Vector3((cell.X + 0.5f) * CellSize, point.Y, (cell.Z + 0.5f) * CellSize));
        }

        public void Forget() => known.Clear();
    }

    static Space Probe(Vector3 origin)
    {
        if (!Physics.CastRay(origin + Vector3.Up * 0.3f, Vector3.Up, RoofReach, Solid, out RayHit roof)) return default;

        int walls = 0;
        float open = 0;
        for (int probe = 0; probe < WallProbes; probe++)
        {
            // Half a step off the axes, so that no probe slips along a corridor.
            Vector3 direction = Turn.Yaw((probe + 0.5f) * 360 / WallProbes).Forward;
            bool met = Physics.CastRay(origin + Vector3.Up * 0.6f, direction, WallReach, Solid, out RayHit wall);
            if (met) walls++;
            open += met ? wall.Distance : WallReach;
        }

        return new Space(walls >= FewestWalls, roof.Point.Y, open / WallProbes);
    }
}
