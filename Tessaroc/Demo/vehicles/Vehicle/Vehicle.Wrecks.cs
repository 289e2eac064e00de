namespace Tessaroc.Demo;

public abstract partial class Vehicle
{
    /// <summary>
    /// One battle's wrecks that stand, oldest first, and the burnt looks of its paints, made once for each and shared
    /// by every wreck. The battle's keep holds them, so they go with it.
    /// </summary>
    internal sealed class Wrecks
    {
        static readonly Color BurntTint = new(0.1f, 0.06f, 0.04f, 1);

        /// <summary>Tells the vehicles' paint that its coat has burnt: blistered, peeled to scaled steel, sooted.</summary>
        static readonly PropertyId BurntId = new("_Burnt");

        readonly List<Vehicle> standing = [];
        readonly Dictionary<Material, Material> burnt = [];

        /// <summary>Adds a wreck; beyond the most kept, the oldest goes.</summary>
        public void Add(Vehicle wreck)
        {
            standing.Add(wreck);
            while (standing.Count > MaxWrecks)
            {
                Vehicle oldest = standing[0];
                standing.RemoveAt(0);
                if (oldest.Exists()) oldest.Entity.Destroy();
            }
        }

        public void Forget(Vehicle vehicle) => standing.Remove(vehicle);

        public void Clear()
        {
            standing.Clear();
            burnt.Clear();
        }

        /// <inheritdoc cref="Vehicle.Burnt"/>
        public Material? Burnt(Material? material)
        {
            if (material is null) return null;
            if (burnt.TryGetValue(material, out Material? known)) return known;

            string name = WithoutQualifier(material.Name) + " (burnt metal)";
            Material copy = material.Clone(name);
            Color c = material.Color;
            copy.Color = new Color(
                0.2f * c.R + (BurntTint.R - 0.2f * c.R) * 0.5f, 0.2f * c.G + (BurntTint.G - 0.2f * c.G) * 0.5f,
                0.2f * c.B + (BurntTint.B - 0.2f * c.B) * 0.5f, 0.2f * c.A + (BurntTint.A - 0.2f * c.A) * 0.5f);
            (copy.Glossiness, copy.Metallic) = (0.08f, 0);
            copy.Set(BurntId, 1f);
            burnt[material] = copy;
            return copy;
        }

        /// <summary>A paint's name without the note in brackets at its end: "Hull green (worn)" gives "Hull green".</summary>
        static string WithoutQualifier(string name)
        {
            if (name.Length < 2 || name[^1] != ')') return name;
            int open = name.IndexOf('(', name.LastIndexOf(')', name.Length - 2) + 1);
            return open < 0 ? name : name[..open].TrimEnd();
        }
    }
}
