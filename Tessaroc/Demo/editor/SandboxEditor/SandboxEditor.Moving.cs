namespace Tessaroc.Demo;

// G takes the selection up; it follows the pointer, and a left press puts it down, a right click back.
public sealed partial class SandboxEditor
{
    void StartMove(Vector3 from)
    {
        Remember();
        move.Begin(from, selected);
    }

    /// <summary>A frame of the move: only the records follow the pointer; the live things wait.</summary>
    void MoveInput(bool hasGround, Vector3 ground)
    {
        if (hasGround) move.Follow(ground, selected);

        float by = TurnKeys(false);
        if (by != 0) Turn(by, false);
        if (Input.Down(Key.MouseLeft)) DropMove();
        else if (facts.RightClick) EndMove();
    }

    /// <summary>Puts the selection down where it is, on the ground, made afresh with a flash.</summary>
    void DropMove()
    {
        move.Put();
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
        move.CallOff(this);
    }

    /// <summary>
    /// The selection following the pointer, from where the move began and where each record stood; and the selection
    /// being turned with keys, for which one undo step covers the whole turn.
    /// </summary>
    sealed class SelectionMove
    {
        bool moving;
        Vector3 from;
        readonly List<Vector3> start = [];
        bool turning;

        public bool Moving => moving;

        public void Begin(Vector3 at, Selection picked)
        {
            moving = true;
            from = at;
            start.Clear();
            foreach (Entry entry in picked) start.Add(entry.At);
        }

        /// <summary>Each record where it began, carried as far as the pointer has gone from the start.</summary>
        public void Follow(Vector3 ground, Selection picked)
        {
            Vector3 travel = ground - from;
            for (int i = 0; i < picked.Count && i < start.Count; i++) picked[i].At = start[i] + travel;
        }

        /// <summary>While moving, the starts turn with the records, so that the pointer carries them turned.</summary>
        public void TurnStarts(Vector3 centre, Quaternion turn)
        {
            if (!moving) return;

            for (int i = 0; i < start.Count; i++) start[i] = centre + turn * (start[i] - centre);
        }

        /// <summary>The records stay where the move took them.</summary>
        public void Put()
        {
            moving = false;
            start.Clear();
        }

        /// <summary>Every record of the editor's selection back where it began, its live thing made from it.</summary>
        public void CallOff(SandboxEditor editor)
        {
            if (!moving) return;

            moving = false;
            Selection picked = editor.selected;
            for (int i = 0; i < picked.Count && i < start.Count; i++)
            {
                picked[i].At = start[i];
                if (!picked[i].Inside) editor.Live(picked[i], false);
            }

            start.Clear();
        }

        /// <summary>A frame of turning with keys: true on the first, which begins the undo step.</summary>
        public bool TurnBegins()
        {
            bool first = !turning;
            turning = true;
            return first;
        }

        public void TurnEnds() => turning = false;
    }
}
