namespace Tessaroc.Demo;

/// <summary>The kinds of part on the patient's figure. Each limb's are in order from the body outwards.</summary>
enum Segment
{
    Head,
    Chest,
    Belly,
    UpperArm,
    Forearm,
    Hand,
    Thigh,
    Shin,
    Foot,
}
