namespace Tessaroc.Platform;

/// <summary>Leaves out of one picture the detail that is too fine for its pixels.</summary>
internal struct DetailChooser(in Viewpoint view, float pictureHeight)
{
    /// <summary>Vertices up to this many pixels apart may be drawn as one.</summary>
    const float GrainPixels = 2.2f;

    /// <summary>Keeps a crowd that comes into view at once from stalling one frame.</summary>
    const int TrianglesSimplifiedAtOnce = 4000;

    /// <summary>The grain in metres, one metre from the eye.</summary>
    readonly float grain = view.Orthographic ? 0 : GrainPixels * 2 * view.HalfHeight / pictureHeight;

    int allowance = TrianglesSimplifiedAtOnce;

    /// <summary>Whether the whole box, from corner to corner, is lost in the grain.</summary>
    public readonly bool IsSpeck(in Bounds box, float range) => box.Size.LengthSquared() < Scalar.Square(grain * range);

    public Mesh FormOf(Mesh mesh, float scale, float range)
    {
        if (!FarForms.Suit(mesh, scale)) return mesh;

        FarForms forms = mesh.FarForms;
        int level = forms.LevelFor(grain * range / scale);
        if (level >= 0 && forms.AreDue && allowance > 0)
        {
            allowance -= mesh.TriangleCount;
            forms.Make();
        }
        return forms.At(level);
    }
}
