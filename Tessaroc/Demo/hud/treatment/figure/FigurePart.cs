using static Tessaroc.Demo.HudWidgets;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>One shape of the patient's figure, with the dressing, tourniquet and splint that it can wear.</summary>
sealed class FigurePart
{
    public const int WrapCount = 6;
    public const int StrapCount = 3;

    const float HitMargin = 4;

    readonly int side;
    readonly UiImage[] wraps;
    readonly UiImage[] boards;
    readonly UiImage stain;

    /// <param name="figure">The node it is drawn on.</param>
    /// <param name="plan">Its place and shape.</param>
    /// <param name="left">Whether it is on the patient's left, which is the viewer's right.</param>
    public FigurePart(UiNode figure, Plan plan, bool left)
    {
        (Kind, Size, side) = (plan.Kind, plan.Size, left ? 0 : 1);
        Name = !Limb ? plan.Name : $"{(left ? "Left" : "Right")} {plan.Name}";
        Centre = plan.Centre * new Vector2(left ? 1 : -1, 1);

        Sprite sprite = plan.Capsule ? Pill : Rounded;
        Aim = Box(figure, Name + " aim", Color.Clear, sprite).Centred(Centre, Size + new Vector2(26));
        Glow = Box(figure, Name + " glow", Color.Clear, sprite).Centred(Centre, Size + new Vector2(16));
        Shape = Box(figure, Name, PartState.Sound, sprite).Centred(Centre, Size);
        Shape.Outline = new UiEffect(new Color(0.5f, 0.85f, 1, 0.18f), 1, -1);
        AddShade(cornerRadius: plan.Capsule ? Size.X / 2 : Rounded.Border);

        wraps = Several(WrapCount, _ => MakeWrap());
        stain = Box(Shape, "Stain", Color.Clear, Soft)
            .Centred(0.12f * Size.X, 0.06f * Size.Y, 0.3f * Size.X, 0.26f * Size.X);
        Band = Box(Shape, "Band", Color.Clear).Place(Anchor.Top, 0, -0.2f * Size.Y, Size.X + 8, 12);
        Mark = IconImage(Shape, "bandage", Color.White, 20).Shadowed(0.7f);
        boards = Several(Limb ? 2 : 0, _ => Box(Shape, "Board", Color.Clear).Hidden());
        Straps = Several(Limb ? StrapCount : 0, strap => Box(Shape, "Strap", new Color(0.12f, 0.14f, 0.12f, 0.95f))
            .Centred(0, StrapHeight(strap), Size.X + 26, 9).Hidden());
    }

    public string Name { get; }

    public Segment Kind { get; }

    public Vector2 Centre { get; }

    public Vector2 Size { get; }

    /// <summary>The part of the present patient that it stands for.</summary>
    public HitZone? Zone { get; private set; }

    /// <summary>The green outline that says an instrument may go here.</summary>
    public UiImage Aim { get; }

    public UiImage Glow { get; }

    public UiImage Shape { get; }

    /// <summary>The tourniquet.</summary>
    public UiImage Band { get; }

    /// <summary>The icon in its middle.</summary>
    public UiImage Mark { get; }

    /// <summary>The splint's straps; only a limb has any.</summary>
    public UiImage[] Straps { get; }

    public bool Limb => Kind >= Segment.UpperArm;

    bool Leg => Kind >= Segment.Thigh;

    public void Bind(RagdollBody body) => Zone = (Kind switch
    {
        Segment.Head => body.Head,
        Segment.Chest => body.Chest,
        Segment.Belly => body.Pelvis,
        Segment.UpperArm => body.UpperArms[side],
        Segment.Forearm => body.Forearms[side],
        Segment.Hand => body.Hands[side],
        Segment.Thigh => body.Thighs[side],
        Segment.Shin => body.Shins[side],
        _ => body.Feet[side],
    }).OrNull();

    /// <summary>Whether the other part is this one, or further out on the same limb.</summary>
    public bool Feeds(FigurePart? other) =>
        Limb && other is not null && other.side == side && other.Leg == Leg && other.Kind >= Kind;

    public bool Contains(Vector2 point) =>
        Vector2.LessThanOrEqualAll(Vector2.Abs(point - Centre), Size / 2 + new Vector2(HitMargin));

    /// <summary>A point off its outer edge, at a height above its middle.</summary>
    public Vector2 Beside(float gap, float height) =>
        Centre + new Vector2((Centre.X < -1 ? -1 : 1) * (Size.X / 2 + gap), height);

    public float StrapHeight(int strap) => (0.3f - 0.3f * strap) * Size.Y;

    /// <summary>Winds one turn of the dressing part of the way across, from the left (-1) or the right (1).</summary>
    public void Strip(int index, float fill, int from)
    {
        UiImage strip = wraps[index];
        strip.Shown = fill > 0;
        float width = Size.X + 8;
        float height = Size.Y * 0.82f / WrapCount * 1.3f;
        float top = 0.41f * Size.Y - 0.4f * height;
        strip.Node.Pivot = from < 0 ? Anchor.Left : Anchor.Right;
        strip.Node.Position = new Vector2(from * width / 2, Scalar.Mix(top, -top, index / (WrapCount - 1f)));
        strip.Node.Size = new Vector2(width * fill, height);
        strip.Node.Angle = index % 2 == 0 ? 6 : -6;
    }

    public void Stain(bool soaked) => stain.Color = new Color(0.55f, 0.03f, 0.03f, soaked ? 0.45f : 0);

    /// <summary>Slides the splint's boards in from both sides; at 1 they lie against the limb.</summary>
    public void Boards(float laid)
    {
        float distance = (1 - laid) * 70 + Size.X / 2 + 5;
        for (int i = 0; i < boards.Length; i++)
        {
            boards[i].Shown = laid > 0;
            boards[i].Color = new Color(0.86f, 0.68f, 0.36f, laid);
            boards[i].Centred(i == 0 ? -distance : distance, 0, 9, 0.96f * Size.Y);
        }
    }

    /// <summary>Its shadow falls upwards, on the turn before it; below, the next turn would cover it.</summary>
    UiImage MakeWrap()
    {
        UiImage wrap = Box(Shape, "Wrap", new Color(0.97f, 0.96f, 0.92f)).Tight().Hidden();
        wrap.Shadow = new UiEffect(Color.Grey(0, 0.3f), 1, 1.5f);
        return wrap;
    }

    void AddShade(float cornerRadius)
    {
        UiNode outline = Node(Shape, "Outline").Fill();
        (outline.Clips, outline.ClipRadius) = (true, cornerRadius);
        Box(outline, "Shade", Color.Grey(0, 0.22f), GradientUp).Fill();
    }

    /// <summary>A limb's place is given for the patient's left.</summary>
    public readonly record struct Plan(Segment Kind, string Name, Vector2 Centre, Vector2 Size, bool Capsule);
}
