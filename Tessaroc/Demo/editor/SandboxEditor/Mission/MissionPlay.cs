using System.Globalization;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>
/// A mission played in the editor's battle: whom the player starts as, the mission's own screen over the battle (a
/// fade from black, the intro card, the objective bar, the result card) and its end. The editor starts it when the
/// fight starts, steps it every frame and ends it when it goes back to the setup.
/// </summary>
public sealed class MissionPlay
{
    /// <summary>Just beneath the editor's own canvas.</summary>
    const int CanvasOrder = 30;

    const float FadeFrom = 0.3f, FadeSeconds = 2.9f;
    const float IntroFrom = 1.5f, IntroIn = 1.5f, IntroOutFrom = 13, IntroOut = 2;
    const float ObjectiveAfter = 14.5f;

    /// <summary>
    /// Where the intro card stands over the foot of the screen, in the canvas's units: while the player is a soldier
    /// his condition and the keys of his first aid fill the corner beneath it, and the briefing's last lines ran
    /// down onto them.
    /// </summary>
    const float IntroLeft = 70, IntroBottom = 120, IntroOverTheAidKeys = 196;

    /// <summary>Right of the observer's card on the man he has picked, which stands over the palette at the left.</summary>
    const float IntroBesideTheCard = 420;

    /// <summary>
    /// Where the objective bar hangs below the top of the screen, in the canvas's units: higher over a soldier's view,
    /// lower while the player watches, beneath the observer's line.
    /// </summary>
    const float ObjectiveTop = 104, WatchersObjectiveTop = 144, ObjectiveHeight = 40;

    /// <summary>The win test waits so long, so that the mission cannot end while its intro is still being read.</summary>
    const float JudgedAfter = 8;

    /// <summary>
    /// How long a side's last men must have lain badly hurt or senseless before the side counts as down. A man who is
    /// knocked over and gets up again must not end a mission; one who lies wounded for good must not keep it going.
    /// </summary>
    const float DownFor = 5;

    /// <summary>The capture mode's measure of a man too hurt or too dazed to hold ground.</summary>
    const float BadlyHurt = 0.5f, Senseless = 0.5f;

    /// <summary>How fast the result card comes up, in opacity a second of real time.</summary>
    const float ResultRise = 0.7f;

    static readonly Color Won = new(0.62f, 0.9f, 0.62f), Lost = new(0.95f, 0.45f, 0.4f);
    static readonly Color BriefingColour = new(0.88f, 0.89f, 0.86f);

    readonly SandboxEditor editor;

    UiCanvas? missionCanvas;
    UiNode? missionRoot;
    UiImage? fade;
    UiNode? introGroup;
    UiNode? endGroup;
    UiImage? objectivePanel;
    UiText? objectiveText;
    UiText? endTitle;
    UiText? endSub;

    float missionStart;
    bool missionOver;
    bool resultTaken;
    int playerTeam;
    int enemiesAtStart;
    float enemyDownAt, ownDownAt;
    bool won;
    float endedAt;
    int lostShown;

    /// <summary>The objective as the bar gives it, fixed as the fight starts.</summary>
    string objective = "";

    public MissionPlay(SandboxEditor editor) => this.editor = editor;

    /// <summary>The player's side in the mission: that of his soldier, else the first.</summary>
    public int PlayerTeam => playerTeam;

    /// <summary>The mission has ended, and its result card is coming up or shows.</summary>
    public bool ResultComing => missionOver && missionCanvas.Exists() && missionCanvas.Shown;

    /// <summary>How far below the top of the window the objective bar ends, in its pixels, while it shows; else 0.</summary>
    public float ObjectiveFootPixels =>
        missionCanvas.Exists() && missionCanvas is { Enabled: true, Shown: true } && objectivePanel is { Shown: true }
            ? (ObjectiveHeight - objectivePanel.Node.Position.Y) * missionCanvas.PixelsPerUnit
            : 0;

    /// <summary>How much of the battle's picture the fade from black still hides, 0..1, while it is drawn.</summary>
    public float Blackout =>
        missionCanvas.Exists() && missionCanvas is { Enabled: true, Shown: true } && fade.Exists()
            ? fade.Node.Opacity
            : 0;

    /// <summary>The fight has started: the player takes the soldier the mission gives him, and the screen comes.</summary>
    public void Begin()
    {
        missionOver = false;
        resultTaken = false;
        missionStart = Clock.Now;
        enemyDownAt = ownDownAt = float.NaN;
        TakeThePlayersSoldier();
        enemiesAtStart = CombatBrain.All.Count(brain => brain.Alive && brain.Team != playerTeam);
        bool killAll = editor.Win == SandboxEditor.WinRule.KillAll;
        objective = editor.Objective.Length > 0 ? editor.ObjectiveShown : killAll ? "Destroy the enemy" : "";

        if (editor.MissionMode) BuildMissionUI();
        else missionCanvas.OrNull()?.Shown = false;
    }

    void TakeThePlayersSoldier()
    {
        playerTeam = 0;
        if (editor.ById(editor.PlayerId) is not { } own) return;

        playerTeam = own.Team;
        if (editor.Director is not { } director || !BattleDirector.IsAlive(own.Brain)) return;

        director.Possess(own.Brain);
        if (director.Possessed != own.Brain) return;

        // The crew under armour must see out, and the body camera saw only the inside of the hull: they start at the
        // driver's hatch or over the roof, as the first person has it there. Men in the back keep the body camera.
        bool crew = own.Brain.Body is { UnderArmour: true, SeatRole: SeatRole.Driver or SeatRole.Gunner };
        bool bodyCamera = GameSettings.HelmetCam && !crew;
        if (bodyCamera) (director.FirstPerson, director.HelmetCam) = (false, true);
        else (director.FirstPerson, director.HelmetCam) = (true, false);
    }

    /// <summary>Every frame of the fight: the fade, the cards, the objective and the win and loss test.</summary>
    public void Update()
    {
        if (editor.InSetup || missionCanvas is not { } canvas || !canvas.Shown) return;

        float t = Clock.Now - missionStart;
        // The pause menu's cards let the battle show through: the intro card's words and the objective ran under the
        // list of controls, as the editor's own screen, the HUD and the match's panels, hidden while it is up, do not.
        canvas.Enabled = missionOver || (!BattleDirector.InterfaceHidden && GameMenu.Current == GameMenu.State.Playing);
        fade!.Node.Opacity = 1 - Smooth((t - FadeFrom) / FadeSeconds);
        ShowIntro(t);

        (int left, int enemiesFighting) = Count(ours: false);
        (int mine, int mineFighting) = Count(ours: true);
        ShowObjective(t, left);

        if (!missionOver && t > JudgedAfter && editor.Win == SandboxEditor.WinRule.KillAll)
        {
            if (IsDown(left, enemiesFighting, ref enemyDownAt)) Finish(won: true);
            else if (IsDown(mine, mineFighting, ref ownDownAt)) Finish(won: false);
        }

        if (missionOver) RaiseResult();
    }

    /// <summary>
    /// The intro card, which stands over the keys of first aid while the player is a soldier, and beside the card on the
    /// man the observer has picked, whose lines it covered. A mission won or lost within its first seconds ends while
    /// the card still shows: it goes as the result card comes, where it stood.
    /// </summary>
    void ShowIntro(float t)
    {
        float shown = Smooth((t - IntroFrom) / IntroIn) * (1 - Smooth((t - IntroOutFrom) / IntroOut));
        if (missionOver)
        {
            introGroup!.Opacity = MathF.Min(shown, 1 - endGroup!.Opacity);
            return;
        }

        bool soldier = editor.Director?.Possessed is not null;
        bool card = BattleUI.Instance?.SoldierCardShown == true;
        introGroup!.Opacity = InSight ? 0 : shown;
        introGroup.Position =
            new Vector2(card ? IntroBesideTheCard : IntroLeft, soldier ? IntroOverTheAidKeys : IntroBottom);
    }

    /// <summary>
    /// A side's men who are alive and nobody's prisoner, and those of them still in the fight: a man lying badly hurt
    /// or senseless holds no ground and fires no shot, so he is down, as the win rule's own name has it.
    /// </summary>
    (int Standing, int Fighting) Count(bool ours)
    {
        int standing = 0, fighting = 0;
        foreach (CombatBrain brain in CombatBrain.All)
        {
            if ((brain.Team == playerTeam) != ours || !CaptureMode.Standing(brain)) continue;

            standing++;
            if (!OutOfTheFight(brain)) fighting++;
        }

        return (standing, fighting);
    }

    /// <summary>
    /// Down (or, for the player's own soldier, whose mind stands aside, lying), and badly hurt or senseless: a man
    /// merely knocked over is down but not out.
    /// </summary>
    public static bool OutOfTheFight(CombatBrain brain) =>
        (brain.Current == CombatBrain.Mode.Down || brain.Body.Phase == ActiveRagdollPhase.OnGround)
        && (brain.Severity >= BadlyHurt || brain.Body.Vitals.Consciousness < Senseless);

    /// <summary>
    /// Down at once when nobody of the side stands (dead or taken); down too when those who stand have all lain out of
    /// the fight for a while, so that wounded men who never rise do not keep a mission going for ever.
    /// </summary>
    static bool IsDown(int standing, int fighting, ref float downAt)
    {
        if (standing == 0) return true;
        if (fighting > 0)
        {
            downAt = float.NaN;
            return false;
        }

        if (float.IsNaN(downAt)) downAt = Clock.Now;
        return Clock.Now - downAt >= DownFor;
    }

    /// <summary>
    /// A vehicle's gun sight or periscope draws its own marks over the whole screen, as the battle's overlay and the
    /// match's panels leave it to them: the objective bar lay across the periscope's eyepiece. The fade and the
    /// result card still come over it.
    /// </summary>
    bool InSight => editor.Director is { InGunSight: true };

    void ShowObjective(float t, int left)
    {
        bool shown = t > ObjectiveAfter && !missionOver && !InSight;
        objectivePanel!.Shown = shown;
        if (!shown) return;

        bool controls = editor.Director?.Possessed is not null;
        objectivePanel.Node.Position = new Vector2(0, -(controls ? ObjectiveTop : WatchersObjectiveTop));
        objectiveText!.Text = editor.Win == SandboxEditor.WinRule.KillAll
            ? Phrases.Say($"{objective}   <color=#8b9396>enemies left</color> {left} / {enemiesAtStart}")
            : objective;
    }

    /// <summary>The result card rises on real time, so that slow motion or a pause cannot keep it down.</summary>
    void RaiseResult()
    {
        CountTheLost();
        endGroup!.Opacity = MathF.Min(1, endGroup.Opacity + ResultRise * Clock.RealDelta);
        if (resultTaken || endGroup.Opacity <= 0.5f) return;

        resultTaken = true;
        (endGroup.Interactable, endGroup.BlocksPointer) = (true, true);
        if (editor.Director is { Possessed: not null } director) director.Release();
        Input.PointerLocked = Input.PointerHidden = false;
    }

    /// <summary>Ends the mission with a result: the card says how it went, how long it took and whom it cost.</summary>
    public void Finish(bool won)
    {
        missionOver = true;
        (this.won, endedAt) = (won, editor.Director?.BattleTime ?? 0);
        lostShown = -1;

        if (endTitle.Exists())
        {
            endTitle.Text = won ? "MISSION ACCOMPLISHED" : "MISSION FAILED";
            endTitle.Color = won ? Won : Lost;
        }

        CountTheLost();
        if (won) UISound.Confirm();
    }

    /// <summary>
    /// The fight goes on behind the card, and a wounded man of ours may die while it shows: its count of the lost
    /// follows, so that it never says fewer than the dead whose names the player reads.
    /// </summary>
    void CountTheLost()
    {
        int lost = 0;
        IReadOnlyList<SandboxEditor.Entry> entries = editor.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i] is { Kind: SandboxEditor.Kind.Soldier } entry && entry.Team == playerTeam) lost++;
        }

        foreach (CombatBrain brain in CombatBrain.All)
        {
            if (brain.Alive && brain.Team == playerTeam) lost--;
        }

        lost = Math.Max(0, lost);
        if (lost == lostShown || !endSub.Exists()) return;

        lostShown = lost;
        endSub.Text = ResultLine(editor.TitleShown, endedAt, won, lost);
    }

    /// <summary>"Bridge   ·   2:05   ·   the enemy is down   ·   lost 2".</summary>
    public static string ResultLine(string mission, float battleSeconds, bool won, int lost)
    {
        int seconds = (int)MathF.Floor(battleSeconds);
        string clock = (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":"
            + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
        return UiText.Verbatim(mission) + "   ·   " + clock + "   ·   "
            + (won ? "the enemy is down" : "your side is down") + "   ·   lost "
            + lost.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Back to the setup, or the card's own buttons: the screen goes and the end is forgotten.</summary>
    public void End()
    {
        missionCanvas.OrNull()?.Shown = false;
        missionOver = false;
    }

    /// <summary>Builds the mission screen afresh.</summary>
    public void BuildMissionUI()
    {
        // The old screen goes at the end of the frame, so it gives up its name now: the new one must not be found in it.
        if (missionCanvas.Exists())
        {
            missionCanvas.Entity.Name = "Mission (gone)";
            missionCanvas.Entity.Destroy();
        }

        UiCanvas canvas = missionCanvas = UIKit.Canvas(editor.Entity, "Mission", CanvasOrder);
        GameSettings.ScaleCanvas(canvas);
        UiNode root = missionRoot = canvas.Node;

        fade = Plain(root, "Fade", Color.Black).Fill();
        fade.Node.BlocksPointer = false;
        BuildIntro(root);
        BuildObjective(root);
        BuildResult(root);
        ApplyFont(root);
    }

    void BuildIntro(UiNode root)
    {
        UiNode intro = introGroup = Node(root, "Intro").Place(Anchor.BottomLeft, IntroLeft, IntroBottom, 760, 260);
        intro.Pivot = Anchor.BottomLeft;
        (intro.Opacity, intro.BlocksPointer, intro.Interactable) = (0, false, false);

        Box(intro, "Line", Accent, Pill).At(0, -6, 5, 74);
        Label(intro, UiText.Verbatim(editor.TitleShown.ToUpperInvariant()), 40, Text, bold: true).AsWritten()
            .Shadowed(0.9f).At(22, 0, 740, 50);
        string when = DateTime.Now.ToString("HH:mm", CultureInfo.InvariantCulture);
        Label(intro, SandboxEditor.MapTitle(SandboxEditor.MapName) + "   ·   " + when, 16, Accent, bold: true)
            .Shadowed(0.9f).At(24, -52, 700, 24);
        Label(intro, editor.BriefingShown, 18, BriefingColour, Anchor.TopLeft).Wrapped(1.15f).Shadowed(0.95f)
            .At(24, -92, 720, 170);
    }

    void BuildObjective(UiNode root)
    {
        UiImage panel = objectivePanel = Box(root, "Objective", new Color(0.06f, 0.07f, 0.08f, 0.78f))
            .Glass(new Color(0.34f, 0.37f, 0.4f, 1), edge: true)
            .Place(Anchor.Top, 0, -ObjectiveTop, 460, ObjectiveHeight);
        IconImage(panel, "flag", Accent, 18).Place(Anchor.Left, 16, 0, 18, 18);
        objectiveText = Label(panel, "", 15, Text, bold: true).Place(Anchor.Left, 44, 0, 404, 30);
        panel.Shown = false;
    }

    void BuildResult(UiNode root)
    {
        UiNode result = endGroup = Node(root, "Result").Fill();
        (result.Opacity, result.Interactable, result.BlocksPointer) = (0, false, false);

        Plain(result, "Shade", Color.Grey(0, 0.55f)).Fill();
        endTitle = Label(result, "", 56, Text, Anchor.Center, bold: true).Shadowed(0.9f)
            .Place(Anchor.Center, 0, 90, 1200, 70);
        endSub = Label(result, "", 18, Muted, Anchor.Center).Place(Anchor.Center, 0, 30, 1100, 50);

        MakeButton(result, "Play again", "restart", Good, PlayAgain, 17).Place(Anchor.Center, -250, -50, 230, 46);
        MakeButton(result, "Open in the editor", "edit", Accent, OpenInTheEditor, 17)
            .Place(Anchor.Center, 0, -50, 230, 46);
        MakeButton(result, "Main menu", "exit", Muted, ToMainMenu, 17).Place(Anchor.Center, 250, -50, 230, 46);
    }

    void PlayAgain()
    {
        editor.BackToSetup();
        editor.StartFight();
    }

    void OpenInTheEditor()
    {
        End();
        editor.BackToSetup();
    }

    static void ToMainMenu()
    {
        Clock.Scale = 1;
        SceneFlow.ToMenu();
    }

    static float Smooth(float x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - 2 * x);
    }
}
