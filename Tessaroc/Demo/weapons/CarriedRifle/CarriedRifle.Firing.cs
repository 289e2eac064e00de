namespace Tessaroc.Demo;

// What a shot does to the weapon: recoil and heat.
public sealed partial class CarriedRifle
{
    const float LongestRecoilFrame = 0.1f;
    const float RecoilStep = 0.004f;
    const float RollStiffness = 20;
    const float WispHeat = 0.22f;
    const float SizzleHeat = 0.55f;
    const float RearmSizzleHeat = 0.3f;

    /// <summary>Shots since it was equipped, by which the shooter counts off the tracers.</summary>
    public int ShotsFired;

    /// <summary>The scope's turrets, in milliradians.</summary>
    public float Elevation, Windage;

    /// <summary>Degrees up (x) and to the right (y), and metres backward (z).</summary>
    Vector3 Kicked => recoil.Kicked;

    float KickRoll => recoil.KickRoll;

    /// <summary>A jolt of the action, added to the recoil's way.</summary>
    void Jolt(Vector3 kickSpeed, float rollSpeed) => recoil.Jolt(kickSpeed, rollSpeed);

    /// <summary>Of the barrel, 0..1.</summary>
    public float Heat { get; set; }
    public float LastShotAt { get; private set; } = -10;

    /// <summary>Metres that recoil has thrown it back; a weapon held to the eye gives less.</summary>
    public float KickBack => MathF.Max(RecoilTravel, 0);
    public float TurnStiffness => Scalar.Clamp(19 * MathF.Sqrt(3.6f / MathF.Max(Def.Mass, 0.5f)), 13, 26);
    public float BackStiffness => Def.Class == WeaponClass.MachineGun ? 28 : 34;

    float RecoilTravel => recoil.Kicked.Z * (1 - 0.65f * DriveBlend);
    float SinceShot => Clock.Now - LastShotAt;

    float HeatPerShot => Def.Class switch
    {
        WeaponClass.Pistol => 0.012f,
        WeaponClass.MachineGun => 0.02f,
        _ => 0.028f,
    };

    /// <summary>The weapon's side of a shot that has just left it.</summary>
    public void Fired(float strength = 1)
    {
        recoil.Kick(Def.Recoil * strength);
        LastShotAt = Clock.Now;
        if (Rounds > 0) Rounds--;
        ShotsFired++;
        if (Launcher) return;

        Heat = MathF.Min(1, Heat + HeatPerShot);
        ShotEffects.Instance.OrNull()?.PortPuff(EjectionPort, Entity.DirectionToWorld(Def.Eject).Normalized, Heat);
    }

    void StepRecoil() => recoil.Step();

    void Sizzle(WeaponSounds.Set? sounds) => barrel.Sizzle(sounds);

    void Cool() => barrel.Cool();

    /// <summary>The springs that recoil and the action's jolts wind up, and that bring it back to rest.</summary>
    sealed class Recoil(CarriedRifle weapon) : Collaborator(weapon)
    {
        /// <summary>Degrees up (x) and to the right (y), and metres backward (z).</summary>
        Vector3 kick;
        Vector3 kickVelocity;
        float roll;
        float rollVelocity;

        public Vector3 Kicked => kick;

        public float KickRoll => roll;

        public void Jolt(Vector3 kickSpeed, float rollSpeed)
        {
            kickVelocity += kickSpeed;
            rollVelocity += rollSpeed;
        }

        public void Kick(float recoil)
        {
            (float climb, float shove, float twist) = Def.Class switch
            {
                WeaponClass.Pistol => (3.2f, 0.45f, 0.5f),
                WeaponClass.Shotgun => (1.15f, 1.25f, 1f),
                _ => (1f, 1f, 1f),
            };
            float looseness = (1.45f - 0.6f * weapon.Steadiness) * (weapon.Rested ? 0.55f : 1);
            float pitch = looseness * climb * recoil * Rng.Range(62f, 80f);
            kickVelocity.X += pitch;
            kickVelocity.Y += pitch * Rng.Range(-0.3f, 0.45f);
            kickVelocity.Z += shove * recoil * Rng.Range(1.5f, 1.8f) * (1.15f - 0.25f * weapon.Steadiness);
            rollVelocity += twist * looseness * recoil * Rng.Range(-1f, 1f) * 40;
        }

        public void Step()
        {
            // A spring at rest stays there: its first small step leaves it as every later one would, down to the signs
            // of its zeros, so a weapon that has not fired for a while takes one step a frame rather than four or five.
            bool resting = kick == Vector3.Zero && kickVelocity == Vector3.Zero && roll == 0 && rollVelocity == 0;
            var stiffness = new Vector3(weapon.TurnStiffness, weapon.TurnStiffness, weapon.BackStiffness);
            Vector3 damping = stiffness * new Vector3(1, 1, 1.1f);
            for (float left = MathF.Min(Clock.Delta, LongestRecoilFrame); left > 0; left -= RecoilStep)
            {
                float step = MathF.Min(left, RecoilStep);
                kickVelocity -= (stiffness * stiffness * kick + damping * kickVelocity) * step;
                rollVelocity -= (RollStiffness * roll + rollVelocity) * RollStiffness * step;
                kick += kickVelocity * step;
                roll += rollVelocity * step;
                if (resting) break;
            }
        }
    }

    /// <summary>The hot barrel's hiss when the firing stops, and the wisps it smokes as it cools.</summary>
    sealed class Barrel(CarriedRifle weapon) : Collaborator(weapon)
    {
        float nextWisp;
        bool sizzled;

        /// <summary>A hot barrel hisses once when the firing stops, and not again until it has cooled.</summary>
        public void Sizzle(WeaponSounds.Set? sounds)
        {
            if (sounds?.Overheat is not { } hiss || Acoustics.Instance.OrNull() is not { } acoustics) return;

            if (!sizzled && weapon.Heat > SizzleHeat && weapon.SinceShot > 0.5f)
            {
                acoustics.Foley(Entity.Position, hiss, 0.9f, 15);
                sizzled = true;
            }
            else if (weapon.Heat < RearmSizzleHeat) sizzled = false;
        }

        public void Cool()
        {
            float heat = weapon.Heat = MathF.Max(0, weapon.Heat - (0.03f * weapon.Heat + 0.012f) * Clock.Delta);
            if (heat <= WispHeat || weapon.SinceShot <= 0.3f || Clock.Now < nextWisp) return;
            if (ShotEffects.Instance.OrNull() is not { } effects) return;

            nextWisp = Clock.Now + 0.45f - 0.38f * Scalar.Fraction(WispHeat, 1, heat);
            effects.Wisp(Rng.Fx.Chance(0.6f) ? weapon.Muzzle : weapon.EjectionPort, heat);
        }
    }
}
