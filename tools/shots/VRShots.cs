namespace Tessaroc.Tools;

/// <summary>The VR mode as the simulated headset sees it, in a battle on a real map.</summary>
static class VRShots
{
    static SimulatedVr Device => (SimulatedVr)VROpenXR.Runtime!;

    static VRSystem System => VRSystem.Instance!;

    /// <summary>A soldier of a battle in VR, standing, with his hands before him.</summary>
    static CombatBrain Possessed(Stage stage)
    {
        BattleDirector director = BattleShots.Play(stage, firstPerson: true);
        if (!VRSystem.TryEnableVR(out string error)) throw new InvalidOperationException(error);
        stage.Run(0.5f);
        return director.Possessed!;
    }

    [Shot("vr-menu")]
    static void Menu(Stage stage)
    {
        Possessed(stage);
        GameMenu.Instance!.Pause();
        stage.Run(0.6f);
    }

    /// <summary>A headshot in the headset, as the darkness closes: it covers the whole view, the words before it.</summary>
    [Shot("vr-death")]
    static void Death(Stage stage)
    {
        Possessed(stage).Body.Die(DeathCause.Brain);
        stage.Run(0.6f);
    }

    /// <summary>The face at a wall: the eye keeps its distance, and the visor's read-outs stay before the wall.</summary>
    [Shot("vr-at-wall")]
    static void AtWall(Stage stage)
    {
        Entity head = Possessed(stage).Body.Body.Head.Entity;
        Vector3 ahead = (head.Forward with { Y = 0 }).Normalized;
        var wall = new Entity("Wall")
        {
            Position = head.Position + ahead * 0.3f, Rotation = Turn.Look(ahead), LocalScale = new Vector3(4, 4, 0.4f),
        };
        wall.Add<BoxShape>();
        MeshVisual.Create("Plaster", Primitives.Cube, Material.Lit("Plaster", new Color(0.62f, 0.58f, 0.5f)), wall);
        stage.Run(0.3f);
    }

    [Shot("vr-laser")]
    static void Laser(Stage stage)
    {
        Menu(stage);
        UiCanvas pause = UiCanvas.All.First(canvas => canvas.Entity.Name == "Pause menu");
        UiButton button = pause.Entity.AllInChildren<UiButton>().First(b => b.Usable);
        Vector3 target = pause.UnitsToWorld(button.Node.ShareToUnits(new Vector2(0.5f)));
        Entity root = System.PlaySpace;
        Vector3 hand = Device.HeadPosition + new Vector3(0.18f, -0.38f, 0.3f);
        Vector3 toward = root.DirectionToLocal(target - root.PointToWorld(hand));
        Device.Right.Pose = SimulatedVr.HandAt(hand, Turn.Look(toward));
        stage.Run(0.3f);
    }

    [Shot("vr-wrist")]
    static void Wrist(Stage stage)
    {
        CombatBrain soldier = Possessed(stage);
        HitZone chest = soldier.Body.Body.Chest;
        soldier.Body.Body.Entity.Get<WoundBleeding>()?.RegisterHit(chest, chest.Entity.Position, Vector3.Forward, 30,
            arterial: false, venous: false);
        RaiseWrist(stage);
    }

    [Shot("vr-reload")]
    static void Reload(Stage stage)
    {
        CombatBrain soldier = Possessed(stage);
        CarriedRifle rifle = soldier.Body.Rifle!;
        rifle.Rounds = 0;
        rifle.VRChambered = false;
        stage.RunFrames(2);

        // A drops the empty magazine; the left hand takes a full one from the chest.
        Device.Right.Primary = true;
        stage.RunFrames(1);
        Device.Right.Primary = false;
        stage.RunFrames(2);
        Entity root = System.PlaySpace;
        Device.Left.Pose = SimulatedVr.HandAt(root.PointToLocal(VRWeaponRig.GetChestPouchWorld(soldier.Body.Body)));
        stage.RunFrames(2);
        (Device.Left.Grip, Device.Left.GripButton) = (1, true);
        stage.RunFrames(2);

        // On its way to the well, the wrist turned so that the hint reads.
        RaiseWrist(stage, near: VRWeaponRig.GetMagWellWorld(rifle));
    }

    /// <summary>Turns the left wrist to the face, before the eyes or near a point of the world.</summary>
    static void RaiseWrist(Stage stage, Vector3? near = null)
    {
        Entity root = System.PlaySpace;
        Entity eye = System.HookedCamera!.Entity;
        Vector3 wrist = near is { } point
            ? root.PointToLocal(point) + new Vector3(-0.16f, 0.04f, -0.14f)
            : Device.HeadPosition + new Vector3(-0.06f, -0.24f, 0.28f);
        Vector3 toEye = root.DirectionToLocal(eye.Position - root.PointToWorld(wrist)).Normalized;
        Vector3 up = root.DirectionToLocal(eye.Up);
        Quaternion best = Quaternion.Identity;
        float bestFacing = -2;
        for (int x = 0; x < 360; x += 10)
        for (int y = 0; y < 360; y += 10)
        for (int z = 0; z < 360; z += 30)
            {
                Quaternion turn = Turn.Euler(x, y, z);
                Quaternion panel = turn * Turn.Euler(70, -90, 0);
                float facing = -Vector3.Dot(toEye, Vector3.Transform(Vector3.UnitZ, panel))
                    + 0.6f * Vector3.Dot(up, Vector3.Transform(Vector3.UnitY, panel));
                if (facing > bestFacing) (bestFacing, best) = (facing, turn);
            }

        Device.Left.Pose = SimulatedVr.HandAt(wrist, best);
        Device.HeadRotation = Turn.Look(wrist + new Vector3(0, 0.05f, 0) - Device.HeadPosition);
        stage.Run(0.6f);
    }
}
