/*
 * Photographs weapons in the hands of one soldier of team 0, who is possessed in a small battle. A
 * shot sets the picture size, takes the soldier over, draws a weapon, and then works the
 * director's aim, fire and look switches while the stage runs, gathering snapshots into one sheet.
 * Those switches keep their value until written again, so one left on carries over to the next
 * weapon. Each change is followed by a run of the stage, which gives the pose time to settle
 * before the snapshot.
 */
namespace Tessaroc.Tools;

/// <summary>Weapons at work in a real battle, through the player's eyes.</summary>
static class FirstPersonShots
{
    /// <summary>A row for each weapon: carried, aimed, and early and late in its reload.</summary>
    [Shot("first-person-arms")]
    [Shot("first-person-more-arms")]
    static Picture Arms(Stage stage, string name)
    {
        stage.Host.PixelSize = (480, 270);
        (BattleDirector director, CombatBrain player) = TakeOver(stage);
        string[] ids = name == "first-person-arms" ? ["ak74", "g17", "pkm", "rpg7"] : ["scar", "m249", "mp153", "urgi"];
        // Each weapon yields four pictures, so with four to a row the sheet has a row per weapon,
        // 16 pictures in all.
        return Picture.Sheet([.. ids.SelectMany(Drill)], 4);

        // An iterator: the battle moves on only as the sheet's list is filled, so one weapon's
        // drill ends before the next weapon is drawn.
        IEnumerable<Picture> Drill(string id)
        {
            CarriedRifle weapon = Draw(stage, player, id);
            yield return stage.Snapshot();
            director.TestAim = true;
            stage.Run(1.2f);
            yield return stage.Snapshot();
            Fire(stage, director, weapon, rounds: 1);
            director.TestAim = false;
            stage.Run(0.6f);
            stage.Tap(Keys.Of(Keys.Act.Reload));
            // The marks must rise, as both are awaited within the same reload; the first picture
            // comes at 0.24 of it or just after.
            foreach (float progress in (float[])[0.24f, 0.84f])
            {
                stage.RunUntil(() => weapon.ReloadProgress >= progress, 5);
                yield return stage.Snapshot();
            }

            // Progress falls back to 0 when the reload is over; until then the next weapon would
            // be issued in the middle of it.
            stage.RunUntil(() => weapon.ReloadProgress == 0, 5);
        }
    }

    /// <summary>
    /// A scoped carbine, a Kalashnikov, a machine gun, a launcher and a pistol, each at the ready and then aimed: his
    /// sleeves, gloves and hands on the weapon, and the weapon's receiver, rail and sights as he sees them.
    /// </summary>
    [Shot("first-person-ready")]
    static Picture Ready(Stage stage)
    {
        stage.Host.PixelSize = (960, 540);
        (BattleDirector director, CombatBrain player) = TakeOver(stage);
        List<Picture> views = [];
        foreach (string id in (string[])["urgi", "ak74", "pkm", "rpg7", "g17"])
        {
            Draw(stage, player, id);
            director.LookAngles = (0, 8);
            stage.Run(0.8f);
            views.Add(stage.Snapshot());
            director.TestAim = true;
            stage.Run(1.2f);
            views.Add(stage.Snapshot());
            director.TestAim = false;
            // Time for the weapon to come down again, so that the next one is first seen at the
            // ready.
            stage.Run(0.6f);
        }

        return Picture.Sheet(views, 2);
    }

    /// <summary>His support arm and hands, larger, on a Kalashnikov, a machine gun and a pistol, aimed.</summary>
    [Shot("first-person-support")]
    static Picture Support(Stage stage)
    {
        stage.Host.PixelSize = (1280, 720);
        (BattleDirector director, CombatBrain player) = TakeOver(stage);
        List<Picture> views = [];
        foreach (string id in (string[])["ak74", "pkm", "g17"])
        {
            Draw(stage, player, id);
            director.LookAngles = (0, 8);
            director.TestAim = true;
            stage.Run(1.2f);
            views.Add(stage.Snapshot());
            director.TestAim = false;
            stage.Run(0.6f);
        }

        return Picture.Sheet(views, 3);
    }

    /// <summary>A one-to-six power scope looked through at one, two and a half and six powers.</summary>
    [Shot("first-person-scope")]
    static Picture Scope(Stage stage)
    {
        stage.Host.PixelSize = (640, 360);
        (BattleDirector director, CombatBrain player) = TakeOver(stage);
        CarriedRifle rifle = Draw(stage, player, "urgi");
        director.TestAim = true;
        stage.Run(1.2f);
        List<Picture> views = [];
        // Steps add to the zoom already set: 0, then 4, then 4 more, which makes 8 in all for the
        // last picture.
        foreach (int steps in (int[])[0, 4, 4])
        {
            rifle.Entity.FindInChildren<ScopeSight>()?.ChangeZoom(steps);
            stage.Run(0.5f);
            views.Add(stage.Snapshot());
        }

        return Picture.Sheet(views, 3);
    }

    /// <summary>A hot barrel, a suppressed shot, a reflex sight, a scope, guns put away, and two wounded men.</summary>
    [Shot("first-person-details")]
    static Picture Details(Stage stage)
    {
        stage.Host.PixelSize = (960, 540);
        (BattleDirector director, CombatBrain player) = TakeOver(stage);
        List<Picture> views = [];

        CarriedRifle rifle = Draw(stage, player, "ak74");
        director.TestAim = true;
        // Aim stays on from here through the scoped rifle below, which therefore comes up already
        // aimed.
        Fire(stage, director, rifle, rounds: 28);
        stage.Run(2);
        views.Add(stage.Snapshot());

        rifle.ApplyAttachments(new(WeaponAttachmentConfig.ReflexSight, WeaponAttachmentConfig.Suppressor, 0, false));
        stage.Run(3);
        Fire(stage, director, rifle, rounds: 1);
        // Taken straight after the shot, with no run between, so that what the shot leaves at the
        // muzzle is still there.
        views.Add(stage.Snapshot());

        rifle = Draw(stage, player, "svd");
        views.Add(stage.Snapshot());

        director.TestAim = false;
        // The pistol is in his hands, so the default ak74 and the mp153 are the guns put away,
        // seen from outside.
        Draw(stage, player, "g17", third: "mp153");
        director.FirstPerson = false;
        director.LookAngles = (0, 15);
        stage.Run(1);
        views.Add(stage.Snapshot());

        Draw(stage, player, "ak74");
        director.FirstPerson = true;
        director.LookAngles = (0, 35);
        Shoot(player.Body.Body.Forearms[0], from: Vector3.Left);
        stage.Run(0.4f);
        views.Add(stage.Snapshot());

        views.Add(Casualty(stage, director, director.Soldiers.First(soldier => soldier != player).Body.Body));
        return Picture.Sheet(views, 2);
    }

    /// <summary>
    /// Hits another soldier in five places and looks at him from the front. The direction is
    /// flattened and taken before the shots, so the camera stays level with the chest even if the
    /// hits turn him.
    /// </summary>
    static Picture Casualty(Stage stage, BattleDirector director, RagdollBody body)
    {
        // The player is let go first, as the view is then placed by hand rather than from his
        // eyes.
        director.Release();
        Vector3 ahead = body.Chest.Entity.Forward.Flat.Normalized;
        foreach (HitZone part in (HitZone[])[body.Chest, body.Pelvis, body.UpperArms[1], body.Thighs[0], body.Head])
            Shoot(part, from: ahead);
        stage.Run(0.15f);
        // Read after the run, because the body may have moved under the hits.
        Vector3 chest = body.Chest.Entity.Position;
        director.LookFrom(chest + 1.1f * ahead, chest);
        return stage.Snapshot();
    }

    /// <summary>
    /// The offset also gives the direction, reversed, so it should be of length one: from (1, 0,
    /// 0), a part at (5, 1, 0) is hit by a round starting at (6, 1, 0) and flying along (-1, 0, 0).
    /// </summary>
    static void Shoot(HitZone part, Vector3 from) =>
        Ballistics.Instance?.Fire(null, part.Entity.Position + from, -from, WeaponCatalog.Standard, tracer: false);

    /// <summary>
    /// Starts the battle and hands over the first soldier of team 0, in first person and looking
    /// level; it throws if that team has none.
    /// </summary>
    static (BattleDirector, CombatBrain) TakeOver(Stage stage)
    {
        GameSettings.Language = 0;
        BattleDirector director = stage.StartBattle(soldiers: 2);
        stage.Run(1);
        CombatBrain player = director.Soldiers.First(soldier => soldier.Team == 0);
        director.Possess(player);
        director.FirstPerson = true;
        director.LookAngles = (0, 0);
        return (director, player);
    }

    /// <summary>Issues the weapon, in whichever slot it belongs, and waits until it is in his hands.</summary>
    static CarriedRifle Draw(Stage stage, CombatBrain player, string id, string? third = null)
    {
        // An id that the catalog doesn't know counts as a main weapon, slot 0.
        int slot = WeaponCatalog.Get(id)?.Class switch { WeaponClass.Pistol => 1, WeaponClass.Launcher => 2, _ => 0 };
        // The other slots get the ak74 and the g17, so "rpg7" is issued as ak74, g17, rpg7. A
        // launcher takes the third slot itself, and the third argument is then ignored.
        player.Equip(slot == 0 ? id : "ak74", slot == 1 ? id : "g17", grenades: 0, third: slot == 2 ? id : third);
        stage.Run(0.6f);
        player.SwitchWeapon(slot);
        stage.Run(1.5f);
        return player.Body.Rifle ?? throw new InvalidOperationException("The player has no weapon.");
    }

    /// <summary>
    /// Holds the trigger until the count has grown by the given rounds. The count belongs to the
    /// weapon and runs on: after 28 rounds, one more waits for 29. At least, not exactly, since
    /// more than one may leave between two checks.
    /// </summary>
    static void Fire(Stage stage, BattleDirector director, CarriedRifle weapon, int rounds)
    {
        int last = weapon.ShotsFired + rounds;
        director.TestFire = true;
        stage.RunUntil(() => weapon.ShotsFired >= last, 5);
        director.TestFire = false;
    }
}
