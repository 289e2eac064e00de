namespace Tessaroc.Demo;

// The hull as it lies over the ground beside it. A carrier's ledge hangs out past its wheels, and a hull rolled onto
// its side brings its upper plates down over the ground there: a man who gets up under them stands into them.
public abstract partial class Vehicle
{
    /// <summary>How high over a man down beside the hull a plate must be for him to get up under it, in metres.</summary>
    public const float RoomToRise = 1.3f;

    /// <summary>How far at a time a spot is taken out from under the hull, in metres, and in at most so many steps.</summary>
    const float OutStep = 0.3f;

    const int OutSteps = 12;

    /// <summary>
    /// How far getting up carries a man along the line he lay on, in metres: from a body slid just clear, the stages
    /// on his hands and knees took him back under the plate as often as not, the line pointing at the hull.
    /// </summary>
    const float RisingTravel = 1.2f;

    /// <summary>How far above a point the hull is looked for, in metres: above the top of any hull, however it lies.</summary>
    const float CoverProbe = 3.5f;

    static readonly RayHit[] cover = new RayHit[16];

    /// <summary>The vehicle whose hull is the first thing over a point, lower than <paramref name="room"/> above it.</summary>
    public static Vehicle? LowOver(Vector3 point, float room) =>
        Physics.CastRay(point, Vector3.UnitY, room, Solid, out RayHit hit) && HullOf(hit.Collider) is { } vehicle &&
        vehicle.Exists()
            ? vehicle
            : null;

    /// <summary>
    /// Slides a man who lies beside the hull, with some of him under it, out along the ground until none of him is and
    /// then as far again as getting up will carry him, as he lies: getting up over his feet there, he stood into the
    /// plate over them and was knocked down by it, again and again.
    /// </summary>
    public void SlideOut(ArenaTarget man)
    {
        if (!man.Exists() || !man.Body.Exists() || !man.Body.Pelvis.Exists()) return;

        Vector3 from = man.Body.Pelvis.Entity.Position;
        Vector3 way = WayOut(from, out _);
        Vector3 shift = Vector3.Zero;
        for (int i = 0; i < OutSteps && Covers(man, shift); i++) shift += OutStep * way;
        if (shift == Vector3.Zero) return;

        shift += RisingTravel * way;
        shift.Y = GroundUnder(from + shift) - GroundUnder(from);
        MoveBody(man, shift);
    }

    /// <summary>
    /// The way out along the ground past the side or end of the hull nearest a point, and the spot just past that edge
    /// (in the hull's space), where a soldier taken from inside or under it is set down.
    /// </summary>
    Vector3 WayOut(Vector3 point, out Vector3 edge)
    {
        Vector3 local = Local(point);
        float halfWidth = Width / 2 + 0.6f, halfLength = Length / 2 + 1.2f;
        bool end = halfWidth - MathF.Abs(local.X) >= halfLength - MathF.Abs(local.Z);
        Vector3 axis = end ? new Vector3(0, 0, Scalar.Sign(local.Z)) : new Vector3(Scalar.Sign(local.X), 0, 0);
        edge = end ? new Vector3(local.X, 0, axis.Z * halfLength) : new Vector3(axis.X * halfWidth, 0, local.Z);

        // A hull on its side has that side's axis upright: out is then away from the hull along the ground.
        Vector3 way = (Rotation * axis).Flat;
        if (way.LengthSquared() < 0.1f) way = (point - Entity.Position).Flat;
        return way.LengthSquared() > 1e-6f ? way.Normalized : Vector3.UnitX;
    }

    /// <summary>Takes a spot out along <paramref name="way"/> until no box of the hull is over it, and a step more.</summary>
    Vector3 OutFromUnder(Vector3 spot, Vector3 way)
    {
        if (!Covers(spot)) return spot;

        for (int i = 0; i < OutSteps && Covers(spot); i++) spot += OutStep * way;
        return spot + OutStep * way;
    }

    /// <summary>Whether a box of the hull stands over some part of a man's body, were it moved by the shift.</summary>
    bool Covers(ArenaTarget man, Vector3 shift)
    {
        foreach (HitZone part in man.Body.Parts)
        {
            if (part.Exists() && part.Body is { } body && body.Exists() && Covers(body.Position + shift)) return true;
        }
        return false;
    }

    /// <summary>Whether a box of the hull stands over a point, at any height up to the top of the hull.</summary>
    bool Covers(Vector3 point)
    {
        int count = Physics.CastRayAll(point + CoverProbe * Vector3.UnitY, Vector3.Down, CoverProbe, Solid, cover);
        bool covered = false;
        for (int i = 0; i < count && !covered; i++) covered = HullOf(cover[i].Collider) == this;
        Array.Clear(cover, 0, count);
        return covered;
    }
}
