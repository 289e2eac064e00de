namespace Tessaroc.Demo;

// Where his pose puts his pelvis over the ground. Walking, it is where his pelvis is, and his steps catch him. Standing
// on both feet, it is over his feet, so that a lean becomes an error in the joints of his legs that brings him back.
public sealed partial class ActiveBody
{
    /// <summary>Slower than this, and asked for less, he stands rather than walks, in m/s.</summary>
    const float StillPace = 0.12f;

    const float StillWish = 0.1f;

    /// <summary>
    /// How fast the pose's pelvis moves onto his feet or off them, in m/s: slow enough that the pose's pace stays under
    /// what counts as a jolt to his trunk.
    /// </summary>
    const float ShiftPace = 0.5f;

    /// <summary>
    /// How fast it follows his feet while they settle under his weight, in the first second after he is stood up or
    /// has got up, in m/s.
    /// </summary>
    const float SettlingPace = 2;

    const float SettlingTime = 1;

    /// <summary>
    /// How fast his pose sinks into a crouch or rises from it, in m/s. Dropped all at once, his pinned trunk would be
    /// pulled down at three times the pull of gravity and thrown off his feet; a man takes half a second.
    /// </summary>
    const float CrouchPace = 0.5f;

    /// <summary>Offset of the pose's pelvis from his own, over the ground.</summary>
    Vector3 overFeet;

    /// <summary>Metres his pose is sunk by the crouch.</summary>
    float crouched;

    /// <summary>
    /// He walks, or is asked to: his trunk's pins then bear his weight and keep him upright, but no longer pull him
    /// along over the ground. The pose leans him back as he falls short of his pace, and a pinned chest pulled to that
    /// lean would drag him backwards against his own legs.
    /// </summary>
    bool Going => State is Mode.Balance or Mode.Stagger && !Standing;

    bool Standing => velocity.Length() <= StillPace && Move.Flat.Length() <= StillWish;

    /// <summary>The pose's pelvis over the ground: his own, moved so that his centre of mass comes over his feet.</summary>
    Vector3 PelvisPlace(float dt)
    {
        bool standing = Standing;
        float pace = standing && stateTime < SettlingTime ? SettlingPace : ShiftPace;

        // While a foot swings to keep his balance, the step catches him as it does when he walks.
        Vector3 was = overFeet;
        if (!standing || swinging) overFeet = Vector3.MoveTowards(overFeet, Vector3.Zero, pace * dt);
        else overFeet = Vector3.MoveTowards(overFeet, OverFeet(), pace * dt);

        // As he sets off the pose leaves his feet at its own pace, which his limbs' pins must not take for his: they
        // would pull his arms back as his first step begins.
        if (!standing)
        {
            for (int k = 0; k < Parts; k++) lastPos[k] += overFeet - was;
        }

        return Centre(0) + overFeet;
    }

    /// <summary>How far his centre of mass is from the middle of his feet, over the ground.</summary>
    Vector3 OverFeet() => ((Centre(8) + Centre(14)) / 2 - Body!.CenterOfMass).Flat;

    float CrouchBy(float dt) => crouched = Scalar.MoveTowards(crouched, Crouch ? CrouchDrop : 0, CrouchPace * dt);
}
