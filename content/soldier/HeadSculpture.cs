namespace Tessaroc.Content;

/// <summary>
/// A man's head and neck, in metres from the head's centre, shaped round the eyes, brows, nose and mouth that the
/// game adds. Its vertex colours tint the skin: lips, brows, stubble, cropped hair and the shade in its hollows.
/// </summary>
static class HeadSculpture
{
    const int Columns = 46;

    /// <summary>How much of his stubble the skin's shader draws, hair by hair, rather than his skin's colour.</summary>
    const float StubbleDrawn = 0.5f;

    /// <summary>
    /// What the skin's shader reads from a point of the sculpture: how thick the stubble grows there, and a mark that
    /// it lies on the sculpted head, under the nose that the game sets on it, rather than on the neck's plain tube,
    /// which shares its material.
    /// </summary>
    /// <summary>
    /// Marks a point as the sculpted head's for the skin's shader, with how thick his stubble grows there and how far
    /// into his hair it lies, in the widths of the hairline's fade (<see cref="HairFrom"/>): -1 and less for bare skin,
    /// 1 and more for his hair. The shader draws the hairline and the hair's grain from it pixel by pixel.
    /// </summary>
    static Vector2 Sculpted(float stubble, float hairFrom = -5) => new(stubble, -2 - 0.2f * hairFrom);

    /// <summary>The scale of the surface that shows it.</summary>
    internal static readonly Vector3 Scale = new(0.255f, 0.1525f, 0.255f);

    /// <summary>Metres below the head's centre down to which stubble grows on the throat.</summary>
    const float ThroatStubble = 0.2f;

    /// <summary>How much broader a man's jaw is than the common skull's, which narrowed to the chin as a boy's does.</summary>
    const float GrownJaw = 0.0f;

    /// <summary>Metres below the jaw's lower edge down to which a broad jaw is broad.</summary>
    const float JawWidensTo = 0.012f;

    /// <summary>
    /// How much narrower the face is at the mouth than at the cheekbones, as a share. At an eighth, under cheekbones
    /// that stand out, the jaw was seven tenths as broad as they, and from in front the face pinched in under them to
    /// the mouth, a light bulb's outline; a man's jaw is nearer four fifths.
    /// </summary>
    const float LowerFaceTaper = 0.09f;

    /// <summary>
    /// How much broader the face is across the cheekbones, a little under the eyes, than the skull's round there, how
    /// much narrower at the angle of the jaw, and how much the cheek between them falls in, as shares. With the jaw as
    /// broad as the cheekbones, the lower face read from three metres as a block under the eyes, a doll's; narrowed
    /// evenly from the cheekbones to the chin, it was a child's, round cheeks over a small jaw. Once the face was
    /// narrowed from the eyes down, a cheekbone only a hundredth broader than the skull left the face from three metres
    /// long and narrow, a horse's or a doll's: a man's is widest across them.
    /// </summary>
    const float CheekboneBreadth = 0.06f;
    const float JawAngleNarrowed = 0.0f;
    const float CheekHollowNarrowed = 0.015f;

    /// <summary>
    /// How much narrower the head is below the ears than the skull's round there, at most, as a share: seen from in
    /// front, its outline runs in from the cheekbones along the jaw to its angle, and the neck stands on under that.
    /// Kept as broad as the skull down to the mouth and narrowed only at the jaw's angle, the lower face stood from in
    /// front as a block on a waist, the neck broader under it than the jaw, a carved doll's.
    /// </summary>
    const float JawTaper = 0.08f;

    /// <summary>
    /// How much broader the head is than the skull's round at the angle of the jaw, behind its front, as a share: the
    /// jaw's angle stands out over the neck, where the skull's section, narrowest there, left a waist under the
    /// taper down from the cheekbones and the neck broader below it. At half as much, under the narrowed face, the
    /// jaw ran down from the cheeks to the chin in one V, a boy's.
    /// </summary>
    const float JawAngleStands = 0.13f;

    /// <summary>
    /// How much broader the back of the neck is under the skull than the skull's round there, as a share: the muscles
    /// that hold up the head run from under the skull down into the shoulders. With the jaw narrowed and the nape not,
    /// the neck seen from behind was pinched in under the helmet; at a tenth, and only just under the skull, it was
    /// still a boy's neck under a man's helmet from three metres, half as broad as the helmet.
    /// </summary>
    const float NapeBreadth = 0.18f;

    /// <summary>
    /// How much less square the jaw's section is than the skull's, from the mouth down to the chin: the two halves of
    /// a man's jaw run forward to meet at his chin, and round as an egg there, the chin was as broad as the mouth; at
    /// nearly half, under the narrowed face, it came to a point, and the face from three metres to a boy's V.
    /// </summary>
    const float JawPointed = 0.3f;

    /// <summary>
    /// Metres that the neck falls in under the jaw's lower edge, and the metres over which it does. At two centimetres
    /// over one, the jaw stood out over the neck as a shelf, its edge cut in steps by the rows of the sheet.
    /// </summary>
    const float UnderJawDepth = 0.012f;
    const float UnderJawFalls = 0.02f;

    /// <summary>
    /// Degrees round from the chin to where the neck stops falling in under the jaw: at its angle, in front of the
    /// ear. Fallen in on round under the ear as well, where no jaw stands over it, the neck was pinched in under the
    /// head and swelled out again below, and seen from in front it bulged at both sides under the jaw.
    /// </summary>
    const float UnderJawTo = 88;

    /// <summary>
    /// How much of the shade that a hollow's tint gives is laid into the skin's colour. The hollows shade themselves by
    /// their slopes and the sky they hide, and the folds by the nose, the hollows under the cheekbones and the creases
    /// by the mouth lie one under the other down the face: painted in whole as well, each chain of them read from three
    /// metres as a dark streak down the cheek.
    /// </summary>
    const float HollowsPainted = 0.5f;

    /// <summary>
    /// How much darker the face's sides are painted than its front, beyond where it turns back to the ears. The light
    /// shades them as they turn; painted darker as well, the line where the face turns read from three metres as a
    /// dark streak from the outer corner of each eye down to the jaw, a plane cut in a carving.
    /// </summary>
    const float SidesPainted = 0.08f;

    /// <summary>What the neck under the jaw is darkened by, where the jaw shades it.</summary>
    const float NeckShade = 0.8f;

    /// <summary>
    /// Metres that the chin and the jaw's lower edge stand higher than the common skull's. A man's mouth lies about
    /// half as far above his chin's lowest point as his eyes lie above his mouth; a hand's breadth below it, the lower
    /// face read from three metres as long as a horse's.
    /// </summary>
    const float ChinRaised = 0.009f;

    /// <summary>
    /// Metres that the chin stands out of the jaw in the common man. At two centimetres, under the raised chin, it
    /// jutted as far as the lips from the side, a heavy block under a small mouth.
    /// </summary>
    const float ChinJut = 0.015f;

    /// <summary>Metres that the chin's lower edge stands out under its point in the common man.</summary>
    const float ChinSquared = 0.006f;

    /// <summary>What lips are to the skin about them.</summary>
    static readonly Color LipTint = new(0.9f, 0.67f, 0.65f);

    /// <summary>
    /// The skull and the neck under it. A grown man's neck is two thirds as broad as his head and runs down into his
    /// shoulders: a fifth thinner, it stood under the helmet from behind as a boy's. The crown stands about as high over
    /// the eyes as the chin lies under them: 13 millimetres higher, the bare head stood 26 centimetres from chin
    /// to crown, a tall egg over a small face, a doll's. The back of the head rounds in over the crown, above where a
    /// helmet's rim comes down behind: running back as far there as over the nape, the bare head stood from the side
    /// as a cranium half as long again as the face. Under any helmet the crown lies out of sight.
    /// </summary>
    static readonly Contour Skull = new(2.2f,
        new(-0.22f, 0.04f, 0.04f, 0.02f), new(-0.165f, 0.074f, 0.058f, 0.072f), new(-0.129f, 0.071f, 0.062f, 0.078f),
        new(-0.118f + ChinRaised, 0.064f, 0.098f, 0.072f), new(-0.106f + ChinRaised, 0.063f, 0.113f, 0.074f), new(-0.085f, 0.068f, 0.118f, 0.082f),
        new(-0.058f, 0.082f, 0.123f, 0.094f), new(-0.02f, 0.094f, 0.122f, 0.12f), new(0.02f, 0.1f, 0.121f, 0.133f),
        new(0.06f, 0.106f, 0.123f, 0.133f), new(0.09f, 0.1f, 0.11f, 0.12f), new(0.113f, 0.083f, 0.086f, 0.096f),
        new(0.127f, 0.059f, 0.059f, 0.068f), new(0.136f, 0.032f, 0.032f, 0.038f), new(0.14f, 0.001f, 0.001f, 0.001f));

    /// <summary>The common man, whom the figure that soldiers are cloned from has.</summary>
    public static Mesh Mesh => field = field.OrNull() ?? Sculpt(FaceLook.All[0]);

    public static Mesh Sculpt(FaceLook face)
    {
        Feature[] features = Features(face);
        var model = new SoftModel { Warp = point => point / Scale };
        float[] heights = [.. Skull.Heights(0.00175f).Where((y, i) => i % RowsPerCut(y) == 0 || y > 0.127f)];
        model.Sheet(Material.Default, heights.Length, Columns + 1,
            (row, column) => Skin(face, features, Azimuth(column), heights[row]));
        foreach (bool left in (bool[])[false, true])
        {
            model.Mirrored = left;
            model.Sheet(Material.Default, EarRings.Length, EarSpokes + 1, (ring, column) => Ear(face, ring, column));
        }

        Mesh head = model.Build($"Sculpted head {face.Name} (Capsule)").Mesh;
        head.Normals = Smoothed(head.Normals, heights.Length, Columns + 1);
        return head;
    }

    /// <summary>
    /// How much of each point's own normal is kept as it is smoothed with its four neighbours'. Each feature is a
    /// rise or a hollow laid over the skull on its own, and where they meet the surface turned at a line: lit, the face
    /// read as planes cut in wood, a carving's, its hollows as strokes of a chisel.
    /// </summary>
    const float NormalKept = 2;

    /// <summary>The normals of the face's sheet, each evened out with those about it; the ears' are left as they are.</summary>
    static Vector3[] Smoothed(ReadOnlySpan<Vector3> normals, int rows, int columns)
    {
        Vector3[] smoothed = normals.ToArray();
        for (int row = 1; row < rows - 1; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                // The first and last columns are the same points at the nape.
                int left = column == 0 ? columns - 2 : column - 1, right = column == columns - 1 ? 1 : column + 1;
                Vector3 sum = NormalKept * normals[row * columns + column] + normals[row * columns + left]
                    + normals[row * columns + right] + normals[(row - 1) * columns + column]
                    + normals[(row + 1) * columns + column];
                smoothed[row * columns + column] = sum.Normalized;
            }
        }

        return smoothed;
    }

    /// <summary>
    /// What the skin is multiplied by on the nose that the game sets on the face, so that it is the skin round it: the
    /// nose's plain material lacks the blood that the skin's shader shows through the face, and stands out into the
    /// light, and without these it showed paler and more orange than the cheeks. A ruddy man's nose is ruddy too.
    /// </summary>
    public static Color NoseTint(FaceLook face) =>
        face.Tone * new Color(0.8f, 0.76f - 0.04f * face.Flush, 0.75f - 0.04f * face.Flush);

    /// <summary>
    /// Metres that the bridge of the nose spreads across between the eyes, its rise falling off to a third this far
    /// either side of its middle, and the bridge's crest higher up. A man's bridge is a narrow ridge between two deep
    /// corners of his eyes: at a half again as broad, it filled the breadth between the eyes with one pale rise, which
    /// read from three metres as a flat band across the face, the eyes set wide on it, as a doll's are; and at a
    /// centimetre, its rise centred level with the eyes, it still stood between them as a broad flat patch. It rises
    /// highest a little under them, where it meets the nose.
    /// </summary>
    const float BridgeBreadth = 0.0065f;

    /// <summary>The right half of the face; the left is the same.</summary>
    static Feature[] Features(FaceLook face)
    {
        Color hair = face.HairOnSkin;
        return
        [
            .. Folds(face),
            .. Years(face),
            // The socket: its rim stands round the eyeball and its floor sinks behind it, so that the eye lies in
            // the head rather than on it, and the brow ridge and the bridge of the nose hang their shade into it.
            new(new(0.054f, 0.018f), new(0.022f, 0.016f), 0.01f, Color.White),
            new(new(0.04f, 0.022f), new(0.03f, 0.02f), 0, new(0.8f, 0.74f, 0.72f)),
            new(new(0.042f, 0.021f), new(0.012f, 0.0085f), -0.007f, new(0.8f, 0.76f, 0.77f)),
            new(new(0.045f, 0.035f), new(0.018f, 0.0055f), -0.002f, new(0.76f, 0.71f, 0.71f)),
            // Under the eye the skin thins and falls in to a trough towards the nose, darker in a grown man.
            new(new(0.036f, 0.004f), new(0.016f, 0.0045f), -0.0008f, new(0.84f, 0.79f, 0.83f)),
            new(new(0.021f, 0.018f), new(0.006f, 0.009f), 0.001f, new(0.84f, 0.8f, 0.82f)),
            new(new(0.045f, 0.0f), new(0.02f, 0.006f), 0.0045f, new(0.92f, 0.89f, 0.9f)),
            // The ridge that the brows lie on, standing out over the eye and still more towards its outer end,
            // where the forehead already turns back, so that the brows do not stand off the head in the air.
            new(new(0.058f, 0.046f), new(0.02f, 0.007f), 0.0105f + 0.0035f * face.BrowRidge, new(1.03f, 1.02f, 1.01f)),
            new(new(0, 0.044f), new(0.014f, 0.012f), 0.005f * face.BrowRidge, Color.White),
            // Over the eye itself the ridge stands out nearly as far as the eye does: set back a centimetre behind the
            // eye's front, as it was, the eyes stood out of the face in profile as a frog's.
            new(new(0.04f, 0.045f), new(0.016f, 0.0065f), 0.003f + 0.001f * face.BrowRidge, Color.White),
            // Under it the root of the nose sinks in between the eyes, so that seen from the side the brow stands out
            // over it: with the bridge standing as far out there as the brow, the forehead ran down into the nose in
            // one straight line, a statue's.
            new(new(0, 0.038f), new(0.01f, 0.005f), -0.0015f, new(0.97f, 0.95f, 0.95f)),
            // Hair over the ridge, thick at its inner end and thinning outward, that the game's brow lies in: thinner
            // than the brow, with the skin between its hairs, for as dark as the brow it lay round it as a grey haze.
            new(new(0.041f, 0.048f), new(0.024f, 0.0085f * face.BrowHair), 0, Color.Mix(Color.White, hair, 0.62f)),
            new(new(0.064f, 0.051f), new(0.012f, 0.005f * face.BrowHair), 0, Color.Mix(Color.White, hair, 0.42f)),
            new(new(0, 0.003f), new(BridgeBreadth * face.Nose, 0.024f), 0.012f * face.Bridge, Color.White),
            // The bridge runs on up between the eyes as a narrower ridge, and the nose's sides fall into the cheeks
            // in a shaded valley from the inner corners of the eyes down to its wings, so that the nose rises out of
            // the face from its root rather than standing on its lower half as a knob. It stands well out in front
            // of the eyes up to where the brow overhangs it: level with the lids' creases it stood a millimetre
            // behind the eyes' fronts, and the face between the eyes was one flat lit plane from the brows down to
            // the nose.
            new(new(0, 0.02f), new(0.0065f * face.Nose, 0.016f), 0.011f * face.Bridge, Color.White),
            // Its sides run down to the inner corners of the eyes as the nose's bones do: on the flat of the skull
            // beside the narrow ridge, they and the cheeks took the light as one plane from the eye to the nose.
            new(new(0, 0.012f), new(0.015f * face.Nose, 0.018f), 0.005f * face.Bridge, Color.White),
            new(new(0.021f * face.Nose, -0.012f), new(0.0065f, 0.017f), -0.0012f, new(0.86f, 0.83f, 0.85f)),
            new(new(0.013f * face.Nose, -0.031f), new(0.01f * face.Nose, 0.01f), 0.017f, new(1, 0.9f, 0.9f)),
            // The sun and the wind redden the cheeks, the more in some men than in others.
            new(new(0.052f, -0.02f), new(0.04f, 0.034f), 0,
                Color.Mix(Color.White, new Color(1.03f, 0.9f, 0.88f), 0.3f * face.Flush)),
            // The cheekbone takes the light; the cheek falls in under it towards the jaw.
            new(new(0.068f, -0.008f), new(0.022f, 0.013f), 0.012f * face.Cheekbones, new(1.1f, 1.05f, 1.02f)),
            new(new(0.066f, -0.05f), new(0.024f, 0.02f), -0.0065f * face.Cheekbones, new(0.96f, 0.95f, 0.96f)),
            new(new(0.08f, -0.05f), new(0.018f, 0.024f), -0.004f, Color.White),
            // Beside the mouth the cheek falls in over the teeth, behind the round of the lips and the fold: as full
            // there as under the eye, it hid the mouth from three quarters, and the far cheek's outline ran straight
            // from the cheekbone to the chin.
            new(new(0.054f, -0.062f), new(0.012f, 0.016f), -0.005f, new(0.97f, 0.96f, 0.97f)),
            // The angle of the jaw, where the face turns back to the ear over the shade that it casts on the neck.
            new(new(0.078f, -0.098f), new(0.016f, 0.018f), 0.002f, new(0.86f, 0.85f, 0.87f)),
            new(new(0.03f, -0.045f), new(0.006f, 0.014f), -0.0025f, new(0.87f, 0.85f, 0.86f)),
            new(new(0, -0.043f), new(0.02f, 0.004f), 0, new(0.78f, 0.76f, 0.76f)),
            // The moustache, no darker than his hair at its thickest, thinning to the lip and out to its corners: at
            // full strength it drew a black bar over the mouth.
            new(new(0.012f, -0.046f), new(0.024f, 0.0065f), 0.0012f, Color.Mix(Color.White, hair, 0.75f * face.Moustache)),
            new(new(0, -0.047f), new(0.0045f, 0.004f), -0.0015f, new(0.9f, 0.88f, 0.88f)),
            new(new(0.026f, -0.058f), new(0.005f, 0.005f), -0.002f, new(0.6f, 0.53f, 0.53f)),
            // The shade that the lower lip casts on the chin, and the chin standing out under it.
            new(new(0, -0.076f), new(0.02f, 0.005f), -0.0025f, new(0.74f, 0.73f, 0.74f)),
            new(new(0, -0.098f + ChinRaised), new(0.024f * face.Jaw, 0.016f), ChinJut * face.Chin, new(1.05f, 1.03f, 1.03f)),
            // The chin's lower edge stands as far forward as its point, square under it as a man's is, where it
            // rounded back from its point to the throat as a boy's.
            new(new(0, -0.106f + ChinRaised), new(0.022f * face.Jaw, 0.008f), ChinSquared * face.Chin, Color.White),
            new(new(0.052f, -0.108f + ChinRaised), new(0.02f, 0.01f), 0.004f, new(0.88f, 0.88f, 0.88f)),
        ];
    }

    /// <summary>
    /// What the years and the weather leave on a face, as deep as his age: the lines fanning from the outer corners of
    /// his eyes, the bags under them, the hollows of his temples and under his cheekbones, a furrow across his
    /// forehead over the brows, and the creases that run down from the corners of his mouth to the jaw.
    /// </summary>
    static IEnumerable<Feature> Years(FaceLook face)
    {
        float age = face.Age;
        Color Darker(float by) => Color.Mix(Color.White, new Color(0.88f, 0.85f, 0.85f), by * age);
        // Crow's feet: a fan of creases too fine for the surface, so a shaded, puckered patch at each outer corner.
        yield return new(new(0.07f, 0.019f), new(0.009f, 0.011f), -0.0012f * age, Darker(0.9f));
        yield return new(new(0.077f, 0.012f), new(0.006f, 0.006f), 0, Darker(0.6f));
        // The bag under the eye swells below its trough and shades its lower edge.
        yield return new(new(0.043f, -0.002f), new(0.015f, 0.0035f), 0.0016f * age, new(1.02f, 1.01f, 1.01f));
        yield return new(new(0.045f, -0.008f), new(0.017f, 0.003f), -0.0008f * age, Darker(0.9f));
        // The temple falls in behind the outer end of the brow.
        yield return new(new(0.08f, 0.036f), new(0.011f, 0.016f), -0.0035f * age, Darker(0.5f));
        // A cheek that has lost its youth hollows under the cheekbone.
        yield return new(new(0.066f, -0.04f), new(0.016f, 0.014f), -0.003f * age, Darker(0.2f));
        // The furrow across the forehead, and the pinch between the brows from years of squinting.
        yield return new(new(0, 0.064f), new(0.045f, 0.0028f), -0.0008f * age, Darker(0.55f));
        yield return new(new(0.006f, 0.04f), new(0.0035f, 0.008f), -0.0008f * age, Darker(0.7f));
        // From the corners of the mouth down to the jaw.
        (Vector2 from, Vector2 to) = (new(0.031f, -0.066f), new(0.037f, -0.092f));
        for (int i = 0; i < 3; i++)
            yield return new(Vector2.Lerp(from, to, i / 2f), new(0.0045f, 0.008f), -0.001f * age, Darker(0.65f));
    }

    /// <summary>
    /// The fold from the wing of the nose down and out past the corner of the mouth: a crease, with the cheek standing
    /// a little fuller outside it, deeper in some men than in others. Its shade is mostly the sky's that the skin's
    /// shader takes from it; painted as dark as that, with the cheek beside it paler, it drew two red stripes down a
    /// ruddy man's face from three metres, a clown's.
    /// </summary>
    static IEnumerable<Feature> Folds(FaceLook face)
    {
        (Vector2 from, Vector2 to) = (new(0.022f, -0.024f), new(0.036f, -0.064f));
        for (int i = 0; i < 5; i++)
        {
            Vector2 at = Vector2.Lerp(from, to, i / 4f);
            yield return new(at, new(0.0055f, 0.008f), -0.002f * face.Folds,
                Color.Mix(Color.White, new Color(0.93f, 0.91f, 0.91f), face.Folds));
            yield return new(at + new Vector2(0.009f, 0.002f), new(0.007f, 0.009f), 0.002f * face.Folds,
                Color.Mix(Color.White, new Color(1.01f, 1.01f, 1.01f), face.Folds));
        }
    }

    /// <summary>
    /// The mouth is cut finely; the eyes, nose, cheeks and brows closely enough that their soft rises shade smoothly
    /// rather than in flat bands across the face; the chin and forehead less so, the neck and crown coarsely.
    /// </summary>
    static int RowsPerCut(float y) =>
        y switch
        {
            > -0.07f and < -0.047f => 1,
            > -0.072f and < -0.045f or > 0.004f and < 0.058f => 2,
            > -0.14f and < 0.065f => 3,
            > -0.15f and < 0.085f => 6,
            _ => 12,
        };

    /// <summary>From the nape round to the nape, with the columns crowded into the face.</summary>
    static float Azimuth(int column)
    {
        float turn = 2f * column / Columns - 1;
        return 180 * turn * (0.38f + 0.62f * turn * turn);
    }

    static SoftPoint Skin(FaceLook face, Feature[] features, float azimuth, float y)
    {
        Vector3 point = Flattened(azimuth, y);
        float round = MathF.Abs(azimuth);
        // A broad jaw is his jaw's breadth, not his neck's: the neck under it keeps its own.
        float underTheJaw = Within(y - JawLine(round) + JawWidensTo, 0.02f);
        point.X *= 1 + (face.Jaw - 1) * Within(-0.035f - y, 0.05f) * underTheJaw;
        point.X *= 1 + (face.Width - 1) * Within(0.07f - y, 0.03f);
        // A grown man's jaw stays broad back to its angle, where a boy's narrows from the cheekbones to the chin.
        point.X *= 1 + GrownJaw * Within(-0.04f - y, 0.035f) * underTheJaw;
        // Below the cheekbones a man's face narrows to the jaw and more to the chin: as broad at the mouth as at the
        // eyes, it stood on the neck as a column, a doll's.
        // The neck under the jaw keeps its own breadth.
        point.X *= 1 - (LowerFaceTaper + 0.2f * LowerFaceTaper * Within(-0.07f - y, 0.03f))
            * Within(-0.012f - y, 0.045f) * Within(110 - round, 30) * Within(y + 0.16f, 0.03f);
        point.X *= 1 + CheekboneBreadth * MathF.Exp(-Scalar.Square((y + 0.008f) / 0.022f))
            * Within(round - 35, 25) * Within(88 - round, 10);
        point.X *= 1 - JawAngleNarrowed * MathF.Exp(-Scalar.Square((y + 0.085f) / 0.03f))
            * Within(round - 25, 25) * Within(112 - round, 20);
        point.X *= 1 - CheekHollowNarrowed * MathF.Exp(-Scalar.Square((y + 0.045f) / 0.018f))
            * Within(round - 45, 20) * Within(100 - round, 12);
        point.X *= 1 - JawTaper * Scalar.Smoothstep((-0.015f - y) / 0.055f) * Within(y + 0.1f, 0.025f)
            * Within(round - 45, 30) * Within(150 - round, 30);
        point.X *= 1 + JawAngleStands * MathF.Exp(-Scalar.Square((y + 0.093f) / 0.016f))
            * Within(round - 55, 25) * Within(150 - round, 30);
        point.X *= 1 + NapeBreadth * MathF.Exp(-Scalar.Square((y + 0.11f) / 0.04f)) * Within(round - 75, 30);
        point = UnderJaw(point, round, y);
        point.X = Narrowed(point.X, y);
        // The stubble runs on down the throat, and the neck lies in the shade of the jaw, or under a dark beard it
        // would show paler than the face.
        float beard = Within(BeardLine(round) - y, BeardEdge) * Within(BeardBack(y) - round, 25) * Within(y + ThroatStubble, 0.04f);
        // A few days' growth greys the skin between its hairs more than it darkens it: as dark as half his hair, the
        // stubble of a dark man lay round his mouth and over his jaw as a smear of soot.
        // Half of it is laid into the skin's own colour, the shade that it casts from a distance; the other half the
        // skin's shader draws as the hairs themselves, dark points and a matt nap that break the skin's sheen, for laid
        // in whole it read from three metres as a smooth grey wash painted over a doll's jaw.
        Color stubble = Color.Mix(new Color(0.8f, 0.85f, 0.93f), face.HairOnSkin, 0.3f);
        float grown = beard * Growth(point.X, y) * (0.35f + 0.55f * face.Beard);
        Color tint = Color.Mix(Color.White, stubble, (1 - StubbleDrawn) * grown);
        // Only the jaw shades the neck, so the shade stops short of the nape, where it had lain as a dark smear.
        tint *= Color.Mix(Color.White, Color.Grey(NeckShade), Within(-0.115f - y, 0.02f) * Within(125 - round, 35));
        // The crown under his hair lies darker; the forehead up to his hairline keeps the face's own tone, or it read
        // under a hairline gone back at the temples as a second, paler cap.
        tint = tint.Shaded(1 - SidesPainted * Within(round - 30, 45) - 0.2f * Within(y - 0.085f, 0.025f));
        float rise = 0;
        // The features are the face's, and fade out round its sides as their rises do: painted in whole to where the
        // head's middle is, the shade at the angle of the jaw ended on the side of the neck in an upright seam.
        float facing = Within(point.Z, 0.02f);
        foreach (Feature feature in point.Z > 0 ? features : [])
        {
            Vector2 offset = (new Vector2(MathF.Abs(point.X), y) - feature.Centre) / feature.Spread;
            float strength = MathF.Exp(-offset.LengthSquared());
            rise += feature.Rise * strength;
            tint *= Color.Mix(Color.White, feature.Tint,
                1.3f * facing * strength * (feature.Rise < 0 ? HollowsPainted : 1));
        }

        point += rise * Within(point.Z, 0.03f) * Outward(point);
        point.Z -= FaceTurn(point.X, round, y);

        if (point.Z > 0) (point.Z, tint) = (point.Z + LipRise(face, point.X, y), tint * LipTintAt(face, point.X, y));

        Color skin = face.Tone * tint;
        float hairFrom = HairFrom(face, round, y);
        float cut = Scalar.Smoothstep(hairFrom);
        // His hair is the skin's shader's to draw, pixel by pixel: painted at the sheet's points, whose rows lie two
        // centimetres apart over the forehead, it met the brow along a straight soft edge, a cap's. The point keeps the
        // skin's colour, and in its alpha how dark his hair is against it.
        Color bare = skin with { A = Scalar.Clamp01(face.HairTint.Luminance / MathF.Max(skin.Luminance, 1e-4f)) };
        return new SoftPoint(point, bare, Sculpted(StubbleDrawn * grown * (1 - cut), Math.Clamp(hairFrom, -4, 4)));
    }

    /// <summary>
    /// How much of its half-breadth beyond <see cref="FaceNarrowedFrom"/>, about the middle of each eye, the head gives
    /// up from the jaw up to the eyes, all the way round: the nose and the eyes' inner halves keep their breadth. The
    /// skull's round is the cranium's that the helmet sits on, and carried on as broad down to the jaw it made the face
    /// 20 centimetres across at the eyes where a man's is 15 or 16, its cheeks and temples running on past the outer
    /// corners of the eyes to the ears: from three metres, a doll's round face under the helmet. Narrowed by a quarter,
    /// the helmet stood off his temples as a bucket. The cranium over the brows keeps its breadth, and the neck its own.
    /// </summary>
    const float FaceNarrowed = 0.2f;
    const float FaceNarrowedFrom = 0.04f;

    /// <summary>The half-breadth that a point of the head has once its face is narrowed, at its height.</summary>
    static float Narrowed(float x, float y)
    {
        float band = Within(0.065f - y, 0.045f) * Within(y + 0.13f, 0.03f);
        float beyond = MathF.Max(MathF.Abs(x) - FaceNarrowedFrom, 0);
        return x - MathF.Sign(x) * FaceNarrowed * band * beyond;
    }

    /// <summary>
    /// The skull, its face broader across than the back of the head, and rounding from the nose back to the cheekbones
    /// and the jaw as a face does, rather than lying flat in front and turning at an edge to the sides.
    /// </summary>
    static Vector3 Flattened(float azimuth, float y)
    {
        Vector3 point = Skull.At(azimuth, y);
        if (MathF.Abs(azimuth) >= 90) return point;

        float squareness = 2.2f - 0.15f * Within(y + 0.1f, 0.03f) * Within(0.075f - y, 0.03f)
            - 0.05f * Within(-0.005f - y, 0.04f) * Within(y + 0.13f, 0.01f)
            - 0.05f * Within(-0.06f - y, 0.03f) * Within(y + 0.13f, 0.01f)
            - JawPointed * Within(-0.06f - y, 0.03f) * Within(y + 0.135f, 0.015f);
        (float side, float front) = (Skull.At(90, y).X, Skull.At(0, y).Z);
        var heading = new Vector2(Scalar.SinDegrees(azimuth), Scalar.CosDegrees(azimuth));
        float fullness = MathF.Pow(MathF.Abs(heading.X), squareness) + MathF.Pow(heading.Y, squareness);
        Vector2 reach = heading / MathF.Pow(fullness, 1 / squareness);
        return new Vector3(reach.X * side, y, reach.Y * front);
    }

    /// <summary>
    /// Metres that the face falls back from its front towards the ears beyond the eyes, from under the brows down to
    /// the jaw. The skull's section is nearly round, so without it the face ran out past the eyes to the cheekbones as
    /// one flat slab, broad and lit all alike, and read from three metres as a doll's; a man's face turns back from
    /// the outer corners of his eyes, so that the light falls off across his cheeks. The brows and the eyes keep
    /// their places.
    /// </summary>
    static float FaceTurn(float x, float round, float y)
    {
        float from = FaceTurnFrom + CheeksBroaden * MathF.Exp(-Scalar.Square((y + 0.025f) / 0.03f));
        float beyond = MathF.Max(MathF.Abs(x) - from, 0);
        float band = Within(0.05f - y, 0.035f) * Within(y + 0.13f, 0.03f);
        // The cheekbone stands forward of the turn, and the cheek falls in under it towards the jaw.
        // It stands out most under the outer corner of the eye and runs back thinner to the ear.
        float cheekbone =
            MathF.Exp(-Scalar.Square((y + 0.008f) / 0.02f) - Scalar.Square((MathF.Abs(x) - 0.068f) / 0.024f));
        float cheek = 1 - CheekboneForward * cheekbone + CheekFallsIn * MathF.Exp(-Scalar.Square((y + 0.05f) / 0.022f));
        return FaceTurnDepth * cheek * beyond * beyond / FaceTurnSpan * band * Within(FaceTurnTo - round, 30);
    }

    /// <summary>Half the breadth of the face that stays flat, about the eyes and the nose's root.</summary>
    const float FaceTurnFrom = 0.04f;

    /// <summary>How much broader the face's front is across the cheeks, under the eyes.</summary>
    const float CheeksBroaden = 0.012f;

    /// <summary>How far the face has fallen back by this far beyond that breadth.</summary>
    const float FaceTurnSpan = 0.04f;
    const float FaceTurnDepth = 0.6f;

    /// <summary>Degrees round from the front to where the face's turn has run out into the side of the head.</summary>
    const float FaceTurnTo = 100;

    /// <summary>
    /// How much less the face turns back at the cheekbones, and how much more under them, as shares. Turned back
    /// alike from the eyes down to the jaw, the cheek was one flat plane seen from three quarters, with no cheekbone
    /// over it; at little more than half as much, the far cheek's outline still ran from the eye to the jaw as one
    /// straight edge.
    /// </summary>
    const float CheekboneForward = 0.85f;
    const float CheekFallsIn = 0.8f;

    /// <summary>
    /// Which way the skin stands out from the head's axis at a point, level: the features rise and sink that way, so
    /// that the cheekbones, the hollows under them, the temples and the angle of the jaw show where the face turns to
    /// the side. Pushed only forward, they lay flat along the cheek's turn, and the face's outline was a smooth bulb,
    /// as a doll's is.
    /// </summary>
    static Vector3 Outward(Vector3 point)
    {
        var level = new Vector2(point.X, point.Z);
        float reach = level.Length();
        return reach < 1e-4f ? Vector3.Forward : new Vector3(level.X / reach, 0, level.Y / reach);
    }

    /// <summary>
    /// Metres that the lips stand out of the face: the upper slopes forward and down from under the nose to its edge
    /// and turns in to the line of the mouth, where the dark of the game's mouth shows in the groove between them;
    /// the lower rolls out below it and falls back to the hollow over the chin. Across, they round back from the
    /// middle to the corners over the teeth: standing out as far to within a centimetre of their corners, the lips were
    /// a slab across the lower face, a muzzle with a slot cut in it.
    /// </summary>
    const float LipsRoundBack = 0.029f;

    /// <summary>
    /// Metres that the lips stand out where they are fullest, where they meet, and where the skin of the upper lip
    /// meets its red. Standing out more than a centimetre, from a slope that ran forward from under the nose, the upper
    /// lip was a shelf across the face and the lower face a muzzle.
    /// </summary>
    const float LipsFullest = 0.0098f, LipsMeet = 0.0068f, UpperLipSkin = 0.0085f;

    static float LipRise(FaceLook face, float x, float y)
    {
        float across = MathF.Exp(-MathF.Pow(MathF.Abs(x) / (LipsRoundBack * face.MouthWidth), 2.2f));
        float rise = y switch
        {
            > -0.036f => 0,
            > -0.0515f => Scalar.Mix(UpperLipSkin, 0.002f, Scalar.Smoothstep((y + 0.0515f) / 0.0155f)),
            > -0.054f => Scalar.Mix(LipsFullest, UpperLipSkin, Scalar.Smoothstep((y + 0.054f) / 0.0025f)),
            > -0.058f => Scalar.Mix(LipsMeet, LipsFullest, Scalar.Smoothstep((y + 0.058f) / 0.004f)),
            > -0.0635f => Scalar.Mix(LipsFullest, LipsMeet, Scalar.Smoothstep((y + 0.0635f) / 0.0055f)),
            > -0.076f => Scalar.Mix(0, LipsFullest, Scalar.Smoothstep((y + 0.076f) / 0.0125f)),
            _ => 0,
        };
        return face.Lips * rise * across;
    }

    /// <summary>
    /// The lips' own red, deeper on the upper, which faces down and lies in its own shade, and fuller on the lower,
    /// which faces the sky. A man's lips are only a little redder and darker than his face: paler than his skin and
    /// pinker, the lower lip read from three metres as a doll's painted mouth.
    /// </summary>
    static Color LipTintAt(FaceLook face, float x, float y)
    {
        float across = MathF.Exp(-MathF.Pow(MathF.Abs(x) / (0.027f * face.MouthWidth), 4));
        float upper = Within(y + 0.058f, 0.0015f) * Within(-0.0475f - y, 0.0025f);
        float lower = Within(-0.058f - y, 0.0015f) * Within(y + 0.0715f, 0.0025f);
        // The lower lip is fullest and catches the light along its middle, a little below the parting.
        float full = MathF.Exp(-MathF.Pow((y + 0.0635f) / 0.0035f, 2));
        Color lips = Color.Mix(Color.White, LipTint.Shaded(0.68f), upper * across);
        Color under = Color.Mix(LipTint, Color.White, 0.35f).Shaded(0.78f + 0.06f * full);
        return lips * Color.Mix(Color.White, under, lower * across);
    }

    /// <summary>
    /// Metres above the head's middle of the lower edge of the jaw, from the chin back and up to its angle below the
    /// ear.
    /// </summary>
    static float JawLine(float round) => -0.118f + ChinRaised + 0.032f * Scalar.Smoothstep((round - 20) / 60);

    /// <summary>
    /// The neck falls in under the jaw along its lower edge from beside the chin to its angle, so that the jaw stands
    /// over the throat and shades it rather than running down into it as one column.
    /// </summary>
    static Vector3 UnderJaw(Vector3 point, float round, float y)
    {
        float under = Within(JawLine(round) - y, UnderJawFalls) * Within(round - 18, 18) * Within(UnderJawTo - round, 18);
        float reach = new Vector2(point.X, point.Z).Length();
        if (under <= 0 || reach < 1e-4f) return point;

        float kept = MathF.Max(reach - UnderJawDepth * under, 0.03f) / reach;
        return new Vector3(point.X * kept, point.Y, point.Z * kept);
    }

    /// <summary>
    /// How thickly the stubble grows, about 1: thicker on the chin, round the mouth and under the jaw, thinner high on
    /// the cheeks, and a little unevenly over a couple of centimetres, as a few days' growth comes in: grown in
    /// patches as deep as a fifth of it, it lay over the jaw in darker blotches from three metres, as dirt does.
    /// </summary>
    static float Growth(float x, float y)
    {
        float patches = MathF.Sin(310 * x + 170 * y) * MathF.Sin(260 * y - 90 * x + 1.3f);
        float chin = MathF.Exp(-MathF.Pow(x / 0.035f, 2)) * Within(-0.062f - y, 0.02f);
        float cheeks = Within(y + 0.06f, 0.02f);
        return 0.85f + 0.08f * patches + 0.3f * chin - 0.25f * cheeks;
    }

    /// <summary>
    /// Degrees round from the chin to where the stubble stops at the back: behind the angle of the jaw at its height,
    /// and further forward down the neck, where a razor's line runs down and forward under the jaw to the throat.
    /// Stopping at the same place all the way down, it ended on the side of the neck in a straight upright edge, a seam
    /// from under the ear to the collar.
    /// </summary>
    static float BeardBack(float y) => 100 - 65 * Scalar.Smoothstep((-0.085f - y) / 0.04f);

    static float BeardLine(float round) => -0.031f - 0.021f * Within(round - 10, 14) + 0.046f * Within(round - 26, 44);

    /// <summary>
    /// Metres over which the stubble comes in at the edge of where it grows. A shaven beard grows back to the line the
    /// razor took, under the nose, along the cheek and down the throat: come in over two centimetres, it lay over the
    /// upper lip as a wash that darkened towards the mouth, and over the cheek as a smudge.
    /// </summary>
    const float BeardEdge = 0.015f;

    /// <summary>
    /// How far into his hair a point lies, in the widths over which it comes in: 0 at the hairline and 1 where it has
    /// grown in full. It comes in sharply at the brow and the sideburns, and over the back of the head is clipped
    /// shorter and shorter down to the nape, where a straight edge read as a cap's.
    /// </summary>
    static float HairFrom(FaceLook face, float round, float y)
    {
        float back = Within(round - 100, 30);
        float width = Scalar.Mix(0.018f, NapeFade, back);
        return (y - face.HairLine - HairLine(face, round) + 0.4f * NapeFade * back) / width;
    }

    /// <summary>Metres over which the clipped hair thins out above the nape, as a clipper fades it.</summary>
    const float NapeFade = 0.035f;

    /// <summary>
    /// High over the brow, higher still at the temples, where a man's hair goes back in two bays either side of his
    /// forehead, coming down to a point in the middle if he has a widow's peak; down in a sideburn before the ear, up
    /// over the ear and down to the nape, where a soldier's hair is clipped to the skin about the height of his ear lobes:
    /// grown on down to the collar, the nape under a helmet's rim read from behind as one dark smear down to it, and
    /// clipped short only a few centimetres over the collar, still as a ragged dark patch down the back of the neck.
    /// Straight across the brow from temple to temple, the hairline read as a cap's edge.
    /// </summary>
    static float HairLine(FaceLook face, float round) =>
        0.085f + TemplesBack * Within(round - 8, 16) * Within(54 - round, 12) - face.Peak * (1 - Within(round, 13))
        - 0.1f * Within(round - 52, 22) + 0.04f * Within(round - 82, 8) - 0.075f * Within(round - 100, 22);

    /// <summary>Metres that his hair goes back at the temples from where it starts over the middle of his brow.</summary>
    const float TemplesBack = 0.016f;

    /// <summary>
    /// Rings from the root of the right ear up its back to the rim, over the rim and in again down to its hollow: each
    /// its share of the ear's outline, metres that it stands off the head and how much of the light it takes. The rim
    /// rolls over towards the face, a groove runs inside it, a ridge inside that, and the bowl sinks deep into its own
    /// shade in front of the canal, so that from three metres an ear is a lit rim round a dark hollow. A disc with a
    /// rim and a hollow alone, it stood off the head as a card, flat on both faces and its edge a line.
    /// </summary>
    static readonly (float Size, float StandOff, float Shade)[] EarRings =
    [
        (0.72f, -0.004f, 0.58f), (0.93f, 0.004f, 0.8f), (1f, 0.01f, 1f), (0.97f, 0.0145f, 1.02f), (0.88f, 0.0135f, 0.9f),
        (0.79f, 0.0095f, 0.7f), (0.63f, 0.0115f, 0.92f), (0.45f, 0.0065f, 0.62f), (0.24f, 0.004f, 0.42f),
        (0f, 0.0025f, 0.32f),
    ];

    const int EarSpokes = 20;

    /// <summary>
    /// What an ear is to the face beside it: a little ruddier and, thin and turned from the light, a little darker.
    /// As light as the cheek and pinker, with the light through its rim on top, each ear stood out from three metres as
    /// a pale pink handle on the head, a doll's.
    /// </summary>
    static readonly Color EarTint = new(0.93f, 0.82f, 0.79f);

    /// <summary>Metres out from the head's axis where the ear stands on its side, before the face is narrowed.</summary>
    const float EarRoot = 0.103f;

    /// <summary>
    /// How much further out the ear stands for each metre up it, over its top half and under its middle: it lies in
    /// against the head towards its lobe. Standing off nearly as far at the lobe, the far ear's lower half stood out
    /// past the far cheek from three quarters in front, a flat tab under the cheekbone.
    /// </summary>
    const float EarTiltOver = 0.1f, EarTiltUnder = 0.6f;

    /// <summary>Metres above the head's middle of the ear's middle.</summary>
    const float EarHeight = -0.006f;

    static SoftPoint Ear(FaceLook face, int ring, int column)
    {
        (float size, float standOff, float shade) = EarRings[ring];
        Vector2 spoke = Outline.Spoke(column, EarSpokes);
        // Broader over the top than at the lobe, which hangs soft and full, its rim not rolled.
        float lobe = Within(-0.45f - spoke.X, 0.4f);
        float inner = 1 - size;
        standOff = Scalar.Mix(standOff, 0.011f * Within(size - 0.5f, 0.3f), lobe * Within(0.97f - size, 0.05f));
        // In front the rim runs out into the face and the bowl opens forward to it, behind the small flap before
        // the canal; the rim stands free only over the top, down the back and round the lobe.
        float front = Within(spoke.Y - 0.25f, 0.45f) * Within(spoke.X + 0.35f, 0.3f);
        standOff = Scalar.Mix(standOff, Scalar.Mix(0.004f, 0.008f, Within(0.6f - size, 0.2f)), front * Within(size - 0.2f, 0.2f));
        var outline = new Vector2(0.034f, 0.018f * (1 + 0.14f * spoke.X));
        // The bowl lies low and forward, in front of the canal; the rings in towards it follow.
        Vector2 rim = size * spoke * outline + inner * new Vector2(-0.005f, 0.005f);
        // The ear moves in with the side of the head that it stands on, and keeps its own shape.
        float tilt = rim.X > 0 ? EarTiltOver : EarTiltUnder;
        float outward = Narrowed(EarRoot, EarHeight) + 1.6f * standOff - 0.4f * rim.Y + tilt * rim.X;
        var at = new Vector3(outward, rim.X + EarHeight, rim.Y - 0.012f - 0.15f * rim.X);
        return new SoftPoint(at, face.Tone * EarTint.Shaded(shade), Sculpted(0));
    }

    /// <summary>0 up to a boundary, and 1 from a margin inside it.</summary>
    static float Within(float inside, float margin) => Scalar.Smoothstep(inside / margin);

    /// <summary>A soft bump or hollow, placed as the face is seen from the front.</summary>
    sealed record Feature(Vector2 Centre, Vector2 Spread, float Rise, Color Tint);
}
