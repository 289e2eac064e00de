namespace Tessaroc.Demo;

// Nobody is lifted by the ramp as it shuts: a man lying or standing on it is set down on the ground behind it first.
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
