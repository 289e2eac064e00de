namespace Tessaroc.Demo;

// Where his pose puts his pelvis over the ground. Walking, it is where his pelvis is, and his steps catch him. Standing
// on both feet, it is over his feet, so that a lean becomes an error in the joints of his legs that brings him back.
public sealed partial class ActiveBody
{
    /// <summary>Slower than this, and asked for less, he stands rather than walks, in m/s.</summary>
    const float StillPace = 0.12f;

    const float StillWish = 0.1f;

    /// <summary>
    /// How fast the pose's pelvis follows his feet as he stands, in m/s: fast enough to keep up with his feet as they
    /// settle under his weight.
    /// </summary>
    const float ShiftOn = 2;

    /// <summary>How fast it leaves them as he sets off, in m/s: well under what counts as a jolt to his trunk.</summary>
    const float ShiftOff = 0.5f;

    /// <summary>Offset of the pose's pelvis from his own, over the ground.</summary>
    Vector3 overFeet;

    /// <summary>The pose's pelvis over the ground: his own, moved so that his centre of mass comes over his feet.</summary>
    Vector3 PelvisPlace(float dt)
    {
        bool standing = velocity.Length() <= StillPace && Move.Flat.Length() <= StillWish;

        // A step to keep his balance lands him on new feet; until it does, the offset stays as it was.
        if (!standing) overFeet = Vector3.MoveTowards(overFeet, Vector3.Zero, ShiftOff * dt);
        else if (!swinging) overFeet = Vector3.MoveTowards(overFeet, OverFeet(), ShiftOn * dt);
        return Centre(0) + overFeet;
    }

    /// <summary>How far his centre of mass is from the middle of his feet, over the ground.</summary>
    Vector3 OverFeet() => ((Centre(8) + Centre(14)) / 2 - Body!.CenterOfMass).Flat;
}
