using static Tessaroc.Demo.Phrases;

namespace Tessaroc.Demo;

/// <summary>
/// The screen on which the player treats a casualty by hand. Whatever must stand aside asks <see cref="Active"/>.
/// It runs after the pause menu, which therefore finds it still open on an Escape and does not pause as well.
/// </summary>
[ExecutionOrder(1000)]
public sealed partial class TreatmentScreen : Component
{
    const float ReopenSeconds = 0.35f;
    const float Reach = 2.8f;

    /// <summary>A client sees both men a little late.</summary>
    const float ClientReach = 3.5f;

    /// <summary>Null while the screen is closed.</summary>
    Examination? examination;

    int openedFrame;

    public static TreatmentScreen? Instance { get => field.OrNull(); private set; }

    public static bool Active => Instance?.examination is not null;

    public static CombatBrain? Patient => Instance?.examination?.Patient;

    /// <summary>In real time.</summary>
    public static float ClosedAt { get; private set; } = -10;

    TreatmentView View => field ??= new TreatmentView(this);

    /// <summary>
    /// P pauses the battle under this screen too, which goes on working in the meantime; the battle's overlay and its
    /// chip are hidden here, so the line under the name says so, or a still patient's monitor would look like death.
    /// </summary>
    const string Paused = "      <color=#f2b340>PAUSED  ·  P</color>";

    public static bool ActiveFor(CombatBrain medic) => Instance?.examination?.Medic == medic;

    public static void Show(CombatBrain medic, CombatBrain patient)
    {
        if (Clock.RealNow - ClosedAt < ReopenSeconds) return;

        Instance ??= new Entity("Treatment screen").Add<TreatmentScreen>();
        Instance.Open(medic, patient);
    }

    /// <summary>How a patient is, in a line.</summary>
    public static string State(ArenaTarget patient)
    {
        Physiology vitals = patient.Vitals;
        string posture = !patient.IsOnGround ? "On his feet"
            : vitals.Consciousness < HudReadings.Unconscious ? "Unconscious, down"
            : "Down, conscious";
        string legs = vitals.LegsParalyzed ? "  ·  cannot move his legs"
            : patient.Body.LegsLost ? "  ·  lost a leg, cannot walk"
            : "";
        return Say($"{posture}{(vitals.InShock ? "  ·  in shock" : "")}{legs}");
    }

    public void Close()
    {
        if (examination is { Medic: var medic })
        {
            TellHost(NetActionKind.TreatScreenOpen, 0);
            if (medic.Exists() && medic.Body.KneelingHeld) medic.Body.HoldKneel(false, Vector3.Zero);
        }

        PutDown();
        (examination, transfusionArm, ClosedAt) = (null, null, Clock.RealNow);
        View.Canvas.Shown = false;
    }

    protected override void OnFrame()
    {
        if (examination is not { } exam) return;

        bool dismissed = Clock.Frame > openedFrame && Input.Down(Key.E);
        if (dismissed || !CanGoOn(exam.Medic, exam.Patient))
        {
            Close();
            return;
        }

        TakeTheScreen();
        ReadKeys(exam);
        exam.Refresh();
        Refresh(exam);
    }

    /// <summary>Whether a medic is on his feet to treat: one who falls or lies has the screen shut at once.</summary>
    public static bool Upright(CombatBrain medic) =>
        medic.Body.Phase is not (ActiveRagdollPhase.Falling or ActiveRagdollPhase.OnGround);

    static bool CanGoOn(CombatBrain medic, CombatBrain patient) =>
        CombatBrain.Living(medic) && CombatBrain.Living(patient) && Upright(medic)
        && Vector3.FlatDistance(medic.Here, patient.Here) <= (NetSession.IsPlayingClient ? ClientReach : Reach);

    static void TellHost(NetActionKind kind, int first, int second = 0, string text = "")
    {
        if (NetSession.IsPlayingClient) NetWorld.Instance?.SendClientAction(kind, first, second, text: text);
    }

    [LoadHook(LoadPhase.Registration)]
    static void Restart()
    {
        (Instance, ClosedAt) = (null, -10);
        CombatBrain.TreatmentAsked -= Show;
        CombatBrain.TreatmentAsked += Show;
    }

    void Open(CombatBrain medic, CombatBrain patient)
    {
        foreach (FigurePart part in View.Figure.Parts) part.Bind(patient.Body.Body);
        examination = new Examination(medic, patient, View.Figure.Parts);
        (openedFrame, selected, transfusionArm) = (Clock.Frame, null, null);
        PutDown();

        View.Canvas.Shown = true;
        TakeTheScreen();
        View.Toast("Drag an instrument from the bag onto him");
        TellHost(NetActionKind.TreatScreenOpen, patient.NetId, 1);
    }

    void TakeTheScreen()
    {
        Input.PointerLocked = Input.PointerHidden = false;
        View.Rescale();
    }

    /// <summary>The figure comes before the hands: it puts away whatever the gesture does not draw again.</summary>
    void Refresh(Examination exam)
    {
        Advice? advice = Advice.For(exam);
        hover = View.Figure.Under(View.Figure.Pointer);
        View.Monitor.Refresh(exam);
        View.Figure.Refresh(exam, new BodyFigure.Focus(held, gesture is not null, hover, selected, advice?.Part));
        Interact(exam, advice);
        Transfusion(exam.Patient);
        View.Figure.Effects.Refresh(exam, gesture);
        ShowHeld();
        View.Findings.Refresh(exam, selected);
        View.Bag.Refresh(exam.Medic, held, advice?.Tool);
        View.FadeToast();

        string means = exam.Medic.HasMedicKit ? "" : "      (no medic's bag: what you carry yourself)";
        View.Title.Text = Say($"FIRST AID  —  {Upper(Rosters.Shown(exam.Patient.Callsign))}");
        View.Subtitle.Text = Say($"{State(exam.Body)}{means}{(GameMenu.QuickPause ? Paused : "")}");
    }
}
