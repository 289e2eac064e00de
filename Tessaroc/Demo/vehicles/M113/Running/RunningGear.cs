namespace Tessaroc.Demo;

/// <summary>
/// What moves on an M113 besides its road wheels: the steering levers, the ramp, the sprockets and idlers, the road
/// wheels' arms and the two tracks laid over them. The model makes the nodes and hands them over; from then on only
/// this moves them.
/// </summary>
public sealed class RunningGear
{
    /// <summary>How far a full pull tilts a lever back toward the driver, in degrees.</summary>
    const float LeverPull = 28;

    /// <summary>The radius that the sprockets and idlers turn by, in metres.</summary>
    const float RollingRadius = 0.29f;

    /// <summary>How far the track's centre line runs outside the sprocket and idler, and under the road wheels.</summary>
    const float AroundEnds = M113.SprocketR + 0.025f;

    const float UnderWheels = M113.WheelR + 0.025f;

    /// <summary>How far the top run sags at its middle.</summary>
    const float Sag = 0.05f;

    public const int ShoesPerTrack = 66;

    /// <summary>From an arm's pivot to its wheel's hub with the wheel at rest, as its mesh is made.</summary>
    public static float ArmLength => Vector2.Distance(new(M113.ArmPivot.Z, M113.ArmPivot.Y), new(0, M113.ContactRadius));

    readonly Entity hull;

    /// <summary>The centre line of the track being laid, as (z, y), and the length along it to each point.</summary>
    readonly List<Vector2> loop = [];

    readonly List<float> along = [];

    readonly Entity leverL, leverR, ramp, sprocketL, sprocketR, idlerL, idlerR;
    readonly Entity[] shoesL, shoesR;
    readonly Entity?[] wheelModels;

    /// <summary>An arm for each road wheel, in the same order.</summary>
    readonly Entity[] arms;
    float rampAngle;

    /// <summary>
    /// What each side's track was last laid by: how far that side had rolled, and where its road wheels stood in the
    /// hull's frame, as (z, y). A carrier that stands, parked or waiting for its men, lays every shoe where it lay.
    /// </summary>
    readonly float[] laidRolled = [float.NaN, float.NaN];

    readonly Vector2[][] laidOver = [new Vector2[M113.Stations.Length], new Vector2[M113.Stations.Length]];

    /// <param name="hull">The carrier's own node, in whose frame the track is laid.</param>
    public RunningGear(Entity hull, (Entity Left, Entity Right) levers, Entity ramp, (Entity Left, Entity Right) sprockets,
        (Entity Left, Entity Right) idlers, (Entity[] Left, Entity[] Right) shoes, Entity?[] wheelModels, Entity[] arms)
    {
        (this.hull, this.arms) = (hull, arms);
        (leverL, leverR, this.ramp) = (levers.Left, levers.Right, ramp);
        (sprocketL, sprocketR, idlerL, idlerR) = (sprockets.Left, sprockets.Right, idlers.Left, idlers.Right);
        (shoesL, shoesR, this.wheelModels) = (shoes.Left, shoes.Right, wheelModels);
    }

    /// <summary>The ramp's hinge node, which its collider hangs from so that it swings with it.</summary>
    public Entity Ramp => ramp;

    static Quaternion Tilt(float pull) => Turn.Euler(-LeverPull * pull, 0, 0);

    /// <summary>
    /// The tip of the left (0) or right lever in the hull's frame, where the driver's hand holds it, for a lever's pull
    /// of 0 to 1.
    /// </summary>
    public static Vector3 GripAt(int side, float pull)
    {
        Vector3 pivot = side == 0 ? M113.LeverPivotL : M113.LeverPivotR;
        return pivot + Tilt(pull) * new Vector3(0, M113.LeverLength, 0);
    }

    /// <summary>The ramp goes down as far as its door stands open.</summary>
    public void SwingRamp(float doorOpen)
    {
        float open = Scalar.Clamp01(doorOpen);
        rampAngle = open * open * (3 - 2 * open) * M113.RampOpen;
        if (ramp.Exists()) ramp.LocalRotation = Turn.Euler(rampAngle, 0, 0);
    }

    /// <summary>
    /// Sets the levers by their pulls, swings the road wheels' arms after their wheels, and rolls the sprockets,
    /// idlers and tracks on by what each side rolled.
    /// </summary>
    public void Move(float pullLeft, float pullRight, float rolledLeft, float rolledRight)
    {
        if (leverL.Exists())
        {
            leverL.LocalRotation = Tilt(pullLeft);
            if (leverR.Exists()) leverR.LocalRotation = Tilt(pullRight);
        }
        SwingArms();
        if (!sprocketL.Exists()) return;

        Quaternion left = Turn.Euler(rolledLeft / RollingRadius * Scalar.RadiansToDegrees, 0, 0);
        Quaternion right = Turn.Euler(rolledRight / RollingRadius * Scalar.RadiansToDegrees, 0, 0);
        sprocketL.LocalRotation = left;
        if (idlerL.Exists()) idlerL.LocalRotation = left;
        if (sprocketR.Exists()) sprocketR.LocalRotation = right;
        if (idlerR.Exists()) idlerR.LocalRotation = right;
        LayTrack(shoesL, -1, rolledLeft);
        LayTrack(shoesR, 1, rolledRight);
    }

    /// <summary>
    /// Lays one side's shoes along the track's closed centre line: back along the top from the sprocket, round the
    /// idler, forward under the road wheels where they stand on their springs, and up round the sprocket. As the hull
    /// rolls the shoes creep round, so that the lower run stays still on the ground.
    /// </summary>
    void LayTrack(Entity[] shoes, int side, float rolled)
    {
        Span<Vector2> wheels = stackalloc Vector2[M113.Stations.Length];
        WheelsOf(side, wheels);
        int laid = side < 0 ? 0 : 1;
        if (rolled == laidRolled[laid] && wheels.SequenceEqual(laidOver[laid])) return;

        laidRolled[laid] = rolled;
        wheels.CopyTo(laidOver[laid]);
        Loop(wheels);
        if (shoes.Length == 0) return;

        float length = along[^1] + Vector2.Distance(loop[^1], loop[0]);
        float spacing = length / shoes.Length;
        float start = Math.Clamp(Scalar.Wrap(-rolled, length), 0, length);
        int segment = 0;
        for (int j = 0; j < shoes.Length; j++)
        {
            float s = Math.Clamp(Scalar.Wrap(start + spacing * j, length), 0, length);
            segment = Segment(segment, s);
            Vector2 a = loop[segment], b = loop[(segment + 1) % loop.Count];
            float piece = Vector2.Distance(a, b);
            (Vector2 at, Vector2 way) = piece > 1e-4f
                ? (a + (b - a) * Scalar.Clamp01((s - along[segment]) / piece), (b - a) / piece)
                : (a, new Vector2(1, 0));
            // The shoe lies along the track, its outer face out of the loop.
            shoes[j].SetLocalPose(new Vector3(side * M113.TrackX, at.Y, at.X),
                Turn.Look(new Vector3(0, way.Y, way.X), new Vector3(0, -way.X, way.Y)));
        }
    }

    /// <summary>
    /// Each arm from its pivot on the hull's lower edge to its wheel's hub where the wheel's spring has it now,
    /// stretched by what the wheel's travel takes from or adds to the length at rest.
    /// </summary>
    void SwingArms()
    {
        ReadOnlySpan<float> stations = M113.Stations;
        for (int i = 0; i < arms.Length && i < wheelModels.Length; i++)
        {
            if (wheelModels[i] is not { } wheel || !wheel.Exists() || !arms[i].Exists()) continue;

            float side = i % 2 == 0 ? -1 : 1;
            Vector3 pivot = new(side * M113.ArmPivot.X, M113.ArmPivot.Y, stations[i / 2] + M113.ArmPivot.Z);
            Vector3 hub = hull.PointToLocal(wheel.Position) with { X = pivot.X };
            Vector3 along = hub - pivot;
            float length = along.Length();
            if (length < 1e-3f) continue;

            arms[i].SetLocalPose(pivot, Turn.Look(along, Vector3.UnitY));
            arms[i].LocalScale = new Vector3(1, 1, length / ArmLength);
        }
    }

    /// <summary>The segment that holds the length s, looked for from the last shoe's onward.</summary>
    int Segment(int from, float s)
    {
        int k = Math.Clamp(from, 0, loop.Count - 1);
        while (k > 0 && along[k] > s) k--;
        while (k < loop.Count - 1 && along[k + 1] <= s) k++;
        return k;
    }

    /// <summary>Where one side's road wheels stand in the hull's frame, as (z, y), front to back.</summary>
    void WheelsOf(int side, Span<Vector2> wheels)
    {
        ReadOnlySpan<float> stations = M113.Stations;
        for (int i = 0; i < stations.Length; i++)
        {
            int record = 2 * i + (side < 0 ? 0 : 1);
            (float z, float y) = (stations[i], M113.ContactRadius);
            if (record < wheelModels.Length && wheelModels[record] is { } wheel && wheel.Exists())
            {
                Vector3 local = hull.PointToLocal(wheel.Position);
                (z, y) = (local.Z, local.Y);
            }
            wheels[i] = new Vector2(z, y);
        }
    }

    /// <summary>Rebuilds the centre line of one side's track, 35 points, and the lengths along it.</summary>
    void Loop(ReadOnlySpan<Vector2> wheels)
    {
        Vector3 sprocket = M113.Sprocket, idler = M113.Idler;
        loop.Clear();
        for (int i = 0; i <= 8; i++)
        {
            float u = i / 8f;
            var from = new Vector2(sprocket.Z, sprocket.Y + AroundEnds);
            var to = new Vector2(idler.Z, idler.Y + AroundEnds);
            loop.Add(Vector2.Lerp(from, to, u) - new Vector2(0, Sag * MathF.Sin(MathF.PI * u)));
        }
        for (int i = 1; i <= 8; i++)
        {
            (float sin, float cos) = MathF.SinCos(MathF.PI * i / 8);
            loop.Add(new Vector2(idler.Z - AroundEnds * sin, idler.Y + AroundEnds * cos));
        }
        for (int i = wheels.Length - 1; i >= 0; i--)
        {
            (float z, float y) = (wheels[i].X, wheels[i].Y);
            loop.Add(new Vector2(z - 0.13f, y - UnderWheels));
            loop.Add(new Vector2(z + 0.13f, y - UnderWheels));
        }
        for (int j = 0; j <= 7; j++)
        {
            (float sin, float cos) = MathF.SinCos(MathF.PI * j / 8);
            loop.Add(new Vector2(sprocket.Z + AroundEnds * sin, sprocket.Y - AroundEnds * cos));
        }

        along.Clear();
        along.Add(0);
        for (int k = 1; k < loop.Count; k++) along.Add(along[k - 1] + Vector2.Distance(loop[k - 1], loop[k]));
    }
}
