namespace Tessaroc.Demo;

/// <summary>
/// The dot that shows where the barrel, rather than the eye, is pointing. The sandbox's physics gun shoots nothing
/// and takes hold along the camera's line, so for it the dot marks that line: in the third person the barrel points
/// well below it, and a dot on the barrel's line sent the player aiming at things the gun could never reach.
/// </summary>
sealed class HipDot(UiNode hud, BattleDirector director)
{
    const float Range = 300;
    const float LauncherSnapDegrees = 8;

    /// <summary>The share of the way to its place that the dot goes each frame.</summary>
    const float Follow = 0.6f;

    readonly UiImage dot = UIKit.Box(hud, "Dot", Color.Grey(1, 0.9f), UIKit.Circle).Centred(0, 0, 4, 4);
    readonly RayHit[] hits = new RayHit[32];

    public void Refresh(ArenaTarget body)
    {
        CarriedRifle? weapon = director is { FirstPerson: true, AimingDownSights: true } ? null : body.InHand;
        dot.Shown = weapon is not null && GameSettings.HipDot && !director.InGunSight;
        if (weapon is null || director.View is not { } view) return;

        Vector3 onScreen = view.WorldToScreen(AimPoint(body, weapon, view));
        if (onScreen.Z > 0) dot.Node.Position = Vector2.Mix(dot.Node.Position, hud.ScreenToLocal(onScreen.XY), Follow);
    }

    Vector3 AimPoint(ArenaTarget body, CarriedRifle weapon, Camera view)
    {
        if (SandboxPhysgun.IsPhysgun(weapon)) return view.Entity.Position + Range * view.Entity.Forward.Normalized;

        (Vector3 muzzle, Vector3 bore) = (weapon.Muzzle, weapon.Bore);
        if (weapon.Launcher && Vector3.Angle(bore, director.AimPoint - muzzle) < LauncherSnapDegrees)
            return director.AimPoint;

        foreach (RayHit hit in hits.AsSpan(0, Physics.CastRayAll(muzzle, bore, Range, Layers.Seen, hits)))
        {
            // His own limbs and loose things do not hold the dot.
            bool passes = ShotQuery.ZoneOf(hit.Collider) is { } zone ? zone.Owner == body.Body : hit.Body.Exists();
            if (!passes) return hit.Point;
        }

        return muzzle + Range * bore;
    }
}
