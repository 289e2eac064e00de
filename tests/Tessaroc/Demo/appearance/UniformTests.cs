/*
 * Checks the skinned uniforms from the catalog's models to cloth on a moving, cut or distant
 * soldier. The builder tests call UniformBuilder on the rest body and inspect its groups of
 * meshes, materials and weights. The others dress a soldier through UniformSkin, act on him, run
 * the range and compare his meshes with those of an uncut man or with length limits. Groups and
 * skins are reached by index, 0 for the helmet and 3 for the body, so their order matters here.
 * GameSettings is static, and tests that depend on a setting assign it before they act.
 */
using System.Globalization;

namespace Tessaroc.Tests;

public sealed class UniformTests : IDisposable
{
    const string Rifleman = "usa_ocp_rifleman";

    readonly TestRange range = TestRange.Flat();

    /// <summary>
    /// The catalog's own soldier, not one standing in the range, gives the pose that models are
    /// fitted to, so a moved or fallen soldier does not affect what is built.
    /// </summary>
    static RagdollBody Rest => Factions.Catalog!.Soldier!.Require<RagdollBody>();

    public void Dispose() => range.Dispose();

    [Fact]
    public void Every_uniform_in_the_catalog_is_built_whole()
    {
        Assert.Equal(32, Factions.Uniforms.DistinctBy(entry => entry.Id).Count());
        foreach (UniformCatalog.Entry entry in Factions.Uniforms)
        {
            UniformBuilder.Result made = UniformBuilder.Get(entry.Model, Rest, entry.Helmet)!;
            UniformBuilder.Group body = made.Groups[3];
            // Parts and Materials run side by side, one entry for each submesh, so the slot of a
            // part also finds its material.
            int[] lined = [.. body.Parts.Where((_, slot) => body.Materials[slot].Name == "Uniform inside")];

            // The collar alone is lined; the sleeves' ends are closed in their own cloth.
            Assert.Equal([UniformPart.Chest], lined);
            Assert.True(SleeveClosed(body, UniformPart.LeftForearm), entry.Id);
            Assert.True(SleeveClosed(body, UniformPart.RightForearm), entry.Id);
            // Distinct keeps the order of first appearance, so this checks the order of the parts
            // as well as which ones are there.
            Assert.Equal([0, 1, 4, 7, 9, 10, 11, 12, 13, 14], body.Parts.Distinct());
            // The helmet's group exists even for a bareheaded uniform; it is then merely empty.
            Assert.Equal(entry.Helmet, made.Groups[0].Parts.Length > 0);
            // Nothing on the helmet, its chin strap among it, is an opening.
            Assert.DoesNotContain(made.Groups[0].Materials, material => material.Name == "Uniform inside");
            Assert.NotNull(body.Materials[0].Texture);
            Assert.InRange(made.BackDepth, 0.15f, 0.3f);
            // Triangles holds three corner indices for each triangle, hence the division.
            Assert.InRange(made.Groups.Sum(group => group.Mesh.Triangles.Length) / 3, 4000, 12500);
            Assert.All(made.Groups.SelectMany(group => group.Mesh.Weights.ToArray()),
                weight => Assert.Equal(1, weight.Weight0 + weight.Weight1 + weight.Weight2 + weight.Weight3, 1e-4f));
        }

        Assert.Empty(range.Stage.Warnings);
    }

    /// <summary>
    /// What hangs from the belt goes with the hips: sewn into the shirt, a pouch or a holster below the belt took its
    /// lowest corners' weights from the thigh, up to eight tenths, and drew out into a spike as the thigh bent.
    /// </summary>
    [Theory]
    [InlineData(Rifleman)]
    [InlineData("rgf_woodland_squad_leader")]
    public void What_hangs_below_the_belt_takes_nothing_from_the_thighs(string uniformId)
    {
        UniformCatalog.Entry entry = Factions.Uniforms.First(entry => entry.Id == uniformId);
        UniformBuilder.Group body = UniformBuilder.Get(entry.Model, Rest, entry.Helmet)!.Groups[3];
        ReadOnlySpan<Vector3> positions = body.Mesh.Positions;
        ReadOnlySpan<SkinWeight> weights = body.Mesh.Weights;
        var below = new List<float>();
        // Goes by submesh because the material that tells kit from cloth belongs to the submesh; a
        // vertex alone does not say which it is.
        for (int slot = 0; slot < body.Parts.Length; slot++)
        {
            if (!body.Materials[slot].Name.StartsWith("Kit", StringComparison.Ordinal)) continue;

            foreach (int corner in body.Mesh.TrianglesOf(slot))
            {
                Vector3 at = positions[corner];
                // Keeps a band from 0.8 to 0.95 high and at most 0.3 to either side, in the mesh's
                // own space.
                if (at.Y is < 0.8f or > 0.95f || MathF.Abs(at.X) > 0.3f) continue;

                SkinWeight weight = weights[corner];
                // Any of the four bone places may hold a thigh, and both thighs may share a
                // corner, so all four are added up. A corner with 0.3 on the left thigh and 0.1 on
                // the right counts as 0.4.
                below.Add(OnThigh(weight.Bone0, weight.Weight0) + OnThigh(weight.Bone1, weight.Weight1)
                    + OnThigh(weight.Bone2, weight.Weight2) + OnThigh(weight.Bone3, weight.Weight3));
            }
        }

        // Without this, a band that caught no kit at all would say nothing about the weights.
        Assert.NotEmpty(below);
        Assert.InRange(below.Max(), 0, 0.01f);

        static float OnThigh(int bone, float weight) =>
            bone is UniformPart.LeftThigh or UniformPart.RightThigh ? weight : 0;
    }

    /// <summary>
    /// Whether the line from the middle of the forearm to the middle of its hand, at rest, meets the forearm's cloth:
    /// the sleeve's end, which an open cuff would leave it to pass through.
    /// </summary>
    static bool SleeveClosed(UniformBuilder.Group body, int forearm)
    {
        // Bone positions are in the world and the mesh is in the body's space, so both ends of the
        // line are brought into the latter before any triangle is tested.
        Entity[] bones = UniformSkin.Bones(Rest);
        Matrix4x4 toBody = Rest.Entity.ToLocal;
        Vector3 from = Vector3.Transform(bones[forearm].Position, toBody);
        // Relies on each hand following its forearm directly in the numbering of parts.
        Vector3 to = Vector3.Transform(bones[forearm + 1].Position, toBody);
        ReadOnlySpan<Vector3> positions = body.Mesh.Positions;
        for (int slot = 0; slot < body.Parts.Length; slot++)
        {
            if (body.Parts[slot] != forearm) continue;

            ReadOnlySpan<int> corners = body.Mesh.TrianglesOf(slot);
            for (int i = 0; i + 2 < corners.Length; i += 3)
            {
                if (Crosses(from, to, positions[corners[i]], positions[corners[i + 1]], positions[corners[i + 2]]))
                    return true;
            }
        }
        return false;

        // Finds where the line meets the triangle's plane, then asks whether that point lies on
        // the inner side of all three edges. Points on an edge count as a hit, so a line through a
        // seam between two triangles is not missed.
        static bool Crosses(Vector3 from, Vector3 to, Vector3 a, Vector3 b, Vector3 c)
        {
            Vector3 normal = Vector3.Cross(b - a, c - a);
            float near = Vector3.Dot(from - a, normal), far = Vector3.Dot(to - a, normal);
            // The two values are signed distances scaled by the normal's length. With the same
            // sign both ends lie on one side; when equal, the line runs along the plane or the
            // triangle has no area, and the division below would be by zero.
            if (near * far > 0 || near == far) return false;

            // With near at 2 and far at -6, the crossing lies at 2 / 8, a quarter of the way
            // along.
            Vector3 at = Vector3.Lerp(from, to, near / (near - far));
            return Vector3.Dot(Vector3.Cross(b - a, at - a), normal) >= 0
                && Vector3.Dot(Vector3.Cross(c - b, at - b), normal) >= 0
                && Vector3.Dot(Vector3.Cross(a - c, at - c), normal) >= 0;
        }
    }

    [Fact]
    public void Uniforms_made_side_by_side_are_those_made_one_after_another()
    {
        UniformCatalog.Entry[] entries =
            [.. Factions.Uniforms.Where(entry => entry.Camo is "ocp" or "woodland" && entry.Kind != "Rifleman")];
        // Under new names, so that none of them is made already.
        (UniformModel Model, bool Helmet)[] uniforms =
            [.. entries.Select(entry => (entry.Model! with { Name = entry.Id + " again" }, entry.Helmet))];

        UniformBuilder.Prepare(uniforms, Rest);

        foreach (((UniformModel model, bool helmet), UniformCatalog.Entry entry) in uniforms.Zip(entries))
        {
            // Asks for what Prepare left behind, before the same uniform is built on its own for
            // comparison.
            Assert.True(UniformBuilder.IsBuilt(model, helmet, out UniformBuilder.Result? made), entry.Id);
            // Built from the catalog's entry by a direct call, one at a time. Positions and
            // triangle indices must match exactly and in order, so a result that depended on the
            // order in which parallel work finished would show.
            UniformBuilder.Group[] alone = UniformBuilder.Build(entry.Model!, Rest, entry.Helmet).Groups;
            Assert.Equal(alone.Select(group => group.Mesh.Positions.ToArray()),
                made.Groups.Select(group => group.Mesh.Positions.ToArray()));
            Assert.Equal(alone.Select(group => group.Mesh.Triangles.ToArray()),
                made.Groups.Select(group => group.Mesh.Triangles.ToArray()));
            Assert.Equal(alone.SelectMany(group => group.Materials), made.Groups.SelectMany(group => group.Materials));
        }

        Assert.Empty(range.Stage.Warnings);
    }

    /// <summary>
    /// In the second case five parts weigh 0.2 each: 2, 4, 6 and 8 stay, 10 goes, and each of the
    /// four becomes 0.2 / 0.8 = 0.25. In the third, part 3 is dropped and part 14 becomes 0.6 /
    /// 0.9, about 0.667. With part 7 alone, the free places go to the lowest parts at no weight.
    /// </summary>
    [Theory]
    [InlineData("1=0.25 3=0.25 5=0.25 9=0.25", new[] { 1, 3, 5, 9 })]
    [InlineData("10=0.2 2=0.2 8=0.2 4=0.2 6=0.2", new[] { 2, 4, 6, 8 })]
    [InlineData("0=0.1 1=0.1 2=0.1 3=0.1 14=0.6", new[] { 14, 0, 1, 2 })]
    [InlineData("7=0.6", new[] { 7, 0, 1, 2 })]
    [InlineData("", new[] { 0, 0, 0, 0 })]
    public void A_vertex_keeps_its_four_heaviest_parts_and_the_lower_of_equal_ones(string weighted, int[] bones)
    {
        float[] row = new float[UniformPart.Count];
        // Parsed with invariant number formats, so a machine whose locale writes decimals with a
        // comma reads the same values.
        foreach (string[] pair in weighted.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(x => x.Split('=')))
            row[int.Parse(pair[0], NumberFormatInfo.InvariantInfo)] = float.Parse(pair[1], NumberFormatInfo.InvariantInfo);

        SkinWeight four = UniformBuilder.Four(row);

        // A bone may stand in several places, and its weight must enter the total only once.
        float total = bones.Distinct().Sum(bone => row[bone]);
        Assert.Equal(bones, new[] { four.Bone0, four.Bone1, four.Bone2, four.Bone3 });
        // A row with no weight at all still has to give a full weight to its first bone, so the
        // vertex stays attached to something.
        Assert.Equal(total == 0 ? 1 : row[bones[0]] / total, four.Weight0, 1e-6f);
        Assert.Equal(1, four.Weight0 + four.Weight1 + four.Weight2 + four.Weight3, 1e-5f);
    }

    [Fact]
    public void A_cut_passes_on_weights_exactly_as_a_full_row_of_parts_would()
    {
        // Shares from a short list, so that equal weights, bones with one heir and dropped bones all come up often.
        float[] shares = [0, 0.004f, 0.1f, 0.25f, 0.25f, 0.4f, 0.5f, 1];
        // The fixed seed gives the same trials on each run of a given runtime, so a failure can be
        // repeated.
        var random = new Random(7);
        for (int trial = 0; trial < 4000; trial++)
        {
            // An heir is the part that takes over a bone's weight. For each bone, -1 drops it, its
            // own number keeps it, and any other number hands it on, so several bones may end up
            // with one heir.
            int[] heirs = [.. Enumerable.Range(0, UniformPart.Count).Select(bone => random.Next(3) switch
            {
                0 => -1,
                1 => bone,
                _ => random.Next(UniformPart.Count),
            })];
            var weight = new SkinWeight(
                random.Next(UniformPart.Count), shares[random.Next(shares.Length)],
                random.Next(UniformPart.Count), shares[random.Next(shares.Length)],
                random.Next(UniformPart.Count), shares[random.Next(shares.Length)],
                random.Next(UniformPart.Count), shares[random.Next(shares.Length)]);

            // Compared without a tolerance: the short way has to agree with the full row to the
            // last bit, including which of two equal bones is kept.
            Assert.Equal(ByFullRow(weight, heirs, fallback: 5), ClothCut.Inherited(weight, heirs, fallback: 5));
        }

        // The plain reference: gathers the weights by heir in a row of all parts and lets Four
        // choose and normalise. Bones 1 and 2 at 0.25 each with heir 4 give part 4 a weight of
        // 0.5. If two shares of 0.004 are all that is passed on, the total of 0.008 is under 0.01
        // and the fallback takes everything.
        static SkinWeight ByFullRow(SkinWeight weight, int[] heirs, int fallback)
        {
            float[] row = new float[UniformPart.Count];
            // Pass fills the row as well as returning the share, so this sum must be taken before
            // Four reads the row.
            float total = Pass(weight.Bone0, weight.Weight0) + Pass(weight.Bone1, weight.Weight1)
                + Pass(weight.Bone2, weight.Weight2) + Pass(weight.Bone3, weight.Weight3);
            return total < 0.01f ? new SkinWeight(fallback, 1) : UniformBuilder.Four(row);

            float Pass(int bone, float share)
            {
                if (heirs[bone] < 0) return 0;
                row[heirs[bone]] += share;
                return share;
            }
        }
    }

    [Fact]
    public void A_model_loses_its_face_and_hands_and_its_flag_is_blanked()
    {
        var figure = new ModelBuilder();
        figure.Ball(Material.Lit("Head skin", Color.White), new Vector3(0, 1.66f, 0.03f), 0.1f);
        figure.Ball(Material.Lit("Glove", Color.White), new Vector3(0.5f, 1.02f, 0.24f), 0.04f);
        figure.Box(Material.Lit("Chest Flag", Color.White), new Vector3(0, 1.3f, 0.15f), new Vector3(0.05f));
        Model model = figure.Build("Figure");

        UniformBuilder.Result made =
            UniformBuilder.Build(new("Figure", () => (model.Mesh, model.Materials)), Rest, true);

        // Single also proves that the head's and the gloves' materials are gone from all groups,
        // not just that the flag was replaced.
        Assert.Equal("Blank patch (uniform)", Assert.Single(made.Groups.SelectMany(group => group.Materials)).Name);
    }

    [Fact]
    public void A_model_that_cannot_be_made_is_reported_and_he_keeps_his_kit()
    {
        ArenaTarget soldier = range.Soldier();
        SoldierLook.Dress(soldier);
        // The model is given as a function, so the exception is thrown when the uniform is made
        // and not when this entry is created.
        var broken =
            new UniformCatalog.Entry { Model = new("Rags", () => throw new InvalidOperationException("torn")) };

        Assert.Null(UniformSkin.Wear(soldier.Entity, broken, Rest));
        Assert.Contains("Uniform of Rags could not be made: torn", Assert.Single(range.Stage.Warnings));
        // Wearing a uniform must not strip the old kit before the new cloth is known to exist.
        Assert.NotNull(soldier.Entity.FindNamed("Front plate"));
    }

    [Fact]
    public void Cloth_follows_a_walk_and_a_fall_without_tearing()
    {
        (ArenaTarget soldier, _) = Dressed();
        soldier.Orders = new CombatOrders { Active = true, Move = true, MoveTo = 50 * Vector3.Forward, Speed = 1.5f };
        range.Run(seconds: 2);
        // The lower bound shows that there was cloth to measure; the upper one is what a corner
        // left behind by its bone would exceed.
        Assert.InRange(LongestEdge(soldier), 0.01f, 0.35f);

        soldier.ForceKnockdown(new Vector3(60, 0, -120));
        range.Run(seconds: 1.5f);
        Assert.InRange(LongestEdge(soldier), 0.01f, 0.35f);
    }

    /// <summary>
    /// A setting of 0 sends the sleeve off with the arm, and 1 leaves no detached piece.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_severed_forearm_takes_its_sleeve_along_until_he_is_reset(int simpleDismemberment, bool takesSleeve)
    {
        GameSettings.SimpleDismemberment = simpleDismemberment;
        (ArenaTarget soldier, UniformSkin uniform) = Dressed();
        (_, UniformSkin other) = Dressed(x: 3);
        // Two men in the same uniform share one mesh until one of them is cut. The second man is
        // here to show that the cut works on a copy and leaves the shared mesh alone.
        Mesh whole = other.Skins[3].Mesh!;
        Assert.Same(whole, uniform.Skins[3].Mesh);

        HitZone forearm = soldier.Body.Forearms[0];
        soldier.LoseLimb(forearm);
        // Carries the lost parts 5 metres off. Any triangle still weighted to both sides of the
        // cut would be stretched by metres and fail the edge limit.
        foreach (HitZone part in (HitZone[])[forearm, soldier.Body.Hands[0]])
            part.Body.Teleport(part.Body.Position + 5 * Vector3.Left, part.Body.Rotation);
        range.Run(seconds: 0.1f);

        Assert.Equal(takesSleeve, forearm.Entity.Child("Detached uniform") != null);
        Assert.InRange(LongestEdge(soldier), 0.01f, 0.35f);
        Assert.Same(whole, other.Skins[3].Mesh);

        soldier.ResetPose();
        range.Run(seconds: 0.1f);
        // Resetting has to put back the shared mesh itself, not a copy that looks the same.
        Assert.Same(whole, uniform.Skins[3].Mesh);
        Assert.Null(soldier.Entity.FindNamed("Detached uniform"));
    }

    [Fact]
    public void A_severed_arm_can_lose_its_forearm_in_turn()
    {
        (ArenaTarget soldier, UniformSkin uniform) = Dressed();
        RagdollBody body = soldier.Body;
        (HitZone arm, HitZone forearm, HitZone hand) = (body.UpperArms[1], body.Forearms[1], body.Hands[1]);

        // The upper arm goes first and takes forearm and hand with it. The second cut then names
        // that arm as what the forearm leaves, so it has to work on cloth that is already a
        // detached piece.
        uniform.ApplySever(body, arm, [forearm, hand], body.Chest, new Vector3(0.255f, 1.4f, 0), Vector3.Right);
        uniform.ApplySever(body, forearm, [hand], arm, new Vector3(0.275f, 1.12f, 0), Vector3.Down);
        // Moves the two pieces by different distances, so cloth still joining arm to chest or
        // forearm to arm would show as an edge metres long.
        arm.Entity.Position += 3 * Vector3.Right;
        forearm.Entity.Position += 6 * Vector3.Right;

        Assert.NotNull(forearm.Entity.Child("Detached uniform"));
        Assert.InRange(LongestEdge(soldier), 0.01f, 0.35f);
    }

    /// <summary>
    /// The jacket that goes with a chest cut from the waist ends in a hem at the cut. Its weights run a hand's breadth
    /// below the joint, and the corners drawn up into the hem from down there stood out of it as teeth a hand long
    /// (edges 13 cm longer than they were), which showed as spikes wherever the halves came to lie.
    /// </summary>
    [Theory]
    [InlineData(Rifleman)]
    [InlineData("rgf_woodland_squad_leader")]
    public void The_cloth_that_leaves_with_a_cut_chest_is_drawn_out_nowhere(string uniformId)
    {
        GameSettings.SimpleDismemberment = 0;
        ArenaTarget soldier = range.Soldier();
        UniformSkin uniform = UniformSkin.Wear(soldier.Entity, Factions.Uniform(uniformId), Rest)!;
        // Fetched before the cut, while the skin still holds the uncut mesh, to serve as the
        // measure of how long each edge was.
        Mesh whole = uniform.Skins.Select(skin => skin.Mesh!)
            .Single(mesh => mesh.Name.EndsWith(" body", StringComparison.Ordinal));
        RagdollBody body = soldier.Body;
        Assert.True(soldier.BisectTorso(body.Chest.Entity.Position, 6 * Vector3.Forward, severity: 1));
        range.Run(seconds: 1);

        Mesh piece = body.Chest.Entity.AllInChildren<SkinnedVisual>()
            .Single(skin => skin.Entity.Name == "Detached uniform" && skin.Mesh!.Name == whole.Name + " (detached)")
            .Mesh!;
        // The piece keeps the full vertex list, so one index means the same corner in both meshes;
        // the lengths compared below depend on that.
        Assert.Equal(whole.VertexCount, piece.VertexCount);
        float longest = ClothFacet.AllOf(piece).Max(facet => MathF.Max(
            Drawn(facet.A, facet.B), MathF.Max(Drawn(facet.B, facet.C), Drawn(facet.C, facet.A))));
        // The hem narrows by a fifth what it draws in, which may pull an edge at its rim a few centimetres longer.
        Assert.InRange(longest, 0, 0.05f);

        // How much an edge has grown: from 0.10 to 0.13 gives 0.03, and a shortened edge gives
        // less than zero.
        float Drawn(int a, int b) => Vector3.Distance(piece.Positions[a], piece.Positions[b])
            - Vector3.Distance(whole.Positions[a], whole.Positions[b]);
    }

    /// <summary>
    /// The sleeve left on a stump has drunk what it bled, in the colour that the uniform's shader takes for blood, a
    /// few fingers back from the cut; the rest of the uniform keeps its colour.
    /// </summary>
    [Fact]
    public void The_cloth_round_a_cut_is_soaked_and_the_rest_is_not()
    {
        (ArenaTarget soldier, UniformSkin uniform) = Dressed();
        (_, UniformSkin other) = Dressed(x: 3);
        RagdollBody body = soldier.Body;
        // A point in the world, which fits only a man standing unmoved at the range's origin. No
        // time is run before the cut for that reason to hold.
        Vector3 elbow = new(0.275f, 1.12f, 0);
        uniform.ApplySever(body, body.Forearms[1], [body.Hands[1]], body.UpperArms[1], elbow, Vector3.Down);

        int soakedNearTheCut = 0;
        for (int group = 0; group < uniform.Skins.Length; group++)
        {
            Mesh cut = uniform.Skins[group].Mesh!, whole = other.Skins[group].Mesh!;
            // A group that the cut did not touch still has the shared mesh, and one whose colours
            // do not match in number cannot be compared corner by corner.
            if (cut == whole || cut.Colors.Length != whole.Colors.Length) continue;

            // A bind pose takes mesh space to the bone's space, so its inverse takes the cut from
            // the upper arm's space back to the mesh, where the vertices are.
            Matrix4x4.Invert(cut.BindPoses[UniformPart.RightUpperArm], out Matrix4x4 toMesh);
            Vector3 centre = Vector3.Transform(body.UpperArms[1].Entity.PointToLocal(elbow), toMesh);
            for (int vertex = 0; vertex < whole.VertexCount; vertex++)
            {
                (Color was, Color now) = (whole.Colors[vertex], cut.Colors[vertex]);
                if (was == now) continue;

                // A corner tucked into the hem is taken to where it lies now.
                float from = Vector3.Distance(cut.Positions[vertex], centre);
                // Holds for each corner whose colour changed at all, so a stain anywhere else on
                // the uniform fails here.
                Assert.InRange(from, 0, 0.2f);
                // Blood shows as red well above green, blue nearly level with green or above it,
                // and alpha untouched. For example, 0.5, 0.2, 0.2 gives 0.6 and 1 and passes.
                bool drunk = (now.R - now.G) / now.R >= 0.3f && now.B / now.G >= 0.9f && now.A == was.A;
                if (drunk && from < 0.06f) soakedNearTheCut++;
            }
        }

        Assert.InRange(soakedNearTheCut, 10, int.MaxValue);
    }

    /// <summary>
    /// The kit round a trunk cut at the waist is marked soaked for the shader, on both halves, however its own colour
    /// runs: the olive carrier's soak could not be told from its hue, and the band round the cut stood dry and grey.
    /// The uniform of a man not cut is marked nowhere.
    /// </summary>
    [Fact]
    public void The_kit_round_a_cut_trunk_is_marked_soaked_and_nothing_else_is()
    {
        GameSettings.SimpleDismemberment = 0;
        (ArenaTarget soldier, UniformSkin uniform) = Dressed();
        (_, UniformSkin other) = Dressed(x: 3);
        RagdollBody body = soldier.Body;
        Vector3 cut = body.Chest.Entity.Position;
        Assert.True(soldier.BisectTorso(cut, 6 * Vector3.Forward, severity: 1));
        range.Run(seconds: 1);

        // The uncut man wore the same shared meshes, so a mark written into one of those instead
        // of a copy would show on him.
        Assert.All(other.Skins, skin => Assert.All(skin.Mesh!.Uv3.ToArray(), uv => Assert.Equal(0, uv.Y)));
        int soakedKit = 0, soakedPieces = 0;
        // Searches the whole soldier instead of uniform.Skins, because the detached half hangs as
        // an entity of its own.
        foreach (SkinnedVisual skin in soldier.Entity.AllInChildren<SkinnedVisual>())
        {
            Mesh mesh = skin.Mesh!;
            // Both channels are read by vertex number below, so a mesh lacking an entry for each
            // vertex in either is passed over.
            if (mesh.Uv3.Length != mesh.VertexCount || mesh.Colors.Length != mesh.VertexCount) continue;
            int marked = 0;
            for (int vertex = 0; vertex < mesh.VertexCount; vertex++)
            {
                if (mesh.Uv3[vertex].Y <= 0) continue;
                marked++;
                Assert.InRange(mesh.Uv3[vertex].Y, 0, 1);
                float alpha = mesh.Colors[vertex].A;
                // Kit is told by its alpha, within 0.03 of 0.2 or 0.3: 0.22 counts, 0.25 does not.
                if (MathF.Abs(alpha - 0.2f) < 0.03f || MathF.Abs(alpha - 0.3f) < 0.03f) soakedKit++;
            }

            // Counts meshes, not corners, so that marks on the half still worn cannot stand in for
            // marks on the half that left.
            if (marked > 0 && skin.Entity.Name == "Detached uniform") soakedPieces++;
        }

        Assert.InRange(soakedKit, 20, int.MaxValue);
        Assert.InRange(soakedPieces, 1, int.MaxValue);
    }

    [Fact]
    public void A_dressing_on_a_cut_uniform_keeps_nothing_of_it_once_the_scene_has_gone()
    {
        GameSettings.SimpleDismemberment = 0;
        (ArenaTarget soldier, UniformSkin uniform) = Dressed();
        (_, UniformSkin other) = Dressed(x: 3);
        soldier.LoseLimb(soldier.Body.Forearms[0]);
        range.Run(seconds: 0.1f);
        // Makes sure that the uniform now has a mesh of its own, since that is what could be kept
        // alive by the dressing.
        Assert.NotSame(other.Skins[3].Mesh, uniform.Skins[3].Mesh);

        HitZone chest = soldier.Body.Chest;
        Vector3 front = chest.Entity.PointToWorld(0.12f * Vector3.Forward);
        FieldDressings.Bandage(chest, front, blood: 0.5f);
        // Shows that a dressing really was made; otherwise nothing would be there to leave behind.
        Assert.NotEmpty(Scenes.FindAll<FieldDressings.DressingPiece>());

        range.Stage.Load(SceneFlow.MenuScene);
        // The check on static fields comes only after the new scene has run two frames.
        range.Stage.RunFrames(2);
        Assert.Empty(Leftovers.InStatics());
    }

    [Fact]
    public void Uniforms_go_far_beyond_20_metres_and_come_back_under_14_three_at_a_time()
    {
        GameSettings.AndroidLodBias = 1;
        UniformSkin[] uniforms = [.. Enumerable.Range(0, 5).Select(i => Dressed(x: i - 2).Uniform)];
        range.Look(Vector3.Up, 30 * Vector3.Forward, fieldOfView: 60);
        range.Stage.RunFrames(1);
        // All five are beyond 20 metres, but one frame changes only three of them.
        Assert.Equal(3, Far());

        // The order is the test. At 16 metres they stay far, having come from 30, and at 18 they
        // stay near, having come from 12: between the two limits a uniform keeps the state it had.
        foreach ((float metres, int far) in ((float, int)[])[(30, 5), (16, 5), (12, 0), (18, 0)])
        {
            range.Look(Vector3.Up, metres * Vector3.Forward, fieldOfView: 60);
            range.Run(seconds: 0.5f);
            Assert.Equal(far, Far());
        }

        int Far() => uniforms.Count(uniform => uniform.Skins[3].Mesh!.Name.EndsWith("(far)", StringComparison.Ordinal));
    }

    [Fact]
    public void The_soldier_that_the_player_controls_never_goes_far()
    {
        GameSettings.AndroidLodBias = 0.15f;
        (ArenaTarget soldier, UniformSkin uniform) = Dressed();
        range.Look(Vector3.Up, 60 * Vector3.Forward, fieldOfView: 60);
        range.Run(seconds: 0.5f);
        // He must be seen going far first, or the check after the handover would prove nothing.
        Assert.EndsWith("(far)", uniform.Skins[3].Mesh!.Name);

        soldier.Entity.Add<CombatBrain>(brain =>
        {
            brain.GiveToPlayer();
            brain.Enabled = false;
        });
        range.Run(seconds: 0.5f);
        Assert.DoesNotContain("(far)", uniform.Skins[3].Mesh!.Name);
    }

    [Fact]
    public void A_helmet_band_put_on_before_the_uniform_still_clears_its_helmet()
    {
        const float InsideEarCups = 0.13f;
        ArenaTarget soldier = range.Soldier();
        // The band is fitted before there is a uniform helmet, so it has to be fitted anew when
        // the uniform is put on.
        CountryArmbands.ApplyHelmetBand(soldier.Entity, CountryFlag.Poland);
        Mesh helmet = UniformSkin.Wear(soldier.Entity, Factions.Uniform("usa_ocp_engineer"), Rest)!.Skins[0].Mesh!;

        Mesh band = soldier.Body.Head.Entity.Child("CountryHelmetBand")!.Require<MeshVisual>().Mesh!;
        // The helmet's vertices are taken into the head's space and narrowed to a ring at the
        // band's height, leaving out what lies within 0.13 of the head's axis.
        Vector3[] under = [.. helmet.Positions.ToArray()
            .Select(point => Vector3.Transform(point, helmet.BindPoses[UniformPart.Head]))
            .Where(point => point.Y is > 0.028f and < 0.08f && point.Flat.Length() > InsideEarCups)];
        Assert.NotEmpty(under);
        foreach (Vector3 point in under)
        {
            Vector3 nearest = band.Positions.ToArray().MinBy(onBand => Vector3.Distance(onBand, point));
            // Compares distances from the head's axis: a helmet point at 0.150 under a band point
            // at 0.165 gives 0.015. Below zero the helmet would poke through; above 0.045 the band
            // would stand off.
            Assert.InRange(nearest.Flat.Length() - point.Flat.Length(), 0, 0.045f);
        }
    }

    [Fact]
    public void A_helmet_band_shows_only_where_it_lies_on_the_shell_of_the_helmet()
    {
        const float LyingOnShell = 0.03f;
        ArenaTarget soldier = range.Soldier();
        CountryArmbands.ApplyHelmetBand(soldier.Entity, CountryFlag.Yellow);
        Entity head = soldier.Body.Head.Entity;
        Entity shell = head.Child("Headgear")!.Child("Helmet")!;
        // With row vectors the left matrix applies first: from the shell to the world, then into
        // the head's space, where the band's vertices are compared.
        Vector3[] onShell = [.. shell.Require<MeshVisual>().Mesh!.Positions.ToArray()
            .Select(point => Vector3.Transform(point, shell.ToWorld * head.ToLocal))];

        Mesh band = head.Child("CountryHelmetBand")!.Require<MeshVisual>().Mesh!;
        // The band's mesh keeps its hidden corners and marks them by alpha, so only those at 0.5
        // or more count as shown.
        Vector3[] shown = [.. band.Positions.ToArray().Where((_, i) => band.Colors[i].A >= 0.5f)];
        // Round the sides, between the mount at the brow and the pack at the back, which it stood round as a brim.
        Assert.InRange(shown.Length, 12, 60);
        foreach (Vector3 point in shown)
            Assert.InRange(onShell.Min(under => Vector3.Distance(under, point)), 0, LyingOnShell);
    }

    /// <summary>
    /// Measures the cloth as posed now, by baking each skin, detached pieces under the soldier
    /// included. Facets with A equal to B or B equal to C are left out. Edges AB and AC are
    /// measured; BC can be no longer than the two together. Max throws if no facet is left.
    /// </summary>
    static float LongestEdge(ArenaTarget soldier) => soldier.Entity.AllInChildren<SkinnedVisual>()
        .Select(skin => skin.Bake())
        .SelectMany(mesh => ClothFacet.AllOf(mesh)
            .Where(facet => facet.A != facet.B && facet.B != facet.C)
            .Select(facet => MathF.Max(
                Vector3.Distance(mesh.Positions[facet.A], mesh.Positions[facet.B]),
                Vector3.Distance(mesh.Positions[facet.A], mesh.Positions[facet.C]))))
        .Max();

    (ArenaTarget Soldier, UniformSkin Uniform) Dressed(float x = 0)
    {
        // The offset keeps several men apart when a test needs more than one.
        ArenaTarget soldier = range.Soldier(x * Vector3.Right);
        return (soldier, UniformSkin.Wear(soldier.Entity, Factions.Uniform(Rifleman), Rest)!);
    }
}
