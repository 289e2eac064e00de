/*
 * Gathers, on each after-frame call, axis-aligned boxes under the pelvis, chest and feet of nearby
 * soldiers and draws them as instances of one cube. Shade finds the body's lowest height, then
 * Hang places a box for each part at that shared height. The list is refilled on each drawing
 * call, so it holds no state between frames.
 */
using System.Runtime.InteropServices;

namespace Tessaroc.Content;

/// <summary>Shades the ground under soldiers while real shadows are off, so they do not seem to float.</summary>
[ExecutionOrder(10000)]
public sealed class ContactShadows : Component
{
    const float ShownWithin = 45;

    // The boxes of shade, in metres. Each hangs from the level of the body's lowest part.
    const float Depth = 0.45f;
    const float TrunkWidth = 1.2f;
    const float FootWidth = 0.55f;

    readonly List<Matrix4x4> boxes = [];
    /// <summary>
    /// Null when the shader isn't found, which makes OnAfterFrame return early.
    /// </summary>
    readonly Material? material = Shader.Named("Tessaroc/Contact shadow") is { } shader ? new Material(shader) : null;

    protected override void OnAfterFrame()
    {
        if (Quality.Shadows || !Display.HasGraphics || material is null) return;

        boxes.Clear();
        foreach (CombatBrain soldier in CombatBrain.All)
        {
            if (soldier.Entity.Get<RagdollBody>() is { } body && body.Pelvis.Exists()) Shade(body);
        }

        Draw.Instances(Primitives.Cube, CollectionsMarshal.AsSpan(boxes), material);
    }

    void Shade(RagdollBody body)
    {
        if (!Detail.Near(body.Pelvis.Entity.Position, ShownWithin)) return;

        // Starting from the pelvis gives a level even without feet, or when they lie higher:
        // pelvis 0.2, feet 0.3 gives 0.2.
        float lowest = body.Pelvis.Entity.Position.Y;
        foreach (HitZone foot in body.Feet)
        {
            if (foot.Exists()) lowest = MathF.Min(lowest, foot.Entity.Position.Y);
        }

        Hang(body.Pelvis, TrunkWidth, lowest);
        Hang(body.Chest, TrunkWidth, lowest);
        foreach (HitZone foot in body.Feet) Hang(foot, FootWidth, lowest);
    }

    void Hang(HitZone part, float width, float level)
    {
        if (!part.Exists() || !part.IsRunning) return;

        // With level 0 the centre is at -0.15, so the box spans -0.375 to 0.075, mostly below the
        // level.
        Vector3 centre = part.Entity.Position.WithY(level - Depth / 3);
        boxes.Add(Matrix4x4.Place(centre, Quaternion.Identity, new Vector3(width, Depth, width)));
    }
}
