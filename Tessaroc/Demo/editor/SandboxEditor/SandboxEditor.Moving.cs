namespace Tessaroc.Demo;

// G takes the selection up; it follows the pointer, and a left press puts it down, a right click back.
public sealed partial class SandboxEditor
{
    void StartMove(Vector3 from)
    {
        Remember();
        moving = true;
        moveFrom = from;
        moveStart.Clear();
        foreach (Entry entry in selected) moveStart.Add(entry.At);
    }

    /// <summary>A frame of the move: only the records follow the pointer; the live things wait.</summary>
    void MoveInput(bool hasGround, Vector3 ground)
    {
        if (hasGround)
        {
            Vector3 travel = ground - moveFrom;
            for (int i = 0; i < selected.Count && i < moveStart.Count; i++) selected[i].At = moveStart[i] + travel;
        }

        float by = TurnKeys(false);
        if (by != 0) Turn(by, false);
        if (Input.Down(Key.MouseLeft)) DropMove();
        else if (facts.RightClick) EndMove();
    }

    /// <summary>Puts the selection down where it is, on the ground, made afresh with a flash.</summary>
    void DropMove()
    {
        moving = false;
        moveStart.Clear();
        foreach (Entry entry in selected)
        {
            entry.At = Snap(entry.At);
            Live(entry, true);
        }
    }

    /// <summary>
    /// Calls a move off: every record back where it began, each live thing made again from its record, so that the
    /// two agree even after turning on the way. Whatever then changes the selection finds no move under way.
    /// </summary>
    void EndMove()
    {
        if (!moving) return;

        moving = false;
        for (int i = 0; i < selected.Count && i < moveStart.Count; i++)
        {
            selected[i].At = moveStart[i];
            if (!selected[i].Inside) Live(selected[i], false);
        }

        moveStart.Clear();
    }
}
