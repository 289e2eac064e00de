namespace Tessaroc.Demo;

public abstract partial class Vehicle
{
    /// <summary>
    /// A type's numbers, filled by its <see cref="Describe"/>. Lengths in metres and points in the hull's own space,
    /// angles in degrees, torques in newton-metres.
    /// </summary>
    public struct Spec
    {
        public string Name;

        /// <summary>In kilograms.</summary>
        public float Mass;

        public Vector3 CentreOfMass;
        public Wheel[] Wheels;

        /// <summary>The wheels' travel; each wheel's ray starts 0.55 of it above its centre at rest.</summary>
        public float Suspension;

        /// <summary>In newtons a metre.</summary>
        public float Spring;

        /// <summary>In newton-seconds a metre.</summary>
        public float Damper;

        public float WheelMass;

        /// <summary>The tyres' sideways stiffness; 0 or less means the usual 1.1.</summary>
        public float Grip;

        /// <summary>Driven by tracks: the sides pull apart to turn, and it pivots on the spot.</summary>
        public bool Tracked;

        public float TrackWidth;
        public float PivotTorque;

        /// <summary>The most drive torque over all wheels.</summary>
        public float MaxTorque;

        public float ReverseTorque;

        /// <summary>In watts: the drive is at most Power × wheel 0's radius / max(speed, 2 m/s).</summary>
        public float Power;

        /// <summary>In metres a second; the drive fades out between 0.15 and 1.15 of it.</summary>
        public float TopSpeed;

        public float ReverseTop;

        /// <summary>Of each wheel.</summary>
        public float BrakeTorque;

        /// <summary>Of each wheel, with the throttle closed.</summary>
        public float EngineBrake;

        public float MaxSteer;

        /// <summary>In newtons for a whole travel's difference between the two wheels of an axle.</summary>
        public float AntiRoll;

        /// <summary>In kilograms a metre: the air's drag is Drag × speed².</summary>
        public float Drag;

        /// <summary>In seconds from idle to full power; 0 for none.</summary>
        public float ThrottleLag;

        public Vector3 SteerPivot;
        public Vector3 SteerAxis;
        public Vector3 GripL;
        public Vector3 GripR;

        /// <summary>Degrees of the steering wheel to one of the road wheels.</summary>
        public float SteerRatio;

        public float SteerInertia;

        /// <summary>How strongly the driver's arms turn the steering, and how hard it centres with speed.</summary>
        public float SteerArms;

        public Vector3 EngineCentre;
        public Vector3 EngineSize;
        public float EngineHealth;
        public bool Armoured;
        public float ArmourEnergy;
        public Vector3[] Hatches;
        public float EnginePitch;
        public float EngineLoudness;

        /// <summary>Where the camera that rides with it sits.</summary>
        public Vector3 CameraOffset;
    }

    /// <summary>One wheel of a type.</summary>
    public struct Wheel
    {
        /// <summary>Its centre at rest; x below 0 is the left side.</summary>
        public Vector3 At;

        public float Radius;
        public float Width;

        /// <summary>The share of the vehicle's steering that it turns by: 1 in front, 0 for a fixed wheel.</summary>
        public float Steer;

        public bool Driven;
    }
}
