/*
 * Poses soldiers on a test range and pictures what their bodies then do. Most shots take one
 * dressed, settled man from Standing, give him orders, a push or a hit, and hand him to Film,
 * which takes pictures at a fixed interval with the camera following him. Walks and runs share
 * Stride, which differs only in speed, interval, viewpoint and rifle. The two group shots instead
 * line up several men, run the range themselves and finish by aiming the camera once.
 */
namespace Tessaroc.Tools;

/// <summary>Film strips of a soldier's movements, seen from his right, dressed as a battle dresses him.</summary>
static class SoldierShots
{
    /// <summary>
    /// Far enough that he is still under way when filmed: at speed 3.25, the four seconds Stride
    /// runs first use up only about 13 of the 100.
    /// </summary>
    static readonly Vector3 FarAhead = new(0, 0, 100);
    /// <summary>
    /// This and the two below are offsets from the point looked at, which moves with the man; he
    /// faces +Z, so +X is his right.
    /// </summary>
    static readonly Vector3 FromRight = new(4, 0.6f, 0.9f);
    static readonly Vector3 AheadRight = new(2.2f, 0.5f, 3.4f);
    static readonly Vector3 BehindAbove = new(0.9f, 2.2f, -2.6f);

    [Shot("soldier-walk")]
    static Picture Walk(Stage stage) => Stride(stage, speed: 1.55f, interval: 0.11f);

    /// <summary>
    /// Sampled more often than the walk, yet he covers more ground between pictures: 3.25 × 0.085
    /// is about 0.28, against 1.55 × 0.11, about 0.17.
    /// </summary>
    [Shot("soldier-run")]
    static Picture Run(Stage stage) => Stride(stage, speed: 3.25f, interval: 0.085f);

    /// <summary>The same walk and run from ahead and to his right, where the turn of hips and shoulders shows.</summary>
    [Shot("soldier-walk-front")]
    static Picture WalkFront(Stage stage) => Stride(stage, speed: 1.55f, interval: 0.11f, from: AheadRight);

    [Shot("soldier-run-front")]
    static Picture RunFront(Stage stage) => Stride(stage, speed: 3.25f, interval: 0.085f, from: AheadRight);

    /// <summary>The walk and run of a man carrying his rifle, as every soldier of a battle does.</summary>
    [Shot("soldier-walk-armed")]
    static Picture WalkArmed(Stage stage) => Stride(stage, speed: 1.55f, interval: 0.11f, armed: true);

    [Shot("soldier-run-armed")]
    static Picture RunArmed(Stage stage) => Stride(stage, speed: 3.25f, interval: 0.085f, armed: true);

    /// <summary>The armed walk and run from behind and above, where the hips turn against the shoulders.</summary>
    [Shot("soldier-walk-behind")]
    static Picture WalkBehind(Stage stage) =>
        Stride(stage, speed: 1.55f, interval: 0.11f, from: BehindAbove, armed: true);

    [Shot("soldier-run-behind")]
    static Picture RunBehind(Stage stage) =>
        Stride(stage, speed: 3.25f, interval: 0.085f, from: BehindAbove, armed: true);

    [Shot("soldier-getup")]
    static Picture GetUp(Stage stage)
    {
        (TestRange range, ArenaTarget soldier) = Standing(stage);
        soldier.ForceKnockdown(new Vector3(0, 0, -120));
        // The fall itself is left out; filming starts once he begins to recover.
        range.RunUntil(() => soldier.IsRecovering, seconds: 6);
        return Film(range, soldier, interval: 0.3f);
    }

    [Shot("soldier-crawl")]
    static Picture Crawl(Stage stage)
    {
        (TestRange range, ArenaTarget soldier) = Standing(stage);
        // StayDown comes before the push, so that once felled he crawls instead of getting up.
        soldier.Orders = new CombatOrders { Active = true, StayDown = true, Crawl = true, CrawlTo = FarAhead };
        soldier.ForceKnockdown(new Vector3(0, 0, 120));
        range.Run(seconds: 5);
        return Film(range, soldier, interval: 0.16f);
    }

    /// <summary>A crawler sent to a point behind his feet, seen from above as he turns round toward it.</summary>
    [Shot("soldier-crawl-round")]
    static Picture CrawlRound(Stage stage)
    {
        (TestRange range, ArenaTarget soldier) = Standing(stage);
        soldier.Orders = new CombatOrders { Active = true, StayDown = true };
        soldier.ForceKnockdown(new Vector3(0, 0, 120));
        range.Run(seconds: 3);
        // Crawling is ordered only after he has lain down, so the strip catches the turn from its
        // start; the other orders carry over.
        soldier.Orders = soldier.Orders with { Crawl = true, CrawlTo = new Vector3(0, 0, -10) };
        return Film(range, soldier, interval: 0.7f, from: new Vector3(0.4f, 4.5f, -1.2f));
    }

    [Shot("soldier-prone")]
    static Picture Prone(Stage stage)
    {
        (TestRange range, ArenaTarget soldier) = Standing(stage);
        soldier.Orders = new CombatOrders { Active = true, Prone = true, Move = true, MoveTo = FarAhead };
        // Nothing runs between the order and the film, so the strip includes his going down.
        return Film(range, soldier, interval: 0.35f);
    }

    [Shot("soldier-vault")]
    static Picture Vault(Stage stage)
    {
        (TestRange range, ArenaTarget soldier) = Standing(stage);
        // The obstacle has to stand before TryMove looks for one, as he is told not to jump if
        // nothing is there.
        range.Block(new Vector3(0, 0, 1), new Vector3(1.6f, 1, 0.4f));
        soldier.TryMove(Vector3.Forward, jumpIfNothing: false);
        return Film(range, soldier, interval: 0.19f);
    }

    [Shot("soldier-death")]
    static Picture Death(Stage stage)
    {
        (TestRange range, ArenaTarget soldier) = Standing(stage);
        HitZone head = soldier.Body.Head;
        // The point lies on the front of the head, with one direction going into the face and the
        // other out of it; world axes serve because he still faces +Z.
        soldier.Hit(head, head.Entity.PointToWorld(new Vector3(0, 0, 0.12f)), Vector3.Back, Vector3.Forward, 2.4f);
        return Film(range, soldier, interval: 0.2f);
    }

    /// <summary>Kneeling, surrendering, lying prone, and working on a casualty.</summary>
    [Shot("soldier-postures")]
    static void Postures(Stage stage)
    {
        var range = TestRange.On(stage);
        CombatOrders[] postures =
        [
            new(), new() { Crouch = 0.3f, Hunch = 1 }, new() { Crouch = 0.5f }, new() { HandsUp = true },
            new() { HandsBehindHead = true }, new() { Prone = true }, new(),
        ];
        // Seven places centred on zero, X running from 3.45 down to -3.45. Zip pairs them with the
        // postures by index, so both lists must keep the same order and length.
        ArenaTarget[] soldiers =
            [.. postures.Select((_, place) => Dressed(range.Soldier(new Vector3(1.15f * (3 - place), 0, 0), 30)))];
        foreach ((ArenaTarget soldier, CombatOrders orders) in soldiers.Zip(postures))
            soldier.Orders = orders with { Active = true };

        range.Run(seconds: 1);
        // The last man's orders are left plain because his pose comes from HoldKneel, working at a
        // point half a metre ahead of him.
        ArenaTarget medic = soldiers[^1];
        medic.HoldKneel(true, medic.Entity.PointToWorld(new Vector3(0, 0.25f, 0.5f)), ArenaTarget.KneelWork.Compress);
        range.Run(seconds: 3);
        range.Look(new Vector3(0, 0.8f, 0), new Vector3(0, 1.2f, 8));
    }

    /// <summary>
    /// Cowering, reaching and clutching a wound, felled backward in one row and forward in the other.
    /// </summary>
    [Shot("soldier-downed")]
    static void Downed(Stage stage)
    {
        var range = TestRange.On(stage);
        // Two rows of three: place 4, for example, stands at X 0, Z 1. Chunk(3) below relies on
        // this order to give back whole rows.
        ArenaTarget[] soldiers =
        [
            .. Enumerable.Range(0, 6)
                .Select(place => Dressed(range.Soldier(new Vector3(2 * (place % 3 - 1), 0, place / 3)))),
        ];
        range.Run(seconds: 1.5f);
        foreach (ArenaTarget soldier in soldiers)
        {
            soldier.Orders.StayDown = true;
            // The row at Z 1 is pushed forward and the row at Z 0 backward.
            soldier.ForceKnockdown(new Vector3(0, 0, soldier.Entity.Position.Z > 0 ? 60 : -60));
        }

        range.Run(seconds: 2);
        foreach (ArenaTarget[] row in soldiers.Chunk(3))
        {
            // Fear without end, so it cannot lapse before the picture.
            row[0].FearUntil = float.MaxValue;
            row[1].Orders.Reach = true;
            // Measured from the chest after the fall, so the point is within the same reach
            // wherever he came to lie.
            row[1].Orders.ReachTo = row[1].Body.Chest.Body.Position + new Vector3(0.3f, 0.5f, 0);
            row[2].Orders.Dragged = true;
            Entity chest = row[2].Body.Chest.Entity;
            Vector3 wound = chest.PointToWorld(new Vector3(0, -0.1f, 0.127f));
            // The directions come from the chest, since a felled body no longer lines up with the
            // world's axes.
            row[2].Hit(row[2].Body.Chest, wound, -chest.Forward, chest.Forward, 0.5f);
        }

        range.Run(seconds: 2.5f);
        range.Look(new Vector3(0, 0, 0.2f), new Vector3(0, 5.5f, -5.5f));
    }

    static Picture Stride(Stage stage, float speed, float interval, Vector3? from = null, bool armed = false)
    {
        (TestRange range, ArenaTarget soldier) = Standing(stage, armed);
        soldier.Orders = new CombatOrders { Active = true, Move = true, MoveTo = FarAhead, Speed = speed };
        // Gives him time to get from standing into a steady stride before the first picture.
        range.Run(seconds: 4);
        // A static readonly vector cannot be a parameter's default, so null stands for the view
        // from his right.
        return Film(range, soldier, interval, from ?? FromRight);
    }

    static (TestRange, ArenaTarget) Standing(Stage stage, bool armed = false)
    {
        var range = TestRange.On(stage);
        ArenaTarget soldier = Dressed(range.Soldier(armed: armed));
        range.Run(seconds: 1.5f);
        return (range, soldier);
    }

    static ArenaTarget Dressed(ArenaTarget soldier)
    {
        // One outfit for all, so that strips differ by movement alone.
        LookShots.Dress(soldier, LookShots.Riflemen[0]);
        return soldier;
    }

    static Picture Film(TestRange range, ArenaTarget soldier, float interval) =>
        Film(range, soldier, interval, FromRight);

    static Picture Film(TestRange range, ArenaTarget soldier, float interval, Vector3 from) =>
        range.Stage.FilmStrip(interval, () =>
        {
            // The camera follows him fully along the ground but takes up only two fifths of his
            // change in height: a centre of mass at 1 is viewed at 0.95, one at 0.2 at 0.63. A
            // fall therefore still shows as a drop within the picture.
            Vector3 middle = soldier.Body.CenterOfMass;
            range.Look(middle.WithY(0.55f + 0.4f * middle.Y), from);
        });
}
