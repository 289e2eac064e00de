namespace Tessaroc.Demo;

// What a soldier saves when he is far from the camera: draws and shadows.
public sealed partial class UniformSkin
{
    // Metres as they look in a 60 degree view. The gap between the first two keeps a uniform from swapping to and fro.
    const float FarFrom = 20;
    const float NearFrom = 14;
    const float ShadowsTo = 45;
    const float KitShadowsTo = 25;

    const int SwapsPerFrame = 3;
    const float AlwaysFarBias = 0.22f;
    const float RetrySeconds = 0.05f;

    static (int Frame, int Count) swaps;

    readonly List<MeshVisual> kitWithoutShadow = [];
    float nextLod;
    bool coarse;
    bool shadowless;
    bool kitShadowless;
    bool interpolated = true;

    /// <summary>Swaps between the near and the far meshes. One that gore has carved stays unless forced.</summary>
    public void SetCoarse(bool on, bool force)
    {
        coarse = on;
        foreach ((SkinnedVisual skin, UniformBuilder.Group group) in Skins.Zip(groups))
        {
            if (!skin.Exists() || (!force && IsCarved(skin.Mesh))) continue;

            for (int slot = 0; slot < skin.Materials.Length; slot++) skin.PropertiesOf(slot).Clear();
            if (on) ShowFar(skin, group);
            else ShowNear(skin, group);
        }
    }

    protected override void OnAfterFrame()
    {
        if (Clock.Now < nextLod || groups.Length == 0 || !Parts[UniformPart.Pelvis].Exists()) return;

        // Soldiers take their turns in eight slots, so that they do not all swap in one frame.
        nextLod = Clock.Now + 0.25f + 0.01f * (Id & 7);
        if (Camera.Main is not { } view) return;

        bool controlled = Entity.Get<CombatBrain>() is { PlayerControlled: true };
        float zoom = Scalar.Clamp(view.FieldOfView, 1, 90) / 60;
        float distance = Vector3.Distance(view.Entity.Position, Parts[UniformPart.Pelvis].Position) * zoom;
        ChooseMeshes(distance, controlled);
        ChooseShadows(controlled ? 0 : distance);
        ChooseInterpolation(controlled);
    }

    [LoadHook(LoadPhase.Registration)]
    static void ForgetSwaps() => swaps = (-1, 0);

    static bool IsCarved(Mesh? mesh) =>
        mesh.Exists() && mesh.Name.EndsWith(GoreCarvedSurface.CopySuffix, StringComparison.Ordinal);

    void ChooseMeshes(float distance, bool controlled)
    {
        float bias = MathF.Min(GameSettings.AndroidLodBias, 2);
        bool far = !controlled && (bias <= AlwaysFarBias || distance > bias * (coarse ? NearFrom : FarFrom));
        if (far == coarse) return;

        if (swaps.Frame != Clock.Frame) swaps = (Clock.Frame, 0);
        if (GameSettings.Ultra60Fps || controlled || swaps.Count < SwapsPerFrame)
        {
            swaps.Count++;
            SetCoarse(far, force: false);
        }
        else
        {
            nextLod = Clock.Now + RetrySeconds;
        }
    }

    void ShowNear(SkinnedVisual skin, UniformBuilder.Group group)
    {
        FleshDamage.Coarse.Remove(skin);
        (skin.Mesh, skin.Materials) = (group.Mesh, group.Materials);
        Flesh?.Remirror(skin);
    }

    void ShowFar(SkinnedVisual skin, UniformBuilder.Group group)
    {
        FleshDamage.Coarse.Add(skin);
        (skin.Mesh, skin.Materials) = (group.Coarse, group.CoarseMaterials);
        if (Flesh is not { } flesh || Entity.Get<RagdollBody>() is not { } body) return;
        if (flesh.FarPaint(Zones(body), out Vector4[] partInfo, out float[] partU) is not { } paint) return;

        for (int slot = 0; slot < skin.Materials.Length; slot++)
        {
            PropertyBlock block = skin.PropertiesOf(slot);
            block.Set("_FarPaint", paint);
            block.Set("_PartInfo", partInfo);
            block.Set("_PartU", partU);
        }
    }

    void ChooseShadows(float distance)
    {
        bool none = GameSettings.Shadows == 0;
        float limit = !Device.IsMobile ? ShadowsTo : GameSettings.Shadows < 2 ? 22 : 38;
        if (shadowless != (none || distance > limit))
        {
            shadowless = !shadowless;
            foreach (SkinnedVisual skin in Skins) skin.Shadows = shadowless ? ShadowCasting.Off : ShadowCasting.On;
        }

        if (kitShadowless != (none || distance > KitShadowsTo)) KitShadows(off: !kitShadowless);
    }

    void KitShadows(bool off)
    {
        kitShadowless = off;
        if (off)
        {
            Entity.CollectInChildren(kitWithoutShadow);
            kitWithoutShadow.RemoveAll(static piece => piece.Shadows != ShadowCasting.On);
        }

        foreach (MeshVisual piece in kitWithoutShadow)
        {
            if (off) piece.Shadows = ShadowCasting.Off;
            else if (piece.Shadows == ShadowCasting.Off) piece.Shadows = ShadowCasting.On;
        }

        if (!off) kitWithoutShadow.Clear();
    }

    /// <summary>
    /// Smooths his parts' movement between the physics' steps, unless the ragdoll quality is at its lowest. Not by
    /// his distance from the camera: what the game does between two steps reads his parts as they are drawn, so the
    /// same man moved otherwise for where the player watched from, and the battle went otherwise.
    /// </summary>
    void ChooseInterpolation(bool controlled)
    {
        if (interpolated == (controlled || GameSettings.AndroidRagdollQuality > 0)) return;

        interpolated = !interpolated;
        foreach (HitZone part in Entity.Get<RagdollBody>()?.Parts ?? [])
        {
            if (part.OrNull()?.Body.OrNull() is { Kinematic: false } body) body.Interpolate = interpolated;
        }
    }
}
