/*
 * Two ways of going down, each run step by step with the time passed as dt. Both unpin the body,
 * ease its tone down and write the wanted pose into refRot, from the trunk outward, as each part's
 * rotation is built on its parent's. Falling throws the arms out along the fall; Lying sets the
 * slack pose.
 */
namespace Tessaroc.Demo;

// Going down soft, with the arms out to break the fall, and lying slack once down.
public sealed partial class ActiveBody
{
    const float FallTone = 0.6f;
    const float LyingTone = 0.22f;

    void Falling(float dt)
    {
        bodyPin = 0;
        bodyTone = Scalar.MoveTowards(bodyTone, FallTone, 2 * dt);
        AsItIs();

        Vector3 fall = part[0].Body.Velocity.Flat;
        // Below about 0.22 m/s (0.05 is the speed squared) the pelvis's motion gives no clear
        // direction, so the trunk's lean decides, and a trunk all but upright falls forward.
        if (fall.LengthSquared() < 0.05f) fall = PoseOf(1).Up.Flat;
        fall = fall.Length() < 0.01f ? Vector3.Forward : fall.Normalized;
        Vector3 side = Vector3.Cross(Vector3.Up, fall).Flat.Normalized;
        for (int s = 0; s < 2; s++)
        {
            int upper = 3 + 6 * s;
            Vector3 outward = s == 0 ? -side : side;
            Vector3 brace = (fall * 0.75f + Vector3.Down * 0.55f + outward * 0.25f).Normalized;
            Vector3 now = refRot[upper] * (restRot[upper].Inverted * Vector3.Down);
            // Turns the arm by the shortest way from where its rest-pose down points now onto the
            // brace.
            refRot[upper] = Turn.Between(now, brace) * refRot[upper];
            refRot[upper + 1] = ChildOf(upper + 1, refRot[upper], Turn.Euler(-25, 0, 0));
            refRot[upper + 2] = ChildOf(upper + 2, refRot[upper + 1], Turn.Euler(-35, 0, 0));
        }

        refRot[1] = ChildOf(1, refRot[0], Turn.Euler(8, 0, 0));
        bool leaning = Vector3.Dot(PoseOf(1).Up, fall) > 0;
        refRot[2] = ChildOf(2, refRot[1], Turn.Euler(leaning ? -18 : 14, 0, 0));
        for (int s = 0; s < 2; s++)
        {
            int thigh = 6 + 6 * s;
            refRot[thigh] = ChildOf(thigh, refRot[0], Turn.Euler(-28, 0, s == 0 ? -4 : 4));
            refRot[thigh + 1] = ChildOf(thigh + 1, refRot[thigh], Turn.Euler(42, 0, 0));
            refRot[thigh + 2] = ChildOf(thigh + 2, refRot[thigh + 1], Turn.Euler(-10, 0, 0));
        }

        skipLay = true;
    }

    void Lying(float dt)
    {
        bodyPin = 0;
        bodyTone = Scalar.MoveTowards(bodyTone, LyingTone, 1.5f * dt);
        AsItIs();
        // Parents must come before their children in the numbering, or a part would be hung on a
        // rotation not yet set.
        for (int k = 1; k < Parts; k++) refRot[k] = ChildOf(k, refRot[PoseLibrary.Parent[k]], LyingPose[k]);
        skipLay = true;
    }
}
