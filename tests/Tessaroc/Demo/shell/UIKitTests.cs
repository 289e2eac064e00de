/*
 * Checks the interface kit by building real widgets on a headless stage and clicking them by name.
 * Build makes one screen inside a BeginBuild and EndBuild pair and sends what its callbacks report
 * to the shared list. xUnit makes a new instance for each test case, so the stage, the owner and
 * the list start afresh.
 */
namespace Tessaroc.Tests;

public sealed class UIKitTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written, so the stage exists before the owner entity is
    /// made.
    /// </summary>
    readonly Stage stage = Stage.Headless();
    readonly Entity owner = new("Owner");
    readonly List<string> heard = [];

    /// <summary>
    /// Asked for again with the same owner and name, the canvas is found and not added, which the
    /// unchanged node count below relies on.
    /// </summary>
    UiCanvas Canvas => UIKit.Canvas(owner, "Screen", 0);

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_second_build_adds_nothing_and_takes_over_the_callbacks_until_the_layout_changes()
    {
        UiNode first = Build("Layout 1", "first");
        int nodes = owner.Branch(includeInactive: true).Count;

        Assert.Same(first, Build("Layout 1", "second"));
        Assert.Equal(nodes, owner.Branch(includeInactive: true).Count);
        // The slash in the caption becomes a hyphen in the name, and the second button of that
        // name gets a number.
        stage.Click("Button Save-Load");
        stage.Click("Button Save-Load (1)");
        stage.Click("Switch");
        // A click just past the right end is held to the slider's top value, 10. The selector
        // starts at 9 with only two choices, and its next step lands on 0.
        stage.Click(stage.Widget("Handle area"), new Vector2(1.01f, 0.5f));
        stage.Click("Icon next");
        Assert.Equal(["second top", "second below", "second True", "second 10", "second 0"], heard);

        Assert.NotSame(first, Build("Layout 2", "third"));
        Assert.False(first.Exists());
    }

    [Fact]
    public void A_big_button_slides_under_the_pointer_and_is_at_rest_when_shown_again()
    {
        UIKit.ButtonParts button = UIKit.MakeButton(Canvas, "Play", "play", UIKit.Accent, null, big: true)
            .Place(Anchor.Center, 0, 0, 400, 70);
        (float?, float, float) Pose() =>
            (button.Icon?.Node.Position.X, button.Label.Node.OffsetMin.X, button.Accent.Node.Extent.X);

        stage.Click(button.Back);
        stage.Run(0.15f);
        Assert.Equal((34, 80, 10), Pose());

        // No frame runs between hiding and reading, so the button must return to rest at once and
        // not slide back.
        button.Back.Shown = false;
        Assert.Equal((26, 72, 5), Pose());
    }

    [Fact]
    public void A_click_sounds_through_a_pause_and_ticks_do_not_pile_up()
    {
        Audio.Paused = true;
        float Loudest(Action play)
        {
            play();
            stage.RunFrames(6);
            // Room for one second of sound in all channels.
            float[] mix = new float[Audio.SampleRate * Audio.Channels];
            Audio.Render(mix);
            return mix.Max(Math.Abs);
        }

        float click = Loudest(UISound.Click);
        float ticks = Loudest((Action)UISound.Tick + UISound.Tick + UISound.Tick);

        float[] samples = UISound.ClickSound.Clip.Samples.ToArray();
        Assert.Equal(26460, samples.Length);
        Assert.Equal(0.9f, samples.Max(Math.Abs), tolerance: 1e-5);
        // One tick against one click is 0.225. Three ticks added together would come near 0.675,
        // so only one may sound; dividing also cancels any gain common to both.
        Assert.Equal(0.09f / 0.4f, ticks / click, tolerance: 0.03);
    }

    [Fact]
    public void Every_icon_is_a_shape_neither_empty_nor_a_solid_block()
    {
        foreach ((string name, VectorArt art) in InterfaceIcons.All().Concat(CombatIcons.All()))
        {
            Rgba[] pixels = ((PixelTexture)art.ToTexture(24, 24)).Pixels.ToArray();
            // The name is the failure message and tells which icon is blank or filled in.
            Assert.True(pixels.Average(pixel => pixel.A) is > 20 and < 190, name);
        }
    }

    UiNode Build(string layout, string caller)
    {
        UIKit.BeginBuild();
        // Renew comes before the widgets and Mark after them, with the same layout text. A
        // matching text keeps the old root and its widgets; another one has the root built anew.
        UIKit.Renew(Canvas.Entity, "Root", layout);
        UiNode root = UIKit.Node(Canvas, "Root").Fill();
        UIKit.MakeButton(root, "Save/Load", "save", UIKit.Good, () => Hear("top")).Place(Anchor.Top, 0, 0, 300, 50);
        UIKit.MakeButton(root, "Save/Load", null, UIKit.Good, () => Hear("below")).Place(Anchor.Top, 0, -100, 300, 50);
        UIKit.MakeSwitch(root, false, on => Hear(on), UIKit.Accent).Place(Anchor.Top, 0, -200, 60, 28);
        UIKit.MakeSlider(root, 2, 10, -5, value => Hear(value), UIKit.Accent).Place(Anchor.Top, 0, -300, 300, 30);
        UIKit.MakeSelector(root, ["a", "b"], 9, index => Hear(index)).Node.Parent?.Place(Anchor.Top, 0, -400, 300, 40);
        UIKit.Mark(root, layout);
        UIKit.EndBuild();
        return root;

        void Hear(object what) => heard.Add($"{caller} {what}");
    }
}
