namespace Tessaroc.Content;

/// <summary>
/// A gloved hand closed on what it holds, in metres from the middle of the hand's box:
/// the right round a rifle's pistol grip, its forefinger along the trigger guard, and the left cradling the handguard
/// from below. It hangs with its thumb forward and its palm towards the thigh; empty, it rests half closed, its fingers
/// curled a little more from the index to the little finger and its thumb along the index.
/// </summary>
static class HandSculpture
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
        Mesh mesh = Shaped(face, left, hold, held, placed, shifts, laid).Build($"Sculpted hand {face.Name}{shape}").Mesh;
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

    static SoftModel Shaped(
        FaceLook face, bool left, Hold hold, Bar? held = null, (float, float[])? placed = null,
        Vector3[]? shifts = null, float laid = LaidThumbReach)
    {
        Color bare = face.Tone * Fingertip;
        bool holding = hold != Hold.Empty;
        Bar bar = hold switch
        {
            Hold.Empty => Resting,
            Hold.Rail => Rail,
            _ => held ?? (left ? Handguard : PistolGrip),
        };
        var model = new SoftModel { Warp = point => point / Scale, Mirrored = left };
        if (hold != Hold.Weapon)
        {
            float turn = hold == Hold.Rail ? RailTurn : RestingTurn;
            model.Warp = point => Pronated(point, left, turn) / Scale;
        }
        Palm(model, bar, shifts);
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
        return model;
    }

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

    /// <summary>
    /// Each weapon's handguard and grip are its own: a rifle's wood, a carbine's rail, a machine gun's thick shroud, a
    /// launcher's tube; a rifle's slim raked grip, a machine gun's thick one, a shotgun's wrist. Closed round the common
    /// rifle's, the fingers went through a thicker one and stood off a thinner, a carbine hung a finger's breadth over
    /// a palm closed on nothing, and the shooting hand's thumb went through the receiver and its palm's heel into a
    /// stock that comes down close behind the grip. So each hand is closed round
    /// the section of what it holds, where a plane across it through each finger cuts the triangles of it that lie
    /// about the hand.
    /// </summary>
    sealed class WeaponFits(FaceLook face, Grasp grasp)
    {
        /// <summary>Sections this close, in metres, are closed round by one form.</summary>
        const float Step = 0.001f;

        /// <summary>The forms made, by what their names say of them past the face's.</summary>
        readonly Dictionary<string, Mesh> made = [];

        /// <summary>
        /// The hand closed round what it holds, or none where that is too like the common weapon, too strange or too
        /// little of it to tell.
        /// </summary>
        /// <param name="corners">Triangles of it, three corners each, in the space of the hand's surface.</param>
        /// <param name="bore">The way that it points, in the same space.</param>
        public Mesh? Fit(ReadOnlySpan<Vector3> corners, Vector3 bore)
        {
            // Every man of this face who holds the weapon so gives the same triangles about his hand, and finding the
            // form takes a millisecond or two: what it gave them is kept by what it was given.
            (int, long) given = (corners.Length, Print(corners));
            if (found.TryGetValue(given, out Mesh? known) && (known is null || known.Exists())) return known;

            return found[given] = Find(corners, bore);
        }

        /// <summary>What each set of triangles gave, by their number and their corners to a thousandth of the hand's box.</summary>
        readonly Dictionary<(int, long), Mesh?> found = [];

        /// <summary>
        /// A print of a form's points to a thousandth of the hand's box that is the same in every run, for its name.
        /// </summary>
        static ulong Named(ReadOnlySpan<Vector3> points)
        {
            ulong print = 14695981039346656037;
            foreach (Vector3 point in points)
            {
                foreach (float share in (ReadOnlySpan<float>)[point.X, point.Y, point.Z])
                    print = (print ^ (uint)(int)MathF.Round(share * 1e3f)) * 1099511628211;
            }
            return print;
        }

        static long Print(ReadOnlySpan<Vector3> corners)
        {
            var low = new HashCode();
            ulong high = 14695981039346656037;
            foreach (Vector3 corner in corners)
            {
                foreach (float share in (ReadOnlySpan<float>)[corner.X, corner.Y, corner.Z])
                {
                    int steps = (int)MathF.Round(share * 1e3f);
                    low.Add(steps);
                    high = (high ^ (uint)steps) * 1099511628211;
                }
            }
            return (long)(high & 0xffffffff00000000) | (uint)low.ToHashCode();
        }

        Mesh? Find(ReadOnlySpan<Vector3> corners, Vector3 bore)
        {
            if (Section(corners) is not var (towards, across, thick, wide)) return null;

            Bar bar = grasp.Bar;
            (int, int, int, int) section = (Steps(towards), Steps(across), Steps(thick), Steps(wide));
            Vector3 centre = bar.Centre + section.Item1 * Step * bar.Back + section.Item2 * Step * bar.Ahead;
            var held = new Bar(
                centre, bar.Axis, bar.Back, section.Item3 * Step, section.Item4 * Step, bar.Closes, bar.Trigger,
                grasp.Boxed);
            (float Lowered, float[] Room)? thumb = grasp.Left ? null : PlaceThumb(corners, held);
            float laid = grasp.Left ? LaidReach(corners, held) : LaidThumbReach;
            Vector3[]? shifts = PalmShifts(corners, held);
            Vector3[]? pressed = grasp.PressedOut
                ? PressedOut(corners, bore, Shaped(face, grasp.Left, Hold.Weapon, held, thumb, shifts, laid).Points)
                : null;
            bool common = section == (0, 0, Steps(bar.Across), Steps(bar.Round)) && shifts is null && pressed is null
                && laid >= LaidThumbReach && (thumb is null || Thumb(held, thumb).SequenceEqual(Thumb(held)));
            if (common) return null;

            // The form's name is all that tells it from the others, as the hand wears it.
            var named = new System.Text.StringBuilder($" round {section}");
            if (laid < LaidThumbReach) named.Append($" thumb {Steps(laid)}");
            if (thumb is var (lowered, room))
                named.Append($" thumb {Steps(lowered)} {string.Join(' ', room.Select(Steps))}");
            if (shifts is not null)
                named.Append($" palm {string.Join(' ', shifts.Select(shift => $"{Steps(shift.X)},{Steps(shift.Y)},{Steps(shift.Z)}"))}");
            if (pressed is not null) named.Append($" pressed {Named(pressed):x16}");
            string key = named.ToString();
            if (made.TryGetValue(key, out Mesh? mesh) && mesh.Exists()) return mesh;

            mesh = Sculpt(face, grasp.Left, Hold.Weapon, held, key, thumb, shifts, laid);
            if (pressed is not null) mesh.Positions = pressed;
            return made[key] = mesh;
        }

        /// <summary>How far a point of the glove may lie in what it holds once it has been pressed out onto it.</summary>
        const float PressedIn = 0.001f;

        /// <summary>How many times the points pressed out are looked at again where they have gone.</summary>
        const int PressPasses = 2;

        /// <summary>
        /// The hand's points with what of them still lies in what it holds pressed out onto it; none where nothing
        /// does. A shotgun's wrist is as deep as it is wide and lies round the palm on both sides, so that the palm's
        /// rings, moved off one side, went into the other and the thumb, passing round it, through it; and the trigger
        /// finger's first bone went into the top of a carbine's or a pistol's grip. Each point that lies deeper than the
        /// glove gives, where the plane across the bore through it cuts the weapon, goes to the cut's nearest edge, and
        /// is looked at again there.
        /// </summary>
        /// <param name="points">The hand's points, in the space of its surface.</param>
        Vector3[]? PressedOut(ReadOnlySpan<Vector3> corners, Vector3 bore, Vector3[] points)
        {
            if (corners.Length < 3) return null;

            var weapon = new Vector3[corners.Length];
            for (int i = 0; i < corners.Length; i++) weapon[i] = Metres(corners[i]);
            var slices = new Slices(weapon, Metres(bore).Normalized);
            Vector3[] moved = [.. points.Select(Metres)];
            bool any = false;
            for (int pass = 0; pass < PressPasses; pass++)
            {
                for (int i = 0; i < moved.Length; i++)
                {
                    if (slices.Inside(moved[i]) is not var (depth, outward) || depth <= PressedIn) continue;

                    moved[i] += (depth - PressedIn) * outward;
                    any = true;
                }
            }
            return any ? [.. moved.Select(point => point / Metres(Vector3.One))] : null;
        }

        /// <summary>
        /// The weapon's triangles, sorted into thin slices along its bore by where they lie, so that a plane across it
        /// is cut against only those that reach it, and each with its reach across the bore, so that only those that
        /// may lie on a ray from the point are cut to tell whether it is inside: a rifle has some thousands of
        /// triangles about the hand.
        /// </summary>
        sealed class Slices
        {
            const float Thickness = 0.004f;

            readonly Vector3[] weapon;
            readonly Vector3 along, right, up;
            readonly float first;

            /// <summary>Each triangle's reach along the bore, up across it and to its right.</summary>
            readonly (float Low, float High, float Lowest, float Highest, float Rightmost)[] reach;

            /// <summary>Each slice's triangles, one after another, and where each slice's begin.</summary>
            readonly int[] triangles, starts;

            public Slices(Vector3[] weapon, Vector3 along)
            {
                (this.weapon, this.along) = (weapon, along);
                right = along.AnyPerpendicular();
                up = Vector3.Cross(along, right);
                reach = new (float, float, float, float, float)[weapon.Length / 3];
                for (int t = 0; t < reach.Length; t++)
                {
                    (Vector3 a, Vector3 b, Vector3 c) = (weapon[3 * t], weapon[3 * t + 1], weapon[3 * t + 2]);
                    reach[t] = (Lowest(a, b, c, along), -Lowest(a, b, c, -along), Lowest(a, b, c, up),
                        -Lowest(a, b, c, -up), -Lowest(a, b, c, -right));
                }
                first = reach.Min(triangle => triangle.Low);

                starts = new int[Slice(reach.Max(triangle => triangle.High)) + 2];
                foreach (var triangle in reach)
                    for (int slice = Slice(triangle.Low); slice <= Slice(triangle.High); slice++) starts[slice + 1]++;
                for (int slice = 1; slice < starts.Length; slice++) starts[slice] += starts[slice - 1];
                triangles = new int[starts[^1]];
                int[] filled = [.. starts];
                for (int t = 0; t < reach.Length; t++)
                    for (int slice = Slice(reach[t].Low); slice <= Slice(reach[t].High); slice++)
                        triangles[filled[slice]++] = t;
            }

            static float Lowest(Vector3 a, Vector3 b, Vector3 c, Vector3 way) =>
                MathF.Min(Vector3.Dot(a, way), MathF.Min(Vector3.Dot(b, way), Vector3.Dot(c, way)));

            int Slice(float at) => (int)MathF.Floor((at - first) / Thickness);

            /// <summary>
            /// How deep a point lies in the weapon, where the plane across its bore through the point cuts it, and the
            /// way out to the cut's nearest edge; none where it lies outside.
            /// </summary>
            public (float Depth, Vector3 Outward)? Inside(Vector3 point)
            {
                (float plane, float height, float side) =
                    (Vector3.Dot(point, along), Vector3.Dot(point, up), Vector3.Dot(point, right));
                int slice = Slice(plane);
                if (slice < 0 || slice >= starts.Length - 1) return null;

                ReadOnlySpan<int> near = triangles.AsSpan(starts[slice], starts[slice + 1] - starts[slice]);
                // A ray from the point to the plane's right crosses the cut's outline an odd number of times inside.
                bool inside = false;
                foreach (int t in near)
                {
                    var (low, high, lowest, highest, rightmost) = reach[t];
                    if (plane < low || plane > high || height < lowest || height > highest || side > rightmost) continue;
                    if (Cut(t, point) is var (from, to) && from.Y > 0 != to.Y > 0
                        && from.X - from.Y * (to.X - from.X) / (to.Y - from.Y) > 0)
                        inside = !inside;
                }
                if (!inside) return null;

                (float nearest, Vector2 towards) = (float.PositiveInfinity, Vector2.Zero);
                foreach (int t in near)
                {
                    if (plane < reach[t].Low || plane > reach[t].High || Cut(t, point) is not var (from, to)) continue;

                    Vector2 span = to - from;
                    float share = Math.Clamp(-Vector2.Dot(from, span) / MathF.Max(span.LengthSquared(), 1e-12f), 0, 1);
                    Vector2 closest = from + share * span;
                    if (closest.Length() < nearest) (nearest, towards) = (closest.Length(), closest);
                }
                return nearest < 1e-6f ? null : (nearest, (towards.X * right + towards.Y * up) / nearest);
            }

            /// <summary>Where the plane across the bore through a point cuts a triangle, seen from the point.</summary>
            (Vector2 From, Vector2 To)? Cut(int triangle, Vector3 point)
            {
                Span<Vector2> cut = stackalloc Vector2[2];
                int cuts = 0;
                for (int edge = 0; edge < 3 && cuts < 2; edge++)
                {
                    Vector3 a = weapon[3 * triangle + edge] - point, b = weapon[3 * triangle + (edge + 1) % 3] - point;
                    float fromA = Vector3.Dot(a, along), fromB = Vector3.Dot(b, along);
                    if ((fromA > 0) == (fromB > 0)) continue;

                    Vector3 on = Vector3.Lerp(a, b, fromA / (fromA - fromB));
                    cut[cuts++] = new Vector2(Vector3.Dot(on, right), Vector3.Dot(on, up));
                }
                return cuts == 2 ? (cut[0], cut[1]) : null;
            }
        }

        /// <summary>
        /// How far each ring of the palm moves to clear what lies in it: where the stock comes down close behind the
        /// grip, as an AK's, a marksman's or a shotgun's wrist does, the heel of the hand lay a centimetre into it
        /// where the hold puts the hand. Each ring from <see cref="Grasp.PalmClearsFrom"/> on is cut by the weapon in
        /// its own plane and moves away from what of the cut lies within it, as far as the deepest of that; none where
        /// nothing does.
        /// </summary>
        Vector3[]? PalmShifts(ReadOnlySpan<Vector3> corners, Bar held)
        {
            if (grasp.PalmClearsFrom is not { } from) return null;

            var shifts = new Vector3[PalmRows + 3];
            Span<Vector2> ring = stackalloc Vector2[PalmSides];
            bool any = false;
            // A ring moved off one side of a deep stock's wrist may meet its other side: it is cut again where it
            // has gone, a few times.
            for (int pass = 0; pass < PalmPasses; pass++)
            {
                for (int row = from; row <= PalmRows + 1; row++)
                {
                    (Vector3 centre, Vector3 across, Vector3 up, _, _) = PalmRing(held, row);
                    Vector3 normal = Vector3.Cross(across, up).Normalized;
                    up = Vector3.Cross(normal, across);
                    for (int column = 0; column < PalmSides; column++)
                    {
                        Vector3 point = PalmPoint(held, row, column).Position - centre;
                        ring[column] = new Vector2(Vector3.Dot(point, across), Vector3.Dot(point, up));
                    }
                    centre += shifts[row];

                    (Vector2 away, float deepest) = (Vector2.Zero, 0f);
                    for (int corner = 0; corner + 2 < corners.Length; corner += 3)
                    {
                        for (int edge = 0; edge < 3; edge++)
                        {
                            Vector3 a = Metres(corners[corner + edge]) - centre;
                            Vector3 b = Metres(corners[corner + (edge + 1) % 3]) - centre;
                            float fromA = Vector3.Dot(a, normal), fromB = Vector3.Dot(b, normal);
                            if ((fromA > 0) == (fromB > 0)) continue;

                            Vector3 cut = Vector3.Lerp(a, b, fromA / (fromA - fromB));
                            var on = new Vector2(Vector3.Dot(cut, across), Vector3.Dot(cut, up));
                            if (Within(ring, on) is not { } inside || on.LengthSquared() < 1e-10f) continue;

                            away -= inside * on.Normalized;
                            deepest = MathF.Max(deepest, inside);
                        }
                    }
                    if (deepest <= PalmPresses || away.LengthSquared() < 1e-12f) continue;

                    away = away.Normalized * (deepest - PalmPresses);
                    shifts[row] += away.X * across + away.Y * up;
                    any = true;
                }
            }
            shifts[PalmRows + 2] = shifts[PalmRows + 1];
            return any ? shifts : null;
        }

        /// <summary>How many times the palm's rings are cut again where they have moved to.</summary>
        const int PalmPasses = 3;

        /// <summary>How far a point lies within a ring's outline, from its nearest edge; none where it lies outside.</summary>
        static float? Within(ReadOnlySpan<Vector2> ring, Vector2 point)
        {
            bool inside = false;
            float nearest = float.PositiveInfinity;
            for (int i = 0, last = ring.Length - 1; i < ring.Length; last = i++)
            {
                (Vector2 from, Vector2 to) = (ring[last], ring[i]);
                if ((from.Y > point.Y) != (to.Y > point.Y)
                    && point.X < from.X + (point.Y - from.Y) * (to.X - from.X) / (to.Y - from.Y))
                    inside = !inside;
                Vector2 along = to - from;
                float share = Math.Clamp(Vector2.Dot(point - from, along) / MathF.Max(along.LengthSquared(), 1e-12f), 0, 1);
                nearest = MathF.Min(nearest, Vector2.Distance(point, from + share * along));
            }
            return inside ? nearest : null;
        }

        /// <summary>How far the glove's palm may press into what it holds, as it does a grip's.</summary>
        const float PalmPresses = 0.0015f;

        /// <summary>A corner in the sculpture's metres; the left hand's is mirrored.</summary>
        Vector3 Metres(Vector3 corner) => corner * new Vector3(grasp.Left ? -Scale.X : Scale.X, Scale.Y, Scale.Z);

        /// <summary>
        /// How far ahead of its root's joint the support thumb may lie along what it holds: as far as the last of its
        /// joints under which the weapon's section comes within a thumb's reach of where that joint would lie.
        /// </summary>
        float LaidReach(ReadOnlySpan<Vector3> corners, Bar held)
        {
            float reach = 0;
            foreach ((float ahead, float degrees) in LaidJoints)
            {
                float along = LaidThumbAlong + ahead;
                Vector3 joint = held.On(along, degrees, 0) - held.Centre - along * held.Axis;
                var at = new Vector2(Vector3.Dot(joint, held.Back), Vector3.Dot(joint, held.Ahead));
                var plane = grasp with { Bar = held, Planes = [along], PalmSide = 0.08f, Beside = 0.08f };
                bool under = false;
                foreach (Vector2 point in new Cuts(corners, plane, float.NegativeInfinity))
                {
                    if (Vector2.Distance(point, at) > LaidThumbNear) continue;
                    under = true;
                    break;
                }
                if (!under) break;
                reach = ahead;
            }
            return MathF.Max(reach, LaidJoints[0].Ahead);
        }

        /// <summary>How far ahead of its root each of the laid thumb's joints lies, and at what angle round the bar.</summary>
        static readonly (float Ahead, float Degrees)[] LaidJoints = [(0.016f, -78), (0.034f, -88), (LaidThumbReach, -92)];

        /// <summary>How near a joint of the laid thumb what it lies on must come to bear it.</summary>
        const float LaidThumbNear = 0.015f;

        /// <summary>How far below its common place the thumb may close round the grip, and in what steps.</summary>
        const float ThumbLowest = 0.03f;
        const float ThumbStep = 0.004f;

        /// <summary>How far past the bar what the thumb passes round may stand before the thumb goes lower.</summary>
        const float ThumbSlack = 0.003f;

        /// <summary>
        /// Where the thumb closes round the grip: in its common place, or as little lower as leaves what it passes round
        /// no further out than the grip there; lowest of all, standing out past what it passes round.
        /// </summary>
        (float Lowered, float[] Room) PlaceThumb(ReadOnlySpan<Vector3> corners, Bar held)
        {
            float[] room = [];
            for (float lowered = 0; lowered <= ThumbLowest + 1e-4f; lowered += ThumbStep)
            {
                room = ThumbRoom(corners, held, Fingers[^1].Along + ThumbAbove - lowered);
                bool clear = true;
                for (int joint = 0; joint < room.Length && clear; joint++)
                {
                    float along = Fingers[^1].Along + ThumbAbove - lowered;
                    float grip = (held.On(along, ThumbRound[joint], 0) - held.Centre - along * held.Axis).Length();
                    clear = room[joint] <= grip + ThumbSlack;
                }
                if (clear) return (lowered, new float[room.Length]);
            }
            return (ThumbLowest, room);
        }

        /// <summary>How far round each of the thumb's joints a thumb closed round it must reach from the bar's axis.</summary>
        const float ThumbWindow = 20;

        /// <summary>
        /// How far out from the bar's axis what the thumb passes round stands, towards each of its joints, in the plane
        /// across the bar through them: a receiver's foot, a stock's wrist.
        /// </summary>
        float[] ThumbRoom(ReadOnlySpan<Vector3> corners, Bar held, float along)
        {
            Span<float> towards = stackalloc float[ThumbRound.Length];
            Vector3 axis = held.Centre + along * held.Axis;
            for (int joint = 0; joint < towards.Length; joint++)
            {
                Vector3 to = held.On(along, ThumbRound[joint], 0) - axis;
                towards[joint] = MathF.Atan2(Vector3.Dot(to, held.Ahead), Vector3.Dot(to, held.Back));
            }

            var plane = grasp with { Bar = held, Planes = [along], PalmSide = ThumbReach, Beside = ThumbReach };
            float[] room = new float[ThumbRound.Length];
            foreach (Vector2 point in new Cuts(corners, plane, float.NegativeInfinity))
            {
                float at = MathF.Atan2(point.Y, point.X);
                for (int joint = 0; joint < room.Length; joint++)
                {
                    float apart = MathF.Abs(MathF.IEEERemainder(at - towards[joint], MathF.Tau));
                    if (apart * Scalar.RadiansToDegrees <= ThumbWindow) room[joint] = MathF.Max(room[joint], point.Length());
                }
            }
            return room;
        }

        /// <summary>Metres from the bar's axis within which what the thumb passes round is looked at.</summary>
        const float ThumbReach = 0.045f;

        static int Steps(float metres) => (int)MathF.Round(metres / Step);

        /// <summary>
        /// How far the section's middle lies from the bar's towards the palm and across it, and its half thickness
        /// and half width; none where there is nothing there to close round.
        /// </summary>
        (float Towards, float Across, float Thick, float Wide)? Section(ReadOnlySpan<Vector3> corners)
        {
            // The palm's side of it first, then all of it within reach of the fingers from there.
            float top = float.NegativeInfinity;
            foreach (Vector2 point in new Cuts(corners, grasp, float.NegativeInfinity))
                top = MathF.Max(top, point.X);
            if (float.IsNegativeInfinity(top)) return null;

            (float bottom, float near, float far) = (top, float.PositiveInfinity, float.NegativeInfinity);
            foreach (Vector2 point in new Cuts(corners, grasp, top - grasp.DeepestHeld))
                (bottom, near, far) = (MathF.Min(bottom, point.X), MathF.Min(near, point.Y), MathF.Max(far, point.Y));

            // A section deeper than it is wide is a stack, a rifle's wood under its gas tube: the fingers close round
            // its lowest, as wide as it is deep, and lie along the sides of the rest.
            float wide = (far - near) / 2, thick = MathF.Min((top - bottom) / 2, wide);
            float towards = top - thick, across = (near + far) / 2;
            bool fits = thick >= grasp.Thinnest && thick <= grasp.Thickest && wide >= grasp.Thinnest
                && wide <= grasp.Thickest && towards >= -grasp.FurthestAway && towards <= grasp.FurthestTowards
                && MathF.Abs(across) <= grasp.FurthestAcross;
            return fits ? (towards, across, thick, wide) : null;
        }

        /// <summary>
        /// The points where the planes cut the triangles' edges, as how far towards the palm and across it they lie from
        /// the bar's middle, of those that are what the hand holds and no lower than a depth.
        /// </summary>
        ref struct Cuts(ReadOnlySpan<Vector3> corners, Grasp grasp, float lowest)
        {
            readonly ReadOnlySpan<Vector3> corners = corners;

            /// <summary>Which edge of which triangle in which plane: three edges to a plane, and every plane to each.</summary>
            int at = -1;

            public Vector2 Current { get; private set; }

            public readonly Cuts GetEnumerator() => this;

            public bool MoveNext()
            {
                float[] planes = grasp.Planes;
                int last = corners.Length / 3 * planes.Length * 3;
                while (++at < last)
                {
                    int first = at / (3 * planes.Length) * 3, edge = at % 3;
                    float plane = planes[at / 3 % planes.Length];
                    if (Cut(In(first + edge), In(first + (edge + 1) % 3), plane) is not { } point) continue;
                    if (point.X > grasp.PalmSide || point.X < lowest || MathF.Abs(point.Y) > grasp.Beside) continue;

                    Current = point;
                    return true;
                }
                return false;
            }

            /// <summary>A corner in the sculpture's metres from the bar's middle; the left hand's is mirrored.</summary>
            readonly Vector3 In(int corner) =>
                corners[corner] * new Vector3(grasp.Left ? -Scale.X : Scale.X, Scale.Y, Scale.Z) - grasp.Bar.Centre;

            readonly Vector2? Cut(Vector3 from, Vector3 to, float along)
            {
                Bar bar = grasp.Bar;
                float a = Vector3.Dot(from, bar.Axis) - along, b = Vector3.Dot(to, bar.Axis) - along;
                if ((a > 0) == (b > 0)) return null;

                Vector3 point = Vector3.Lerp(from, to, a / (a - b));
                return new Vector2(Vector3.Dot(point, bar.Back), Vector3.Dot(point, bar.Ahead));
            }
        }
    }

    /// <summary>The maker of the support hand closed round each weapon's handguard, for one face.</summary>
    public static SoldierFaces.Fitting SupportFor(FaceLook face) => new WeaponFits(face, OnHandguard).Fit;

    /// <summary>The maker of the shooting hand closed round each weapon's grip, for one face.</summary>
    public static SoldierFaces.Fitting ShootingFor(FaceLook face) => new WeaponFits(face, OnGrip).Fit;

    /// <summary>
    /// From the knuckles back to the wrist, turning from the bar's way to the forearm's, thick at the heel of the hand
    /// and padded over the knuckles.
    /// </summary>
    /// <param name="shifts">How far each of its rings is moved off the palm's line, to clear what it holds.</param>
    static void Palm(SoftModel model, Bar bar, Vector3[]? shifts = null) =>
        model.Sheet(Material.Default, PalmRows + 3, PalmSides + 1, (row, column) =>
        {
            SoftPoint point = PalmPoint(bar, row, column);
            return point with { Position = point.Position + (shifts?[row] ?? Vector3.Zero) };
        });

    /// <summary>A point of the palm's sheet, by its ring from the knuckles and its column round the ring.</summary>
    static SoftPoint PalmPoint(Bar bar, int row, int column)
    {
        (Vector3 centre, Vector3 across, Vector3 up, float width, float depth) = PalmRing(bar, row);
        float s = MathF.Min((float)row / PalmRows, 1);
        if (row == PalmRows + 2)
            return new SoftPoint(centre - 1.5f * CuffLength * Vector3.Up, Glove.Shaded(Lining));
        Vector2 spoke = Outline.Spoke(column, PalmSides);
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
        Color cloth = Color.Mix(Glove, Suede, onPalm * (row < PalmRows ? 1 : 0));
        float seams = guard * (1 - bumps) * (1 - KnuckleSeam) * Scalar.Smoothstep((0.2f - s) / 0.12f);
        float shade = Scalar.Mix(1, Padding, MathF.Max(guard, onStrap)) * (1 - seams) * (1 + 0.25f * tab);
        return new SoftPoint(point, cloth.Shaded(shade));

        static float Squared(float share) => MathF.Sign(share) * MathF.Pow(MathF.Abs(share), 0.7f);
    }

    /// <summary>
    /// One ring of the palm, from the knuckles (row 0) to the wrist and the cuff: its middle, the way across the hand
    /// and the way out of its back, and its half width and half depth. The last row but one is the cuff's top, up the
    /// forearm from the wrist, and the last closes it: seen from his own eyes, a sleeve drawn slimmer and shorter
    /// leaves the cuff's end in view, and open it showed only the far side of its wall, as thin curled leaves round a
    /// pistol's grip.
    /// </summary>
    static (Vector3 Centre, Vector3 Across, Vector3 Up, float Width, float Depth) PalmRing(Bar bar, int row)
    {
        Vector3 knuckles = bar.On(0, KnuckleAngle, FingerRoot);
        Vector3 outward = (bar.On(0, KnuckleAngle, 1) - bar.On(0, KnuckleAngle, 0)).Normalized;
        float s = MathF.Min((float)row / PalmRows, 1);
        float flare = row > PalmRows ? CuffFlare : 1;
        Vector3 centre = Vector3.Lerp(knuckles, Wrist, s) + 0.006f * MathF.Sin(MathF.PI * s) * outward
            + (row > PalmRows ? CuffLength : 0) * Vector3.Up;
        Vector3 across = Vector3.Lerp(bar.Axis, Vector3.Forward, Scalar.Smoothstep(s)).Normalized;
        Vector3 up = Vector3.Lerp(outward, Vector3.Right, Scalar.Smoothstep(s));
        up = (up - up.Along(across)).Normalized;
        float width = flare * Scalar.Mix(0.043f, WristWidth, s * s);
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
        model.Sheet(Material.Default, joints.Length, FingerSides + 1, (joint, side) =>
        {
            Vector3 along = joint >= line.Length - 1
                ? ahead
                : joints[joint + 1] - joints[Math.Max(joint - 1, 0)];
            float radius = joint >= line.Length
                ? TipRounds[joint - line.Length].Radius * tipRadius
                : Scalar.Mix(rootRadius, tipRadius, joint / 4f) * (joint is 2 or 4 ? Knuckle : 1);
            Vector3 outward = Turn.Look(along, Vector3.Forward) * new Vector3(Outline.Spoke(side, FingerSides), 0);
            Vector3 point = joints[joint] + radius * outward;
            if (joint >= BareFrom && bare is { } skin) return new SoftPoint(point, skin);

            Vector3 fromBar = joints[joint] - bar.Centre;
            Vector3 towardBar = -(fromBar - fromBar.Along(bar.Axis)).Normalized;
            Color cloth = Color.Mix(Glove, Suede, Scalar.Smoothstep((Vector3.Dot(outward, towardBar) + 0.1f) / 0.6f));
            float beside = MathF.Abs(Vector3.Dot(outward, bar.Axis));
            float shade = (joint is 2 or 4 ? 0.86f : 1) * Scalar.Mix(1, Crease, Scalar.Smoothstep((beside - 0.55f) / 0.4f));
            return new SoftPoint(point, cloth.Shaded(shade));
        });
    }
}
