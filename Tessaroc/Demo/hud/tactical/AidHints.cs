/*
 * Sets three key hints in a row and lights each one when the player both needs it and can use it.
 * Refresh judges need and supplies, then calls Show from left to right, adding the room each hint
 * reports to find where the next begins.
 */
using static Tessaroc.Demo.BattleUI;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>The three first-aid keys. Each lights up when it would help.</summary>
sealed class AidHints(UiNode layer)
{
    readonly Hint dress = new(layer, "4");
    readonly Hint inject = new(layer, "5");
    readonly Hint call = new(layer, "6");

    public void Refresh(CombatBrain? player)
    {
        dress.Node.Shown = inject.Node.Shown = call.Node.Shown = player is not null;
        if (player is null) return;

        // Need alone is not enough: without a bandage or tourniquet the hint stays dim.
        bool canDress = player.Body.OpenBleeding > HudReadings.Trickle && player.Bandages + player.Tourniquets > 0;
        bool canInject = player.Body.FeltPain > HudReadings.BadPain && player.Injectors > 0;
        // Once a medic is on his way the hint stops pressing, and its words change instead.
        bool shouldCall = player.Severity > WorldMarks.NeedsMedic && !player.MedicComing;

        float x = 22;
        x += dress.Show(x, "DRESS A WOUND", canDress);
        x += inject.Show(x, "PAINKILLER", canInject);
        call.Show(x, player.MedicComing ? "MEDIC COMING" : "CALL THE MEDIC", shouldCall);
    }

    sealed class Hint
    {
        const float LabelLeft = 22;
        const float LetterWidth = 8.2f;

        readonly UiImage cap;
        readonly UiText key;
        readonly UiText label;

        public Hint(UiNode layer, string keyName)
        {
            Node = UIKit.Node(layer, "Aid hint " + keyName).Place(Anchor.BottomLeft, 0, 160, 150, 20);
            cap = Box(Node, "Key", Color.Clear).Tight().Place(Anchor.Left, 0, 0, 17, 17);
            key = Label(cap, keyName, 12, W1, Anchor.Center, bold: true).Fill();
            label = HudWidgets.Readout(Node, 12, W2).Shadowed(0.75f).Place(Anchor.Left, LabelLeft, 0, 130, 18);
        }

        public UiNode Node { get; }

        /// <summary>Gives the room it takes.</summary>
        public float Show(float x, string words, bool urgent)
        {
            (Node.Position.X, label.Text) = (x, words);
            // An urgent cap pulses brightly under a dark key letter, while an idle one stays faint
            // and steady.
            cap.Color = Color.Grey(1, urgent ? 0.85f * (0.75f + 0.25f * Pulse.Sine(5)) : 0.16f);
            (key.Color, label.Color) = urgent ? (Color.Grey(0.05f), W1) : (W1, W2);
            // The width is estimated from the translated words' length, not measured: ten letters
            // take 22 + 82 + 14 = 118 units, the last 14 being the gap to the next hint.
            return LabelLeft + Loc.T(words).Length * LetterWidth + 14;
        }
    }
}
