namespace Tessaroc.Tools;

/// <summary>Soldiers as they are dressed: uniforms, kit, faces and poses.</summary>
static class LookShots
{
    internal static readonly string[] Riflemen =
        ["rgf_woodland_rifleman", "rgf_desert_rifleman", "usa_ocp_rifleman", "baf_mtp_rifleman"];

    /// <summary>The four looks, from the front and from behind.</summary>
    [Shot("uniforms")]
    static void Uniforms(Stage stage)
    {
        var range = TestRange.On(stage);
        for (int i = 0; i < 8; i++)
            Figure(Riflemen[i % 4], 0.85f * (3.5f - i), pose: 2, yaw: i < 4 ? 15 : 195, face: i % SoldierFaces.Count);
        Frame(range, new Vector3(0, 0.95f, 0), new Vector3(0, 0.8f, 14), 15.5f);
    }

    /// <summary>Two of the looks close by, from the front, from the side and from behind, where their cloth shows.</summary>
    [Shot("uniforms-close")]
    static Picture UniformsClose(Stage stage)
    {
        var range = TestRange.On(stage);
        Figure(Riflemen[2], 0.6f, pose: 2, yaw: 0, face: 1);
        Figure(Riflemen[0], -0.6f, pose: 2, yaw: 0, face: 3);
        List<Picture> shots = [];
        foreach (float x in (float[])[0.6f, -0.6f])
        {
            foreach (Vector3 from in (Vector3[])[new(0.5f, 0.1f, 2.6f), new(2.6f, 0.2f, 0.4f), new(-0.6f, 0.3f, -2.6f)])
            {
                Frame(range, new Vector3(x, 0.92f, 0), from * new Vector3(MathF.Sign(x), 1, 1), 38);
                shots.Add(stage.Snapshot());
            }
        }

        return Picture.Sheet([.. shots], columns: 3);
    }

    [Shot("poses")]
    static void Poses(Stage stage)
    {
        var range = TestRange.On(stage);
        foreach ((int i, string kind) in Factions.Kinds.Index())
            Figure(Factions.UniformOfKind("usa", "ocp", kind)?.Id, 0.95f * (3.5f - i), pose: i + 1, yaw: 30);
        Frame(range, new Vector3(0, 1, 0), new Vector3(0, 0.8f, 14), 17.5f);
    }

    /// <summary>
    /// Without a uniform, from the front with a hit on the plate and from behind; then one with flags.
    /// </summary>
    [Shot("kit")]
    static void Kit(Stage stage)
    {
        var range = TestRange.On(stage);
        ArenaTarget plain = Armed(range, 1.3f, -20, uniform: null);
        Armed(range, 0.1f, 200, uniform: null);
        ArenaTarget flagged = Armed(range, -1.1f, 20, Riflemen[0]);
        CountryArmbands.ApplyToSoldier(flagged.Entity, CountryFlag.Poland);
        CountryArmbands.ApplyHelmetBand(flagged.Entity, CountryFlag.Yellow);
        range.Run(seconds: 0.5f);
        KitMerge.Merge(plain.Body);
        Vector3 onPlate = plain.Body.Chest.Entity.PointToWorld(new Vector3(-0.095f, 0.075f, 0.1275f));
        KitHoles.Hit(plain.Body.Chest, onPlate, -plain.Body.Chest.Entity.Forward, energy: 4, exit: false);
        Frame(range, new Vector3(0, 0.95f, 0), new Vector3(0, 0.6f, 6), 21);
    }

    /// <summary>Both hands on a rifle at the low ready, close by from his right and from his left.</summary>
    [Shot("grips")]
    static Picture Grips(Stage stage)
    {
        var range = TestRange.On(stage);
        ArenaTarget soldier = Armed(range, 0, 0, Riflemen[2]);
        range.Run(seconds: 1);
        RagdollBody body = soldier.Body;
        Vector3 between = Vector3.Lerp(body.Hands[0].Entity.Position, body.Hands[1].Entity.Position, 0.5f);
        return Picture.Sheet([Seen(new(0.9f, 0.15f, 0.5f)), Seen(new(-0.9f, 0.25f, 0.5f)), Seen(new(0.1f, 0.9f, 0.7f)),
            Seen(new(0.2f, -0.3f, 1))], columns: 2);

        Picture Seen(Vector3 from)
        {
            Frame(range, between, from, 32);
            return stage.Snapshot();
        }
    }

    /// <summary>
    /// The support hand on six weapons' handguards at the low ready, close by from his left and below: each closed round
    /// the rifle's wood, the carbine's rail, the machine gun's shroud, the marksman's and the launcher's own.
    /// </summary>
    [Shot("support-grips")]
    static Picture SupportGrips(Stage stage)
    {
        var range = TestRange.On(stage);
        ArenaTarget soldier = Armed(range, 0, 0, Riflemen[2]);
        List<Picture> shots = [];
        foreach (string weapon in (string[])["ak74", "hk416", "pkm", "svd", "urgi", "rgm40"])
        {
            soldier.Rifle?.SetWeapon(WeaponCatalog.Get(weapon));
            range.Run(seconds: 1);
            Entity hand = soldier.Body.Hands[0].Entity;
            Frame(range, hand.Child("Surface")?.Position ?? hand.Position, new Vector3(0.3f, -0.1f, 0.5f), 22);
            shots.Add(stage.Snapshot());
        }
        return Picture.Sheet([.. shots], columns: 3);
    }

    /// <summary>
    /// The shooting hand on the pistol grips, or a shotgun's wrist, of four weapons, close by from his left, where the
    /// thumb closes round the grip, and from his right, where the palm's heel lies under the stock: where the palm,
    /// fingers and thumb must close round each grip's own shape.
    /// </summary>
    [Shot("shooting-grips")]
    static Picture ShootingGrips(Stage stage)
    {
        var range = TestRange.On(stage);
        ArenaTarget soldier = Armed(range, 0, 0, Riflemen[2]);
        string[] weapons = ["ak74", "hk416", "svd", "mp153"];
        List<Picture> shots = [];
        foreach (Vector3 from in (Vector3[])[new(-0.5f, 0.12f, -0.12f), new(0.45f, -0.05f, 0.35f)])
        {
            foreach (string weapon in weapons)
            {
                soldier.Rifle?.SetWeapon(WeaponCatalog.Get(weapon));
                range.Run(seconds: 1);
                Entity hand = soldier.Body.Hands[1].Entity;
                Frame(range, hand.Child("Surface")?.Position ?? hand.Position, from, 22);
                shots.Add(stage.Snapshot());
            }
        }
        return Picture.Sheet([.. shots], columns: weapons.Length);
    }

    /// <summary>
    /// Both hands on a rifle aimed at the shoulder, close by from his right, his left, above and below: where the
    /// fingers must close on the pistol grip and cradle the handguard, with the weapon raised to his eye.
    /// </summary>
    [Shot("grips-aimed")]
    static Picture GripsAimed(Stage stage)
    {
        var range = TestRange.On(stage);
        ArenaTarget soldier = Armed(range, 0, 0, Riflemen[2]);
        Vector3 target = soldier.Body.Chest.Entity.Position + new Vector3(0, 0, 180);
        soldier.Orders = soldier.Orders with { Carry = RifleCarry.Aim, Face = true, FaceTo = target };
        range.Run(seconds: 1.5f);
        RagdollBody body = soldier.Body;
        Vector3 between = Vector3.Lerp(body.Hands[0].Entity.Position, body.Hands[1].Entity.Position, 0.5f);
        return Picture.Sheet([Seen(new(0.8f, 0.1f, 0.3f)), Seen(new(-0.8f, 0.15f, 0.4f)), Seen(new(0.15f, 0.7f, 0.2f)),
            Seen(new(0.3f, -0.5f, 0.6f))], columns: 2);

        Picture Seen(Vector3 from)
        {
            range.Look(between, from, 32);
            Scenes.Find<Light>()?.Entity.Rotation = Turn.Euler(32, 215, 0);
            range.Run(seconds: 0.4f);
            return stage.Snapshot();
        }
    }

    /// <summary>A pistol held in both hands at the ready, close by from his right, his left and from before him.</summary>
    [Shot("pistol-grip")]
    static Picture PistolGrip(Stage stage)
    {
        var range = TestRange.On(stage);
        ArenaTarget soldier = Armed(range, 0, 0, Riflemen[2]);
        soldier.Rifle?.SetWeapon(WeaponCatalog.Get("g17"));
        range.Run(seconds: 1);
        Vector3 grip = soldier.Rifle?.Entity.Position ?? soldier.Body.Hands[1].Entity.Position;
        return Picture.Sheet([Seen(new(0.6f, 0.15f, 0.3f)), Seen(new(-0.6f, 0.2f, 0.35f)), Seen(new(0.15f, 0.1f, 0.7f)),
            Seen(new(0.3f, 0.35f, -0.25f))], columns: 2);

        Picture Seen(Vector3 from)
        {
            Frame(range, grip, from, 30);
            return stage.Snapshot();
        }
    }

    /// <summary>The boots of the plain kit and of a uniform, from the front and from the side.</summary>
    [Shot("boots")]
    static Picture Boots(Stage stage)
    {
        var range = TestRange.On(stage);
        ArenaTarget plain = Armed(range, 0.5f, 30, null);
        ArenaTarget dressed = Armed(range, -0.5f, 30, Riflemen[0]);
        range.Run(seconds: 0.5f);
        List<Picture> shots = [];
        foreach (ArenaTarget soldier in (ArenaTarget[])[plain, dressed])
        {
            // Each is seen from the side away from the other, who would stand in the way.
            float outward = MathF.Sign(soldier.Entity.Position.X);
            foreach (Vector3 from in (Vector3[])[new(0.4f, 0.25f, 1.3f), new(1.4f, 0.1f, 0.1f)])
            {
                Vector3 offset = from * new Vector3(outward, 1, 1);
                Frame(range, soldier.Body.Shins[outward > 0 ? 1 : 0].Entity.Position + 0.12f * Vector3.Down, offset, 30);
                shots.Add(stage.Snapshot());
            }
        }

        return Picture.Sheet([.. shots], columns: 2);
    }

    /// <summary>Flags on the sleeves and bands round the helmets, of a uniform and of plain kit, close by.</summary>
    [Shot("bands")]
    static Picture Bands(Stage stage)
    {
        var range = TestRange.On(stage);
        ArenaTarget[] soldiers = [Armed(range, 0.5f, 0, Riflemen[0]), Armed(range, -0.5f, 0, null)];
        foreach (ArenaTarget soldier in soldiers)
        {
            CountryArmbands.ApplyToSoldier(soldier.Entity, CountryFlag.Poland);
            CountryArmbands.ApplyHelmetBand(soldier.Entity, CountryFlag.Yellow);
        }

        range.Run(seconds: 0.5f);
        List<Picture> shots = [];
        foreach (ArenaTarget soldier in soldiers)
        {
            // Each is seen from his own side of the pair, so that the other does not stand in the way.
            float outward = MathF.Sign(soldier.Entity.Position.X);
            foreach (Vector3 from in (Vector3[])[new(0.3f, 0.1f, 1.4f), new(1.4f, 0.2f, 0.2f), new(-0.4f, 0.3f, -1.4f)])
            {
                Vector3 offset = from * new Vector3(outward, 1, 1);
                Frame(range, soldier.Body.Head.Entity.Position + 0.2f * Vector3.Down, offset, 30);
                shots.Add(stage.Snapshot());
            }
        }

        return Picture.Sheet([.. shots], columns: 3);
    }

    [Shot("face")]
    static void Face(Stage stage)
    {
        var range = TestRange.On(stage);
        Figure(Riflemen[0], 0.62f, pose: 2, yaw: 5, face: 1);
        Figure("usa_ocp_machine_gunner", 0, pose: 1, yaw: 30, face: 2);
        Figure("baf_mtp_squad_leader", -0.62f, pose: 2, yaw: 60, face: 4);
        Frame(range, new Vector3(0, 1.45f, 0), new Vector3(0, 0.2f, 2.8f), 20);
    }

    /// <summary>Every face that a soldier may be born with, from three metres.</summary>
    [Shot("faces")]
    static void Faces(Stage stage)
    {
        var range = TestRange.On(stage);
        for (int i = 0; i < SoldierFaces.Count; i++)
        {
            float x = 0.46f * (i - (SoldierFaces.Count - 1) / 2f);
            Figure(Riflemen[i % 4], x, pose: 2, yaw: -10 * x, face: i);
        }

        Frame(range, new Vector3(0, 1.32f, 0), new Vector3(0, 0.3f, 3), 30);
    }

    /// <summary>
    /// Three faces as a player sees them, at his own field of view, from one, three and ten metres: in the sun, and
    /// with the sun behind them, their faces in shade; and half turned from him at three metres, in shade and in the
    /// sun, and at one metre in shade.
    /// </summary>
    [Shot("faces-near")]
    static Picture FacesNear(Stage stage)
    {
        var range = TestRange.On(stage);
        Figure(Riflemen[0], 0.34f, pose: 2, yaw: 8, face: 0);
        Figure(Riflemen[1], 0, pose: 2, yaw: 0, face: 2);
        Figure(Riflemen[2], -0.34f, pose: 2, yaw: -8, face: 4);
        List<Picture> shots = [];
        foreach (float sun in (float[])[215, 35])
        {
            foreach (float metres in (float[])[1, 3, 10])
                shots.Add(SeenFrom(new Vector3(0, 0.05f, metres), sun));
        }

        Vector3 halfTurned = new Vector3(0.7f, 0, 0.7f);
        shots.Add(SeenFrom(3 * halfTurned + 0.05f * Vector3.Up, sun: 35));
        shots.Add(SeenFrom(3 * halfTurned + 0.05f * Vector3.Up, sun: 215));
        shots.Add(SeenFrom(halfTurned + 0.05f * Vector3.Up, sun: 35));
        return Picture.Sheet([.. shots], columns: 3);

        Picture SeenFrom(Vector3 offset, float sun)
        {
            range.Look(new Vector3(0, 1.58f, 0), offset, GameSettings.FieldOfView);
            Scenes.Find<Light>()?.Entity.Rotation = Turn.Euler(32, sun, 0);
            range.Run(seconds: 0.4f);
            return stage.Snapshot();
        }
    }

    /// <summary>
    /// Three faces under their helmets as a player sees them, at his own field of view, from one and a half, three and
    /// ten metres, each cut out round the middle face, the further ones drawn two and four times their size: with the sun high in front of them,
    /// low from their side, and low behind them.
    /// </summary>
    [Shot("faces-lit")]
    static Picture FacesLit(Stage stage)
    {
        var range = TestRange.On(stage);
        Figure(Riflemen[0], 0.34f, pose: 2, yaw: 8, face: 0);
        Figure(Riflemen[1], 0, pose: 2, yaw: 0, face: 2);
        Figure(Riflemen[2], -0.34f, pose: 2, yaw: -8, face: 4);
        List<Picture> shots = [];
        foreach ((float height, float sun) in ((float, float)[])[(32, 215), (10, 290), (12, 60)])
        {
            foreach ((float metres, int scale) in ((float, int)[])[(1.5f, 1), (3, 2), (10, 4)])
            {
                range.Look(new Vector3(0, 1.58f, 0), new Vector3(0, 0.05f, metres), GameSettings.FieldOfView);
                Scenes.Find<Light>()?.Entity.Rotation = Turn.Euler(height, sun, 0);
                range.Run(seconds: 0.4f);
                shots.Add(Middle(stage.Snapshot(), scale));
            }
        }

        return Picture.Sheet([.. shots], columns: 3);

        static Picture Middle(Picture whole, int scale)
        {
            var cut = new Picture(whole.Width / 2, whole.Height / 2);
            (int left, int top) = ((whole.Width - cut.Width / scale) / 2, (whole.Height - cut.Height / scale) / 2);
            for (int y = 0; y < cut.Height; y++)
            for (int x = 0; x < cut.Width; x++)
                cut[x, y] = whole[left + x / scale, top + y / scale];
            return cut;
        }
    }

    /// <summary>One head from the front, half turned, in profile and from above, near enough that its shape shows.</summary>
    [Shot("head-study")]
    static Picture HeadStudy(Stage stage)
    {
        var range = TestRange.On(stage);
        Figure(Riflemen[0], 0, pose: 2, yaw: 0, face: 4);
        Vector3 head = Scenes.Find<RagdollBody>()!.Head.Entity.Position;
        List<Picture> shots = [];
        foreach (Vector3 from in (Vector3[])[new(0, 0, 1), new(0.7f, 0, 0.7f), new(1, 0, 0), new(0, 1, 0.05f)])
        {
            Frame(range, head, from, 18);
            shots.Add(stage.Snapshot());
        }

        return Picture.Sheet([.. shots], columns: 4);
    }

    /// <summary>
    /// One head with its helmet off, so that the face's outline, the jaw and the neck show: from the front, half turned
    /// and in profile near by, and from the front, half turned and from behind at three metres; and the same at the
    /// lowest quality, which draws the nose and lids solid in the face's own skin.
    /// </summary>
    [Shot("heads-bare")]
    [Shot("heads-bare-low")]
    static Picture HeadsBare(Stage stage, string name)
    {
        if (name.EndsWith("-low", StringComparison.Ordinal)) Quality.Level = 0;
        var range = TestRange.On(stage);
        Figure(Riflemen[0], 0, pose: 2, yaw: 0, face: 4);
        Entity head = Bared(range, Scenes.Find<RagdollBody>()!);
        List<Picture> shots = [];
        foreach (Vector3 from in (Vector3[])
            [new(0, 0, 1), new(0.7f, 0, 0.7f), new(1, 0, 0), new(0, 0, 6), new(4.2f, 0, 4.2f), new(0, 0.3f, -6)])
        {
            Frame(range, head.Position, from, 18);
            shots.Add(stage.Snapshot());
        }

        return Picture.Sheet([.. shots], columns: 3);
    }

    /// <summary>Every face that a soldier may be born with, bare headed, near by and half turned to the sun.</summary>
    [Shot("faces-bare")]
    static Picture FacesBare(Stage stage)
    {
        var range = TestRange.On(stage);
        List<RagdollBody> bodies = [];
        for (int i = 0; i < SoldierFaces.Count; i++)
            bodies.Add(Figure(Riflemen[i % 4], 1.5f * i, pose: 2, yaw: 0, face: i));
        List<Entity> heads = [.. bodies.Select(body => Bared(range, body))];
        List<Picture> shots = [];
        foreach (Entity head in heads)
        {
            Frame(range, head.Position, new Vector3(0.35f, 0, 0.94f), 18);
            shots.Add(stage.Snapshot());
        }

        return Picture.Sheet([.. shots], columns: 3);
    }

    /// <summary>
    /// Three men dead on the ground, their lids half shut as the dead's are, each face seen from above near by.
    /// </summary>
    [Shot("faces-dead")]
    static Picture FacesDead(Stage stage)
    {
        var range = TestRange.On(stage);
        ArenaTarget[] dead = [.. Enumerable.Range(0, 3).Select(i => Armed(range, 2f * (i - 1), 0, Riflemen[i]))];
        range.Run(seconds: 0.5f);
        foreach (ArenaTarget soldier in dead) soldier.Die(DeathCause.BloodLoss);
        range.Run(seconds: 5);
        List<Picture> shots = [];
        // The dead are laid out as bodies of their own.
        foreach (RagdollBody body in Scenes.FindAll<RagdollBody>().Where(body => body.Head.Exists()).Take(3))
        {
            Entity head = Bared(range, body);
            // Seen from where his face looks, lifted so that the ground does not stand in the way.
            Vector3 from = head.Forward.WithY(MathF.Max(head.Forward.Y, 0.5f)).Normalized * 0.75f;
            Frame(range, head.Position, from, 18);
            shots.Add(stage.Snapshot());
        }

        return Picture.Sheet([.. shots], columns: 3);
    }

    /// <summary>The head with its helmet and collar put out of the way.</summary>
    static Entity Bared(TestRange range, RagdollBody body)
    {
        Entity head = body.Head.Entity;
        range.Run(seconds: 0.05f);
        // Taken off as a knocked helmet is, so that the face no longer lies in its brim's shade.
        if (head.Child("Headgear") is { } gear)
        {
            gear.Name = "(old) Headgear";
            gear.Active = false;
        }
        foreach (SkinnedVisual cloth in head.AllInChildren<SkinnedVisual>()) cloth.Enabled = false;
        return head;
    }

    /// <summary>Shot three times, and with a forearm off: from near by, and in the far look.</summary>
    [Shot("uniform-wounds")]
    static Picture Wounds(Stage stage)
    {
        var range = TestRange.On(stage);
        ArenaTarget soldier = Armed(range, 0, 0, Riflemen[1]);
        RagdollBody body = soldier.Body;
        range.Run(seconds: 0.5f);
        foreach (HitZone part in (HitZone[])[body.Chest, body.Pelvis, body.Thighs[1]])
        {
            Vector3 point = part.Shape.ClosestPoint(part.Entity.Position + new Vector3(0.03f, 0.16f, 1));
            range.World.ApplyShot(part, point, Vector3.Forward, Vector3.Back, energy: 1);
        }

        soldier.LoseLimb(body.Forearms[0]);
        range.Run(seconds: 8);
        return Picture.Sheet([SeenWith(lodBias: 2), SeenWith(lodBias: 0.15f)], columns: 1);

        Picture SeenWith(float lodBias)
        {
            GameSettings.AndroidLodBias = lodBias;
            Frame(range, body.Pelvis.Entity.Position, new Vector3(-1, 0.9f, 3), 28);
            return stage.Snapshot();
        }
    }

    [Shot("character")]
    static void Character(Stage stage)
    {
        stage.Load("Character");
        stage.Run(seconds: 1);
    }

    [Shot("character-test")]
    static void CharacterTest(Stage stage)
    {
        stage.Load("CharacterTest");
        stage.Tap(Key.Digit3);
        stage.Run(seconds: 1);
    }

    static void Frame(TestRange range, Vector3 at, Vector3 fromOffset, float fieldOfView)
    {
        range.Look(at, fromOffset, fieldOfView);
        Scenes.Find<Light>()?.Entity.Rotation = Turn.Euler(32, 215, 0);
        range.Run(seconds: 0.4f);
    }

    static RagdollBody Figure(string? uniform, float x, int pose, float yaw, int face = 0)
    {
        RagdollBody body = SoldierFigure.Create(x * Vector3.Right, Turn.Yaw(yaw));
        SoldierFaces.Put(body, face);
        UniformSkin.Wear(body.Entity, Factions.Uniform(uniform), rest: null);
        Entity head = body.Head.Entity;
        body.Entity.Add<SoldierLook>().BuildFace(head);
        body.Entity.Add<Eyes>().BuildStill(head, head.Child("Surface")?.Get<Visual>()?.Material, pose);
        SoldierFaces.TintFeatures(body);
        PartPose.Apply(PartPose.Make(body), pose, time: 0.25f);
        return body;
    }

    /// <summary>A soldier of the range in what a battle gives him: his kit, his magazines and a uniform.</summary>
    internal static void Dress(ArenaTarget soldier, string? uniform)
    {
        SoldierLook.Dress(soldier);
        soldier.Entity.Require<SoldierLook>().FitMagazines(soldier.Rifle);
        UniformSkin.Wear(soldier.Entity, Factions.Uniform(uniform), Factions.Catalog?.Soldier?.Get<RagdollBody>());
    }

    static ArenaTarget Armed(TestRange range, float x, float yaw, string? uniform)
    {
        _ = range.World;
        ArenaTarget soldier = range.Soldier(x * Vector3.Right, yaw, armed: true);
        Dress(soldier, uniform);

        // Left to himself, his first idle glance goes to the camera where it stands before the view is framed, at
        // his feet, and he holds it through the picture with his head hung. For a picture he looks straight ahead.
        Vector3 head = soldier.Body.Head.Entity.Position;
        soldier.HoldEyesOn(head + 6 * (Turn.Yaw(yaw) * Vector3.Forward), seconds: 600);
        return soldier;
    }
}
