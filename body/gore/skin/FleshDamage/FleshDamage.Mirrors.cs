namespace Tessaroc;

// Showing the skin's wounds on the uniform over it: slot by slot from near by, from one stack of paint from afar.
public sealed partial class FleshDamage
{
    const int FarWidth = 192;
    const int MostFarSlices = 16;

    readonly List<(HitZone Part, Visual Renderer, int Slot)> pendingMirrors = [];
    readonly Vector4[] farInfo = new Vector4[MostFarSlices];
    readonly float[] farU = new float[MostFarSlices];
    TextureStack? farPaint;

    /// <summary>The uniforms that show their distant look for now, and so need no wounds.</summary>
    public static HashSet<Visual> Coarse { get; } = [];

    /// <summary>Has one material slot show a part's wounds and paint. It may be asked before the skins exist.</summary>
    public void Mirror(HitZone? part, Visual? renderer, int material)
    {
        if (!part.Exists() || !renderer.Exists()) return;

        if (MainSkin(part) is { } skin)
        {
            skin.Mirrors.Add((renderer, material));
            skin.Upload();
        }
        else if (skins.Count == 0)
        {
            pendingMirrors.Add((part, renderer, material));
        }
    }

    public void ClearMirrors(Visual renderer)
    {
        foreach (Skin skin in skins) skin.Mirrors.RemoveAll(mirror => Goes(mirror.Renderer));
        pendingMirrors.RemoveAll(mirror => Goes(mirror.Renderer));

        bool Goes(Visual listed) => listed == renderer || !listed.Exists();
    }

    /// <summary>Brings a uniform up to date after it was coarse.</summary>
    public void Remirror(Visual renderer)
    {
        foreach (Skin skin in skins)
            if (skin.Mirrors.Exists(mirror => mirror.Renderer == renderer)) skin.Upload();
    }

    /// <summary>All the paint in one stack, with a slice for each of the zones that it was first asked for.</summary>
    /// <param name="zones">The parts, in the order of the slices.</param>
    /// <param name="info">For each slice its skin's scale, and 1 for a capsule.</param>
    /// <param name="uScale">For each slice the share of its width that the paint fills.</param>
    public TextureStack? FarPaint(HitZone[]? zones, out Vector4[] info, out float[] uScale)
    {
        (info, uScale) = (farInfo, farU);
        if (zones is not { Length: > 0 and <= MostFarSlices }) return null;
        if (farPaint is not null) return farPaint;

        farPaint = new TextureStack("Far blood", FarWidth, SkinPaint.Height, zones.Length) { Wrap = TextureWrap.Clamp };
        for (int slice = 0; slice < zones.Length; slice++)
        {
            if (MainSkin(zones[slice]) is not { } skin) continue;

            skin.FarSlice = slice;
            farInfo[slice] = new Vector4(skin.Scale, skin.Capsule ? 1 : 0);
            farU[slice] = (float)skin.Paint.Width / FarWidth;
            CopyToFar(skin);
        }

        return farPaint;
    }

    [LoadHook(LoadPhase.Registration)]
    static void ForgetCoarse() => Coarse.Clear();

    void CopyToFar(Skin skin)
    {
        if (skin.FarSlice >= 0 && skin.Paint.Texture is { } paint) farPaint?.SetSlice(skin.FarSlice, paint);
    }

    void AttachPendingMirrors()
    {
        foreach ((HitZone part, Visual renderer, int slot) in pendingMirrors)
            if (renderer.Exists()) MainSkin(part)?.Mirrors.Add((renderer, slot));
        pendingMirrors.Clear();
    }
}
