/*
 * Builds a banner that opens a link when clicked, and keeps it moving. The two public builders
 * each pass a fixed design and a stored link to Make, which lays out the card, attaches this
 * component to it and hands over the gleam and its phase. Pointer events only set a flag; OnFrame
 * reads it to drive both the swelling and the gleam.
 */
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>A card that opens a web page. It gleams now and then, and swells under the pointer.</summary>
public sealed class DiscordCard : UiElement
{
    public static readonly Color Blurple = new(0.345f, 0.396f, 0.949f);
    public static readonly Color BlurpleDeep = new(0.2f, 0.23f, 0.62f);
    public static readonly Color Ember = new(0.98f, 0.46f, 0.1f);
    public static readonly Color EmberDeep = new(0.78f, 0.14f, 0.2f);

    static readonly UiTints Tints = new(Color.White, Color.Grey(1.1f), Color.Grey(0.85f), UiTints.Default.Disabled)
    {
        Multiplier = 1.2f,
        FadeSeconds = 0.08f,
    };

    /// <summary>
    /// The idle gleam repeats every 4.5 seconds, so a phase of 2.2 puts this card almost half a
    /// round ahead of the other.
    /// </summary>
    static readonly Design Community = new("Discord", "discord", "JOIN OUR DISCORD",
        "Questions, bug reports and ideas - straight to the developers", "COMMUNITY",
        Blurple, BlurpleDeep, Phase: 2.2f);

    static readonly Design Support = new("Support", "heart", "SUPPORT THE PROJECT",
        "Even $1 helps the game grow - supporters get a badge and a place in the credits", "DONATE",
        Ember, EmberDeep, Phase: 0);

    /// <summary>
    /// Given by Make only after the component exists, hence the null checks in OnFrame.
    /// </summary>
    UiImage? shine;
    bool over;
    float swell;
    float phase;

    public static void Build(UiElement root, Vector2 corner) => Make(root, corner, Community, Links.Community);

    public static void BuildSupport(UiElement root, Vector2 corner) => Make(root, corner, Support, Links.Donation);

    protected override void OnCreate()
    {
        Node.Exited += _ => over = false;
        Node.Entered += _ =>
        {
            over = true;
            UISound.Hover();
        };
    }

    protected override void OnFrame()
    {
        // At 6 a second the full swell takes about 0.17 seconds, in real time. The easing is
        // applied to the scale alone, which ends at 1.035.
        swell = Scalar.MoveTowards(swell, over ? 1 : 0, 6 * Clock.RealDelta);
        Node.Scale = new Vector2(1 + 0.035f * Scalar.Smoothstep(swell));

        float time = Clock.RealNow + phase;
        // A sweep from 0 to 1 is one crossing, and anything above 1 is a pause. Under the pointer
        // a round lasts about 1.2 seconds, nearly all of it crossing; otherwise the gleam crosses
        // in about 2 of its 4.5 seconds and rests for the remainder.
        float sweep = over ? 0.9f * time % 1.1f : 2.2f * (time / 4.5f % 1);
        // Runs from -80 to 720 on a card 640 wide, so it starts and ends outside. Its strength
        // follows a half sine, nothing at both ends and 0.16 in the middle.
        shine?.Node.Position.X = -80 + 800 * Math.Min(sweep, 1);
        shine?.Color = Color.Grey(1, sweep < 1 ? 0.16f * MathF.Sin(MathF.PI * sweep) : 0);
    }

    /// <summary>
    /// Puts the card at rest, so that one hidden under the pointer does not come back swollen.
    /// </summary>
    protected override void OnDisable() => (over, swell, Node.Scale) = (false, 0, Vector2.One);

    static void Make(UiElement root, Vector2 corner, Design design, string url)
    {
        // A blank link stops here, before anything is added to the root.
        if (url.Length == 0) return;

        UiImage card = Box(root, design.Name, design.Deep).Place(Anchor.BottomRight, corner, new Vector2(640, 96));
        (card.Node.Clips, card.Node.ClipRadius) = (true, 10);
        // The address is fixed when the card is built; a link changed later needs a new card.
        card.Clickable(() => Device.OpenWebAddress(url)).Tints = Tints;
        Box(card, "Gradient", design.Main, GradientLeft).Fill(right: 120);
        Box(card, "Light", Color.Grey(1, 0.12f), GradientUp).Stretch(Anchor.Left, Anchor.TopRight).Node.Angle = 180;
        UiImage gleam = Plain(card, "Gleam", Color.Grey(1, 0)).Place(Anchor.Left, -120, 0, 46, 220);
        gleam.Node.Angle = -22;
        Letter(card, design);

        DiscordCard motion = Ensure<DiscordCard>(card);
        (motion.shine, motion.phase) = (gleam, design.Phase);
    }

    static void Letter(UiImage card, Design design)
    {
        IconImage(card, design.Icon, Color.White, 48).Place(Anchor.Left, 28, 0, 52, 44);
        Label(card, design.Title, 25, Color.White, bold: true).Shadowed(0.35f).Place(Anchor.Left, 104, 17, 430, 30);
        Label(card, design.About, 14, Color.Grey(1, 0.9f)).Wrapped().Place(Anchor.Left, 104, -18, 440, 34);
        // The width follows the number of letters: COMMUNITY gets 94 and DONATE 70.
        UiImage tag = Box(card, "Tag", Color.Grey(1, 0.2f), Pill)
            .Place(Anchor.TopRight, -14, -10, 8 * design.Tag.Length + 22, 20);
        Label(tag, design.Tag, 11, Color.White, Anchor.Center, bold: true).Fill();
        IconImage(card, "next", Color.White, 24).Place(Anchor.Right, -26, -8, 24, 24);
    }

    /// <param name="Phase">Seconds by which its gleam runs ahead, so that two cards do not gleam together.</param>
    sealed record Design(
        string Name, string Icon, string Title, string About, string Tag, Color Main, Color Deep, float Phase);
}
