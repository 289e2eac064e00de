/*
 * Shows the examination as seven rows of readings, a heart trace and an estimate of the risk of
 * death. Refresh passes each vital sign to a method that turns it into a display value and a
 * one-word verdict, which a Row then draws. Only the temperature depends on having been measured.
 * ShowRisk stands apart: it combines several signs into one share, which sets the bar, its text
 * and the colour of the card's frame.
 */
using static Tessaroc.Demo.Phrases;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>The patient's vital signs and his risk of death, as a bedside monitor shows them.</summary>
sealed class PatientMonitor
{
    const float RowPitch = 56;
    const float EdgeWidth = 3;

    /// <summary>Millilitres a second up to which no time is put on his bleeding.</summary>
    const float MeasurableBleeding = 0.4f;

    /// <summary>
    /// Below ten minutes to a fatal loss the time left adds to the risk. Below ForecastSeconds it
    /// is only told to the player.
    /// </summary>
    const float UrgentSeconds = 600;
    const float ForecastSeconds = 1200;

    static readonly Color Air = new(0.5f, 0.75f, 1);

    readonly UiImage[] edges;
    readonly EcgTrace ecg;
    readonly Row heart;
    readonly Row pressure;
    readonly Row oxygen;
    readonly Row breathing;
    readonly Row temperature;
    readonly Row blood;
    readonly Row mind;
    readonly UiImage riskFill;
    readonly UiText riskText;

    public PatientMonitor(UiElement root)
    {
        UiImage card = TreatmentView.Card(root, "Monitor", Anchor.TopLeft, x: 48, width: 400, "PATIENT MONITOR");
        edges =
        [
            Edge(card, Anchor.TopLeft, Anchor.TopRight), Edge(card, Anchor.BottomLeft, Anchor.BottomRight),
            Edge(card, Anchor.BottomLeft, Anchor.TopLeft), Edge(card, Anchor.BottomRight, Anchor.TopRight),
        ];
        UiImage screen = Box(card, "Trace", Color.Grey(0, 0.55f)).Place(Anchor.TopLeft, 20, -42, 360, 90);
        ecg = Ensure<EcgTrace>(Node(screen, "ECG")).Fill(8, 8, 6, 6);

        heart = new Row(card, 0, "heart", "HEART RATE", Bad);
        pressure = new Row(card, 1, "drop", "BLOOD PRESSURE", Bad);
        oxygen = new Row(card, 2, "lungs", "OXYGEN (SpO2)", Air);
        breathing = new Row(card, 3, "lungs", "BREATHING", Air);
        temperature = new Row(card, 4, "info", "TEMPERATURE", Accent);
        blood = new Row(card, 5, "bleeding", "BLOOD LOST", Blood);
        mind = new Row(card, 6, "eye", "CONSCIOUS", new Color(0.6f, 0.8f, 1));

        Label(card, "RISK OF DEATH", 13, Muted, bold: true).Place(Anchor.BottomLeft, 22, 84, 200, 18);
        riskFill = Bar(card, Bad, out UiImage back);
        back.Place(Anchor.BottomLeft, 22, 64, 356, 12);
        riskText = Label(card, "", 18, Text, bold: true).Place(Anchor.BottomLeft, 22, 22, 356, 30);
    }

    public void Refresh(Examination exam)
    {
        Physiology vitals = exam.Vitals;
        ShowHeart(new Heartbeat(vitals));
        ShowPressure(vitals.Pressure);
        ShowOxygen(vitals.Oxygen);
        ShowBreathing(vitals.BreathRate);
        ShowTemperature(exam.MeasuredTemp);
        ShowBloodLost(vitals.BloodLost);
        ShowMind(vitals.Consciousness);
        ShowRisk(vitals, exam.BleedRate);
    }

    /// <summary>
    /// Makes a strip along one side. From the left corner to the right the difference is (1, 0), so
    /// the size is (0, 3): no extra length and a thickness of 3. The left or lower corner must come
    /// first, as a negative difference would double the thickness.
    /// </summary>
    static UiImage Edge(UiImage card, Vector2 from, Vector2 to)
    {
        UiImage edge = Plain(card, "Edge", Color.Clear).Stretch(from, to);
        edge.Node.Size = EdgeWidth * (Vector2.One - (to - from));
        return edge;
    }

    void ShowHeart(Heartbeat beat)
    {
        beat.Drive(ecg, beat.Color);
        // A stopped heart is tested first, whatever its rate. The limits themselves belong to the
        // milder verdict: 140 is HIGH and 50 is NORMAL.
        heart.Show(beat.Stopped ? "0" : Say($"{beat.Rate:0} <size=14>bpm</size>"), beat.Color, beat switch
        {
            { Stopped: true } => ("ARREST", Bad),
            { Rate: > 140 } => ("RACING", Bad),
            { Rate: > 105 } => ("HIGH", Accent),
            { Rate: < 40 } => ("VERY LOW", Bad),
            { Rate: < 50 } => ("LOW", Accent),
            _ => ("NORMAL", Good),
        });
    }

    void ShowPressure(float share)
    {
        // Maps a share of 0 to 1 onto 55/35 up to 125/80. A share of 0.4 gives 83/53, which is
        // LOW. The verdict uses the rounded systolic value, so it agrees with the number on
        // screen.
        int systolic = Scalar.Round(55 + 70 * share);
        int diastolic = Scalar.Round(35 + 45 * share);
        pressure.ShowLevel(Say($"{systolic}/{diastolic}"), low: systolic < 90, veryLow: systolic < 75);
    }

    void ShowOxygen(float share)
    {
        // A full share would give 99 and an empty one 68, so the clamp acts only on shares outside
        // 0 to 1. A share of 0.75 gives 91, which is LOW.
        int saturation = Scalar.Round(Math.Clamp(68 + 31 * share, 50, 99));
        oxygen.ShowLevel(Say($"{saturation}%"), low: saturation < 92, veryLow: saturation < 85);
    }

    void ShowBreathing(float rate) =>
        breathing.Show(Say($"{rate:0} <size=14>/min</size>"), rate is > 28 or < 8 ? Accent : Text, rate switch
        {
            > 32 => ("FAST", Bad),
            > 28 => ("FAST", Accent),
            < 6 => ("SLOW", Bad),
            < 8 => ("SLOW", Accent),
            _ => ("NORMAL", Good),
        });

    void ShowTemperature(float? measured)
    {
        string value = measured is { } degrees ? Say($"{degrees:0.0} °C") : "<color=#6b7072>— take it</color>";
        // Comparing null with a number is false, so a temperature not yet taken keeps the normal
        // colour here.
        temperature.Show(value, measured < Examination.ColdBelow ? Bad : Text, measured switch
        {
            null => ("NOT TAKEN", Accent),
            < Examination.ColdBelow => ("COLD", Bad),
            < 36.2f => ("COOL", Accent),
            _ => ("NORMAL", Good),
        });
    }

    void ShowBloodLost(float millilitres)
    {
        (string Word, Color Color) state = millilitres switch
        {
            > 1500 => ("SEVERE", Bad),
            > 700 => ("HEAVY", Accent),
            > 150 => ("SOME", Good),
            _ => ("NONE", Good),
        };
        // Passed without Say, the interpolated string goes to the Draft overload of Show. The
        // number stays in the plain text colour while the verdict is good: 400 ml is SOME in plain
        // digits, 900 ml is HEAVY with both in Accent.
        blood.Show($"{millilitres:0} <size=14>ml</size>", state.Color == Good ? Text : state.Color, state);
    }

    void ShowMind(float consciousness) => mind.Show(Percent(consciousness), Text, consciousness switch
    {
        < HudReadings.Unconscious => ("OUT", Bad),
        < 0.7f => ("DROWSY", Accent),
        _ => ("AWAKE", Good),
    });

    void ShowRisk(Physiology vitals, float bleedRate)
    {
        // Slow bleeding counts as endless time, which brings both the urgency and the forecast to
        // nothing without further checks.
        float secondsLeft = bleedRate > MeasurableBleeding
            ? (Physiology.FatalLoss - vitals.BloodLost) / bleedRate
            : float.PositiveInfinity;
        // Rises evenly from 0 at 600 seconds to 0.5 at none, so 300 seconds add 0.25.
        float urgency = secondsLeft < UrgentSeconds ? 0.5f * (1 - secondsLeft / UrgentSeconds) : 0;
        // The weights add up to more than 1, hence the clamp. Half the fatal loss, oxygen at 0.9,
        // shock and 300 seconds left, with all else well, give 0.275 + 0.06 + 0.15 + 0.25 = 0.735,
        // which is "Dying".
        float risk = Scalar.Clamp01(
            0.55f * vitals.BloodLost / Physiology.FatalLoss + urgency + 0.6f * (1 - vitals.Oxygen)
            + 0.5f * (1 - vitals.HeartFunction) + (vitals.InShock ? 0.15f : 0)
            + 0.3f * vitals.LungDamage + 0.2f * vitals.InternalBleeding);

        string word = risk switch { < 0.15f => "Stable", < 0.4f => "Serious", < 0.7f => "Critical", _ => "Dying" };
        riskText.Text = Say($"{word}  {Percent(risk)}{(secondsLeft < ForecastSeconds ? Forecast() : "")}");
        riskText.Color = riskFill.Color = Color.Mix(Good, Bad, risk);
        SetBar(riskFill, risk);

        // The frame has limits of its own, apart from those of the word: at 0.65 the text says
        // "Critical" while the frame is already red.
        Color frame = risk switch
        {
            > 0.6f => new Color(1, 0.3f, 0.25f, 0.7f),
            > 0.35f => new Color(1, 0.7f, 0.2f, 0.6f),
            _ => new Color(0.4f, 0.9f, 0.5f, 0.45f),
        };
        foreach (UiImage edge in edges) edge.Color = frame;

        // Runs only when the time is finite and short. Never says less than one minute, even when
        // the loss has passed the fatal mark and the time is negative.
        string Forecast() => Say(
            $"<color=#9aa0a2>   ·  about {Math.Max(1, Scalar.Round(secondsLeft / 60))} min at this bleeding</color>");
    }

    /// <summary>One reading, with a pill under its name that judges it in a word.</summary>
    sealed class Row
    {
        readonly UiText value;
        readonly UiImage pill;
        readonly UiText verdict;

        public Row(UiImage card, int index, string icon, string name, Color color)
        {
            // The first row starts below the trace, and each index moves a row down by one pitch.
            // Two rows with the same index would cover each other.
            float y = -150 - RowPitch * index;
            IconImage(card, icon, color, 22).Place(Anchor.TopLeft, 22, y - 6, 22, 22);
            Label(card, name, 14, Muted, bold: true).Place(Anchor.TopLeft, 56, y - 4, 160, 26);
            value = Label(card, "", 24, Text, Anchor.Right, bold: true).Place(Anchor.TopRight, -22, y - 2, 190, 30);
            pill = Box(card, "State", Color.Grey(1, 0.08f), Pill).Place(Anchor.TopLeft, 56, y - 30, 70, 16);
            verdict = Label(pill, "", 10, Muted, Anchor.Center, bold: true).Fill();
            Plain(card, "Rule", Line).Place(Anchor.TopLeft, 20, y - 50, 360, 1);
        }

        public void Show(string reading, Color color, (string Word, Color Color) state)
        {
            value.Text = reading;
            Judge(color, state);
        }

        /// <summary>For a reading that may change in every frame, as the blood a bleeding man has lost does.</summary>
        public void Show(ref Draft reading, Color color, (string Word, Color Color) state)
        {
            Write(value, ref reading);
            Judge(color, state);
        }

        void Judge(Color color, (string Word, Color Color) state)
        {
            value.Color = color;
            (verdict.Text, verdict.Color) = state;
            pill.Color = state.Color.WithAlpha(0.14f);
        }

        public void ShowLevel(string reading, bool low, bool veryLow)
        {
            // The lower limit is tested first, since a very low reading is also low.
            if (veryLow) Show(reading, Bad, ("VERY LOW", Bad));
            else if (low) Show(reading, Accent, ("LOW", Accent));
            else Show(reading, Text, ("NORMAL", Good));
        }
    }
}
