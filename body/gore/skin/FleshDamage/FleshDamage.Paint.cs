namespace Tessaroc;

// Blood and soot that come from outside: landing drops, wet ground, blasts.
public sealed partial class FleshDamage
{
    const int MostRunsFromDrops = 6;

    /// <summary>Paints a drop that landed on a collider, and says whether that was one of this body's skins.</summary>
    public bool Splash(Collider surface, Vector3 point, float volume, bool mayRun)
    {
        if (BloodLevel.Off) return false;
        if (NearestSkin(point, surface, static (skin, struck) => skin.Collider == struck) is not { } skin) return false;

        Vector3 local = skin.TouchLocal(point);
        if (BloodLevel.Maximum) volume *= 1.85f;
        float spread = MathF.Sqrt(volume);
        if (skin.Tinted)
        {
            Stamp(skin, local, Math.Clamp(spread * 0.016f + 0.002f, 0.0025f, 0.01f), blood: 0.8f);
            return true;
        }

        if (volume >= 0.08f && mayRun && skin.Runs.Count < MostRunsFromDrops)
            AddRun(skin, local, volume, Math.Clamp(spread * 0.006f + 0.0018f, 0.002f, 0.0045f));
        Stamp(skin, local, Math.Clamp(spread * 0.011f + 0.0012f, 0.0015f, 0.006f), blood: 0.9f);
        return true;
    }

    /// <summary>Stains a part where it lies in blood.</summary>
    public void StainContact(HitZone part, Vector3 world, float amount)
    {
        if (amount <= 0 || SkinAt(part, world) is not { } skin) return;

        float radius = Math.Clamp(amount * 0.15f + 0.02f, 0.02f, 0.06f);
        Stamp(skin, skin.TouchLocal(world), radius, Scalar.Clamp01(amount * 3 + 0.35f));
    }

    /// <summary>Blackens the side of every part that faces a blast.</summary>
    public void Scorch(Vector3 centre, float radius)
    {
        foreach (Skin skin in skins)
        {
            if (!skin.Renderer.Exists()) continue;

            float nearness = 1 - Vector3.Distance(centre, skin.Frame.Position) / radius;
            if (nearness < 0) continue;

            Vector3 local = skin.Collider.Exists() ? skin.TouchLocal(centre) : Vector3.Zero;
            Stamp(skin, local, 0.1f + 0.16f * nearness, blood: 0, soot: 0.9f * nearness);
        }
    }

    public void Soot(HitZone zone, Vector3 point, float radius, float amount)
    {
        if (zone.Exists() && MainSkin(zone) is { } skin)
            Stamp(skin, skin.Frame.PointToLocal(point), radius, blood: 0, soot: Scalar.Clamp01(amount));
    }

    /// <summary>How much fresh blood, 0 to 1, a part could rub off near a point.</summary>
    public float InkAt(HitZone part, Vector3 world) =>
        SkinAt(part, world) is { } skin ? skin.Paint.InkAt(skin.Shape.ToShared(skin.TouchLocal(world))) : 0;

    /// <summary>Paints a spot round a point of the skin as it is shaped now.</summary>
    void Stamp(Skin skin, Vector3 local, float radius, float blood, float soot = 0) =>
        StampShared(skin, skin.Shape.ToShared(local), radius, blood, soot);

    /// <summary>
    /// Paints a spot round a point of the form that all the skin's forms share, on which its paint is laid out as its
    /// wounds are.
    /// </summary>
    void StampShared(Skin skin, Vector3 shared, float radius, float blood, float soot = 0) =>
        skin.Paint.Stamp(shared, radius, blood, soot, shown.Next(200));

    void StampLine(Skin skin, Vector3 from, Vector3 to, float width, float blood)
    {
        int spots = Math.Max(1, Scalar.Ceiling(skin.Metres(from, to) / (width * 0.7f)));
        for (int i = 1; i <= spots; i++) Stamp(skin, Vector3.Mix(from, to, (float)i / spots), width, blood);
    }

    void FlushPaint(Skin skin)
    {
        bool wasBlank = skin.Paint.Texture is null;
        if (!skin.Paint.Flush()) return;

        skin.UploadDirty |= wasBlank;
        CopyToFar(skin);
    }
}
