namespace Tessaroc.Content;

/// <summary>
/// One man's looks: his skin and hair, and how his features differ from the common head. Widths and heights are
/// shares of the common head's, 1 for the same.
/// </summary>
/// <param name="Beard">How dark his stubble is, 0..1.</param>
/// <param name="Moustache">How much of it he has kept on his upper lip, 0..1.</param>
/// <param name="HairLine">Metres that his hair starts above or below the common line.</param>
/// <param name="Peak">Metres that his hair comes down in a widow's peak in the middle of his brow; 0 for none.</param>
/// <param name="Folds">How deep the folds run from the wings of his nose down past the corners of his mouth, 0..1.</param>
/// <param name="BrowHair">How far up and down his brows' hair grows over the ridge, as a share of the common man's.</param>
/// <param name="Flush">How ruddy the sun and the wind have left his cheeks and nose, 0..1.</param>
/// <param name="Age">
/// How much the years and the weather have told on him, 0 for a conscript of nineteen and 1 for a man of fifty: the
/// lines at the corners of his eyes, the bags under them, the hollows at his temples and under his cheekbones, the
/// furrow over his brows and the creases down from the corners of his mouth.
/// </param>
sealed record FaceLook(
    string Name, int Skin, int Hair, float Beard, float Moustache = 0,
    float Nose = 1, float Bridge = 1, float Cheekbones = 1, float Jaw = 1, float Lips = 1, float BrowRidge = 1,
    float HairLine = 0, float Chin = 1, float MouthWidth = 1, float Width = 1, float Folds = 0.5f, float BrowHair = 1,
    float Flush = 0.2f, float Age = 0.5f, float Peak = 0)
{
    /// <summary>The skin that the figure's material is, and that every tint of the sculptures is measured from.</summary>
    public static readonly Color CommonSkin = Color.Hex(0xb48d73);

    /// <summary>
    /// Six men of a present-day army, fair to dark, so that a squad does not look like one man's brothers.
    /// </summary>
    public static readonly FaceLook[] All =
    [
        new("Fair", Skin: 0xc3a089, Hair: 0x5c4631, Beard: 0.7f, Nose: 0.95f, Jaw: 1.04f, Chin: 1.3f, BrowRidge: 1.2f,
            MouthWidth: 0.92f, Width: 0.95f, Folds: 0.7f, BrowHair: 0.9f, Flush: 0.5f, Age: 0.6f),
        new("Olive", Skin: 0xa07f66, Hair: 0x211a15, Beard: 1, Moustache: 0.6f, Nose: 1.05f, Bridge: 1.25f,
            BrowRidge: 1.4f, Jaw: 1.1f, Width: 1.03f, Folds: 0.9f, BrowHair: 1.6f, Flush: 0.1f, Age: 0.7f,
            Peak: 0.012f),
        new("Dark", Skin: 0x674737, Hair: 0x120e0c, Beard: 0.55f, Nose: 1.4f, Bridge: 0.8f, Lips: 1.5f,
            HairLine: 0.006f, MouthWidth: 1.12f, Width: 1.05f, Chin: 0.85f, Folds: 0.8f, BrowHair: 1.2f, Flush: 0,
            Age: 0.75f),
        new("Steppe", Skin: 0xb18d70, Hair: 0x14110f, Beard: 0.3f, Nose: 1.1f, Bridge: 0.5f, Cheekbones: 1.8f,
            Jaw: 1.05f, BrowRidge: 0.5f, Width: 1.1f, Chin: 0.8f, Folds: 0.6f, BrowHair: 0.8f, Flush: 0.45f, Age: 0.5f),
        new("Ruddy", Skin: 0xc29580, Hair: 0x4f3122, Beard: 0.85f, Nose: 1, Jaw: 1.14f, BrowRidge: 1.2f,
            HairLine: -0.01f, Chin: 1.35f, Width: 1.06f, Folds: 1, BrowHair: 1.3f, Flush: 0.75f, Age: 0.95f),
        new("Tanned", Skin: 0x8a6852, Hair: 0x1c1611, Beard: 0.6f, Moustache: 1, Nose: 1.15f, Bridge: 1.4f,
            Cheekbones: 1.2f, Lips: 0.85f, Jaw: 0.88f, Width: 0.9f, Chin: 1.1f, Folds: 0.75f, BrowHair: 1.45f,
            Flush: 0.15f, Age: 0.75f, Peak: 0.008f),
    ];

    /// <summary>
    /// His upper lids' skin, as a share of his own: thin and a little darker, and in the shade of his brows, where in
    /// his own tone they stood out of the sockets as two pale shells over the eyes; at three fifths of it, greyed
    /// further by the sky under the brow, each margin lay over the eye as a dark grey band along the lashes.
    /// </summary>
    static readonly Color UpperLidShade = new(0.78f, 0.68f, 0.63f);

    /// <summary>
    /// His lower lids' skin, as a share of his own: dusky over the bags of men who sleep little and badly, where in his
    /// own tone the eyes sat in a fresh, smooth face, a doll's; duskier, each eye sat over a dark crescent, as a
    /// painted one does.
    /// </summary>
    static readonly Color LowerLidShade = new(0.9f, 0.84f, 0.85f);

    /// <summary>What the common skin is multiplied by to give his.</summary>
    public Color Tone => Over(Color.Hex(Skin));

    public Color HairTint => Over(Color.Hex(Hair));

    /// <summary>What his skin is multiplied by where his hair grows through it: brows, stubble.</summary>
    public Color HairOnSkin => new(HairTint.R / Tone.R, HairTint.G / Tone.G, HairTint.B / Tone.B);

    /// <summary>A colour as a tint of the common skin, which is what the figure's material multiplies.</summary>
    public static Color Over(Color colour) =>
        new(colour.R / CommonSkin.R, colour.G / CommonSkin.G, colour.B / CommonSkin.B);

    /// <summary>
    /// His brows' colour: his hair, with the skin showing between the hairs as it does from a few metres, so that the
    /// brows of a dark man read as hair over his eyes and not as two strokes of black paint.
    /// </summary>
    static Color BrowTint(FaceLook face) => Color.Mix(Color.Hex(face.Hair), Color.Hex(face.Skin), 0.25f).Shaded(0.7f);

    [LoadHook(LoadPhase.Registration)]
    static void Register()
    {
        SoldierFaces.Count = All.Length;
        SoldierFaces.Make = index => new(
            HeadSculpture.Sculpt(All[index]), HandSculpture.Sculpt(All[index], left: true),
            HandSculpture.Sculpt(All[index], left: false), All[index].Tone)
        {
            LeftAtRest = HandSculpture.Sculpt(All[index], left: true, HandSculpture.Hold.Empty),
            RightAtRest = HandSculpture.Sculpt(All[index], left: false, HandSculpture.Hold.Empty),
            LeftOnRail = HandSculpture.Sculpt(All[index], left: true, HandSculpture.Hold.Rail),
            RightOnRail = HandSculpture.Sculpt(All[index], left: false, HandSculpture.Hold.Rail),
            FitSupport = HandSculpture.SupportFor(All[index]),
            FitShooting = HandSculpture.ShootingFor(All[index]),
            Nose = HeadSculpture.NoseTint(All[index]),
            UpperLids = All[index].Tone * UpperLidShade,
            LowerLids = All[index].Tone * LowerLidShade,
            Brows = BrowTint(All[index]),
        };
    }
}
