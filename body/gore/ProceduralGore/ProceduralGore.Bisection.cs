/*
 * Dresses both halves of a torso that has been cut in two. OnTorsoBisected marks the tally so that
 * it runs once, fills the body, then closes each half that exists with a cap, on which the
 * spilling organs are hung. At the full gore level it also throws loose organs, plates, cloth and
 * chunks, and at every level it ends by bleeding the cut. The Cut record carries the victim, the
 * point and the two directions through all these steps.
 */
using static Tessaroc.GoreMaterials;
using static Tessaroc.GoreShapes;

namespace Tessaroc;

// A torso cut in two.
public static partial class ProceduralGore
{
    /// <summary>
    /// Dresses a cut that was just made. <paramref name="outwardWorld"/> points from pelvis to chest.
    /// </summary>
    public static void OnTorsoBisected(
        IBodyOwner target, Vector3 anchorWorld, Vector3 outwardWorld, Vector3 impulse, float severity)
    {
        // Stops both when there is no victim and when the torso is already marked as cut.
        if (Victim.Of(target) is not { Tally.TorsoBisected: false } victim) return;

        victim.Tally.TorsoBisected = true;
        // Fills the limbs too, but hidden; of all these parts, only the two halves are shown, by
        // Cap.
        EnsureFullBodyOrganicMeat(victim);

        // An impulse too short to give a direction is replaced by the way from pelvis to chest, so
        // that things still have somewhere to fly.
        var cut = new Cut(victim, anchorWorld, outwardWorld, DirectionOr(impulse, outwardWorld, 0.01f));
        // Taken from the id, so the same body gets the same caps each time. An id of 1000 gives
        // 173, and 38 after the remainder; the halves add different amounts, 39.4 and 46.7, so
        // that their caps differ.
        float seed = MathF.Abs(target.Id * 0.173f) % 45;
        if (victim.Body.Chest.Exists()) CloseUpperHalf(cut, victim.Body.Chest, seed + 1.4f);
        if (victim.Body.Pelvis.Exists()) CloseLowerHalf(cut, victim.Body.Pelvis, seed + 8.7f);
        if (GoreLevel.Full)
        {
            ThrowOrgans(cut, severity);
            ThrowDebris(cut);
        }

        BleedCut(cut);
    }

    /// <summary>
    /// The chest's cut face looks down towards the pelvis, hence -Up for the cap, the guts and the
    /// fountain; CloseLowerHalf uses Up for the same three.
    /// </summary>
    static void CloseUpperHalf(Cut cut, HitZone chest, float seed)
    {
        Entity cap =
            Cap(cut, chest, "Gore_TorsoBisectUpper", TorsoCapMesh.BuildTorsoBisectionCapMesh(true, seed), -cut.Up);
        Place(cap, "Gore_BisectLiver", AnatomicalLiverMesh, LiverMat, new(0.062f, 0.025f, 0.016f), new(70, 0, -15))
            .LocalScale = new Vector3(0.85f);

        // Four strands at the full level, two at the one between, and none at the minimal one,
        // where the call below is skipped.
        int strands = GoreLevel.Full ? 4 : 2;
        if (!GoreLevel.Minimal)
            SpawnPhysicsIntestineCluster(cut.Victim, new(cap, Vector3.Zero), -cut.Up, cut.Away, strands, 0.96f);
        if (GoreLevel.Full)
        {
            var stomach = new LooseOrgan("Gore_TetheredStomach", AnatomicalStomachMesh, StomachMat, Mass: 0.34f);
            SpawnTetheredPhysicsOrgan(
                cut.Victim, stomach, chest, new(cap, new(-0.042f, 0.02f, 0.015f)), cut.Away * 2.2f);
        }

        OpenCutFountain(cut, chest, -cut.Up, intensity: 1.45f, seconds: 3.8f);
        // Reaches 0.99 from the cut, and at this energy the pieces leave at the top speed of 8.5.
        DetachKitPiecesNear(chest, cut.Point, cut.Away, 0.45f, energy: 3);
    }

    static void CloseLowerHalf(Cut cut, HitZone pelvis, float seed)
    {
        Entity cap =
            Cap(cut, pelvis, "Gore_TorsoBisectLower", TorsoCapMesh.BuildTorsoBisectionCapMesh(false, seed), cut.Up);
        Entity guts = Place(
            cap, "Gore_PelvisSpillGuts", DetailedIntestinesMesh, IntestineMat, new(0, 0.018f, 0.028f), new(82, 0, 0));
        guts.LocalScale = new Vector3(1.28f, 1.22f, 1.3f);

        if (!GoreLevel.Minimal)
        {
            // These guts are pushed up in the world and against Away, while those of the upper
            // half go along with it, so the two spills part.
            SpawnPhysicsIntestineCluster(cut.Victim, new(cap, new(0, 0.018f, 0.024f)), cut.Up,
                Vector3.Up * 0.9f - cut.Away * 0.5f, GoreLevel.Full ? 3 : 2, 0.86f);
        }

        OpenCutFountain(cut, pelvis, cut.Up, intensity: 1.6f, seconds: 4.2f);
        DetachKitPiecesNear(pelvis, cut.Point, cut.Away, 0.38f, energy: 2.5f);
    }

    static Entity Cap(Cut cut, HitZone half, string name, Mesh mesh, Vector3 facing)
    {
        Material[] layers = [SubcutisFatMat, RawMuscleMat, CutFaceFleshMat, SkullBoneMat, MarrowMat];
        Entity cap = Show(name, cut.Victim.State.Own(mesh), layers, half.Entity, shadows: true).Entity;
        // The cap is sunk 0.012 into its own half, against the way it faces. The pose is set in
        // world space after parenting, and from then on the cap moves with the half.
        cap.SetPose(cut.Point - facing * 0.012f, Turn.Look(facing, half.Entity.Forward));
        cut.Victim.State.AttachedParts.Add(cap);
        // Shows the flesh behind the cap; EnsureFullBodyOrganicMeat has left it hidden.
        LayOpen(cut.Victim.State, half);
        return cap;
    }

    /// <summary>
    /// Point and direction are turned into the half's own space, so the fountain keeps its place on
    /// the wound as the half falls. Nothing opens if FountainOn gives none.
    /// </summary>
    static void OpenCutFountain(Cut cut, HitZone half, Vector3 facing, float intensity, float seconds) =>
        FountainOn(cut.Victim, half)
            ?.Open(half.Entity.PointToLocal(cut.Point), half.Entity.DirectionToLocal(facing), intensity, seconds);

    /// <summary>
    /// Happens once for a body, whatever the severity. Below 1.15 only a kidney and the liver fly;
    /// from 1.15 on, the heart and a lung follow. The flag is set before that test, so a mild cut
    /// uses up the one chance.
    /// </summary>
    static void ThrowOrgans(Cut cut, float severity)
    {
        (Victim victim, Vector3 point, Vector3 up, Vector3 away) = cut;
        if (victim.Tally.OrgansEjected) return;

        victim.Tally.OrgansEjected = true;
        var kidney = new LooseOrgan("Gore_LooseKidney", AnatomicalKidneyMesh, KidneyMat, Mass: 0.24f);
        var liver = new LooseOrgan("Gore_LooseLiver", AnatomicalLiverMesh, LiverMat, Mass: 0.42f);
        SpawnLoosePhysicsOrgan(victim.Body, kidney, point + away * 0.05f, away, speed: 4.6f);
        SpawnLoosePhysicsOrgan(victim.Body, liver, point + up * 0.06f, away + Vector3.Up * 0.3f, speed: 3.8f);
        if (severity < 1.15f) return;

        SpawnLoosePhysicsOrgan(
            victim.Body, LooseHeart(mass: 0.3f), point + up * 0.14f, away + Vector3.Up * 0.45f, speed: 5.2f);
        SpawnLoosePhysicsOrgan(victim.Body, LooseLung(RightLungMesh, mass: 0.38f),
            point + up * 0.15f + Vector3.Right * 0.05f, away + Rng.InBall() * 0.4f, speed: 4.2f);
    }

    static void ThrowDebris(Cut cut)
    {
        (Victim victim, Vector3 point, Vector3 up, Vector3 away) = cut;
        // TryBlow keeps a plate that bullets have already blown from flying a second time, and
        // marks the one thrown here as gone. The front plate flies with Away and the back one
        // against it.
        if (victim.Tally.FrontPlate.TryBlow())
            ThrowPlate(victim.Body, point + up * 0.08f, away + Vector3.Up * 0.35f, Rng.Range(4.2f, 8.8f), 0.55f);
        if (victim.Tally.BackPlate.TryBlow())
            ThrowPlate(victim.Body, point + up * 0.06f, Vector3.Up * 0.6f - away * 0.5f, Rng.Range(3.8f, 7.6f), 0.65f);

        SpawnClothScraps(victim, victim.Body.Chest, point, away, count: 7, energy: 2.5f);
        ThrowChunks(victim.Body, point, away, GoreChunkKind.Meat, 6, size: (0.026f, 0.048f), speed: (2.8f, 7.2f),
            cone: 1.05f);
        ThrowChunks(victim.Body, point, away, GoreChunkKind.Organ, 5, size: (0.024f, 0.044f), speed: (2.4f, 6.4f),
            cone: 1);
        ThrowChunks(
            victim.Body, point, away, GoreChunkKind.BoneSplinter, 5, size: (0.026f, 0.048f), speed: (3.6f, 8.8f),
            cone: 1.1f);
    }

    /// <summary>Where a torso was cut, the way from its pelvis to its chest, and the way that things fly.</summary>
    sealed record Cut(Victim Victim, Vector3 Point, Vector3 Up, Vector3 Away);
}
