namespace Tessaroc;

// Positions are in the body's own frame, in metres: y up, z forward, x to its right.
public sealed partial class RagdollBody
{
    const float HeadRadius = 0.1275f;
    const float HeadHeight = 0.305f;

    /// <summary>The right side, from the trunk outward. The left is its mirror image.</summary>
    static readonly LimbPlan[] Limbs =
    [
        new("upper arm", BodyRegion.UpperArm, new(0.275f, 1.23f, 0), new(0.15f, 0.44f, 0.15f), Mass: 3.2f,
            BodyRegion.Chest, new(0.255f, 1.375f, 0), Low: -130, High: 80, Swing: 75, Tilt: 85),
        new("forearm", BodyRegion.Forearm, new(0.275f, 0.94f, 0), new(0.12f, 0.4f, 0.12f), Mass: 2,
            BodyRegion.UpperArm, new(0.275f, 1.085f, 0), Low: -145, High: 0, Swing: 0, Tilt: 0),
        new("hand", BodyRegion.Hand, new(0.275f, 0.73f, 0.01f), new(0.09f, 0.15f, 0.065f), Mass: 0.8f,
            BodyRegion.Forearm, new(0.275f, 0.8f, 0), Low: -40, High: 45, Swing: 0, Tilt: 25),
        new("thigh", BodyRegion.Thigh, new(0.105f, 0.7f, 0), new(0.18f, 0.57f, 0.18f), Mass: 7.5f,
            BodyRegion.Pelvis, new(0.105f, 0.9f, 0), Low: -115, High: 45, Swing: 40, Tilt: 50),
        new("shin", BodyRegion.Shin, new(0.105f, 0.3075f, 0), new(0.125f, 0.5f, 0.125f), Mass: 3.6f,
            BodyRegion.Thigh, new(0.105f, 0.5f, 0), Low: 0, High: 150, Swing: 0, Tilt: 0),
        new("foot", BodyRegion.Foot, new(0.105f, 0.065f, 0.06f), new(0.15f, 0.13f, 0.3f), Mass: 1.2f,
            BodyRegion.Shin, new(0.105f, 0.115f, 0), Low: -40, High: 40, Swing: 0, Tilt: 20),
    ];

    static SurfaceMaterial? bodyContactMaterial;
    static SurfaceMaterial? soleContactMaterial;

    /// <summary>Builds a whole body, standing and kinematic.</summary>
    /// <param name="material">For every collider; with none each has its <see cref="ContactMaterial"/>.</param>
    public static RagdollBody Create(Vector3 position, Quaternion rotation, SurfaceMaterial? material = null)
    {
        var root = new Entity("Restored ragdoll");
        root.SetPose(position, rotation);

        var body = root.Add<RagdollBody>();
        body.BuildTrunk(material);
        body.BuildSide(0, material);
        body.BuildSide(1, material);
        body.ConfigureSelfCollisions();
        return body;
    }

    public static SurfaceMaterial ContactMaterial(bool sole) => sole
        ? soleContactMaterial ??= Grip("Ragdoll soles", 0.95f, 0.8f, CombineRule.Maximum)
        : bodyContactMaterial ??= Grip("Ragdoll body", 0.45f, 0.35f, CombineRule.Average);

    /// <summary>Adds a part. A capsule takes its width and height from the size; a head has its own.</summary>
    public HitZone Part(
        string label, BodyRegion region, Vector3 position, Vector3 size, float mass, bool capsule,
        SurfaceMaterial? material, bool head = false)
    {
        var entity = new Entity(label, Entity) { Layer = Layers.Bodies, LocalPosition = position };
        var part = entity.Add<HitZone>();
        (part.Owner, part.Region, part.Index) = (this, region, Parts.Count);
        part.Body = AddBody(entity, mass);
        part.Shape = head ? AddCapsule(entity, HeadRadius, HeadHeight)
            : capsule ? AddCapsule(entity, size.X / 2, size.Y)
            : entity.Add<BoxShape>(box => box.Size = size);
        part.Shape.Material = material ?? ContactMaterial(sole: region == BodyRegion.Foot);

        TotalMass += mass;
        Parts.Add(part);
        return part;
    }

    /// <summary>
    /// Joins two parts at a point of the body. The angles are the child's, in degrees; 0 locks an axis.
    /// </summary>
    public Joint Connect(HitZone child, HitZone parent, Vector3 anchor, float low, float high, float swing, float tilt)
    {
        Vector3 point = Entity.PointToWorld(anchor);
        var joint = child.Entity.Add<Joint>();
        joint.ConnectedBody = parent.Body;
        joint.Anchor = child.Entity.PointToLocal(point);
        joint.ConnectedAnchor = parent.Entity.PointToLocal(point);
        joint.Travel = Freedom.Locked;

        // A joint measures how the parent turns as seen from the child.
        (joint.TurnX, joint.LowLimitX, joint.HighLimitX) = (Freedom.Limited, -high, -low);
        (joint.TurnY, joint.LimitY) = (swing != 0 ? Freedom.Limited : Freedom.Locked, swing);
        (joint.TurnZ, joint.LimitZ) = (tilt != 0 ? Freedom.Limited : Freedom.Locked, tilt);
        joint.DriveMode = HitZone.DriveModeFor(joint);
        joint.SnapDistance = 0.018f;
        joint.SnapAngle = 12;

        child.RestRelative = parent.Entity.Rotation.Inverted * child.Entity.Rotation;
        return child.Joint = joint;
    }

    /// <summary>Parts collide with all others but those that they are jointed to.</summary>
    public void ConfigureSelfCollisions()
    {
        List<Collider> colliders = Entity.AllInChildren<Collider>();
        colliders.RemoveAll(collider => !IsPartBody(collider.Body));
        for (int i = 0; i < colliders.Count; i++)
        {
            for (int j = i + 1; j < colliders.Count; j++)
            {
                if (colliders[i].Body is not { } first || colliders[j].Body is not { } second) continue;

                bool neighbours = first == second || IsJointed(first, second) || IsJointed(second, first);
                Physics.IgnorePair(colliders[i], colliders[j], neighbours);
            }
        }
    }

    /// <summary>
    /// Whether it is one of the parts' own bodies. Loose things under the body keep passing through it as they were set
    /// to: a rifle let go in his hands begins inside them, and made to collide with him it is wedged between hand and
    /// forearm, the two squeezing it harder every step until the arm flies apart.
    /// </summary>
    bool IsPartBody(RigidBody? body) => body != null && Parts.Exists(part => part.Exists() && part.Body == body);

    static bool IsJointed(RigidBody child, RigidBody parent)
    {
        foreach (Component component in child.Entity.Components)
        {
            if (component is BodyLink link && link.ConnectedBody == parent) return true;
        }
        return false;
    }

    static SurfaceMaterial Grip(string name, float standing, float sliding, CombineRule rule) => new()
    {
        Name = name,
        StaticFriction = standing,
        SlidingFriction = sliding,
        FrictionRule = rule,
        BounceRule = CombineRule.Minimum,
    };

    static RigidBody AddBody(Entity entity, float mass) => entity.Add<RigidBody>(body =>
    {
        body.Mass = mass;
        body.Kinematic = true;
        body.Drag = 0.06f;
        body.AngularDrag = LivingAngularDrag;
        body.Interpolate = true;
        body.SolverIterations = ActiveSolverIterations;
        body.MaxAngularSpeed = 24;
        body.MaxPushOutSpeed = 2;
    });

    static CapsuleShape AddCapsule(Entity entity, float radius, float height) =>
        entity.Add<CapsuleShape>(capsule => (capsule.Radius, capsule.Height) = (radius, height));

    void BuildTrunk(SurfaceMaterial? material)
    {
        Pelvis = Part("Pelvis", BodyRegion.Pelvis, new(0, 0.985f, 0), new(0.35f, 0.235f, 0.24f), 11, false, material);
        Chest = Part("Chest", BodyRegion.Chest, new(0, 1.265f, 0), new(0.43f, 0.37f, 0.255f), 22, false, material);
        Head = Part("Head", BodyRegion.Head, new(0, 1.675f, 0), default, 5, false, material, head: true);
        Connect(Chest, Pelvis, new(0, 1.09f, 0), low: -35, high: 45, swing: 30, tilt: 30);
        Connect(Head, Chest, new(0, 1.48f, 0), low: -45, high: 45, swing: 55, tilt: 35);

        var neck = new Entity("Neck", Chest.Entity) { Layer = Layers.Bodies, LocalPosition = new(0, 0.22f, 0) };
        Neck = AddCapsule(neck, radius: 0.065f, height: 0.18f);
        Neck.Material = material ?? ContactMaterial(sole: false);
    }

    void BuildSide(int side, SurfaceMaterial? material)
    {
        var mirror = new Vector3(side == 0 ? -1 : 1, 1, 1);
        foreach (LimbPlan limb in Limbs)
        {
            string label = (side == 0 ? "Left " : "Right ") + limb.Name;
            bool capsule = limb.Region is not (BodyRegion.Hand or BodyRegion.Foot);
            HitZone parent = Parts.Last(part => part.Region == limb.Parent);
            HitZone part = Part(label, limb.Region, limb.Position * mirror, limb.Size, limb.Mass, capsule, material);
            Connect(part, parent, limb.Pivot * mirror, limb.Low, limb.High, limb.Swing, limb.Tilt);
            PairOf(limb.Region)[side] = part;
        }
    }

    HitZone[] PairOf(BodyRegion region) => region switch
    {
        BodyRegion.UpperArm => UpperArms,
        BodyRegion.Forearm => Forearms,
        BodyRegion.Hand => Hands,
        BodyRegion.Thigh => Thighs,
        BodyRegion.Shin => Shins,
        _ => Feet,
    };

    sealed record LimbPlan(
        string Name, BodyRegion Region, Vector3 Position, Vector3 Size, float Mass,
        BodyRegion Parent, Vector3 Pivot, float Low, float High, float Swing, float Tilt);
}
