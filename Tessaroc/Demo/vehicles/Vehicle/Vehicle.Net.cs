/*
 * Keeps what the host last sent, so that OnFrame's replica branch can go on turning the wheels and
 * easing the steering between two states.
 */
namespace Tessaroc.Demo;

// A network client's copy of a vehicle is moved only by what the host sends.
public abstract partial class Vehicle
{
    float netSpeed;
    bool netEngineRunning;

    /// <summary>The speed that the host last sent.</summary>
    float NetSpeed => netSpeed;

    bool NetEngineRunning => netEngineRunning;

    public void NetSetKinematic(bool on)
    {
        RemoteProxy = on;
        if (Body.Exists()) Body.Kinematic = on;
        WheelsOn(!on);
    }

    /// <summary>
    /// Steering arrives as an input, not an angle: FollowReplica eases Steer toward it, by 12
    /// degrees at most in 0.1 s.
    /// </summary>
    public void NetApplyState(
        Vector3 position, Quaternion rotation, float speed, float steerInput, float throttleInput, float engineHealth,
        bool wrecked, bool running, float gunYaw, float gunPitch, float gunKick, int gunRounds)
    {
        (netSpeed, SteerInput, netEngineRunning) = (speed, steerInput, running);
        TakeThrottle(throttleInput);
        TakeEngineHealth(engineHealth);
        if (Body.Exists())
        {
            Body.Teleport(position, rotation);
            // FollowReplica places the wheels from the entity's pose, so it is set along with the
            // body's.
            Entity.SetPose(position, rotation);
        }
        if (gun is not null)
        {
            gun.NetSetState(gunYaw, gunPitch, gunKick, gunRounds);
            gun.Visual();
        }
        // Comes last, so the wreck happens at the sent pose; a later false does not undo it.
        if (wrecked && !Wrecked) Wreck();
    }
}
