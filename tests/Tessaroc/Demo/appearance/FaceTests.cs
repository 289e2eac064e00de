namespace Tessaroc.Tests;

public sealed class FaceTests : IDisposable
{
    readonly TestRange range = TestRange.Flat();

    public void Dispose() => range.Dispose();

    /// <summary>The name of the mesh that a part is drawn with, which the wounds' copy of it keeps.</summary>
    static string? SurfaceOf(HitZone part) => part.Entity.Child("Surface")?.Get<MeshVisual>()?.Mesh?.Name;

    /// <summary>
    /// The nose and lids are shaded as the face's skin is, with its tan and flush, whatever his wounds and his death
    /// have done to the skin's materials. Wearing the flesh that all of a soldier's parts share, they were drawn as a
    /// limb's skin, and a dead man's nose and shut lids stood out greyer than the face round them.
    /// </summary>
    [Fact]
    public void The_nose_and_lids_are_drawn_as_the_face_living_wounded_and_dead()
    {
        _ = range.World;
        ArenaTarget soldier = range.Soldier(armed: true);
        Entity head = soldier.Body.Head.Entity;
        range.Run(seconds: 0.3f);
        AssertDrawnAsTheFace("living");

        Vector3 cheek = head.Position + 0.05f * head.Right + 0.1f * head.Forward;
        range.World.ApplyShot(soldier.Body.Head, cheek, -head.Forward, head.Forward, energy: 0.2f);
        range.Run(seconds: 0.5f);
        Assert.True(soldier.Entity.Get<FleshDamage>()!.WoundCount > 0);
        AssertDrawnAsTheFace("wounded");

        soldier.Die(DeathCause.BloodLoss);
        range.Run(seconds: 3);
        AssertDrawnAsTheFace("dead");

        void AssertDrawnAsTheFace(string when)
        {
            float face = Region(head.Child("Surface")!.Require<Visual>());
            Assert.Equal(FleshDamage.ShaderRegion(BodyRegion.Head), face);
            string[] features = ["Nose", "Upper lid", "Lower lid"];
            int seen = 0;
            foreach (Entity feature in head.Children)
            {
                if (!features.Contains(feature.Name)) continue;
                seen++;
                float drawn = Region(feature.Require<Visual>());
                Assert.True(drawn == face, $"{when}, his {feature.Name.ToLowerInvariant()} is drawn as region {drawn}");
            }

            Assert.Equal(5, seen);
        }

        static float Region(Visual visual) => visual.Properties.Has(FleshDamage.RegionProperty)
            ? visual.Properties.GetFloat(FleshDamage.RegionProperty)
            : visual.Material!.GetFloat(FleshDamage.RegionProperty);
    }

    [Fact]
    public void Registered_soldiers_wear_the_face_of_their_seed_in_its_own_skin_down_to_the_nose_and_neck()
    {
        Assert.True(SoldierFaces.Count >= 6);
        SoldierFaces.Face[] faces = [.. Enumerable.Range(0, SoldierFaces.Count).Select(i => SoldierFaces.Get(i)!)];
        Assert.Equal(faces.Length, faces.Select(face => face.Head).Distinct().Count());
        Assert.Equal(faces.Length, faces.Select(face => face.Tone).Distinct().Count());
        Assert.Same(faces[2], SoldierFaces.Get(2));

        _ = range.World;
        ArenaTarget[] soldiers =
            [.. Enumerable.Range(0, 12).Select(i => range.Soldier(1.2f * i * Vector3.Right, armed: i % 2 == 0))];
        Assert.True(soldiers.Select(soldier => SurfaceOf(soldier.Body.Head)).Distinct().Count() > 1);
        foreach (ArenaTarget soldier in soldiers)
        {
            SoldierFaces.Face face = faces[SoldierFaces.IndexOf(soldier.Entity.Id)];
            Assert.Equal(face.Head.Name, SurfaceOf(soldier.Body.Head));
            // Hands close on the weapon that he carries, and rest open without one.
            bool armed = soldier.Rifle.Exists();
            Assert.Equal((armed ? face.LeftHand : face.LeftAtRest)!.Name, SurfaceOf(soldier.Body.Hands[0]));
            Assert.Equal((armed ? face.RightHand : face.RightAtRest)!.Name, SurfaceOf(soldier.Body.Hands[1]));

            Visual nose = soldier.Body.Head.Entity.Child("Nose")!.Require<Visual>();
            Assert.Equal(nose.Material!.Color * face.Nose, nose.Properties.GetColor(PropertyId.Color));
            Visual neck = soldier.Body.Neck.Entity.Child(SoldierFaces.NeckSurface)!.Require<Visual>();
            Assert.Equal(neck.Material!.Color * face.Tone, neck.Properties.GetColor(PropertyId.Color));
            // Each lid is told the face round it, which its skin turns into away from its margin, and which lid it is.
            foreach ((string name, float which) in (ValueTuple<string, float>[])[("Upper lid", 1), ("Lower lid", -1)])
            {
                Visual lid = soldier.Body.Head.Entity.Child(name)!.Require<Visual>();
                Color round = lid.Material!.Color * face.Tone;
                Assert.Equal(new Vector4(round.R, round.G, round.B, which), lid.Properties.GetVector("_Lid"));
            }
        }
    }

    [Fact]
    public void The_nose_and_lids_are_drawn_over_the_face_in_its_skin_and_the_eye_knows_where_its_lids_lie()
    {
        _ = range.World;
        ArenaTarget soldier = range.Soldier();
        SoldierLook.Dress(soldier);
        Entity head = soldier.Body.Head.Entity;
        Material face = head.Child("Surface")!.Require<Visual>().Material!;
        Material over = head.Child("Nose")!.Require<Visual>().Material!;
        Assert.Equal("Tessaroc/Face feature", over.Shader.Name);
        Assert.Equal(face.Color, over.Color);
        Assert.All((string[])["Upper lid", "Lower lid"], lid => Assert.Same(over, head.Child(lid)!.Require<Visual>().Material));
        Material parting = head.Child("Mouth")!.Require<Visual>().Material!;

        // The lowest quality draws nothing over the face: the nose, lids and mouth are drawn solid, among the others;
        // a finer one draws them over it again.
        int level = Quality.Level;
        try
        {
            Quality.Level = 0;
            range.Run(seconds: 0.1f);
            Assert.All((string[])["Nose", "Upper lid", "Lower lid"],
                feature => Assert.Same(face, head.Child(feature)!.Require<Visual>().Material));
            Material cut = head.Child("Mouth")!.Require<Visual>().Material!;
            Assert.NotSame(parting, cut);
            Assert.True(cut.HasKeyword("CUTOUT"));

            Quality.Level = 1;
            range.Run(seconds: 0.1f);
            Assert.All((string[])["Nose", "Upper lid", "Lower lid"],
                feature => Assert.Same(over, head.Child(feature)!.Require<Visual>().Material));
            Assert.Same(parting, head.Child("Mouth")!.Require<Visual>().Material);
        }
        finally
        {
            Quality.Level = level;
        }

        // The white, iris and pupil are told the axis of each lid's dome in the eyeball's own axes, as the eye turns
        // under the lids and they move: looking up and down, and dead, with the lids half shut.
        Entity ball = head.Child("Eye")!, lid = head.Child("Upper lid")!, lower = head.Child("Lower lid")!;
        foreach (Vector3 look in (Vector3[])[new(0, 3, 6), new(0, -2, 6)])
        {
            soldier.HoldEyesOn(head.Position + look, seconds: 5);
            range.Run(seconds: 0.6f);
            AssertToldTheLid();
        }

        soldier.Die(DeathCause.Brain);
        range.Run(seconds: 1);
        AssertToldTheLid();

        soldier.Entity.DestroyNow();
        range.Run(seconds: 0.1f);
        Assert.False(over.Exists());

        void AssertToldTheLid()
        {
            foreach ((Entity shell, string property) in (ValueTuple<Entity, string>[])[(lid, "_LidEdge"), (lower, "_LowerLidEdge")])
            {
                Vector3 edge = Quaternion.Inverse(ball.LocalRotation) * (shell.LocalRotation * Vector3.Up);
                foreach (Visual part in (Visual[])[ball.Require<Visual>(), ball.Child("Iris")!.Require<Visual>(),
                    ball.Child("Pupil")!.Require<Visual>()])
                {
                    Vector4 told = part.Properties.GetVector(property);
                    Assert.Equal(1, told.W);
                    Assert.True(Vector3.Distance(edge, told.AsVector3()) < 1e-4f, $"{part.Entity.Name} told {property} {told}");
                }
            }
        }
    }

    [Fact]
    public void Hands_close_on_the_weapon_that_they_hold_and_open_once_he_lets_go_of_it()
    {
        _ = range.World;
        ArenaTarget soldier = range.Soldier(armed: true);
        SoldierLook.Dress(soldier);
        SoldierFaces.Face face = SoldierFaces.Get(SoldierFaces.IndexOf(soldier.Entity.Id))!;
        range.Run(seconds: 1);
        // Each is closed round the rifle's own handguard and grip.
        Assert.StartsWith(face.LeftHand.Name + " round", SurfaceOf(soldier.Body.Hands[0]));
        Assert.StartsWith(face.RightHand.Name + " round", SurfaceOf(soldier.Body.Hands[1]));

        soldier.Rifle!.Drop(Vector3.Zero, hang: false);
        range.Run(seconds: 0.5f);
        Assert.Equal(face.LeftAtRest!.Name, SurfaceOf(soldier.Body.Hands[0]));
        Assert.Equal(face.RightAtRest!.Name, SurfaceOf(soldier.Body.Hands[1]));
        // The copy that his wounds dent has taken the open form, point for point.
        Mesh shown = soldier.Body.Hands[1].Entity.Child("Surface")!.Require<MeshVisual>().Mesh!;
        Assert.NotSame(face.RightAtRest, shown);
        Vector3[] open = face.RightAtRest.Positions.ToArray();
        Assert.All(shown.Positions.ToArray().Select((point, i) => Vector3.Distance(point, open[i])),
            gap => Assert.True(gap < 1e-4f));
    }

    /// <summary>
    /// The forms that hands are closed in round the weapons of a scene go with it, as its men do: each man's hold
    /// differs a little with his build and what is on his weapon, and the forms kept from one battle to the next grew
    /// without end.
    /// </summary>
    [Fact]
    public void The_forms_of_hands_closed_round_a_weapon_go_with_their_scene()
    {
        Scenes.Register("Next", static () => { });
        WeakReference closed = CloseOnTheRifle();
        range.Stage.Load("Next");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(closed.IsAlive);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    WeakReference CloseOnTheRifle()
    {
        _ = range.World;
        ArenaTarget soldier = range.Soldier(armed: true);
        SoldierLook.Dress(soldier);
        range.Run(seconds: 1);
        Mesh? form = SoldierFaces.FitOnWeapon(soldier.Body, 1, soldier.Rifle!, ([], []));
        Assert.Contains(" round ", form?.Name);
        return new WeakReference(form);
    }

    /// <summary>
    /// The support hand, as drawn on the weapon at the ready, wraps the handguard itself, each weapon's own: its
    /// fingers close round the wood, the rail or the shroud and not through it, as they went through a carbine's rail
    /// and a machine gun's shroud closed round the common rifle's wood, and its palm not into a marksman's stock.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("ak74")]
    [InlineData("hk416")]
    [InlineData("pkm")]
    [InlineData("svd")]
    [InlineData("urgi")]
    public void The_support_hands_fingers_close_round_the_handguard_and_not_through_it(string? weapon)
    {
        _ = range.World;
        ArenaTarget soldier = range.Soldier(armed: true);
        SoldierLook.Dress(soldier);
        CarriedRifle rifle = soldier.Rifle!;
        if (weapon is not null) rifle.SetWeapon(WeaponCatalog.Get(weapon));
        range.Run(seconds: 1);
        MeshVisual hand = soldier.Body.Hands[0].Entity.Child("Surface")!.Require<MeshVisual>();
        Vector3[] drawn = [.. hand.Mesh!.Positions.ToArray().Select(hand.Entity.PointToWorld)];
        Vector3 middle = drawn.Aggregate(Vector3.Add) / drawn.Length;
        Vector3 bore = rifle.Entity.Forward;

        // A fingertip's pad may press into it a little, as a gloved one does, but nothing goes through.
        float[] within =
        [
            .. drawn.Where(point => MathF.Abs(Vector3.Dot(point - middle, bore)) < 0.02f).Select(point => Section(rifle, point))
                .Where(cut => cut.Within).Select(cut => cut.Gap),
        ];
        int held = drawn.Count(point => MathF.Abs(Vector3.Dot(point - middle, bore)) < 0.02f);
        Assert.True(held > 50);
        Assert.True(within.Count(gap => gap > 0.002f) <= held / 12,
            $"{within.Count(gap => gap > 0.002f)} of {held} points of the hand lie inside it");
        Assert.True(within.DefaultIfEmpty().Max() < 0.006f, $"the hand lies {within.Max() * 1000:0} mm within it");
    }

    /// <summary>
    /// The shooting hand, as drawn on the weapon at the ready, closes round each weapon's own grip: its fingers round
    /// a carbine's deeper grip, a machine gun's and a pistol's, its thumb round the grip below the receiver's foot, and
    /// the heel of its palm under a stock that comes down close behind the grip, and its palm and thumb on a shotgun's
    /// wrist, where closed round the common rifle's the fingers' first bones went into the grip's front, the thumb
    /// through the receiver and the palm's heel into the stock, each by up to a centimetre; and, closed round each
    /// one's own, the palm and thumb 8 mm into the shotgun's wrist and the trigger finger 3 to 4 mm into the top of a
    /// carbine's and a pistol's grip.
    /// </summary>
    [Theory]
    [InlineData("ak74")]
    [InlineData("ak200")]
    [InlineData("hk416")]
    [InlineData("m249")]
    [InlineData("m60")]
    [InlineData("pkm")]
    [InlineData("svd")]
    [InlineData("vepr12")]
    [InlineData("rgm40")]
    [InlineData("g17")]
    [InlineData("mp153")]
    public void The_shooting_hands_fingers_and_thumb_close_round_the_grip_and_not_through_it(string weapon)
    {
        _ = range.World;
        ArenaTarget soldier = range.Soldier(armed: true);
        SoldierLook.Dress(soldier);
        CarriedRifle rifle = soldier.Rifle!;
        rifle.SetWeapon(WeaponCatalog.Get(weapon));
        range.Run(seconds: 1);
        MeshVisual hand = soldier.Body.Hands[1].Entity.Child("Surface")!.Require<MeshVisual>();
        Vector3[] drawn = [.. hand.Mesh!.Positions.ToArray().Select(hand.Entity.PointToWorld)];

        // A gloved finger's pad, the palm and the thumb may press into it a millimetre or so, but nothing goes through.
        float[] within = [.. drawn.Select(point => Section(rifle, point)).Where(cut => cut.Within).Select(cut => cut.Gap)];
        Assert.True(within.DefaultIfEmpty().Max() < 0.002f,
            $"{within.Count(gap => gap > 0.002f)} of {drawn.Length} points of the hand lie inside it, {within.Max() * 1000:0.0} mm");
    }

    /// <summary>
    /// A wound struck on the thumb as the hand holds a rifle's grip is drawn on the thumb, its blood round it and its
    /// dent in it, once the hand has closed round a carbine's grip, where the thumb lies lower: drawn by the hand's
    /// box, it stayed where the thumb had been.
    /// </summary>
    [Fact]
    public void A_wound_on_the_thumb_stays_on_it_with_its_blood_and_dent_as_the_hand_takes_another_grip()
    {
        _ = range.World;
        ArenaTarget soldier = range.Soldier(armed: true);
        SoldierLook.Dress(soldier);
        HitZone zone = soldier.Body.Hands[1];
        MeshVisual hand = zone.Entity.Child("Surface")!.Require<MeshVisual>();
        FleshDamage flesh = soldier.Entity.Require<FleshDamage>();
        FleshDamage.Skin skin = flesh.Skins.Single(skin => skin.Renderer == hand);
        Vector3 scale = hand.Entity.WorldScale;
        Vector3[] carbine = Grip("hk416");
        string carbineForm = hand.Mesh!.Name;
        Vector3[] rifle = Grip("ak74");
        // The point of the hand that the carbine's grip moves furthest, of those within the hand's collider where a
        // round strikes it: the thumb's.
        Collider collider = hand.Entity.FindInParents<Collider>()!;
        int struck = Enumerable.Range(0, rifle.Length)
            .Where(i => collider.ClosestPoint(hand.Entity.PointToWorld(rifle[i])) == hand.Entity.PointToWorld(rifle[i]))
            .MaxBy(i => Moved(i, rifle, carbine));
        Assert.True(Moved(struck, rifle, carbine) > 0.01f, $"the thumb moves {Moved(struck, rifle, carbine)} m");

        Vector3 point = hand.Entity.PointToWorld(rifle[struck]);
        for (int shot = 0; shot < 2; shot++)
            flesh.RegisterHit(zone, point, Vector3.Zero, zone.Entity.Position - point, exit: false, energy: 2);
        range.Run(seconds: 0.5f);
        AssertOnTheThumb(rifle);

        Grip("hk416");
        Assert.Equal(carbineForm, hand.Mesh!.Name);
        AssertOnTheThumb(carbine);

        Vector3[] Grip(string weapon)
        {
            soldier.Rifle!.SetWeapon(WeaponCatalog.Get(weapon));
            range.Run(seconds: 1);
            return hand.Mesh!.Positions.ToArray();
        }

        float Moved(int i, Vector3[] from, Vector3[] to) => ((to[i] - from[i]) * scale).Length();

        void AssertOnTheThumb(Vector3[] form)
        {
            // Where the shader draws each point: by the form that all the hand's forms share, where it is told so.
            bool shared = hand.Properties.GetFloat("_SharedForm") > 0.5f;
            Vector3 Drawn(int i) => shared ? hand.Mesh!.Uv2[i] : hand.Mesh!.Positions[i];
            Vector4 wound = hand.Properties.GetVectors("_Wounds")[0];
            float off = ((Drawn(struck) - wound.AsVector3()) * scale).Length();
            Assert.True(off < 0.006f, $"the wound is drawn {off * 1000:0} mm off the thumb");
            float blood = skin.Paint.InkAt(Drawn(struck));
            Assert.True(blood > 0.6f, $"the thumb is bloodied {blood:0.00}");

            // It dents the thumb, and what it dents most lies by it.
            Vector3[] dented = hand.Mesh!.Positions.ToArray();
            float Dent(int i) => Moved(i, form, dented);
            int deepest = Enumerable.Range(0, form.Length).MaxBy(Dent);
            Assert.True(Dent(struck) > 0.002f, $"the thumb is dented {Dent(struck) * 1000:0.0} mm");
            float apart = ((form[deepest] - form[struck]) * scale).Length();
            Assert.True(apart < 0.008f, $"the dent lies {apart * 1000:0} mm off the thumb");
        }
    }

    /// <summary>
    /// Whether a point lies within the weapon, where the plane across its bore through the point cuts its triangles,
    /// and how far it is from the nearest edge of that cut.
    /// </summary>
    static (bool Within, float Gap) Section(CarriedRifle rifle, Vector3 point)
    {
        (Vector3 bore, Vector3 up, Vector3 right) = (rifle.Entity.Forward, rifle.Entity.Up, rifle.Entity.Right);
        bool within = false;
        float gap = float.PositiveInfinity;
        foreach (MeshVisual visual in rifle.Entity.AllInChildren<MeshVisual>())
        {
            if (visual.Mesh is not { } mesh || !mesh.Exists()) continue;

            Vector3[] corners = [.. mesh.Positions.ToArray().Select(visual.Entity.PointToWorld)];
            int[] triangles = mesh.Triangles.ToArray();
            int crossings = 0;
            for (int i = 0; i + 2 < triangles.Length; i += 3)
            {
                Vector2[] cut = [.. Enumerable.Range(0, 3).Select(edge => (corners[triangles[i + edge]],
                        corners[triangles[i + (edge + 1) % 3]]))
                    .Where(edge => Vector3.Dot(edge.Item1 - point, bore) > 0 != Vector3.Dot(edge.Item2 - point, bore) > 0)
                    .Select(edge =>
                    {
                        float a = Vector3.Dot(edge.Item1 - point, bore), b = Vector3.Dot(edge.Item2 - point, bore);
                        Vector3 on = Vector3.Lerp(edge.Item1, edge.Item2, a / (a - b)) - point;
                        return new Vector2(Vector3.Dot(on, right), Vector3.Dot(on, up));
                    })];
                if (cut.Length != 2) continue;

                (Vector2 from, Vector2 to) = (cut[0], cut[1]);
                Vector2 along = to - from;
                float share = along.LengthSquared() > 0 ? Math.Clamp(-Vector2.Dot(from, along) / along.LengthSquared(), 0, 1) : 0;
                gap = MathF.Min(gap, (from + share * along).Length());
                // A ray from the point to the weapon's right crosses the cut's edges an odd number of times inside.
                if (from.Y > 0 != to.Y > 0 && from.X - from.Y * along.X / along.Y > 0) crossings++;
            }
            within |= crossings % 2 == 1;
        }
        return (within, gap);
    }

    [Fact]
    public void A_riders_hands_close_round_the_handlebar_that_they_take_and_open_when_he_gets_off()
    {
        _ = range.World;
        Vehicle quad = Vehicle.Create<QuadBike>(new Vector3(0, 0.05f, 3), Quaternion.Identity, team: -1);
        ArenaTarget soldier = range.Soldier();
        SoldierLook.Dress(soldier);
        SoldierFaces.Face face = SoldierFaces.Get(SoldierFaces.IndexOf(soldier.Entity.Id))!;
        // The wounds reform their copy of a hand point for point, so every form of it has the same points.
        int points = face.RightHand.Positions.Length;
        Assert.All([face.LeftHand, face.LeftAtRest!, face.RightAtRest!, face.LeftOnRail!, face.RightOnRail!],
            mesh => Assert.Equal(points, mesh.Positions.Length));

        range.Run(seconds: 1);
        Entity[] drawnHands = [.. soldier.Body.Hands.Select(hand => hand.Entity.Child("Surface")!)];
        Vector3[] atRest = [.. drawnHands.Select(hand => hand.LocalPosition)];
        Assert.True(soldier.MountAtOnce(quad, Vehicle.Driver));
        range.Run(seconds: 2);
        Assert.True(soldier.HandOnVehicle(0) && soldier.HandOnVehicle(1));
        Assert.Equal(face.LeftOnRail!.Name, SurfaceOf(soldier.Body.Hands[0]));
        Assert.Equal(face.RightOnRail!.Name, SurfaceOf(soldier.Body.Hands[1]));
        // Each is drawn on its handlebar, wherever the spring that pulls his body's hand there has left it.
        foreach (int side in (int[])[0, 1])
        {
            Vector3 drawn = soldier.Body.Hands[side].Entity.Child("Surface")!.Position;
            Assert.True(Vector3.Distance(drawn, quad.Grip(side)) < 0.01f, $"hand {side} drawn at {drawn}");
        }

        soldier.LeaveVehicle();
        range.Run(seconds: 0.5f);
        Assert.Equal(face.LeftAtRest!.Name, SurfaceOf(soldier.Body.Hands[0]));
        Assert.Equal(face.RightAtRest!.Name, SurfaceOf(soldier.Body.Hands[1]));
        // What was bent to the handlebars is put back where his body has it.
        Assert.Equal(atRest, drawnHands.Select(hand => hand.LocalPosition));
    }

    /// <summary>
    /// A display figure's lids are told which they are, and the face round them, as a soldier's are: by the face that
    /// it wears, or by their skin on a head that wears none. Untold, each was drawn whole over its eyeball as a cap.
    /// </summary>
    [Fact]
    public void A_display_figures_lids_know_which_they_are_and_the_face_round_them()
    {
        _ = range.World;
        RagdollBody figure = SoldierFigure.Create(Vector3.Zero, Quaternion.Identity);
        SoldierFaces.Put(figure, 3);
        Entity head = figure.Head.Entity;
        figure.Entity.Add<Eyes>().BuildStill(head, head.Child("Surface")?.Get<Visual>()?.Material, seed: 1);
        var bare = new Entity("Bare head");
        Material skin = Material.Lit("Plain skin", new Color(0.6f, 0.45f, 0.4f), 0.2f);
        bare.Add<Eyes>().BuildStill(bare, skin, seed: 2);
        range.Run(seconds: 0.1f);

        Color worn = SoldierFaces.Get(3)!.Tone;
        foreach ((Entity on, Color tone) in (ValueTuple<Entity, Color>[])[(head, worn), (bare, Color.White)])
        {
            foreach ((string name, float which) in (ValueTuple<string, float>[])[("Upper lid", 1), ("Lower lid", -1)])
            {
                Visual lid = on.Child(name)!.Require<Visual>();
                Color round = lid.Material!.Color * tone;
                Assert.Equal(new Vector4(round.R, round.G, round.B, which), lid.Properties.GetVector("_Lid"));
            }
        }

        figure.Entity.DestroyNow();
        bare.DestroyNow();
    }

    [Fact]
    public void A_nose_is_no_paler_and_no_pinker_than_the_face_that_it_stands_out_of()
    {
        foreach (SoldierFaces.Face face in Enumerable.Range(0, SoldierFaces.Count).Select(i => SoldierFaces.Get(i)!))
        {
            Assert.InRange(face.Nose.R, 0.75f * face.Tone.R, face.Tone.R);
            Assert.True(face.Nose.B / face.Nose.R <= face.Tone.B / face.Tone.R, $"{face.Head.Name} has a pink nose");
        }
    }

    /// <summary>
    /// Seen from in front, the neck stands under the jaw as a column down to the collar: it may come out from behind
    /// the jaw, but not swell at each side under it and narrow again, as it did with the jaw's breadth and the fall of
    /// the neck under the jaw carried on round under the ears.
    /// </summary>
    [Fact]
    public void Seen_from_in_front_the_neck_does_not_swell_under_the_jaw()
    {
        foreach (SoldierFaces.Face face in Enumerable.Range(0, SoldierFaces.Count).Select(i => SoldierFaces.Get(i)!))
        {
            Vector3[] points = [.. face.Head.Positions.ToArray().Select(point => point * HeadSculpture.Scale)];
            // Half the outline's breadth at each of the sheet's rows from under the chin down to the collar, where no
            // ear is, from the top down.
            float[] breadths =
                [.. points.Where(point => point.Y is < -0.095f and > -0.16f)
                    .GroupBy(point => MathF.Round(point.Y, 4)).OrderByDescending(row => row.Key)
                    .Select(row => row.Max(point => MathF.Abs(point.X)))];
            int widest = Array.IndexOf(breadths, breadths.Max());
            Assert.True(breadths[widest..].Min() > breadths[widest] - 0.002f,
                $"{face.Head.Name}: {string.Join(", ", breadths.Select(breadth => $"{breadth:F4}"))}");
        }
    }

    /// <summary>
    /// The face below the eyes is a good deal narrower than the cranium that the helmet sits on: carried down as broad
    /// as the cranium, it was a doll's round face under the helmet.
    /// </summary>
    [Fact]
    public void The_cheeks_are_narrower_than_the_cranium_over_them()
    {
        foreach (FaceLook look in FaceLook.All)
        {
            Vector3[] points = [.. HeadSculpture.Sculpt(look).Positions.ToArray().Select(point => point * HeadSculpture.Scale)];
            float HalfBreadth(float from, float to) => points.Where(point => point.Y > from && point.Y < to).Max(point => MathF.Abs(point.X));
            (float cheeks, float cranium) = (HalfBreadth(-0.055f, -0.045f), HalfBreadth(0.065f, 0.075f));
            Assert.True(cranium > 0.1f, $"{look.Name}'s cranium is {2 * cranium:F3} m across, too narrow for the helmet");
            Assert.True(cheeks < 0.7f * look.Width * cranium, $"{look.Name}: cheeks {2 * cheeks:F3} m, cranium {2 * cranium:F3} m");
        }
    }

    /// <summary>
    /// The crown stands no higher over the eyes than the chin lies under them, as a man's: 13 millimetres higher, the
    /// bare head stood as a tall egg over a small face.
    /// </summary>
    [Fact]
    public void The_crown_stands_no_higher_over_the_eyes_than_the_chin_lies_under_them()
    {
        const float eyes = 0.02f;
        foreach (FaceLook look in FaceLook.All)
        {
            Vector3[] points = [.. HeadSculpture.Sculpt(look).Positions.ToArray().Select(point => point * HeadSculpture.Scale)];
            float crown = points.Max(point => point.Y) - eyes;
            float chin = eyes - points.Where(point => point.Z > 0.09f).Min(point => point.Y);
            Assert.True(crown <= chin, $"{look.Name}: crown {crown:F3} m over the eyes, chin {chin:F3} m under them");
        }
    }

    /// <summary>
    /// Between the eyes, up to where the brow overhangs its root, the bridge of the nose stands out in front of the
    /// eyes, and its sides fall away to their inner corners. Level with the lids' creases it stood behind the eyes'
    /// fronts, and the face between the eyes was one flat lit plane from the brows down to the nose.
    /// </summary>
    [Fact]
    public void The_bridge_of_the_nose_stands_out_in_front_of_the_eyes()
    {
        // The eyes' sockets and the eyeball's radius, as the eyes are hung on the head.
        const float eyeFront = 0.109956f + 0.0172f;
        foreach (FaceLook look in FaceLook.All)
        {
            Vector3[] points = [.. HeadSculpture.Sculpt(look).Positions.ToArray().Select(point => point * HeadSculpture.Scale)];
            float Front(float x, float y) =>
                points.Where(point => MathF.Abs(MathF.Abs(point.X) - x) < 0.004f && MathF.Abs(point.Y - y) < 0.003f)
                    .Max(point => point.Z);
            foreach (float y in (float[])[0.02f, 0.03f])
            {
                float ridge = Front(0, y), beside = Front(0.018f, y);
                Assert.True(ridge > eyeFront + 0.001f && ridge > beside + 0.004f,
                    $"{look.Name}, {y} m up: the bridge at {ridge:F4}, beside it {beside:F4}, the eyes at {eyeFront:F4}");
            }
        }
    }

    [Fact]
    public void The_face_lies_under_the_brim_of_what_he_wears_and_no_longer_once_it_is_knocked_off()
    {
        _ = range.World;
        ArenaTarget soldier = range.Soldier();
        SoldierLook.Dress(soldier);
        Entity head = soldier.Body.Head.Entity;
        Visual face = head.Child("Surface")!.Require<Visual>();
        Vector4 Rim() => face.Properties.GetVector("_Brim");

        range.Run(seconds: 0.1f);
        Assert.Equal(1, Rim().W);
        float kitFront = Rim().X;
        // The nose set on the face lies under the same brim, and knows where on the head it stands.
        Visual nose = head.Child("Nose")!.Require<Visual>();
        Assert.Equal(Rim(), nose.Properties.GetVector("_Brim"));
        Assert.Equal(new Vector4(nose.Entity.LocalPosition, 1), nose.Properties.GetVector("_OnHead"));

        // A uniform that brings its own helmet hides the headgear, and its rim sits higher over the brows.
        head.Child("Headgear")!.Active = false;
        range.Run(seconds: 0.1f);
        Assert.Equal(1, Rim().W);
        Assert.True(Rim().X > kitFront);

        head.Child("Headgear")!.Active = true;
        head.Child("Headgear")!.SetParent(null);
        range.Run(seconds: 0.1f);
        Assert.Equal(Vector4.Zero, Rim());
        Assert.Equal(Vector4.Zero, nose.Properties.GetVector("_Brim"));
    }

    [Fact]
    public void The_skin_draws_the_brows_fringe_where_the_brow_lies_as_his_face_moves_it()
    {
        _ = range.World;
        ArenaTarget soldier = range.Soldier();
        SoldierLook.Dress(soldier);
        Entity head = soldier.Body.Head.Entity;
        Visual face = head.Child("Surface")!.Require<Visual>();
        Entity brow = head.Child("Brow right")!;
        void AssertToldWhereTheBrowLies()
        {
            Vector4 told = face.Properties.GetVector("_Brow");
            Vector3 along = brow.LocalRotation * Vector3.Right;
            Assert.Equal(1, told.W);
            Assert.Equal(brow.LocalPosition.X, told.X, 5);
            Assert.Equal(brow.LocalPosition.Y, told.Y, 5);
            Assert.Equal(MathF.Atan2(along.Y, along.X), told.Z, 4);
        }

        range.Run(seconds: 0.1f);
        AssertToldWhereTheBrowLies();
        float atRest = face.Properties.GetVector("_Brow").Y;

        // The dead man's brows sink as his face goes slack, and the fringe goes with them.
        soldier.Die(DeathCause.BloodLoss);
        range.Run(seconds: 1);
        AssertToldWhereTheBrowLies();
        Assert.True(face.Properties.GetVector("_Brow").Y < atRest - 0.002f);
    }

    [Fact]
    public void The_skin_is_told_where_the_stubble_and_the_hair_grow_and_still_is_on_the_copy_that_his_wounds_draw()
    {
        _ = range.World;
        ArenaTarget soldier = range.Soldier();
        Mesh worn = soldier.Body.Head.Entity.Child("Surface")!.Require<MeshVisual>().Mesh!;
        SoldierFaces.Face face = SoldierFaces.Get(SoldierFaces.IndexOf(soldier.Entity.Id))!;
        Assert.NotSame(face.Head, worn);
        foreach (Mesh mesh in (Mesh[])[face.Head, worn])
        {
            // Metres from the head's middle: the chin and jaw below the mouth, and the crown.
            Vector3 scale = soldier.Body.Head.Entity.Child("Surface")!.LocalScale;
            (Vector3 Point, Vector2 Uv, float Alpha)[] points =
            [
                .. mesh.Positions.ToArray().Zip(mesh.Uv.ToArray(), mesh.Colors.ToArray())
                    .Select(p => (p.First * scale, p.Second, p.Third.A)),
            ];
            Assert.All(points, point => Assert.True(point.Uv.Y < -0.5f, "not marked as the sculpted head's"));
            float[] chin = [.. points.Where(p => p.Point.Y < -0.09f && p.Point.Z > 0.06f).Select(p => p.Uv.X)];
            Assert.NotEmpty(chin);
            Assert.True(chin.Average() > 0.1f, $"stubble on the chin {chin.Average()}");
            Assert.All(points.Where(p => p.Point.Y > 0.11f), p => Assert.True(p.Uv.X < 0.01f, $"stubble on the crown"));
            // The crown lies in his hair, which is darker than his skin; the face under the brows is bare.
            Assert.All(points.Where(p => p.Point.Y > 0.11f), p => Assert.True(p.Uv.Y < -2.2f && p.Alpha < 0.6f,
                $"crown at {p.Point} not in dark hair ({p.Uv.Y}, {p.Alpha})"));
            var bare = points.Where(p => p.Point.Y is > -0.09f and < 0.05f && MathF.Abs(p.Point.X) < 0.07f && p.Point.Z > 0.06f);
            Assert.All(bare, p => Assert.True(p.Uv.Y > -1.8f, $"hair on the face at {p.Point}"));
        }
    }

    [Fact]
    public void Every_form_of_a_hand_tells_its_glove_from_its_bare_fingertips_and_its_wounded_copy_is_drawn_gloved()
    {
        _ = range.World;
        ArenaTarget soldier = range.Soldier(armed: true);
        SoldierFaces.Face face = SoldierFaces.Get(SoldierFaces.IndexOf(soldier.Entity.Id))!;
        MeshVisual[] drawn = [.. soldier.Body.Hands.Select(hand => hand.Entity.Child("Surface")!.Require<MeshVisual>())];
        range.Run(seconds: 0.2f);
        Assert.All(drawn, hand => Assert.Equal(1, hand.Properties.GetFloat("_Glove")));
        // Only the shooting hand's glove is cut, at the trigger finger and the thumb; the support hand is gloved whole.
        // Glove is below 0.75, from 0 for the cloth to 0.5 for the suede; bare skin is 1.
        foreach ((Mesh mesh, bool shooting) in (ValueTuple<Mesh, bool>[])
            [(face.LeftHand, false), (face.LeftAtRest!, false), (face.LeftOnRail!, false), (drawn[0].Mesh!, false),
                (face.RightHand, true), (face.RightAtRest!, true), (face.RightOnRail!, true), (drawn[1].Mesh!, true)])
        {
            float[] alpha = [.. mesh.Colors.ToArray().Select(colour => colour.A)];
            Assert.Equal(mesh.Positions.Length, alpha.Length);
            Assert.All(alpha, a => Assert.True(a is <= 0.5f or 1, $"{mesh.Name}: alpha {a}"));
            int bare = alpha.Count(a => a == 1);
            Assert.True(shooting ? bare > 0 && bare < alpha.Length / 6 : bare == 0, $"{mesh.Name}: {bare} bare points");
            Assert.Contains(alpha, a => a < 0.05f);
            Assert.Contains(alpha, a => a is > 0.45f and <= 0.5f);
        }
    }

    [Fact]
    public void A_face_is_not_changed_once_the_wounds_have_taken_the_skin_over()
    {
        _ = range.World;
        ArenaTarget soldier = range.Soldier();
        string? worn = SurfaceOf(soldier.Body.Head);
        int other = (SoldierFaces.IndexOf(soldier.Entity.Id) + 1) % SoldierFaces.Count;
        Assert.Equal(SoldierFaces.Get(SoldierFaces.IndexOf(soldier.Entity.Id))!.Head.Name, worn);

        SoldierFaces.Put(soldier.Body, other);
        Assert.Equal(worn, SurfaceOf(soldier.Body.Head));
    }
}
