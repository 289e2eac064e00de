using System.Diagnostics.CodeAnalysis;

namespace Tessaroc.Demo;

// What both kinds read of the ground and of the men about them.
public abstract partial class AirDrone
{
    /// <summary>How far below its launch point a drone that left the map counts as lost.</summary>
    protected const float LostBelow = 60;

    /// <summary>The link is weighed four times a second.</summary>
    protected const float LinkSeconds = 0.25f;

    protected static readonly RayHit[] sweepHits = new RayHit[16];

    /// <summary>The height of the ground under a point, or 30 m below it over nothing.</summary>
    protected static float GroundUnder(Vector3 p, float probeUp, float probeLength) =>
        Physics.CastRay(p + Vector3.UnitY * probeUp, Vector3.Down, probeLength, SolidMask, out RayHit hit)
            ? hit.Point.Y
            : p.Y - 30;

    protected static Vector3 ChestOf(CombatBrain man) => man.Body.Body.Chest.Body.Position;

    protected static Vector3 ChestVelocityOf(CombatBrain man) => man.Body.Body.Chest.Body.Velocity;

    protected static Vector3 HeadOf(CombatBrain man) => man.Body.Body.Head.Body.Position;

    /// <summary>Exists, lives and is nobody's prisoner.</summary>
    protected static bool Free([NotNullWhen(true)] CombatBrain? man) =>
        CombatBrain.Living(man) && man.Body.Body.Exists() && !man.IsPrisoner;

    /// <summary>Whether the man cannot hold a remote: down, falling or fading.</summary>
    protected static bool Down(CombatBrain man) =>
        man.Body.Phase is ActiveRagdollPhase.Falling or ActiveRagdollPhase.OnGround or ActiveRagdollPhase.Collapsing
        || man.Body.Vitals.Consciousness < 0.35f;

    /// <summary>Living men of the team whose chests are within the distance of the man's, not counting him.</summary>
    protected static int Bunched(CombatBrain man, float within)
    {
        Vector3 chest = ChestOf(man);
        int count = 0;
        foreach (CombatBrain other in CombatBrain.All)
        {
            if (other != man && other.Exists() && other.Team == man.Team && other.Alive && other.Body.Body.Exists()
                && Vector3.Distance(ChestOf(other), chest) < within) count++;
        }

        return count;
    }

    /// <summary>The velocity along a surface: its part into the surface taken away.</summary>
    protected static Vector3 Slid(Vector3 velocity, Vector3 normal) =>
        normal.LengthSquared() > 1e-6f ? velocity.OnPlane(normal.Normalized) : velocity;

    protected static bool Indoors(Vector3 point) => Interior.At(point).Inside;

    protected static bool Seen(Vector3 from, Vector3 to) => !Physics.CastLine(from, to, SolidMask);
}
