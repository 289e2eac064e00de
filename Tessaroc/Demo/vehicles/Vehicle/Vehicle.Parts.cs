namespace Tessaroc.Demo;

// What the types build their looks and their hulls with, and what the riders' code asks of the hull's shapes.
public abstract partial class Vehicle
{
    /// <summary>How deep two shapes must sink into each other to count as overlapping, in metres.</summary>
    const float OverlapDepth = 0.005f;

    const string PaintShader = "Tessaroc/Vehicle paint";

    static readonly PropertyId Beneath = new("_Beneath");
    static readonly PropertyId Wear = new("_Wear");
    static readonly PropertyId Dirt = new("_Dirt");
    static readonly PropertyId Panels = new("_Panels");
    static readonly PropertyId Weave = new("_Weave");
    static readonly PropertyId Track = new("_Track");
    static readonly PropertyId Plates = new("_Plates");
    static readonly PropertyId MouldedId = new("_Moulded");
    static readonly PropertyId SplashHeightId = new("_SplashHeight");
    static readonly PropertyId Shut = new("_Shut");
    static readonly PropertyId Arches = new("_Arches");
    static readonly PropertyId Arch = new("_Arch");
    static readonly PropertyId EdgesId = new("_Edges");
    static readonly PropertyId EdgeSpan = new("_EdgeSpan");
    static readonly PropertyId SeatId = new("_Seat");

    /// <summary>How many corners of a hull's cross-section its paint wears and shades.</summary>
    const int MostEdges = 6;

    static SurfaceMaterial? skid;

    static readonly Dictionary<Collider, Vehicle> byCollider = [];

    readonly List<Collider> colliders = [];
    SurfaceMaterial? grip;

    /// <summary>The vehicle whose hull the collider is one of the boxes of, gone or not.</summary>
    private protected static Vehicle? HullOf(Collider collider) =>
        byCollider.TryGetValue(collider, out Vehicle? vehicle) ? vehicle : null;

    /// <summary>The hull's boxes, in the order they were added.</summary>
    List<Collider> HullBoxes => colliders;

    /// <summary>Whether the collider is one of its hull's.</summary>
    public bool Owns(Collider collider) => colliders.Contains(collider);

    static void ForgetTheHulls() => byCollider.Clear();

    /// <summary>What the hull's boxes are made of, before they are added.</summary>
    void MakeGrip() => grip = new SurfaceMaterial
    {
        Name = spec.Name, StaticFriction = 0.5f, SlidingFriction = 0.4f, FrictionRule = CombineRule.Average,
    };

    /// <summary>Adds one of the hull's boxes, under the hull or under <paramref name="parent"/>.</summary>
    protected BoxShape Box(string name, Vector3 centre, Vector3 size, Quaternion? rotation = null, Entity? parent = null)
    {
        var node = new Entity(name, parent ?? Entity);
        if (rotation is { } turned) node.SetLocalPose(centre, turned);
        BoxShape box = node.Add<BoxShape>(box =>
        {
            (box.Center, box.Size) = (rotation is null ? centre : Vector3.Zero, size);
            box.Material = grip;
        });
        colliders.Add(box);
        byCollider[box] = this;
        return box;
    }

    /// <summary>Adds a weightless box under the hull on the guards' layer, which soldiers' bodies alone meet.</summary>
    void GuardBox(string name, Vector3 centre, Vector3 size)
    {
        var node = new Entity(name, Entity) { Layer = GuardLayer };
        BoxShape box = node.Add<BoxShape>(box =>
            (box.Center, box.Size, box.Weightless, box.Material) = (centre, size, true, grip));
        colliders.Add(box);
        byCollider[box] = this;
    }

    /// <summary>
    /// A lit finish, worn at its edges and chipped by <paramref name="wear"/>, and dusty and muddy by
    /// <paramref name="dirt"/>. Impacts read what a hull is made of from its name.
    /// </summary>
    protected static Material Paint(string name, Color color, float smooth, float metallic, float wear = 1, float dirt = 1)
    {
        if (Shader.Named(PaintShader) is not { } worn) return Material.Lit(name, color, smooth, metallic);

        var paint = new Material(worn, name) { Color = color, Glossiness = smooth, Metallic = metallic };
        paint.Set(Beneath, metallic > 0.3f ? Color.Mix(color, Color.Grey(0.55f), 0.6f) : Color.Mix(color, new Color(0.42f, 0.4f, 0.35f), 0.7f));
        paint.Set(Wear, wear);
        paint.Set(Dirt, dirt);
        return paint;
    }

    /// <summary>
    /// How worn a gun's finish is: a parkerized or blued steel holds on, and where it wears it goes dark and smooth at
    /// the edges; worn as a hull's paint, it flaked to a pale primer in patches, and the receiver read as painted in
    /// camouflage from behind the gun.
    /// </summary>
    protected const float GunWear = 0.3f;

    /// <summary>
    /// An armoured hull's coat: <see cref="Paint"/>'s finish on plates with bolted covers let into them, weld seams
    /// where they meet, dents, and the paint chipped round them, which read from ten metres where the plain coat was
    /// one smooth moulding.
    /// </summary>
    protected static Material Armour(Material paint)
    {
        paint.Set(Plates, 1f);
        return paint;
    }

    /// <summary>
    /// <see cref="Paint"/>'s finish on a body moulded in coloured plastic: pebbled, chalked by the sun, scuffed pale
    /// through to the same colour and flecked with the mud of the wheels under it.
    /// </summary>
    protected static Material Moulded(Material paint)
    {
        paint.Set(MouldedId, 1f);
        return paint;
    }

    /// <summary>
    /// <see cref="Paint"/>'s finish on a light vehicle, whose small wheels throw their mud and dust only
    /// <paramref name="height"/> metres up its sides, where a carrier's reach some 1.4 m.
    /// </summary>
    protected static Material Splashed(Material paint, float height)
    {
        paint.Set(SplashHeightId, height);
        return paint;
    }

    /// <summary>A compartment's lining: <see cref="Paint"/>'s finish laid in riveted sheets of steel.</summary>
    protected static Material Lining(string name, Color color, float smooth, float wear, float dirt)
    {
        Material lining = Paint(name, color, smooth, 0, wear, dirt);
        lining.Set(Panels, 1f);
        return lining;
    }

    /// <summary>The same lining in tread plate all over, for a ramp that men walk on once it is down.</summary>
    protected static Material TreadPlate(Material lining)
    {
        Material plate = lining.Clone(lining.Name);
        plate.Set(Panels, 2f);
        return plate;
    }

    /// <summary>
    /// Grime lodges along a weld and hands rub a rail's paint through, so that both are darker than the plates round
    /// them: a hull's paint is multiplied by this on the beads and handles that its mesh is built with.
    /// </summary>
    protected static readonly Color Grimed = Color.Grey(0.5f);

    /// <summary>
    /// Where a door, a hatch or a ramp shuts, the gap is a slot in shade with grime packed into it, which no hand
    /// rubs bright and no dust settles on: a hull's paint is multiplied by this on the tubes it draws the gaps with.
    /// Grimed as the welds are, they caught the light round their curve and showed as pale lines.
    /// </summary>
    protected static readonly Color Gap = Color.Grey(0.22f);

    /// <summary>
    /// A tint that tells the hulls' paint a piece is a casting, by its opacity: the sand of its mould left its face
    /// pitted, which reads close by, where a plain coat on a small piece is one flat face.
    /// </summary>
    protected static readonly Color Cast = Color.White.WithAlpha(0.5f);

    /// <summary>
    /// A finish inside a closed compartment, where the sky's light reaches only through the doors, hatches and
    /// ports: it keeps <paramref name="open"/> of the daylight that falls all round it outside, so that the lamp's
    /// pool and the light from the openings show on it. Lit as in the open, a cab read as a model's.
    /// </summary>
    protected static Material UnderArmour(Material paint, float open)
    {
        paint.Set(Shut, 1 - open);
        return paint;
    }

    /// <summary>How far above a wheel's tyre its arch reaches, in metres: room for its springs' travel.</summary>
    const float ArchClearance = 0.2f;

    /// <summary>
    /// A wheeled hull's paint with the wells its wheels turn in: behind each of up to four axles along z, the side
    /// is dark with the well's shade and the mud caked in it, ringed by the arch's lip where the dried mud is thickest.
    /// Plain, the side ran on flat behind the wheels, which seemed to stand in front of the hull rather than in it.
    /// </summary>
    protected static void WheelWells(Material paint, ReadOnlySpan<float> axles, float wheelRadius)
    {
        Vector4 along = new(axles[0], axles.Length > 1 ? axles[1] : axles[0], axles.Length > 2 ? axles[2] : axles[0],
            axles.Length > 3 ? axles[3] : axles[0]);
        paint.Set(Arches, along);
        paint.Set(Arch, new Vector4(wheelRadius, wheelRadius + ArchClearance, 0, 0));
    }

    /// <summary>
    /// The coat of an armoured hull's shell and what is built onto it in its frame: <paramref name="armour"/>'s,
    /// with the long edges of its middle worn and shaded. Each corner of the right half of its cross-section
    /// <paramref name="section"/> (keel to roof, as the shell is swept) that turns outward is rubbed round and bright,
    /// each that turns inward, under a ledge, is dark with grime, from <paramref name="back"/> to
    /// <paramref name="front"/> along z. Its own copy, so that the turret and the lids, drawn in frames of their own,
    /// keep the plain coat.
    /// </summary>
    protected static Material HullEdges(Material armour, ReadOnlySpan<Vector2> section, float back, float front)
    {
        Span<Vector4> edges = stackalloc Vector4[MostEdges];
        int count = 0;
        for (int i = 1; i + 1 < section.Length && count < MostEdges; i++)
        {
            (Vector2 before, Vector2 corner, Vector2 after) = (section[i - 1], section[i], section[i + 1]);
            Vector2 into = corner - before, outOf = after - corner;
            float turn = into.X * outOf.Y - into.Y * outOf.X;
            if (corner.X <= 0 || MathF.Abs(turn) < 1e-4f) continue;

            // The half section runs round the right side anticlockwise, so a face's outward normal is its
            // direction turned clockwise, and a corner that turns left is an outer one.
            Vector2 bisector = (new Vector2(into.Y, -into.X).Normalized + new Vector2(outOf.Y, -outOf.X).Normalized)
                .Normalized;
            edges[count++] = new Vector4(corner, bisector.X, bisector.Y) * new Vector4(1, 1, turn > 0 ? 1 : 0.5f,
                turn > 0 ? 1 : 0.5f);
        }

        Material hull = armour.Clone(armour.Name);
        hull.Set(EdgesId, edges);
        hull.Set(EdgeSpan, new Vector4(back, front, count, 0));
        return hull;
    }

    /// <summary>A running track's shoes: <see cref="Paint"/>'s steel worn as the ground and the road wheels wear it.</summary>
    protected static Material TrackShoes(string name, Color color, float smooth, float metallic, float wear)
    {
        Material shoes = Paint(name, color, smooth, metallic, wear);
        shoes.Set(Track, 1f);
        return shoes;
    }

    /// <summary>Seats and straps: <see cref="Paint"/>'s finish woven as webbing.</summary>
    protected static Material Webbing(string name, Color color, float smooth, float wear, float dirt)
    {
        Material webbing = Paint(name, color, smooth, 0, wear, dirt);
        webbing.Set(Weave, 1f);
        return webbing;
    }

    /// <summary>
    /// What part of a seat a vertex is, to <see cref="Webbing"/>'s finish, by its colour's opacity: woven straps
    /// where a mesh has no colours, a cushion in its padded cover, the painted steel frame and boxes they are held on,
    /// and the black cable looms run beside them.
    /// </summary>
    protected static readonly Color PaddedCover = new(1, 1, 1, 0.5f);

    protected static readonly Color SeatFrame = new(1, 1, 1, 0);

    protected static readonly Color Loom = new(0.3f, 0.3f, 0.28f, 0);

    /// <summary>A node at its parent's origin that shows the mesh.</summary>
    protected static void Draw(Entity parent, string name, Mesh mesh, Material material) =>
        MeshVisual.Create(name, mesh, material, parent);

    /// <summary>
    /// Draws a part that moves in a frame of its own, a ramp or a lid on its hinge or a turret on its ring, weathered
    /// where it stands on the hull: <paramref name="seat"/> is its frame's origin in the hull's, shut, along the
    /// part's own axes. The paint lays the dust and mud by height up the hull, and in its own frame the M113's ramp
    /// took the dried mud of the hull's foot from its hinge to its top edge and read as a pale slab in the olive rear
    /// plate, as the lids and the BTR's turret read pale against the roof round them.
    /// </summary>
    protected static void DrawHung(Entity parent, string name, Mesh mesh, Material material, Vector3 seat) =>
        MeshVisual.Create(name, mesh, material, parent).Properties.Set(SeatId, new Vector4(seat, 0));

    /// <summary>A slippery underside, which slides over what it lands on rather than catches.</summary>
    protected static void Skid(Collider collider) => collider.Material = skid ??= new SurfaceMaterial
    {
        Name = "Skid plate", StaticFriction = 0.08f, SlidingFriction = 0.05f, FrictionRule = CombineRule.Minimum,
    };

    /// <summary>Four driven wheels, the front two steering; <paramref name="track"/> is half the track.</summary>
    protected static Wheel[] FourWheels(float radius, float width, float track, float front, float rear) =>
    [
        new() { At = new(-track, radius, front), Radius = radius, Width = width, Steer = 1, Driven = true },
        new() { At = new(track, radius, front), Radius = radius, Width = width, Steer = 1, Driven = true },
        new() { At = new(-track, radius, rear), Radius = radius, Width = width, Steer = 0, Driven = true },
        new() { At = new(track, radius, rear), Radius = radius, Width = width, Steer = 0, Driven = true },
    ];

    /// <summary>Whether the collider is a part of one of its riders on his way through a door.</summary>
    public bool Crossing(Collider collider)
    {
        if (collider.Body is not { } body) return false;

        foreach (ArenaTarget? rider in Riders)
        {
            if (rider.Exists() && rider.Boarding && body.Entity.IsWithin(rider.Body.Entity)) return true;
        }
        return false;
    }

    /// <summary>Whether two shapes, where the simulation has them, sink into each other.</summary>
    public static bool Overlap(Collider a, Collider b)
    {
        Pose(a, out Vector3 at, out Quaternion turned);
        Pose(b, out Vector3 otherAt, out Quaternion otherTurned);
        return Physics.FindPenetration(a, at, turned, b, otherAt, otherTurned, out _, out float depth) &&
               depth > OverlapDepth;
    }

    /// <summary>A shape's pose as the simulation has it, which may lead what is drawn.</summary>
    public static void Pose(Collider collider, out Vector3 position, out Quaternion rotation)
    {
        (position, rotation) = (collider.Entity.Position, collider.Entity.Rotation);
        if (collider.Body is not { } body) return;

        Quaternion delta = body.Rotation * body.Entity.Rotation.Inverted;
        position = body.Position + delta * (position - body.Entity.Position);
        rotation = delta * rotation;
    }

    /// <summary>The point at a share of a path's length.</summary>
    public static Vector3 Along(ReadOnlySpan<Vector3> path, float share)
    {
        float length = 0;
        for (int k = 1; k < path.Length; k++) length += Vector3.Distance(path[k - 1], path[k]);

        float left = share * length;
        for (int k = 1; k < path.Length; k++)
        {
            float piece = Vector3.Distance(path[k - 1], path[k]);
            if (left <= piece || k == path.Length - 1)
                return Vector3.Lerp(path[k - 1], path[k], piece <= 1e-4f ? 1 : Scalar.Clamp01(left / piece));
            left -= piece;
        }
        return path[0];
    }
}
