/*
 * Stages blood for pictures: a bleeding body on the ground, drops on a wall, footprints out of a
 * pool, and dressings on a wounded man. Each shot sets up its own scene and camera. The first two
 * return a sheet of moments from ImpactShots, while the other two return nothing and simply leave
 * the stage posed. Open makes the wounds directly, without a bullet, for the shots that need
 * bleeding at a known place.
 */
using Tessaroc.Content.Maps;

namespace Tessaroc.Tools;

static class BloodShots
{
    /// <summary>A man shot through the thigh: his trail, and the pool as it grows and dries.</summary>
    [Shot("blood-ground")]
    static Picture OnGround(Stage stage)
    {
        var lab = new LabView(stage);
        ArenaTarget soldier = lab.World.Targets[1];
        HitZone thigh = soldier.Body.Thighs[0];
        lab.Fire(thigh.Body.Position.WithZ(-2), thigh.Body.Position);
        Open(soldier, thigh);
        stage.Run(1.5f);
        soldier.Body.Kill();
        stage.Run(1.5f);
        // Read only now, after the fall, so that the camera frames the thigh where it lies and not
        // where it was hit.
        lab.Look(thigh.Body.Position + new Vector3(0.8f, 1.9f, -1.5f), thigh.Body.Position);
        return ImpactShots.Moments(stage, 0.1f, 6, 30, 200);
    }

    /// <summary>Splashes on plaster as they land, run and dry.</summary>
    [Shot("blood-wall")]
    static Picture OnWall(Stage stage)
    {
        var lab = new LabView(stage);
        lab.Dismiss();
        var middle = new Vector3(-3.2f, 1.3f, ImpactLab.Butt);
        lab.Look(middle + new Vector3(0.35f, 0, -1.3f), middle + 0.1f * Vector3.Down);
        for (int i = 0; i < 160; i++)
        {
            // The fifth power makes most drops small: a roll of 0.5 goes 1/32 of the way, to about
            // 0.0036.
            float diameter = Scalar.Mix(0.003f, 0.022f, MathF.Pow(Rng.Value, 5));
            // The random part is at most 0.55 against a forward part of 1, so the scatter cannot
            // turn a drop away from the wall.
            Vector3 velocity = 5 * (Vector3.Forward + new Vector3(0.15f, 0.2f, 0) + 0.55f * Rng.InBall());
            lab.World.Droplets.Emit(
                middle + 0.7f * Vector3.Back, velocity, diameter, BloodDropMath.VolumeOf(diameter), DropKind.Spray);
        }

        return ImpactShots.Moments(stage, 0.13f, 1, 6, 90);
    }

    /// <summary>The track of a man who has walked out of a pool on a hard floor.</summary>
    [Shot("blood-prints")]
    static void Prints(Stage stage)
    {
        var range = TestRange.On(stage);
        GameSettings.AndroidBloodLevel = 0;
        range.Look(new Vector3(0, 0, 1.6f), fromOffset: new Vector3(2.5f, 3, 0), fieldOfView: 45);
        range.World.SurfaceBlood.PourSurface(range.Ground.Require<Collider>(), Vector3.Zero, Vector3.Up, volume: 900);
        ArenaTarget walker = range.Soldier();
        range.Run(seconds: 1.5f);
        // From the pool at the origin, nine units at 1.5 a second take six seconds, so he is still
        // walking when the five below run out.
        walker.Orders = new CombatOrders { Active = true, Move = true, MoveTo = 9 * Vector3.Forward, Speed = 1.5f };
        range.Run(seconds: 5);
    }

    [Shot("dressings")]
    static void Dressings(Stage stage)
    {
        var lab = new LabView(stage, bloodLevel: 2);
        ArenaTarget soldier = lab.World.Targets[1];
        RagdollBody body = soldier.Body;
        lab.Look(new Vector3(0.7f, 1.25f, 1.4f), new Vector3(0, 0.95f, 4));
        foreach (HitZone part in (HitZone[])[body.Thighs[0], body.UpperArms[1], body.Head, body.Pelvis])
        {
            // Open runs first, as an argument, so the wound exists before its bandage and both
            // share one point.
            FieldDressings.Bandage(part, Open(soldier, part), blood: 0.5f);
        }

        FieldDressings.Tourniquet(body.Thighs[0], body.Thighs[0].Entity.Position);
        FieldDressings.Tourniquet(body.Forearms[0], body.Forearms[0].Entity.Position);
        FieldDressings.ChestSeal(body.Chest, body.Chest.Entity.PointToWorld(new Vector3(0.1f, 0.1f, 0.2f)));
        FieldDressings.Splint(body.Shins[1]);
    }

    /// <summary>Opens an artery on the front of a part, and returns where.</summary>
    static Vector3 Open(ArenaTarget soldier, HitZone part)
    {
        Vector3 point = part.Shape.ClosestPoint(part.Entity.Position + part.Entity.Forward);
        soldier.Entity.Require<WoundBleeding>().RegisterHit(part, point, part.Entity.Forward, 60, true, false);
        return point;
    }
}
