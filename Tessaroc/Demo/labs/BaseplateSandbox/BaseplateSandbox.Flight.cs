namespace Tessaroc.Demo;

// Flight: the controlled soldier's ragdoll floats without gravity and is steered towards a velocity each step.
public sealed partial class BaseplateSandbox
{
    const float FlySpeed = 11.5f, SprintFlySpeed = 22;

    /// <summary>A flier let go keeps at most this speed, so that he does not hit the floor at flight speed.</summary>
    const float LandingSpeed = 6;

    /// <summary>Flight stops pushing down with the pelvis this low, up at this height, and out this far.</summary>
    const float Floor = 1.05f, Ceiling = 75, Reach = 104;

    const float DoubleTap = 0.3f;

    bool flightEnabled;
    float lastSpaceTapTime = -10;
    bool touchFlyUpHeld, touchFlyDownHeld;

    /// <summary>
    /// The soldier whose gravity flight took away. He is given it back when flight ends, whoever is played by then,
    /// so that a bot possessed in flight and then left does not float for ever.
    /// </summary>
    ArenaTarget? pilot;

    UiText? flyBtnLabel;
    UiNode? flyVerticalGroup;

    public bool Flying => flightEnabled;

    /// <summary>The HUD's flight button, whose label says whether he flies, and the climb and descend buttons.</summary>
    void ShowFlightOn(UiText label, UiNode climbAndDescend) => (flyBtnLabel, flyVerticalGroup) = (label, climbAndDescend);

    void HoldClimb(bool held) => touchFlyUpHeld = held;

    void HoldDescent(bool held) => touchFlyDownHeld = held;

    public void ToggleFlight() => SetFlight(!flightEnabled, silent: false);

    public void SetFlight(bool on, bool silent)
    {
        CombatBrain? subject = Controlled;
        ArenaTarget? body = subject.OrNull()?.Body.OrNull();
        bool fly = on && subject is { Alive: true } && body.Exists() && !body.Vehicle.Exists();
        flightEnabled = fly;

        if (pilot.Exists() && pilot != body) Float(pilot, false);
        pilot = fly ? body : null;
        if (body.Exists()) Float(body, fly);

        flyBtnLabel.OrNull()?.Text = (Device.IsMobile, fly) switch
        {
            (true, true) => "FLIGHT: ON",
            (true, false) => "FLIGHT",
            (false, true) => "[Y] FLIGHT: ON",
            _ => "[Y] FLIGHT",
        };
        flyVerticalGroup.OrNull()?.Entity.Active = fly;
        if (!fly) touchFlyUpHeld = touchFlyDownHeld = false;
        if (silent) return;

        UISound.Click();
        Say(fly ? "Flight ON (Space / ▲ up, Ctrl / ▼ down, Shift faster)" : "Flight OFF");
    }

    static void Float(ArenaTarget body, bool fly)
    {
        body.SetSandboxFlying(fly);
        foreach (HitZone part in body.Body.Parts)
        {
            if (!part.Exists() || !part.Body.Exists()) continue;

            part.Body.HasGravity = !fly;
            if (!fly && part.Body.Velocity.Length() > LandingSpeed)
                part.Body.Velocity = part.Body.Velocity.Normalized * LandingSpeed;
        }

        if (fly) body.Unfreeze();
    }

    /// <summary>The keys that switch flight, read each frame.</summary>
    void FlightToggles()
    {
        if (CombatBrain.Living(PlayerSoldier) && !PanelOpen && !CommandWheel.Open)
        {
            if (Input.Down(FlightKey)) ToggleFlight();
            else if (Input.Down(Key.Space))
            {
                float now = Clock.RealNow;
                if (now - lastSpaceTapTime < DoubleTap)
                {
                    lastSpaceTapTime = -10;
                    ToggleFlight();
                }
                else lastSpaceTapTime = now;
            }
        }

        if ((touchFlyUpHeld || touchFlyDownHeld) && Input.Touches.Length == 0 && !Input.Held(Key.MouseLeft))
            touchFlyUpHeld = touchFlyDownHeld = false;
    }

    /// <summary>Each physics step in flight: the pilot's parts are drawn to the velocity his keys ask for.</summary>
    void Fly()
    {
        if (!flightEnabled) return;

        CombatBrain? flier = CombatBrain.Living(Director?.Possessed) ? Director!.Possessed : null;
        ArenaTarget? body = flier?.Body.OrNull();
        if (body is null || body != pilot || body.Vehicle.Exists())
        {
            SetFlight(false, silent: true);
            return;
        }

        if (GameMenu.Blocking || TreatmentScreen.Active) return;
        if (body.Body.Pelvis.OrNull()?.Body.OrNull() is not { } pelvis) return;

        Camera? view = Director!.View ?? Camera.Main;
        Vector3 target = FlightVelocity(view, pelvis.Position);
        foreach (HitZone part in body.Body.Parts)
        {
            if (!part.Exists() || part.Body is not { Kinematic: false } rigid) continue;

            float pull = part.IsTorso ? 0.42f : 0.3f;
            rigid.HasGravity = false;
            rigid.Velocity += pull * (target - rigid.Velocity);
            rigid.AngularVelocity *= 0.78f;
        }

        Vector3 heading = view is null ? Vector3.Forward : Flat(view.Entity.Forward);
        if (heading.LengthSquared() > 0.01f) pelvis.TurnTo(Turn.Mix(pelvis.Rotation, Turn.Look(heading), 0.25f));
    }

    Vector3 FlightVelocity(Camera? view, Vector3 at)
    {
        Vector3 forward = view?.Entity.Forward ?? Vector3.Forward;
        Vector3 right = view is null ? Vector3.Right : view.Entity.Right.WithY(0);
        right = right.LengthSquared() < 0.001f ? Vector3.Right : right.Normalized;

        float strafe = 0, advance = 0, climb = 0;
        if (!PanelOpen && !CommandWheel.Open)
        {
            strafe = Keys.Axis(Keys.Act.Right, Keys.Act.Left) + BattleDirector.TouchMove.X;
            advance = Keys.Axis(Keys.Act.Forward, Keys.Act.Back) + BattleDirector.TouchMove.Y;
            climb = Input.Held(Key.Space) || touchFlyUpHeld ? 1 : 0;
            if (Input.Held(Key.LeftControl) || Input.Held(Key.C) || touchFlyDownHeld) climb -= 1;
        }

        float speed = Input.Shift ? SprintFlySpeed : FlySpeed;
        Vector3 direction = right * strafe + forward * advance + Vector3.Up * climb;
        if (direction.LengthSquared() > 1) direction = direction.Normalized;
        Vector3 target = direction * speed;

        if ((at.Y < Floor && target.Y < 0) || (at.Y > Ceiling && target.Y > 0)) target.Y = 0;
        if ((at.X > Reach && target.X > 0) || (at.X < -Reach && target.X < 0)) target.X = 0;
        if ((at.Z > Reach && target.Z > 0) || (at.Z < -Reach && target.Z < 0)) target.Z = 0;
        return target;
    }
}
