/*
 * Works the sandbox panel as a player would, clicking its buttons by their visible text and then
 * checking what appeared in the scene and which message was shown. The panel is divided into tabs,
 * so a test clicks the tab's title before the buttons on it. Prop, shredder, soldier and vehicle
 * counts come from shared lists that already hold the starter toys and dummies, which is why
 * several checks compare with a count taken beforehand.
 */
namespace Tessaroc.Tests;

public sealed class SandboxPanelTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    public void Dispose() => stage.Dispose();

    /// <summary>The panel's card shows whole in a window narrower than it, and its buttons still answer there.</summary>
    [Fact]
    public void In_a_narrow_window_the_panel_shows_whole_and_works()
    {
        stage.StartSandbox();
        stage.Host.PixelSize = (344, 577);
        stage.Tap(Key.B);
        stage.RunFrames(2);

        UiNode card = Scenes.FindAll<UiNode>().Single(node => node is { IsRunning: true, Entity.Name: "Card" });
        // The pivot is a share of the card's size, so these are two opposite corners. With a pivot
        // of 0.5 and a width of 300 they lie at -150 and +150 before conversion to the screen.
        Vector2 one = card.LocalToScreen(-card.Extent * card.Pivot);
        Vector2 other = card.LocalToScreen(card.Extent * (Vector2.One - card.Pivot));
        // Taking the smaller and larger x makes the check independent of which corner ends up on
        // the left.
        Assert.InRange(Math.Min(one.X, other.X), 0, 344);
        Assert.InRange(Math.Max(one.X, other.X), 0, 344);

        stage.Click("4. WORLD AND VEHICLES");
        stage.Click("SPAWN A WALL / COVER");
        Assert.NotNull(Scenes.FindNamed("SandboxCoverWall"));
    }

    [Fact]
    public void Every_spawn_button_places_what_it_says()
    {
        BaseplateSandbox sandbox = stage.StartSandbox();
        stage.Tap(Key.B);
        Assert.True(BaseplateSandbox.MenuOpen);

        stage.Click("3. PROPS AND SHREDDER");
        foreach ((SandboxPropKind kind, string title, string about, _) in BaseplateSandbox.PropButtons)
        {
            // Counted by kind before the click, because the starter toys may already include some
            // of this kind.
            int before = SandboxProp.All.Count(prop => prop.Kind == kind);
            // The caption is matched with its size and colour markup, so a change to the button's
            // formatting has to be made here too.
            stage.Click($"{title}\n<size=12><color=#9aa2a4>{about}</color></size>");
            Assert.Equal(before + 1, SandboxProp.All.Count(prop => prop.Kind == kind));
            Assert.True(stage.Shows($"Spawned: {title}"), title);
        }

        stage.Click("⚙ GIANT SHREDDER\n<size=12><color=#ffd0d0>Grinds soldiers and props into mince</color></size>");
        // One shredder came with the sandbox and one from the button; the single switch below has
        // to stop both.
        Assert.Equal(2, SandboxShredder.All.Count);
        stage.Click("ALL SHREDDERS ON / OFF");
        Assert.All(SandboxShredder.All, shredder => Assert.False(shredder.Running));

        stage.Click("4. WORLD AND VEHICLES");
        stage.Click("SPAWN A WALL / COVER");
        Assert.NotNull(Scenes.FindNamed("SandboxCoverWall"));
        foreach ((Type kind, string label, _) in BaseplateSandbox.VehicleButtons)
        {
            stage.Click(label.ToUpperInvariant());
            // The exact type is compared, so a vehicle of a derived class would not pass for the
            // one on the button.
            Assert.Single(Scenes.FindAll<Vehicle>(), vehicle => vehicle.GetType() == kind);
        }

        stage.Click("2. SOLDIERS");
        // Taken just before the click, so the player and dummies are in it and the default order
        // adds exactly one man.
        int soldiers = CombatBrain.All.Count;
        stage.Click("SPAWN SOLDIERS IN FRONT OF ME");
        Assert.Equal(soldiers + 1, CombatBrain.All.Count);
        Assert.True(stage.Shows("Bots spawned: 1"));

        stage.Click("4. WORLD AND VEHICLES");
        stage.Click("REMOVE COVER AND VEHICLES");
        // The removal gets two frames to go through before the lists are read.
        stage.RunFrames(2);
        Assert.Empty(SandboxProp.All);
        Assert.Empty(Scenes.FindAll<Vehicle>());
        Assert.True(stage.Shows("All props, shredders and vehicles removed"));
        Assert.Empty(stage.TakeErrors());
        // Clearing the world must leave the player's soldier in place.
        Assert.NotNull(sandbox.PlayerSoldier);
    }

    [Fact]
    public void The_weapon_grid_arms_the_player_and_the_selectors_wrap_round()
    {
        BaseplateSandbox sandbox = stage.StartSandbox();
        BaseplateSandbox.SetMenuOpen(true);
        stage.RunFrames(1);
        WeaponDef svd = WeaponCatalog.Get("svd")!;
        stage.Click($"{svd.Name}\n<size=12><color=#9aa2a4>{svd.Caliber}  ·  {svd.Magazine} rds.</color></size>");
        Assert.Equal("svd", sandbox.PlayerSoldier!.NetPrimaryId);

        stage.Click("2. SOLDIERS");
        UiNode row = stage.Widget("Row_Soldier's team");
        // The search stays inside this row, since other rows have buttons of their own. Its first
        // button steps the team on, and the second press must reach the enemy side again.
        stage.Click(row.Entity.FindInChildren<UiButton>()!);
        Assert.True(stage.Shows("Ally (blue)"));
        stage.Click(row.Entity.FindInChildren<UiButton>()!);
        Assert.True(stage.Shows("Enemy (red)"));
    }
}
