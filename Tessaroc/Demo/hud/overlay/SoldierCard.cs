/*
 * Lays out one card for the director's selected soldier and fills it again on each Refresh, which
 * first decides whether there is a soldier to show and stops if not. ShowWho and ShowVitals then
 * write the name, role and gauges, while Refresh itself writes the state, injuries and follow
 * label. The buttons keep no soldier: their handlers ask the director who is selected at the
 * moment of the click.
 */
using static Tessaroc.Demo.HudWidgets;
using static Tessaroc.Demo.Phrases;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>The observer's card on the soldier he has selected.</summary>
sealed class SoldierCard
{
    readonly BattleDirector director;
    readonly UiImage card;
    readonly UiImage stripe;
    readonly UiImage roleIcon;
    readonly UiText name;
    readonly UiText role;
    readonly UiImage stateIcon;
    readonly UiText state;
    readonly Vital health;
    readonly Vital blood;
    readonly Vital mind;
    readonly UiText injuries;
    readonly UiText follow;

    const float CardLeft = 16;
    const float CardBottom = 70;
    /// <summary>
    /// Height of the card above the bottom edge while the editor's screen is up, in place of
    /// CardBottom.
    /// </summary>
    const float AbovePalette = 290;

    public SoldierCard(UiElement root, BattleDirector director)
    {
        this.director = director;
        card = Box(root, "Selected soldier", Panel).Glass(edge: true).Place(Anchor.BottomLeft, CardLeft, CardBottom, 380, 282);
        stripe = Box(card, "Stripe", Color.White, Pill).Place(Anchor.TopLeft, 0, -14, 5, 46);
        roleIcon = IconImage(card, "rifle", Text, 26).Place(Anchor.TopLeft, 18, -16, 26, 26);
        name = Readout(card, 24, Text).Place(Anchor.TopLeft, 54, -10, 300, 32);
        // Markup is off, so a name holding tags is shown letter for letter instead of being styled
        // by them.
        name.Rich = false;
        role = Label(card, "", 14, Muted).Place(Anchor.TopLeft, 55, -40, 300, 20);
        stateIcon = IconImage(card, "eye", Accent, 18).Place(Anchor.TopLeft, 20, -72, 18, 18);
        state = Readout(card, 17, Accent).Place(Anchor.TopLeft, 46, -68, 320, 26);
        // The three rows stand 22 units apart, at -102, -124 and -146, and a further gauge would
        // have to fit above the injuries line at -172.
        health = MakeVital(-102, "heart", Good);
        blood = MakeVital(-124, "drop", Blood);
        mind = MakeVital(-146, "eye", new Color(0.5f, 0.7f, 1));
        injuries = Label(card, "", 13, Muted).Shortened(smallest: 10).Place(Anchor.TopLeft, 20, -172, 350, 20);

        MakeButton(card, "Kit and attachments  U", "rifle", new Color(0.95f, 0.62f, 0.16f), OpenLoadout, 15)
            .Place(Anchor.BottomLeft, 14, 54, 352, 36);
        MakeButton(card, "Take control  F", "user", Good, TakeControl, 15).Place(Anchor.BottomLeft, 14, 12, 170, 34);
        follow = MakeButton(card, "Follow  C", "follow", Accent, ToggleFollow, 15)
            .Place(Anchor.BottomLeft, 192, 12, 174, 34).Label;
    }

    /// <summary>
    /// Two nulls also compare equal, so this is true when nobody is followed and nobody is
    /// selected; Refresh reads it only once it has a soldier.
    /// </summary>
    bool FollowingHim => director.Following == director.Selected;

    public bool Shown => card.Shown;

    public void Refresh(bool observing)
    {
        // Being out of observation, having the panels off or editing in the sandbox each count as
        // having no soldier, so one null check covers hiding the card and skipping the rest.
        CombatBrain? soldier = observing && director.ShowPanels && !SandboxEditor.Editing ? director.Selected : null;
        card.Shown = soldier is not null;
        if (soldier is null) return;

        // Over the editor's palette, which holds the bottom of the screen while its fight runs.
        card.Node.Position = new Vector2(CardLeft, SandboxEditor.ScreenUp ? AbovePalette : CardBottom);

        ShowWho(soldier);
        ShowVitals(soldier.Body, soldier.Alive);
        (string icon, string words, Color color) = BattleUI.Status(soldier);
        (stateIcon.Sprite, stateIcon.Color) = (Icon(icon), color);
        (state.Text, state.Color) = (Capital(words), color);
        injuries.Text = BattleUI.Injuries(soldier);
        follow.Text = FollowingHim ? "Release  C" : "Follow  C";
    }

    void ShowWho(CombatBrain soldier)
    {
        stripe.Color = name.Color = BattleUI.TeamColor(soldier.Team);
        name.Text = Rosters.Shown(soldier.Entity.Name);
        (roleIcon.Sprite, roleIcon.Color) = (Icon(BattleUI.RoleIcon(soldier)), BattleUI.RoleColor(soldier, Text));

        // The clamp keeps the index within the two teams: a team of -1 reads entry 0 and a team of
        // 3 reads entry 1.
        string team = Rosters.Shown(director.Teams[Math.Clamp(soldier.Team, 0, 1)].Name);
        string rank = soldier.Fighter ? Say($"  ·  rank {soldier.Rank}") : "";
        role.Text = Say($"{BattleUI.RoleName(soldier)}  ·  {team}{rank}  ·  kills: {soldier.Kills}");
    }

    void ShowVitals(ArenaTarget body, bool alive)
    {
        // A dead man's bars are forced to zero whatever his body still reports, though the
        // millilitres of blood beside the empty bar stay the real figure.
        float fitness = alive ? body.HealthShare : 0;
        health.Show(fitness, Percent(fitness));
        health.Fill.Color = Color.Mix(Bad, Good, fitness);
        blood.Show(alive ? body.BloodShare : 0, $"{Scalar.Round(body.BloodLeftMl)} ml");
        // The dash marks that there is no reading, where 0% would look like a living man who is
        // unconscious.
        mind.Show(alive ? body.Vitals.Consciousness : 0, alive ? Percent(body.Vitals.Consciousness) : "—");
    }

    void OpenLoadout()
    {
        // The pattern refuses both no selection and a dead soldier, so the modal opens only for a
        // living one.
        if (director.Selected is { Alive: true } soldier) SoldierLoadoutModal.OpenFor(soldier);
    }

    void TakeControl()
    {
        if (director.Selected is { } soldier) director.Possess(soldier);
    }

    /// <summary>
    /// Passing null releases the camera's man; otherwise the selected soldier replaces whoever was
    /// followed.
    /// </summary>
    void ToggleFollow() => director.Follow(FollowingHim ? null : director.Selected);

    Vital MakeVital(float y, string icon, Color color)
    {
        IconImage(card, icon, color, 15).Place(Anchor.TopLeft, 20, y - 2, 15, 15);
        return new Vital(
            PlacedBar(card, color, Anchor.TopLeft, 44, y - 6, 230, 7),
            Label(card, "", 13, Muted, Anchor.Right).Place(Anchor.TopRight, -18, y + 2, 80, 20));
    }

    /// <summary>
    /// Pairs a bar with its text so that both are set in one call and cannot show different
    /// moments.
    /// </summary>
    sealed record Vital(UiImage Fill, UiText Value)
    {
        public void Show(float share, string value)
        {
            SetBar(Fill, share);
            Value.Text = value;
        }

        /// <summary>For a value that may change in every frame, as a bleeding man's blood does.</summary>
        public void Show(float share, ref Draft value)
        {
            SetBar(Fill, share);
            Write(Value, ref value);
        }
    }
}
