namespace Tessaroc.Demo;

// How the antenna bends and the cloth lies, each frame: a damped spring pulls the antenna's tip toward where the
// hull's acceleration and the headwind push it, and the cloth hangs from the antenna's top fifth along the wind.
public sealed partial class VehicleFlag
{
    /// <summary>The longest step the antenna's spring takes, so that a long frame cannot throw it about.</summary>
    const float LongestBendStep = 0.05f;

    /// <summary>At this relative wind, in metres a second, the cloth streams out straight.</summary>
    const float FullWind = 8;

    /// <summary>A point up the antenna, 0 at its foot and 1 at its tip: bent on a parabola and kept near its length.</summary>
    public Vector3 AntennaPoint(float s)
    {
        Vector3 root = vehicle!.World(mount);
        (float bx, float by) = (bend.X, bend.Y);
        float up = MathF.Sqrt(MathF.Max(0, s * s - 0.5f * s * s * s * s * (bx * bx + by * by)));
        return root + vehicle.Rotation * (length * new Vector3(bx * s * s, up, by * s * s));
    }

    /// <summary>Moves the antenna's bend on, and when <paramref name="draw"/> is set redraws antenna and cloth.</summary>
    public void Shape(float dt, bool draw)
    {
        if (dt <= 0 || !vehicle.Exists()) return;

        Quaternion turned = vehicle.Rotation;
        Vector3 velocity = vehicle.Body.Exists() ? vehicle.Body!.Velocity : Vector3.Zero;
        Vector3 acceleration = (velocity - lastVelocity) / dt;
        lastVelocity = velocity;
        Vector3 pushed = turned.Inverted * acceleration, headwind = turned.Inverted * -velocity;
        float speed = velocity.Length();
        Vector2 target = -0.06f * new Vector2(pushed.X, pushed.Z) +
                         0.0011f * MathF.Min(speed, 25) * new Vector2(headwind.X, headwind.Z);

        float h = MathF.Min(dt, LongestBendStep);
        bendVelocity += (38 * (target - bend) - 2.6f * bendVelocity) * h;
        bend += bendVelocity * h;
        if (bend.Length() > MostBend) bend = bend.Normalized * MostBend;
        if (!draw || !whip.Exists() || !cloth.Exists()) return;

        Vector3[] line = whip.Points;
        for (int i = 0; i <= Segments; i++) line[i] = AntennaPoint(i / (float)Segments);

        Vector3 top = AntennaPoint(1), foot = AntennaPoint(0.8f);
        Vector3 up = Unit(top - foot);
        Vector3 wind = Breeze - velocity;
        float k = MathF.Min(wind.Length() / FullWind, 1);
        Vector3 flow = Across(wind, up);
        flow = flow.LengthSquared() > 0.0001f ? flow.Normalized : Unit(Across(-(turned * Vector3.UnitZ), up));
        Vector3 side = Unit(Vector3.Cross(up, flow));

        float amplitude = 0.05f * k + 0.015f, droop = 1 - k, stretch = 0.25f + 0.75f * MathF.Min(MathF.Sqrt(k), 1);
        phase += (0.9f * speed + 2.5f) * dt;
        Entity node = Entity;
        for (int r = 0; r < Rows; r++)
        {
            float q = r / (Rows - 1f);
            Vector3 hoist = foot + (top - foot) * q;
            for (int c = 0; c < Cols; c++)
            {
                float t = c / (Cols - 1f);
                Vector3 at = hoist + flow * (stretch * ClothLength * t) - up * ((1 - stretch) * ClothLength * t * 0.9f) +
                             side * (t * amplitude * MathF.Sin(0.8f * q + 7.5f * t - phase)) +
                             Vector3.Down * (0.05f * droop * t * t);
                verts[r * Cols + c] = verts[Rows * Cols + r * Cols + c] = node.PointToLocal(at);
            }
        }
        cloth!.Positions = verts;
        cloth.ComputeNormals();
        cloth.FitBounds();
    }

    /// <summary>The part of a direction square to another, which may be zero.</summary>
    static Vector3 Across(Vector3 direction, Vector3 axis) =>
        axis.LengthSquared() < float.Epsilon ? direction : direction - Vector3.Dot(direction, axis) * axis;

    static Vector3 Unit(Vector3 v) => v.Length() > 0.00001f ? v.Normalized : Vector3.Zero;
}
