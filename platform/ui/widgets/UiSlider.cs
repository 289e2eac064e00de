namespace Tessaroc.Platform;

/// <summary>A number picked by dragging from left to right.</summary>
public sealed class UiSlider : UiControl
{
    public float Min;
    public float Max = 1;
    public bool WholeNumbers;

    /// <summary>Stretched over the chosen share of its parent.</summary>
    public UiNode? Fill;

    /// <summary>Moved across its parent, whose width is the slider's travel.</summary>
    public UiNode? Handle;

    /// <summary>Called when the user has moved the slider to another value.</summary>
    public Action<float>? Changed;

    /// <summary>Setting it calls nobody.</summary>
    public float Value
    {
        get;
        set
        {
            field = Math.Clamp(WholeNumbers ? MathF.Round(value) : value, Min, Math.Max(Min, Max));
            Show(Max > Min ? (field - Min) / (Max - Min) : 0);
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Node.Pressed += Follow;
        Node.Dragged += Follow;
    }

    /// <summary>Moves it to a share of its travel, as a drag there would, and says so when the value changed.</summary>
    public void SlideTo(float share)
    {
        if (!Usable) return;

        float before = Value;
        Value = float.Lerp(Min, Max, Scalar.Clamp01(share));
        if (Value != before) Changed?.Invoke(Value);
    }

    /// <summary>The node whose width is the travel.</summary>
    public UiNode Track => Handle?.Parent ?? Node;

    void Follow(UiPointer pointer) => SlideTo(Track.ScreenToShare(pointer.Position).X);

    void Show(float share)
    {
        Fill?.AnchorMin = Vector2.Zero;
        Fill?.AnchorMax = new Vector2(share, 1);
        Handle?.AnchorMin = new Vector2(share, 0);
        Handle?.AnchorMax = new Vector2(share, 1);
    }
}
