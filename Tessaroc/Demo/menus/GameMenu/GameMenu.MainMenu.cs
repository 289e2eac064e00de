/*
 * Builds the main menu's canvas and holds the actions that lead from it to a battle, the sandbox,
 * multiplayer and the credits. Build calls BuildMenu only in a scene without a battle director.
 * Each action defined here does nothing while the loading screen is busy, so a second press cannot
 * ask for another scene or open a screen over the load.
 */
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

// The main menu, and what its buttons open.
public sealed partial class GameMenu
{
    const string EarlyAccessNotice =
        "The game may contain bugs. This is only a demonstration version:\n"
        + "character models and maps will be changed in the future.";

    /// <summary>
    /// OnFrame reads this every frame, so the menu comes back by itself once the last of these has
    /// closed. While teams is null its pattern is simply false.
    /// </summary>
    bool MainMenuCovered =>
        SettingsShown || teams is { Open: not TeamMenus.Screen.None } || NetMenu.IsOpen || CreditsCutscene.Active
        || AndroidTouchControls.EditingLayout;

    public static void StartBattle()
    {
        if (LoadingScreen.Busy) return;

        // The state is static and outlives the scene, so it is set before the change: Blocking is
        // then already false as the battle loads.
        Current = State.Playing;
        SceneFlow.ToBattle(BattleSetup.Map);
    }

    public void Play()
    {
        if (LoadingScreen.Busy) return;

        // With team screens the setup comes first. Without them the battle starts at once on the
        // map that BattleSetup holds.
        if (teams.Exists()) teams.OpenSetup();
        else StartBattle();
    }

    /// <summary>The free sandbox on its empty plate.</summary>
    public static void OpenSandbox()
    {
        if (!LoadingScreen.Busy) BaseplateSandbox.LaunchFromMenu();
    }

    public void OpenMultiplayer()
    {
        if (LoadingScreen.Busy) return;

        UISound.Open();
        NetMenu.Ensure(Entity).Open();
    }

    public void OpenCredits()
    {
        if (LoadingScreen.Busy) return;

        UISound.Open();
        CreditsCutscene.PlayFromMenu(Entity);
    }

    void BuildMenu()
    {
        // Handed to canvases at once, since showing, resizing and the list of missions all reach
        // the canvas through there.
        UiCanvas canvas = canvases.MadeMenu(Canvas(Entity, "Main menu", 140));
        Box(canvas, "Shade", new Color(0.02f, 0.025f, 0.03f, 0.92f), GradientLeft)
            .Stretch(Anchor.BottomLeft, new Vector2(0.62f, 1));
        Box(canvas, "Bottom", Color.Grey(0, 0.6f), GradientUp).Stretch(Anchor.BottomLeft, new Vector2(1, 0.22f));
        GameLogo(canvas, Anchor.Left, new Vector2(104, 340), 190);
        Box(canvas, "Line", Accent, Pill).Place(Anchor.Left, 120, 238, 120, 4);
        BuildMenuButtons(canvas);

        DiscordCard.Build(canvas, new Vector2(-36, 178));
        DiscordCard.BuildSupport(canvas, new Vector2(-36, 290));
        SupportPrompt.OnMenu(Entity, RunKeep.Here);
        BuildNotice(canvas);
        BuildTroubleNotice(canvas);
        // The whole badge is a button that opens the channel, so without a channel it is left out.
        if (Links.Channel.Length > 0) BuildAuthorBadge(canvas);
        NetMenu.ReopenAfterLoss(Entity);
    }

    /// <summary>
    /// The Teams entry is a lambda because teams is still null when this first runs: Build makes it
    /// just after. The field is read at the click, whereas a method taken from it here would need
    /// it already.
    /// </summary>
    void BuildMenuButtons(UiCanvas canvas)
    {
        // A button without an action is shown disabled.
        (string Label, string Icon, Color Strip, int Size, Action? Action)[] buttons =
        [
            ("Play", "play", Accent, 24, Play),
            ("Sandbox (Baseplate)", "map", Good, 22, OpenSandbox),
            ("Multiplayer", "team", Good, 24, OpenMultiplayer),
            ("Missions", "flag", Accent, 24, OpenMissions),
            ("Teams", "team", Accent, 24, () => teams?.OpenTeams()),
            ("Settings", "gear", Muted, 24, OpenSettings),
            ("Credits", "star", Accent, 24, OpenCredits),
            ("Quit", "exit", Bad, 24, Quit),
        ];
        // Rows are 64 apart and 56 high, which leaves gaps of 8. Row 0 stands at 190 and row 7 at
        // 190 - 448 = -258, so a longer list grows downwards.
        foreach ((int row, var (label, icon, strip, size, action)) in buttons.Index())
        {
            ButtonParts button = MakeButton(canvas, label, icon, strip, action, size, big: true)
                .Place(Anchor.Left, 120, 190 - 64 * row, 380, 56);
            if (action is null) MenuKit.Disable(button.Back);
        }
    }

    static void BuildNotice(UiCanvas canvas)
    {
        UiImage box = Box(canvas, "Notice", new Color(0.04f, 0.045f, 0.05f, 0.78f))
            .Place(Anchor.BottomRight, -36, 36, 640, 124);
        IconImage(box, "warning", Accent, 30).At(22, -22, 30, 30);
        Label(box, Version, 20, Accent, bold: true).At(66, -18, 540, 28);
        Label(box, EarlyAccessNotice, 16, Muted, Anchor.TopLeft).Wrapped(1.15f).At(66, -52, 560, 62);
    }

    static void BuildAuthorBadge(UiCanvas canvas)
    {
        UiImage badge = Box(canvas, "PortAuthorBadge", new Color(0.04f, 0.06f, 0.085f, 0.88f))
            .Place(Anchor.BottomLeft, 36, 36, 540, 88);
        badge.Clickable(Links.OpenChannel).Tints = MenuKit.NoTints;
        Plain(badge, "AccentBar", new Color(0.18f, 0.78f, 1, 0.95f)).Place(Anchor.Left, 0, 0, 6, 88);
        Label(badge, $"Port and mod: {Links.Author} (Telegram)", 20, new Color(0.28f, 0.88f, 1), bold: true)
            .At(22, -12, 500, 32);
        Label(badge, $"{Links.ShortChannel} (click to open)", 14, Muted)
            .Place(Anchor.BottomLeft, 22, 12, 500, 26);
    }
}
