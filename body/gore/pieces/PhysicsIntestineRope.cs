namespace Tessaroc;

/// <summary>A point that moves with an entity.</summary>
public readonly record struct RopeAnchor(Entity On, Vector3 Local)
{
    public Vector3 World => On.PointToWorld(Local);
}

/// <summary>A rope's build, in metres. A vessel is smoother than a gut, and bleeds less.</summary>
public readonly record struct RopeShape(int Nodes, float Length, float Radius, bool Vessel = false);

/// <summary>
/// A length of gut or blood vessel that hangs from one anchor or between two, and goes when either does. Once it lies
/// still it costs nothing until an anchor moves. Within the steps it feels for the ground under its nodes along with
/// the others, on the physics' threads: that reads the world and writes only its own chain, and the rest of its step,
/// which bleeds, follows in its turn.
/// </summary>
public sealed class PhysicsIntestineRope : LoosePiece<PhysicsIntestineRope>, IStepsTogether
{
    const float Lifetime = 45;
    const float FreezeSeconds = 2.2f;

    // Set by Create before any callback needs them.
    RopeChain chain = null!;
    RopeTube tube = null!;

    RopeAnchor start;
    RopeAnchor? end;
    Vector3 lastStart;
    Vector3 lastEnd;
    float settledTime;
    float anchorMotion;

    /// <summary>Its ground was felt for beside the others', while the world had taken in every change.</summary>
    bool feltTogether;

    public ReadOnlySpan<Vector3> Nodes => chain.Nodes;

    public bool Frozen => settledTime > FreezeSeconds;

    protected override int MaxLive => Device.IsMobile ? 24 : 42;

    bool IsAnchored => start.On.Exists() && end?.On.Exists() != false;

    public static PhysicsIntestineRope Create(
        RopeAnchor start, RopeAnchor? end, in RopeShape shape, Vector3 velocity, Material material)
    {
        var chain = new RopeChain(start.World, end?.World, shape, velocity);
        var tube =
            new RopeTube(chain.Nodes.Length, shape.Radius, shape.Vessel, tapered: end is null, Bends(start.Local));
        tube.Follow(chain.Nodes);

        string name = shape.Vessel ? "Gore_PhysicsVesselTether" : "Gore_PhysicsIntestine";
        MeshVisual visual = MeshVisual.Create(name, tube.Mesh, material);
        visual.Shadows = ShadowCasting.Off;
        visual.Entity.Layer = Layers.Unseen;

        PhysicsIntestineRope rope = visual.Entity.Add<PhysicsIntestineRope>();
        (rope.start, rope.end, rope.chain, rope.tube) = (start, end, chain, tube);
        return rope;
    }

    /// <summary>
    /// Where along a gut its bends start: from the point on the body that it hangs from, which each strand of a spill
    /// takes by chance, so that no two strands coil alike and no number is drawn for it.
    /// </summary>
    static float Bends(Vector3 start)
    {
        float turns = Vector3.Dot(start, new Vector3(371.3f, 537.1f, 713.9f));
        return 2 * MathF.PI * (turns - MathF.Floor(turns));
    }

    protected override void OnStep()
    {
        if (!IsAnchored || Age > Lifetime)
        {
            Entity.Destroy();
            return;
        }

        anchorMotion = TrackAnchors();
        if (anchorMotion > 8e-6f) settledTime = 0;
        if (Frozen) return;

        chain.Pin(lastStart, end?.World);
        chain.Move(Clock.Step);
        if (Together.Gathering)
        {
            Together.Leave(this);
            return;
        }

        chain.FeelGround();
        Land();
    }

    /// <summary>With changes that the world has not taken in, it feels for its ground in its turn instead.</summary>
    void IStepsTogether.StepTogether()
    {
        if (Physics.Unsynced) return;

        chain.FeelGround();
        feltTogether = true;
    }

    void IStepsTogether.AfterTogether()
    {
        if (!feltTogether) chain.FeelGround();
        feltTogether = false;
        Land();
    }

    void Land()
    {
        bool still = chain.Land(Clock.Step) < 1.5e-6f && anchorMotion < 4e-6f;
        settledTime = still ? settledTime + Clock.Step : 0;
    }

    protected override void OnAfterFrame()
    {
        if (!IsAnchored || Frozen) return;

        chain.Pin(start.World, end?.World);
        tube.Follow(chain.Nodes);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        tube.Mesh.Destroy();
    }

    /// <summary>Gives the sum of the squares of how far the anchors went since the last step.</summary>
    float TrackAnchors()
    {
        (Vector3 oldStart, Vector3 oldEnd) = (lastStart, lastEnd);
        (lastStart, lastEnd) = (start.World, end?.World ?? Vector3.Zero);
        return Vector3.DistanceSquared(lastStart, oldStart) + Vector3.DistanceSquared(lastEnd, oldEnd);
    }
}
