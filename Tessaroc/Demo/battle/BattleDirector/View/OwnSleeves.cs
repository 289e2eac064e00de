namespace Tessaroc.Demo;

/// <summary>
/// The player's own sleeves as he sees them from his eyes. Cut to be seen from a few metres, the cloth is as thick as
/// the parts that carry it; a hand's breadth from the eye that reads as a bolster, so while he looks out of his own
/// head the arms' cloth is drawn to the girth of a real forearm and upper arm in their sleeves. Only the drawn bones
/// that the cloth is skinned to are scaled: the parts, their colliders and their shadows' length stay as they are.
/// </summary>
internal sealed class OwnSleeves
{
    /// <summary>
    /// A forearm in its sleeve is about 9 cm across, the cut cloth about 11.5 over its middle and 8.5 at the cuff. Any
    /// slimmer and the cuff no longer closes round the glove's, whose open end then showed past it.
    /// </summary>
    const float ForearmGirth = 0.78f;

    /// <summary>An upper arm in its sleeve is about 12 cm across, the cut cloth about 16.</summary>
    const float UpperArmGirth = 0.8f;

    /// <summary>
    /// Seen along the arm from the eye, a cuff cut loose to the wrist covers the back of the hand that holds the grip,
    /// so the forearm's sleeve is drawn this much shorter, which takes its cuff back some 2 cm towards the elbow, whose
    /// end lies under the upper arm's sleeve.
    /// </summary>
    const float ForearmLength = 0.88f;

    /// <summary>The bones that are slimmed now; none when nothing is.</summary>
    readonly Entity?[] slimmed = new Entity?[4];

    RagdollBody? fitted;

    /// <summary>Slims the sleeves of the body seen from its own eyes, or gives them back when there is none.</summary>
    public void SeenFrom(RagdollBody? body)
    {
        if (body.Exists() && body == fitted) return;

        Restore();
        if (!body.Exists()) return;

        fitted = body;
        for (int side = 0; side < 2; side++)
        {
            slimmed[2 * side] = Slim(body.UpperArms[side], UpperArmGirth);
            slimmed[2 * side + 1] = Slim(body.Forearms[side], ForearmGirth, ForearmLength);
        }
    }

    public void Restore()
    {
        for (int index = 0; index < slimmed.Length; index++)
        {
            slimmed[index].OrNull()?.LocalScale = Vector3.One;
            slimmed[index] = null;
        }

        fitted = null;
    }

    /// <summary>
    /// Parts run along their y axis, so the girth is their x and z and the length their y. The bone's place and turn
    /// are left to whatever bends the arm to the weapon.
    /// </summary>
    static Entity? Slim(HitZone? part, float girth, float length = 1)
    {
        if (part.OrNull()?.Entity.Child(UniformSkin.DrawnBoneName) is not { } bone) return null;

        bone.LocalScale = new Vector3(girth, length, girth);
        return bone;
    }
}
