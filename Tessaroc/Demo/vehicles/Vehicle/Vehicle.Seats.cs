namespace Tessaroc.Demo;

// Where a seat, its rider's feet and his hands are in the world, and what his hands' pulls do to the vehicle.
public abstract partial class Vehicle
{
    bool IsGunSeat(int seat) => gun is not null && seat == gun.Seat;

    public Vector3 Seat(int seat) => World(places[seat].Pelvis);

    /// <summary>Where his foot rests, 0 the left and 1 the right; a gunner's feet turn with the gun.</summary>
    public virtual Vector3 Foot(int seat, int side)
    {
        Place place = places[seat];
        Vector3 foot = side == 0 ? place.FootL : place.FootR;
        if (IsGunSeat(seat)) foot = place.Pelvis + Turn.Yaw(gun!.SeatYaw) * (foot - place.Pelvis);
        return World(foot);
    }

    public virtual float SeatYaw(int seat) => IsGunSeat(seat) ? gun!.SeatYaw : places[seat].Yaw;

    /// <summary>Where the driver's hand holds the steering wheel, turning with it.</summary>
    public virtual Vector3 Grip(int side)
    {
        Vector3 held = side == 0 ? spec.GripL : spec.GripR;
        Quaternion turned = Turn.About(spec.SteerAxis, Steer * spec.SteerRatio);
        return World(spec.SteerPivot + turned * (held - spec.SteerPivot));
    }

    /// <summary>What his hand holds, and the body that feels his pull.</summary>
    public virtual Vector3 Hold(int seat, int side, out RigidBody? on)
    {
        on = Body;
        if (IsGunSeat(seat)) return gun!.Grip(side);

        return World(side == 0 ? places[seat].HoldL : places[seat].HoldR);
    }

    /// <summary>What a hand's pull does: it turns the steering wheel or the gun, or pulls what it holds.</summary>
    public virtual void PullHold(int seat, int side, Vector3 force, Vector3 at, RigidBody? on)
    {
        if (places[seat].Role == SeatRole.Driver)
        {
            Push(at, force);
            Vector3 axis = Rotation * spec.SteerAxis;
            TorqueByHand(spec.SteerRatio * Vector3.Dot(Vector3.Cross(at - World(spec.SteerPivot), force), axis));
        }
        else if (IsGunSeat(seat))
        {
            Push(at, force);
            gun!.Pull(force, at);
        }
        else if (on == Body) Push(at, force);
        else if (on.Exists()) on.AddForceAt(force, at);
    }
}
