namespace Tessaroc.Demo;

// Nobody is lifted by the ramp as it shuts: a man lying or standing on it is set down on the ground behind it first,
// and so is a loose thing, a quad bike driven up onto it or a crate.
public sealed partial class M113
{
    /// <summary>How far the open ramp reaches back from its hinge, along the hull.</summary>
    static readonly float RampReach = RampLength * MathF.Sin(-RampOpen * MathF.PI / 180);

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

    /// <summary>As the ramp begins to shut, whoever is on it and not aboard is set down behind it.</summary>
    void ClearRamp(float opening)
    {
        bool shutting = opening < rampWas;
        rampWas = opening;
        if (!shutting || RemoteProxy || RampNode is not { } ramp) return;

        int count = Physics.FindInBox(ramp.Position + ramp.Rotation * OnRampCentre, OnRampHalf, ramp.Rotation, Bodies,
            onRamp);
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
        ClearLooseThings(ramp);
    }

    /// <summary>
    /// A loose thing on the ramp as it begins to shut is set down behind it, as a man is. Lifted, a quad bike driven up
    /// onto the open ramp at a base was wedged between the ramp and the hull, and as the carrier turned away both were
    /// thrown metres into the air and every man aboard fell out.
    /// </summary>
    void ClearLooseThings(Entity ramp)
    {
        int count = Physics.FindInBox(ramp.Position + ramp.Rotation * OnRampCentre, OnRampHalf, ramp.Rotation, Solid,
            onRamp);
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
