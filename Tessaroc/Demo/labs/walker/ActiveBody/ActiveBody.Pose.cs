namespace Tessaroc.Demo;

// The pose that the muscles follow: a rotation and a place in the world for every part, built down the tree from the
// pelvis out of each part's turn from its rest relation to its parent.
public sealed partial class ActiveBody
{
    static readonly Quaternion[] AtEase =
        Mirror([0, 0, 0, 3, 0, 0, -3, 0, 0, -4, 0, -7, -14, 0, 0, 0, 0, 0, -6, 0, -2, 11, 0, 0, -5, 0, 2]);

    static readonly Quaternion[] LyingPose =
        Mirror([0, 0, 0, 4, 0, 0, 0, 0, 0, -12, 0, -22, -28, 0, 0, 0, 0, 0, -16, 0, -4, 24, 0, 0, 10, 0, 0]);

    readonly Quaternion[] turn = new Quaternion[Parts];
    readonly Quaternion[] extra = new Quaternion[Parts];
    readonly Quaternion[] canon = new Quaternion[Parts];
    readonly Quaternion[] refRot = new Quaternion[Parts];
    readonly Vector3[] refPos = new Vector3[Parts];
    readonly Vector3[] refVel = new Vector3[Parts];
    readonly Vector3[] lastPos = new Vector3[Parts];
    bool refPrimed;

    /// <summary>The frame of his pose: his heading, pitched as the walk leans him.</summary>
    Quaternion heading = Quaternion.Identity;

    /// <summary>Turns degrees about z, then x, then y, for each part of a pose listed three angles to a part.</summary>
    static Quaternion[] Still(ReadOnlySpan<float> pose)
    {
        var into = new Quaternion[Parts];
        for (int k = 0; k < Parts; k++) into[k] = Turn.Euler(pose[3 * k], pose[3 * k + 1], pose[3 * k + 2]);
        return into;
    }

    /// <summary>A whole pose from its trunk and left side; the right side takes the left's angles, mirrored.</summary>
    static Quaternion[] Mirror(ReadOnlySpan<float> half)
    {
        var pose = new float[3 * Parts];
        half.CopyTo(pose);
        for (int k = 9; k < Parts; k++)
        {
            int left = 3 * (k - 6);
            (pose[3 * k], pose[3 * k + 1], pose[3 * k + 2]) = (half[left], -half[left + 1], -half[left + 2]);
        }

        return Still(pose);
    }

    /// <summary>Down on the right knee, the left foot planted before him.</summary>
    static Quaternion[] Kneel() => WithRightLeg(AtKneel, new(-6, 0, 4), new(96, 0, 0), new(40, 0, 0));

    /// <summary>Rising off the right knee.</summary>
    static Quaternion[] Rise() => WithRightLeg(AtRise, new(-12, 0, 3), new(52, 0, 0), new(-12, 0, 0));

    static ReadOnlySpan<float> AtKneel => [14, 0, 0, 6, 0, 0, -12, 0, 0, -28, 0, -10, -40, 0, 0, 0, 0, 0, -98, 0, -4, 96, 0, 0, -10, 0, 0];

    static ReadOnlySpan<float> AtRise => [10, 0, 0, 5, 0, 0, -6, 0, 0, -18, 0, -8, -28, 0, 0, 0, 0, 0, -52, 0, -3, 58, 0, 0, -6, 0, 0];

    static Quaternion[] WithRightLeg(ReadOnlySpan<float> half, Vector3 thigh, Vector3 shin, Vector3 foot)
    {
        Quaternion[] pose = Mirror(half);
        (pose[12], pose[13], pose[14]) = (Turn.Euler(thigh), Turn.Euler(shin), Turn.Euler(foot));
        return pose;
    }

    /// <summary>Builds the pose from the turns and the extras, with the pelvis's centre at a point.</summary>
    void Kinematics(Vector3 pelvis)
    {
        canon[0] = extra[0] * turn[0];
        refRot[0] = heading * canon[0] * restRot[0];
        refPos[0] = pelvis;
        for (int k = 1; k < Parts; k++)
        {
            int p = PoseLibrary.Parent[k];
            canon[k] = extra[k] * canon[p] * turn[k];
            refRot[k] = heading * canon[k] * restRot[k];
            refPos[k] = refPos[p] + refRot[p] * pivotInParent[k] + refRot[k] * centreInChild[k];
        }
    }

    /// <summary>Where the part's joint lies in the pose.</summary>
    Vector3 Pivot(int k) => refPos[k] - refRot[k] * centreInChild[k];

    /// <summary>The part's rotation in the world under a parent so turned, turned itself by a local rotation.</summary>
    Quaternion ChildOf(int k, Quaternion parentRot, Quaternion local) =>
        parentRot * restRot[PoseLibrary.Parent[k]].Inverted * local * restRot[k];

    /// <summary>The pose is the body as it lies.</summary>
    void AsItIs()
    {
        for (int k = 0; k < Parts; k++)
        {
            if (!part[k].Exists()) continue;

            refRot[k] = part[k].Body.Rotation;
            refPos[k] = Centre(k);
        }
    }
}
