namespace Tessaroc;

// Every soldier's skins are the same few dense shapes. Each is built once, and a skin wears a copy of it, which shares
// the shape's arrays until a wound rewrites them: a wave of fresh soldiers would otherwise build them all anew.
public sealed partial class FleshDamage
{
    static readonly Dictionary<DenseShape, Mesh> DenseShapes = [];

    /// <summary>
    /// Copies of each shared skin whose first dent finds its arrays put by: its positions and normals, and the dents
    /// themselves, which take a third array of the same size. Skins of one size take each other's, so a shape hit
    /// more often than this borrows from the rest. The rounded boxes, every one of the same size, and the sculpted
    /// parts are hit far more often than the limbs' capsules: at six copies of each, EasternBattle's went on taking
    /// fresh arrays for some fifty skins in two minutes, 2.7 MB in the frames of the hits, while its capsules kept
    /// half of theirs.
    /// </summary>
    const int DentedCapsulesPutBy = 6, DentedBoxesPutBy = 36, DentedSculptsPutBy = 12;

    /// <param name="Flat">For a capsule: how round its caps are.</param>
    /// <param name="Size">For a box: its size once scaled, and the radius of its edges at that size.</param>
    readonly record struct DenseShape(bool Capsule, float Flat, Vector3 Size, float Radius);

    static Mesh DenseCopy(DenseShape shape)
    {
        if (!DenseShapes.TryGetValue(shape, out Mesh? mesh) || !mesh.Exists())
        {
            DenseShapes[shape] = mesh = shape.Capsule
                ? FleshMeshes.Capsule(28, 9, 8, shape.Flat)
                : FleshMeshes.RoundedBox(shape.Size, shape.Radius, 14);
        }

        mesh.ReserveShapes(shape.Capsule ? DentedCapsulesPutBy : DentedBoxesPutBy, besides: 1);
        return mesh.Clone();
    }

    [LoadHook(LoadPhase.Registration)]
    static void ForgetDenseShapes() => DenseShapes.Clear();
}
