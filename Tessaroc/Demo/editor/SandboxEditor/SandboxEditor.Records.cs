namespace Tessaroc.Demo;

public sealed partial class SandboxEditor
{
    /// <summary>Probes for the ground, from just above a point and from higher up.</summary>
    static readonly float[] SnapHeights = [0.7f, 3];

    /// <summary>How far below its start a probe still looks for the ground, in metres.</summary>
    const float SnapDepth = 5;

    /// <summary>The next squad's number and the next record's id.</summary>
    int nextGroup;
    int nextId = 1;

    /// <summary>The first record with the id; none for a negative one.</summary>
    public Entry? ById(int id) => id < 0 ? null : entries.Find(entry => entry.Id == id);

    /// <summary>A vehicle gone from the battle is no record's live vehicle; the record stays, to be made again.</summary>
    internal void LoseCar(Vehicle car)
    {
        foreach (Entry entry in entries)
        {
            if (entry.Car == car) entry.Car = null;
        }
    }

    /// <summary>Everyone who rides in the vehicle.</summary>
    public List<Entry> RidersOf(Entry? car) =>
        car is null ? [] : entries.FindAll(entry => entry.Ride == car.Id && entry != car);

    /// <summary>
    /// The point set down on the ground, keeping to its own level: a point on a roof stays there, and one under a low
    /// overhang does not jump onto it.
    /// </summary>
    public static Vector3 Snap(Vector3 point)
    {
        bool found = false;
        Vector3 best = point;
        foreach (float height in SnapHeights)
        {
            Vector3 from = point + Vector3.UnitY * height;
            if (!Physics.CastRay(from, -Vector3.UnitY, height + SnapDepth, GroundMask, out RayHit hit)) continue;

            if (!found || MathF.Abs(hit.Point.Y - point.Y) < MathF.Abs(best.Y - point.Y)) best = hit.Point;
            found = true;
        }

        return best;
    }
}
