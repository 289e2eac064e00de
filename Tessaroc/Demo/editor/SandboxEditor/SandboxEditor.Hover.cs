namespace Tessaroc.Demo;

public sealed partial class SandboxEditor
{
    /// <summary>
    /// Eases an editor button's background towards its resting, lit or hovered colour, on the unscaled clock since
    /// the setup holds the game's time at zero.
    /// </summary>
    public sealed class Hover : Component
    {
        const float Ease = 24;
        const float HoverAlpha = 0.16f;
        const float LitHoverGain = 0.14f;

        public UiImage? Back;
        public Color Normal = Dark;
        public Color? Lit;
        bool over;

        public bool Over => over;

        protected override void OnCreate()
        {
            if (Entity.Get<UiNode>() is not { } node) return;

            node.Entered += _ => over = true;
            node.Exited += _ => over = false;
        }

        protected override void OnDisable() => over = false;

        protected override void OnFrame()
        {
            if (!Back.Exists()) return;

            Color target = Lit ?? Normal;
            if (over) target = Lit is { } lit ? lit.WithAlpha(lit.A + LitHoverGain) : Color.White.WithAlpha(HoverAlpha);
            float k = Scalar.Clamp01(1 - MathF.Exp(-Ease * Clock.RealDelta));
            Back.Color = Color.Mix(Back.Color, target, k);
        }
    }
}
