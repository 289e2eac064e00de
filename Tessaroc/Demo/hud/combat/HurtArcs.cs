/*
 * Shows where hurts came from with three arcs used in rotation. Refresh compares the director's
 * last hurt time with the one it saw before, and a later time starts the next arc at the hurt's
 * source. The arcs are then turned and faded against the camera, so a mark keeps pointing at its
 * place while the player looks around.
 */
namespace Tessaroc.Demo;

/// <summary>Red marks round the middle of the screen, turned towards where the last three hurts came from.</summary>
sealed class HurtArcs(UiNode hud)
{
    const float Seconds = 1.6f;

    /// <summary>A hurt later than this after the last attack is not put down to the attacker.</summary>
    const float BlameSeconds = 1;

    static readonly Color Red = new(0.95f, 0.15f, 0.1f);

    readonly Arc[] arcs = HudWidgets.Several(3, index => new Arc(hud, index));
    float seenHurt = -100;
    int oldest;

    public void Refresh(ArenaTarget body, BattleDirector director)
    {
        if (director.LastHurt > seenHurt)
        {
            seenHurt = director.LastHurt;
            arcs[oldest].Start(SourceOfHurt(body));
            // The index runs 0, 1, 2, 0, so a fourth hurt within 1.6 seconds takes over the first
            // one's arc.
            oldest = (oldest + 1) % arcs.Length;
        }

        if (director.View is not { } view) return;

        foreach (Arc arc in arcs) arc.Turn(view.Entity);
    }

    static Vector3 SourceOfHurt(ArenaTarget body) =>
        body.LastAttacker.OrNull() is { } attacker && Clock.Now - body.LastAttackTime < BlameSeconds
            && attacker.Body.Exists()
            ? attacker.Body.Chest.Entity.Position
            : body.Response.ThreatPosition;

    sealed class Arc
    {
        readonly UiNode pivot;
        readonly UiImage mark;
        Vector3 source;
        float startedAt = -10;

        public Arc(UiNode hud, int index)
        {
            pivot = UIKit.Node(hud, $"Hit from {index}").Centred(0, 0, 10, 10);
            // Set 165 off the pivot, so that turning the pivot carries the mark round a circle.
            mark = UIKit.Box(pivot, "Arc", Color.Clear, UIKit.Pill).Centred(0, 165, 90, 8);
        }

        public void Start(Vector3 from) => (source, startedAt) = (from, Clock.RealNow);

        public void Turn(Entity eye)
        {
            Vector3 direction = (source - eye.Position).Flat;
            // Within 0.1 of the source on the level there is no useful direction, so the mark is
            // clear.
            float fade = direction.LengthSquared() < 0.01f ? 0 : Pulse.Fading(startedAt, Seconds);
            mark.Color = Red.WithAlpha(0.85f * fade);
            if (fade > 0) pivot.Angle = -Vector3.SignedAngle(eye.Forward.Flat, direction, Vector3.Up);
        }
    }
}
