namespace Tessaroc.Demo;

// Nobody is caught by the ramp as it swings: a man lying or standing on it as it shuts, or behind the hull where it
// comes down as it opens, is set down on the ground behind its open edge first, and so is a loose thing, a quad bike
// driven up onto it or a crate.
public sealed partial class M113
{
    /// <summary>How far the open ramp reaches back from its hinge, along the hull.</summary>
    static readonly float RampReach = RampLength * MathF.Sin(-RampOpen * MathF.PI / 180);

    /// <summary>
    /// The space behind the hull that the ramp swings through, in the hull's frame, from the ground to the height of
    /// its shut top edge and back to its open edge: where whoever stands as it begins to open is in its way.
    /// </summary>
    static readonly Vector3 SweepHalf = new(0.95f, (RampHinge.Y + RampLength) / 2, RampReach / 2),
        SweepCentre = new(0, SweepHalf.Y, RampHinge.Z - SweepHalf.Z);

    /// <summary>How far behind the open ramp's edge a man taken off it is set down, in metres.</summary>
    const float OffTheRamp = 0.3f;

    /// <summary>
    /// The space over the ramp's inner face, which lies uppermost when it is down, in the ramp's own frame: where a man
    /// on it lies or stands.
    /// </summary>
    static readonly Vector3 OnRampCentre = new(0, 0.64f, 0.26f), OnRampHalf = new(0.95f, 0.7f, 0.26f);

    readonly Collider[] onRamp = new Collider[16];
    readonly List<ArenaTarget> takenOff = [];
    readonly List<RigidBody> thingsOff = [];
    float rampWas;

    /// <summary>
    /// As the ramp begins to shut, whoever is on it and not aboard is set down behind it; as it opens, whoever stands
    /// where it comes down. Swung down through a man standing behind the hull, the thin ramp went between his knees
    /// and his feet, his thighs over it and his shins under it, and the moment he fell the two pulling against each
    /// other through the ramp flung his foot at 470 m/s.
    /// </summary>
    void ClearRamp(float opening)
    {
        bool shutting = opening < rampWas, lowering = opening > rampWas;
        rampWas = opening;
        if (RemoteProxy || RampNode is not { } ramp) return;

        if (shutting) ClearSpace(ramp.Position + ramp.Rotation * OnRampCentre, OnRampHalf, ramp.Rotation);
        else if (lowering) ClearSpace(World(SweepCentre), SweepHalf, Rotation);
    }

    /// <summary>Sets down behind the open ramp whoever and whatever loose is in the box and not aboard.</summary>
    void ClearSpace(Vector3 centre, Vector3 half, Quaternion rotation)
    {
        int count = Physics.FindInBox(centre, half, rotation, Bodies, onRamp);
        for (int i = 0; i < count; i++)
        {
            if (ShotQuery.ZoneOf(onRamp[i]) is not { } zone || zone.Owner.Entity.Get<ArenaTarget>() is not { } man)
                continue;
            if (takenOff.Contains(man) || man.Vehicle == this || Carried(man) || Crossing(onRamp[i])) continue;

            takenOff.Add(man);
            TakeOffRamp(man);
        }
        Array.Clear(onRamp, 0, count);
        takenOff.Clear();
        ClearLooseThings(centre, half, rotation);
    }

    /// <summary>
    /// A loose thing on the ramp as it begins to shut, or where it comes down, is set down behind it, as a man is.
    /// Lifted, a quad bike driven up onto the open ramp at a base was wedged between the ramp and the hull, and as the
    /// carrier turned away both were thrown metres into the air and every man aboard fell out.
    /// </summary>
    void ClearLooseThings(Vector3 centre, Vector3 half, Quaternion rotation)
    {
        int count = Physics.FindInBox(centre, half, rotation, Solid, onRamp);
        for (int i = 0; i < count; i++)
        {
            if (onRamp[i].Body is not { Kinematic: false } body || body == Body || thingsOff.Contains(body)) continue;

            thingsOff.Add(body);
            TakeOffRamp(body, i, count);
        }
        Array.Clear(onRamp, 0, count);
        thingsOff.Clear();
    }

    /// <summary>Moves a loose body straight back along the hull until none of its boxes found over the ramp is.</summary>
    void TakeOffRamp(RigidBody body, int first, int found)
    {
        float nearest = float.NegativeInfinity;
        for (int i = first; i < found; i++)
        {
            if (onRamp[i].Body != body) continue;

            Bounds box = onRamp[i].Bounds;
            for (int corner = 0; corner < 8; corner++)
            {
                var at = new Vector3((corner & 1) == 0 ? box.Min.X : box.Max.X, (corner & 2) == 0 ? box.Min.Y : box.Max.Y,
                    (corner & 4) == 0 ? box.Min.Z : box.Max.Z);
                nearest = MathF.Max(nearest, Local(at).Z);
            }
        }
        float back = RampHinge.Z - RampReach - OffTheRamp - nearest;
        if (float.IsInfinity(nearest) || back >= 0) return;

        Vector3 shift = (Rotation * new Vector3(0, 0, back)) with { Y = 0 };
        body.Teleport(body.Position + shift, body.Rotation);
        if (HullOf(onRamp[first]) is not { } vehicle) return;

        foreach (ArenaTarget? rider in vehicle.Riders)
        {
            if (rider.Exists()) MoveBody(rider, shift);
        }
    }

    /// <summary>Moves him straight back along the hull until no part of him is over the open ramp.</summary>
    void TakeOffRamp(ArenaTarget man)
    {
        float nearest = float.NegativeInfinity;
        foreach (HitZone part in man.Body.Parts)
        {
            if (part.Exists() && part.Body is { } body && body.Exists())
                nearest = MathF.Max(nearest, Local(body.Position).Z);
        }
        float back = RampHinge.Z - RampReach - OffTheRamp - nearest;
        if (float.IsInfinity(nearest) || back >= 0) return;

        MoveBody(man, (Rotation * new Vector3(0, 0, back)) with { Y = 0 });
    }
}
