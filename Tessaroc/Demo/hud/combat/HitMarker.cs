namespace Tessaroc.Demo;

/// <summary>Four dashes that flash round the middle when the player's shot tells; red for a kill or a head.</summary>
sealed class HitMarker
{
    const float Seconds = 0.22f;

    readonly UiNode marker;
    readonly UiImage[] dashes;
    float hitAt = -10;
    bool hitKill;

    public HitMarker(UiNode hud)
    {
        marker = UIKit.Node(hud, "Hit marker").Centred(0, 0, 40, 40);
        dashes = [Dash(1, 1), Dash(-1, 1), Dash(1, -1), Dash(-1, -1)];
    }

    /// <summary>When it last flashed, by the real clock.</summary>
    public float ShownAt => hitAt;

    public void Show(bool kill)
    {
        (hitAt, hitKill) = (Clock.RealNow, kill);
        if (VRSystem.Active)
            VROpenXR.Haptic(right: true, amplitude: kill ? 0.55f : 0.28f, seconds: kill ? 0.06f : 0.03f);
    }

    public void Refresh()
    {
        float fade = GameSettings.HitMarker ? Pulse.Fading(hitAt, Seconds) : 0;
        foreach (UiImage dash in dashes)
            dash.Color = hitKill ? new Color(1, 0.2f, 0.15f, fade) : Color.Grey(1, 0.95f * fade);
        marker.Scale = new Vector2(Scalar.Mix(1.35f, 1, fade));
    }

    UiImage Dash(int right, int up)
    {
        UiImage dash = UIKit.Box(marker, "Tick", Color.White, UIKit.Pill).Centred(9 * right, 9 * up, 11, 3);
        dash.Node.Angle = 45 * right * up;
        return dash;
    }
}
