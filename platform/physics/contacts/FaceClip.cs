namespace Tessaroc.Platform;

/// <summary>The part of a shape's nearest side that lies over one face of another, in that other's axes.</summary>
sealed class FaceClip
{
    const int Capacity = 2 * ConvexForm.MaxFaceCorners + 2;

    readonly Vector3[] face = new Vector3[ConvexForm.MaxFaceCorners];
    Vector3[] corners = new Vector3[Capacity];
    Vector3[] spare = new Vector3[Capacity];
    Plane plane;
    float radius;

    public int Count { get; private set; }

    /// <summary>The height of the lowest point above the face; infinite if nothing lies over it.</summary>
    public float Lowest { get; private set; }

    /// <summary>From the face to the shape.</summary>
    public Gap this[int index]
    {
        get
        {
            float height = Plane.DotCoordinate(plane, corners[index]);
            Vector3 onFace = corners[index] - plane.Normal * height;
            return new Gap(onFace, corners[index] - plane.Normal * radius, plane.Normal, height - radius);
        }
    }

    public void Clip(ConvexForm owner, int faceIndex, in PlacedConvex shape)
    {
        plane = owner.FacePlane(faceIndex);
        radius = shape.Form.Radius;
        Count = shape.Form.FeatureToward(shape.Pose.Rotation.Inverted * -plane.Normal, corners);
        for (int i = 0; i < Count; i++) corners[i] = shape.Pose.Apply(corners[i]);

        int sides = owner.FaceCorners(faceIndex, face);
        for (int side = 0, previous = sides - 1; side < sides && Count > 0; previous = side++)
            CutOff(face[side], outward: Vector3.Cross(face[side] - face[previous], plane.Normal));

        Lowest = float.PositiveInfinity;
        for (int i = 0; i < Count; i++) Lowest = MathF.Min(Lowest, Plane.DotCoordinate(plane, corners[i]) - radius);
    }

    void CutOff(Vector3 onEdge, Vector3 outward)
    {
        int kept = 0;
        float previousBeyond = Vector3.Dot(corners[Count - 1] - onEdge, outward);
        for (int i = 0, previous = Count - 1; i < Count && kept < Capacity - 1; previous = i++)
        {
            float beyond = Vector3.Dot(corners[i] - onEdge, outward);

            // Two corners make one line, not a loop of two.
            if (beyond > 0 != previousBeyond > 0 && (Count > 2 || i > 0))
                spare[kept++] = Vector3.Lerp(corners[previous], corners[i], previousBeyond / (previousBeyond - beyond));
            if (beyond <= 0) spare[kept++] = corners[i];
            previousBeyond = beyond;
        }
        (corners, spare, Count) = (spare, corners, kept);
    }
}
