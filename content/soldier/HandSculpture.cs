namespace Tessaroc.Content;

/// <summary>
/// A gloved hand closed on what it holds, in metres from the middle of the hand's box:
/// the right round a rifle's pistol grip, its forefinger along the trigger guard, and the left cradling the handguard
/// from below. It hangs with its thumb forward and its palm towards the thigh; empty, it rests half closed, its fingers
/// curled a little more from the index to the little finger and its thumb along the index.
/// </summary>
static partial class HandSculpture
{
    const int FingerSides = 7;
    const int PalmSides = 14;
    const int PalmRows = 7;

    /// <summary>The scale of the surface that shows it.</summary>
    static readonly Vector3 Scale = new(0.09f, 0.15f, 0.065f);

    /// <summary>
    /// Olive cloth over the back of the hand and fingers, whoever wears it, and tan suede over the palm and the
    /// inside of the fingers, which is where they grip: the two tell the fingers apart from one another and from
    /// the weapon, where a glove of one dark colour read as a lump.
    /// </summary>
    static readonly Color Glove = FaceLook.Over(new Color(0.29f, 0.3f, 0.23f));
    static readonly Color Suede = FaceLook.Over(new Color(0.52f, 0.44f, 0.32f));

    /// <summary>
    /// The glove's colour where it is so much suede, 0..1, with an alpha that tells the skin's shader so and that it is
    /// glove, not the bare skin of a fingertip, whose alpha stays 1: drawn as skin, the glove showed skin's sheen and
    /// mottling, and read as smooth olive rubber.
    /// </summary>
    static Color Gloved(float suede, float shade) =>
        Color.Mix(Glove, Suede, suede).Shaded(shade).WithAlpha(SuedeAlpha * Scalar.Clamp01(suede));

    /// <summary>The alpha of the glove where it is all suede: the shader's "GLOVE_SUEDE_ALPHA".</summary>
    const float SuedeAlpha = 0.5f;

    /// <summary>How far from the knuckles towards the wrist the suede of the palm begins to give way to cloth.</summary>
    const float HeelFrom = 0.2f;

    /// <summary>How much darker a finger's sides are, where it lies against the next: the creases between them.</summary>
    const float Crease = 0.55f;

    /// <summary>How far the ball of the thumb stands out of the palm at its fullest.</summary>
    const float ThumbBall = 0.01f;

    /// <summary>The padding over the knuckles and the strap round the cuff, darker than the cloth.</summary>
    const float Padding = 0.62f;

    /// <summary>
    /// The moulded guard over the knuckles, from the palm's rows near the knuckles back over the hand: how far it
    /// stands off the back of the glove, and where along the hand it lies, as shares from the knuckles to the wrist.
    /// Seen from the shooter's eyes, the back of his support hand is most of what shows of it.
    /// </summary>
    const float GuardRise = 0.0035f;
    const float GuardFrom = 0.04f;
    const float GuardTo = 0.3f;

    /// <summary>How high each knuckle stands under the guard, and how dark the seams between them are.</summary>
    const float KnuckleRise = 0.0022f;
    const float KnuckleSeam = 0.7f;

    /// <summary>How dark the inside of the cuff is, round the wrist.</summary>
    const float Lining = 0.2f;

    /// <summary>Where the strap round the wrist begins, as a share from the knuckles, and how thick it is.</summary>
    const float StrapFrom = 0.8f;
    const float StrapRise = 0.0018f;

    /// <summary>
    /// The fingertips that come out of the glove, as they are to the skin of his face: no redder than it, and a shade
    /// darker, as his cheeks are where the stubble greys them, so that in the sun they read as the same man's skin.
    /// </summary>
    static readonly Color Fingertip = new(0.88f, 0.87f, 0.87f);

    /// <summary>
    /// The wrist, where the sleeve ends: its middle, half width along the knuckles, half depth. The glove's cuff goes
    /// on past it into the sleeve, a little wider, so that no thin neck of it shows below a loose cuff.
    /// </summary>
    static readonly Vector3 Wrist = new(0.002f, 0.068f, 0.004f);
    const float WristWidth = 0.033f;
    const float WristDepth = 0.024f;

    /// <summary>How far the glove's cuff reaches up past the wrist, and how much wider it is at its top.</summary>
    const float CuffLength = 0.02f;
    const float CuffFlare = 1.08f;

    /// <summary>
    /// How far the support hand's cuff reaches past the wrist on the weapon. That hand is bent far back to cradle the
    /// handguard, so what stands up past its wrist goes out across the end of the sleeve rather than into it: as long
    /// as the shooting hand's, the cuff stood out over the sleeve's far rim as a dark spike in his own eyes.
    /// </summary>
    const float SupportCuffLength = 0.004f;

    /// <summary>
    /// How much shallower the palm's side is than the back's over the last rings of the hand, from the heel to the
    /// cuff's top: the heel of the hand narrows into the wrist, and the cuff lies close round it into the sleeve.
    /// Round as deep as the heel, the wrist's palm side stood out of a sleeve drawn to a forearm's true girth where
    /// the hand bent at it.
    /// </summary>
    static readonly float[] HeelTuck = [0.93f, 0.75f, 0.6f];

    /// <summary>From the little finger to the index: where each lies along the bar, and how long it is.</summary>
    static readonly (float Along, float Length)[] Fingers =
        [(-0.028f, 0.072f), (-0.0095f, 0.086f), (0.0095f, 0.092f), (0.028f, 0.086f)];

    const float FingerRoot = 0.0102f;
    const float FingerTip = 0.0088f;

    /// <summary>Degrees round the bar from its back, where the knuckles stand.</summary>
    const float KnuckleAngle = 22;

    /// <summary>
    /// What each hand closes on, in its own space as the weapon's hold puts it. The right hand's is the pistol grip,
    /// raked back, its web at the grip's top; the left's the handguard, which lies along the cradling palm.
    /// </summary>
    /// <param name="Centre">On the bar's axis, level with the middle of the palm.</param>
    /// <param name="Axis">Along the bar from the little finger to the index.</param>
    /// <param name="Back">From the bar to the palm.</param>
    /// <param name="Across">The bar's half thickness towards the palm, and <paramref name="Round"/> across it.</param>
    /// <param name="Closes">How far round it the fingers go, as a share of their length.</param>
    /// <param name="Trigger">How much less the index closes than the others: the right one lies on the trigger.</param>
    /// <param name="Square">
    /// How square its section is: 1 for an ellipse, and less for a box with rounded corners, whose corners the fingers
    /// go round rather than through.
    /// </param>
    readonly record struct Bar(
        Vector3 Centre, Vector3 Axis, Vector3 Back, float Across, float Round, float Closes, float Trigger,
        float Square = 1)
    {
        public Vector3 Ahead => Vector3.Cross(Axis, Back).Y < 0 ? Vector3.Cross(Axis, Back) : Vector3.Cross(Back, Axis);

        /// <summary>A point so far out from the bar, at an angle round it from its back towards its front.</summary>
        public Vector3 On(float along, float degrees, float lift) =>
            Centre + along * Axis + (Across + lift) * Squared(Scalar.CosDegrees(degrees)) * Back
            + (Round + lift) * Squared(Scalar.SinDegrees(degrees)) * Ahead;

        float Squared(float share) => Square == 1 ? share : MathF.Sign(share) * MathF.Pow(MathF.Abs(share), Square);
    }

    static readonly Bar PistolGrip = Made(new(-0.0163f, -0.0179f, -0.0291f), new(0.46f, -0.35f, 0.83f),
        new(0.878f, 0.331f, -0.347f), 0.0145f, 0.021f, closes: 1, trigger: 0.45f);

    /// <remarks>
    /// The support hand's box lies a few millimetres off the handguard's underside, wherever the weapon's hold has
    /// slid it to clear the wood, so the handguard's half thickness here is the rifle's own: cupped round a bar as
    /// thick as the grip's and a centimetre and a half nearer the palm, the fingers closed short of the wood and the
    /// palm hung under it with a gap, and the rifle seemed to float over the hand.
    /// </remarks>
    static readonly Bar Handguard = Made(new(-0.0679f, -0.0087f, 0.0142f), new(0.053f, 0.129f, 0.99f),
        new(0.988f, -0.15f, -0.034f), 0.0225f, 0.023f, closes: 0.8f, trigger: 0);

    /// <summary>
    /// What an empty hand's fingers curl round as they rest: nothing, but a line across the palm a little in front of
    /// it, round which they bend no further than a hand does that lets go.
    /// </summary>
    static readonly Bar Resting = Made(new(-0.046f, -0.008f, 0.004f), new(0.03f, 0.06f, 1),
        new(1, 0, 0), 0.041f, 0.038f, closes: 0.8f, trigger: 0);

    /// <summary>
    /// What a hand closes on when it takes hold of a vehicle: a handlebar's grip, a steering wheel's rim, a rail or a
    /// grab handle, a tube across the palm, through the middle of the hand's box, which is the point that his arm
    /// brings to the grip. All four fingers close round it and the thumb closes over them from the other side.
    /// </summary>
    static readonly Bar Rail = Made(new(-0.004f, -0.018f, 0.004f), new(0.02f, 0.08f, 1),
        new(1, 0, 0), 0.0165f, 0.0165f, closes: 1, trigger: 0);

    /// <summary>
    /// Degrees that a hand on a rail turns about the forearm, its palm coming round to face away as it does when
    /// it takes a bar from above: the arm reaches forward to a bar that lies across it, and held with its thumb up
    /// the fingers would close round a post rather than round the bar.
    /// </summary>
    const float RailTurn = 80;

    /// <summary>How far each finger of an empty hand closes, from the little finger to the index.</summary>
    static readonly float[] RestingClose = [0.8f, 0.7f, 0.6f, 0.5f];

    /// <summary>
    /// Degrees that an empty hand turns about the forearm from the palm's facing the thigh, its back coming round to
    /// the front, as a hand that hangs at ease does: square to the thigh it showed only the edge of the index and
    /// the curl of the fingers below it, which read as a hook.
    /// </summary>
    const float RestingTurn = 30;

    static Vector3 Pronated(Vector3 point, bool left, float degrees)
    {
        (float sin, float cos) = MathF.SinCos((left ? degrees : -degrees) * Scalar.DegreesToRadians);
        Vector3 offset = point - Wrist * new Vector3(left ? -1 : 1, 1, 1);
        return point - offset + new Vector3(offset.X * cos + offset.Z * sin, offset.Y, -offset.X * sin + offset.Z * cos);
    }

    static Bar Made(
        Vector3 centre, Vector3 axis, Vector3 back, float across, float round, float closes, float trigger)
    {
        Vector3 along = axis.Normalized;
        return new(centre, along, (back - back.Along(along)).Normalized, across, round, closes, trigger);
    }

    public static Mesh Left => field = field.OrNull() ?? Sculpt(FaceLook.All[0], left: true);
    public static Mesh Right => field = field.OrNull() ?? Sculpt(FaceLook.All[0], left: false);

    /// <summary>What a hand is shaped to: the weapon's grip, a vehicle's rail, or nothing.</summary>
    public enum Hold { Weapon, Rail, Empty }

    /// <param name="hold">What it closes on; empty, it rests.</param>
    public static Mesh Sculpt(FaceLook face, bool left, Hold hold = Hold.Weapon) => Sculpt(face, left, hold, null, "", null);

    /// <param name="held">What a hand on the weapon closes round, where it is not the common rifle's.</param>
    /// <param name="called">What the mesh's name says of it past the face's.</param>
    /// <param name="placed">Where the shooting thumb closes round the grip, where that is not its common place.</param>
    /// <param name="shifts">How far each ring of the palm moves to clear what it holds.</param>
    /// <param name="laid">How far ahead the support thumb lies along what it holds, where that is short of its length.</param>
    static Mesh Sculpt(
        FaceLook face, bool left, Hold hold, Bar? held, string called, (float, float[])? placed,
        Vector3[]? shifts = null, float laid = LaidThumbReach)
    {
        string shape = hold switch { Hold.Empty => " at rest", Hold.Rail => " on a rail", _ => called };
        return Built(face, left, shape, Shaped(face, left, hold, held, placed, shifts, laid));
    }

    /// <summary>The mesh of a hand already shaped, named for what it holds past the face's name.</summary>
    static Mesh Built(FaceLook face, bool left, string shape, SoftModel shaped)
    {
        Mesh mesh = shaped.Build($"Sculpted hand {face.Name}{shape}").Mesh;
        mesh.Uv2 = left ? SharedLeft : SharedRight;
        return mesh;
    }

    /// <summary>
    /// Each point of the common rifle's hold, which every form of the hand has in the same order: each form carries
    /// it as its second set of points, on which the wounds, their blood and their dents are laid out, so that a wound
    /// stays on the finger that it struck as the hand closes round another grip or lets go. Laid out on the form
    /// drawn, a wound on the thumb stayed where the thumb had been and the thumb moved out from under it, 3 cm lower
    /// on a carbine's grip.
    /// </summary>
    static Vector3[] SharedLeft => field ??= Shaped(FaceLook.All[0], left: true, Hold.Weapon).Points;

    static Vector3[] SharedRight => field ??= Shaped(FaceLook.All[0], left: false, Hold.Weapon).Points;

    /// <param name="into">A model to shape it in, emptied first; a new one where none is given.</param>
    static SoftModel Shaped(
        FaceLook face, bool left, Hold hold, Bar? held = null, (float, float[])? placed = null,
        Vector3[]? shifts = null, float laid = LaidThumbReach, SoftModel? into = null)
    {
        Color bare = face.Tone * Fingertip;
        bool holding = hold != Hold.Empty;
        Bar bar = hold switch
        {
            Hold.Empty => Resting,
            Hold.Rail => Rail,
            _ => held ?? (left ? Handguard : PistolGrip),
        };
        SoftModel model = into ?? new SoftModel();
        model.Reset();
        (model.Warp, model.Mirrored) = (point => point / Scale, left);
        model.Expect(shapedSize.Vertices, Material.Default, shapedSize.Corners);
        if (hold != Hold.Weapon)
        {
            float turn = hold == Hold.Rail ? RailTurn : RestingTurn;
            model.Warp = point => Pronated(point, left, turn) / Scale;
        }
        Palm(model, bar, shifts, left && hold == Hold.Weapon ? SupportCuffLength : CuffLength);
        // Only the shooting hand's glove is cut, at the trigger finger and the thumb; the support hand's fingers lie
        // gloved along the handguard. The glove is the same on a rail as on the rifle.
        bool shooting = !left;
        Vector3[] index = [];
        foreach ((int finger, (float along, float length)) in Fingers.Index())
        {
            bool trigger = finger == Fingers.Length - 1;
            float closing = !holding ? RestingClose[finger] : trigger ? 1 - bar.Trigger : 1;
            index = Wrapped(bar, along, length, closing);
            Digit(model, bar, index, FingerRoot, FingerTip, trigger && shooting ? bare : null);
        }

        Vector3[] thumb = hold switch
        {
            Hold.Empty => RestingThumb(bar, index),
            Hold.Rail => Thumb(bar),
            _ => left ? LaidThumb(bar, laid) : Thumb(bar, placed),
        };
        Digit(model, bar, thumb, 0.0125f, 0.0095f, shooting ? bare : null);
        shapedSize = (model.VertexCount, model.CornersOf(Material.Default));
        return model;
    }

    /// <summary>
    /// How many vertices and corners the hand last shaped had, which every hand has about: room for as many is made at
    /// once in the next, shaped in the battle as a man takes a new hold.
    /// </summary>
    static (int Vertices, int Corners) shapedSize;

    /// <summary>
    /// How one hand on the weapon finds what it closes round: the common weapon's bar that it closes round otherwise,
    /// the planes across that bar in which the weapon's triangles are cut, and how far a section may differ from the
    /// bar and still be closed round.
    /// </summary>
    /// <param name="Left">Whether it is the support hand, which is the shooting hand's mirror.</param>
    /// <param name="Bar">What the hand closes round on the common weapon.</param>
    /// <param name="Planes">Where the planes lie along the bar from the palm's middle, in metres.</param>
    /// <param name="PalmSide">How far towards the palm from the bar's middle a section is still what the hand holds.</param>
    /// <param name="Beside">How far to each side of the palm's middle a section is the hand's to close on.</param>
    /// <param name="DeepestHeld">How deep below the side towards the palm the fingers close round, at most.</param>
    /// <param name="Thinnest">The thinnest section, by half, that a hand closes round; thinner keep the common.</param>
    /// <param name="Thickest">The thickest, by half.</param>
    /// <param name="FurthestAway">How far the section's middle may lie from the bar's away from the palm.</param>
    /// <param name="FurthestTowards">How far towards the palm.</param>
    /// <param name="FurthestAcross">How far across it.</param>
    /// <param name="Boxed">
    /// How square a section is taken to be: wood, rails, shrouds and grips are boxes with rounded corners, and round an
    /// ellipse within them the fingertips went into the corners.
    /// </param>
    /// <param name="PalmClearsFrom">
    /// The ring of the palm from which on towards the wrist it clears what lies in it; none where the palm keeps its
    /// place.
    /// </param>
    /// <param name="PressedOut">Whether what of the hand still lies in what it holds is pressed out onto it.</param>
    sealed record Grasp(
        bool Left, Bar Bar, float[] Planes, float PalmSide, float Beside, float DeepestHeld, float Thinnest,
        float Thickest, float FurthestAway, float FurthestTowards, float FurthestAcross, float Boxed,
        int? PalmClearsFrom = null, bool PressedOut = false);

    /// <summary>
    /// The support hand on the handguard: a section within reach of every finger. What stands out of it into the palm,
    /// a magazine's front or the receiver's end that the hand has slid back to, is not the handguard and is left out,
    /// as is anything beside the hand.
    /// </summary>
    static readonly Grasp OnHandguard = new(
        Left: true, Handguard, [.. Fingers.Select(finger => finger.Along)], PalmSide: 0.036f, Beside: 0.045f,
        DeepestHeld: 0.06f, Thinnest: 0.012f, Thickest: 0.032f, FurthestAway: 0.03f, FurthestTowards: 0.015f,
        FurthestAcross: 0.015f, Boxed: 0.7f);

    /// <summary>
    /// The shooting hand on the pistol grip, or on a shotgun's or a marksman's wrist of the stock: the section where
    /// the little, ring and middle fingers close round it. The index lies on the trigger, in its guard, whose bow is
    /// no part of the grip, and the palm's side of the grip is its back strap, which the web of the hand takes.
    /// </summary>
    static readonly Grasp OnGrip = new(
        Left: false, PistolGrip, [.. Fingers[..^1].Select(finger => finger.Along)], PalmSide: 0.03f, Beside: 0.04f,
        DeepestHeld: 0.05f, Thinnest: 0.009f, Thickest: 0.034f, FurthestAway: 0.02f, FurthestTowards: 0.02f,
        FurthestAcross: 0.025f, Boxed: 0.85f, PalmClearsFrom: 3, PressedOut: true);

    /// <summary>The maker of the support hand closed round each weapon's handguard, for one face.</summary>
    public static SoldierFaces.IFitting SupportFor(FaceLook face) => new WeaponFits(face, OnHandguard);

    /// <summary>The maker of the shooting hand closed round each weapon's grip, for one face.</summary>
    public static SoldierFaces.IFitting ShootingFor(FaceLook face) => new WeaponFits(face, OnGrip);

    /// <summary>
    /// From the knuckles back to the wrist, turning from the bar's way to the forearm's, thick at the heel of the hand
    /// and padded over the knuckles.
    /// </summary>
    /// <param name="shifts">How far each of its rings is moved off the palm's line, to clear what it holds.</param>
    /// <param name="cuff">How far its cuff reaches past the wrist.</param>
    static void Palm(SoftModel model, Bar bar, Vector3[]? shifts, float cuff) =>
        model.Sheet(Material.Default, PalmRows + 3, PalmSides + 1, (row, column) =>
        {
            SoftPoint point = PalmPoint(bar, row, column, cuff);
            return point with { Position = point.Position + (shifts?[row] ?? Vector3.Zero) };
        });

    /// <summary>
    /// Where a point of the palm's sheet lies on the glove's texture: across the hand from its middle, as a share of
    /// its half width at the knuckles, in metres at the knuckles, and back from the knuckles in metres; the first past
    /// <see cref="PalmMark"/>, which tells the palm from a finger. The glove's panels are sewn along the gaps between
    /// the knuckles, back over the hand, and to the palm along both edges of the hand.
    /// </summary>
    static Vector2 PalmUv(Bar bar, Vector3 centre, float across) =>
        new(PalmMark + KnucklesHalfWidth * across, Vector3.Distance(PalmRing(bar, 0).Centre, centre));

    /// <summary>The shader's "GLOVE_PALM_EDGE".</summary>
    const float KnucklesHalfWidth = 0.043f;

    /// <summary>The shader's "GLOVE_PALM_MARK".</summary>
    const float PalmMark = 2;

    /// <summary>A point of the palm's sheet, by its ring from the knuckles and its column round the ring.</summary>
    static SoftPoint PalmPoint(Bar bar, int row, int column, float cuff = CuffLength)
    {
        (Vector3 centre, Vector3 across, Vector3 up, float width, float depth) = PalmRing(bar, row, cuff);
        float s = MathF.Min((float)row / PalmRows, 1);
        if (row == PalmRows + 2)
            return new SoftPoint(centre - 1.5f * cuff * Vector3.Up, Gloved(0, Lining), PalmUv(bar, centre, 0));
        Vector2 spoke = Outline.Spoke(column, PalmSides);
        int tucked = row - (PalmRows + 2 - HeelTuck.Length);
        if (tucked >= 0 && spoke.Y < 0)
            depth *= Scalar.Mix(1, HeelTuck[tucked], Scalar.Smoothstep(-spoke.Y / 0.5f));
        Vector2 squared = new(Squared(spoke.X), Squared(spoke.Y));
        // Over the back of the hand a guard is moulded round the four knuckles, a ridge across it with a seam
        // between each two, and a strap with its tab closes the glove over the wrist.
        float onBack = Scalar.Smoothstep((spoke.Y - 0.15f) / 0.35f);
        float guard = onBack * Scalar.Smoothstep((s - GuardFrom) / 0.04f)
            * Scalar.Smoothstep((GuardTo - s) / 0.06f);
        float bumps = guard * MathF.Pow(MathF.Abs(MathF.Cos(MathF.PI * 2.2f * squared.X)), 0.6f)
            * Scalar.Smoothstep((0.2f - s) / 0.12f);
        float onStrap = row > PalmRows
            ? 0
            : Scalar.Smoothstep((s - StrapFrom) / 0.04f) * Scalar.Smoothstep((0.99f - s) / 0.03f);
        float tab = onStrap * Scalar.Smoothstep((spoke.Y - 0.5f) / 0.3f)
            * Scalar.Smoothstep((0.6f - spoke.X) / 0.3f);
        Vector3 point = centre + width * squared.X * across + depth * squared.Y * up
            + (GuardRise * guard + KnuckleRise * bumps + StrapRise * onStrap + 0.0012f * tab)
            * ((width * squared.X * across + depth * squared.Y * up) / MathF.Max(width, depth)).Normalized;
        // The ball of the thumb swells out of the palm on its side, between the heel and the thumb's root, which
        // tells a palm from a forearm where the weapon hides the fingers.
        float ball = MathF.Sin(MathF.PI * Scalar.Clamp01((s - 0.25f) / 0.7f))
            * Scalar.Smoothstep(spoke.X / 0.8f) * Scalar.Smoothstep((0.35f - spoke.Y) / 0.9f);
        point += ThumbBall * ball * (0.6f * across - up).Normalized;
        // The suede covers the middle of the palm, where it closes on the grip, and gives way to the cloth over
        // the heel of the hand towards the strap and up its edges, which are what a shooter sees of his support
        // hand under the handguard.
        float onPalm = Scalar.Smoothstep((0.1f - spoke.Y) / 0.5f) * (1 - Scalar.Smoothstep((s - HeelFrom) / 0.35f))
            * (1 - Scalar.Smoothstep((MathF.Abs(spoke.X) - 0.55f) / 0.35f));
        float seams = guard * (1 - bumps) * (1 - KnuckleSeam) * Scalar.Smoothstep((0.2f - s) / 0.12f);
        float shade = Scalar.Mix(1, Padding, MathF.Max(guard, onStrap)) * (1 - seams) * (1 + 0.25f * tab);
        return new SoftPoint(point, Gloved(onPalm * (row < PalmRows ? 1 : 0), shade),
            PalmUv(bar, centre, squared.X));

        static float Squared(float share) => MathF.Sign(share) * MathF.Pow(MathF.Abs(share), 0.7f);
    }

    /// <summary>
    /// One ring of the palm, from the knuckles (row 0) to the wrist and the cuff: its middle, the way across the hand
    /// and the way out of its back, and its half width and half depth. The last row but one is the cuff's top, up the
    /// forearm from the wrist, and the last closes it: seen from his own eyes, a sleeve drawn slimmer and shorter
    /// leaves the cuff's end in view, and open it showed only the far side of its wall, as thin curled leaves round a
    /// pistol's grip.
    /// </summary>
    static (Vector3 Centre, Vector3 Across, Vector3 Up, float Width, float Depth) PalmRing(
        Bar bar, int row, float cuff = CuffLength)
    {
        Vector3 knuckles = bar.On(0, KnuckleAngle, FingerRoot);
        Vector3 outward = (bar.On(0, KnuckleAngle, 1) - bar.On(0, KnuckleAngle, 0)).Normalized;
        float s = MathF.Min((float)row / PalmRows, 1);
        float flare = row > PalmRows ? CuffFlare : 1;
        Vector3 centre = Vector3.Lerp(knuckles, Wrist, s) + 0.006f * MathF.Sin(MathF.PI * s) * outward
            + (row > PalmRows ? cuff : 0) * Vector3.Up;
        Vector3 across = Vector3.Lerp(bar.Axis, Vector3.Forward, Scalar.Smoothstep(s)).Normalized;
        Vector3 up = Vector3.Lerp(outward, Vector3.Right, Scalar.Smoothstep(s));
        up = (up - up.Along(across)).Normalized;
        float width = flare * Scalar.Mix(KnucklesHalfWidth, WristWidth, s * s);
        float depth = flare * Scalar.Mix(FingerRoot + 0.001f, WristDepth, MathF.Sqrt(s));
        return (centre, across, up, width, depth);
    }

    /// <summary>
    /// Where a finger's joints lie along it from the knuckle, as shares of its length: the first, middle and last of its
    /// bones are some four, three and two and a half parts of ten.
    /// </summary>
    static readonly float[] Joints = [0, 0.44f, 0.75f, 1];

    /// <summary>
    /// A finger's line from its knuckle, closing round the bar in three straight bones that bend at their joints:
    /// rings at the knuckle, halfway along the first bone, at the middle joint, halfway along the second, at the last
    /// joint and at the tip. Each bone lies on the bar along its middle and its joints stand off it as a polygon's
    /// corners stand off the circle within; bent along one even curve, the fingers read as tubes rolled round the
    /// grip, a mitten's, and not as a hand's. One that closes less stands further off the bar.
    /// </summary>
    static Vector3[] Wrapped(Bar bar, float along, float length, float closing)
    {
        float reach = 0.5f * (bar.Across + bar.Round) + FingerRoot;
        float turn = 360 * bar.Closes * length / (MathF.Tau * reach) * closing;
        Span<Vector3> joints = stackalloc Vector3[Joints.Length];
        for (int joint = 0; joint < Joints.Length; joint++)
        {
            float share = Joints[joint];
            float open = (1 - closing) * share;
            // A bone that spans so many degrees of the bar touches it at its middle, its ends out past it, and the
            // fingertip's pad is the last bone's end.
            float spans = turn * (joint == 0 ? 0 : share - Joints[joint - 1]);
            float corner = reach * (1 / Scalar.CosDegrees(0.5f * spans) - 1);
            joints[joint] = bar.On(along, KnuckleAngle + turn * share, FingerRoot + corner + 0.035f * open * open);
        }

        // Round a bar deeper than it is thick, such as a grip, a bone that spans its long side cuts into it between
        // its joints, which stand off its mean round: each bone's far joint, and its near one but at the knuckle, goes
        // out until the bone's middle clears the bar as far as a finger is thick.
        Vector3 axis = bar.Centre + along * bar.Axis;
        for (int bone = 1; bone < Joints.Length; bone++)
        {
            Vector3 clear = bar.On(along, KnuckleAngle + turn * 0.5f * (Joints[bone - 1] + Joints[bone]), FingerRoot) - axis;
            float shortfall = clear.Length() - Vector3.Dot(Vector3.Lerp(joints[bone - 1], joints[bone], 0.5f) - axis, clear.Normalized);
            if (shortfall <= 0) continue;

            bool knuckle = bone == 1;
            joints[bone] += (knuckle ? 2 : 1) * shortfall * (joints[bone] - axis).Normalized;
            if (!knuckle) joints[bone - 1] += shortfall * (joints[bone - 1] - axis).Normalized;
        }

        return
        [
            joints[0], Vector3.Lerp(joints[0], joints[1], 0.5f), joints[1], Vector3.Lerp(joints[1], joints[2], 0.5f),
            joints[2], joints[3],
        ];
    }

    /// <summary>Degrees round the bar from its back at which the thumb's joints lie, from its root's over the index.</summary>
    static readonly float[] ThumbRound = [-58, -100, -140, -172];

    /// <summary>How far the thumb's joints lie along the bar past the index's, in metres.</summary>
    const float ThumbAbove = 0.014f;

    /// <summary>How thick the thumb is round its joints over the bar, by half.</summary>
    const float ThumbThick = 0.0105f;

    /// <summary>
    /// From the heel of the thumb, the other way round the bar, over the index. Above a grip the receiver's foot or the
    /// stock's wrist stands out behind it, wider than the grip, and a thumb wrapped round there went through it: where
    /// <paramref name="placed"/> says so, it closes round the grip lower down, or, where the grip is too short for
    /// that, each joint stands out past what it passes round by the thumb's thickness.
    /// </summary>
    /// <param name="placed">How far below its common place along the bar the thumb closes, and how far from the bar's
    /// axis what it passes round stands at each of its joints.</param>
    static Vector3[] Thumb(Bar bar, (float Lowered, float[] Room)? placed = null)
    {
        float along = Fingers[^1].Along + ThumbAbove - (placed?.Lowered ?? 0);
        Vector3 root = Vector3.Lerp(bar.On(0, KnuckleAngle, FingerRoot), Wrist, 0.5f) + 0.02f * bar.Axis;
        Vector3[] round = new Vector3[ThumbRound.Length];
        Vector3 axis = bar.Centre + along * bar.Axis;
        for (int joint = 0; joint < round.Length; joint++)
        {
            Vector3 at = bar.On(along, ThumbRound[joint], ThumbLift[joint]);
            float needed = placed is { Room: var room } ? room[joint] + ThumbThick : 0;
            float reach = (at - axis).Length();
            round[joint] = reach < needed ? axis + (at - axis) * (needed / reach) : at;
        }
        return
        [
            root, Vector3.Lerp(root, bar.On(along, -40, 0.013f), 0.55f), round[0], round[1], round[2], round[3],
        ];
    }

    /// <summary>How far each of the thumb's joints stands off the bar.</summary>
    static readonly float[] ThumbLift = [0.011f, 0.0105f, 0.01f, 0.01f];

    /// <summary>
    /// The support hand's thumb: from its heel up the near side of the handguard to lie along its top, pointing ahead
    /// to the muzzle. Wrapped round over the top and down its far side, as round a pistol grip, from the shooter's eyes
    /// it curled over the handguard as one even tube and read as a hook.
    /// </summary>
    /// <remarks>
    /// Where the handguard ends short of where the thumb would lie, a launcher's short tube or the end of a shroud, it
    /// lies along what there is, <paramref name="reach"/> ahead of its root's joint, and the rest of its length curls
    /// on round the handguard's side: laid out to its full length, it stood ahead of the muzzle in the air.
    /// </remarks>
    static Vector3[] LaidThumb(Bar bar, float reach = LaidThumbReach)
    {
        float along = LaidThumbAlong;
        float shortfall = 1 - Scalar.Clamp01(reach / LaidThumbReach);
        float ahead = reach / LaidThumbReach;
        Vector3 root = Vector3.Lerp(bar.On(0, KnuckleAngle, FingerRoot), Wrist, 0.5f) + 0.02f * bar.Axis;
        return
        [
            root, Vector3.Lerp(root, bar.On(along, -40, 0.013f), 0.55f), bar.On(along, -58, 0.012f),
            bar.On(along + 0.016f * ahead, -78 - 20 * shortfall, 0.0105f),
            bar.On(along + 0.034f * ahead, -88 - 45 * shortfall, 0.01f),
            bar.On(along + 0.05f * ahead, -92 - 70 * shortfall, 0.01f),
        ];
    }

    /// <summary>Where the support thumb's root joint lies along the bar, and how far ahead of it the thumb lies out.</summary>
    const float LaidThumbAlong = 0.022f;
    const float LaidThumbReach = 0.05f;

    /// <summary>
    /// From the heel of the thumb down beside the index, its tip against the index's middle joint from the palm's side.
    /// </summary>
    static Vector3[] RestingThumb(Bar bar, Vector3[] index)
    {
        Vector3 root = Vector3.Lerp(bar.On(0, KnuckleAngle, FingerRoot), Wrist, 0.55f) + 0.024f * bar.Axis;
        Vector3 tip = index[2] - 0.014f * bar.Back + 0.012f * bar.Axis;
        Vector3 bend = Vector3.Lerp(root, tip, 0.5f) + 0.012f * bar.Axis - 0.008f * bar.Back;
        return
        [
            root, Vector3.Lerp(root, bend, 0.5f), bend, Vector3.Lerp(bend, tip, 0.4f), Vector3.Lerp(bend, tip, 0.75f),
            tip,
        ];
    }

    /// <summary>The rings that round a fingertip off past its last joint: how far ahead of it, and how wide, in tips.</summary>
    static readonly (float Ahead, float Radius)[] TipRounds = [(0.45f, 0.9f), (0.8f, 0.62f), (1, 0.1f)];

    /// <summary>How much thicker a finger is at its joints than between them, which the glove's cloth shows.</summary>
    const float Knuckle = 1.07f;

    /// <summary>Where a glove's finger is cut off, at the last joint, for the feel of the trigger and the safety.</summary>
    const int BareFrom = 5;

    /// <summary>
    /// A tapering tube with a rounded tip, gloved in cloth on its back and suede on the side that faces what the hand
    /// closes on, with a seam darker at each joint; its last joint is bare when a colour is given for it.
    /// </summary>
    static void Digit(SoftModel model, Bar bar, Vector3[] line, float rootRadius, float tipRadius, Color? bare)
    {
        // The tip closes over a quarter round, as a fingertip does, rather than in a point.
        Vector3 ahead = (line[^1] - line[^2]).Normalized;
        Vector3[] joints = [.. line, .. TipRounds.Select(round => line[^1] + round.Ahead * tipRadius * ahead)];
        float[] reached = new float[joints.Length];
        for (int joint = 1; joint < joints.Length; joint++)
            reached[joint] = reached[joint - 1] + Vector3.Distance(joints[joint - 1], joints[joint]);
        model.Sheet(Material.Default, joints.Length, FingerSides + 1, (joint, side) =>
        {
            // Its texture lies along it in metres, and across it says how near a joint it is, where the glove folds.
            Vector2 uv = new(joint is 2 or 4 ? 1 : 0, reached[joint]);
            Vector3 along = joint >= line.Length - 1
                ? ahead
                : joints[joint + 1] - joints[Math.Max(joint - 1, 0)];
            float radius = joint >= line.Length
                ? TipRounds[joint - line.Length].Radius * tipRadius
                : Scalar.Mix(rootRadius, tipRadius, joint / 4f) * (joint is 2 or 4 ? Knuckle : 1);
            Vector3 outward = Turn.Look(along, Vector3.Forward) * new Vector3(Outline.Spoke(side, FingerSides), 0);
            Vector3 point = joints[joint] + radius * outward;
            if (joint >= BareFrom && bare is { } skin) return new SoftPoint(point, skin, uv);

            Vector3 fromBar = joints[joint] - bar.Centre;
            Vector3 towardBar = -(fromBar - fromBar.Along(bar.Axis)).Normalized;
            float suede = Scalar.Smoothstep((Vector3.Dot(outward, towardBar) + 0.1f) / 0.6f);
            float beside = MathF.Abs(Vector3.Dot(outward, bar.Axis));
            float shade = (joint is 2 or 4 ? 0.86f : 1) * Scalar.Mix(1, Crease, Scalar.Smoothstep((beside - 0.55f) / 0.4f));
            return new SoftPoint(point, Gloved(suede, shade), uv);
        });
    }
}
