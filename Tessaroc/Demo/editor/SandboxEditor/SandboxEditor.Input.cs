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

    /// <summary>Further than this on screen from the press, in pixels, a flag is being dragged.</summary>
    const float DragReach = 5;

    readonly Hand hand = new();
    readonly BoxGesture box = new();
    readonly FlagDrag drag = new();

    public StepRef? Dragging => drag.Held;

    public bool MenuOpen => orderMenu.Open;

    public bool Picking => pick.Picking;

    /// <summary>The palette's item goes into the hand.</summary>
    public void Arm(Item item)
    {
        hand.Take(item);
        selected.Clear();
        live.Clear();
        CancelPick();
        CloseMenu();
        counters.PutHelpAway();
        hand.FaceFirstAlong(view);
    }

    /// <summary>Shows or hides the card of keys.</summary>
    public void ToggleHelp() => counters.ToggleHelp();

    public void CancelPick() => pick.Cancel();

    void CloseMenu() => orderMenu.Close();

    /// <summary>Degrees 0..360 of a flat direction, 0 along the world's forward axis.</summary>
    static float Heading(Vector3 flat)
    {
        float degrees = MathF.Atan2(flat.X, flat.Z) * (180 / MathF.PI);
        return degrees < 0 ? degrees + 360 : degrees;
    }

    /// <summary>The facts of the frame's input that every handler reads.</summary>
    void ReadFacts() => facts.Read(MenuOpen || Picking || stepCard.Open || DialogOpen);

    /// <summary>
    /// The palette's item in hand and its heading in degrees, and the press on the ground that will put it down; no
    /// item while nothing is being put down. The heading stays from one item to the next.
    /// </summary>
    sealed class Hand
    {
        Item? card;
        float yaw;
        bool pressing;
        Vector3 pressAt;

        public Item? Card => card;

        public float Yaw => yaw;

        /// <summary>The left button went down on the ground with the item in hand, at <see cref="PressedAt"/>.</summary>
        public bool Pressing => pressing;

        public Vector3 PressedAt => pressAt;

        public void Take(Item item) => card = item;

        /// <summary>The first item in hand faces the way the camera looks; later ones keep the last heading.</summary>
        public void FaceFirstAlong(Camera? view)
        {
            if (yaw != 0) return;

            yaw = view.Exists() && view.Entity.Forward with { Y = 0 } is { } flat && flat.LengthSquared() > 0
                ? Heading(flat)
                : 0;
        }

        public void Turn(float by) => yaw += by;

        public void Press(Vector3 at) => (pressing, pressAt) = (true, at);

        /// <summary>A drag from the press far enough along the ground aims the item along it.</summary>
        public void AimTo(Vector3 ground)
        {
            Vector3 along = (ground - pressAt) with { Y = 0 };
            if (along.Length() > AimDrag) yaw = Heading(along);
        }

        public void Lift() => pressing = false;

        /// <summary>The item leaves the hand; Shift keeps it there after it is put down.</summary>
        public void Empty() => card = null;

        /// <summary>The item leaves the hand and the press is forgotten.</summary>
        public void Drop() => (card, pressing) = (null, false);
    }

    /// <summary>A left press that may become a box selection, and where it began.</summary>
    sealed class BoxGesture
    {
        bool boxing;
        Vector2 from;

        public bool Boxing => boxing;

        public Vector2 From => from;

        public void Begin(Vector2 at) => (from, boxing) = (at, true);

        /// <summary>The button came up: true when a box was being drawn, which then ends.</summary>
        public bool End()
        {
            if (!boxing) return false;

            boxing = false;
            return true;
        }

        public void Drop() => boxing = false;

        /// <summary>Released this near the press, it was a click and no box.</summary>
        public bool IsClick(Vector2 at) => Vector2.Distance(from, at) < ClickReach;

        /// <summary>In the box from press to pointer, its left and bottom edges in, right and top out.</summary>
        public bool Holds(Vector2 point, Vector2 to)
        {
            Vector2 low = Vector2.Min(from, to);
            Vector2 high = Vector2.Max(from, to);
            return point.X >= low.X && point.X < high.X && point.Y >= low.Y && point.Y < high.Y;
        }
    }

    /// <summary>A plan step's flag taken up, where the press began, and whether it has been dragged.</summary>
    sealed class FlagDrag
    {
        StepRef? held;
        Vector2 from;
        bool moved;

        public StepRef? Held => held;

        public bool Moved => moved;

        public void TakeUp(StepRef flag, Vector2 at) => (held, from, moved) = (flag, at, false);

        /// <summary>The pointer over the ground here: far enough from the press, the flag is being dragged.</summary>
        public void Follow(Vector2 at)
        {
            if (Vector2.Distance(at, from) > DragReach) moved = true;
        }

        public void LetGo() => held = null;
    }
}
