namespace Tessaroc.Demo;

// Who belongs to a vehicle, taking a seat and leaving it, and how its hull is told from the rest of the world.
public abstract partial class Vehicle
{
    /// <summary>
    /// A collision switched off while a soldier rides or is carried out: between a part of <c>Rider</c> and a hull
    /// box, or a part of <c>Other</c>.
    /// </summary>
    readonly record struct PassingPair(Collider Part, Collider With, ArenaTarget Rider, ArenaTarget? Other);

    /// <summary>Whether the collider is its hull's or one of its riders'.</summary>
    public bool Holds(Collider? collider)
    {
        if (!collider.Exists()) return false;
        if (HullOf(collider) == this) return true;

        ArenaTarget? soldier = collider.Entity.FindInParents<ArenaTarget>();
        return soldier is not null && Array.IndexOf(Riders, soldier) >= 0;
    }

    /// <summary>Whether the collider is part of a live vehicle other than <paramref name="own"/>.</summary>
    public static bool Hides(Collider? collider, Vehicle? own) =>
        collider.Exists() && HullOf(collider) is { } owner && owner.Exists() && owner != own;

    public int SeatOf(ArenaTarget rider) => Array.IndexOf(Riders, rider);

    /// <summary>
    /// Puts him in the seat and lets his body pass through the hull and the other riders, until they are found apart
    /// again once he is out.
    /// </summary>
    public void Board(ArenaTarget rider, int seat)
    {
        Riders[seat] = rider;
        if (Claims[seat] is { } claim && claim == rider.Brain) Claims[seat] = null;

        PassThrough(rider);
        if (!places[seat].Inside) PassBy(rider, seat);
        Body?.Wake();
    }

    /// <summary>How near the way from a man's pelvis to an open seat another man's body is passed, in metres.</summary>
    const float InTheWay = 0.6f;

    /// <summary>The body parts found in that way, and the men they are of, kept for each boarding.</summary>
    readonly Collider[] inTheWay = new Collider[64];

    readonly List<ArenaTarget> passedBy = [];

    /// <summary>
    /// Switches off his collisions with the men who stand in his way onto an open seat, as with its riders, until
    /// they are apart: pulled onto a quad bike's saddle, a driver caught a man standing where he climbed on by the
    /// hand and chest and hauled him onto the quad with him, where he fell.
    /// </summary>
    void PassBy(ArenaTarget man, int seat)
    {
        if (!man.Body.Exists() || !man.Body.Pelvis.Exists()) return;

        Vector3 from = man.Body.Pelvis.Entity.Position;
        int count = Physics.FindInCapsule(from, Seat(seat), InTheWay, Layers.BodiesOnly, inTheWay);
        for (int i = 0; i < count; i++)
        {
            ArenaTarget? other = inTheWay[i].Entity.FindInParents<ArenaTarget>();
            if (other is null || other == man || passedBy.Contains(other) || Array.IndexOf(Riders, other) >= 0) continue;

            passedBy.Add(other);
            foreach (Collider part in PartsOf(man))
            {
                foreach (Collider theirs in PartsOf(other))
                {
                    Physics.IgnorePair(part, theirs);
                    NotePassing(new(part, theirs, man, other));
                }
            }
        }
        Array.Clear(inTheWay, 0, count);
        passedBy.Clear();
    }

    /// <summary>Switches off the collisions of every part of him with the hull and with each rider's parts.</summary>
    void PassThrough(ArenaTarget man)
    {
        MakeRoomToPass(man);
        foreach (Collider part in PartsOf(man))
        {
            foreach (Collider box in HullBoxes)
            {
                if (!box.Exists()) continue;

                Physics.IgnorePair(part, box);
                NotePassing(new(part, box, man, null));
            }

            foreach (ArenaTarget? other in Riders)
            {
                if (!other.Exists() || other == man) continue;

                foreach (Collider theirs in PartsOf(other))
                {
                    Physics.IgnorePair(part, theirs);
                    NotePassing(new(part, theirs, man, other));
                }
            }
        }
    }

    /// <summary>
    /// Lets his body pass through the hull again as he climbs out. On an open seat his parts that sat clear of the hull
    /// had their collisions with it back while he rode, and a foot in the footwell was caught behind the sill as he
    /// stepped off: it held him straddling the side, walking on the spot, for the rest of a battle. Like those of a man
    /// getting in, the pairs are given back once he is out and apart from the hull.
    /// </summary>
    public void LetOut(ArenaTarget rider)
    {
        foreach (Collider part in PartsOf(rider))
        {
            foreach (Collider box in HullBoxes)
            {
                if (!box.Exists() || Physics.IsPairIgnored(part, box)) continue;

                Physics.IgnorePair(part, box);
                NotePassing(new(part, box, rider, null));
            }
        }
    }

    /// <summary>
    /// Makes room at once for all the pairs that his passing through adds, in the list of passages and in the records
    /// of each collider: grown pair by pair, they took some 2 MB in a DeadGround battle's boardings. The first man
    /// aboard has room made for a full crew of men like him, and each man for all the seats: grown as each man came,
    /// the list and the hull's records doubled again and again as a carrier filled, some 4 MB on DeadGround.
    /// </summary>
    void MakeRoomToPass(ArenaTarget man)
    {
        int parts = 0;
        foreach (Collider _ in PartsOf(man)) parts++;
        int boxes = 0;
        foreach (Collider box in HullBoxes)
        {
            if (box.Exists()) boxes++;
        }

        int theirs = 0;
        foreach (ArenaTarget? other in Riders)
        {
            if (!other.Exists() || other == man) continue;

            foreach (Collider their in PartsOf(other))
            {
                theirs++;
                Physics.MakeRoomToIgnore(their, parts);
            }
        }

        int seats = Riders.Length;
        int others = Math.Max(theirs, parts * (seats - 1));
        if (passing.Capacity == 0) MakeRoomForACrew(parts, boxes);
        foreach (Collider box in HullBoxes) Physics.MakeRoomToIgnore(box, parts);
        foreach (Collider part in PartsOf(man)) Physics.MakeRoomToIgnore(part, boxes + others);
        MakeRoomForPassing(parts * (boxes + theirs));
    }

    /// <summary>
    /// Makes room in every vehicle for a full crew of men with as many parts as he has, as the battle begins: made as
    /// the first man climbed in, a carrier's room came to some 400 KB in the frame he boarded.
    /// </summary>
    public static void MakeRoomForCrews(ArenaTarget man)
    {
        int parts = 0;
        foreach (Collider _ in PartsOf(man)) parts++;
        foreach (Vehicle vehicle in all)
        {
            int boxes = 0;
            foreach (Collider box in vehicle.HullBoxes)
            {
                if (box.Exists()) boxes++;
            }
            if (vehicle.passing.Capacity == 0) vehicle.MakeRoomForACrew(parts, boxes);
        }
    }

    /// <summary>Room in the list of passages and the hull's records for every seat taken by men of so many parts.</summary>
    void MakeRoomForACrew(int parts, int boxes)
    {
        int seats = Riders.Length;
        foreach (Collider box in HullBoxes) Physics.MakeRoomToIgnore(box, parts * seats);
        MakeRoomForPassing(parts * seats * boxes + parts * parts * seats * (seats - 1) / 2);
    }

    /// <summary>Empties his seat; a living driver who gets out takes his hands off the controls.</summary>
    public void Leave(ArenaTarget rider)
    {
        int seat = SeatOf(rider);
        if (seat < 0) return;

        Riders[seat] = null;
        if (seat == Driver && !rider.Body.Dead) (Brake, Throttle, SteerInput) = (false, 0, 0);
    }

    /// <summary>The driver's hands leave the controls as he moves: no throttle, no steering, the brake on.</summary>
    public void LetGoOfControls() => (Throttle, SteerInput, Brake) = (0, 0, true);

    /// <summary>Takes a man still aboard a wreck out past the nearest side or end of the hull.</summary>
    public void Eject(ArenaTarget man) => Unwedge(man);

    /// <summary>The shape of every part of his body that has one, then his neck's.</summary>
    public static RiderParts PartsOf(ArenaTarget? rider) =>
        new(rider.Exists() && rider.Body is { } body && body.Exists() ? body : null);

    /// <summary>How firmly a rider holds on, 0 to 1.</summary>
    internal static float GripOf(ArenaTarget rider) => rider.RideGrip;

    static void ThrowOff(ArenaTarget rider) => rider.JumpOff();
}
