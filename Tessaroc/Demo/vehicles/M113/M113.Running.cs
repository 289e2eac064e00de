namespace Tessaroc.Demo;

// What moves on an M113 besides its road wheels: the steering levers, the ramp, the sprockets and idlers, and the
// two tracks laid over them.
public sealed partial class M113
{
    /// <summary>How far a full pull tilts a lever back toward the driver, in degrees.</summary>
    const float LeverPull = 28;

    /// <summary>The radius that the sprockets and idlers turn by, in metres.</summary>
    const float RollingRadius = 0.29f;

    /// <summary>How far the track's centre line runs outside the sprocket and idler, and under the road wheels.</summary>
    const float AroundEnds = SprocketR + 0.025f;

    const float UnderWheels = WheelR + 0.025f;

    /// <summary>How far the top run sags at its middle.</summary>
    const float Sag = 0.05f;

    const int ShoesPerTrack = 66;

    /// <summary>The centre line of the track being laid, as (z, y), and the length along it to each point.</summary>
    static readonly List<Vector2> loop = [];

    static readonly List<float> along = [];

    Entity? leverL, leverR, ramp, sprocketL, sprocketR, idlerL, idlerR;
    Entity[] shoesL = [], shoesR = [];
    Entity?[] wheelModelsCache = [];
    float rampAngle;

    /// <summary>A lever's pull, 0 to 1: steering left pulls the left lever, right the right one.</summary>
    float Pull(int side)
    {
        float share = MaxSteer > 0 ? Steer / MaxSteer : 0;
        return Scalar.Clamp01(side == 0 ? -share : share);
    }

    static Quaternion Tilt(float pull) => Turn.Euler(-LeverPull * pull, 0, 0);

    /// <summary>The tip of the left (0) or right lever, where the driver's hand holds it.</summary>
    public override Vector3 Grip(int side)
    {
        Vector3 pivot = side == 0 ? LeverPivotL : LeverPivotR;
        return World(pivot + Tilt(Pull(side)) * new Vector3(0, LeverLength, 0));
    }

    /// <summary>The ramp goes down as far as its door stands open.</summary>
    protected override void OnStep()
    {
        base.OnStep();
        if (!Body.Exists()) return;

        float open = Scalar.Clamp01(DoorAmount(0));
        rampAngle = open * open * (3 - 2 * open) * RampOpen;
        if (ramp.Exists()) ramp.LocalRotation = Turn.Euler(rampAngle, 0, 0);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (leverL.Exists())
        {
            leverL.LocalRotation = Tilt(Pull(0));
            if (leverR.Exists()) leverR.LocalRotation = Tilt(Pull(1));
        }
        if (!sprocketL.Exists()) return;

        Quaternion left = Turn.Euler(RolledLeft / RollingRadius * Scalar.RadiansToDegrees, 0, 0);
        Quaternion right = Turn.Euler(RolledRight / RollingRadius * Scalar.RadiansToDegrees, 0, 0);
        sprocketL.LocalRotation = left;
        if (idlerL.Exists()) idlerL.LocalRotation = left;
        if (sprocketR.Exists()) sprocketR.LocalRotation = right;
        if (idlerR.Exists()) idlerR.LocalRotation = right;
        LayTrack(shoesL, -1, RolledLeft);
        LayTrack(shoesR, 1, RolledRight);
    }

    /// <summary>
    /// Lays one side's shoes along the track's closed centre line: back along the top from the sprocket, round the
    /// idler, forward under the road wheels where they stand on their springs, and up round the sprocket. As the hull
    /// rolls the shoes creep round, so that the lower run stays still on the ground.
    /// </summary>
    void LayTrack(Entity[] shoes, int side, float rolled)
    {
        Loop(side);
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
            shoes[j].SetLocalPose(new Vector3(side * TrackX, at.Y, at.X),
                Turn.Look(new Vector3(0, way.Y, way.X), new Vector3(0, -way.X, way.Y)));
        }
    }

    /// <summary>The segment that holds the length s, looked for from the last shoe's onward.</summary>
    static int Segment(int from, float s)
    {
        int k = Math.Clamp(from, 0, loop.Count - 1);
        while (k > 0 && along[k] > s) k--;
        while (k < loop.Count - 1 && along[k + 1] <= s) k++;
        return k;
    }

    /// <summary>Rebuilds the centre line of one side's track, 35 points, and the lengths along it.</summary>
    void Loop(int side)
    {
        loop.Clear();
        for (int i = 0; i <= 8; i++)
        {
            float u = i / 8f;
            var from = new Vector2(Sprocket.Z, Sprocket.Y + AroundEnds);
            var to = new Vector2(Idler.Z, Idler.Y + AroundEnds);
            loop.Add(Vector2.Lerp(from, to, u) - new Vector2(0, Sag * MathF.Sin(MathF.PI * u)));
        }
        for (int i = 1; i <= 8; i++)
        {
            (float sin, float cos) = MathF.SinCos(MathF.PI * i / 8);
            loop.Add(new Vector2(Idler.Z - AroundEnds * sin, Idler.Y + AroundEnds * cos));
        }
        for (int i = Stations.Length - 1; i >= 0; i--)
        {
            int record = 2 * i + (side < 0 ? 0 : 1);
            (float z, float y) = (Stations[i], ContactRadius);
            if (record < wheelModelsCache.Length && wheelModelsCache[record] is { } wheel && wheel.Exists())
            {
                Vector3 local = Entity.PointToLocal(wheel.Position);
                (z, y) = (local.Z, local.Y);
            }
            loop.Add(new Vector2(z - 0.13f, y - UnderWheels));
            loop.Add(new Vector2(z + 0.13f, y - UnderWheels));
        }
        for (int j = 0; j <= 7; j++)
        {
            (float sin, float cos) = MathF.SinCos(MathF.PI * j / 8);
            loop.Add(new Vector2(Sprocket.Z + AroundEnds * sin, Sprocket.Y - AroundEnds * cos));
        }

        along.Clear();
        along.Add(0);
        for (int k = 1; k < loop.Count; k++) along.Add(along[k - 1] + Vector2.Distance(loop[k - 1], loop[k]));
    }
}
