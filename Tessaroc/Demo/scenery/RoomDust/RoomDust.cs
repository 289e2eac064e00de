/*
 * Turns blasts, shots and impacts inside rooms into dust, and passes blasts on to window panes.
 * Blast, Shot and Impact each ask Interior for the room, decide how much should fall and hand it
 * to Shower, or to Emit for what is knocked straight off a surface. OnCreate builds the emitters
 * these calls rely on and claims Instance if no other holds it. Shot also remembers when each cell
 * last shook, so that rapid fire does not pour dust without pause.
 */
namespace Tessaroc.Demo;

/// <summary>
/// Makes rooms answer violence: blasts, shots and hits shake dust from ceilings, and blasts break windows.
/// </summary>
public sealed partial class RoomDust : Component
{
    /// <summary>What it shows draws from the effects' numbers, never from the battle's.</summary>
    static Random Fx => Rng.Fx;

    const float BlastReach = 11;
    const int BlastProbes = 14;
    const float GlassReach = 9;
    const int GlassLayer = 1 << 2;
    const int MostShakenCells = 2000;

    /// <summary>When a shot last shook each 2 m column, told apart by the height of its ceiling.</summary>
    readonly Dictionary<(int X, int Ceiling, int Z), float> lastShake = [];

    public static RoomDust? Instance { get; private set; }

    public void Blast(Vector3 centre)
    {
        for (int probe = 0; probe < BlastProbes; probe++)
        {
            Vector2 offset = Fx.InDisc();
            Vector3 point = centre + offset.OnGround() * BlastReach;
            Interior.Space room = Interior.ForEffects(point);
            if (!room.Inside || room.Ceiling - centre.Y > 6) continue;

            // Force falls from 1 at the centre to 0 at the rim. A probe halfway out has 0.5, which
            // asks for 37 specks and a single sheet, as three sheets need more than 0.5.
            float force = Scalar.Clamp01(1 - offset.Length());
            Shower(point, room.Ceiling, 1.4f, Scalar.Round(14 + 46 * force), force > 0.5f ? 3 : 1, 0.2f);
        }

        BreakGlass(centre);
    }

    public void Shot(Vector3 muzzle, WeaponDef? weapon)
    {
        Interior.Space room = Interior.ForEffects(muzzle);
        if (!room.Inside || room.Ceiling - muzzle.Y > 4.5f) return;

        float shake = ShakeOf(weapon);
        (int, int, int) cell = (Scalar.Floor(muzzle.X / 2), Scalar.Floor(room.Ceiling), Scalar.Floor(muzzle.Z / 2));
        // A stronger shake shortens the wait before the same cell sheds again: about 0.22 for a
        // machine gun, 0.78 for a pistol.
        if (lastShake.TryGetValue(cell, out float last) && Clock.Now - last < 0.35f / shake) return;

        lastShake[cell] = Clock.Now;
        // Clearing everything bounds the memory used, at the price that a cell shaken a moment ago
        // may shed again at once.
        if (lastShake.Count > MostShakenCells) lastShake.Clear();

        float radius = Scalar.Mix(1.2f, 2.6f, room.Size / 6);
        Shower(
            muzzle, room.Ceiling, radius, Scalar.Round(shake * Fx.Range(10, 24)), Fx.Chance(0.45f * shake) ? 1 : 0,
            0.05f);
    }

    public void Impact(RayHit hit)
    {
        Interior.Space room = Interior.ForEffects(hit.Point + hit.Normal * 0.2f);
        if (!room.Inside) return;

        // A normal within 60 degrees of straight down means a ceiling was struck, so the dust
        // falls from the hit itself and the spray for other surfaces is left out.
        if (hit.Normal.Y < -0.5f)
        {
            Shower(hit.Point, hit.Point.Y, 0.12f, Fx.Range(26, 44), 1, 0.15f);
            return;
        }

        // Budget is applied here because these specks go to Emit directly and bypass the scaling
        // in Shower.
        for (int left = Scalar.Round(Fx.Range(10, 18) * Budget); left > 0; left--)
        {
            Vector3 position = hit.Point + hit.Normal * Fx.Range(0.01f, 0.06f) + Fx.InBall() * 0.03f;
            Emit(specks, position, hit.Normal * Fx.Range(0.05f, 0.4f) + Vector3.Down * Fx.Range(0, 0.2f));
        }

        if (Fx.Chance(0.5f)) Emit(haze, hit.Point + hit.Normal * 0.2f, hit.Normal * 0.1f);
        if (Fx.Chance(0.35f) && room.Ceiling - hit.Point.Y < 2.5f)
        {
            Shower(hit.Point + hit.Normal * 0.4f, room.Ceiling, 0.6f, 8, 0, 0.05f);
        }
    }

    protected override void OnCreate()
    {
        if (!Instance.Exists()) Instance = this;
        BuildEmitters();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// The first match wins, so a pistol gets 0.45 whatever its class. A null weapon matches no
    /// pattern and gets 1.
    /// </summary>
    static float ShakeOf(WeaponDef? weapon) => weapon switch
    {
        { Pistol: true } => 0.45f,
        { Class: WeaponClass.MachineGun } => 1.6f,
        { Class: WeaponClass.Marksman } => 1.3f,
        _ => 1,
    };

    static void BreakGlass(Vector3 centre)
    {
        foreach (Collider collider in Physics.AllInSphere(centre, GlassReach, GlassLayer, triggers: true))
        {
            if (collider.Entity.Get<GlassPane>() is not { } pane) continue;

            // Strength is measured to the nearest point of the pane: at 4.5 m it is 0.5, and 0.2
            // if something solid stands between.
            float strength = 1 - Vector3.Distance(centre, collider.ClosestPoint(centre)) / GlassReach;
            bool sheltered = Physics.CastLine(centre + Vector3.Up * 0.2f, collider.Bounds.Center, Interior.Solid);
            pane.Blast(centre, sheltered ? strength * 0.4f : strength);
        }
    }
}
