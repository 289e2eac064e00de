/*
 * Counts launches in the stored settings and, when one is due, lays an appeal over the menu with a
 * button to the donation page. OnMenu decides, Show makes the canvas and the component, and Build
 * fills it; after that OnFrame fades it in and listens for Escape. The ways out all lead to Close,
 * which destroys the entity, so each showing is built anew.
 */
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>Asks the player to support the project, on every fourth launch.</summary>
public sealed class SupportPrompt : UiElement
{
    const string LaunchesKey = "tr.launches";
    const int EveryNthLaunch = 4;
    const float AppearSeconds = 0.35f;

    const string Message =
        "Kelvarn is made by a small independent team. If you can, support the project - even $1 helps the game grow "
        + "and reach more players.";

    static readonly (string Icon, Color Colour, string Text)[] Perks =
    [
        ("star", Accent, "The biggest supporters get a place in the game's credits, in the list of supporters."),
        ("discord", new(0.45f, 0.5f, 1),
            "Put your Discord name in the donation's message - and get a unique supporter badge on our server."),
    ];

    UiImage? card;
    float shown;

    /// <summary>Counts this launch in the run's keep, however often the menu comes back in it.</summary>
    public static void OnMenu(Entity host, RunKeep run)
    {
        if (!run.CountLaunch()) return;

        int launch = Store.GetInt(LaunchesKey) + 1;
        // Stored before the decision to ask, so a launch counts even when no donation link is set.
        // Launches 4, 8 and 12 ask; if the link is blank on one of them, the next chance is four
        // launches later.
        Store.SetInt(LaunchesKey, launch);
        Store.Flush();
        if (launch % EveryNthLaunch == 0 && Links.Donation.Length > 0) Show(host);
    }

    public static void Show(Entity host) => Ensure<SupportPrompt>(Canvas(host, "Support the project", 160)).Build();

    public void Close() => Entity.Destroy();

    protected override void OnFrame()
    {
        shown += Clock.RealDelta;
        Appear();
        if (Input.Down(Key.Escape)) Close();
    }

    void Appear()
    {
        // Fast at first and then slowing: halfway through the 0.35 seconds the opacity is already
        // 0.75 and the card's scale 0.985. The limit of 1 holds both at their end values
        // afterwards.
        Node.Opacity = 1 - Scalar.Square(1 - Math.Min(shown / AppearSeconds, 1));
        card?.Node.Scale = new Vector2(0.94f + 0.06f * Node.Opacity);
    }

    void Build()
    {
        Plain(this, "Dim", new Color(0.01f, 0.012f, 0.015f, 0.78f)).Fill().Clickable(Close).Tints = MenuKit.NoTints;
        card = Box(this, "Card", new Color(0.04f, 0.047f, 0.055f, 0.98f)).Place(Anchor.Center, 0, 0, 800, 740).Solid();
        (card.Node.Clips, card.Node.ClipRadius) = (true, 10);

        BuildHeader(card);
        BuildAppeal(card);
        // Applied once while the time shown is still zero, so that the prompt cannot appear at
        // full strength before its first frame.
        Appear();
        UISound.Open();
    }

    void BuildHeader(UiImage sheet)
    {
        UiImage picture = Plain(sheet, "Picture", Color.White).Place(Anchor.Top, 0, 0, 800, 400);
        picture.Sprite = Icon("support_header");
        // Without the picture, the white that leaves a sprite's colours alone would be a glaring
        // block, so the space turns dark grey.
        if (picture.Sprite is null) picture.Color = Color.Grey(0.1f);
        Plain(sheet, "Edge", DiscordCard.Ember.WithAlpha(0.9f)).Place(Anchor.Top, 0, -398, 800, 3);

        UiImage close = Box(sheet, "Close", Color.Grey(0, 0.45f), Circle).Place(Anchor.TopRight, -16, -16, 38, 38);
        close.Clickable(Close);
        IconImage(close, "close", Color.White, 18);
    }

    void BuildAppeal(UiImage sheet)
    {
        IconImage(sheet, "heart", DiscordCard.Ember, 30).At(40, -422, 30, 30);
        Label(sheet, "SUPPORT THE PROJECT", 28, Text, bold: true).At(82, -420, 600, 34);
        Label(sheet, Message, 17, new Color(0.86f, 0.88f, 0.87f), Anchor.TopLeft).Wrapped(1.1f).At(40, -468, 720, 50);
        // Two rows of 44, set 52 apart, end at -622, just above the buttons at -640. A third would
        // cover them, so the buttons and the card's height would have to move with it.
        foreach ((int row, var (icon, colour, text)) in Perks.Index())
        {
            UiImage perk = Box(sheet, "Perk", Color.Grey(1, 0.05f)).At(36, -526 - 52 * row, 728, 44);
            IconImage(perk, icon, colour, 22).Place(Anchor.Left, 14, 0, 22, 22);
            Label(perk, text, 15, Text).Wrapped().Place(Anchor.Left, 50, 0, 660, 40);
        }

        MakeButton(sheet, "Support the project", "heart", Color.Grey(1, 0.6f), Donate, 20)
            .At(36, -640, 460, 54).Back.Color = DiscordCard.Ember;
        MakeButton(sheet, "Not now", "close", Muted, Close, 18).Place(Anchor.TopRight, -36, -640, 260, 54);
    }

    /// <summary>
    /// Reads the link at the press, and leaves the prompt open behind the web page.
    /// </summary>
    static void Donate() => Device.OpenWebAddress(Links.Donation);
}
