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
        range.Run(0.1f);

        // From before him and to his left, where the wounded arm and the hand that comes to it both show.
        return Film(range, walker, interval: 0.4f, from: new Vector3(-1.6f, 0.5f, 3.4f));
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
        ActiveBody walker = soldier.Entity.Add<ActiveBody>();
        walker.Init(soldier);
        range.Run(seconds: 0.5f);
        return (range, walker);
    }

    static Picture Film(TestRange range, ActiveBody walker, float interval, Vector3? from = null) =>
        range.Stage.FilmStrip(interval, () =>
        {
            Vector3 middle = walker.Body!.CenterOfMass;
            range.Look(middle.WithY(0.55f + 0.4f * middle.Y), from ?? new Vector3(4, 0.6f, 0.9f));
        });
}
