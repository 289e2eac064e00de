/*
 * Poses a soldier's body in different ways and measures where its parts end up. PartPose and
 * MenuPose place the parts directly, so their tests measure straight after Apply, without running
 * a frame. The test stage and the range are driven over time instead, so those tests must run them
 * before measuring. AssertJointsClosed judges both direct poses by the gaps at the joints.
 */
namespace Tessaroc.Tests;

public sealed class DisplayPoseTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test inherits another's
    /// figures.
    /// </summary>
    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Joints_stay_together_in_every_pose_and_only_kneeling_lowers_him()
    {
        RagdollBody body = SoldierFigure.Create(Vector3.Zero, Turn.Yaw(40));
        PartPose.Rig rig = PartPose.Make(body);
        for (int pose = 1; pose <= 8; pose++)
        {
            PartPose.Apply(rig, pose, time: 0.3f);

            // Pose 6 is the kneeling one, with the pelvis 0.4 lower (0.985 - 0.585); the last
            // argument is decimal places.
            Assert.Equal(pose == 6 ? 0.585f : 0.985f, body.Pelvis.Entity.Position.Y, 3);
            AssertJointsClosed(body);
        }
    }

    [Fact]
    public void The_menu_figure_holds_his_rifle_with_closed_elbows_even_with_his_chest_turned()
    {
        RagdollBody body = SoldierFigure.Create(Vector3.Zero, Quaternion.Identity);
        PartPose.Rig rig = PartPose.Make(body);
        var pose = body.Entity.Add<MenuPose>();
        pose.Rifle = new Entity("Rifle");
        // The rig's arrays run parallel: index i must mean the same part in Parts, Parent, RestPos
        // and Anchor.
        pose.Parts = [.. rig.Parts.Select((part, i) => new MenuPose.Part
        {
            Name = part.Name,
            Bone = part,
            Parent = rig.Parent[i],
            RestPosition = rig.RestPos[i],
            Pivot = rig.RestPos[i] + rig.Anchor[i],
            Bend = part.Name == "Chest" ? new Vector3(10, 20, 8) : Vector3.Zero,
        })];
        pose.Grip = new Vector3(0.05f, -0.1f, 0.15f);

        pose.Apply(time: 1);

        AssertJointsClosed(body);
        // Distances between hands and rifle hold whichever way the chest turns, where fixed
        // positions would not.
        Assert.Equal(0.03f, Vector3.Distance(pose.Rifle.Position, body.Hands[1].Entity.Position), 0.002f);
        Assert.Equal(0.24f, Vector3.Distance(body.Hands[0].Entity.Position, body.Hands[1].Entity.Position), 0.005f);
    }

    [Fact]
    public void The_test_stage_drops_its_figures_and_a_digit_stands_them_up_in_that_pose()
    {
        stage.Load("CharacterTest");
        stage.RunFrames(2);
        RagdollBody body = Scenes.Find<CharacterTestStage>()!.Figures[1].Require<RagdollBody>();

        stage.Tap(Key.R);
        stage.Run(seconds: 2);
        Assert.InRange(body.Chest.Entity.Position.Y, 0, 0.5f);

        stage.Tap(Key.Digit6);
        stage.Run(seconds: 0.2f);
        // The zero X and Z also show that any sideways drift from the fall is gone.
        Near.Equal(new Vector3(0, 0.585f, 0), body.Pelvis.Entity.LocalPosition, 0.001f);
    }

    /// <summary>
    /// The range's camera is made at the ground's middle, at the men's feet, before a picture frames it: a man's
    /// first idle glance may go to it and hang his head through the picture unless he is told where to look.
    /// </summary>
    [Fact]
    public void Men_standing_for_a_picture_hold_their_heads_up_with_the_camera_at_their_feet()
    {
        var range = TestRange.On(stage);
        _ = range.World;
        ArenaTarget[] men =
            [.. ((float[])[1.3f, 0.1f, -1.1f]).Select(x => range.Soldier(x * Vector3.Right, armed: true))];
        foreach (ArenaTarget man in men)
            man.HoldEyesOn(man.Body.Head.Entity.Position + 6 * Vector3.Forward, seconds: 60);

        // Once as the first glance would have him at the camera, and again after the glances that would follow it.
        foreach (float seconds in (float[])[1, 5])
        {
            // Time adds up, so the checks come at 1 and 6 seconds, well within the 60-second hold.
            range.Run(seconds);
            foreach (ArenaTarget man in men)
            {
                Vector3 face = man.Body.Head.Entity.Forward;
                // The forward vector has length one, so its Y is the sine of the head's pitch.
                Assert.InRange(float.RadiansToDegrees(MathF.Asin(face.Y)), -10, 10);
                Assert.True(face.Z > 0.95f, $"He looks aside, along {face}");
            }
        }
    }

    static void AssertJointsClosed(RagdollBody body)
    {
        foreach (Joint joint in body.Entity.AllInChildren<Joint>())
        {
            // A joint stores its anchor in each body's own space; taken to world space, the two
            // points must coincide within 0.001.
            Vector3 onParent = joint.ConnectedBody!.Entity.PointToWorld(joint.ConnectedAnchor);
            Near.Equal(onParent, joint.Entity.PointToWorld(joint.Anchor), 0.001f);
        }
    }
}
