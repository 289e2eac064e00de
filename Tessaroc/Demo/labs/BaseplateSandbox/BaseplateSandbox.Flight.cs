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

    readonly Flight flight = new();

    public bool Flying => flight.On;

    /// <summary>The HUD's flight button, whose label says whether he flies, and the climb and descend buttons.</summary>
    void ShowFlightOn(UiText label, UiNode climbAndDescend) => flight.ShowOn(label, climbAndDescend);

    void HoldClimb(bool held) => flight.HoldClimb(held);

    void HoldDescent(bool held) => flight.HoldDescent(held);

    public void ToggleFlight() => SetFlight(!flight.On, silent: false);

    public void SetFlight(bool on, bool silent)
    {
        CombatBrain? subject = Controlled;
        ArenaTarget? body = subject.OrNull()?.Body.OrNull();
        bool fly = on && subject is { Alive: true } && body.Exists() && !body.Vehicle.Exists();
        flight.Set(fly, body);
        if (silent) return;

        UISound.Click();
        Say(fly ? "Flight ON (Space / ▲ up, Ctrl / ▼ down, Shift faster)" : "Flight OFF");
    }

    /// <summary>
    /// Whether he flies and whom flight carries, the HUD's buttons that show it, the touch buttons held to climb or
    /// descend, and the last tap of Space, which a second tap soon after turns into a switch of flight.
    /// </summary>
    sealed class Flight
    {
        bool enabled;
        float lastSpaceTapTime = -10;
        bool touchFlyUpHeld, touchFlyDownHeld;

        /// <summary>
        /// The soldier whose gravity flight took away. He is given it back when flight ends, whoever is played by
        /// then, so that a bot possessed in flight and then left does not float for ever.
        /// </summary>
        ArenaTarget? pilot;

        UiText? flyBtnLabel;
        UiNode? flyVerticalGroup;

        public bool On => enabled;
        public ArenaTarget? Pilot => pilot;
        public bool Climbing => touchFlyUpHeld;
        public bool Descending => touchFlyDownHeld;

        public void ShowOn(UiText label, UiNode climbAndDescend) =>
            (flyBtnLabel, flyVerticalGroup) = (label, climbAndDescend);

        public void HoldClimb(bool held) => touchFlyUpHeld = held;

        public void HoldDescent(bool held) => touchFlyDownHeld = held;

        /// <summary>Flight on or off for the given soldier; a pilot before him gets his gravity back.</summary>
        public void Set(bool fly, ArenaTarget? body)
        {
            enabled = fly;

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
            if (!fly) LetGo();
        }

        /// <summary>A tap of Space: whether it is the second of two close enough to switch flight.</summary>
        public bool TappedTwice(float now)
        {
            if (now - lastSpaceTapTime < DoubleTap)
            {
                lastSpaceTapTime = -10;
                return true;
            }

            lastSpaceTapTime = now;
            return false;
        }

        /// <summary>Climb and descend let go of once nothing presses on the screen, should a button miss its release.</summary>
        public void LetGoIfUntouched()
        {
            if ((touchFlyUpHeld || touchFlyDownHeld) && Input.Touches.Length == 0 && !Input.Held(Key.MouseLeft))
                LetGo();
        }

        void LetGo() => touchFlyUpHeld = touchFlyDownHeld = false;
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
            else if (Input.Down(Key.Space) && flight.TappedTwice(Clock.RealNow)) ToggleFlight();
        }

        flight.LetGoIfUntouched();
    }

    /// <summary>Each physics step in flight: the pilot's parts are drawn to the velocity his keys ask for.</summary>
    void Fly()
    {
        if (!flight.On) return;

        CombatBrain? flier = CombatBrain.Living(Director?.Possessed) ? Director!.Possessed : null;
        ArenaTarget? body = flier?.Body.OrNull();
        if (body is null || body != flight.Pilot || body.Vehicle.Exists())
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
            climb = Input.Held(Key.Space) || flight.Climbing ? 1 : 0;
            if (Input.Held(Key.LeftControl) || Input.Held(Key.C) || flight.Descending) climb -= 1;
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
