namespace Tessaroc.Demo;

/// <summary>The drops, bubbles and sparks over the patient's figure. When all are in use the oldest is taken.</summary>
sealed class Flecks(UiNode parent)
{
    const int Count = 64;

    readonly Fleck[] flecks = new Fleck[Count];
    readonly UiImage[] images =
        HudWidgets.Several(Count, _ => UIKit.Box(parent, "Fleck", default, UIKit.Pill).Hidden());
    int next;

    public static Vector2 AnyDirection => Rng.Fx.InDisc().Normalized;

    /// <summary>Starts one whose size runs from one value to the other. With a negative fall it rises.</summary>
    public void Emit(Vector2 at, Vector2 velocity, float seconds, float from, float to, float fall, Color tint)
    {
        flecks[next] = new Fleck(at, velocity, Life: seconds, Span: seconds, from, to, fall, tint);
        next = (next + 1) % Count;
    }

    public void Step(float seconds)
    {
        for (int i = 0; i < Count; i++)
        {
            ref Fleck fleck = ref flecks[i];
            images[i].Shown = fleck.Life > 0;
            if (fleck.Life <= 0) continue;

            fleck.Life -= seconds;
            fleck.Velocity -= Vector2.UnitY * (fleck.Fall * seconds);
            fleck.Position += fleck.Velocity * seconds;
            float age = Scalar.Clamp01(1 - fleck.Life / fleck.Span);
            images[i].ShowAt(fleck.Position, Scalar.Mix(fleck.From, fleck.To, age));
            images[i].Color = fleck.Tint.WithAlpha((1 - age) * fleck.Tint.A);
        }
    }

    record struct Fleck(
        Vector2 Position, Vector2 Velocity, float Life, float Span, float From, float To, float Fall, Color Tint);
}
