namespace Tessaroc.Demo;

/// <summary>The meshes that every face shares. The round ones are 1 across.</summary>
static class FaceMeshes
{
    const float LashHeightRadians = 0.11f;

    static readonly Vector3 NoseSize = new(0.03f, 0.046f, 0.03f);

    /// <summary>Coarser than the built-in sphere, for there are six in every face.</summary>
    public static Mesh Ball => field = field.OrNull() ?? new GridMesh()
        .Add(8, 14, (ring, column) => OnSphere((ring - 4) * MathF.PI / 8, column * MathF.Tau / 14))
        .Build("Eyeball");

    /// <summary>The upper half of a sphere, shaded as if it faced forward like the skin round it.</summary>
    public static Mesh Dome => field = field.OrNull() ?? ModelLid();

    /// <summary>A strip along the front of the dome's rim.</summary>
    public static Mesh LashBand => field = field.OrNull() ?? new GridMesh()
        .Add(2, 24, (row, column) => OnSphere(row * LashHeightRadians / 2, (0.05f + 0.9f * column / 24) * MathF.PI))
        .Build("Lash");

    static Mesh Nose => field = field.OrNull() ?? ModelNose();

    public static void AddNose(Entity head, Material? skin) =>
        Add("Nose", Nose, skin, head, new Vector3(0, -0.016f, 0.1215f), NoseSize).LocalRotation = Turn.Euler(-9, 0, 0);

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

    static (Vector3, Vector3) OnDome(int ring, int column)
    {
        (Vector3 point, Vector3 outward) = OnSphere(ring * MathF.PI / 16, column * MathF.Tau / 20);
        return (point, Vector3.Mix(outward, Vector3.Forward, 0.55f).Normalized);
    }

    /// <summary>
    /// Tinted like the shade of the socket that it lies in, deepest in the fold under the brow and palest at the lid's
    /// edge over the eye, so that the socket reads as a hollow under the brow rather than a ball on the face.
    /// </summary>
    static Mesh ModelLid()
    {
        Mesh lid = new GridMesh().Add(8, 20, OnDome).Build("Eyelid");
        lid.Colors = Array.ConvertAll(lid.Positions.ToArray(),
            point => Color.Mix(new Color(0.78f, 0.73f, 0.73f), new Color(0.45f, 0.4f, 0.41f), Scalar.Smoothstep((2 * point.Y - 0.15f) / 0.6f)));
        return lid;
    }

    /// <summary>Wide at the nostrils, narrow and shallow at the bridge.</summary>
    static Mesh ModelNose()
    {
        Mesh nose = FleshMeshes.RoundedBox(NoseSize, 0.012f, 14);
        nose.Name = "Nose";
        nose.Positions = Array.ConvertAll(nose.Positions.ToArray(), point =>
        {
            float height = Scalar.Clamp01(point.Y + 0.5f);
            return new Vector3(point.X * (1.05f - 0.5f * height), point.Y, point.Z * (1 - 0.4f * height) + 0.2f);
        });
        nose.ComputeNormals();
        return nose;
    }
}
