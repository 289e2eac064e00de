/*
 * Fills two pages of the sandbox panel and keeps the player's two band choices. BuildPropsTab and
 * BuildWorldTab turn the static tables into buttons, whose handlers call the spawning and clearing
 * methods of the class. The step handlers move a choice and put the band on the controlled soldier
 * at once. The choices live on the component rather than on a soldier, so WearChosenBands can give
 * them to a later one.
 */
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

// The panel's last two tabs: props and shredders, and the world with its cover, vehicles and the player's bands.
public sealed partial class BaseplateSandbox
{
    /// <summary>
    /// PropPitch goes both to the grid and to each button in it, so that the two agree on the
    /// layout.
    /// </summary>
    const float PropPitch = 92, BandRow = 56;

    static readonly Color Wood = new(0.85f, 0.62f, 0.3f, 1), Flame = new(1, 0.45f, 0.12f, 1);
    static readonly Color BowlingRed = new(0.85f, 0.25f, 0.45f, 1);

    /// <summary>The props tab's buttons, in their order: what each spawns, its title and what it does.</summary>
    public static readonly (SandboxPropKind Kind, string Title, string About, Color Accent)[] PropButtons =
    [
        (SandboxPropKind.Watermelon, "WATERMELON", "Bursts juicily into pieces", Good),
        (SandboxPropKind.WoodCrate, "WOODEN CRATE", "Breaks into splinters", Wood),
        (SandboxPropKind.ExplosiveBarrel, "EXPLOSIVE BARREL", "Burns and blows up hard", Bad),
        (SandboxPropKind.Landmine, "LANDMINE", "Goes off when touched or shot", Bad),
        (SandboxPropKind.HeavyAnvil, "500 KG ANVIL", "Crushes soldiers from above", Muted),
        (SandboxPropKind.JumpPad, "JUMP PAD", "Launches people and cars into the sky", new Color(1, 0.55f, 0.1f, 1)),
        (SandboxPropKind.GlassWall, "GLASS WALL", "Shatters to bits", new Color(0.45f, 0.85f, 1, 1)),
        (SandboxPropKind.GiantTire, "GIANT TYRE", "Heavy and bouncy", Accent),
        (SandboxPropKind.BowlingBall, "BOWLING BALL", "Knocks soldiers down like pins", BowlingRed),
        (SandboxPropKind.FireBarrel, "BURNING BARREL", "Live fire and sparks", Flame),
        (SandboxPropKind.ConcreteWall, "CONCRETE WALL", "Bulletproof cover", Muted),
    ];

    /// <summary>The vehicles the world tab offers, by type and by the name it reports.</summary>
    public static readonly (Type Kind, string Label, Color Accent)[] VehicleButtons =
    [
        (typeof(QuadBike), "Quad bike", Good),
        (typeof(Buggy), "Buggy", Good),
        (typeof(Btr), "BTR", Accent),
        (typeof(M113), "M113", Accent),
    ];

    /// <summary>The armband and the helmet band that the player chose for his own soldiers.</summary>
    readonly Choice armband = new(0), helmetBand = new(0);

    void BuildPropsTab(UiNode page)
    {
        PageButton(page,
            "⚙ GIANT SHREDDER\n<size=12><color=#ffd0d0>Grinds soldiers and props into mince</color></size>",
            "attack", Bad, SpawnShredderInFront, 17, Anchor.TopLeft, 0, -6, 552, 70)
            .Back.Color = new Color(0.42f, 0.11f, 0.11f, 0.96f);
        PageButton(page,
            "SPAWN PHYSICS GUN\n<size=12><color=#b5f4ff>"
                + "Pick up [E] / TAKE — replaces the primary (slot 1)</color></size>",
            "star", new Color(0.18f, 0.88f, 1, 1), SpawnPhysgunInFront, 17, Anchor.TopRight, 0, -6, 552, 70)
            .Back.Color = new Color(0.08f, 0.3f, 0.38f, 0.96f);

        // The grid is sized from the table's length, so a new entry in PropButtons gets its button
        // without a change here.
        UiNode grid = ButtonGrid(page, "Props", -86, 420, PropButtons.Length, PropPitch);
        for (int i = 0; i < PropButtons.Length; i++)
        {
            (SandboxPropKind kind, string title, string about, Color accent) = PropButtons[i];
            // Kind and title are declared inside the loop, so each handler keeps its own pair. A
            // handler that captured i instead would read its final value, 11, which is past the
            // end of the table.
            GridButton(grid, i, PropPitch, $"{title}\n<size=12><color=#9aa2a4>{about}</color></size>", accent,
                () => SpawnPropInFront(kind, title));
        }

        PageButton(page, "ALL SHREDDERS ON / OFF", "gear", Accent, ToggleAllShredders, 16,
            Anchor.BottomLeft, 0, 8, 552, 58);
        PageButton(page, "REMOVE ALL PROPS AND SHREDDERS", "close", Bad, ClearSandboxPropsOnly, 16,
            Anchor.BottomRight, 0, 8, 552, 58);
    }

    void BuildWorldTab(UiNode page)
    {
        PageButton(page, "RESPAWN (A NEW SOLDIER FOR THE PLAYER)", "user", Good, Respawn, 19,
            Anchor.Top, 0, -14, PageWidth, 68);
        PageButton(page, "ALL BOTS: STAND STILL (DUMMIES)", "shield", Accent, () => AllBots(Dummy), 18,
            Anchor.TopLeft, 0, -98, 552, 68);
        PageButton(page, "ALL BOTS: FIGHT! (FIRE)", "attack", Bad, () => AllBots(Combat), 18,
            Anchor.TopRight, 0, -98, 552, 68);
        Label(page, "COVER AND VEHICLES ON THE BASEPLATE", 18, Muted, bold: true)
            .Place(Anchor.TopLeft, 6, -190, 600, 30);
        PageButton(page, "SPAWN A WALL / COVER", "flag", Accent, SpawnCoverWall, 18, Anchor.TopLeft, 0, -230, 552, 66);
        PageButton(page, "REMOVE COVER AND VEHICLES", "close", Bad, ClearPropsAndVehicles, 18,
            Anchor.TopRight, 0, -230, 552, 66);
        for (int i = 0; i < VehicleButtons.Length; i++)
        {
            (Type kind, string label, Color accent) = VehicleButtons[i];
            // The buttons start at 0, 284, 568 and 852. At 270 wide they leave gaps of 14, and the
            // last, at 272, ends at 1124. Step and widths are fitted to four entries: a fifth
            // would start at 1136, beyond that edge.
            PageButton(page, label.ToUpperInvariant(), "wheel", accent, () => SpawnSandboxVehicle(kind, label), 18,
                Anchor.TopLeft, 284 * i, -314, i == 3 ? 272 : 270, 66);
        }

        string[] bands = CountryArmbands.Names;
        // Both rows open on the name at the current index, so a panel built again shows the bands
        // already chosen.
        armband.ShowOn(BuildCycleRow(page, -396, "My armband", bands[armband.Index], StepArmband, BandRow));
        helmetBand.ShowOn(
            BuildCycleRow(page, -460, "My helmet band", bands[helmetBand.Index], StepHelmetBand, BandRow));
    }

    /// <summary>
    /// Closing the panel comes last and hands play back to the player, since an open panel holds
    /// play still.
    /// </summary>
    void Respawn()
    {
        ForgetDeadPlayer();
        SpawnAndPossessPlayer();
        SetOpenInternal(false);
    }

    /// <summary>The armband and helmet band the player chose in the world tab, if any, on his new soldier.</summary>
    void WearChosenBands(CombatBrain soldier)
    {
        // Index 0 stands for no choice and leaves the soldier as he was made. The index is cast
        // straight to CountryFlag, so CountryArmbands.Names must keep the order of that enum's
        // values.
        if (armband.Index != 0) CountryArmbands.ApplyToSoldier(soldier.Entity, (CountryFlag)armband.Index);
        if (helmetBand.Index != 0) CountryArmbands.ApplyHelmetBand(soldier.Entity, (CountryFlag)helmetBand.Index);
    }

    /// <summary>
    /// The choice moves before the soldier is looked for, so a step taken with nobody under control
    /// still counts and is there for WearChosenBands.
    /// </summary>
    void StepArmband(int step)
    {
        armband.Step(step, CountryArmbands.Names);
        if (Controlled is not { } soldier) return;

        // Index 0 is passed on here, unlike in WearChosenBands, because this soldier may already
        // wear a band from an earlier step.
        CountryArmbands.ApplyToSoldier(soldier.Entity, (CountryFlag)armband.Index);
        UpdateStatus($"Armband: {CountryArmbands.Names[armband.Index]}");
    }

    void StepHelmetBand(int step)
    {
        // Works as StepArmband does, with a choice of its own, so the two bands can differ.
        helmetBand.Step(step, CountryArmbands.Names);
        if (Controlled is not { } soldier) return;

        CountryArmbands.ApplyHelmetBand(soldier.Entity, (CountryFlag)helmetBand.Index);
        UpdateStatus($"Helmet band: {CountryArmbands.Names[helmetBand.Index]}");
    }
}
