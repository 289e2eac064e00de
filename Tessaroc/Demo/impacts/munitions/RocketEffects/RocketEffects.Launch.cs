/*
 * Shows a launch and deals its harm to those nearby. Launch casts one ray back from the venturi,
 * and the free distance it finds sets reach, which scales the speed of the flames, sparks, smoke
 * and ground dust behind the tube. The room around the shooter's chest then decides whether haze
 * fills the air and whether men outside the jet are hurt. Overpressure goes through the living
 * soldiers and hands all but the shooter to Buffet.
 */
namespace Tessaroc.Demo;

// A launch: a cough at the muzzle, and behind the tube a jet that scours the ground, the wall and anyone standing
// there.
public sealed partial class RocketEffects
{
    const float LongestBackBlast = 30;
    const float DangerLength = 7;
    const float DangerAngle = 35;

    public void Launch(CarriedRifle launcher, ArenaTarget? shooter)
    {
        Vector3 venturi = launcher.EjectionPort;
        Vector3 back = -launcher.Bore;
        bool walled = Physics.CastRay(venturi, back, LongestBackBlast, Layers.Solid, out RayHit wall);
        float clearance = walled ? wall.Distance : LongestBackBlast;
        // A wall 1 m behind gives the least reach, 3; one at 5 m gives 11, and from about 13.7 m
        // on the jet has its full 30.
        float reach = Math.Clamp(2.2f * clearance, 3, LongestBackBlast);

        MuzzleBlast(launcher.Muzzle, launcher.Bore);
        BackBlast(venturi, back, clearance, reach);
        // Eleven probes a metre apart, weakening from 1 to about 0.17; dividing by 12 keeps the
        // last above zero.
        for (int metre = 0; metre <= 10; metre++) ScourGround(venturi + back * metre, back, 1 - metre / 12f, reach);
        // ScourWall's force falls to zero at 6 m and would turn negative beyond.
        if (walled && wall.Distance <= 6) ScourWall(wall, back);

        Vector3 chest = shooter.Exists() && shooter.Body.Exists()
            ? shooter.Body.Chest.Entity.Position
            : launcher.Entity.Position;
        Interior.Space room = Interior.At(chest);
        if (room.Inside) Fill(chest, room, 1);
        RoomDust.Instance.OrNull()?.Blast(venturi);
        if (room.Inside) RoomDust.Instance.OrNull()?.Shot(chest, launcher.Def);
        Overpressure(shooter, venturi, back, room);
    }

    /// <summary>What the back-blast does to the men behind the tube and, indoors, to everyone in the room.</summary>
    public static void Overpressure(ArenaTarget? shooter, Vector3 venturi, Vector3 back, Interior.Space room)
    {
        foreach (CombatBrain brain in CombatBrain.All)
        {
            if (brain.Body is not { Body.Dead: false } soldier || !soldier.Exists()) continue;

            if (soldier != shooter)
            {
                Buffet(soldier, venturi, back, room);
            }
            else if (room.Inside)
            {
                // A smaller room hits the shooter harder: size 1 gives 0.445, size 4 gives 0.28,
                // and from about 7.3 up it stays at 0.1.
                soldier.Vitals.Concuss(Math.Clamp(0.5f - 0.055f * room.Size, 0.1f, 0.45f));
                soldier.Vitals.Stress(0.6f);
            }
        }
    }

    /// <summary>Fills a room with haze that hangs for half a minute.</summary>
    public void Fill(Vector3 at, Interior.Space room, float amount)
    {
        bool floored = Physics.CastRay(at + 0.3f * Vector3.Up, Vector3.Down, 3, Layers.Solid, out RayHit ground);
        float floor = floored ? ground.Point.Y : at.Y - 1.3f;
        // Thins the haze as the room grows, from 1.5 at size 2 to 0.75 at size 8, while the count
        // below rises from 95 to 170 puffs at full amount and budget.
        float density = 1.5f - 0.75f * Scalar.Fraction(2, 8, room.Size);
        int count = Afford((70 + 100 * Scalar.Clamp01(room.Size / 8)) * amount);
        for (int i = 0; i < count; i++)
        {
            Vector3 heading = Turn.Yaw(Fx.Range(0, 360f)) * Vector3.Forward;
            bool walled = Physics.CastRay(at, heading, 18, Layers.Solid, out RayHit wall);
            // Keeps half a metre off the wall on this heading, unless it is so near that the 0.3 m
            // minimum applies; with no wall within 18 m, the room's size is the limit.
            Vector3 place = at + heading * Fx.Range(0, walled ? MathF.Max(wall.Distance - 0.5f, 0.3f) : room.Size);
            Color color = i % 3 == 0
                ? new Color(0.58f, 0.54f, 0.48f, Fx.Range(0.18f, 0.28f) * density)
                : new Color(0.72f, 0.71f, 0.68f, Fx.Range(0.18f, 0.3f) * density);
            haze.Puff(
                place.WithY(Fx.Range(floor + 0.2f, MathF.Max(floor + 0.4f, room.Ceiling - 0.3f))), Fx.InBall() * 0.2f,
                life: Fx.Range(25f, 45f), size: Fx.Range(1.4f, 2.8f), color);
        }
    }

    static void Buffet(ArenaTarget soldier, Vector3 venturi, Vector3 back, Interior.Space room)
    {
        Vector3 chest = soldier.Body.Chest.Body.Position;
        float distance = Vector3.Distance(chest, venturi);
        float angle = Vector3.Angle(back, chest - venturi);
        float roomReach = 1.5f * room.Size + 2;
        bool inJet = distance < DangerLength && angle < DangerAngle;
        // Outdoors only the jet counts; indoors a man within roomReach is hit too, 8 m in a room
        // of size 4. Anything solid between the venturi and his chest shields him from both.
        if (!(inJet || (room.Inside && distance < roomReach)) || Physics.CastLine(venturi, chest, Layers.Solid)) return;

        if (!inJet)
        {
            soldier.Vitals.Concuss((1 - distance / roomReach) * 0.25f);
            return;
        }

        // Fades with distance and with the angle off the axis: 3.5 m away and 17.5° off gives 0.5
        // × 0.5 × 0.75, about 0.19.
        soldier.Blast(venturi, (1 - distance / DangerLength) * (1 - angle / DangerAngle) * 0.75f);
        if (distance < 3) soldier.Body.Entity.Get<FleshDamage>()?.Scorch(venturi, 1.2f);
    }

    void MuzzleBlast(Vector3 muzzle, Vector3 bore)
    {
        for (int i = 0; i < 6; i++)
        {
            fire.Puff(
                muzzle + bore * Fx.Range(0.05f, 0.5f), bore * Fx.Range(4f, 9f), life: Fx.Range(0.05f, 0.1f),
                size: Fx.Range(0.25f, 0.55f), new Color(1, 0.72f, 0.4f, 0.9f));
        }

        for (int i = Afford(22); i > 0; i--)
        {
            smoke.Puff(
                muzzle + bore * Fx.Range(0, 0.4f), bore * Fx.Range(3f, 13f) + Fx.InBall() * 1.5f,
                life: Fx.Range(2.5f, 4.5f), size: Fx.Range(0.45f, 0.9f), new Color(0.8f, 0.79f, 0.76f, 0.55f));
        }
    }

    void BackBlast(Vector3 venturi, Vector3 back, float clearance, float reach)
    {
        for (int i = 0; i < 12; i++)
        {
            // Flames start no farther back than the wall, and a short reach slows them: at 3 they
            // keep under an eighth of their speed.
            fire.Puff(
                venturi + back * Fx.Range(0, MathF.Min(clearance, 1.8f)),
                back * Fx.Range(12f, 26f) * MathF.Min(reach / 26, 1),
                life: Fx.Range(0.05f, 0.11f), size: Fx.Range(0.4f, 1.05f), new Color(1, 0.68f, 0.32f));
        }

        for (int i = Afford(30); i > 0; i--)
        {
            sparks.Puff(
                venturi, ParticleKit.Around(back, 0.25f) * Fx.Range(18f, 45f) * reach / LongestBackBlast,
                life: Fx.Range(0.05f, 0.16f), size: Fx.Range(0.02f, 0.05f), new Color(1, 0.75f, 0.4f));
        }

        for (int i = Afford(130); i > 0; i--)
        {
            Vector3 way = ParticleKit.Around(back, 0.42f);
            // Here reach serves as a speed: 30 throws the smoke at 7.5 to 30 m/s, which the
            // emitter's drag then brakes.
            smoke.Puff(
                venturi + way * Fx.Range(0, 0.6f), way * reach * Fx.Range(0.25f, 1), life: Fx.Range(3.5f, 7),
                size: Fx.Range(0.7f, 1.5f), new Color(0.82f, 0.8f, 0.76f, 0.5f));
        }

        Light(venturi - 0.3f * back, intensity: 3.5f, range: 9, seconds: 0.045f);
    }

    void ScourGround(Vector3 above, Vector3 back, float strength, float reach)
    {
        const float Depth = 2.4f;
        if (!Physics.CastRay(above + 0.2f * Vector3.Up, Vector3.Down, Depth, Layers.Solid, out RayHit ground)) return;

        Vector3 along = back.OnPlane(ground.Normal).Normalized;
        // Weakens with height over the ground: a ray of 1.2 m halves the strength. The ray starts
        // 0.2 m up, so even a probe at ground level loses a little.
        strength *= 1 - ground.Distance / Depth;
        for (int i = Afford(1 + 14 * strength); i > 0; i--)
        {
            Vector3 way = along + 0.9f * Fx.InBall();
            // Folds downward directions up and flattens them, so that the dust skims level ground
            // instead of diving into it.
            way = way.WithY(MathF.Abs(way.Y) * 0.4f).Normalized;
            dust.Puff(
                ground.Point + Vector3.Up * Fx.Range(0.05f, 0.3f),
                MathF.Min(reach / 20, 1) * strength * way * Fx.Range(4f, 13f) + Vector3.Up * Fx.Range(0.3f, 1.5f),
                life: Fx.Range(3f, 6f), size: Fx.Range(0.8f, 1.8f), new Color(0.5f, 0.46f, 0.4f, 0.55f));
        }
    }

    void ScourWall(in RayHit wall, Vector3 back)
    {
        // At 1.5 m the force is 0.75, which asks for 34 puffs of dust.
        float force = 1 - wall.Distance / 6;
        Vector3 rebound = Vector3.Reflect(back, wall.Normal);
        int count = Afford(4 + 40 * force);
        for (int i = 0; i < count; i++)
        {
            dust.Puff(
                wall.Point + 0.15f * wall.Normal,
                (force + 0.5f) * (Across(wall.Normal) * Fx.Range(2f, 8f) + wall.Normal * Fx.Range(1f, 4f)),
                life: Fx.Range(2.5f, 5), size: Fx.Range(0.4f, 1), WallDust.WithAlpha(0.6f));
            if (i % 3 != 0) continue;

            smoke.Puff(
                wall.Point + 0.3f * wall.Normal, force * Fx.Range(2f, 9f) * (rebound + Fx.InBall() * 0.5f),
                life: Fx.Range(3f, 6f), size: Fx.Range(0.5f, 1), new Color(0.78f, 0.76f, 0.72f, 0.45f));
        }

        ShotEffects.Instance.OrNull()?.Impact(wall, back);
    }
}
