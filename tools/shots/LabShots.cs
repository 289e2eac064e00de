namespace Tessaroc.Tools;

/// <summary>Film strips of the lab's walker, which keeps its feet on its own muscles.</summary>
static class LabShots
{
    [Shot("lab-walker-walk")]
    static Picture Walk(Stage stage) => Stride(stage, run: false, interval: 0.12f);

    [Shot("lab-walker-run")]
    static Picture Run(Stage stage) => Stride(stage, run: true, interval: 0.08f);

    [Shot("lab-walker-getup")]
    static Picture GetUp(Stage stage)
    {
        (TestRange range, ActiveBody walker) = Standing(stage);
        walker.KnockDown(new Vector3(0, 0, 120));
        range.RunUntil(() => walker.State == ActiveBody.Mode.GetUp, seconds: 6);
        return Film(range, walker, interval: 0.3f);
    }

    [Shot("lab-walker-hit")]
    static Picture Hit(Stage stage)
    {
        (TestRange range, ActiveBody walker) = Standing(stage);
        HitZone forearm = walker.Part(4);
        Vector3 at = forearm.Body.WorldCenterOfMass;
        Vector3 muzzle = at + new Vector3(-6, 0.2f, 1);
        range.World.FireWeapon(null, muzzle, at - muzzle, ReconstructionDemo.WeaponKind.Pistol);

        // From before him and to his left, where the wounded arm and the hand that comes to it both show: as the bullet
        // strikes, his chest and head turned most by the flinch (0.13 s), the hand on its way, holding the wound,
        // letting go and gone. Frames 0.4 s apart from 0.1 s on caught the flinch in one frame, and the hand already
        // at the wound in the second.
        Vector3 from = new(-1.6f, 0.5f, 3.4f);
        return range.Stage.FilmStrip([0.02f, 0.13f, 0.35f, 0.7f, 1.4f, 2.2f, 2.7f, 3.3f], () => Look(range, walker, from));
    }

    static Picture Stride(Stage stage, bool run, float interval)
    {
        (TestRange range, ActiveBody walker) = Standing(stage);
        walker.Move = (run ? walker.RunSpeed : walker.WalkSpeed) * Vector3.Forward;

        // Past his first steps, which stagger as his body comes up to the pace.
        range.Run(seconds: 2.5f);
        return Film(range, walker, interval);
    }

    static (TestRange, ActiveBody) Standing(Stage stage)
    {
        var range = TestRange.On(stage);
        _ = range.World;
        ArenaTarget soldier = range.Soldier();
        SoldierLook.Dress(soldier);
        ActiveBody walker = soldier.Entity.Add<ActiveBody>();
        walker.Init(soldier);
        range.Run(seconds: 0.5f);
        return (range, walker);
    }

    static Picture Film(TestRange range, ActiveBody walker, float interval) =>
        range.Stage.FilmStrip(interval, () => Look(range, walker, new Vector3(4, 0.6f, 0.9f)));

    static void Look(TestRange range, ActiveBody walker, Vector3 from)
    {
        Vector3 middle = walker.Body!.CenterOfMass;
        range.Look(middle.WithY(0.55f + 0.4f * middle.Y), from);
    }
}

/// <summary>The Physics Lab as its player sees it: from behind his man, firing at the one before him.</summary>
static class PhysicsLabShots
{
    [Shot("physics-lab-shooting")]
    static void Shooting(Stage stage)
    {
        stage.Load("PhysicsLab");
        stage.Run(1);
        InputFeed.MoveMouse(new Vector2(-70, 110) / GameSettings.Sensitivity);
        stage.Run(0.2f);
        InputFeed.Press(Key.MouseLeft);
        stage.Run(0.5f);
    }
}
