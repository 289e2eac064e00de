namespace Tessaroc.Demo;

/// <summary>One eyeball and its two lids. Its angles are (yaw, pitch) in degrees; a negative pitch looks up.</summary>
sealed class Eye
{
    const float Radius = 0.0172f;
    const float PupilDepth = 0.084f;

    // The lids' angles about x when they are open.
    const float UpperOpen = -24;
    const float LowerOpen = 213;

    const float IrisAt = 0.44f;
    const float PupilAt = 0.48f;
    static readonly Vector3 IrisScale = new(0.62f, 0.62f, 0.144f);

    /// <summary>Brown, grey-blue, hazel and dark brown.</summary>
    public static readonly Material[] Irises = Array.ConvertAll<Color, Material>(
        [new(0.28f, 0.17f, 0.08f), new(0.2f, 0.32f, 0.42f), new(0.25f, 0.3f, 0.16f), new(0.15f, 0.09f, 0.05f)],
        colour => Wet("Iris", colour, 0.85f, -IrisAt / IrisScale.Z, IrisShown));

    /// <summary>
    /// How far round from the eye's forward the iris shows, as the cosine of the angle: some 54 per cent of the
    /// eyeball across, where a man's is about half. Its disc spans 62 per cent, and drawn to its rim the iris read
    /// from three metres as a doll's, with little white beside it; past this the disc is drawn as the white.
    /// </summary>
    const float IrisShown = 0.875f;

    static readonly Material Sclera = Wet("Sclera", new Color(0.86f, 0.82f, 0.76f), 0.75f, 0);
    static readonly Material Lashes = LashMaterial();

    /// <summary>
    /// The lashes as hairs along the lid's edge, thickest over the middle of the eye and thinning to a few at either
    /// corner, their tips ragged: drawn as a solid band of one width from corner to corner, they read as a line of
    /// paint round a doll's eye.
    /// </summary>
    static Material LashMaterial()
    {
        var colour = new Color(0.05f, 0.035f, 0.025f);
        Material lashes = Shader.Named("Tessaroc/Lash") is { } hairs
            ? new Material(hairs, "Lash") { Color = colour, Glossiness = 0.1f }
            : Material.Lit("Lash", colour, 0.1f);
        lashes.Texture = LashPicture;
        if (lashes.Shader.Name != "Tessaroc/Lash") lashes.SetKeyword("CUTOUT");
        return lashes;
    }

    const int LashLength = 128, LashHeight = 16;

    /// <summary>
    /// How far along the lash band from either end the corner of the eye lies, and over how much more the lashes
    /// come in from nothing.
    /// </summary>
    const float PastTheCorners = 0.1f, CornerFade = 0.06f;

    static PixelTexture LashPicture => field ??= PixelTexture.Painted("Lashes", LashLength, LashHeight, (x, y) =>
    {
        (float along, float up) = ((x + 0.5f) / LashLength, (y + 0.5f) / LashHeight);
        float middle = Scalar.Smoothstep(along / 0.35f) * Scalar.Smoothstep((1 - along) / 0.3f);
        // Each hair a pixel or two across, rising to its own length; at the corners only the roots and a few hairs.
        float hair = Noise.Cell(x / 2, 3);
        // Past the eye's corners, where the band runs on round the lid, there are none: drawn to its ends, the line
        // stood out past both corners of the eye as a stroke of paint.
        float ends = Scalar.Smoothstep((along - PastTheCorners) / CornerFade)
            * Scalar.Smoothstep((1 - along - PastTheCorners) / CornerFade);
        float reach = (0.25f + 0.75f * middle) * (0.55f + 0.45f * hair) * ends;
        // The roots lie close enough along the edge to keep a dark line there from a few metres, where the picture's
        // coarser levels average the hairs away; at the corners they thin out of it.
        float roots = (0.15f + 0.4f * middle) * ends;
        bool drawn = up < roots || (up < reach && (x / 2 + y / 5) % 2 == 0);
        return new Color(1, 1, 1, drawn ? 1 : 0);
    }, mips: true);
    static readonly Material PupilBlack = Wet("Pupil", Color.Grey(0.01f), 0.95f, -PupilAt / PupilDepth);

    /// <summary>
    /// A part of the eye under its wet front, which mirrors the sky as a point of light; it is told where the
    /// eyeball's middle lies in its own space, along its forward axis, since that is what the point is mirrored in.
    /// </summary>
    static Material Wet(string name, Color colour, float glossiness, float centre, float shown = 0)
    {
        if (Shader.Named("Tessaroc/Eye") is not { } wet) return Material.Lit(name, colour, glossiness);

        var material = new Material(wet, name) { Color = colour, Glossiness = glossiness };
        material.Set("_Centre", centre);
        material.Set("_IrisShown", shown);
        return material;
    }

    static readonly PropertyId LidEdgeId = "_LidEdge";
    static readonly PropertyId LowerLidEdgeId = "_LowerLidEdge";

    readonly Entity head;
    readonly Entity pupilSpot;

    /// <summary>The white, the iris and the pupil, which are told where the lids' edges lie over them.</summary>
    readonly Visual?[] underTheLid;
    readonly Entity upperLid;
    readonly Entity lowerLid;

    public Eye(Entity head, int side, Material iris, Material? skin)
    {
        (this.head, Side) = (head, side);
        var socket = new Vector3(0.042f * side, 0.02f, 0.109956f);
        Mesh sphere = FaceMeshes.Ball;
        Ball = FaceMeshes.Add("Eye", sphere, Sclera, head, socket, new Vector3(2 * Radius));
        Entity irisDisc = FaceMeshes.Add("Iris", FaceMeshes.Iris, iris, Ball, new(0, 0, IrisAt), IrisScale);
        pupilSpot = FaceMeshes.Add("Pupil", sphere, PupilBlack, Ball, new(0, 0, PupilAt), new(0.26f, 0.26f, PupilDepth));
        underTheLid = [Ball.Get<Visual>(), irisDisc.Get<Visual>(), pupilSpot.Get<Visual>()];
        upperLid = FaceMeshes.AddSkin("Upper lid", FaceMeshes.Dome, skin, head, socket, new Vector3(2.27f * Radius));
        lowerLid = FaceMeshes.AddSkin("Lower lid", FaceMeshes.TurnedDome, skin, head, socket, new Vector3(2.24f * Radius));
        FaceMeshes.Add("Lash", FaceMeshes.LashBand, Lashes, upperLid, Vector3.Zero, new Vector3(1.01f));
        if (skin != null) TellLids(skin.Color);
        Show(closure: 0, pupil: 0.26f);
    }

    static readonly PropertyId LidId = "_Lid";
    static readonly PropertyId LidShutId = "_LidShut";

    /// <summary>
    /// Tells each lid which it is, and the colour of the face round it, which its skin turns into away from its margin:
    /// the skin's own until a face's tint is told. Untold, a lid was drawn whole over its eyeball as a pale cap.
    /// </summary>
    void TellLids(Color face)
    {
        foreach ((Entity lid, float which) in (ValueTuple<Entity, float>[])[(upperLid, 1), (lowerLid, -1)])
            lid.Get<Visual>()?.Properties.Set(LidId, new Vector4(face.R, face.G, face.B, which));
    }

    public Entity Ball { get; }

    /// <summary>-1 for the left eye, 1 for the right.</summary>
    public int Side { get; }

    /// <summary>A point behind the head counts as beside it, so that the eye never flips over.</summary>
    public Vector2 AnglesTo(Vector3 point, Vector2 limits)
    {
        Vector3 sight = head.DirectionToLocal(point - head.PointToWorld(Ball.OrNull()?.LocalPosition ?? Vector3.Zero));
        float yaw = MathF.Atan2(sight.X, MathF.Max(sight.Z, 0.05f));
        float pitch = -MathF.Atan2(sight.Y, sight.Flat.Length());
        return Vector2.Clamp(new Vector2(yaw, pitch) * Scalar.RadiansToDegrees, -limits, limits);
    }

    public void TurnTowards(Vector2 angles, float degreesPerSecond) => Ball.OrNull()?.LocalRotation =
        Turn.Towards(Ball.LocalRotation, Turn.Euler(angles.Y, angles.X, 0), degreesPerSecond * Clock.Delta);

    /// <summary>Gives both lids the skin that they are drawn in.</summary>
    public void WearLids(Material? skin)
    {
        foreach (Entity lid in (Entity[])[upperLid, lowerLid])
            if (lid.OrNull()?.Get<MeshVisual>() is { } visual) visual.Material = skin;
    }

    /// <summary>Sets how far the lids are shut, 0..1, and the pupil's width as a share of the eyeball's.</summary>
    public void Show(float closure, float pupil)
    {
        Quaternion upper = Turn.Euler(UpperOpen + 112 * Scalar.Clamp01(closure + 0.05f), 0, 0);
        Quaternion lower = Turn.Euler(LowerOpen - 15 * Scalar.Clamp01(closure), 0, 0);
        upperLid.OrNull()?.LocalRotation = upper;
        lowerLid.OrNull()?.LocalRotation = lower;
        // What of the upper lid has come down over the opening is drawn over the eyeball, as its own skin.
        upperLid.OrNull()?.Get<Visual>()?.Properties.Set(LidShutId, Scalar.Clamp01(closure));
        pupilSpot.OrNull()?.LocalScale = new Vector3(pupil, pupil, PupilDepth);
        TellLidEdges(upper, lower);
    }

    /// <summary>
    /// The edge of the upper lid and its lashes hang a band of shade across the eye beneath them, and each lid's margin
    /// stands on it a millimetre or two thick, which move with a blink and with the eye's turn under the lids: the axis
    /// of each lid's dome, in the eyeball's own axes.
    /// </summary>
    void TellLidEdges(Quaternion upper, Quaternion lower)
    {
        if (!Ball.Exists()) return;

        Quaternion within = Quaternion.Inverse(Ball.LocalRotation);
        var toldUpper = new Vector4(within * (upper * Vector3.Up), 1);
        var toldLower = new Vector4(within * (lower * Vector3.Up), 1);
        foreach (Visual? part in underTheLid)
        {
            part?.Properties.Set(LidEdgeId, toldUpper);
            part?.Properties.Set(LowerLidEdgeId, toldLower);
        }
    }
}
