namespace Tessaroc.Demo;

// Brows and mouth, which show pain, alarm, terror, breathlessness and death.
public sealed partial class SoldierLook
{
    public const float BrowY = 0.047f;
    public const float MouthY = -0.058f;

    /// <summary>Metres from the camera beyond which the face keeps its last expression.</summary>
    const float ExpressionRange = 25;

    readonly Expression expression = new();

    /// <summary>Left, then right.</summary>
    public Entity?[] Brows { get; set; } = new Entity?[2];

    public Entity? Mouth { get; set; }

    /// <summary>Metres that the brows rise at full alarm.</summary>
    public float AlarmLift { get; set; } = 0.006f;

    /// <summary>Degrees that the brows tilt in full pain.</summary>
    public float PainFrown { get; set; } = 22;

    /// <summary>Metres that the mouth opens.</summary>
    public float MouthOpen { get; set; } = 0.016f;

    /// <summary>Hangs brows and a mouth on a head, which may be a display figure's.</summary>
    public void BuildFace(Entity head)
    {
        for (int i = 0; i < 2; i++)
        {
            var at = new Vector3(0.042f * Sides[i], BrowY, 0.1225f);
            string name = i == 0 ? "Brow left" : "Brow right";
            Entity brow = Cube(head, name, at, new(0.038f, 0.0072f, 0.008f), i == 0 ? BrowHair : BrowHairMirrored);
            brow.LocalRotation = Turn.Euler(0, 0, -6 * Sides[i]);
            Brows[i] = brow;
        }

        TellSkinOfBrow(head.Child("Surface")?.Get<Visual>(), Brows[1]);

        Mouth = Cube(head, "Mouth", new(0, MouthY, 0.128f), new(0.038f, 0.006f, 0.007f), MouthInside);
        mouthOverTheLips = null;
    }

    static readonly PropertyId BrowId = "_Brow";

    /// <summary>
    /// Tells the skin of his face where his right brow lies on the head, in metres, and its turn about the head's
    /// forward in radians; the left mirrors it. The skin draws the sparse hairs round the brow's edges, so that they
    /// move with it as he frowns or lifts it: the brow's own box is a bar a few millimetres high.
    /// </summary>
    static void TellSkinOfBrow(Visual? skin, Entity? brow)
    {
        if (skin is null || !brow.Exists()) return;
        Vector3 along = brow.LocalRotation * Vector3.Right;
        skin.Properties.Set(BrowId,
            new Vector4(brow.LocalPosition.X, brow.LocalPosition.Y, MathF.Atan2(along.Y, along.X), 1));
    }

    /// <summary>Whether the mouth wears the parting drawn over the lips, which the lowest quality does without.</summary>
    bool? mouthOverTheLips;

    /// <summary>
    /// Drawn over the lips, each man's parting is a draw of its own; the lowest quality keeps no picture of the
    /// scene's depth to fit it to the lips by, and draws it as its cut-out picture among the kit's own draws.
    /// </summary>
    void WearMouth()
    {
        bool over = Platform.Quality.Level > 0;
        if (over == mouthOverTheLips || Mouth.OrNull()?.Get<MeshVisual>() is not { } mouth) return;

        mouthOverTheLips = over;
        mouth.Material = over ? MouthInside : MouthCut;
    }

    /// <summary>
    /// Hair on the front of a brow, whose ends thin to nothing: it grows up from the inner end above the nose and lies
    /// outward and a little up along the rest, and thins to a few hairs at the outer end. One brow's inner end is at
    /// the other's outer. Its edges are a fringe of single hairs over the skin, not the edge of a stroke of paint.
    /// </summary>
    static Material Brow(bool mirrored)
    {
        var colour = new Color(0.11f, 0.07f, 0.04f);
        Shader? hairs = Shader.Named("Tessaroc/Brow");
        Material material = hairs != null
            ? new Material(hairs, "Brow") { Color = colour }
            : Material.Lit("Brow", colour, 0.05f);
        material.Texture = BrowPicture;
        if (hairs == null) material.SetKeyword("CUTOUT");
        if (mirrored) material.Tiling = new Vector4(-1, 1, 1, 0);
        return material;
    }

    const int BrowLength = 128;
    const int BrowHeight = 32;

    static PixelTexture BrowPicture => field ??= PixelTexture.Painted("Brow hair", BrowLength, BrowHeight, (x, y) =>
    {
        // The brow drawn unmirrored has its outer end at the picture's right.
        (float along, float across) = (1 - (x + 0.5f) / BrowLength, (y + 0.5f) / BrowHeight);
        // From the outer end, 0, to the inner, 1: thickest at its head by the nose and tapering to its tail, the lower
        // edge lifting over the outer third of the eye and the upper arching there and falling to the tail. Rounded
        // off to a thin head over its inner third, it read from three metres as a thin bar.
        float lower = 0.08f + 0.3f * (1 - along) * (1 - along);
        float upper = Scalar.Mix(0.48f, 0.97f, Scalar.Smoothstep(along / 0.42f)) - 0.04f * Scalar.Smoothstep((along - 0.6f) / 0.4f);
        // Its head by the nose is rounded at its corners, not cut square across the box.
        float head = Scalar.Smoothstep((along - 0.84f) / 0.16f);
        (lower, upper) = (lower + 0.1f * head * head, upper - 0.16f * head * head);
        // The hairs lie outward and a little up, and stand up at the inner end; each is a fine streak along its slant,
        // and the ends of some reach past the edges.
        float slant = Scalar.Mix(0.35f, 1.3f, Scalar.Smoothstep((along - 0.78f) / 0.18f));
        // Each hair two pixels across, the picture being twice as fine as its hairs.
        float hair = 0.5f * (x * MathF.Sin(slant) - 4 * y * MathF.Cos(slant));
        float stroke = 0.5f + 0.5f * MathF.Sin(MathF.Tau * hair / 2.6f);
        float grain = Noise.Cell(x, y);
        float strand = Noise.Cell((int)hair, 7);
        // The ends of its hairs break its edge; cut clean, it was a painted stroke.
        float reach = 0.08f + 0.16f * strand;
        float inside = MathF.Min(across - lower, upper - across);
        float body = Scalar.Smoothstep((inside + reach) / (2 * reach));
        float start = Scalar.Smoothstep((along - 0.08f - 0.08f * grain) / 0.3f);
        float sparse = Scalar.Smoothstep((along - 0.12f) / 0.3f);
        // Nothing at the box's own edges, which the picture wraps round and which would cut the fringe off straight.
        float margin = Scalar.Smoothstep(along / 0.1f) * Scalar.Smoothstep((1 - along - 0.03f * grain) / 0.22f)
            * Scalar.Smoothstep(across / 0.14f) * Scalar.Smoothstep((1 - across) / 0.14f);
        float growth = Scalar.Clamp01(0.65f + 0.35f * sparse + 0.5f * stroke * stroke - 0.25f * grain);
        float thick = margin * body * start * growth;
        float shade = 0.75f + 0.3f * stroke + 0.15f * (grain - 0.5f);
        return new Color(shade, shade, shade, thick);
    }, mips: true);

    /// <summary>
    /// The parting of the lips, dark in its depth and wet at its edges, widest in the middle and closing to nothing
    /// at the corners, where the lips meet, rather than a dark bar from corner to corner. As the mouth opens, the
    /// parting opens with it.
    /// </summary>
    static Material LipParting(bool overTheLips)
    {
        var colour = new Color(0.12f, 0.035f, 0.03f);
        Material material = overTheLips && Shader.Named("Tessaroc/Mouth") is { } parting
            ? new Material(parting, "Mouth") { Color = colour, Glossiness = 0.2f }
            : Material.Lit("Mouth", colour, 0.2f);
        bool cut = material.Shader.Name != "Tessaroc/Mouth";
        material.Texture = cut ? CutPartingPicture : PartingPicture;
        if (cut) material.SetKeyword("CUTOUT");
        return material;
    }

    /// <summary>Its edges fade into the lips over the outer third of its height, rather than ending at a cut line.</summary>
    static PixelTexture PartingPicture => field ??= Parting("Parted lips", reach: 1);

    /// <summary>
    /// Cut out with nothing to fit it to the lips by, the parting keeps to the middle of the box's front, where the
    /// lips lie close behind it: the box is flat where they round back to the corners, and drawn out to its ends the
    /// parting stood past the lips as a dark bar half seen from the side.
    /// </summary>
    static PixelTexture CutPartingPicture => field ??= Parting("Parted lips, cut", reach: 0.62f);

    /// <param name="reach">The share of the box's width, from its middle, that the parting runs out to.</param>
    static PixelTexture Parting(string name, float reach) => PixelTexture.Painted(name, 64, 16, (x, y) =>
    {
        (float along, float across) = ((2 * (x + 0.5f) / 64 - 1) / reach, 2 * (y + 0.5f) / 16 - 1);
        if (MathF.Abs(along) >= 1) return new Color(1, 1, 1, 0);
        float half = 0.08f + 0.34f * MathF.Pow(MathF.Max(0, 1 - along * along), 0.6f);
        float inside = MathF.Abs(across) / half;
        float corner = Scalar.Smoothstep((1 - MathF.Abs(along)) / 0.18f);
        float shade = Scalar.Mix(0.35f, 1, inside * inside);
        return new Color(shade, shade, shade, corner * Scalar.Smoothstep((1 - inside) / 0.35f));
    }, mips: true);

    /// <summary>
    /// The brows' and mouth's poses at rest, taken once they are built and kept till the kit is built again, and the
    /// pain that the face shows, which follows what he feels with a lag.
    /// </summary>
    sealed class Expression
    {
        readonly (Vector3 Position, Quaternion Rotation)[] browRest = new (Vector3, Quaternion)[2];
        (Vector3 Position, Vector3 Scale) mouthRest;
        Visual? skin;
        bool restCaptured;
        float shownPain;

        /// <summary>The face was built again: its rest is taken afresh.</summary>
        public void Forget() => restCaptured = false;

        public void Show(SoldierLook look, ArenaTarget? subject)
        {
            if (!subject.Exists() || !look.Mouth.Exists() || look.Brows is not [var left, var right, ..]) return;
            if (!left.Exists() || !right.Exists()) return;
            if (restCaptured && !Detail.Near(subject.Body.Head.Entity.Position, ExpressionRange)) return;
            if (!restCaptured) CaptureRest(left, right, look.Mouth);

            bool alive = !subject.Body.Dead;
            float pain = alive ? Scalar.Clamp01(1.3f * subject.FeltPain) : 0;
            float terror = subject.Terror;
            float alarm = alive ? MathF.Max(terror, (1 - pain) * Scalar.Clamp01(subject.Response.Alarm)) : 0;
            float wakefulness = alive ? Scalar.Clamp01(2 * (subject.Vitals.Consciousness - 0.2f)) : 0;
            shownPain = Scalar.Mix(shownPain, pain, Scalar.Decay(6, Clock.Delta));

            float lift = look.AlarmLift * (alarm + 0.9f * terror) - 0.004f * shownPain - 0.003f * (1 - wakefulness);
            float frown = look.PainFrown * shownPain - 10 * alarm - 12 * terror;
            MoveBrow(left, 0, lift, frown);
            MoveBrow(right, 1, lift, frown);
            TellSkinOfBrow(skin, right);
            MoveMouth(look.Mouth, alive ? Gape(subject) : 0.5f, terror, slack: alive ? 0 : 0.2f, look.MouthOpen);
        }

        void CaptureRest(Entity left, Entity right, Entity mouth)
        {
            browRest[0] = (left.LocalPosition, left.LocalRotation);
            browRest[1] = (right.LocalPosition, right.LocalRotation);
            mouthRest = (mouth.LocalPosition, mouth.LocalScale);
            skin = right.Parent?.Child("Surface")?.Get<Visual>();
            restCaptured = true;
        }

        void MoveBrow(Entity brow, int index, float lift, float frown) => brow.SetLocalPose(
            browRest[index].Position + new Vector3(-0.004f * Sides[index] * shownPain, lift, 0),
            browRest[index].Rotation * Turn.Euler(0, 0, Sides[index] * frown));

        float Gape(ArenaTarget soldier)
        {
            float inhaling = MathF.Max(MathF.Sin(MathF.Tau * soldier.Vitals.BreathPhase), 0);
            float panting = Scalar.Clamp01((soldier.Vitals.BreathRate - 18) / 20);
            float strain = 0.5f * inhaling * panting + 0.9f * shownPain + 0.8f * soldier.GaspAmount;
            return Scalar.Clamp01(MathF.Max(strain, 1.15f * soldier.Terror));
        }

        void MoveMouth(Entity mouth, float gape, float terror, float slack, float open)
        {
            Vector3 scale = mouthRest.Scale;
            scale.X *= 1 + 0.3f * shownPain - 0.2f * terror - slack;
            scale.Y += (1 + 0.5f * terror) * gape * open;
            mouth.LocalScale = scale;
            mouth.LocalPosition = mouthRest.Position + 0.25f * gape * open * Vector3.Down;
        }
    }
}
