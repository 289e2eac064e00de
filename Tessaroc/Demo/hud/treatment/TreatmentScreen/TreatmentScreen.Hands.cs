/*
 * Follows an instrument from its tile or number key to a part of the body and through the work
 * done there. The fields held, dragging and gesture describe that course: something in hand, still
 * under the pressed button, then at work. Interact drives it, and while a gesture runs all else it
 * handles waits.
 */
using static Tessaroc.Demo.Phrases;

namespace Tessaroc.Demo;

// Picking an instrument up, carrying it to a part and working with it.
public sealed partial class TreatmentScreen
{
    static readonly Vector2 BesidePointer = new(18, -18);

    Instrument? held;

    /// <summary>The button has not been let go since the instrument was taken from its tile.</summary>
    bool dragging;

    Gesture? gesture;
    FigurePart? hover;
    FigurePart? selected;

    void PutDown() => (held, gesture, dragging) = (null, null, false);

    void ReadKeys(Examination exam)
    {
        for (int i = 0; i < Instrument.All.Length; i++)
        {
            // Counts on the digit keys having consecutive values, in the order of Instrument.All.
            if (Input.Down(Key.Digit1 + i)) Pick(exam, Instrument.All[i]);
        }

        if (Input.Down(Key.MouseRight)) PutDown();
    }

    void Pick(Examination exam, Instrument tool)
    {
        if (!CheckSupply(exam, tool)) return;

        // The same key again puts the instrument away. Another one replaces it and drops any work
        // under way.
        if (tool == held) PutDown();
        else (held, gesture) = (tool, null);
    }

    bool CheckSupply(Examination exam, Instrument tool)
    {
        // Compares with zero rather than testing for more, because an unlimited instrument counts
        // -1.
        bool any = tool.Count(exam.Medic) != 0;
        if (!any) View.Toast("None left: " + Lower(tool.Name), bad: true);
        return any;
    }

    void Interact(Examination exam, Advice? advice)
    {
        // A gesture begun further down is first worked on in the next call.
        if (held is not null && gesture is not null)
        {
            Work(held, gesture);
            return;
        }

        if (Input.Down(Key.MouseLeft) && !View.Findings.HasButtonAt(Input.Pointer)) Press(exam);
        if (dragging && Input.Up(Key.MouseLeft)) Drop(exam);

        View.Hint.Text = held is null ? Advice.Words(advice, exam)
            : hover is not null && exam.Valid(held, hover)
                ? Say($"Let go to use the {held.Mention} on the {Lower(hover.Name)}")
                : Say($"Bring the {held.Mention} onto a <color=#6fe08a>green</color> part");
    }

    void Press(Examination exam)
    {
        if (View.Bag.ToolUnder(Input.Pointer) is { } tool)
        {
            // A tile takes the press before the body does.
            if (CheckSupply(exam, tool)) (held, dragging) = (tool, true);
        }
        else if (hover is not null)
        {
            Apply(exam, hover);
        }
    }

    /// <summary>Let go over its own tile an instrument stays in hand, so that a plain click picks it up.</summary>
    void Drop(Examination exam)
    {
        dragging = false;
        if (hover is not null) Apply(exam, hover);
        else if (View.Bag.ToolUnder(Input.Pointer) != held) PutDown();
    }

    void Apply(Examination exam, FigurePart part)
    {
        // Set before any check, so that an empty hand or an unsuitable instrument still selects
        // the part for a closer look.
        selected = part;
        if (held is null) return;

        if (exam.Valid(held, part))
        {
            gesture = Gesture.Begin(held, exam, View.Figure, part);
            return;
        }

        // The instrument stays in hand after a refusal, ready for another part.
        View.Toast(held.WhyNot, bad: true);
        Answer(part, good: false);
    }

    void Work(Instrument tool, Gesture work)
    {
        work.Work();
        View.Hint.Text = Say($"{work.Hint}      <color=#9aa0a2>RMB — stop</color>");
        if (work.Progress >= 1) Finish(tool, work);
    }

    void Answer(FigurePart part, bool good)
    {
        View.Figure.Effects.Burst(part, good);
        UISound.Toggle(good);
    }

    void ShowHeld()
    {
        // While he works, the instrument sits right at the pointer, or is hidden if the gesture
        // does not follow it.
        if (gesture is null) View.ShowCursor(held, BesidePointer);
        else View.ShowCursor(gesture.FollowsPointer ? held : null, Vector2.Zero);
    }
}
