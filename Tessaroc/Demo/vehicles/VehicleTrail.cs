using System.Runtime.InteropServices;

namespace Tessaroc.Demo;

/// <summary>
/// What a vehicle leaves on the ground: a rut under the rearmost wheel of each side, laid as strips of mark chunks that
/// fade out over two and a half minutes; dust and clods thrown by its wheels as they roll and slip; and, when it is
/// wrecked, plates of wreckage. The chunks of every trail are kept in one capped list and aged by one component.
/// </summary>
public sealed class VehicleTrail
{
    public const int ChunkPoints = 40;
    public const int MaxChunks = 420;

    /// <summary>The least distance between two points of a rut, in metres.</summary>
    public const float Spacing = 0.3f;

    /// <summary>How long a mark point lasts, in seconds.</summary>
    public const float Life = 150;

    /// <summary>A mark keeps its strength this long, then fades to nothing at <see cref="Life"/>.</summary>
    const float FullFor = 82.5f;

    /// <summary>A chunk older than this is rebuilt as it is visited, so that its fading shows.</summary>
    const float RebuildAfter = 75;

    /// <summary>A wheel that moves farther than this in one step starts a new strip rather than bridge the gap.</summary>
    const float Broken = 2.5f;

    const int VisitsPerFrame = 6;

    const string MarkShader = "Tessaroc/TrackMark";

    static readonly List<Chunk> chunks = [];

    /// <summary>Chunks that have aged out or been pushed out, kept to be laid again rather than made anew.</summary>
    static readonly List<Chunk> spare = [];
    static readonly List<Color> colours = new(2 * ChunkPoints);
    static readonly List<int> tris = new(6 * ChunkPoints);
    static readonly PropertyId KindId = "_Kind";

    /// <summary>Tells a paint that it is on a loose plate, which takes its look in its own frame, not a hull's.</summary>
    static readonly PropertyId LooseId = "_Loose";
    static Material? tyreMark, trackMark;
    static Marks? marks;
    static Mesh? shard;

    /// <summary>The plates of wreckage thrown and not yet gone, so that a sweep can take them with the marks.</summary>
    static readonly List<Entity> plates = [];

    readonly Vehicle vehicle;
    readonly Rut[] ruts;
    readonly bool tracked;
    readonly float heavy;
    readonly float[] dustOwed, clodOwed;

    VehicleTrail(Vehicle vehicle, Vehicle.Wheel[] wheels, bool tracked, float trackWidth)
    {
        this.vehicle = vehicle;
        this.tracked = tracked;
        heavy = Scalar.Clamp01(((vehicle.Body?.Mass ?? 0) - 250) / 11750);
        List<Rut> laid = [];
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            int rearmost = -1;
            for (int i = 0; i < wheels.Length; i++)
            {
                bool onSide = side < 0 ? wheels[i].At.X < 0 : wheels[i].At.X >= 0;
                if (onSide && (rearmost < 0 || wheels[i].At.Z < wheels[rearmost].At.Z)) rearmost = i;
            }
            if (rearmost >= 0) laid.Add(new Rut(rearmost, tracked ? trackWidth : wheels[rearmost].Width * 0.95f));
        }
        ruts = [.. laid];
        dustOwed = new float[wheels.Length];
        clodOwed = new float[wheels.Length];
    }

    /// <summary>The chunks of marks in the world now, oldest first.</summary>
    public static IReadOnlyList<Chunk> Chunks => chunks;

    /// <summary>The strips that this trail lays, left first.</summary>
    public IReadOnlyList<Rut> Ruts => ruts;

    /// <summary>Sets up the marks and their materials on first use, and makes a vehicle's trail.</summary>
    public static VehicleTrail For(Vehicle vehicle, Vehicle.Wheel[] wheels, bool tracked, float trackWidth)
    {
        if (!tyreMark.Exists() && Shader.Named(MarkShader) is { } shader)
        {
            tyreMark = new Material(shader, "Tyre marks");
            trackMark = new Material(shader, "Track marks");
            trackMark.Set(KindId, 1f);
        }
        if (!marks.Exists())
        {
            marks = new Entity("Vehicle marks").Add<Marks>();
            Stock(marks.Entity);
        }
        return new VehicleTrail(vehicle, wheels, tracked, trackWidth);
    }

    /// <summary>
    /// Every chunk the marks will ever have, made with the first trail and at their full size, so that laying ruts
    /// in a battle makes nothing: made as the wheels needed them, a driven vehicle allocated a chunk every few metres
    /// until the cap was reached, minutes into a battle.
    /// </summary>
    static void Stock(Entity parent)
    {
        chunks.EnsureCapacity(MaxChunks);
        spare.EnsureCapacity(MaxChunks);
        for (int i = spare.Count + chunks.Count; i < MaxChunks; i++)
        {
            var chunk = new Chunk(parent, tyreMark);
            for (int k = 0; k < ChunkPoints; k++) chunk.Add(Vector3.Zero, Vector3.Zero, 0, 0);
            Rebuild(chunk);
            chunk.Retire();
            spare.Add(chunk);
        }
    }

    /// <summary>
    /// Takes every mark off the ground at once, each chunk kept to be laid again, and the plates of wreckage with
    /// them: the editor's setup, after a fight, shows the ground as the fight found it, with no plate hanging in the
    /// air where its held time caught it. A rut still open on a chunk taken starts a new strip.
    /// </summary>
    public static void Sweep()
    {
        foreach (Chunk chunk in chunks) Retire(chunk);
        chunks.Clear();
        foreach (Entity plate in plates)
            if (plate.Exists()) plate.Destroy();
        plates.Clear();
    }

    /// <summary>Its strips stay behind when the vehicle goes, to age out with the rest.</summary>
    public void Orphan()
    {
        foreach (Rut rut in ruts) rut.Open = null;
    }

    /// <summary>One physics step of ruts, dust and clods.</summary>
    public void Step(WheelContact[] contacts, Vehicle.Wheel[] wheels, Vector3 velocity)
    {
        Quaternion rotation = vehicle.Rotation;
        Vector3 forward = rotation.Forward, right = rotation.Right;
        foreach (Rut rut in ruts) Mark(rut, contacts, right);

        if (ShotEffects.Instance is not { } effects || contacts.Length == 0) return;

        float dt = Clock.Step, n = contacts.Length, speed = velocity.Length();
        Vector3 back = Vector3.Dot(velocity, forward) + 0.01f >= 0 ? -forward : forward;
        for (int i = 0; i < contacts.Length && i < wheels.Length; i++)
        {
            WheelContact contact = contacts[i];
            if (!contact.Exists() || !contact.Grounded || contact.Hit.Collider is not { } ground || ground.Body is not null)
                continue;

            WheelHit hit = contact.Hit;
            float radius = wheels[i].Radius;
            float slip = MathF.Abs(hit.ForwardSlip) + 0.7f * MathF.Abs(hit.SidewaysSlip);
            dustOwed[i] += dt * (4 / n) * (MathF.Max(speed - 1.5f, 0) * (1.2f + 2 * heavy) + 22 * slip);
            while (dustOwed[i] >= 1)
            {
                dustOwed[i] -= 1;
                Vector3 at = hit.Point + Vector3.UnitY * (0.12f + 0.2f * Rng.Fx.NextSingle()) + back * 0.6f * radius + Rng.Fx.InBall() * 0.15f;
                Vector3 thrown = velocity * 0.35f + back * (0.12f * speed + 2 * slip) + Vector3.UnitY * Rng.Fx.Range(0.2f, 1)
                    + Rng.Fx.InBall() * 0.5f;
                effects.WheelDust(at, thrown, (0.55f + 1.05f * heavy) * Rng.Fx.Range(0.8f, 1.3f),
                    new Color(0.55f, 0.5f, 0.42f, 0.55f + 0.25f * heavy));
            }

            clodOwed[i] += dt * (4 / n) * (0.5f * MathF.Max(speed - 3, 0) + 30 * MathF.Max(slip - 0.25f, 0)) * (tracked ? 1.4f : 1);
            while (clodOwed[i] >= 1)
            {
                clodOwed[i] -= 1;
                Vector3 at = hit.Point + Vector3.UnitY * 0.5f * radius + back * 0.7f * radius + right * Rng.Fx.Range(-0.1f, 0.1f);
                Vector3 thrown = velocity * 0.7f + back * (0.3f * speed + 4 * slip)
                    + Vector3.UnitY * Rng.Fx.Range(1.5f, 4) + right * Rng.Fx.Range(-1.2f, 1.2f);
                effects.Clod(at, thrown, Rng.Fx.Range(0.025f, 0.065f) * (1 + 0.6f * heavy));
            }
        }
    }

    void Mark(Rut rut, WheelContact[] contacts, Vector3 right)
    {
        WheelContact? contact = rut.Wheel < contacts.Length ? contacts[rut.Wheel] : null;
        if (!contact.Exists() || !contact.Grounded || contact.Hit.Collider is not { } ground || ground.Body is not null)
        {
            (rut.Has, rut.Open) = (false, null);
            return;
        }

        WheelHit hit = contact.Hit;
        Vector3 point = hit.Point + hit.Normal * 0.012f;
        if (rut.Has)
        {
            float apart = Vector3.DistanceSquared(rut.Last, point);
            if (apart < Spacing * Spacing) return;
            if (apart > Broken * Broken) rut.Open = null;
        }

        float strength = Scalar.Clamp01(0.45f + 0.4f * heavy
            + 0.3f * MathF.Min(1, 0.8f * MathF.Abs(hit.ForwardSlip) + 0.6f * MathF.Abs(hit.SidewaysSlip)));
        if (rut.Has) rut.Along += Vector3.Distance(rut.Last, point);

        Vector3 across = right;
        if (hit.Normal.LengthSquared() >= float.Epsilon) across -= Vector3.Dot(across, hit.Normal) * hit.Normal;
        across = across.Length() > 1e-5f ? across.Normalized : Vector3.Zero;
        Lay(rut, point, across * rut.Width * 0.5f, strength);
        (rut.Last, rut.Has) = (point, true);
    }

    void Lay(Rut rut, Vector3 at, Vector3 half, float strength)
    {
        Chunk? chunk = rut.Open;
        if (chunk is null || !chunk.Laid || chunk.Generation != rut.Generation) chunk = NewChunk();
        else if (chunk.Age.Count >= ChunkPoints)
        {
            Chunk full = chunk;
            chunk = NewChunk();
            chunk.Continue(full);
        }

        (rut.Open, rut.Generation) = (chunk, chunk.Generation);
        chunk.Add(at, half, rut.Along, chunk.Age.Count == 0 ? 0 : strength);
        Rebuild(chunk);
    }

    Chunk NewChunk()
    {
        while (chunks.Count >= MaxChunks)
        {
            Retire(chunks[0]);
            chunks.RemoveAt(0);
        }

        Material? material = tracked ? trackMark : tyreMark;
        Chunk chunk;
        if (spare.Count > 0)
        {
            chunk = spare[^1];
            spare.RemoveAt(spare.Count - 1);
            chunk.Renew(material);
        }
        else chunk = new Chunk(marks!.Entity, material);
        chunks.Add(chunk);
        return chunk;
    }

    /// <summary>
    /// A chunk leaves the ground: its strip is hidden and it waits to be laid again, its rut starting a new one. One
    /// whose object has gone with its scene is dropped for good.
    /// </summary>
    static void Retire(Chunk chunk)
    {
        if (!chunk.Go.Exists() || !chunk.Mesh.Exists())
        {
            chunk.Drop();
            return;
        }

        chunk.Retire();
        spare.Add(chunk);
    }

    /// <summary>Gives each cross-section its fading alpha and writes the strip into its mesh.</summary>
    static void Rebuild(Chunk chunk)
    {
        colours.Clear();
        tris.Clear();
        for (int i = 0; i < chunk.Age.Count; i++)
        {
            float x = Scalar.Clamp01((Clock.Now - chunk.Age[i] - FullFor) / (Life - FullFor));
            var colour = new Color(1, 1, 1, chunk.Power[i] * (1 - (3 * x * x - 2 * x * x * x)));
            colours.Add(colour);
            colours.Add(colour);
        }
        for (int k = 0; k + 1 < chunk.Age.Count; k++)
        {
            int a = 2 * k;
            tris.Add(a);
            tris.Add(a + 2);
            tris.Add(a + 1);
            tris.Add(a + 1);
            tris.Add(a + 2);
            tris.Add(a + 3);
        }

        if (!chunk.Mesh.Exists()) return;

        Mesh mesh = chunk.Mesh;
        mesh.Clear();
        mesh.Positions = CollectionsMarshal.AsSpan(chunk.V);
        mesh.Uv = CollectionsMarshal.AsSpan(chunk.Uv);
        mesh.Colors = CollectionsMarshal.AsSpan(colours);
        mesh.Triangles = CollectionsMarshal.AsSpan(tris);
        mesh.FitBounds();
    }

    /// <summary>
    /// Throws plates of wreckage from a point, every third of them smoking for a few seconds; from a point inside a
    /// wreck's hull, <paramref name="from"/>, through the hull.
    /// </summary>
    public static void Debris(Vector3 at, Vector3 velocity, Material? material, int count, float size, Vehicle? from = null)
    {
        shard ??= Shard();
        plates.RemoveAll(static plate => !plate.Exists());
        float scale = size < 1 ? 1 : 1 + 0.6f * MathF.Min(size - 1, 1);
        for (int i = 0; i < count; i++)
        {
            var piece = new Entity("Wreckage")
            {
                Position = at + Rng.InBall() * 0.4f * size, Rotation = Rng.Rotation(),
            };
            Vector3 shape = scale * new Vector3(Rng.Range(0.15f, 0.5f), Rng.Range(0.02f, 0.07f), Rng.Range(0.15f, 0.45f));
            piece.LocalScale = shape;
            MeshVisual plate = MeshVisual.Create("Wreckage", shard, material ?? Material.Default, piece);
            plate.Properties.Set(LooseId, Vector4.UnitX);
            BoxShape box = piece.Add<BoxShape>(box => box.Size = new Vector3(1, 1.6f, 1));
            from?.PassOut(box);
            RigidBody body = piece.Add<RigidBody>(made =>
            {
                (made.Mass, made.Drag, made.AngularDrag) = (shape.X * shape.Z * 60, 0.05f, 0.2f);
            });
            Vector3 d = Rng.Direction();
            d = new Vector3(d.X, MathF.Abs(d.Y) + 0.35f, d.Z).Normalized;
            body.Velocity = velocity + MathF.Sqrt(size) * d * Rng.Range(5f, 13f);
            body.AngularVelocity = Rng.InBall() * 18;

            if (i % 3 == 0)
            {
                var smoke = new Entity("Smoking", piece)
                {
                    LocalScale = new Vector3(1 / shape.X, 1 / shape.Y, 1 / shape.Z),
                };
                Plumes.Smoke(smoke, 0.05f, new Color(0.12f, 0.11f, 0.1f, 0.6f));
                smoke.DestroyAfter(Rng.Range(4f, 9f));
            }
            piece.DestroyAfter(Rng.Range(50f, 70f));
            plates.Add(piece);
        }
    }

    /// <summary>A jagged plate: an irregular hexagon with a raised middle on each face.</summary>
    static Mesh Shard()
    {
        ReadOnlySpan<Vector3> corners =
        [
            new(-0.5f, 0, -0.42f), new(-0.1f, 0.2f, -0.5f), new(0.46f, 0, -0.35f), new(0.5f, -0.25f, 0.2f),
            new(0.12f, 0.1f, 0.5f), new(-0.44f, 0.3f, 0.38f),
        ];
        var points = new List<Vector3>(14);
        foreach (float h in (ReadOnlySpan<float>)[0.5f, -0.5f])
        {
            points.Add(new Vector3(0, h + 0.15f, 0));
            foreach (Vector3 corner in corners) points.Add(corner + new Vector3(0, h, 0));
        }

        var triangles = new List<int>(72);
        for (int k = 1; k <= 6; k++)
        {
            int next = 1 + k % 6;
            triangles.AddRange([0, next, k]);
            triangles.AddRange([7, 7 + k, 7 + next]);
        }
        for (int j = 0; j < 6; j++)
        {
            int a = (j + 1) % 6 + 1;
            triangles.AddRange([j + 1, a, a + 7]);
            triangles.AddRange([j + 1, a + 7, j + 8]);
        }

        var mesh = new Mesh("Wreckage shard") { Positions = CollectionsMarshal.AsSpan(points) };
        mesh.Triangles = CollectionsMarshal.AsSpan(triangles);
        mesh.ComputeNormals();
        mesh.FitBounds();
        return mesh;
    }

    /// <summary>The strip under one wheel.</summary>
    public sealed class Rut(int wheel, float width)
    {
        public int Wheel { get; } = wheel;

        public float Width { get; } = width;

        /// <summary>The chunk being extended, or none.</summary>
        public Chunk? Open { get; set; }

        /// <summary>Which laying of the open chunk this rut extends: a chunk put by and laid again is another's.</summary>
        public int Generation { get; set; }

        /// <summary>The last point laid, valid while <see cref="Has"/>.</summary>
        public Vector3 Last { get; set; }

        /// <summary>The distance travelled along the rut: the strip's lengthwise texture coordinate.</summary>
        public float Along { get; set; }

        public bool Has { get; set; }
    }

    /// <summary>One mesh of a strip, of at most <see cref="ChunkPoints"/> cross-sections.</summary>
    public sealed class Chunk
    {
        readonly MeshVisual visual;

        public Chunk(Entity parent, Material? material)
        {
            Go = new Entity("Rut", parent);
            Mesh = new Mesh("Rut");
            visual = MeshVisual.Create("Rut", Mesh, material ?? Material.Default, Go);
            (visual.Shadows, visual.ReceivesShadows) = (ShadowCasting.Off, false);
            Born = Clock.Now;
        }

        public Entity Go { get; }

        public Mesh Mesh { get; }

        public float Born { get; private set; }

        /// <summary>How many times it has been laid again.</summary>
        public int Generation { get; private set; }

        /// <summary>Whether its strip is on the ground, rather than put by to be laid again.</summary>
        public bool Laid => Go.Exists() && Go.Active;

        /// <summary>Two vertices a cross-section: the left edge, then the right.</summary>
        public List<Vector3> V { get; } = new(2 * ChunkPoints);

        public List<Vector2> Uv { get; } = new(2 * ChunkPoints);

        /// <summary>When each cross-section was laid, by the game's clock.</summary>
        public List<float> Age { get; } = new(ChunkPoints);

        public List<float> Power { get; } = new(ChunkPoints);

        /// <summary>The newest cross-section's time, or the chunk's birth while it has none.</summary>
        public float Newest => Age.Count > 0 ? Age[^1] : Born;

        public void Add(Vector3 at, Vector3 half, float along, float strength)
        {
            V.Add(at - half);
            V.Add(at + half);
            Uv.Add(new Vector2(0, along));
            Uv.Add(new Vector2(1, along));
            Age.Add(Clock.Now);
            Power.Add(strength);
        }

        /// <summary>Starts where a full chunk ends, so that the strip shows no gap.</summary>
        public void Continue(Chunk full)
        {
            V.Add(full.V[^2]);
            V.Add(full.V[^1]);
            Uv.Add(full.Uv[^2]);
            Uv.Add(full.Uv[^1]);
            Age.Add(full.Age[^1]);
            Power.Add(full.Power[^1]);
        }

        /// <summary>Empties it and hides it, to be laid again.</summary>
        public void Retire()
        {
            (Go.Active, Born) = (false, Clock.Now);
            V.Clear();
            Uv.Clear();
            Age.Clear();
            Power.Clear();
            Mesh.Clear();
        }

        /// <summary>Laid again as a new chunk, from now, with the mark of the vehicle that lays it.</summary>
        public void Renew(Material? material)
        {
            (Go.Active, Born) = (true, Clock.Now);
            Generation++;
            visual.Material = material ?? Material.Default;
        }

        public void Drop()
        {
            if (Go.Exists()) Go.Destroy();
            if (Mesh.Exists()) Mesh.Destroy();
        }
    }

    /// <summary>Ages the marks of every trail: a few chunks a frame are rebuilt as they fade, and dropped once gone.</summary>
    public sealed class Marks : Component
    {
        int next;

        protected override void OnFrame()
        {
            for (int visit = 0; visit < VisitsPerFrame && chunks.Count > 0; visit++)
            {
                next = (next + 1) % chunks.Count;
                Chunk chunk = chunks[next];
                if (!chunk.Go.Exists() || Clock.Now - chunk.Newest > Life)
                {
                    Retire(chunk);
                    chunks.RemoveAt(next);
                }
                else if (Clock.Now - chunk.Born > RebuildAfter) Rebuild(chunk);
            }
        }

        protected override void OnDestroy()
        {
            if (marks == this) marks = null;
            chunks.Clear();
            spare.Clear();
            plates.Clear();
        }
    }
}
