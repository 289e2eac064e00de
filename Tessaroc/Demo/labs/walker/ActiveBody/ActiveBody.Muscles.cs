/*
 * Turns the finished pose into forces, part by part, once the pose and the walk's gains are set
 * for the step. Each part's strength and its let value scale a joint drive and a world-space pin,
 * and the pelvis and chest also get a righting torque. Lost parts are skipped.
 */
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
    /// <summary>
    /// How far a part has gone limp, 0 to 1; it fades at 2.2 a second, so full limpness lasts about
    /// 0.45 s.
    /// </summary>
    readonly float[] let = new float[Parts];
    readonly float[] gain = [1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1];
    float bodyTone = 1, bodyPin = 1;

    void Muscles(float dt)
    {
        for (int k = 0; k < Parts; k++)
        {
            HitZone zone = part[k];
            if (!zone.Exists() || zone.Lost) continue;

            let[k] = Scalar.MoveTowards(let[k], 0, 2.2f * dt);
            // Never below a quarter, so a part with no strength left still holds a little.
            float f = 0.25f + 0.75f * Scalar.Clamp01(zone.Strength);
            if (k > 0) DriveJoint(k, f, dt);

            float w = (0.35f + 0.65f * MathF.Min(f, 1)) * bodyPin * pin[k] * (1 - let[k]);
            if (w > 0.001f) Pin(k, w);
            if (k <= 1 && w > 0.001f) Attitude(k, f, w);
        }
    }

    void DriveJoint(int k, float f, float dt)
    {
        // Limpness takes at most 70% of the drive, whereas it can take the whole pin.
        float spring = gain[k] * bodyTone * tone[k] * f * (1 - 0.7f * let[k]) * Strength[k];
        // Just under critical damping, 2·√(inertia·spring); the added 1 keeps some damping when
        // the spring is zero.
        float damper = 1.8f * MathF.Sqrt(jointInertia[k] * spring) + 1;
        Quaternion relative = refRot[PoseLibrary.Parent[k]].Inverted * refRot[k];
        if (k is 8 or 14 && crouched > 0 && State is Mode.Balance or Mode.Stagger) relative = CrouchedAnkle(k, relative);
        // The lead time is damper / spring, so a zero spring must be ruled out first.
        bool led = LeadsLeg(k) && spring > 0 && !Lifts(k);
        Quaternion driven = led ? Lead(relative, lastRelative[k], damper / spring, dt) : relative;
        // Stored whether or not the joint is led, and without the lead, so the next step measures
        // the pose's own change.
        lastRelative[k] = relative;
        JointMotor.Apply(part[k], driven, spring, damper, 2.5f * spring + 50, 1);
    }

    void Pin(int k, float w)
    {
        RigidBody body = part[k].Body;
        float stiffness = PinSpringOf[k];
        // Critically damped: stiffness 380 gives a damping of about 39.
        Vector3 acceleration = stiffness * (refPos[k] - body.WorldCenterOfMass)
            + 2 * MathF.Sqrt(stiffness) * (refVel[k] - body.Velocity);
        acceleration = acceleration.Capped(PinMaxOf[k]);
        if (k > 2)
        {
            body.AddForce(body.Mass * w * acceleration);
            return;
        }

        // While he gives or staggers, the trunk may be pulled sideways at only 11 m/s², so a shove
        // can move him.
        float most = give > 0 || State == Mode.Stagger ? TrunkGive : TrunkPush;
        Vector3 flat = Going ? Vector3.Zero : acceleration.Flat.Capped(most);
        // Gravity is taken off after the cap, so bearing the part's weight does not use up the
        // pin's limit.
        float lift = (acceleration - Physics.Gravity).Y;
        body.AddForce(body.Mass * w * new Vector3(flat.X, lift, flat.Z));
    }

    void Attitude(int k, float f, float w)
    {
        // Staggering, bodyPin counts as at least 0.85 here, so he is still held upright while his
        // pins are soft.
        float weight = State == Mode.Stagger
            ? pin[k] * MathF.Max(bodyPin, 0.85f) * (1 - let[k]) * (0.35f + 0.65f * MathF.Min(f, 1))
            : w;
        RigidBody body = part[k].Body;
        (float angle, Vector3 axis) = Error(refRot[k] * body.Rotation.Inverted, 0.1f);
        // From rest, a 10° error asks for about 113 rad/s², and the cap of 220 is reached near
        // 19°.
        Vector3 torque = axis * angle * TurnSpring * Scalar.DegreesToRadians - body.AngularVelocity * TurnDamping;
        body.AddAngularAcceleration(torque.Capped(TurnMax) * weight);
    }
}
