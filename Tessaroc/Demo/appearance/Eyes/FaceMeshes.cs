namespace Tessaroc.Demo;

/// <summary>The meshes that every face shares. The round ones are 1 across.</summary>
static class FaceMeshes
{
    const float LashHeightRadians = 0.11f;

    static readonly Vector3 NoseSize = new(0.03f, 0.046f, 0.03f);

    /// <summary>
    /// Coarser than the built-in sphere, for there are six in every face. Its vertices shade it: the white of an eye
    /// greys and pinkens towards the corners, which lie deep in the socket, and dims under the upper lid; a pupil
    /// drawn with it darkens at its rim.
    /// </summary>
    public static Mesh Ball => field = field.OrNull() ?? ModelBall();

    /// <summary>
    /// A sphere whose pole faces forward, shaded as an iris once it is flattened onto the eye: a dark ring at its
    /// rim, where the white begins, paler flecks round the pupil and fibres running out from it, which from a few
    /// metres keep the iris a colour rather than a dark blot.
    /// </summary>
    public static Mesh Iris => field = field.OrNull() ?? ModelIris();

    /// <summary>The upper half of a sphere, shaded as if it faced forward like the skin round it.</summary>
    public static Mesh Dome => field = field.OrNull() ?? ModelLid(turned: false);

    /// <summary>
    /// The same dome for the lower lid, which lies turned over under the eye and shows its back and its crown: they
    /// face forward once it is turned, and are the skin of the cheek.
    /// </summary>
    public static Mesh TurnedDome => field = field.OrNull() ?? ModelLid(turned: true);

    /// <summary>
    /// A strip along the front of the dome's rim, its picture laid along it from one corner of the eye to the other
    /// (u) and up from the lid's edge (v).
    /// </summary>
    public static Mesh LashBand => field = field.OrNull() ?? ModelLashes();

    static Mesh ModelLashes()
    {
        const int rows = 2, columns = 24;
        Mesh band = new GridMesh()
            .Add(rows, columns, (row, column) => OnSphere(row * LashHeightRadians / 2, (0.05f + 0.9f * column / columns) * MathF.PI))
            .Build("Lash");
        var uv = new Vector2[(rows + 1) * (columns + 1)];
        for (int row = 0; row <= rows; row++)
            for (int column = 0; column <= columns; column++)
                uv[row * (columns + 1) + column] = new Vector2((float)column / columns, (float)row / rows);
        band.Uv = uv;
        return band;
    }

    static Mesh Nose => field = field.OrNull() ?? ModelNose();

    public static Entity AddNose(Entity head, Material? skin)
    {
        Entity nose = AddSkin("Nose", Nose, skin, head, new Vector3(0, -0.016f, 0.1215f), NoseSize);
        nose.LocalRotation = Turn.Euler(-9, 0, 0);
        return nose;
    }

    /// <summary>
    /// A feature in the face's own skin, drawn as the head's whatever material it wears. A soldier's features wear the
    /// flesh that all his parts share, which says nothing of the part, so they were shaded as a limb's skin: paler and
    /// greyer than the tanned face round them, with none of its flush.
    /// </summary>
    public static Entity AddSkin(string name, Mesh mesh, Material? skin, Entity head, Vector3 at, Vector3 scale)
    {
        Entity feature = Add(name, mesh, skin, head, at, scale);
        feature.Get<Visual>()?.Properties.Set(FleshDamage.RegionProperty, FleshDamage.ShaderRegion(BodyRegion.Head));
        return feature;
    }

    /// <summary>A feature of the face, too small to cast a shadow.</summary>
    public static Entity Add(string name, Mesh mesh, Material? material, Entity parent, Vector3 at, Vector3 scale)
    {
        MeshVisual visual = MeshVisual.Create(name, mesh, material == null ? [] : [material], parent);
        visual.Shadows = ShadowCasting.Off;
        visual.Entity.LocalPosition = at;
        visual.Entity.LocalScale = scale;
        return visual.Entity;
    }

    static (Vector3 Point, Vector3 Normal) OnSphere(float elevation, float azimuth)
    {
        float spread = MathF.Cos(elevation);
        var outward = new Vector3(spread * MathF.Cos(azimuth), MathF.Sin(elevation), spread * MathF.Sin(azimuth));
        return (outward / 2, outward);
    }

    static (Vector3, Vector3) OnDome(int ring, int column, Vector3 facing)
    {
        (Vector3 point, Vector3 outward) = OnSphere(ring * MathF.PI / 16, column * MathF.Tau / 20);
        return (point, Vector3.Mix(outward, facing, 0.55f).Normalized);
    }

    /// <summary>
    /// The upper lid shows the dome's front and crown, the lower, turned over, its back and crown. The upper is tinted
    /// like the shade of the socket that it lies in, deepest in the fold under the brow, with a narrow, ruddier margin
    /// at the lashes, so that the socket reads as a hollow under the brow rather than a ball on the face. The lower is
    /// the skin of the cheek with only a thin margin at its edge, and faces forward as it lies: on the upper's dome,
    /// its crown took the fold's shade and its back was lit as if it faced into the head, and each eye sat over a grey
    /// crescent that read from three metres as a tired man's, or a doll's, heavy eyes.
    /// </summary>
    static Mesh ModelLid(bool turned)
    {
        Vector3 facing = turned ? Vector3.Back : Vector3.Forward;
        Mesh lid = new GridMesh().Add(8, 20, (ring, column) => OnDome(ring, column, facing)).Build("Eyelid");
        lid.Colors = Array.ConvertAll(lid.Positions.ToArray(), point =>
        {
            float up = 2 * point.Y;
            if (turned)
                return Color.Mix(new Color(0.72f, 0.58f, 0.56f), new Color(0.8f, 0.76f, 0.76f), Scalar.Smoothstep(up / 0.1f));

            Color fold = Color.Mix(new Color(0.74f, 0.62f, 0.55f), new Color(0.58f, 0.47f, 0.41f), Scalar.Smoothstep((up - 0.32f) / 0.3f));
            return Color.Mix(new Color(0.62f, 0.46f, 0.43f), fold, Scalar.Smoothstep(up / 0.08f));
        });
        return lid;
    }

    /// <summary>
    /// The white is white where it shows beside the iris and only greys and pinkens in the corners, deep in the
    /// socket: shaded from the iris out, the little of it that shows read as grey, and the eye as a dark slit.
    /// </summary>
    static Mesh ModelBall()
    {
        Mesh ball = new GridMesh()
            .Add(8, 14, (ring, column) => OnSphere((ring - 4) * MathF.PI / 8, column * MathF.Tau / 14))
            .Build("Eyeball");
        ball.Colors = Array.ConvertAll(ball.Positions.ToArray(), point =>
        {
            float front = 2 * point.Z;
            float deep = Scalar.Smoothstep((0.74f - front) / 0.34f);
            float lidded = Scalar.Smoothstep((2 * point.Y - 0.2f) / 0.5f);
            return Color.Mix(Color.Grey(1.06f), new Color(0.62f, 0.48f, 0.47f), deep).Shaded(1 - 0.35f * lidded);
        });
        return ball;
    }

    /// <summary>
    /// Degrees from the front of the iris's sphere at each ring, crowded towards its rim; its back half lies within
    /// the eyeball and is left out.
    /// </summary>
    static readonly float[] IrisRings = [0, 18, 32, 45, 57, 67, 76, 83, 90];

    static Mesh ModelIris()
    {
        const int spokes = 16;
        Mesh iris = new GridMesh().Add(IrisRings.Length - 1, spokes, (ring, spoke) =>
        {
            float polar = IrisRings[ring] * Scalar.DegreesToRadians, round = spoke * MathF.Tau / spokes;
            var outward = new Vector3(MathF.Sin(polar) * MathF.Cos(round), MathF.Sin(polar) * MathF.Sin(round), MathF.Cos(polar));
            return (outward / 2, outward);
        }).Build("Iris");
        Vector3[] points = iris.Positions.ToArray();
        iris.Colors = Array.ConvertAll(points, point =>
        {
            // 0 at the middle, 1 at the rim, seen from in front.
            float fromMiddle = MathF.Min(2 * new Vector2(point.X, point.Y).Length(), 1);
            float round = MathF.Atan2(point.Y, point.X);
            float fibre = 0.5f + 0.25f * MathF.Sin(3 * round) + 0.25f * MathF.Sin(7 * round + 1.3f);
            float flecks = Scalar.Smoothstep(1 - MathF.Abs(fromMiddle - 0.55f) / 0.14f);
            float rim = Scalar.Smoothstep((fromMiddle - 0.8f) / 0.16f);
            float lidded = Scalar.Smoothstep((2 * point.Y - 0.2f) / 0.6f);
            float shade = (1 + 0.55f * flecks) * (0.88f + 0.24f * fibre) * (1 - 0.62f * rim) * (1 - 0.3f * lidded);
            return Color.Grey(shade);
        });
        return iris;
    }

    /// <summary>
    /// Wide at the nostrils, narrow and shallow at the bridge. The box keeps its size, and its normals and vertices
    /// shade it as a nose: the bridge rounds across, the tip bulges and turns down to the nostrils, dark under it,
    /// the wings swell to either side above a crease, and its sides turn into the cheeks beside it, which they meet
    /// without an edge.
    /// </summary>
    static Mesh ModelNose()
    {
        Mesh nose = FleshMeshes.RoundedBox(NoseSize, 0.012f, 14);
        nose.Name = "Nose";
        nose.Positions = Array.ConvertAll(nose.Positions.ToArray(), point =>
        {
            float height = Scalar.Clamp01(point.Y + 0.5f);
            return new Vector3(point.X * (1.05f - 0.5f * height), point.Y, point.Z * (1 - 0.4f * height) + 0.2f);
        });
        Vector3[] points = nose.Positions.ToArray();
        // The mesh is drawn scaled to the nose's size, which would squash a normal given as it is meant.
        nose.Normals = Array.ConvertAll(points, point => (NoseNormal(point) * NoseSize).Normalized);
        nose.Colors = Array.ConvertAll(points, point => NoseShade(point, NoseNormal(point)));
        return nose;
    }

    /// <summary>Across the nose's width at a point, -1 to 1; how far forward it lies, 0 to 1; and its height, 0 to 1.</summary>
    static (float Across, float Forward, float Height) OnNose(Vector3 point)
    {
        float height = Scalar.Clamp01(point.Y + 0.5f);
        float across = Math.Clamp(point.X / (0.5f * (1.05f - 0.5f * height)), -1, 1);
        float depth = 1 - 0.4f * height;
        return (across, Scalar.Clamp01((point.Z - 0.2f) / depth + 0.5f), height);
    }

    static Vector3 NoseNormal(Vector3 point)
    {
        (float across, float forward, float height) = OnNose(point);
        var rounded = new Vector3(0.85f * across, 0, MathF.Sqrt(MathF.Max(0.1f, 1 - 0.72f * across * across)));
        // Each wing turns out from well inside its edge: turned over a narrow band, that band shaded as a line down
        // the wing's inner side, and from in front each wing stood beside the tip as a ball of its own.
        float wing = Scalar.Smoothstep((0.45f - height) / 0.3f) * Scalar.Smoothstep((MathF.Abs(across) - 0.3f) / 0.65f);
        rounded.X += 0.45f * wing * MathF.Sign(across);
        rounded.Y -= 0.9f * Scalar.Smoothstep((0.4f - height) / 0.35f) * forward;
        var under = new Vector3(0.3f * across, -1, 0.35f * forward);
        Vector3 shaped = Vector3.Mix(rounded.Normalized, under.Normalized, Scalar.Smoothstep((0.14f - height) / 0.14f));
        // Where it leaves the face, by the cheeks and between the brows, it faces as the face does.
        var face = new Vector3(0.35f * across, 0.25f * Scalar.Smoothstep((height - 0.7f) / 0.3f), 1);
        float standing = Scalar.Smoothstep((forward - 0.05f) / 0.5f) * (1 - 0.7f * Scalar.Smoothstep((height - 0.75f) / 0.25f));
        return Vector3.Mix(face.Normalized, shaped.Normalized, standing).Normalized;
    }

    /// <summary>
    /// How much darker the crease over each wing is than the wing: lit as evenly, the wings did not spread from the
    /// nose's foot, and it stood on the face as a peg of one width from the eyes down.
    /// </summary>
    const float WingCrease = 0.3f;

    /// <summary>
    /// How much lighter the nose's root is than the rest of it, where it comes out from under the bridge that the face
    /// sculpts between the eyes. The nose is tinted darker than the face, as it stands out into the light; where it
    /// leaves the face it is in the face's own light, and its top showed as the dark edge of a peg set into the face.
    /// </summary>
    const float RootLikeBridge = 0.3f;

    /// <summary>
    /// Each nostril is a slot under the nose that runs forward and in from beside its wing towards the tip, wider at
    /// the back than at the front, and only what faces down is dark. Darkened wherever the foot lay low, whatever way
    /// it faced, the fronts of the wings either side of the tip showed from in front as two round holes, a snout's.
    /// </summary>
    static float Nostril(float across, float forward, Vector3 normal)
    {
        float facingDown = Scalar.Smoothstep((-normal.Y - 0.45f) / 0.35f);
        float along = (forward - 0.45f) / 0.34f;
        float width = 0.2f * (1.15f - 0.35f * Math.Clamp(along, -1, 1));
        float off = (MathF.Abs(across) - 0.5f + NostrilSlant * (forward - 0.45f)) / width;
        return facingDown * Scalar.Smoothstep(1 - MathF.Sqrt(off * off + along * along));
    }

    /// <summary>How much nearer the nose's middle each nostril runs for each unit that it runs forward.</summary>
    const float NostrilSlant = 0.45f;

    static Color NoseShade(Vector3 point, Vector3 normal)
    {
        (float across, float forward, float height) = OnNose(point);
        float underneath = Scalar.Smoothstep((0.1f - height) / 0.08f);
        float nostril = Nostril(across, forward, normal);
        float crease = MathF.Exp(-MathF.Pow((height - 0.36f) / 0.07f, 2)) * Scalar.Smoothstep((MathF.Abs(across) - 0.55f) / 0.3f);
        float beside = Scalar.Smoothstep((0.3f - forward) / 0.25f);
        float bridgeSide = Scalar.Smoothstep((height - 0.6f) / 0.3f) * Scalar.Smoothstep((MathF.Abs(across) - 0.4f) / 0.5f);
        float tip = Scalar.Smoothstep(1 - MathF.Abs(height - 0.22f) / 0.18f) * Scalar.Smoothstep((forward - 0.6f) / 0.3f);
        float root = Scalar.Smoothstep((height - 0.6f) / 0.4f);
        float shade = (1 - 0.3f * underneath) * (1 - 0.6f * nostril) * (1 - WingCrease * crease)
            * (1 - 0.12f * beside) * (1 - 0.1f * bridgeSide) * (1 + RootLikeBridge * root);
        return Color.Mix(Color.White, new Color(1.03f, 0.93f, 0.9f), tip).Shaded(shade);
    }
}
