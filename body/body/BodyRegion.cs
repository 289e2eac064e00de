/*
 * Sorts body parts by kind; left and right limbs share a value.
 */
namespace Tessaroc;

public enum BodyRegion
{
    Head,
    Chest,
    Pelvis,
    UpperArm,
    Forearm,
    Hand,
    Thigh,
    Shin,
    Foot,
}
