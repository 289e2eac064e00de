namespace Tessaroc.Demo;

public sealed partial class SandboxEditor
{
    /// <summary>A press and release nearer than this on screen are a click, else a box, in pixels.</summary>
    const float ClickReach = 6;

    /// <summary>A drag from the press longer than this aims what is put down, in metres.</summary>
    const float AimDrag = 0.6f;

    /// <summary>The box takes a soldier by this point above his pelvis, in the fight.</summary>
    const float PelvisToBox = 0.8f;

    /// <summary>The box takes a record by this point above where it stands, in the setup.</summary>
    const float RecordToBox = 1.2f;

    /// <summary>The palette's item in hand and its heading in degrees; none while nothing is being put down.</summary>
    Item? armed;
    float armedYaw;

    /// <summary>The left button went down on the ground with an item in hand, there.</summary>
    bool pressing;
    Vector3 pressAt;

    /// <summary>A left press that may become a box, from this point.</summary>
    bool boxing;
    Vector2 boxFrom;

    /// <summary>A plan step's flag taken up, where the press began, and whether it has been dragged.</summary>
    StepRef? dragging;
    Vector2 dragFrom;
    bool dragMoved;

    /// <summary>Further than this on screen from the press, in pixels, a flag is being dragged.</summary>
    const float DragReach = 5;

    public StepRef? Dragging => dragging;

    public bool MenuOpen => orderMenu.Open;

    public bool Picking => pendingOrder is not null || pickThen is not null;

    /// <summary>The palette's item goes into the hand.</summary>
    public void Arm(Item item)
    {
        armed = item;
        selected.Clear();
        liveSel.Clear();
        liveCar = null;
        CancelPick();
        CloseMenu();
        counters.PutHelpAway();
        if (armedYaw != 0) return;

        armedYaw = view.Exists() && view.Entity.Forward with { Y = 0 } is { } flat && flat.LengthSquared() > 0
            ? Heading(flat)
            : 0;
    }

    /// <summary>Shows or hides the card of keys.</summary>
    public void ToggleHelp() => counters.ToggleHelp();

    public void CancelPick()
    {
        pendingOrder = null;
        pickThen = null;
        pendingNeed = Need.None;
    }

    void CloseMenu() => orderMenu.Close();

    /// <summary>Degrees 0..360 of a flat direction, 0 along the world's forward axis.</summary>
    static float Heading(Vector3 flat)
    {
        float degrees = MathF.Atan2(flat.X, flat.Z) * (180 / MathF.PI);
        return degrees < 0 ? degrees + 360 : degrees;
    }

    /// <summary>The facts of the frame's input that every handler reads.</summary>
    void ReadFacts() => facts.Read(MenuOpen || Picking || stepCard.Open);
}
