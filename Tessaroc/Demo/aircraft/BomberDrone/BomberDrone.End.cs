namespace Tessaroc.Demo;

// Letting a grenade go, the link to the pilot, and the three ways down: landing, crashing and being shot.
public sealed partial class BomberDrone
{
    const float LinkLostAfter = 1.5f;
    const float TimedCrashBlows = 0.3f;

    /// <summary>Drops one grenade; false when the drone is empty or not flying.</summary>
    public bool Release()
    {
        if (Load < 1 || !Flying) return false;

        Load--;
        Vector3 at = Entity.Position - Vector3.UnitY * 0.16f;
        HandGrenade grenade =
            HandGrenade.Throw(pilot.OrNull()?.Body, at, Turn.Euler(180, Yaw, 0), velocity, Ammo, spin: false);
        DroneTally.Bomb(grenade, team);
        Acoustics.Instance.OrNull()?.Click(at);
        ShowLoad();
        if (!playerFlown)
        {
            string who = pilot.Exists() ? pilot.ShownCallsign : "A drone";
            WorldLinks.Battle.Report(who + " drops a " + grenade.Def?.Name, team);
            if (Load < 1) Become(State.Home);
        }

        return true;
    }

    protected override void UpdateLink()
    {
        bool down = true;
        if (Free(pilot))
        {
            Vector3 eye = HeadOf(pilot) + Vector3.UnitY * 0.3f;
            Vector3 at = Entity.Position;
            float quality = 100 - Vector3.Distance(eye, at) / 14 - (Physics.CastLine(eye, at, Solid) ? 25 : 0);
            Link = Scalar.Clamp(Link + (quality + random.Range(-2f, 2f) - Link) * 0.5f, 0, 100);
            down = Down(pilot);
        }
        else Link = 0;

        if (Link >= 5 && !down)
        {
            lostFor = 0;
            return;
        }

        lostFor += LinkSeconds;
        if (lostFor <= LinkLostAfter || Returning) return;

        if (playerFlown && (!pilot.Exists() || pilot.OwnerPlayerId <= 1)) WorldLinks.Battle.BomberLinkLost();
        GoHome();
    }

    void Land()
    {
        (Now, EndReason) = (State.Done, DroneEnd.Landed);
        Recovered = CombatBrain.Living(pilot) && Battery > 0;
        velocity = Vector3.Zero;
        Finish();
    }

    /// <summary>Broken on the ground or a wall; a grenade still aboard may go off with it.</summary>
    void Crash(Vector3 at)
    {
        if (Now == State.Done) return;

        Now = State.Done;
        if (EndReason.Length == 0) EndReason = DroneEnd.Crashed;
        if (Load > 0 && Ammo is { } kind && (kind.Impact || random.NextSingle() < TimedCrashBlows)
            && ReconstructionDemo.Instance is { } world)
        {
            DroneTally.Blast(at, team);
            world.Detonate(at, pilot.OrNull()?.Body, kind.Power, kind.Fragments);
        }

        Finish();
    }

    public override void Shot(CombatBrain? by)
    {
        if (Now == State.Done) return;

        float r = random.NextSingle();
        hits++;
        if (Flying && hits == 1 && r < 0.45f)
        {
            damaged = true;
            velocity += random.InBall() * 3;
            return;
        }

        // Only the hit that brings it down shoots it down; the rest strike a drone that is falling already.
        bool wasFlying = Flying;
        Fall(DroneEnd.ShotDown);
        if (wasFlying) DroneTally.CountShotDown();
        velocity += random.InBall() * 2;
        if (wasFlying && by.Exists())
            WorldLinks.Battle.Report(by.ShownCallsign + " shoots down a drop drone", by.Team);
    }

    public override void Struck(CombatBrain? by)
    {
        if (!Flying) return;

        Fall(DroneEnd.KnockedDown);
        if (by.Exists()) WorldLinks.Battle.Report(by.ShownCallsign + " knocks a drone out of the air", by.Team);
    }
}
