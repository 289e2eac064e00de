namespace Tessaroc.Demo;

// A hand put to a wound: the arm of the pose bent so that its wrist comes to the wound, for a few seconds.
public sealed partial class ActiveBody
{
    const float ReachHold = 2.2f;
    const float ReachFade = 0.6f;
    const float ReachPin = 0.9f;

    /// <summary>Of the wrist from the wound, towards the shoulder, in metres.</summary>
    const float WristOff = 0.07f;

    /// <summary>
    /// Where a wounded arm's wrist is held, from the pelvis in the frame of his pose: low and forward on its own side.
    /// Held before his belly, 0.1 m above the pelvis and 0.2 m forward, the two forearms lay one along the other at his
    /// waist and he stood with his arms folded; here the wounded arm hangs forward, bent a little, and the other hand
    /// comes down across him to grip it.
    /// </summary>
    static readonly Vector3 CradleAt = new(-0.15f, 0, 0.3f);

    /// <summary>Which way the elbow goes as an arm bends: outward, down and forward, in the frame of his pose.</summary>
    static readonly Vector3 UsualBend = new(0.25f, 0.7f, 0.8f);

    /// <summary>
    /// The elbow of a hand reaching across to the other arm. Bent forward as usual, a hand sent low across him to the
    /// other forearm lifted its elbow before his chest and, at a run, stayed 0.33 m off the wound; out and down it
    /// comes to 0.17 m.
    /// </summary>
    static readonly Vector3 AcrossBend = new(1, 1, 0);

    void Reaching()
    {
        bool live = reachArm is 0 or 1 && part[reachPart].Exists() && !part[reachPart].Severed
            && State is Mode.Balance or Mode.Stagger;
        if (!live)
        {
            reachWeight = 0;
            return;
        }

        float t = Clock.Now - reachFrom;
        float wanted = t < 0 ? 0 : t < ReachHold ? 1 : MathF.Max(0, 1 - (t - ReachHold) / ReachFade);
        reachWeight = Scalar.MoveTowards(reachWeight, wanted, 4 * Clock.Step);
        if (t > ReachHold + ReachFade && wanted == 0)
        {
            (reachArm, reachWeight) = (-1, 0);
            return;
        }

        if (reachWeight <= 0.001f) return;

        // A wound on the other arm lies beyond the reaching hand while that arm hangs, so it is brought forward and in
        // to him, and the hand meets it there.
        int wounded = 1 - reachArm;
        bool across = reachPart is >= 3 and <= 5 or >= 9 and <= 11 && (reachPart - 3) / 6 == wounded;
        if (across)
        {
            Vector3 cradle = heading * (wounded == 0 ? CradleAt : CradleAt with { X = -CradleAt.X });
            Arm(wounded, refPos[0] + cradle, reachWeight, UsualBend);
            Hold(wounded);
        }

        Vector3 wound = part[reachPart].Entity.PointToWorld(reachLocal);
        int upper = 3 + 6 * reachArm;
        Vector3 toShoulder = (Pivot(upper) - wound).Normalized;
        Arm(reachArm, wound + WristOff * toShoulder, reachWeight, across ? AcrossBend : UsualBend);
        Hold(reachArm);
    }

    /// <summary>Pins an arm to its pose as firmly as the reach wants it.</summary>
    void Hold(int side)
    {
        for (int k = 3 + 6 * side; k <= 5 + 6 * side; k++) pin[k] = PinBase[k] + (ReachPin - PinBase[k]) * reachWeight;
    }

    /// <summary>Bends an arm of the pose so that its wrist comes towards a point, by a weight.</summary>
    void Arm(int side, Vector3 wrist, float weight, Vector3 elbow)
    {
        int upper = 3 + 6 * side, fore = upper + 1, hand = upper + 2;
        Vector3 shoulder = Pivot(upper);
        Vector3 toWrist = wrist - shoulder;
        Vector3 n = toWrist.Length() < 0.001f ? heading.Forward : toWrist.Normalized;
        float d = Scalar.Clamp(toWrist.Length(), 0.08f, 0.998f * (upperArmLength + forearmLength));

        Vector3 outward = side == 0 ? -heading.Right : heading.Right;
        Vector3 bend = (outward * elbow.X + Vector3.Down * elbow.Y + heading.Forward * elbow.Z).OnPlane(n);
        if (bend.Length() < VectorMath.Negligible) bend = outward.OnPlane(n);
        bend = bend.Normalized;

        float u = upperArmLength, f = forearmLength;
        float a = (u * u - f * f + d * d) / (2 * d);
        Vector3 bent = shoulder + n * a + bend * MathF.Sqrt(MathF.Max(u * u - a * a, 0));
        Vector3 end = shoulder + n * d;
        Vector3 upperSegment = bent - shoulder, foreSegment = end - bent;
        Vector3 hinge = Vector3.Cross(foreSegment, upperSegment).Normalized;
        if (hinge == Vector3.Zero) hinge = heading.Right;

        Quaternion upperRot = Segment(upperSegment, hinge), foreRot = Segment(foreSegment, hinge);
        refRot[upper] = Turn.Mix(refRot[upper], upperRot * restRot[upper], weight);
        refRot[fore] = Turn.Mix(refRot[fore], foreRot * restRot[fore], weight);
        refRot[hand] = Turn.Mix(refRot[hand], foreRot * Turn.Euler(-20, 0, 0) * restRot[hand], weight);

        refPos[upper] = shoulder + refRot[upper] * centreInChild[upper];
        Vector3 elbowAt = refPos[upper] + refRot[upper] * pivotInParent[fore];
        refPos[fore] = elbowAt + refRot[fore] * centreInChild[fore];
        Vector3 wristAt = refPos[fore] + refRot[fore] * pivotInParent[hand];
        refPos[hand] = wristAt + refRot[hand] * centreInChild[hand];
    }

    /// <summary>Up from the segment's end to its start, forward across the hinge.</summary>
    static Quaternion Segment(Vector3 segment, Vector3 hinge)
    {
        Vector3 across = hinge.OnPlane(segment).Normalized;
        return Turn.Look(Vector3.Cross(segment, across), -segment);
    }
}
