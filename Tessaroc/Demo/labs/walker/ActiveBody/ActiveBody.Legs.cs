namespace Tessaroc.Demo;

// Legs bent to reach a foot's place, feet laid flat, and a whole pose set down on the ground on planted feet.
public sealed partial class ActiveBody
{
    const float PlantSeconds = 0.3f;
    const float PlantLift = 0.075f;
    const float FootAside = 0.13f;

    readonly bool[] footDown = new bool[2];
    readonly float[] stepping = [-1, -1];
    readonly Vector3[] stepFrom = new Vector3[2];
    readonly Vector3[] footTarget = new Vector3[2];
    readonly float[] overreach = new float[2];
    readonly float[] soleFix = new float[2];

    /// <summary>Horizontal point under the pose's pelvis.</summary>
    Vector3 root;

    /// <summary>Metres the pelvis is raised or lowered so that planted feet reach the ground.</summary>
    float heightFix;

    /// <summary>Of the pelvis over the ground, as the get-up wants it.</summary>
    float poseHeight;

    void Lay(float dt)
    {
        Kinematics(root + (groundY + poseHeight + heightFix) * Vector3.Up);
        bool anyDown = false;
        float sum = 0, most = float.NegativeInfinity;
        int down = 0;
        for (int side = 0; side < 2; side++)
        {
            AimFoot(side);
            if (!footDown[side]) continue;

            anyDown = true;
            sum += soleFix[side];
            down++;
            most = MathF.Max(most, overreach[side]);
        }

        if (anyDown)
        {
            heightFix = float.Lerp(heightFix, heightFix + sum / down, Scalar.Decay(12, dt));
            heightFix -= MathF.Max(most, 0);
            heightFix = Scalar.Clamp(heightFix, -0.6f, 0.12f);
        }

        Kinematics(root + (groundY + poseHeight + heightFix) * Vector3.Up);
        for (int side = 0; side < 2; side++)
        {
            AimFoot(side);
            Bend(6 + 6 * side, Plant(side, footTarget[side], dt));
            Flatten(side);
        }

        Reaching();
    }

    /// <summary>Where the foot's ankle should be for its sole to stand on the ground, or clear it.</summary>
    void AimFoot(int side)
    {
        int foot = 8 + 6 * side;
        float l = Ground(refPos[foot] + 0.6f * Vector3.Up, groundY - 0.8f);
        float m = refPos[foot].Y - soleDrop;
        float sole = footDown[side]
            ? l + MathF.Min(MathF.Max(m - groundY, 0), 0.015f)
            : MathF.Max(m + (l - groundY) + 0.025f, l + 0.035f);
        soleFix[side] = sole - m;
        Vector3 ankle = Pivot(foot) + soleFix[side] * Vector3.Up;

        Vector3 local = heading.Inverted * (ankle - refPos[0]);
        local.X = side == 0 ? MathF.Min(local.X, -FootAside) : MathF.Max(local.X, FootAside);
        footTarget[side] = refPos[0] + heading * local;
        overreach[side] = Vector3.Distance(Pivot(6 + 6 * side), footTarget[side]) - 0.995f * LegLength;
    }

    /// <summary>The place the foot takes this step: where it stands, or on its way in a short step.</summary>
    Vector3 Plant(int side, Vector3 target, float dt)
    {
        if (!footDown[side])
        {
            (anchored[side], stepping[side]) = (false, -1);
            return target;
        }

        if (stepping[side] >= 0)
        {
            stepping[side] += dt / PlantSeconds;
            float along = Scalar.Clamp01(stepping[side]);
            Vector3 at = Vector3.Lerp(stepFrom[side], target, Scalar.Smoothstep(along))
                + PlantLift * MathF.Sin(MathF.PI * along) * Vector3.Up;
            if (stepping[side] >= 1) (stepping[side], anchor[side], anchored[side]) = (-1, target, true);
            return at;
        }

        if (!anchored[side])
        {
            (anchor[side], anchored[side]) = (target, true);
            return target;
        }

        int foot = 8 + 6 * side;
        Vector3 ankle = Centre(foot) - refRot[foot] * centreInChild[foot];
        bool due = Vector3.FlatDistance(target, anchor[side]) > 0.3f || Vector3.FlatDistance(ankle, anchor[side]) > 0.22f
            || Vector3.Distance(anchor[side], Pivot(6 + 6 * side)) > 1.01f * LegLength;
        if (due && stepping[1 - side] < 0)
        {
            stepping[side] = 0;
            stepFrom[side] = Vector3.FlatDistance(ankle, anchor[side]) > 0.12f ? ankle : anchor[side];
            anchored[side] = false;
            return stepFrom[side];
        }

        return anchor[side].WithY(target.Y);
    }

    /// <summary>Bends a leg of the pose, from its thigh, so that its ankle comes to a point.</summary>
    void Bend(int thigh, Vector3 ankle)
    {
        int shin = thigh + 1, foot = thigh + 2;
        Vector3 hip = Pivot(thigh), knee = Pivot(shin);
        Vector3 toAnkle = ankle - hip;
        float d = Scalar.Clamp(toAnkle.Length(), 0.05f, 0.999f * LegLength);
        Vector3 n = toAnkle.Normalized;
        if (n == Vector3.Zero) n = Vector3.Down;

        // The knee is a hinge: it bends where the thigh's front faces, or a small sideways lean of the thigh would
        // turn the bend as far aside as a leg that is nearly straight bends forward.
        Vector3 bend = refRot[thigh].Forward.OnPlane(n).Normalized;
        if (bend == Vector3.Zero) bend = heading.Forward.OnPlane(n).Normalized;
        float a = (thighLength * thighLength - shinLength * shinLength + d * d) / (2 * d);
        Vector3 newKnee = hip + n * a + bend * MathF.Sqrt(MathF.Max(thighLength * thighLength - a * a, 0));
        Vector3 newAnkle = hip + n * d;

        Quaternion swing = Turn.Between(knee - hip, newKnee - hip);
        swing = HingeTwist(swing * refRot[thigh], newKnee - hip, newAnkle - newKnee) * swing;
        refRot[thigh] = swing * refRot[thigh];
        Quaternion shinRot = swing * refRot[shin];
        Vector3 along = shinRot * (pivotInParent[foot] + centreInChild[shin]);
        refRot[shin] = Turn.Between(along, newAnkle - newKnee) * shinRot;

        refPos[thigh] = hip + refRot[thigh] * centreInChild[thigh];
        refPos[shin] = newKnee + refRot[shin] * centreInChild[shin];
        refPos[foot] = newAnkle + refRot[foot] * centreInChild[foot];
    }

    /// <summary>
    /// The knee is a hinge across the thigh, so the thigh turns about its own length until that hinge stands square to
    /// the plane of the bent leg; the shin can then come to the ankle by bending the knee alone.
    /// </summary>
    static Quaternion HingeTwist(Quaternion thighRot, Vector3 thigh, Vector3 shin)
    {
        Vector3 normal = Vector3.Cross(thigh.Normalized, shin.Normalized);
        if (normal.LengthSquared() < 0.01f) return Quaternion.Identity;

        Vector3 hinge = thighRot.Right.OnPlane(thigh);
        normal = normal.OnPlane(thigh);
        if (Vector3.Dot(normal, hinge) < 0) normal = -normal;
        return Turn.Between(hinge, normal);
    }

    /// <summary>Turns the pose's foot level along the way it points: wholly when planted, halfway otherwise.</summary>
    void Flatten(int side)
    {
        int foot = 8 + 6 * side;
        Vector3 ankle = Pivot(foot);
        Quaternion relative = refRot[foot] * restRot[foot].Inverted;
        Vector3 forward = relative.Forward.Flat;
        if (forward.Length() < 0.01f) return;

        float weight = footDown[side] && stepping[side] < 0 ? 1 : 0.5f;
        refRot[foot] = Turn.Mix(relative, Turn.Look(forward), weight) * restRot[foot];
        refPos[foot] = ankle + refRot[foot] * centreInChild[foot];
    }
}
