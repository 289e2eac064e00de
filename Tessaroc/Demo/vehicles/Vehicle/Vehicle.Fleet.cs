namespace Tessaroc.Demo;

// The fleets that stand at the teams' bases when a battle begins, and the play area they are kept in.
public abstract partial class Vehicle
{
    /// <summary>Half the play area's height when the map has no navigation mesh to say it.</summary>
    static readonly Vector3 OpenHalfSize = new(200, 100, 200);

    BattleKeep? keep;

    /// <summary>The keep of its battle, taken as the vehicle is first enabled.</summary>
    BattleKeep Keep => keep ??= BattleKeep.Here;

    /// <summary>The battle's play area.</summary>
    PlayArea Field => Keep.PlayArea;

    /// <summary>On these maps the teams have vehicles.</summary>
    public static bool MapHasVehicles => Scene is "DeadGround" or "EasternBattle";

    public static string Scene => Scenes.Current;

    /// <summary>The play area: the map's navigation mesh's box, or a wide one about the origin.</summary>
    public static Bounds Area => BattleKeep.Here.PlayArea.Bounds;

    public static bool OnField(Vector3 at, float margin) => BattleKeep.Here.PlayArea.Holds(at, margin);

    /// <summary>
    /// The box that one battle's vehicles are kept in, looked up when first wanted and again after each vehicle that
    /// comes, as the battle's keep holds it: the next map's is its own.
    /// </summary>
    internal sealed class PlayArea
    {
        Bounds area;

        /// <inheritdoc cref="Vehicle.Area"/>
        public Bounds Bounds
        {
            get
            {
                if (area.Size.LengthSquared() >= 1e-10f) return area;

                return area = Scenes.Find<CombatNavMesh>() is { } mesh
                    ? mesh.Area
                    : new Bounds(Vector3.Zero, 2 * OpenHalfSize);
            }
        }

        /// <summary>The play area is looked up again, with the next vehicle.</summary>
        public void Forget() => area = default;

        /// <summary>Whether a point lies inside the play area by the margin, across the ground.</summary>
        public bool Holds(Vector3 at, float margin)
        {
            Bounds field = Bounds;
            return MathF.Abs(at.X - field.Center.X) < field.Extents.X - margin &&
                   MathF.Abs(at.Z - field.Center.Z) < field.Extents.Z - margin;
        }
    }

    /// <summary>Stands each team's vehicles near its base, broadside to the enemy's.</summary>
    public static void PlaceForTeams(IReadOnlyList<ISide> sides)
    {
        BattleKeep.Here.Wrecks.Clear();
        Depot.Reset();
        for (int team = 0; team < 2; team++)
        {
            if (sides[team].Base is not { } own) continue;

            Entity? enemy = sides[1 - team].Base;
            Vector3 toward = enemy is null ? Vector3.UnitZ : (enemy.Position - own.Position).Flat.Normalized;
            if (toward.LengthSquared() < 0.01f) toward = Vector3.UnitZ;
            foreach (Type kind in Fleet(team)) Place(kind, team, own.Position, toward);
        }
    }

    /// <summary>What a team stands at its base: on the larger maps its carrier leads.</summary>
    static Type[] Fleet(int team) => Scene == "EasternBattle"
        ? [typeof(QuadBike), typeof(QuadBike), typeof(QuadBike)]
        : [team == 0 ? typeof(M113) : typeof(Btr), typeof(Buggy), typeof(QuadBike), typeof(QuadBike), typeof(QuadBike)];

    /// <summary>Finds clear ground on rings about a point and stands one vehicle there.</summary>
    public static bool Place(Type kind, int team, Vector3 centre, Vector3 toward)
    {
        Vector3 half = HalfSize(kind);
        var room = new Vector3(half.X + 1.4f, half.Y, half.Z + 1.2f);
        Quaternion facing = Turn.Look(Turn.Yaw(90) * toward);
        for (float distance = 7; distance < 50; distance += 2.5f)
        {
            for (int k = 0; k <= 10; k++)
            {
                float angle = k == 0 ? 0 : k % 2 == 1 ? -24 * (k + 1) / 2 : 24 * k / 2;
                Vector3 probe = centre + distance * (Turn.Yaw(angle) * toward);
                if (!Navigation.Nearest(probe, 1.5f, out Vector3 spot) || !Clear(spot, facing, room)) continue;

                Create(kind, spot + Vector3.UnitY * 0.05f, facing, team);
                return true;
            }
        }
        return false;
    }

    /// <summary>Half the footprint of a type, for finding it room.</summary>
    public static Vector3 HalfSize(Type kind) => kind.Name switch
    {
        "Btr" => new(1.5f, 1.2f, 3.9f),
        "M113" => new(1.4f, 1.2f, 2.5f),
        nameof(Buggy) => new(1.2f, 1.1f, 2.0f),
        _ => new(0.8f, 0.6f, 1.25f),
    };

    /// <summary>Whether a vehicle of that size can stand there: nothing in the way, and ground under each corner.</summary>
    public static bool Clear(Vector3 at, Quaternion rotation, Vector3 half)
    {
        Vector3 middle = at + Vector3.UnitY * (half.Y + 0.3f);
        if (Physics.AnyInBox(middle, half, rotation, Solid) || Physics.AnyInBox(middle, half, rotation, Bodies))
            return false;

        ReadOnlySpan<(float X, float Z)> corners = [(-1, 1), (1, 1), (-1, -1), (1, -1)];
        foreach ((float x, float z) in corners)
        {
            Vector3 offset = rotation * new Vector3(0.8f * half.X * x, 0, 0.8f * half.Z * z);
            if (!Physics.CastRay(at + offset + Vector3.UnitY * 1.5f, Vector3.Down, 3, Solid, out RayHit hit) ||
                MathF.Abs(hit.Point.Y - at.Y) > 0.35f)
                return false;
        }
        return true;
    }
}
