namespace Tessaroc.Content;

static partial class HandSculpture
{
    /// <summary>
    /// Each weapon's handguard and grip are its own: a rifle's wood, a carbine's rail, a machine gun's thick shroud, a
    /// launcher's tube; a rifle's slim raked grip, a machine gun's thick one, a shotgun's wrist. Closed round the common
    /// rifle's, the fingers went through a thicker one and stood off a thinner, a carbine hung a finger's breadth over
    /// a palm closed on nothing, and the shooting hand's thumb went through the receiver and its palm's heel into a
    /// stock that comes down close behind the grip. So each hand is closed round
    /// the section of what it holds, where a plane across it through each finger cuts the triangles of it that lie
    /// about the hand.
    /// </summary>
    sealed class WeaponFits(FaceLook face, Grasp grasp) : SoldierFaces.IFitting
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

        public void Forget()
        {
            made.Clear();
            found.Clear();
        }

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
            // The hand pressed out of what it holds is the one built: shaped again for the mesh, it made some 170 KB
            // more of garbage in the frame of its first grip.
            SoftModel? shaped =
                grasp.PressedOut ? Shaped(face, grasp.Left, Hold.Weapon, held, thumb, shifts, laid, shaping) : null;
            Vector3[]? pressed = shaped is null ? null : PressedOut(corners, bore, shaped);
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

            mesh = shaped is null
                ? Sculpt(face, grasp.Left, Hold.Weapon, held, key, thumb, shifts, laid)
                : Built(face, grasp.Left, key, shaped);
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
        /// <param name="hand">The hand shaped, whose points are in the space of its surface.</param>
        Vector3[]? PressedOut(ReadOnlySpan<Vector3> corners, Vector3 bore, SoftModel hand)
        {
            if (corners.Length < 3) return null;

            Span<Vector3> weapon = slices.Room(corners.Length);
            for (int i = 0; i < corners.Length; i++) weapon[i] = Metres(corners[i]);
            slices.Sort(corners.Length, Metres(bore).Normalized);
            if (moved.Length != hand.VertexCount) moved = new Vector3[hand.VertexCount];
            for (int i = 0; i < moved.Length; i++) moved[i] = Metres(hand.PointAt(i));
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
            if (!any) return null;

            for (int i = 0; i < moved.Length; i++) moved[i] /= Metres(Vector3.One);
            return moved;
        }

        /// <summary>The weapon's triangles about the hand, sorted along its bore, cut again for each hold.</summary>
        readonly Slices slices = new();

        /// <summary>The hand shaped for each hold, shaped again in its room for the next.</summary>
        readonly SoftModel shaping = new();

        /// <summary>The hand's points as they are pressed out, given by <see cref="PressedOut"/> until its next call.</summary>
        Vector3[] moved = [];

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
}
