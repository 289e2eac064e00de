namespace Tessaroc.Demo;

public sealed partial class SandboxEditor
{
    const float TurnDegreesPerSecond = 90;
    const float FastTurnDegreesPerSecond = 240;
    const float QuarterTurn = 90;
    const float WheelTurn = 15;
    const float FineWheelTurn = 5;

    /// <summary>How far to the camera's right a duplicate stands, in metres.</summary>
    const float DuplicateStep = 3;

    readonly Selection selected = Selection.Empty();

    readonly SelectionMove move = new();

    /// <summary>Puts the record in the selection, and without <paramref name="add"/> the rest of his squad.</summary>
    public void Select(Entry entry, bool add)
    {
        if (!add && entry.Group >= 0)
        {
            foreach (Entry mate in records)
            {
                if (mate.Group == entry.Group && !mate.Inside && !selected.Contains(mate)) selected.Add(mate);
            }
        }

        if (!selected.Contains(entry)) selected.Add(entry);
    }

    /// <summary>The frame's turn in degrees from Z, X and R, and from the wheel when it counts.</summary>
    public float TurnKeys(bool wheelToo)
    {
        float step = Clock.RealDelta * (facts.Shift ? FastTurnDegreesPerSecond : TurnDegreesPerSecond);
        float by = 0;
        if (!facts.Ctrl && Input.Held(Key.Z)) by -= step;
        if (!facts.Ctrl && Input.Held(Key.X)) by += step;
        if (Input.Down(Key.R)) by += facts.Shift ? -QuarterTurn : QuarterTurn;
        float wheel = Input.WheelNotches;
        if ((wheelToo || move.Moving) && wheel != 0) by += MathF.Sign(wheel) * (facts.Ctrl ? FineWheelTurn : WheelTurn);
        return by;
    }

    /// <summary>Turns the selection about its centre; with <paramref name="respawn"/> its live things go too.</summary>
    public void Turn(float by, bool respawn)
    {
        if (selected.Count == 0) return;

        Vector3 centre = Centre(selected);
        Quaternion turn = Tessaroc.Platform.Turn.Yaw(by);
        foreach (Entry entry in selected)
        {
            entry.At = centre + turn * (entry.At - centre);
            entry.Yaw += by;
            if (!respawn) continue;

            entry.At = Snap(entry.At);
            Live(entry, false);
        }

        move.TurnStarts(centre, turn);
    }

    /// <summary>Copies of the records, followed by the riders of the vehicles among them, each once.</summary>
    public List<Entry> WithRiders(IReadOnlyList<Entry> records) => AndRiders(records).ConvertAll(entry => entry.Copy());

    /// <summary>The records themselves, followed by the riders of the vehicles among them, each once.</summary>
    List<Entry> AndRiders(IReadOnlyList<Entry> records)
    {
        var taken = new List<Entry>();
        for (int i = 0; i < records.Count; i++)
        {
            if (!taken.Contains(records[i])) taken.Add(records[i]);
        }

        for (int i = 0; i < records.Count; i++)
        {
            Entry car = records[i];
            foreach (Entry rider in RidersOf(car))
            {
                if (!taken.Contains(rider)) taken.Add(rider);
            }
        }

        return taken;
    }

    /// <summary>Takes away the selection with its riders; plans that named them lose the name.</summary>
    public void DeleteSelected()
    {
        EndMove();
        if (selected.Count == 0) return;

        Remember();
        foreach (Entry entry in selected)
        {
            foreach (Entry rider in RidersOf(entry)) records.Remove(rider);
            Kill(entry);
            records.Remove(entry);
        }

        ForgetGone();
        selected.Clear();
        UISound.Click();
    }

    /// <summary>Steps that named a record no longer there name nobody.</summary>
    void ForgetGone()
    {
        foreach (Entry entry in records)
        {
            foreach (Step step in entry.Plan)
            {
                if (step.TargetId >= 0 && ById(step.TargetId) is null) step.TargetId = -1;
                if (step.Ref >= 0 && ById(step.Ref) is null) step.Ref = -1;
            }
        }
    }

    static Vector3 Centre(IReadOnlyList<Entry> records)
    {
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < records.Count; i++) sum += records[i].At;
        return sum / records.Count;
    }
}
