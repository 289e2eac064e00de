/*
 * Gives a wound one small mesh that hangs on the struck part, and looks after the material those
 * marks share. AddOrUpdateWound clears the old mark before MarkSkin makes another, because
 * MarkSkin simply overwrites the reference.
 */
namespace Tessaroc;

// The plain wound marks of a body whose skin is not painted by flesh damage.
public sealed partial class WoundBleeding
{
    static readonly Color MarkColour = new(0.22f, 0.008f, 0.012f);

    static Material DefaultMaterial() =>
        new(Shader.Named(BloodShader.Marks) ?? Shader.Sprite) { Color = new Color(0.24f, 0.008f, 0.013f, 0.95f) };

    static void ClearVisuals(Wound wound)
    {
        if (wound.Mark.Exists())
        {
            wound.Mark.Active = false;
            wound.Mark.Destroy();
        }

        wound.Mark = null;
    }

    void MarkSkin(Wound wound)
    {
        MeshVisual mark = BloodTracePool.CreateMark("Wound", wound.Zone.Entity, material);
        // Grows linearly with severity, up to 0.08 at MaxSeverity; a severity of 1.75 gives
        // 0.0575.
        float size = 0.035f + 0.045f * Scalar.Clamp01(wound.Severity / MaxSeverity);
        Quaternion facing = Turn.Look(-wound.LocalNormal) * Turn.Euler(0, 0, random.Range(0, 360f));
        mark.Entity.SetLocalPose(wound.LocalPoint + wound.LocalNormal * 0.003f, facing);
        mark.Entity.LocalScale = new Vector3(size, 0.8f * size, 1);
        mark.Properties.Set(BloodShader.Shape, (float)MarkShape.Wound);
        mark.Properties.Set(BloodShader.Seed, random.Range(0, 97f));
        mark.Properties.Set(PropertyId.Color, MarkColour);
        wound.Mark = mark.Entity;
    }

    void ReleaseMaterial()
    {
        // A material handed to Initialize is left alone. Initialize must call this before it
        // overwrites ownsMaterial, which still describes the old material.
        if (ownsMaterial && material.Exists()) material.Destroy();
    }
}
