namespace Tessaroc.Demo;

/// <summary>Tests points along a posed weapon against its owner's chest, pelvis and right shoulder.</summary>
/// <param name="pose">The weapon's pose.</param>
/// <param name="outline">The box round the weapon, in its own space.</param>
/// <param name="body">Its owner.</param>
internal readonly struct TorsoProbe(Pose3 pose, Bounds outline, RagdollBody body)
{
    const float LongestSlide = 0.25f;
    const float LongestPush = 0.2f;
    const float ShoulderRadius = 0.085f;

    /// <summary>Shares of the weapon's length, from the butt.</summary>
    static ReadOnlySpan<float> Along => [0, 0.12f, 0.25f, 0.38f, 0.5f, 0.62f, 0.75f, 0.88f, 1];

    /// <summary>Shares of its half-height, from its middle.</summary>
    static ReadOnlySpan<float> Heights => [-0.7f, 0, 0.8f];

    /// <summary>Metres forward along the bore that clear the body.</summary>
    public float SlideOut()
    {
        float chest = SlideOutOf(body.Chest, new Vector3(0.03f, 0.03f, 0.025f));
        float pelvis = SlideOutOf(body.Pelvis, new Vector3(0.03f, 0.02f, 0.05f));
        return MathF.Min(MathF.Max(MathF.Max(chest, pelvis), SlideOutOfShoulder()), LongestSlide);
    }

    /// <summary>The level push that clears the front of the body and the kit worn there.</summary>
    public Vector3 PushOut()
    {
        float chest = DepthInFrontOf(body.Chest, front: 0.085f, above: 0.03f);
        float pelvis = DepthInFrontOf(body.Pelvis, front: 0.06f, above: 0.02f);
        Vector3 way = (pelvis > chest ? body.Pelvis : body.Chest).Entity.Forward.Flat;
        if (way.LengthSquared() < 0.0001f) way = body.Chest.Entity.Forward;
        return way.Normalized * MathF.Min(MathF.Max(chest, pelvis), LongestPush);
    }

    float SlideOutOf(HitZone part, Vector3 margin)
    {
        if (part.Shape is not BoxShape box || !box.Exists()) return 0;

        Matrix4x4 toBox = ToBox(part, box);
        Vector3 half = box.Size / 2 + margin;
        Vector3 bore = part.Entity.DirectionToLocal(pose.Forward);
        float side = MathF.Min(outline.Extents.X, 0.02f);
        float slide = 0;
        foreach (float along in Along)
        {
            foreach (float height in Heights)
            {
                var left = Vector3.Transform(Sample(-side, height, along, 0.01f), toBox);
                var right = Vector3.Transform(Sample(side, height, along, 0.01f), toBox);
                slide = MathF.Max(slide, MathF.Max(Exit(left, bore, half), Exit(right, bore, half)));
            }
        }

        return slide;
    }

    float SlideOutOfShoulder()
    {
        HitZone upper = body.UpperArms[CarriedRifle.RightArm];
        if (!upper.Exists() || upper.Lost || !upper.Joint.Exists()) return 0;

        Vector3 centre = Arm.ShoulderOf(upper, upper.Joint) - 0.04f * upper.Entity.Up;
        float slide = 0;
        foreach (float along in Along)
        {
            if (along > 0.5f) break;
            Vector3 offset = pose.At(Sample(0, 0, along, 0.01f)) - centre;
            float ahead = Vector3.Dot(offset, pose.Forward);
            float inside = ShoulderRadius * ShoulderRadius - offset.LengthSquared();
            if (inside > 0) slide = MathF.Max(slide, MathF.Sqrt(ahead * ahead + inside) - ahead);
        }

        return slide;
    }

    float DepthInFrontOf(HitZone part, float front, float above)
    {
        if (part.Shape is not BoxShape box || !box.Exists()) return 0;

        Matrix4x4 toBox = ToBox(part, box);
        Vector3 half = box.Size / 2;
        float depth = 0;
        foreach (float along in Along)
        {
            foreach (float height in Heights)
            {
                var point = Vector3.Transform(Sample(0, height, along, 0.02f), toBox);
                if (MathF.Abs(point.X) <= half.X + 0.04f && MathF.Abs(point.Y) <= half.Y + above && point.Z >= -half.Z)
                    depth = MathF.Max(depth, half.Z + front - point.Z);
            }
        }

        return depth * part.Entity.WorldScale.Z;
    }

    /// <summary>How far a point inside a box must travel to leave it; 0 for one outside.</summary>
    static float Exit(Vector3 point, Vector3 direction, Vector3 half)
    {
        if (!Vector3.LessThanOrEqualAll(Vector3.Abs(point), half)) return 0;

        float nearest = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            if (MathF.Abs(direction[axis]) < 0.001f) continue;
            float face = MathF.CopySign(half[axis], direction[axis]);
            nearest = MathF.Min(nearest, (face - point[axis]) / direction[axis]);
        }

        return nearest;
    }

    Vector3 Sample(float x, float height, float along, float inset) =>
        new(x, outline.Center.Y + height * outline.Extents.Y, float.Lerp(outline.Min.Z + inset, outline.Max.Z, along));

    /// <summary>From weapon space to a part's space, measured from the centre of its box.</summary>
    Matrix4x4 ToBox(HitZone part, BoxShape box) =>
        Matrix4x4.Place(pose.Position, pose.Rotation, Vector3.One) * part.Entity.ToLocal
        * Matrix4x4.CreateTranslation(-box.Center);
}
