namespace Tessaroc.Platform;

/// <summary>
/// Finds where two forms touch or may touch within the step. Mostly one lies over a flat face of the other, and
/// clipping it to that face gives the whole area at once; edges and corners fall back on the nearest points.
/// </summary>
sealed class ContactFinder
{
    /// <summary>An overlap too slight to stop anything, in metres: a foot slides over the seam of two slabs.</summary>
    const float Skin = 0.005f;

    /// <summary>The other points of an area are kept this much further off, to catch it as it tips.</summary>
    const float TippingRoom = 0.02f;

    const float SamePlace = 1e-3f;

    /// <summary>The cosine of about 11°.</summary>
    const float AlongFace = 0.98f;

    /// <summary>An edge further off than this is heeded only if the straight path really meets it.</summary>
    const float DistantEdge = 0.03f;

    /// <summary>A shape whose middle is further behind a mesh's triangle than this is on its other side.</summary>
    const float BehindFacet = 0.02f;

    /// <summary>More than the rounding of any of the ways in which a gap is measured, in metres.</summary>
    const float Rounding = 1e-3f;

    readonly FaceClip clip = new();
    readonly FacetForm facetForm = new();

    /// <summary>The triangles of the surface in hand near the other form.</summary>
    readonly List<Facet> nearby = new(QueryRoom.FacetsHeld);
    PatchList output = new();
    float reach;

    /// <summary>The work is done in the axes of one form; this says which, and whether it is the second.</summary>
    (RigidPose Pose, bool Reversed) frame;

    /// <summary>Each thread makes one as it first looks for contacts, before the steps of a battle are steady.</summary>
    public ContactFinder() => Gap.MakeRoom();

    /// <summary>
    /// Whether the two lie further apart than the widest gap that could close, as the first measure that the search
    /// takes of them shows: the nearest points of two round cores, or an axis between a box and another form. The
    /// search would find nothing of such a pair, and it is told so from their places and forms alone.
    /// </summary>
    public static bool LieApart(ColliderProxy first, ColliderProxy second, float within) =>
        LieApart(first.Form, first.Pose, second.Form, second.Pose, within);

    public static bool LieApart(
        Form first, in RigidPose firstPose, Form second, in RigidPose secondPose, float within) =>
        (first, second) switch
        {
            (RoundForm a, RoundForm b) => Gap.TryBetweenCores(
                new PlacedConvex(a, firstPose), new PlacedConvex(b, secondPose), out Gap gap) && gap.Distance > within,
            (ConvexForm a, ConvexForm b) => SeparatingAxes.Apart(
                new PlacedConvex(a, firstPose), new PlacedConvex(b, secondPose), within + Rounding),
            _ => false,
        };

    /// <param name="travel">How far the second will move in this step, as seen from the first.</param>
    /// <param name="within">The widest gap that could close.</param>
    /// <remarks>Of a pair that <see cref="LieApart"/> has not told apart.</remarks>
    public void Find(ColliderProxy first, ColliderProxy second, Vector3 travel, float within, PatchList patches)
    {
        (output, reach) = (patches, within);
        output.Clear();
        switch (first.Form, second.Form)
        {
            case (RoundForm a, RoundForm b):
                frame = (RigidPose.Identity, false);
                EmitEdge(new PlacedConvex(a, first.Pose), new PlacedConvex(b, second.Pose), travel);
                break;
            case (ConvexForm a, ConvexForm b):
                FindBetween(new PlacedConvex(a, first.Pose), new PlacedConvex(b, second.Pose), travel);
                break;
            case (FacetedForm surface, ConvexForm b):
                frame = (first.Pose, false);
                FindOnSurface(surface, new PlacedConvex(b, second.Pose), travel);
                break;
            case (ConvexForm a, FacetedForm surface):
                frame = (second.Pose, true);
                FindOnSurface(surface, new PlacedConvex(a, first.Pose), -travel);
                break;
        }
    }

    void FindBetween(in PlacedConvex first, in PlacedConvex second, Vector3 travel)
    {
        // The second is the scenery, if either is, and its face wins a tie. Only a form with faces is searched on.
        var ofSecond = new FaceChoice(0, float.MinValue, float.MinValue);
        FaceView fromSecond = default;
        if (second.Form.FaceCount > 0)
        {
            fromSecond = FaceView.From(second, first, -travel);
            ofSecond = BestFace(second.Form, fromSecond);
            if (ofSecond.Height > reach) return;
        }

        var ofFirst = new FaceChoice(0, float.MinValue, float.MinValue);
        FaceView fromFirst = default;
        if (first.Form.FaceCount > 0)
        {
            fromFirst = FaceView.From(first, second, travel);
            ofFirst = BestFace(first.Form, fromFirst);
            if (ofFirst.Height > reach) return;
        }

        if (ofFirst.Score > ofSecond.Score + SamePlace) FindOnFace(first, ofFirst, fromFirst, reversed: false);
        else FindOnFace(second, ofSecond, fromSecond, reversed: true);
    }

    /// <summary>
    /// Of the faces that keep the other out, the one that will hinder it least; failing that, the nearest.
    /// </summary>
    FaceChoice BestFace(ConvexForm owner, in FaceView view)
    {
        var best = new FaceChoice(0, float.MinValue, float.MinValue);
        PlacedConvex local = view.Other;
        Vector3 travel = view.Travel;
        for (int face = 0; face < owner.FaceCount; face++)
        {
            Plane plane = owner.FacePlane(face);
            float height = local.HeightAbove(plane);
            var choice = new FaceChoice(face, height, height + MathF.Min(0, Vector3.Dot(plane.Normal, travel)));
            if (height > reach) return choice;
            if (choice.Score > best.Score) best = choice;
        }
        return best;
    }

    void FindOnFace(in PlacedConvex owner, in FaceChoice face, in FaceView view, bool reversed)
    {
        frame = (owner.Pose, reversed);
        PlacedConvex local = view.Other;
        clip.Clip(owner.Form, face.Index, local);
        if (clip.Lowest <= face.Height + SamePlace || face.HeightAfterStep > -Skin)
        {
            EmitClip();
            return;
        }

        PlacedConvex atOrigin = owner with { Pose = RigidPose.Identity };
        Gap gap = Gap.Between(atOrigin, local);
        if (clip.Count > 0 && IsAlong(gap, owner.Form.FacePlane(face.Index))) EmitClip();
        else EmitEdge(atOrigin, local, view.Travel, gap);
    }

    void FindOnSurface(FacetedForm surface, in PlacedConvex shape, Vector3 travel)
    {
        PlacedConvex local = shape.RelativeTo(frame.Pose);
        travel = frame.Pose.Rotation.Inverted * travel;
        Vector3 middle = local.Pose.Apply(local.Form.Middle);
        Aabb reachable = local.Bounds.Swept(travel).Padded(reach - travel.Length());
        foreach (ref readonly Facet facet in surface.FacetsIn(reachable, nearby))
        {
            PlacedConvex triangle = facetForm.Become(facet);
            Plane plane = facetForm.FacePlane(0);
            if (surface.IsSolidBehind || Plane.DotCoordinate(plane, middle) > -BehindFacet)
                FindOnFacet(facet, triangle, plane, local, travel);
        }
    }

    void FindOnFacet(in Facet facet, in PlacedConvex triangle, in Plane plane, in PlacedConvex shape, Vector3 travel)
    {
        float height = shape.HeightAbove(plane);
        if (height > reach) return;

        clip.Clip(facetForm, 0, shape);
        if (clip.Lowest <= height + SamePlace || (facet.SharpEdges == 0 && shape.Form.Radius == 0))
        {
            EmitClip();
            return;
        }

        Gap gap = Gap.Between(triangle, shape);
        if (gap.Distance > reach) return;

        if (!IsAlong(gap, plane) && height < -Skin && facet.IsOnSharpEdge(gap.OnFirst, 2 * SamePlace))
        {
            if (Vector3.Dot(gap.Normal, plane.Normal) > -0.1f) EmitEdge(triangle, shape, travel, gap);
        }
        else if (clip.Count > 0)
        {
            EmitClip(leastDistance: gap.Distance);
        }
        else if (shape.Form.Radius > 0 && Vector3.Dot(gap.Normal, plane.Normal) > 0.5f)
        {
            // Over a smooth edge it is held up as by the face, or it would trip on the seam.
            Emit(gap.Restated(plane.Normal, gap.Distance));
        }
    }

    /// <summary>Forms that only just touch have no normal of their own, and take the face's.</summary>
    static bool IsAlong(in Gap gap, in Plane face) =>
        gap.Normal == Vector3.Zero || Vector3.Dot(gap.Normal, face.Normal) > AlongFace;

    /// <remarks>Every point of a clip lies along the face's normal, which is turned to the world's axes once.</remarks>
    void EmitClip(float leastDistance = float.MinValue)
    {
        if (clip.Lowest > reach) return;

        Vector3? normal = null;
        for (int i = 0; i < clip.Count; i++)
        {
            Gap point = clip[i];
            if (point.Distance < leastDistance) point = point.Restated(point.Normal, leastDistance);
            if (point.Distance > reach + TippingRoom) continue;

            Gap seen = frame.Reversed ? point.Reversed : point;
            normal ??= frame.Pose.Rotation * seen.Normal;
            output.Add(seen.At(frame.Pose, normal.Value));
        }
    }

    void EmitEdge(in PlacedConvex first, in PlacedConvex second, Vector3 travel) =>
        EmitEdge(first, second, travel, Gap.Between(first, second));

    void EmitEdge(in PlacedConvex first, in PlacedConvex second, Vector3 travel, in Gap gap)
    {
        if (gap.Distance > reach || gap.Normal == Vector3.Zero) return;
        if (gap.Distance <= DistantEdge || new ShapeSweep(second, travel).Meets(first, travel.Length(), out _))
            Emit(gap);
    }

    void Emit(in Gap local) => output.Add((frame.Reversed ? local.Reversed : local).At(frame.Pose));

    /// <summary>The other form and its travel as one sees them, read by the choice of a face and the search.</summary>
    readonly record struct FaceView(PlacedConvex Other, Vector3 Travel)
    {
        public static FaceView From(in PlacedConvex owner, in PlacedConvex other, Vector3 travel) =>
            new(other.RelativeTo(owner.Pose), owner.Pose.Rotation.Inverted * travel);
    }

    /// <param name="Height">Of the other form's lowest point above the face.</param>
    readonly record struct FaceChoice(int Index, float Height, float HeightAfterStep)
    {
        /// <summary>More than any step's travel, so that every face that separates outranks all that do not.</summary>
        const float SeparatingBonus = 16;

        public float Score => Height > -Skin ? HeightAfterStep + SeparatingBonus : Height;
    }
}
