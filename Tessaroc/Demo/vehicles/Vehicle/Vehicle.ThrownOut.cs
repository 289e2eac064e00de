namespace Tessaroc.Demo;

// The plates that a wreck throws from its engine, which lies inside the hull, pass out through the hull's plates.
public abstract partial class Vehicle
{
    readonly ThrownOut thrownOut = new();

    /// <summary>Lets a plate thrown from the engine of this wreck pass out through its hull.</summary>
    public void PassOut(Collider plate) => thrownOut.Add(plate, HullBoxes);

    /// <summary>
    /// The plates thrown from a wreck's engine, inside its hull: each passes through the hull's boxes until it is
    /// clear of the hull's bounds, and meets it again from then on. Met at once, most of them stayed shut in an
    /// armoured hull, and one wedged between the M113's nose plates and its engine, pushed out of each of them in
    /// turn into the others, lifted the twelve-tonne wreck by its nose until it rolled over.
    /// </summary>
    sealed class ThrownOut
    {
        readonly List<Collider> plates = [];

        public void Add(Collider plate, List<Collider> hull)
        {
            foreach (Collider box in hull)
            {
                if (Solid(box)) Physics.IgnorePair(plate, box);
            }
            plates.Add(plate);
        }

        /// <summary>Gives the hull back to each plate that has left its bounds; a plate gone is forgotten.</summary>
        public void Step(List<Collider> hull)
        {
            if (plates.Count == 0) return;

            Bounds whole = BoundsOf(hull);
            for (int i = plates.Count - 1; i >= 0; i--)
            {
                Collider plate = plates[i];
                if (plate.Exists() && plate.Bounds.Overlaps(whole)) continue;

                for (int b = 0; plate.Exists() && b < hull.Count; b++)
                {
                    if (Solid(hull[b])) Physics.IgnorePair(plate, hull[b], ignore: false);
                }
                plates.RemoveAt(i);
            }
        }

        /// <summary>The guards round the wheels and tracks meet soldiers' bodies alone, never a plate.</summary>
        static bool Solid(Collider box) => box.Entity.Layer != GuardLayer;

        static Bounds BoundsOf(List<Collider> hull)
        {
            Bounds whole = hull[0].Bounds;
            for (int i = 1; i < hull.Count; i++) whole = whole.Including(hull[i].Bounds);
            return whole;
        }
    }
}
