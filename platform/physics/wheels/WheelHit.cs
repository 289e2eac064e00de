namespace Tessaroc.Platform;

/// <summary>Where a wheel meets the ground, and how its tyre slips there.</summary>
/// <param name="ForwardSlip">
/// How much faster the tread turns than the ground passes under it, over the speed along the wheel (at least
/// <see cref="WheelContact.SlipSpeedFloor"/>): positive when it spins, negative when it skids.
/// </param>
/// <param name="SidewaysSlip">The speed across the wheel over the same speed: positive to the wheel's right.</param>
/// <param name="Load">The suspension's push, in newtons.</param>
public readonly record struct WheelHit(
    Vector3 Point, Vector3 Normal, Collider? Collider, float ForwardSlip, float SidewaysSlip, float Load);
