using static Tessaroc.GoreMaterials;
using static Tessaroc.GoreShapes;

namespace Tessaroc.Tools;

static class GoreShots
{
    /// <summary>
    /// Entries and exits on skin and cloth, then a thigh, a chest and a head that were hit again and again.
    /// </summary>
    [Shot("wounds")]
    static Picture Wounds(Stage stage)
    {
        var range = TestRange.On(stage);
        RagdollBody grazed = Dressed(range, x: 0), opened = Dressed(range, x: 3), bare = range.Dummy(new(6, 0, 0)).Body;
        for (int i = 0; i < 5; i++) Pierce(opened.Chest, new Vector3(0.02f * i - 0.04f, 0, 0.13f));
        range.Shoot(grazed.Head, new Vector3(0.05f, -0.04f, 0), energy: 1.6f);
        range.Shoot(grazed.Thighs[1], new Vector3(0.045f, 0, 0));
        for (int i = 0; i < 3; i++)
        {
            Pierce(opened.Head, new Vector3(0.02f * i, 0.07f, 0.11f));
            range.Shoot(opened.Thighs[1], new Vector3(0, 0.03f * i, 0));
        }

        for (int i = 0; i < 4; i++) range.Shoot(bare.Head, new Vector3(0.02f * i, -0.02f, 0));
        Gunshots.Hold(opened);
        range.Look(grazed.Head.Entity.Position, Vector3.Forward);
        range.Run(seconds: 6);

        Vector3 front = new(0.25f, 0.15f, 0.8f), back = new(0.25f, 0.15f, -0.8f), above = new(0.25f, 0.45f, 0.65f);
        return Views(range,
            (grazed.Head.Entity, front), (grazed.Head.Entity, back), (grazed.Thighs[1].Entity, front),
            (grazed.Thighs[1].Entity, back), (opened.Thighs[1].Entity, front), (opened.Chest.Entity, front),
            (opened.Head.Entity, above), (bare.Head.Entity, above));
    }

    /// <summary>
    /// A chest opened by five rounds, dressed and bare, near and at a few paces, from ahead, aside and above: what
    /// the ribs, the muscle and the lining of the cavity show in it.
    /// </summary>
    [Shot("opened-chest")]
    static Picture OpenedChest(Stage stage) =>
        Opened(stage, body => body.Chest, rounds: 5, firstHole: new(-0.04f, 0, 0.13f),
            near: new(0.05f, 0.05f, 0.45f), aside: new(0.3f, 0.1f, 0.4f), above: new(0.1f, 0.4f, 0.35f),
            paces: new(0.6f, 0.3f, 2.2f));

    /// <summary>
    /// A head opened by three rounds, helmeted and bare: close from ahead, half turned and above, and from a few paces,
    /// where what shows of bone, brain and the face under its blood must read.
    /// </summary>
    [Shot("opened-head")]
    static Picture OpenedHead(Stage stage) =>
        Opened(stage, body => body.Head, rounds: 3, firstHole: new(-0.02f, 0.06f, 0.1f),
            near: new(0.05f, 0.1f, 0.45f), aside: new(0.35f, 0.2f, 0.3f), above: new(0.1f, 0.45f, 0.25f),
            paces: new(0.6f, 0.4f, 2.6f));

    /// <summary>
    /// A part of a dressed man and of a bare one pierced by so many rounds in a row across it, 2 cm apart, held
    /// still, and seen from near, aside, above and a few paces off.
    /// </summary>
    static Picture Opened(Stage stage, Func<RagdollBody, HitZone> partOf, int rounds, Vector3 firstHole, Vector3 near,
        Vector3 aside, Vector3 above, Vector3 paces)
    {
        var range = TestRange.On(stage);
        RagdollBody dressed = Dressed(range, x: 0), bare = range.Dummy(new(6, 0, 0)).Body;
        foreach (RagdollBody body in (RagdollBody[])[dressed, bare])
            for (int i = 0; i < rounds; i++) Pierce(partOf(body), firstHole + new Vector3(0.02f * i, 0, 0));
        Gunshots.Hold(dressed);
        range.Look(partOf(dressed).Entity.Position, Vector3.Forward);
        range.Run(seconds: 6);

        Entity seen = partOf(dressed).Entity, bareSeen = partOf(bare).Entity;
        return Views(range, (seen, near), (seen, aside), (seen, above), (seen, paces), (bareSeen, near),
            (bareSeen, aside), (bareSeen, above), (bareSeen, paces));
    }

    /// <summary>Light rounds through a sleeve, a trouser leg and a jacket, each leaving a small crater of fat and
    /// flesh in the hole, seen from a hand's breadth and from arm's length.</summary>
    [Shot("cloth-holes")]
    static Picture ClothHoles(Stage stage)
    {
        const float Light = 0.45f;
        var range = TestRange.On(stage);
        RagdollBody body = Dressed(range, x: 0);
        range.Shoot(body.Thighs[1], new Vector3(0.045f, 0, 0), energy: Light);
        range.Shoot(body.UpperArms[1], new Vector3(0, 0.02f, 0), energy: Light);
        range.Shoot(body.Chest, new Vector3(0.06f, 0.05f, 0), energy: Light);
        range.Look(body.Chest.Entity.Position, Vector3.Forward);
        range.Run(seconds: 3);

        Vector3 near = new(0.1f, 0.08f, 0.5f), far = new(0.25f, 0.15f, 0.8f);
        return Views(range, (body.Thighs[1].Entity, near), (body.UpperArms[1].Entity, near),
            (body.Chest.Entity, near), (body.Thighs[1].Entity, far));
    }

    /// <summary>Both faces of a severed forearm, thigh and head, and the halves of a cut torso.</summary>
    [Shot("stumps")]
    static Picture Stumps(Stage stage)
    {
        var range = TestRange.On(stage);
        _ = range.World;
        ArenaTarget[] soldiers =
            [.. Enumerable.Range(0, 4).Select(place => range.Soldier(new Vector3(4 * place, 0, 0)))];
        foreach (ArenaTarget soldier in soldiers) Dress(soldier);
        range.Run(seconds: 0.5f);

        soldiers[0].LoseLimb(soldiers[0].Body.Forearms[1], new Vector3(3, 1, 2), 1, arterial: true, venous: true);
        for (int i = 0; i < 4; i++) range.Shoot(soldiers[1].Body.Thighs[1]);
        soldiers[2].LoseLimb(soldiers[2].Body.Head, new Vector3(6, 6, 0), 1, arterial: true, venous: true);
        soldiers[3].Blast(soldiers[3].Body.Pelvis.Entity.Position + Vector3.Forward, strength: 1.2f);
        range.Run(seconds: 4);

        IEnumerable<Entity> caps = soldiers.SelectMany(soldier => soldier.Entity.Branch())
            .Where(part => part.Name is "StumpCap_Proximal" or "StumpCap_Distal" or "Gore_TorsoBisectUpper"
                or "Gore_TorsoBisectLower");
        return Views(
            range, [.. caps.Take(8).Select(cap => (cap, (cap.Forward.Flat.Normalized + 0.6f * Vector3.Up) * 0.9f))]);
    }

    /// <summary>
    /// The dressings that a medic binds over stumps, once the men have fallen: a cap wound over an arm cut off at the
    /// elbow, and a pack over a hip whose leg has gone, each with the blood come through it, from either side.
    /// </summary>
    [Shot("stump-dressings")]
    static Picture StumpDressings(Stage stage)
    {
        var range = TestRange.On(stage);
        _ = range.World;
        ArenaTarget[] soldiers = [Dress(range.Soldier()), Dress(range.Soldier(new Vector3(4, 0, 0)))];
        range.Run(seconds: 0.5f);
        HitZone[] lost = [soldiers[0].Body.Forearms[1], soldiers[1].Body.Thighs[0]];
        foreach ((ArenaTarget soldier, HitZone part) in soldiers.Zip(lost))
            soldier.LoseLimb(part, new Vector3(1, 0.5f, 2), 1, arterial: true, venous: true);
        range.Run(seconds: 3);

        List<(Entity, Vector3)> views = [];
        foreach ((ArenaTarget soldier, HitZone part, float blood) in soldiers.Zip(lost, [0.5f, 0.9f]))
        {
            HitZone stump = soldier.Body.ParentOf(part)!;
            FieldDressings.StumpBandage(stump, part, stump.Entity.PointToWorld(part.StumpAnchorLocal), blood);
            MeshVisual stain =
                soldier.Entity.AllInChildren<MeshVisual>().First(visual => visual.Entity.Name == "Stump stain");
            Entity cap = new("Stump dressing", null) { Position = stain.Bounds.Center };
            Vector3 outward = stump.Entity.DirectionToWorld(part.StumpNormalLocal).Normalized;
            Vector3 aside = Vector3.Cross(outward, Vector3.Up).Normalized;
            views.Add((cap, 0.45f * outward + 0.2f * aside + 0.25f * Vector3.Up));
            views.Add((cap, 0.3f * outward - 0.35f * aside + 0.3f * Vector3.Up));
        }

        return Views(range, near: DressingNear, [.. views]);
    }

    /// <summary>
    /// A blast that spills a man's guts without cutting him in two, seen close as they fly, as they land and once
    /// they lie still, from either side in turn.
    /// </summary>
    [Shot("blast-gore")]
    static Picture BlastGore(Stage stage)
    {
        var range = TestRange.On(stage);
        _ = range.World;
        ArenaTarget soldier = Dress(range.Soldier());
        range.Run(seconds: 0.5f);
        Entity pelvis = soldier.Body.Pelvis.Entity;
        soldier.Blast(pelvis.Position + new Vector3(0.4f, -0.6f, 1.6f), strength: 0.66f);

        float[] moments = [0.12f, 0.25f, 0.5f, 1, 1.6f, 2.5f, 4, 6];
        int next = 0;
        float time = 0;
        return range.Stage.FilmStrip(interval: 0.04f, () =>
        {
            range.Run(moments[next] - time - 0.04f);
            time = moments[next++];
            Vector3 from = next % 2 == 0 ? new(0.6f, 0.75f, 1.1f) : new(-0.9f, 0.9f, 0.8f);
            Vector3[] guts = [.. PhysicsIntestineRope.Active.SelectMany(rope => rope.Nodes.ToArray())];
            range.Look(guts.Length > 0 ? guts.Aggregate((a, b) => a + b) / guts.Length : pelvis.Position, from);
        });
    }

    /// <summary>
    /// What a close blast throws of a man onto the ground round him, the pieces of flesh and the blood, once it has
    /// landed: from a step away, from two and from five, round him.
    /// </summary>
    [Shot("blast-pieces")]
    static Picture BlastPieces(Stage stage)
    {
        var range = TestRange.On(stage);
        _ = range.World;
        ArenaTarget soldier = Dress(range.Soldier());
        range.Run(seconds: 0.5f);
        Entity pelvis = soldier.Body.Pelvis.Entity;
        soldier.Blast(pelvis.Position + new Vector3(0.3f, -0.5f, 0.8f), strength: 1.3f);
        range.Run(seconds: 4);

        Entity ground = new("Landing", null) { Position = pelvis.Position.WithY(0.05f) };
        Vector3 step = new(0.5f, 0.9f, 0.6f), two = new(-1.2f, 1.4f, 1.3f), five = new(2.5f, 2.2f, -3.5f);
        return Views(range, (ground, step), (ground, new Vector3(-0.7f, 1.1f, -0.4f)), (ground, two), (ground, five));
    }

    /// <summary>The catalog's organs, bones and debris, each scaled to fill its place.</summary>
    [Shot("gore-assets")]
    static void Assets(Stage stage)
    {
        const int Columns = 7;
        (Mesh, Material)[] exhibits =
        [
            (BaseBrainMesh, BrainMat), (AnatomicalHeartMesh, HeartMat), (RightLungMesh, LungMat),
            (LeftLungMesh, LungMat), (AnatomicalLiverMesh, LiverMat), (AnatomicalStomachMesh, StomachMat),
            (AnatomicalKidneyMesh, KidneyMat), (DetailedIntestinesMesh, IntestineMat), (BaseRibcageMesh, SkullBoneMat),
            (ThoracicSpineMesh, SkullBoneMat), (BaseSkullOuterMesh, SkullBoneMat), (TracheaMesh, TracheaMat),
            (BaseHeadMeatMesh, RawMuscleMat), (BaseTorsoMeatMesh, RawMuscleMat),
            (LimbBaseMeshes[BodyRegion.Thigh].Muscle, RawMuscleMat),
            (LimbBaseMeshes[BodyRegion.Thigh].Bone, SkullBoneMat),
            (BrainChunkMeshes[0], BrainMat), (MeatChunkMeshes[0], LooseCavityFleshMat),
            (SkullPlateMeshes[0], SkullBoneMat),
            (BoneSplinterMeshes[0], SkullBoneMat), (ArmorPlateMesh, ArmorPlateMat),
            (ArmorShardMeshes[0], ArmorCeramicMat), (ClothScrapMeshes[0], FallbackClothMat),
            (BulletCraterMesh, SubcutisFatMat), (CurvedHolePatchMesh, ClothBulletHoleMat),
            (CurvedHolePatchMesh, ArmorBulletHoleMat), (CurvedHolePatchMesh, ClothStainMat),
            (HangingGutsMesh, IntestineMat),
        ];
        foreach ((int place, (Mesh mesh, Material material)) in exhibits.Index())
        {
            Material[] everySlot = [.. Enumerable.Repeat(material, mesh.SubmeshCount)];
            Entity exhibit = MeshVisual.Create(mesh.Name, mesh, everySlot).Entity;
            Vector3 size = mesh.Bounds.Size;
            exhibit.LocalScale = new Vector3(0.85f / MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
            exhibit.SetPose(new Vector3(place % Columns - 3, 4 - place / Columns, 0), Turn.Euler(20, 165, 0));
        }

        TestRange.On(stage).Look(new Vector3(0, 2.5f, 0), new Vector3(0, 0, -12), fieldOfView: 20);
    }

    static RagdollBody Dressed(TestRange range, float x) => Dress(range.Dummy(new Vector3(x, 0, 0))).Body;

    static ArenaTarget Dress(ArenaTarget soldier)
    {
        SoldierLook.Dress(soldier);
        UniformSkin.Wear(soldier.Entity, Factions.Uniforms.FirstOrDefault(), rest: null);
        return soldier;
    }

    /// <summary>
    /// A hit that no armour stops, which bleeds and marks the skin and the cloth as a round through them does.
    /// </summary>
    static void Pierce(HitZone part, Vector3 local)
    {
        (Vector3 point, Vector3 outward) = (part.Entity.PointToWorld(local), part.Entity.Forward);
        Entity owner = part.Owner.Entity;
        ArenaTarget target = owner.Require<ArenaTarget>();
        target.Hit(part, point, -outward, outward, energy: 1);
        owner.Get<WoundBleeding>()?.RegisterHit(part, point, outward, 18 * target.LastWoundSeverity, false, false);
        owner.Get<FleshDamage>()?.RegisterHit(part, point, outward, -outward, exit: false, energy: 1);
    }

    /// <summary>
    /// Metres from the eye at which the stump dressings' views begin. At the camera's usual 0.3 m the near side of an
    /// arm's cap, seen from half a metre, was cut away, and the stump and sleeve under the gauze showed through the
    /// hole. The other close views keep theirs: the opened head's are framed from behind the body, which it cuts away.
    /// </summary>
    const float DressingNear = 0.05f;

    static Picture Views(TestRange range, params (Entity Subject, Vector3 From)[] views) =>
        Views(range, near: null, views);

    static Picture Views(TestRange range, float? near, params (Entity Subject, Vector3 From)[] views)
    {
        int next = 0;
        return range.Stage.FilmStrip(interval: 0.04f, () =>
        {
            (Entity subject, Vector3 from) = views[next++ % views.Length];
            Camera camera = range.Look(subject.Position, from);
            if (near is { } metres) camera.Near = metres;
        });
    }
}
