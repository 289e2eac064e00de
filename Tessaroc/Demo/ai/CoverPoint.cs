using System.Runtime.InteropServices;

namespace Tessaroc.Demo;

/// <summary>
/// A place behind a wall, a sandbag or a window where one soldier may take cover. It faces the obstacle.
/// </summary>
public sealed class CoverPoint : Component, IMoveListener
{
    /// <summary>No cover keeps off a threat that is nearer than this.</summary>
    const float Overrun = 2;

    /// <summary>Every enabled point, in the order they were enabled.</summary>
    public static List<CoverPoint> All { get; } = [];

    bool moved;

    /// <summary>The places of its battle's points, taken as it is enabled.</summary>
    Places? places;

    /// <summary>
    /// Where each of <see cref="All"/> stands, in the same order, held by the battle's keep. A search for cover near a
    /// place sweeps these in one run of memory and visits only the points near enough; a point's place is read again
    /// only after it has moved.
    /// </summary>
    internal sealed class Places
    {
        readonly List<Vector3> spots = [];
        bool anyMoved;

        public ReadOnlySpan<Vector3> Spots
        {
            get
            {
                if (anyMoved) TakeMovedSpots();
                return CollectionsMarshal.AsSpan(spots);
            }
        }

        internal void Add(Vector3 spot) => spots.Add(spot);

        internal void RemoveAt(int index) => spots.RemoveAt(index);

        internal void Moved() => anyMoved = true;

        void TakeMovedSpots()
        {
            anyMoved = false;
            for (int i = 0; i < All.Count; i++)
            {
                if (!All[i].moved) continue;

                All[i].moved = false;
                spots[i] = All[i].Position;
            }
        }
    }

    /// <summary>
    /// Behind low cover a soldier crouches and rises to fire; behind high cover he stands and leans out.
    /// </summary>
    public bool Low { get; set; } = true;

    /// <summary>The degrees to either side of its facing that it protects from.</summary>
    public float Arc { get; set; } = 65;

    public CombatBrain? Occupant { get; set; }

    public Vector3 Position => Entity.Position;

    public Vector3 Facing =>
        Entity.Forward.Flat is var ahead && ahead.LengthSquared() > 1e-4f ? ahead.Normalized : Vector3.Forward;

    public static CoverPoint Create(Vector3 position, Vector3 facing, bool low, Entity? parent = null)
    {
        var entity = new Entity("Cover", parent);
        entity.SetPose(position, Turn.Look(facing.Flat));
        return entity.Add<CoverPoint>(point => point.Low = low);
    }

    /// <summary>Switches off the points round a piece of cover that has been shot away.</summary>
    public static void InvalidateNear(Vector3 center, float radius)
    {
        for (int i = All.Count - 1; i >= 0; i--)
        {
            if (Vector3.FlatDistance(All[i].Position, center) <= radius) All[i].Entity.Active = false;
        }
    }

    public bool Protects(Vector3 threat)
    {
        Vector3 offset = (threat - Position).Flat;
        return offset.Length() >= Overrun && Vector3.Angle(Facing, offset) < Arc;
    }

    public bool FreeFor(CombatBrain soldier) => !Occupant.Exists() || Occupant == soldier;

    void IMoveListener.OnMoved(object? mover)
    {
        moved = true;
        places?.Moved();
    }

    protected override void OnEnable()
    {
        places = BattleKeep.Here.Covers;
        All.Add(this);
        moved = false;
        places.Add(Position);
    }

    protected override void OnDisable()
    {
        int index = All.IndexOf(this);
        if (index >= 0)
        {
            All.RemoveAt(index);
            places?.RemoveAt(index);
        }

        Occupant?.LoseCover(this);
        Occupant = null;
    }
}
