namespace Tessaroc.Demo;

// The doors of the enclosed seats: seats whose ways out point nearly alike share one, which opens while someone
// climbs through it or asks for it, and only while the vehicle is all but still.
public abstract partial class Vehicle
{
    /// <summary>How alike two ways out must be, as a cosine, to share a door.</summary>
    const float SameDoor = 0.9f;

    /// <summary>How long one call keeps a door wanted open, in seconds.</summary>
    const float DoorCallSeconds = 1.2f;

    /// <summary>Above this speed, in metres a second, doors close.</summary>
    const float DoorSpeed = 1.5f;

    const float DoorOpening = 1.25f;
    const float DoorClosing = 0.8f;

    int[] doorOf = [];
    Vector3[] doorWay = [];
    float[] doorOpen = [];
    float[] doorCalled = [];
    int doorsWanted;

    /// <summary>The doors that open or stand open now, a bit each from the first: what a network client swings.</summary>
    public int DoorsWanted => doorsWanted;

    void Doorways()
    {
        doorOf = new int[places.Length];
        var ways = new List<Vector3>();
        for (int seat = 0; seat < places.Length; seat++)
        {
            doorOf[seat] = -1;
            if (!places[seat].Inside) continue;

            Vector3 way = Outward(places[seat]);
            doorOf[seat] = ways.FindIndex(door => Vector3.Dot(door, way) > SameDoor);
            if (doorOf[seat] >= 0) continue;

            doorOf[seat] = ways.Count;
            ways.Add(way);
        }
        doorWay = [.. ways];
        doorOpen = new float[doorWay.Length];
        doorCalled = new float[doorWay.Length];
    }

    /// <summary>How far the seat's door stands open, 0 to 1; an open seat is always open.</summary>
    public float DoorOpen(int seat) => doorOf[seat] < 0 ? 1 : doorOpen[doorOf[seat]];

    public void OpenDoor(int seat)
    {
        if (doorOf[seat] >= 0) doorCalled[doorOf[seat]] = Clock.Now + DoorCallSeconds;
    }

    /// <summary>Another rider of the same door stands in its doorway.</summary>
    public bool DoorBusy(int seat, ArenaTarget? except)
    {
        int door = doorOf[seat];
        if (door < 0) return false;

        for (int other = 0; other < Riders.Length; other++)
        {
            if (doorOf[other] == door && Riders[other] is { } rider && rider.Exists() && rider != except &&
                rider.InDoorway) return true;
        }
        return false;
    }

    public float DoorAmount(int door) => door >= 0 && door < doorOpen.Length ? doorOpen[door] : 0;

    /// <summary>The first door that opens nearly along <paramref name="way"/>, or −1.</summary>
    public int DoorTo(Vector3 way)
    {
        Vector3 along = way.Length() > 1e-5f ? way.Normalized : Vector3.Zero;
        for (int door = 0; door < doorWay.Length; door++)
        {
            if (Vector3.Dot(doorWay[door], along) > SameDoor) return door;
        }
        return -1;
    }

    void SwingDoors(float dt)
    {
        int opening = 0;
        for (int door = 0; door < doorOpen.Length; door++)
        {
            bool wanted = Clock.Now < doorCalled[door];
            for (int seat = 0; seat < Riders.Length && !wanted; seat++)
                wanted = doorOf[seat] == door && Riders[seat] is { } rider && rider.Exists() && rider.Boarding;

            bool open = wanted && MathF.Abs(Speed) < DoorSpeed;
            if (open) opening |= 1 << door;
            Swing(door, open, dt);
        }

        doorsWanted = opening;
    }

    /// <summary>A network client's replica: its doors swing as the host's own do, by the host's word of which open.</summary>
    public void NetSwingDoors(int opening, float dt)
    {
        for (int door = 0; door < doorOpen.Length; door++) Swing(door, (opening >> door & 1) != 0, dt);
    }

    void Swing(int door, bool open, float dt) =>
        doorOpen[door] = Scalar.MoveTowards(doorOpen[door], open ? 1 : 0, (open ? DoorOpening : DoorClosing) * dt);
}
