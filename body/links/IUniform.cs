namespace Tessaroc;

/// <summary>The clothes skinned over a body, which the gore holes, stains and cuts with it.</summary>
public interface IUniform
{
    /// <summary>Meshes whose bones are the body's parts in the order of <see cref="Zones"/>.</summary>
    SkinnedVisual[] Skins { get; }

    /// <summary>What the cloth over that bone is made of, or null where there is none.</summary>
    Material? GetMaterialForBone(int boneIdx);

    /// <summary>The body's parts in the order of a uniform's bones.</summary>
    static HitZone[] Zones(RagdollBody body) =>
    [
        body.Pelvis, body.Chest, body.Head,
        body.UpperArms[0], body.Forearms[0], body.Hands[0], body.UpperArms[1], body.Forearms[1], body.Hands[1],
        body.Thighs[0], body.Shins[0], body.Feet[0], body.Thighs[1], body.Shins[1], body.Feet[1],
    ];

    /// <summary>
    /// Where a part stands in <see cref="Zones"/>, or -1, without making the list: a wound asks this of each hit.
    /// </summary>
    static int BoneOf(RagdollBody body, HitZone zone)
    {
        if (zone == body.Pelvis) return 0;
        if (zone == body.Chest) return 1;
        if (zone == body.Head) return 2;

        for (int side = 0; side < 2; side++)
        {
            int first = 3 + 3 * side;
            if (zone == body.UpperArms[side]) return first;
            if (zone == body.Forearms[side]) return first + 1;
            if (zone == body.Hands[side]) return first + 2;

            first = 9 + 3 * side;
            if (zone == body.Thighs[side]) return first;
            if (zone == body.Shins[side]) return first + 1;
            if (zone == body.Feet[side]) return first + 2;
        }

        return -1;
    }

    /// <summary>Whether this entity wears one.</summary>
    static bool On(Entity entity) => entity.Get<IUniform>() is Component uniform && uniform.Exists();
}
