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

    public Entity? BoltTransform => bolt.Part;
    public Vector3 BoltRestLocal => bolt.RestLocal;

    /// <summary>An empty pistol holds its slide open.</summary>
    public bool LockedBack => Pistol && Rounds == 0;

    void MoveBolt(float progress, WeaponSounds.Set? sounds) => bolt.Move(progress, sounds);

    /// <summary>Whether the bolt is charged since a reload last drew it, so that nothing is left to close.</summary>
    bool BoltCharged => bolt.Charged;

    void Shake(Jolt jolt)
    {
        Jolt(new Vector3(jolt.Pitch, jolt.Yaw, jolt.Back), jolt.Roll);
    }

    void Click() => Acoustics.Instance.OrNull()?.Click(Entity.Position);

    /// <summary>The model's bolt, where it rests, and whether it is charged since a reload last drew it.</summary>
    sealed class Bolt(CarriedRifle weapon) : Collaborator(weapon)
    {
        bool charged = true;
        Entity? part;
        Vector3 restLocal = BoltRest;

        public Entity? Part => part;
        public bool Charged => charged;
        public Vector3 RestLocal => restLocal;

        /// <summary>Finds the model's bolt, and gives it a plain one if it has none.</summary>
        public void Bind()
        {
            part = Entity.Child("Bolt");
            restLocal = part?.LocalPosition ?? BoltRest;
            if (part.Exists() || weapon.Launcher || Entity.Child("Receiver") is not { } receiver) return;

            part = Primitives.Create(Primitive.Cube, receiver.Get<MeshVisual>()?.Material, Entity).Entity;
            part.Name = "Bolt";
            part.LocalPosition = BoltRest;
            part.LocalScale = new Vector3(0.008f, 0.016f, 0.07f);
        }

        public void Move(float progress, WeaponSounds.Set? sounds)
        {
            float open = MathF.Max(OpenedByShot(), OpenedByHand(progress, sounds));
            if (weapon.LockedBack && progress <= 0) open = 1;
            if (weapon.VRManualReloadControl) open = MathF.Max(open, weapon.OpenedByTrackedHand);
            if (part.Exists()) part.LocalPosition = restLocal + Vector3.Back * (weapon.Travel * open);
        }

        float OpenedByShot()
        {
            float sinceShot = weapon.SinceShot;
            return sinceShot switch
            {
                < BoltBack => Smooth(sinceShot / BoltBack),
                < BoltBack + BoltDwell => 1,
                < BoltBack + BoltDwell + BoltHome => 1 - Scalar.Square((sinceShot - BoltBack - BoltDwell) / BoltHome),
                _ => 0,
            };
        }

        float OpenedByHand(float progress, WeaponSounds.Set? sounds)
        {
            // Out of a reload, with the bolt home, no mark of the handling can be reached and nothing is left to
            // close.
            if (progress <= 0 && charged) return 0;

            ReloadManner manner = ReloadManner.Of(Def);
            foreach ((float at, Jolt jolt) in manner.Handling)
            {
                if (weapon.Reached(at, progress)) weapon.Shake(jolt);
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
            if (manner.Charged is { } slam) weapon.Shake(slam);
            if (manner.Charged is not null || sounds is not { Reload.Length: > 0 }) weapon.Click();
            return 0;
        }
    }
}
