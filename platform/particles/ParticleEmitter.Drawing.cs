namespace Tessaroc.Platform;

/// <summary>Draws a particle along its velocity, as long as size x BySize + speed x BySpeed.</summary>
public readonly record struct Stretch(float BySpeed, float BySize);

// Each particle is a quad turned to the camera. Its shader gets the colour, uv over the quad, (progress, seed) in uv1
// and the centre in uv2.
public sealed partial class ParticleEmitter
{
    const int Corners = 4;

    static readonly SpareMeshes SpareQuads = new("Particles");

    /// <summary>The order in which the emitter being drawn lays its particles, and their nearness to the eye.</summary>
    static float[] nearness = [];
    static int[] order = [];

    Mesh? quads;

    /// <summary>How many vertices of the quads' uv hold their corners in the array they are written into.</summary>
    int laidCorners;
    Vector3 boundsMin;
    Vector3 boundsMax;

    /// <summary>
    /// The particles have moved or come since their box was last taken. Only drawing asks for it, so it is taken
    /// once for a drawn frame, however many particles came in it, and never for a frame that is not drawn.
    /// </summary>
    bool boundsStale;

    /// <summary>Multiplies the size from birth (0) to death (1).</summary>
    public Curve? SizeOverLife { get; set; }

    /// <summary>Multiplies the colour from birth (0) to death (1).</summary>
    public Gradient? ColorOverLife { get; set; }

    public Stretch? Stretch { get; set; }

    /// <summary>Whether the particles are drawn from back to front rather than from old to young.</summary>
    public bool SortsByDistance { get; set; }

    /// <summary>The largest a particle is drawn, as a share of the picture's height.</summary>
    public float MaxScreenSize { get; set; } = 0.5f;

    public override Bounds Bounds
    {
        get
        {
            if (Count == 0) return new Bounds(Entity.Position, default);

            if (boundsStale) EncloseAll();
            return Bounds.Between(boundsMin, boundsMax);
        }
    }

    internal override Mesh? MeshFor(in Viewpoint viewpoint)
    {
        if (Count == 0) return null;
        Arrange(viewpoint);

        TakeQuads();
        int vertices = Count * Corners;
        MakeRoom(vertices);
        Span<Vector3> positions = quads.RewritePositions(vertices);
        Span<Color> colors = quads.ColorChannel.Rewrite(vertices);
        Span<Vector2> lives = quads.Uv1Channel.Rewrite(vertices);
        Span<Vector3> centres = quads.Uv2Channel.Rewrite(vertices);
        LayCorners(vertices);
        Gradient? colorOverLife = ColorOverLife;
        for (int i = 0; i < Count; i++)
        {
            ref readonly Particle particle = ref particles[order[i]];
            (Vector3 across, Vector3 up) = Sides(particle, viewpoint);
            Color color = colorOverLife is null ? particle.Color : particle.Color * colorOverLife.At(particle.Progress);
            Vector3 half = 0.5f * (across + up);
            Vector3 twist = 0.5f * (across - up);
            var life = new Vector2(particle.Progress, particle.Seed);
            int first = i * Corners;

            // The corners run left, right, left, right from the bottom, as the uv has them.
            Vector3 centre = particle.Position;
            positions[first] = centre - half;
            positions[first + 1] = centre + twist;
            positions[first + 2] = centre - twist;
            positions[first + 3] = centre + half;
            for (int corner = first; corner < first + Corners; corner++)
            {
                colors[corner] = color;
                lives[corner] = life;
                centres[corner] = centre;
            }
        }
        quads.JoinQuads(Count, Corners);
        return quads;
    }

    /// <summary>
    /// Takes now the mesh it is drawn with, with room for as many quads as it may hold, its particles' room and their
    /// order's, and its stream of chance: the effects that last a battle, its blood drops, gun smoke and dust,
    /// otherwise made them in the frame of the first blast that filled them, some 200 KB each.
    /// </summary>
    public void MakeRoomToDraw()
    {
        MakeRoomForParticles();
        MakeRoomForOrder(particles.Length);
        TakeQuads(fresh: true);
        MakeRoom(Capacity * Corners);
    }

    /// <summary>
    /// A mesh made ready ahead is a new one, since the meshes put by are there for the effects that a fight starts.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(quads))]
    void TakeQuads(bool fresh = false)
    {
        if (quads is not null) return;

        quads = fresh ? SpareQuads.Fresh() : SpareQuads.Take();
        laidCorners = quads.Uv.Length;
    }

    /// <summary>
    /// Puts by so many meshes with room for so many quads each, for the emitters that a fight starts. A battle's
    /// lasting smoke, dust and haze took every mesh that its loading had given back, so each new effect after them,
    /// a distant flash of a few quads among them, made its mesh in its first drawn frame, some 16 KB.
    /// </summary>
    public static void PutBySpareQuads(int meshes, int quadsEach)
    {
        var taken = new Mesh[meshes];
        for (int i = 0; i < meshes; i++)
        {
            taken[i] = SpareQuads.Take();
            if (!taken[i].PositionChannel.Kept(quadsEach * Corners)) GiveRoom(taken[i], quadsEach * Corners);
        }

        // Given back in the order they were kept, those that were kept before come first, with the room they have.
        for (int i = meshes - 1; i >= 0; i--) SpareQuads.Give(taken[i]);
    }

    /// <summary>
    /// An emitter draws at most its capacity, so when its particles first outgrow its mesh, the mesh is given room for
    /// that many quads, as the particles themselves are, rather than grown by doubling each time they reach a count
    /// they had not reached before, which in a battle's first minutes they do in many a frame.
    /// </summary>
    void MakeRoom(int vertices)
    {
        if (quads!.PositionChannel.Kept(vertices)) return;

        GiveRoom(quads, Math.Max(vertices, Capacity * Corners));
    }

    static void GiveRoom(Mesh mesh, int vertices)
    {
        mesh.PositionChannel.MakeRoom(vertices);
        mesh.ColorChannel.MakeRoom(vertices);
        mesh.UvChannel.MakeRoom(vertices);
        mesh.Uv1Channel.MakeRoom(vertices);
        mesh.Uv2Channel.MakeRoom(vertices);
        mesh.MakeRoomForTriangles(0, vertices / Corners * 6);
    }

    /// <summary>
    /// The uv of each quad's corners, which never change: only the quads not yet laid are written, and the rest are
    /// neither written nor sent to the graphics card again while the particles are as many as before.
    /// </summary>
    void LayCorners(int vertices)
    {
        if (vertices == quads!.Uv.Length) return;

        bool kept = quads.UvChannel.Kept(vertices);
        Span<Vector2> uv = quads.UvChannel.Rewrite(vertices);
        for (int vertex = kept ? laidCorners : 0; vertex < vertices; vertex++)
            uv[vertex] = new Vector2(vertex & 1, vertex >> 1 & 1);
        laidCorners = kept ? Math.Max(laidCorners, vertices) : vertices;
    }

    /// <summary>The uv of a mesh given back holds the corners of as many quads as it was last drawn with.</summary>
    protected override void OnDestroy()
    {
        SpareQuads.Give(quads);
        GiveBackParticles();
    }

    void MakeRoomForOrder(int count)
    {
        if (order.Length >= count) return;

        order = new int[Math.Max(particles.Length, 2 * order.Length)];
        nearness = new float[order.Length];
    }

    void Arrange(in Viewpoint viewpoint)
    {
        MakeRoomForOrder(Count);
        for (int i = 0; i < Count; i++) order[i] = i;
        if (!SortsByDistance) return;

        for (int i = 0; i < Count; i++)
            nearness[i] = -Vector3.DistanceSquared(particles[i].Position, viewpoint.Position);
        Array.Sort(nearness, order, 0, Count);
    }

    /// <summary>The two edges of a particle's quad, at their full length.</summary>
    (Vector3 Across, Vector3 Up) Sides(in Particle particle, in Viewpoint viewpoint)
    {
        float pictureHeight = 2 * viewpoint.HalfSizeAt(MathF.Max(viewpoint.DepthOf(particle.Position), 0)).Y;
        float size = MathF.Min(SizeOf(particle), MaxScreenSize * pictureHeight);
        if (Stretch is { } stretch && particle.Velocity != Vector3.Zero)
        {
            Vector3 heading = Mesh.UnitOr(particle.Velocity, viewpoint.Right);
            Vector3 side = Mesh.UnitOr(Vector3.Cross(heading, viewpoint.Position - particle.Position), viewpoint.Up);
            return (heading * (size * stretch.BySize + particle.Velocity.Length() * stretch.BySpeed), side * size);
        }

        (float sin, float cos) = MathF.SinCos(particle.Rotation * Scalar.DegreesToRadians);
        return ((viewpoint.Right * cos - viewpoint.Up * sin) * size,
            (viewpoint.Right * sin + viewpoint.Up * cos) * size);
    }

    float SizeOf(in Particle particle) => particle.Size * (SizeOverLife?.At(particle.Progress) ?? 1);

    void EncloseAll()
    {
        for (int i = 0; i < Count; i++) Enclose(particles[i], first: i == 0);
        boundsStale = false;
    }

    void Enclose(in Particle particle, bool first)
    {
        float reach = SizeOf(particle);
        if (Stretch is { } stretch) reach += reach * stretch.BySize + particle.Velocity.Length() * stretch.BySpeed;
        Vector3 min = particle.Position - new Vector3(reach);
        Vector3 max = particle.Position + new Vector3(reach);
        boundsMin = first ? min : Vector3.MinNative(boundsMin, min);
        boundsMax = first ? max : Vector3.MaxNative(boundsMax, max);
    }
}
