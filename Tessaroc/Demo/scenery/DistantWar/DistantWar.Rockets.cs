namespace Tessaroc.Demo;

public sealed partial class DistantWar
{
    const float InterceptorSpeed = 600;

    /// <summary>Seconds that a stopped rocket is kept, which outlasts its smoke.</summary>
    const float Linger = 40;

    readonly List<Rocket> rockets = [];

    /// <summary>
    /// A rocket or an interceptor, waiting, in flight or fading. An interceptor climbs straight up its line; a rocket
    /// flies an arc that peaks at half its flight.
    /// </summary>
    sealed record Rocket(
        TrailVisual Trail, TrailVisual Head, Vector3 From, Vector3 To, float Apex, float Start, float Duration, bool Up)
    {
        /// <summary>
        /// The share of its flight at which it stops: past its whole flight until it is shot down, so that it is its
        /// flight's end that stops it.
        /// </summary>
        public float EndAt { get; set; } = 2;

        public Entity Entity => Trail.Entity;

        /// <summary>Where it stops: at its flight's end, or where it is met.</summary>
        public float Stop => MathF.Min(EndAt, 1);

        public Vector3 Path(float share)
        {
            share = Scalar.Clamp01(share);
            float lift = Up ? Apex * share : 4 * Apex * share * (1 - share);
            return Vector3.Mix(From, To, share) + Vector3.Up * lift;
        }
    }

    /// <summary>Sends one rocket or a salvo from below the horizon, over the map, to below the far horizon.</summary>
    void Launch()
    {
        float bearing = Rng.Fx.Range(0, MathF.Tau);
        float swing = (Rng.Fx.Chance(0.5f) ? 1 : -1) * Rng.Fx.Range(110f, 160f) * Scalar.DegreesToRadians;
        Vector3 from = Centre + SceneryMesh.Polar(bearing, Whole(1700, 2299)).WithY(-60);
        Vector3 to = Centre + SceneryMesh.Polar(bearing + swing, Whole(1700, 2299)).WithY(-60);
        Vector3 side = Vector3.Cross(Vector3.Up, (to - from).Normalized);
        (float apex, float speed) = (Whole(500, 949), Whole(230, 319));

        bool salvo = Rng.Fx.Chance(SalvoChance);
        int count = salvo ? Whole(4, 9) : 1;
        for (int i = 0; i < count; i++)
        {
            Vector3 offset = side * Within(25) + Vector3.Up * Within(10);
            float start = Clock.Now + Rng.Fx.Range(0.35f, 0.7f) * i;
            float width = salvo ? 3 : 4.5f;
            Make(from + offset, to + 3 * offset, apex * Rng.Fx.Range(0.95f, 1.05f), start, speed, width, up: false);
        }

        if (!salvo && Rng.Fx.Chance(InterceptChance)) Intercept(rockets[^1]);
    }

    void Intercept(Rocket rocket)
    {
        rocket.EndAt = Rng.Fx.Range(0.35f, 0.65f);
        Vector3 meeting = rocket.Path(rocket.EndAt);
        float when = rocket.Start + rocket.EndAt * rocket.Duration;
        Vector3 battery = (meeting + Turn.Yaw(Whole(0, 359)).Forward * Whole(600, 999)).WithY(-20);
        float start = when - Vector3.Distance(battery, meeting) / InterceptorSpeed;
        Make(battery, meeting, 0, start, InterceptorSpeed, 2.2f, up: true).EndAt = 1;
        Run(SkyBurst(meeting, when));
    }

    Rocket Make(Vector3 from, Vector3 to, float apex, float start, float speed, float width, bool up)
    {
        // Sent when the effects' numbers say, and only seen: its ids are not the scene's, or the rockets in the sky
        // would turn the battle under them.
        float length = Vector3.Distance(from, to) + apex;
        (TrailVisual smoke, TrailVisual motor) = Scenes.BuildOffstage(() => Trails(from, width, up, length, speed));
        var rocket = new Rocket(smoke, motor, from, to, apex, start, length / speed, up);
        rockets.Add(rocket);
        return rocket;
    }

    /// <param name="length">Metres that it flies, about: from its start to its end, and up to its height.</param>
    /// <param name="speed">Metres a second that it flies at, on the whole.</param>
    (TrailVisual Smoke, TrailVisual Motor) Trails(Vector3 from, float width, bool up, float length, float speed)
    {
        var entity = new Entity(up ? "Interceptor" : "Rocket", Entity, active: false) { Position = from };
        TrailVisual smoke = Trail(entity, trail, seconds: 34, spacing: 10, width, length, speed);
        smoke.WidthAlong = Curve.Smooth((0, 1), (0.25f, 2.5f), (1, 7));
        smoke.ColorAlong = Plumes.Fade(
            new Color(0.95f, 0.94f, 0.92f), new Color(0.75f, 0.74f, 0.72f), (0, 0.85f), (0.4f, 0.5f), (1, 0));

        TrailVisual motor = Trail(
            new Entity("Motor", entity), Plumes.Glow(band: true), seconds: 0.25f, spacing: 2, width * 1.6f, length, speed);
        motor.ColorAlong = Gradient.Between(new Color(1, 0.85f, 0.55f), new Color(1, 0.4f, 0.1f, 0));
        return (smoke, motor);
    }

    /// <summary>
    /// A trail with room for the points that it may hold at once, those of its whole flight or of the stretch that it
    /// flies in the trail's seconds at up to twice its speed, so that they are not grown as it flies.
    /// </summary>
    static TrailVisual Trail(
        Entity entity, Material? material, float seconds, float spacing, float width, float length, float speed)
    {
        TrailVisual ribbon = entity.Add<TrailVisual>();
        ribbon.MakeRoom((int)(MathF.Min(length, 2 * speed * seconds) / spacing) + 2);
        ribbon.Material = material;
        ribbon.Lifetime = seconds;
        ribbon.Spacing = spacing;
        ribbon.Width = width;
        ribbon.Shadows = ShadowCasting.Off;
        ribbon.ReceivesShadows = false;
        return ribbon;
    }

    void FlyRockets()
    {
        for (int i = rockets.Count - 1; i >= 0; i--)
        {
            Rocket rocket = rockets[i];
            float flown = (Clock.Now - rocket.Start) / rocket.Duration;
            if (flown < 0) continue;

            rocket.Entity.Position = rocket.Path(MathF.Min(flown, rocket.Stop));
            rocket.Entity.Active = true;
            rocket.Trail.Emitting = rocket.Head.Emitting = flown < rocket.Stop;
            if (flown <= rocket.Stop + Linger / rocket.Duration) continue;

            rocket.Entity.Destroy();
            rockets.RemoveAt(i);
        }
    }

    IEnumerator<Wait> SkyBurst(Vector3 at, float when)
    {
        while (Clock.Now < when) yield return Wait.Frame;

        Flash(at, Whole(40, 69), 0.4f, new Color(1, 0.7f, 0.4f));
        for (int puff = 0; puff < 9; puff++)
        {
            Puff(
                at + Rng.Fx.InBall() * 12, Rng.Fx.InBall() * 4, Whole(16, 29), Whole(18, 29),
                new Color(0.2f, 0.19f, 0.18f, 0.75f));
        }

        Sound(at, blast: true, 0.7f);
    }
}
