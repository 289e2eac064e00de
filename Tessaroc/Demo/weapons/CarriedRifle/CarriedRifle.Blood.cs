using System.Runtime.CompilerServices;

namespace Tessaroc.Demo;

// Blood that lands on the weapon from a wound beside it.
public sealed partial class CarriedRifle
{
    const int SpatterMarks = 3;
    const int SurfaceSamples = 3000;
    const float SpatterReach = 0.35f;

    void DiscardBloodSurface() => blood.Discard();

    /// <summary>Leaves marks on the side of the receiver that faces a wound. A stowed weapon takes none.</summary>
    public void Spatter(BloodTracePool? pool, Vector3 from, Vector3 direction, float volume)
    {
        if (pool is null || (!Held && !Loose)) return;
        if (Entity.Child("Receiver") is not { } receiver || MeshOf(receiver) is not { } mesh) return;

        blood.Spatter(pool, receiver, mesh, from, direction, volume);
    }

    /// <summary>
    /// Samples the receiver's surface for the blood that may land on it, which the first wound beside a weapon of its
    /// make sampled in the frame of the hit.
    /// </summary>
    public void ReadyForBlood()
    {
        if (Entity.Child("Receiver") is { } receiver && MeshOf(receiver) is { } mesh) BloodMarks.PointsOf(mesh);
    }

    /// <summary>
    /// The surface that blood sticks to on this weapon, and the points sampled on each make of receiver, which the
    /// weapons of that make share.
    /// </summary>
    sealed class BloodMarks(CarriedRifle weapon) : Collaborator(weapon)
    {
        static readonly Dictionary<Mesh, (Vector3 Point, Vector3 Normal)[]> SurfacePoints = [];

        /// <summary>A collider that is never switched on: it is only there for the marks to stick to.</summary>
        BoxShape? bloodSurface;

        public void Discard()
        {
            RifleModel.Discard(bloodSurface.OrNull()?.Entity);
            bloodSurface = null;
        }

        public void Spatter(
            BloodTracePool pool, Entity receiver, Mesh mesh, Vector3 from, Vector3 direction, float volume)
        {
            if (!bloodSurface.Exists()) bloodSurface = MakeBloodSurface(mesh.Bounds);
            Vector3 wound = Entity.PointToLocal(from) - receiver.LocalPosition;
            for (int mark = 0; mark < SpatterMarks; mark++)
            {
                if (NearestFacing(PointsOf(mesh), wound + Rng.Fx.InBall() * 0.05f) is not var (point, normal)) return;

                pool.DepositSurface(
                    bloodSurface, Entity.PointToWorld(point + receiver.LocalPosition), Entity.DirectionToWorld(normal),
                    direction * Rng.Fx.Range(1.5f, 3.5f), volume * Rng.Fx.Range(0.3f, 1f));
            }
        }

        BoxShape MakeBloodSurface(Bounds bounds) =>
            new Entity("Blood surface", Entity) { Layer = Layers.Unseen }.Add<BoxShape>(box =>
            {
                box.Enabled = false;
                box.Center = bounds.Center;
                box.Size = bounds.Size;
            });

        [MethodImpl(Precompiler.RareButHeavy)]
        static (Vector3 Point, Vector3 Normal)? NearestFacing(
            (Vector3 Point, Vector3 Normal)[] surface, Vector3 source)
        {
            (Vector3, Vector3)? nearest = null;
            float least = SpatterReach * SpatterReach;
            foreach ((Vector3 point, Vector3 normal) in surface)
            {
                float distance = Vector3.DistanceSquared(point, source);
                if (distance >= least || Vector3.Dot(normal, source - point) <= 0) continue;
                least = distance;
                nearest = (point, normal);
            }

            return nearest;
        }

        [MethodImpl(Precompiler.RareButHeavy)]
        public static (Vector3 Point, Vector3 Normal)[] PointsOf(Mesh mesh)
        {
            if (SurfacePoints.TryGetValue(mesh, out var surface)) return surface;

            int stride = Math.Max(1, mesh.VertexCount / SurfaceSamples);
            bool shaded = mesh.Normals.Length == mesh.VertexCount;
            surface = new (Vector3, Vector3)[(mesh.VertexCount + stride - 1) / stride];
            for (int i = 0; i < surface.Length; i++)
                surface[i] = (mesh.Positions[i * stride], shaded ? mesh.Normals[i * stride] : Vector3.Up);
            return SurfacePoints[mesh] = surface;
        }
    }
}
