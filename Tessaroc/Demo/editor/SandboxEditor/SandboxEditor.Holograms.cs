using Role = Tessaroc.Demo.CombatBrain.Role;

namespace Tessaroc.Demo;

// See-through copies of what a card would put down, photographed once from a real soldier, vehicle or dump made far
// below the map and drawn again each frame without an entity.
public sealed partial class SandboxEditor
{
    public const string HologramShader = "Tessaroc/Hologram";

    /// <summary>Where the copies are made, out of sight and out of everyone's way.</summary>
    static readonly Vector3 HoloStudio = new(0, -3000, 0);

    /// <summary>How much brighter than the side's colour a hologram glows.</summary>
    const float HoloGlow = 1.3f;

    static readonly PropertyId ColorId = PropertyId.Color;
    static readonly PropertyId TimeId = new("_T");

    static Shader? holoShader;

    readonly Dictionary<(Kind Kind, int Team, Role Role, string Model), Holo> holograms = [];
    readonly Dictionary<Color, Material> holoMats = [];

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
    public Holo HoloOf(Kind kind, int team, Role role, string vehicle, string primary)
    {
        var key = (kind, team, kind == Kind.Soldier ? role : Role.Rifleman, kind == Kind.Soldier ? primary : vehicle);
        if (holograms.TryGetValue(key, out Holo? known)) return known;

        var holo = new Holo();
        if (Copy(kind, team, role, vehicle, primary) is not { } copy) return holo;

        holograms[key] = holo;
        Photograph(holo, copy.Entity);
        if (copy is CombatBrain brain) Unmake(brain);
        else copy.Entity.DestroyNow();
        return holo;
    }

    Component? Copy(Kind kind, int team, Role role, string vehicle, string primary)
    {
        switch (kind)
        {
            case Kind.Soldier:
                if (!director.Exists() || director.CountAll() >= director.MaxSoldiers) return null;

                Entry trial = Soldier(team, role, null, HoloStudio, 0);
                nextId--;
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

    static void Photograph(Holo holo, Entity root)
    {
        Matrix4x4 placement = Matrix4x4.CreateFromQuaternion(root.Rotation) * Matrix4x4.CreateTranslation(root.Position);
        if (!Matrix4x4.Invert(placement, out Matrix4x4 toRoot)) return;

        foreach (Visual visual in root.AllInChildren<Visual>())
        {
            if (!visual.IsRunning) continue;

            Mesh? mesh = visual switch
            {
                SkinnedVisual { Mesh: { } skin } skinned when skin.Exists() => skinned.Bake(),
                MeshVisual { Mesh: { } plain } when plain.Exists() => plain,
                _ => null,
            };
            if (mesh is null) continue;

            if (visual is SkinnedVisual) holo.Owned.Add(mesh);
            Matrix4x4 matrix = visual.Entity.ToWorld * toRoot;
            for (int submesh = 0; submesh < mesh.SubmeshCount; submesh++) holo.Parts.Add((mesh, submesh, matrix));
        }
    }

    /// <summary>The glowing material of a colour, its clock set to now; none while the shader is missing.</summary>
    public Material? HoloMat(Color color)
    {
        holoShader ??= Shader.Named(HologramShader);
        if (holoShader is null) return null;

        if (!holoMats.TryGetValue(color, out Material? material) || !material.Exists())
        {
            material = new Material(holoShader, "Hologram");
            material.Set(ColorId, new Color(HoloGlow * color.R, HoloGlow * color.G, HoloGlow * color.B, 1));
            holoMats[color] = material;
        }

        material.Set(TimeId, Clock.RealNow);
        return material;
    }

    public void DrawHolo(Holo? holo, Vector3 at, Quaternion rotation, Color color)
    {
        if (holo is null || HoloMat(color) is not { } material) return;

        Matrix4x4 placement = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(at);
        foreach ((Mesh mesh, int submesh, Matrix4x4 matrix) in holo.Parts)
        {
            if (mesh.Exists()) Draw.Once(mesh, matrix * placement, material, null, submesh, layer: 0);
        }
    }

    partial void FreeHolograms()
    {
        foreach (Holo holo in holograms.Values) holo.Clear();
        holograms.Clear();
        foreach (Material material in holoMats.Values)
            if (material.Exists()) material.Destroy();
        holoMats.Clear();
    }
}
