using static Tessaroc.Demo.BattleDirector;

namespace Tessaroc.Demo;

// How the player's soldier holds himself to aim: leaning round cover, and bringing the weapon to his shoulder.
public sealed partial class PlayerCamera
{
    /// <summary>How far a full lean moves the head sideways, in metres.</summary>
    const float PeekShift = 0.38f;
    const float CoverReach = 1.1f;
    const float OpenReach = 3;

    readonly LeanEase lean = new();

    /// <summary>Where the butt of a weapon shouldered from outside sits, eased after where the aim puts it.</summary>
    readonly EasedAnchor shoulder = new();

    /// <summary>How far he leans now: -1 left, 0 upright, 1 right.</summary>
    public float Leaning => lean.Now;

    Vector3 LevelLook => Turn.Yaw(Heading).Forward;

    /// <summary>Where a rifle's butt sits on a soldier who looks that way.</summary>
    public static Vector3 Pocket(RagdollBody body, Vector3 flatLook, bool prone) =>
        CarriedRifle.ShoulderPocket(body.Chest.Entity, flatLook, prone);

    Vector3 FromChest(ArenaTarget body, Vector3 offset) => body.Body.Chest.Entity.Position + Turn.Yaw(Heading) * offset;

    void Lean(ArenaTarget body, bool aiming)
    {
        float wanted = Scalar.Clamp(Keys.Axis(Keys.Act.LeanRight, Keys.Act.LeanLeft) + director.Touch.TouchLean, -1, 1);
        if (wanted == 0 && aiming && body.Phase == ActiveRagdollPhase.Walking && body.KneelBlend < 0.5f)
            wanted = PeekSide(body.Body.Head.Entity.Position);
        lean.Toward(wanted);
    }

    /// <summary>The way to lean to see round the cover in front: 1 right, -1 left, 0 neither.</summary>
    float PeekSide(Vector3 head)
    {
        if (Blocked(0, CoverReach))
        {
            if (!Blocked(1, OpenReach)) return 1;
            return Blocked(-1, OpenReach) ? 0 : -1;
        }

        // Once he leans the way is clear, so he stays out for as long as the cover is where his head would be.
        float side = MathF.Sign(lean.Now);
        return MathF.Abs(lean.Now) > 0.1f && Blocked(-side, CoverReach) ? side : 0;

        bool Blocked(float lean, float reach) =>
            Physics.CastRay(head + lean * PeekShift * Turn.Yaw(Heading).Right, LevelLook, reach, Solid);
    }

    /// <summary>Seen from outside, the weapon is shouldered and laid on the aim point.</summary>
    public void ShoulderWeapon(CombatBrain player, bool aiming, bool triggerHeld)
    {
        ArenaTarget body = player.Body;
        bool wanted = aiming || (triggerHeld && !UsingHelmetCamera) || player.RocketPending;
        if (FirstPerson || !wanted || !PlayerControl.WeaponReady(body) || body.Rifle is not { } weapon)
        {
            shoulder.Forget();
            return;
        }

        Vector3 anchor = shoulder.Settle(weapon switch
        {
            { Pistol: true } => FromChest(body, new Vector3(0.05f, 0.2f, 0.44f)),
            { Launcher: true } => FromChest(body, new Vector3(0.15f, 0.27f - weapon.BoreHeight, 0.19f)),
            _ => Pocket(body.Body, LevelLook, body.Prone),
        });

        bool stocked = !weapon.Pistol && !weapon.Launcher;
        Vector3 toTarget = AimPoint - (anchor + (weapon.BoreHeight - (stocked ? 0.02f : 0)) * Vector3.Up);
        if (toTarget.LengthSquared() <= 0.5f) return;

        Quaternion laid = Turn.Look(toTarget);
        weapon.Drive(stocked ? weapon.GripForButt(anchor, laid) : anchor, laid);
    }

    /// <summary>How far he leans, eased after how far he means to: -1 left, 0 upright, 1 right.</summary>
    sealed class LeanEase
    {
        float now;

        public float Now => now;

        public void Toward(float wanted) => now = Scalar.MoveTowards(now, wanted, 4 * Clock.RealDelta);
    }

    /// <summary>
    /// A point eased after its target, as the cheek on the stock and the butt in the shoulder are: none till it is
    /// first settled or after it is let go, and then it starts at its target.
    /// </summary>
    sealed class EasedAnchor
    {
        Vector3? at;

        public void Forget() => at = null;

        public Vector3 Settle(Vector3 target)
        {
            at = Vector3.Mix(at ?? target, target, RealDecay(40));
            return at.Value;
        }
    }
}
