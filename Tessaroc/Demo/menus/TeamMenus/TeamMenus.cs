namespace Tessaroc.Demo;

/// <summary>
/// The four screens between the main menu and a battle: its setup, the teams, one soldier, and the armory.
/// They edit the stored rosters in place; the file is written by "Save" and on leaving the teams.
/// </summary>
public sealed partial class TeamMenus : Component
{
    public const int Slots = 12;
    public const int UnitSlots = Rosters.MostUnits;

    /// <summary>
    /// Seconds after the menu comes and after the player's last input, before the pictures of hidden screens are made.
    /// </summary>
    const float SettleBeforePictures = 2, QuietBeforePictures = 1;

    readonly Chosen chosen = new();
    float quiet;
    int shownInFrame;
    int namesLanguage = -1;

    public enum Screen { None, Setup, Teams, Soldier, Armory }

    public Screen Open { get; private set; }

    /// <summary>The roster being edited.</summary>
    public TeamRoster Team => Rosters.Teams[Within(Rosters.Teams, chosen.Team)];

    /// <summary>The soldier being edited.</summary>
    public UnitLoadout Unit => Team.Units[Within(Team.Units, chosen.Unit)];

    public void Build()
    {
        BuildSetup();
        BuildTeams();
        BuildSoldier();
        BuildArmory();

        // Asks for the pictures of the teams screen, which are then made while the player is idle in the menu.
        RefreshTeams();
    }

    public void Back()
    {
        UISound.Back();
        switch (Open)
        {
            case Screen.Teams:
                Rosters.Save();
                Show(chosen.FromSetup ? Screen.Setup : Screen.None);
                chosen.CameFrom(setup: false);
                break;
            case Screen.Soldier:
                Show(Screen.Teams);
                break;
            case Screen.Armory:
                Show(Screen.Soldier);
                break;
            default:
                Show(Screen.None);
                break;
        }
    }

    protected override void OnFrame()
    {
        DevelopPictures();
        if (namesLanguage != GameSettings.Language) RenameFields();
        if (Open == Screen.Soldier)
        {
            TurnFigure();
        }
        else if (Open == Screen.Armory)
        {
            if (Input.Down(Key.LeftArrow) || Input.Down(Key.A)) Browse(-1);
            if (Input.Down(Key.RightArrow) || Input.Down(Key.D)) Browse(1);
            TurnPreview();
        }
    }

    protected override void OnDestroy()
    {
        DisposePreview();
        DisposeFigure();
    }

    /// <summary>Quickly for the teams screen; elsewhere one a frame, and only while the player does nothing.</summary>
    void DevelopPictures()
    {
        bool busy = Input.AnyDown || Input.MouseMotion != Vector2.Zero || Input.WheelNotches != 0;
        quiet = busy ? 0 : quiet + Clock.RealDelta;
        // The screen shows first with what it has, and then fills.
        if (Open == Screen.Teams && Clock.Frame > shownInFrame) PictureQueue.Develop();
        else if (quiet > QuietBeforePictures && Clock.SinceSceneLoad > SettleBeforePictures)
            PictureQueue.Develop(sparing: true);
    }

    /// <summary>Writes the names in their fields again in the language shown, unless one is being typed in.</summary>
    void RenameFields()
    {
        if (TypingTeamName || TypingUnitName) return;

        namesLanguage = GameSettings.Language;
        if (Rosters.Teams.Count == 0) return;

        WriteTeamName(AsShown(Team.Name));
        if (Team.Units.Count > 0) WriteUnitName(AsShown(Unit.Name));
    }

    /// <summary>
    /// A name for its field as the lists show it: a name that the game made, in the language shown, and one that the
    /// player typed as he typed it. A field is never translated after it is written, so it is written translated.
    /// </summary>
    static string AsShown(string name) => Rosters.IsGameMade(name) ? Loc.T(name) : name;

    static int Within<T>(IReadOnlyList<T> list, int index) => Math.Max(Math.Min(index, list.Count - 1), 0);

    static bool IsDragged(UiImage? view) =>
        Input.Held(Key.MouseLeft) && view is not null && view.Node.Contains(Input.Pointer);

    /// <summary>Shows a screen, freshly filled. A soldier's lies over that of his team.</summary>
    void Show(Screen screen)
    {
        (Open, shownInFrame) = (screen, Clock.Frame);
        ShowSetup(screen == Screen.Setup);
        ShowTeams(screen is Screen.Teams or Screen.Soldier);
        ShowSoldier(screen == Screen.Soldier);
        ShowArmory(screen == Screen.Armory);
        Refresh();
        ShowPreview(screen == Screen.Armory);
        ShowFigure(screen == Screen.Soldier);
    }

    void Refresh()
    {
        if (Open == Screen.Setup) RefreshSetup();
        else if (Open == Screen.Teams) RefreshTeams();
        else if (Open == Screen.Soldier) RefreshSoldier();
        else if (Open == Screen.Armory) RefreshArmory();
    }

    /// <summary>After every edit: what was saved no longer is, and the screen shows the change.</summary>
    void Changed()
    {
        saved.Clear();
        Refresh();
    }

    /// <summary>
    /// Which team and which of its soldiers the screens edit, as places in the rosters that are brought within them as
    /// they are read, and whether the teams screen was opened from the setup, to which it then goes back.
    /// </summary>
    sealed class Chosen
    {
        int team;
        int unit;
        bool fromSetup;

        public int Team => team;

        public int Unit => unit;

        public bool FromSetup => fromSetup;

        public void PickTeam(int index) => team = index;

        public void PickUnit(int index) => unit = index;

        public void StepUnit(int step, int count) => unit = Scalar.Wrap(unit + step, count);

        public void CameFrom(bool setup) => fromSetup = setup;
    }
}
