namespace Tessaroc.Platform;

/// <summary>What a control multiplies its face's colour by in each state.</summary>
public sealed record UiTints(Color Normal, Color Hovered, Color Pressed, Color Disabled)
{
    public static UiTints Default { get; } =
        new(Color.White, Color.Grey(0.96f), Color.Grey(0.78f), Color.Grey(0.78f, 0.5f));

    /// <summary>Multiplies every tint, so that one can be brighter than the face.</summary>
    public float Multiplier { get; init; } = 1;

    public float FadeSeconds { get; init; } = 0.1f;
}

/// <summary>Something the user works with the pointer. It shows its state by tinting one picture.</summary>
public abstract class UiControl : UiElement
{
    public bool Interactable = true;
    public UiTints Tints = UiTints.Default;

    int pointersOver;
    int presses;
    Color from;
    Color to;
    float faded = -1;

    /// <summary>The picture that is tinted; the node's own unless another is given.</summary>
    public UiPicture? Face
    {
        get => field ?? Node.Picture;
        set;
    }

    /// <summary>Enabled and interactable, and not under a node that forbids it.</summary>
    public bool Usable => IsRunning && Interactable && Node.InteractableInTree;

    protected override void OnCreate()
    {
        Node.Entered += _ => pointersOver++;
        Node.Exited += _ => pointersOver = Math.Max(pointersOver - 1, 0);
        Node.Pressed += _ => presses++;
        Node.Released += _ => presses = Math.Max(presses - 1, 0);
    }

    protected override void OnDisable() => faded = -1;

    protected override void OnAfterFrame()
    {
        if (Face is not { } face) return;

        Color wanted = Tints.Multiplier * (
            !Usable ? Tints.Disabled : presses > 0 ? Tints.Pressed : pointersOver > 0 ? Tints.Hovered : Tints.Normal);

        // A control that has just appeared takes its tint at once.
        if (faded < 0) (from, to, faded) = (wanted, wanted, 1);
        if (wanted != to) (from, to, faded) = (face.Tint, wanted, 0);
        faded = Math.Min(faded + Clock.RealDelta / Math.Max(Tints.FadeSeconds, 1e-4f), 1);
        face.Tint = Color.Mix(from, to, faded);
    }
}
