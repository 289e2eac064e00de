namespace Tessaroc.Demo;

// The bolt: cycled by each shot, and pulled by hand at the end of a reload.
public sealed partial class CarriedRifle
{
    /// <summary>Metres, for a model that gives no figure of its own.</summary>
    const float BoltTravel = 0.09f;

    // Seconds the bolt takes to run back, stays there, and takes to close.
    const float BoltBack = 0.03f;
    const float BoltDwell = 0.015f;
    const float BoltHome = 0.05f;

    /// <summary>The share of a reload in which a released charging handle snaps forward.</summary>
    const float ChargeRelease = 0.03f;

    public static readonly Vector3 BoltRest = new(0.0195f, 0.052f, 0.125f);

    bool charged = true;

    public Entity? BoltTransform { get; private set; }
    public Vector3 BoltRestLocal { get; private set; } = BoltRest;

    /// <summary>An empty pistol holds its slide open.</summary>
    public bool LockedBack => Pistol && Rounds == 0;

    void MoveBolt(float progress, WeaponSounds.Set? sounds)
    {
        float open = MathF.Max(OpenedByShot(), OpenedByHand(progress, sounds));
        if (LockedBack && progress <= 0) open = 1;
        if (VRManualReloadControl) open = MathF.Max(open, OpenedByTrackedHand);
        if (BoltTransform.Exists()) BoltTransform.LocalPosition = BoltRestLocal + Vector3.Back * (Travel * open);
    }

    float OpenedByShot() => SinceShot switch
    {
        < BoltBack => Smooth(SinceShot / BoltBack),
        < BoltBack + BoltDwell => 1,
        < BoltBack + BoltDwell + BoltHome => 1 - Scalar.Square((SinceShot - BoltBack - BoltDwell) / BoltHome),
        _ => 0,
    };

    float OpenedByHand(float progress, WeaponSounds.Set? sounds)
    {
        // Out of a reload, with the bolt home, no mark of the handling can be reached and nothing is left to close.
        if (progress <= 0 && charged) return 0;

        ReloadManner manner = ReloadManner.Of(Def);
        foreach ((float at, Jolt jolt) in manner.Handling)
        {
            if (Reached(at, progress)) Shake(jolt);
        }

        (float from, float to) = manner.Charging;
        if (progress > from && progress < to)
        {
            charged = false;
            return progress < to - ChargeRelease
                ? Smooth((progress - from) / MathF.Max(0.55f * (to - from), 0.01f))
                : 1 - Ease(progress, to - ChargeRelease, to);
        }

        if (charged || (progress > 0 && progress < to)) return 0;

        charged = true;
        if (manner.Charged is { } slam) Shake(slam);
        if (manner.Charged is not null || sounds is not { Reload.Length: > 0 }) Click();
        return 0;
    }

    void Shake(Jolt jolt)
    {
        Jolt(new Vector3(jolt.Pitch, jolt.Yaw, jolt.Back), jolt.Roll);
    }

    void Click() => Acoustics.Instance.OrNull()?.Click(Entity.Position);
}
