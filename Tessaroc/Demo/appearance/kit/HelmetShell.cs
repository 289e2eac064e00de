namespace Tessaroc.Demo;

/// <summary>
/// The helmet's shell in the head's own space. Its surface is addressed in degrees: azimuth 0 is the front and 90 the
/// right side; latitude 90 is the crown.
/// </summary>
public static class HelmetShell
{
    public const float Thickness = 0.007f;
    public const int Segments = 64;
    const int Rings = 18;

    static readonly Vector3 Radii = new(0.136f, 0.11f, 0.15f);
    static readonly Vector3 Centre = new(0, 0.06f, -0.004f);

    public static Mesh ShellMesh => field = field.OrNull() ?? BuildMesh();

    /// <summary>The latitude of the rim, which rises over the ears and drops at the nape.</summary>
    public static float EdgeLatitude(float azimuth)
    {
        float fromFront = MathF.Abs(Scalar.Wrap(azimuth + 180, 360) - 180);
        return 13 * Scalar.CosDegrees(fromFront) - 11 + 27 * MathF.Exp(-Scalar.Square((fromFront - 92) / 24));
    }

    /// <summary>A point of the shell shrunk by <paramref name="inset"/> metres, and the outward normal there.</summary>
    public static Vector3 Shell(float azimuth, float latitude, float inset, out Vector3 normal)
    {
        float nearRim = Scalar.Clamp01((EdgeLatitude(azimuth) + 9 - latitude) / 9);
        float flare = 1 + (0.012f + 0.03f * (1 - Scalar.CosDegrees(azimuth)) / 2) * nearRim * nearRim;
        Vector3 radii = (Radii - new Vector3(inset)) * new Vector3(flare, 1, flare);
        Vector3 offset = radii * Turn.Euler(-latitude, azimuth, 0).Forward;
        normal = (offset / (radii * radii)).Normalized;
        return Centre + offset;
    }

    /// <summary>A point <paramref name="lift"/> metres off the outside of the shell, and the normal there.</summary>
    public static Vector3 Point(float azimuth, float latitude, float lift, out Vector3 normal) =>
        Shell(azimuth, latitude, 0, out normal) + lift * normal;

    static Mesh BuildMesh()
    {
        var mesh = new GridMesh();
        mesh.Add(Rings, Segments, (ring, column) => OnLayer(ring, column, 0, 1));
        mesh.Add(Rings, Segments, (ring, column) => OnLayer(ring, column, Thickness, -1), GridMesh.Faces.Back);
        mesh.Add(Segments, 1, OnRim, GridMesh.Faces.Both);
        return mesh.Build("Helmet shell");
    }

    static (Vector3, Vector3) OnLayer(int ring, int column, float inset, int facing)
    {
        float azimuth = 360f * column / Segments;
        float latitude = Scalar.Mix(90, EdgeLatitude(azimuth), (float)ring / Rings);
        return (Shell(azimuth, latitude, inset, out Vector3 normal), facing * normal);
    }

    static (Vector3, Vector3) OnRim(int column, int layer)
    {
        (_, Vector3 outward) = OnLayer(Rings, column, 0, 1);
        (Vector3 point, _) = OnLayer(Rings, column, layer * Thickness, 1);
        return (point, (Vector3.Down + 0.3f * outward).Normalized);
    }
}
