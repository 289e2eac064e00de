using Holo = Tessaroc.Demo.SandboxEditor.Holo;
using Kind = Tessaroc.Demo.SandboxEditor.Kind;
using Role = Tessaroc.Demo.CombatBrain.Role;

namespace Tessaroc.Demo;

/// <summary>
/// The editor's holograms: each copy photographed once and kept for the life of the editor, and the glowing material
/// of each colour they are drawn in.
/// </summary>
public sealed class EditorHolograms
{
    /// <summary>How much brighter than the side's colour a hologram glows.</summary>
    const float Glow = 1.3f;

    static readonly PropertyId ColorId = PropertyId.Color;
    static readonly PropertyId TimeId = new("_T");

    static Shader? shader;

    readonly SandboxEditor editor;
    readonly Dictionary<(Kind Kind, int Team, Role Role, string Model), Holo> holograms = [];
    readonly Dictionary<Color, Material> materials = [];

    public EditorHolograms(SandboxEditor editor) => this.editor = editor;

    [LoadHook(LoadPhase.Registration)]
    static void ForgetShader() => shader = null;

    public Holo Of(Kind kind, int team, Role role, string vehicle, string primary)
    {
        // Fields that make no difference are levelled, so one vehicle is not copied once per role:
        // a "btr" asked for as Driver or as Medic gives the same key, with Rifleman in it.
        var key = (kind, team, kind == Kind.Soldier ? role : Role.Rifleman, kind == Kind.Soldier ? primary : vehicle);
        if (holograms.TryGetValue(key, out Holo? known)) return known;

        var holo = new Holo();
        // Without a model the empty copy is not stored, so the next call tries again.
        if (editor.HoloModel(kind, team, role, vehicle, primary) is not { } model) return holo;

        holograms[key] = holo;
        Photograph(holo, model.Entity);
        editor.DropHoloModel(model);
        return holo;
    }

    static void Photograph(Holo holo, Entity root)
    {
        // Scale is left out, so the parts keep the root's own. With an unturned root at (10, 0,
        // 0), a part at (10, 2, 0) is kept as (0, 2, 0), and drawn at (5, 0, 5) it lands at (5, 2,
        // 5).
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

            // Only baked meshes were made here and are the copy's to release; a plain mesh still
            // belongs to its model.
            if (visual is SkinnedVisual) holo.Owned.Add(mesh);
            Matrix4x4 matrix = visual.Entity.ToWorld * toRoot;
            for (int submesh = 0; submesh < mesh.SubmeshCount; submesh++) holo.Parts.Add((mesh, submesh, matrix));
        }
    }

    /// <summary>The glowing material of a colour, its clock set to now; none while the shader is missing.</summary>
    public Material? Material(Color color)
    {
        shader ??= Shader.Named(SandboxEditor.HologramShader);
        if (shader is null) return null;

        if (!materials.TryGetValue(color, out Material? material) || !material.Exists())
        {
            material = new Material(shader, "Hologram");
            // Alpha is fixed at 1, and a channel of 0.5 becomes 0.65.
            material.Set(ColorId, new Color(Glow * color.R, Glow * color.G, Glow * color.B, 1));
            materials[color] = material;
        }

        material.Set(TimeId, Clock.RealNow);
        return material;
    }

    public void Draw(Holo? holo, Vector3 at, Quaternion rotation, Color color)
    {
        if (holo is null || Material(color) is not { } material) return;

        Matrix4x4 placement = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(at);
        foreach ((Mesh mesh, int submesh, Matrix4x4 matrix) in holo.Parts)
        {
            if (mesh.Exists()) Platform.Draw.Once(mesh, matrix * placement, material, null, submesh, layer: 0);
        }
    }

    /// <summary>Lets go of the copies' meshes and the materials.</summary>
    public void Free()
    {
        foreach (Holo holo in holograms.Values) holo.Clear();
        holograms.Clear();
        foreach (Material material in materials.Values)
            if (material.Exists()) material.Destroy();
        materials.Clear();
    }
}
