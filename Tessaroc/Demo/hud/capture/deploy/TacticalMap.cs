/*
 * Draws the battlefield with clickable points and men, and rings the current choice. The
 * constructor builds the layers, RenderOnce takes the background photo a few frames later, and
 * Update then moves badges, dots and the ring on each call. Positions pass through MapPoint, which
 * depends on that photo and on which side the player is. Clicks change the shared DeployChoice,
 * and the next Update shows the outcome.
 */
using static Tessaroc.Demo.CaptureStyle;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>The battlefield from above, with the points and the side's men on it to be clicked.</summary>
sealed partial class TacticalMap
{
    /// <summary>
    /// The frame is 876 wide, which leaves a rim of 8 on each side of the picture.
    /// </summary>
    const float MapSide = 860;
    const int SelectionDots = 14;

    /// <summary>The scene's own scenery takes a few frames to appear.</summary>
    const int FramesBeforePhoto = 2;

    readonly CaptureUI ui;
    readonly UiImage picture;
    readonly UiText vehicles;
    readonly PointBadge[] badges;
    readonly UiNode dotLayer;
    readonly List<SoldierDot> dots = [];
    readonly UiNode selection;
    readonly UiText selectedName;
    /// <summary>
    /// Must be taken at construction, as RenderOnce counts its delay from it.
    /// </summary>
    readonly int builtInFrame = Clock.Frame;
    /// <summary>
    /// Null until RenderOnce has done its work; until then MapPoint puts everything at the centre.
    /// </summary>
    MapPhoto? photo;

    public TacticalMap(UiNode screen, CaptureUI ui)
    {
        this.ui = ui;
        UiImage frame = Box(screen, "Map frame", new Color(0.02f, 0.025f, 0.03f, 0.94f))
            .Place(Anchor.TopLeft, 40, -158, 876, 876);
        picture = Plain(frame, "Map", new Color(0.74f, 0.8f, 0.82f)).Place(Anchor.Center, 0, 0, MapSide, MapSide);
        RuleGrid(picture);
        BracketCorners(frame);

        UiNode icons = Node(picture, "Icons").Fill();
        badges = [.. ui.Mode.Points.Select(point => new PointBadge(icons, point, size: 44))];
        // Enemy and neutral points are clickable too; ChooseSpawn turns them down with a sound.
        foreach (PointBadge badge in badges) badge.Ring.Pickable(() => ui.Choice.ChooseSpawn(badge.Point));
        dotLayer = Node(icons, "Men").Fill();
        selection = Node(icons, "Selected").Place(Anchor.Center, 0, 0, 70, 70);
        for (int i = 0; i < SelectionDots; i++) Disc(selection, "Dot", Accent, 5);
        selectedName = Centred(icons, "", 15, Accent, bold: true).Place(Anchor.Center, 0, 0, 240, 22).OverScene();
        vehicles = BuildCaptions(frame);
    }

    /// <summary>Side 1 sees the map turned round, so that either side attacks upward.</summary>
    bool Turned => ui.Mode.PlayerTeam == 1;

    public void RenderOnce()
    {
        // Built in frame 100, the map is photographed in frame 103 at the earliest. Calls before
        // that or after the photo do nothing, so this may be called every frame.
        if (photo is not null || Clock.Frame - builtInFrame <= FramesBeforePhoto) return;

        photo = new MapPhoto(ui.Mode.Points);
        picture.Texture = photo.Texture;
    }

    /// <summary>
    /// Does nothing if no photo was taken. The photo field stays set, so RenderOnce will not take
    /// another afterwards.
    /// </summary>
    public void Release() => photo?.Texture.Destroy();

    /// <summary>
    /// A texture offset of one with a size of minus one turns the picture by half a circle.
    /// MapPoint flips its sign on the same condition, and the two must agree or the icons would
    /// leave their places on the ground.
    /// </summary>
    public void Update()
    {
        (picture.UvOffset, picture.UvSize) = Turned ? (Vector2.One, -Vector2.One) : (Vector2.Zero, Vector2.One);
        foreach (PointBadge badge in badges)
        {
            badge.Root.Position = MapPoint(badge.Point.Position);
            badge.Refresh(ui);
        }

        ShowMen();
        ShowSelection();
    }

    /// <summary>
    /// Locate gives -0.5 to 0.5, so 0.25 becomes 215 to the right of the centre, or -215 when the
    /// map is turned.
    /// </summary>
    Vector2 MapPoint(Vector3 place) => (Turned ? -MapSide : MapSide) * (photo?.Locate(place) ?? Vector2.Zero);

    void ShowMen()
    {
        // Dots are reused in list order: if five men were shown and three remain, the first three
        // dots are dealt out and the last two hidden.
        int used = 0;
        foreach (CombatBrain soldier in CombatBrain.All)
        {
            // Enemies are skipped, so the map does not give their positions away.
            if (soldier.Team != ui.Team || !CaptureMode.Standing(soldier)) continue;

            if (used == dots.Count) dots.Add(new SoldierDot(dotLayer, ui.Choice));
            dots[used++].Show(soldier, MapPoint(soldier.Here));
        }

        for (; used < dots.Count; used++) dots[used].Hide();
    }

    void ShowSelection()
    {
        DeployChoice choice = ui.Choice;
        // Null when nothing is chosen or the chosen man no longer exists; ring and name are then
        // hidden.
        Vector3? chosen = choice.TakeOver ? choice.Soldier?.Here : choice.Point?.Position;
        selection.Shown = selectedName.Shown = chosen is not null;
        if (chosen is not { } place) return;

        selection.Position = MapPoint(place);
        selection.Angle = -60 * Clock.RealNow;
        // The ring pulses by 1.5 either way: 12.5 to 15.5 round a man, 30.5 to 33.5 round the
        // larger badge of a point.
        float radius = (choice.TakeOver ? 14 : 32) + 1.5f * MathF.Sin(5 * Clock.RealNow);
        for (int i = 0; i < SelectionDots; i++)
        {
            (float sine, float cosine) = MathF.SinCos(MathF.Tau * i / SelectionDots);
            // Relies on the selection node holding just the dots made in the constructor; another
            // child placed before them would shift the indices.
            selection.Entity.Children[i].Require<UiNode>().Position = radius * new Vector2(cosine, sine);
        }

        selectedName.Text = Rosters.Shown(choice.Soldier?.Entity.Name.Trim() ?? "");
        // The name is a sibling of the ring, not its child, so it follows the position without
        // turning with it.
        selectedName.Node.Position = selection.Position + new Vector2(0, 22);
    }

    sealed class SoldierDot
    {
        readonly DeployChoice choice;
        readonly UiImage disc;
        CombatBrain? shown;
        CombatBrain? pressed;

        public SoldierDot(UiNode layer, DeployChoice choice)
        {
            this.choice = choice;
            disc = Disc(layer, "Soldier", Color.White, 11);
            disc.Pickable(ChooseAsPressed);
            // Reads shown at the moment of the press, before later frames can deal this dot to
            // another man.
            disc.Node.Pressed += _ => pressed = shown;
        }

        public void Show(CombatBrain soldier, Vector2 at)
        {
            (shown, disc.Shown, disc.Node.Position) = (soldier, true, at);
            (disc.Node.Size, disc.Color) = soldier == choice.Soldier
                ? (new Vector2(16), Good)
                : (new Vector2(11), Lighter(SideColor(soldier.Team), 0.3f));
        }

        public void Hide() => disc.Shown = false;

        /// <summary>
        /// The dots are dealt out afresh every frame, so when a man falls every dot after his moves on to the next
        /// man, and in a crowd the next man may be under the pointer. A click takes the man the dot showed when it
        /// was pressed, and is refused if he has fallen since.
        /// </summary>
        void ChooseAsPressed()
        {
            CombatBrain? soldier = pressed ?? shown;
            // Cleared so that a later click cannot fall back on this man.
            pressed = null;
            if (CaptureMode.Standing(soldier)) choice.ChooseSoldier(soldier);
            else UISound.Back();
        }
    }
}
