using static Tessaroc.Demo.UniformPart;

namespace Tessaroc.Content;

/// <summary>
/// Makes the model of one uniform. Each garment is cut on the body standing at attention, where its fit can be
/// judged, and carried back into the pose that <see cref="UniformBuilder"/> expects. Only right limbs are described.
/// </summary>
/// <remarks>
/// A soldier is drawn in two materials: the camouflage, and one for all plain kit, whose colours are in its vertices.
/// Their alpha tells the shader how much the cloth creases.
/// </remarks>
sealed partial class Tailor(Army army, Outfit outfit, UniformFit fit)
{
    static readonly Material PlainKit = Material.Lit("Kit", Color.White, 0.14f);
    static readonly Material Polymer = Dye(0x232422);
    static readonly Material Steel = Dye(0x55554e);
    static readonly Material Red = Dye(0x8f2118);

    /// <summary>Half a seam's width in degrees round a limb, and the metres by which it stands out.</summary>
    const float SeamDegrees = 4;
    const float SeamRise = 0.0018f;
    const float SeamStep = 0.05f;

    /// <summary>Metres over which the face of something sewn on turns down to the cloth, at most.</summary>
    const float MostBevel = 0.008f;

    /// <summary>Metres between the rows and the columns of a patch's points, unless it needs them closer.</summary>
    const float PatchStep = 0.06f;

    /// <summary>
    /// Metres between the points of the front plate's face, close enough to carry the shade under the pouches on it.
    /// </summary>
    const float PlateStep = 0.04f;

    /// <summary>
    /// Metres within which kit hides the sky from the cloth that it is sewn onto and from what lies beside it, and how
    /// dark that leaves a point that sees none.
    /// </summary>
    const float KitShadowReach = 0.035f;
    const float KitShadowDepth = 0.8f;

    readonly SoftModel model = new();

    /// <summary>A plain colour for kit.</summary>
    public static Material Dye(int colour) => Material.Lit("Dye", Color.Hex(colour));

    /// <param name="fatigues">With the shirt, the trousers and the boots.</param>
    /// <param name="kit">With the helmet, and the vest and all that hangs on it.</param>
    public Model Make(string name, bool fatigues, bool kit)
    {
        int trunk = model.VertexCount;
        Garment(point => Unfit(point, Pelvis, Chest, WaistHeight), () =>
        {
            if (fatigues) Shirt();
            if (kit) Load();
        }, loose: kit ? () => Solids(BeltKit) : null);
        model.Occlude(trunk, KitShadowReach, KitShadowDepth);
        if (kit && outfit.Helmet) Garment(fit.UnmoveHelmet, Helmet);
        if (fatigues)
        {
            Limbs(LeftUpperArm, LeftThigh);
            Limbs(RightUpperArm, RightThigh);
        }

        return model.Build(name);
    }

    void Limbs(int upperArm, int thigh)
    {
        (int forearm, int shin, int foot) = (upperArm + 1, thigh + 1, thigh + 2);
        model.Mirrored = upperArm == LeftUpperArm;
        Garment(point => Unfit(point, forearm, upperArm, ElbowHeight), Sleeve);
        Garment(point => Unfit(point, shin, thigh, KneeHeight), TrouserLeg);
        Garment(Rigid(foot, BootCentre), BootUpper);
        Garment(Rigid(foot, SoleCentre), BootSole);
    }

    /// <summary>
    /// All that is sewn onto a garment is made one piece with it. Left apart, a pouch would follow whichever part is
    /// nearest, which for one at his side is the arm.
    /// </summary>
    /// <param name="loose">
    /// What is cut with it but left loose, each piece to be carried whole by the part that it lies on: what hangs
    /// from the belt. Sewn on, a pouch or a holster hanging below the belt took its lower corners' weights from the
    /// thigh, and drew out into a spike as the thigh bent.
    /// </param>
    void Garment(Func<Vector3, Vector3> toModelPose, Action cut, Action? loose = null)
    {
        int first = model.VertexCount;
        model.Warp = toModelPose;
        cut();
        model.Stitch(first);
        loose?.Invoke();
    }

    /// <summary>Undoes the fit of cloth that runs over the joint between two parts.</summary>
    Vector3 Unfit(Vector3 point, int below, int above, float jointHeight) => Vector3.Mix(
        fit.Unmove(below, point), fit.Unmove(above, point), Scalar.Smoothstep(0.5f + (point.Y - jointHeight) / 0.16f));

    /// <summary>Undoes the fit of a small piece, which is moved by its centre and never stretched.</summary>
    Func<Vector3, Vector3> Rigid(int part, Vector3 rightCentre)
    {
        Vector3 centre = model.Mirrored ? rightCentre.WithX(-rightCentre.X) : rightCentre;
        return point => fit.Unmove(part, centre) + fit.TurnOf(part).Inverted * (point - centre);
    }

    /// <summary>Cloth all the way round a contour, raised by its folds and darker in their troughs.</summary>
    /// <param name="folds">The metres by which it stands out at (azimuth, height).</param>
    void Tube(Material fabric, Contour contour, int sides, float step, Func<float, float, float>? folds = null)
    {
        float[] heights = contour.Heights(step);
        model.Sheet(Worn(fabric), heights.Length, sides + 1, (row, column) =>
        {
            float azimuth = 360f * (column % sides) / sides - 90;
            float lift = folds?.Invoke(azimuth, heights[row]) ?? 0;
            Color tint = Tint(fabric, MathF.Min(1 + 22 * lift, 1.06f), creases: folds == null ? 0.15f : 1);
            return new SoftPoint(contour.At(azimuth, heights[row], lift), tint);
        });
    }

    /// <summary>Something flat sewn onto a contour, that follows its curve: a pocket, a plate, a strap.</summary>
    /// <param name="lift">Metres from the contour to its underside and to its face.</param>
    /// <param name="taper">The share of its width that it loses towards the top.</param>
    /// <param name="folds">The folds of the cloth that it is sewn onto, which it rides.</param>
    void Patch(
        Material fabric, Contour on, (float From, float To) azimuth, (float From, float To) y,
        (float Under, float Face) lift, float taper = 0, Func<float, float, float>? folds = null, float step = PatchStep)
    {
        // A plate's or a pocket's edge is sewn tight round its insert, not rounded off like a cushion.
        float bevel = MathF.Min(MathF.Min(0.6f * (lift.Face - lift.Under), 0.3f * (y.To - y.From)), MostBevel);
        float width = 2 * Vector3.Distance(on.At(azimuth.From, y.From), on.At((azimuth.From + azimuth.To) / 2, y.From));
        float[] ups = Stations(y.To - y.From, bevel, step);
        float[] acrosses = Stations(MathF.Max(width, (azimuth.To - azimuth.From) / 450), bevel, step);
        model.Bolt = SewnOn(fabric);
        model.Sheet(Worn(fabric), ups.Length, acrosses.Length, (row, column) =>
        {
            bool onEdge = row == 0 || column == 0 || row == ups.Length - 1 || column == acrosses.Length - 1;
            float narrowed = 0.5f + (acrosses[column] - 0.5f) * (1 - taper * Scalar.Smoothstep(2 * ups[row] - 1));
            (float around, float up) = (Scalar.Mix(azimuth.From, azimuth.To, narrowed), Scalar.Mix(y.From, y.To, ups[row]));
            float ridden = folds?.Invoke(around, up) ?? 0;
            Vector3 point = on.At(around, up, ridden + (onEdge ? lift.Under : lift.Face));
            return new SoftPoint(point, Tint(fabric, onEdge ? 0.55f : 1, creases: 0.3f));
        });
        model.Bolt = null;
    }

    /// <summary>Shares of a patch's length: its two edges, and evenly between the insides of its bevels.</summary>
    static float[] Stations(float length, float bevel, float step)
    {
        int spans = Math.Max(1, Scalar.Round(length / step));
        float edge = bevel / length;
        return [0, .. Enumerable.Range(0, spans + 1).Select(i => Scalar.Mix(edge, 1 - edge, (float)i / spans)), 1];
    }

    /// <summary>Boxes, rods and the like, shaded darker underneath.</summary>
    void Solids(Action<ModelBuilder> shape)
    {
        var builder = new ModelBuilder();
        shape(builder);
        Model solids = builder.Build("");
        foreach ((int slot, Material fabric) in solids.Materials.Index())
        {
            model.Bolt = SewnOn(fabric);
            model.Add(Worn(fabric), solids.Mesh, slot, facing => Tint(fabric, 0.94f + 0.16f * facing.Y, creases: 0.2f));
        }

        model.Bolt = null;
    }

    /// <summary>
    /// Each pocket, pouch and flap sewn on in the print is cut from the bolt on its own, at its own angle and from its
    /// own place on it: cut alike, every pouch on a man had its print running the one way, and a row of them on his
    /// chest showed the same blots running on from one to the next, as if printed over them once they were sewn on.
    /// Their turns and places go round the bolt by the golden section, so that no two pieces near each other in the
    /// cutting come out alike.
    /// </summary>
    Func<Vector2, int, Vector2>? SewnOn(Material fabric) => fabric == army.Cloth ? OwnCut : null;

    static Vector2 OwnCut(Vector2 uv, int piece)
    {
        float turn = 2 * MathF.PI * Scalar.Wrap(piece * GoldenSection, 1);
        var shift = new Vector2(Scalar.Wrap(piece * 0.7548777f, 1), Scalar.Wrap(piece * 0.5698403f, 1));
        (float sin, float cos) = MathF.SinCos(turn);
        return new Vector2(cos * uv.X - sin * uv.Y, sin * uv.X + cos * uv.Y) + BoltBreadth * shift;
    }

    const float GoldenSection = 0.618034f;

    /// <summary>Metres of print over which the pieces' places on the bolt are spread.</summary>
    const float BoltBreadth = 1;

    /// <summary>Ridges that run unevenly round a limb, gathered about a height.</summary>
    static float Bunched(float azimuth, float y, float about, float spread, float depth)
    {
        float wander =
            9 * Noise.Perlin(1.3f * Scalar.SinDegrees(azimuth) + 7 * about, 1.3f * Scalar.CosDegrees(azimuth) + 4 * y);
        return depth * MathF.Exp(-Scalar.Square((y - about) / spread)) * MathF.Sin(95 * y + wander);
    }

    /// <summary>
    /// A seam down a garment: the cloth doubled where it is sewn, a narrow ridge riding the folds, across which the
    /// print breaks off. It is three lines of points, to cost the uniform few triangles.
    /// </summary>
    void Seam(Contour on, float azimuth, (float From, float To) y, Func<float, float, float> folds)
    {
        int rows = 1 + Scalar.Round((y.To - y.From) / SeamStep);
        model.Sheet(army.Cloth, rows, 3, (row, column) =>
        {
            float up = Scalar.Mix(y.From, y.To, (float)row / (rows - 1));
            float around = azimuth + SeamDegrees * (column - 1);
            float lift = folds(around, up) + (column == 1 ? SeamRise : 0);
            return new SoftPoint(on.At(around, up, lift), Tint(army.Cloth, column == 1 ? 1.04f : 0.8f, creases: 1));
        });
    }

    Material Worn(Material fabric) => fabric == army.Cloth ? fabric : PlainKit;

    static Color Tint(Material fabric, float shade, float creases) => fabric.Color.Shaded(shade).WithAlpha(creases);
}
