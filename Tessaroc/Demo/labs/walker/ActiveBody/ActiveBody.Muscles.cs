namespace Tessaroc.Demo;

// The muscles: a drive in each joint towards the pose, a pin that pulls each part towards its place in it, and a
// torque that turns the pelvis and the chest to their attitudes.
public sealed partial class ActiveBody
{
    /// <summary>Drive spring of each part's joint; the pelvis has none.</summary>
    static readonly float[] Strength = [0, 1800, 260, 340, 220, 70, 2400, 1900, 520, 340, 220, 70, 2400, 1900, 520];

    static readonly float[] PinBase = [1, 0.9f, 0.5f, 0.25f, 0.2f, 0.2f, 0.75f, 1, 0.3f, 0.25f, 0.2f, 0.2f, 0.75f, 1, 0.3f];

    /// <summary>The most that a pin accelerates its part by, in m/s².</summary>
    static readonly float[] PinMaxOf = [32, 32, 30, 30, 30, 30, 70, 120, 50, 30, 30, 30, 70, 120, 50];

    /// <summary>Stiffness of each part's pin, in 1/s².</summary>
    static readonly float[] PinSpringOf = [380, 380, 380, 380, 380, 380, 520, 700, 800, 380, 380, 380, 520, 700, 800];

    const float TurnSpring = 650;
    const float TurnDamping = 50;
    const float TurnMax = 220;
    const float TrunkPush = 40;
    const float TrunkGive = 11;

    readonly float[] tone = new float[Parts];
    readonly float[] pin = new float[Parts];
    readonly float[] let = new float[Parts];
    readonly float[] gain = [1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1];
    float bodyTone = 1, bodyPin = 1;

    /// <summary>Each joint's pose, relative to its parent's, as the last step drove it, before any lead.</summary>
    readonly Quaternion[] lastRelative = [.. Enumerable.Repeat(Quaternion.Identity, Parts)];

    void Muscles(float dt)
    {
        for (int k = 0; k < Parts; k++)
        {
            HitZone zone = part[k];
            if (!zone.Exists() || zone.Lost) continue;

            let[k] = Scalar.MoveTowards(let[k], 0, 2.2f * dt);
            float f = 0.25f + 0.75f * Scalar.Clamp01(zone.Strength);
            if (k > 0) DriveJoint(k, f, dt);

            float w = (0.35f + 0.65f * MathF.Min(f, 1)) * bodyPin * pin[k] * (1 - let[k]);
            if (w > 0.001f) Pin(k, w);
            if (k <= 1 && w > 0.001f) Attitude(k, f, w);
        }
    }

    void DriveJoint(int k, float f, float dt)
    {
        float spring = gain[k] * bodyTone * tone[k] * f * (1 - 0.7f * let[k]) * Strength[k];
        float damper = 1.8f * MathF.Sqrt(jointInertia[k] * spring) + 1;
        Quaternion relative = refRot[PoseLibrary.Parent[k]].Inverted * refRot[k];
        if (k is 8 or 14 && crouched > 0 && State is Mode.Balance or Mode.Stagger) relative = CrouchedAnkle(k, relative);
        bool led = LeadsLeg(k) && spring > 0 && !Lifts(k);
        Quaternion driven = led ? Lead(relative, lastRelative[k], damper / spring, dt) : relative;
        lastRelative[k] = relative;
        JointMotor.Apply(part[k], driven, spring, damper, 2.5f * spring + 50, 1);
    }

    /// <summary>
    /// A foot's pose under its shin in a crouch, bent about the ankle's hinge by no more than
    /// <see cref="CrouchAnkleMost"/>; a pose bent further is driven to that bend about the hinge alone.
    /// </summary>
    Quaternion CrouchedAnkle(int foot, Quaternion relative)
    {
        float degrees = AnkleBend(foot, relative);
        if (MathF.Abs(degrees) <= CrouchAnkleMost) return relative;
        Quaternion rest = restRot[foot - 1].Inverted * restRot[foot];
        return rest * Turn.About(Vector3.UnitX, MathF.Sign(degrees) * CrouchAnkleMost);
    }

    /// <summary>
    /// Degrees that a foot's pose under its shin is bent about the ankle's hinge from how it hangs at rest; less than
    /// nothing with the toes drawn up towards the shin.
    /// </summary>
    float AnkleBend(int foot, Quaternion relative)
    {
        Quaternion bent = (restRot[foot - 1].Inverted * restRot[foot]).Inverted * relative;
        return 2 * MathF.Atan2(bent.X, bent.W) * Scalar.RadiansToDegrees;
    }

    /// <summary>
    /// The joint's pose a lag on along its own turning. A drive's damper brakes the joint's turning, not its turning
    /// away from its target, so a joint that follows a moving pose trails it by damper / spring: some 0.08 s at the
    /// swinging thigh, where the foot came down 0.19 m short of its step, behind his centre of mass, and he leant on
    /// feet that were always behind him. The drive is aimed where the pose will be when the joint gets there.
    /// </summary>
    static Quaternion Lead(Quaternion relative, Quaternion last, float lag, float dt)
    {
        Quaternion stepTurn = relative * last.Inverted;
        Quaternion lead = Turn.Extrapolate(Quaternion.Identity, stepTurn, lag / dt);
        (float degrees, Vector3 axis) = Error(lead, 0);
        if (MathF.Abs(degrees) > MostLead) lead = Turn.About(axis, MathF.Sign(degrees) * MostLead);
        return lead * relative;
    }

    void Pin(int k, float w)
    {
        RigidBody body = part[k].Body;
        float stiffness = PinSpringOf[k];
        Vector3 acceleration = stiffness * (refPos[k] - body.WorldCenterOfMass)
            + 2 * MathF.Sqrt(stiffness) * (refVel[k] - body.Velocity);
        acceleration = acceleration.Capped(PinMaxOf[k]);
        if (k > 2)
        {
            body.AddForce(body.Mass * w * acceleration);
            return;
        }

        float most = give > 0 || State == Mode.Stagger ? TrunkGive : TrunkPush;
        Vector3 flat = Going ? Vector3.Zero : acceleration.Flat.Capped(most);
        float lift = (acceleration - Physics.Gravity).Y;
        body.AddForce(body.Mass * w * new Vector3(flat.X, lift, flat.Z));
    }

    void Attitude(int k, float f, float w)
    {
        float weight = State == Mode.Stagger
            ? pin[k] * MathF.Max(bodyPin, 0.85f) * (1 - let[k]) * (0.35f + 0.65f * MathF.Min(f, 1))
            : w;
        RigidBody body = part[k].Body;
        (float angle, Vector3 axis) = Error(refRot[k] * body.Rotation.Inverted, 0.1f);
        Vector3 torque = axis * angle * TurnSpring * Scalar.DegreesToRadians - body.AngularVelocity * TurnDamping;
        body.AddAngularAcceleration(torque.Capped(TurnMax) * weight);
    }
}
