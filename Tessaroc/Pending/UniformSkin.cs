/*
 * Records which uniform is worn, whether it hides the helmet and which skinned visuals belong to
 * it. Wear returns null for every entry, so callers must cope without a skin, and Zones returns an
 * empty array.
 */
namespace Tessaroc.Demo;

public partial class UniformSkin : Component
{
    public float BackDepth { get; set; } = 0.2f;
    public bool HidesHelmet { get; set; }
    public void ApplySever(RagdollBody body, HitZone severedPart, List<HitZone> descendants, HitZone? parent, Vector3 anchorWorld, Vector3 outwardWorld) { }
    public void RestoreOriginal() { }
    public List<SkinnedVisual> Skins { get; } = [];
    public static HitZone[] Zones(RagdollBody body) => [];
    public string Uniform { get; set; } = "";
    public static UniformSkin? Wear(Entity soldier, UniformCatalog.Entry entry, RagdollBody? rest) => null;
}
