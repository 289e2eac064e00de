using System.Collections;

namespace Tessaroc.Demo;

public abstract partial class Vehicle
{
    /// <summary>
    /// A rider's colliders, walked in place: a man climbing into a carrier walks every rider's parts once for each of
    /// his own, and an enumerator made for each walk came to hundreds of kilobytes of a DeadGround battle's boardings.
    /// </summary>
    public readonly struct RiderParts(RagdollBody? body) : IEnumerable<Collider>
    {
        public Enumerator GetEnumerator() => new(body);

        IEnumerator<Collider> IEnumerable<Collider>.GetEnumerator() => GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        /// <summary>The parts' shapes in the body's order, then the neck's.</summary>
        public struct Enumerator(RagdollBody? body) : IEnumerator<Collider>
        {
            /// <summary>The place of the next part; one past the parts stands for the neck.</summary>
            int next;
            Collider? current;

            public readonly Collider Current => current!;

            readonly object IEnumerator.Current => Current;

            public bool MoveNext()
            {
                if (body is null) return false;

                List<HitZone> parts = body.Parts;
                while (next < parts.Count)
                {
                    HitZone part = parts[next++];
                    if (!part.Exists() || !part.Shape.Exists()) continue;

                    current = part.Shape;
                    return true;
                }

                if (next++ != parts.Count || !body.Neck.Exists()) return false;

                current = body.Neck;
                return true;
            }

            public void Reset() => (next, current) = (0, null);

            public readonly void Dispose()
            {
            }
        }
    }
}
