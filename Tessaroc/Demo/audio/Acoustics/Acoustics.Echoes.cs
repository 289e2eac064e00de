/*
 * Turns one sound into the later, duller copies that its surroundings return, each handed to
 * Schedule as a Pending of its own. Reflections casts rays from the source through FindWalls,
 * plays the strongest wall echoes, and adds a tail if enough rays met walls. Tail works without
 * geometry, adding a long tail and two hillside echoes. Room acts only for a source indoors, and
 * first adjusts the sound for where the listener stands, since RoomBody and EarlyReflections both
 * build on that result.
 */
namespace Tessaroc.Demo;

// What the surroundings send back: echoes from walls, a shot's long tail, and the boom of a room.
public sealed partial class Acoustics
{
    const int MostEchoes = 4;

    /// <summary>Metres of extra path under which an echo merges with the direct sound.</summary>
    const float ShortestDetour = 12;

    public bool Echoes = true;
    public int EchoRays = 12;
    public float EchoRange = 70;
    public float WallReflection = 0.5f;
    public bool Tails = true;
    public float TailVolume = 1;

    /// <summary>
    /// Scratch list that FindWalls clears and refills, so its contents hold only until the next
    /// call. Path runs from source to wall to ear.
    /// </summary>
    readonly List<(float Path, float Level, Vector3 Position)> found = [];

    public int EchoesPlayed { get; private set; }

    void Reflections(in Pending direct, Vector3 ear, float distance)
    {
        float enclosure = (float)FindWalls(direct.Position, ear, distance) / EchoRays;
        found.Sort(static (a, b) => b.Level.CompareTo(a.Level));

        // Takes the direct path's falloff back out, because each echo's level already holds the
        // falloff of its own longer path. The floor avoids dividing by almost nothing.
        float loudness = direct.Level / MathF.Max(Level(distance), 0.001f);
        for (int i = 0; i < Math.Min(found.Count, MostEchoes); i++)
        {
            (float path, float level, Vector3 wall) = found[i];
            float pitch = direct.Pitch * Rng.Fx.Range(0.97f, 1.01f);
            var echo = new Pending(direct.Clip, Arrival(path), wall, level * loudness * 0.8f, Cutoff(path) * 0.45f, pitch);
            Schedule(echo with { Spread = 40, Owner = direct.Owner, Kind = Kind.Reflection });
            EchoesPlayed++;
        }
        // With 12 rays, 3 walls give 0.25 and no tail; 4 give 0.33 and a tail at about 0.12 of the
        // direct level.
        if (enclosure <= 0.25f) return;

        Schedule(direct with
        {
            At = direct.At + Rng.Fx.Range(0.12f, 0.25f),
            Position = direct.Position + 15 * Rng.Fx.InBall(),
            Level = enclosure * direct.Level * 0.35f,
            Cutoff = Cutoff(distance) * 0.35f,
            Pitch = direct.Pitch * 0.96f,
            Spread = 160,
            Priority = 0,
            Minor = false,
            Kind = Kind.Tail,
        });
    }

    /// <summary>
    /// Fans rays out from the source. Gives how many met a wall, and lists those that echo to the ear.
    /// </summary>
    int FindWalls(Vector3 at, Vector3 ear, float distance)
    {
        found.Clear();
        int walls = 0;
        float firstYaw = Rng.Fx.NextSingle() * 360;
        for (int i = 0; i < EchoRays; i++)
        {
            Vector3 direction = Turn.Euler(Rng.Fx.Range(-8f, 14f), firstYaw + i * 360f / EchoRays, 0).Forward;
            // A normal this upright, within about 53 degrees of vertical, is ground rather than
            // wall.
            if (!Physics.CastRay(at, direction, EchoRange, Layers.Solid, out RayHit hit) || hit.Normal.Y > 0.6f) continue;

            // Counted before the echo tests below, so a wall too near or hidden from the ear still
            // adds to the enclosure.
            walls++;
            // Lifted off the surface so that the ray back to the ear does not start inside the
            // wall.
            Vector3 wall = hit.Point + 0.2f * hit.Normal;
            Vector3 toEar = (ear - wall).Normalized;
            float wayBack = Vector3.Distance(ear, wall);
            float path = hit.Distance + wayBack;
            // With source and ear together, a wall 5 metres off adds only 10 metres and is
            // dropped, while one at 10 metres adds 20 and may echo.
            if (path - distance < ShortestDetour || Physics.CastRay(wall, toEar, wayBack - 0.3f, Layers.Solid)) continue;

            // A wall facing the ear gives 1, one seen edge-on 0.3, and one turned well away 0.
            float facing = Scalar.Clamp01(0.7f * Vector3.Dot(toEar, hit.Normal) + 0.3f);
            found.Add((path, facing * WallReflection * Level(path), wall));
        }
        return walls;
    }

    void Tail(Vector3 at, float loudness, int source)
    {
        float distance = DistanceTo(at);
        loudness *= TailVolume;
        // The tail gains on the shot with distance: the factor is 0.4 beside the source and 0.75
        // at 100 metres.
        float swell = Scalar.Mix(0.4f, 1.1f, distance / 200);
        Pending tail = Heard(SoundBank.Tail(Take), at, distance, swell * loudness, Rng.Fx.Range(0.95f, 1.03f));
        Schedule(tail with
        {
            At = tail.At + 0.012f,
            Cutoff = MathF.Max(tail.Cutoff * 0.55f, 1000),
            Spread = 140,
            Owner = source,
            Kind = Kind.Tail,
        });

        DistantEcho(SoundBank.Echo(Take), distance, 0.55f * loudness, source);
        DistantEcho(SoundBank.Echo(Take + 1), distance, 0.35f * loudness, source);
    }

    /// <summary>The answer of some far hillside. It is placed around the listener, not the source.</summary>
    void DistantEcho(SoundClip clip, float distance, float loudness, int source)
    {
        // There and back to a hillside 110 to 420 metres off, so the path is 220 to 840 metres
        // longer than the direct one.
        float path = distance + 2 * Rng.Fx.Range(110, 420);
        // The 40 metres only set the direction it comes from; delay, level and cutoff all follow
        // from the path.
        Vector3 from = Ear() + 40 * RandomBearing() + 5 * Vector3.Up;
        float cutoff = MathF.Max(Cutoff(path) * 0.5f, 600);
        float level = 3.2f * loudness * FarLevel(path);
        var echo = new Pending(clip, Arrival(path), from, level, cutoff, Rng.Fx.Range(0.93f, 1.02f));
        Schedule(echo with { Spread = 90, Owner = source, Kind = Kind.DistantEcho });
    }

    static Vector3 RandomBearing() => Turn.Yaw(Rng.Fx.Range(0f, 360f)).Forward;

    void Room(Vector3 at, SoundClip shot, float loudness, int source, float pitch)
    {
        Interior.Space room = Interior.ForEffects(at);
        if (!room.Inside) return;

        Vector3 ear = Ear();
        float distance = Vector3.Distance(ear, at);
        Interior.Space around = Interior.ForEffects(ear);
        // Judges by distance and ceiling height whether both share a room. A room of size 4
        // reaches 8.8 metres, and a tiny one still 6.
        bool within = around.Inside && distance < MathF.Max(2.2f * room.Size, 6)
            && MathF.Abs(around.Ceiling - room.Ceiling) < 1.5f;

        Pending ringing = Heard(shot, at, distance, loudness, pitch) with { Priority = 3, Owner = source };
        // Inside, the sound stays bright, and is louder the smaller the room. From outside it is
        // halved, dulled, and moved up to 3 metres towards the ear.
        ringing = within
            ? ringing with
            {
                Level = ringing.Level * Scalar.Mix(1.1f, 0.75f, room.Size / 9),
                Cutoff = MathF.Max(ringing.Cutoff, 2500),
            }
            : ringing with
            {
                Level = ringing.Level * 0.5f,
                Cutoff = MathF.Min(ringing.Cutoff, 1600),
                Position = Vector3.MoveTowards(at, ear, 3),
            };

        RoomBody(ringing, room.Size, within);
        EarlyReflections(ringing, room.Size, within);
    }

    void RoomBody(in Pending ringing, float roomSize, bool within) => Schedule(ringing with
    {
        Clip = SoundBank.Room(NextTake(), large: roomSize > 5.5f),
        At = ringing.At + 0.004f,
        Level = 0.8f * ringing.Level,
        Cutoff = 600,
        Pitch = Rng.Fx.Range(0.95f, 1.04f),
        Spread = within ? 170 : 60,
        Kind = Kind.Tail,
    });

    void EarlyReflections(in Pending ringing, float roomSize, bool within)
    {
        // Bigger rooms space the bounces wider: size 4 gives about 20 milliseconds, before jitter.
        // Inside, the three bounces have 0.5, 0.31 and 0.19 of the ringing level, and each loses
        // almost half the cutoff of the one before.
        float spacing = Scalar.Mix(0.011f, 0.03f, roomSize / 8);
        for (int bounce = 1; bounce <= 3; bounce++)
        {
            Schedule(ringing with
            {
                At = ringing.At + spacing * bounce * Rng.Fx.Range(0.8f, 1.25f),
                Position = ringing.Position + roomSize * Rng.Fx.InBall(),
                Level = (within ? 0.5f : 0.3f) * ringing.Level * MathF.Pow(0.62f, bounce - 1),
                Cutoff = ringing.Cutoff * MathF.Pow(0.55f, bounce),
                Pitch = ringing.Pitch * Rng.Fx.Range(0.97f, 1.01f),
                Spread = within ? 150 : 50,
                Kind = Kind.Reflection,
            });
        }
    }
}
