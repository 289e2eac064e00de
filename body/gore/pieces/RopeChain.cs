namespace Tessaroc;

/// <summary>
/// A chain of points in the world that falls, keeps its length, lies on the ground and bleeds as it drags or swings.
/// Its first node is held, and its last may be.
/// </summary>
sealed class RopeChain
{
    const float Gravity = Physics.GravityStrength;
    const int LengthPasses = 4;
    const float BleedInterval = 0.14f;

    readonly Vector3[] previous;
    readonly bool[] onGround;
    readonly RayHit[] ground;
    readonly bool[] groundFound;
    readonly float link;
    readonly float radius;
    readonly float smearVolume;
    readonly bool endHeld;
    float nextBleed;

    public RopeChain(Vector3 start, Vector3? end, in RopeShape shape, Vector3 velocity)
    {
        int count = Math.Clamp(shape.Nodes, 6, 16);
        (Nodes, previous, onGround) = (new Vector3[count], new Vector3[count], new bool[count]);
        (ground, groundFound) = (new RayHit[count], new bool[count]);
        link = MathF.Max(shape.Length / (count - 1), 0.022f);
        (radius, smearVolume, endHeld) = (shape.Radius, shape.Vessel ? 0.35f : 0.72f, end is not null);

        Vector3 far =
            end ?? start + (velocity.LengthSquared() > 0.1f ? velocity.Normalized : Vector3.Down) * shape.Length;
        for (int i = 0; i < count; i++)
        {
            float along = (float)i / (count - 1);
            Nodes[i] = Vector3.Lerp(start, far, along);
            if (!endHeld) Nodes[i] += Vector3.Down * 0.08f * along * along + Rng.InBall() * 0.015f;
            previous[i] = Nodes[i] - velocity * Clock.Step * MathF.Min(1.4f * along, 1);
        }
    }

    public Vector3[] Nodes { get; }

    int FreeEnd => endHeld ? Nodes.Length - 1 : Nodes.Length;

    public void Pin(Vector3 start, Vector3? end)
    {
        Nodes[0] = start;
        if (end is { } held) Nodes[^1] = held;
    }

    /// <summary>Gives the square of the farthest that a node went in the step.</summary>
    public float Step(float dt)
    {
        Move(dt);
        FeelGround();
        return Land(dt);
    }

    /// <summary>The first part of a step, which reads and writes the chain alone: it falls and keeps its length.</summary>
    public void Move(float dt)
    {
        Fall(dt);
        for (int pass = 0; pass < LengthPasses; pass++) KeepLength();
    }

    /// <summary>
    /// The second, which reads the world and writes only what the chain found of it, so that it may be done on any
    /// thread: the ground under each free node, where it has come to after <see cref="Move"/>.
    /// </summary>
    public void FeelGround()
    {
        for (int i = 1; i < FreeEnd; i++)
        {
            groundFound[i] = Physics.CastRay(Nodes[i] + Vector3.Up * 0.14f, Vector3.Down, 0.26f, Layers.Solid,
                out ground[i]);
        }
    }

    /// <summary>
    /// The last: each free node lies on the ground found for it and bleeds. Gives the square of the farthest that a
    /// node went in the step.
    /// </summary>
    public float Land(float dt)
    {
        float farthest = 0;
        for (int i = 1; i < FreeEnd; i++)
        {
            MeetGround(i, dt);
            farthest = MathF.Max(farthest, Vector3.DistanceSquared(Nodes[i], previous[i]));
        }

        return farthest;
    }

    void Fall(float dt)
    {
        for (int i = 1; i < FreeEnd; i++)
        {
            Vector3 drift = ((Nodes[i] - previous[i]) * (onGround[i] ? 0.72f : 0.985f)).Capped(0.5f);
            previous[i] = Nodes[i];
            Nodes[i] += drift + Vector3.Down * Gravity * dt * dt;
        }
    }

    void KeepLength()
    {
        for (int i = 0; i < Nodes.Length - 1; i++)
        {
            Vector3 span = Nodes[i + 1] - Nodes[i];
            float length = span.Length();
            if (length < VectorMath.Negligible) continue;

            Vector3 excess = span * (length - link) / length;
            float nearShare = i == 0 ? 0 : i + 1 == FreeEnd ? 1 : 0.5f;
            Nodes[i] += excess * nearShare;
            Nodes[i + 1] -= excess * (1 - nearShare);
        }
    }

    void MeetGround(int node, float dt)
    {
        // A node's ray starts from where it alone has moved it: the nodes before it have met the ground by now, but
        // that moves none but themselves.
        ref Vector3 at = ref Nodes[node];
        RayHit ground = this.ground[node];
        onGround[node] = groundFound[node] && at.Y < ground.Point.Y + radius * 1.15f;
        if (onGround[node]) at.Y = ground.Point.Y + radius * 1.15f;
        if (Clock.Now < nextBleed) return;

        Vector3 travel = at - previous[node];
        Vector3 velocity = travel / MathF.Max(dt, 0.01f);
        if (onGround[node] && travel.LengthSquared() > 0.00018f)
            GoreBlood.Mark(ground, velocity, smearVolume, diameter: 0.016f);
        else if (!onGround[node] && node % 3 == 0 && velocity.LengthSquared() > 1.2f)
            GoreBlood.Emit(DropKind.Drip, at, velocity * 0.35f + Vector3.Down * 0.4f, 0.0042f, 0.22f, life: 1.7f);
        else
            return;
        nextBleed = Clock.Now + BleedInterval;
    }
}
