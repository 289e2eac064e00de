using Role = Tessaroc.Demo.CombatBrain.Role;

namespace Tessaroc.Demo;

// See-through copies of what a card would put down, photographed once from a real soldier, vehicle or dump made far
// below the map and drawn again each frame without an entity. The copies and their materials are kept by
// EditorHolograms; the editor makes the things they are photographed from.
public sealed partial class SandboxEditor
{
    public const string HologramShader = "Tessaroc/Hologram";

    /// <summary>Where the copies are made, out of sight and out of everyone's way.</summary>
    static readonly Vector3 HoloStudio = new(0, -3000, 0);

    /// <summary>What to draw of one hologram, each matrix in its model's own space.</summary>
    public sealed class Holo
    {
        public readonly List<(Mesh Mesh, int Submesh, Matrix4x4 Matrix)> Parts = [];
        public readonly List<Mesh> Owned = [];

        public void Clear()
        {
            foreach (Mesh mesh in Owned)
                if (mesh.Exists()) mesh.DestroyNow();
            Owned.Clear();
            Parts.Clear();
        }
    }

    /// <summary>
    /// The hologram of a soldier of that side, role and weapon, or of a vehicle or a dump, made on first asking. A
    /// copy that could not be made (the soldier cap, a vehicle that builds nothing) is not kept, so that the card
    /// shows its hologram as soon as there is room.
    /// </summary>
    public Holo HoloOf(Kind kind, int team, Role role, string vehicle, string primary) =>
        holograms.Of(kind, team, role, vehicle, primary);

    public void DrawHolo(Holo? holo, Vector3 at, Quaternion rotation, Color color) =>
        holograms.Draw(holo, at, rotation, color);

    /// <summary>A thing to photograph, made far below the map; none when it cannot be made.</summary>
    internal Component? HoloModel(Kind kind, int team, Role role, string vehicle, string primary)
    {
        switch (kind)
        {
            case Kind.Soldier:
                if (!director.Exists() || director.CountAll() >= director.MaxSoldiers) return null;

                Entry trial = Soldier(team, role, null, HoloStudio, 0);
                records.TakeBackId();
                if (primary.Length > 0) trial.Primary = primary;
                return Spawn(trial, HoloStudio);
            case Kind.Vehicle:
                var car = new Entry { Kind = Kind.Vehicle, Team = team, Vehicle = vehicle, At = HoloStudio };
                Live(car, false);
                return car.Car.OrNull();
            default:
                return SupplyDump.Create(HoloStudio, Quaternion.Identity, team);
        }
    }

    /// <summary>Takes the photographed thing away again.</summary>
    internal void DropHoloModel(Component model)
    {
        if (model is CombatBrain brain) Unmake(brain);
        else model.Entity.DestroyNow();
    }
}
