using static Tessaroc.Demo.MenuKit;
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

// The armory, where the soldier's primary weapon or pistol is chosen.
public sealed partial class TeamMenus
{
    WeaponPreview? preview;
    UiCanvas? armoryCanvas;
    UiText? armoryTitle;
    UiImage? stage;
    UiText? armoryCount;
    WeaponSheet? weaponSheet;
    bool armoryPistols;
    int armoryIndex;

    List<WeaponDef> Choices => [.. armoryPistols ? WeaponCatalog.Pistols : WeaponCatalog.Primaries];

    /// <summary>The id of the weapon that the soldier has now, of the kind being chosen.</summary>
    ref string Carried => ref armoryPistols ? ref Unit.Pistol : ref Unit.Primary;

    public void OpenArmory(bool pistols)
    {
        armoryPistols = pistols;
        armoryIndex = Math.Max(Choices.FindIndex(weapon => weapon.Id == Carried), 0);
        preview ??= new WeaponPreview();
        stage?.Texture = preview.Texture;
        Show(Screen.Armory);
        UISound.Open();
    }

    void Browse(int step)
    {
        armoryIndex = Scalar.Wrap(armoryIndex + step, Choices.Count);
        UISound.Tick();
        RefreshArmory();
    }

    void TakeWeapon()
    {
        Carried = Choices[armoryIndex].Id;
        UISound.Confirm();
        saved.Clear();
        Show(Screen.Soldier);
    }

    void BuildArmory()
    {
        UiCanvas canvas = armoryCanvas = ShadedCanvas(Entity, "Armory", 146, shade: 0.94f);
        armoryTitle = Label(canvas, "ARMORY", 34, Text, bold: true).At(70, -46, 900, 50);
        IconImage(canvas, "rifle", Accent, 40).At(16, -46, 46, 40);

        UiImage stand = Box(canvas, "Stand", Color.Grey(0, 0.35f)).Place(Anchor.Left, 50, 10, 1200, 720);
        stage = Raw(stand, "Weapon view", null).Fill(4, 4, 4, 4).Solid();
        IconButton(stand, "back", Color.Clear, () => Browse(-1), size: 40).Place(Anchor.Left, 14, 0, 76, 96);
        IconButton(stand, "next", Color.Clear, () => Browse(1), size: 40).Place(Anchor.Right, -14, 0, 76, 96);
        armoryCount = Label(stand, "", 16, Muted, Anchor.Center, bold: true).Place(Anchor.Bottom, 0, 18, 400, 26);
        Label(canvas, "← →  or  A / D — browse      drag — turn the weapon", 15, Muted, Anchor.Center)
            .Place(Anchor.BottomLeft, 50, 70, 1200, 24);

        UiImage info = GlassPanel(canvas, "Info").Place(Anchor.Right, -50, 10, 560, 880);
        weaponSheet = new WeaponSheet(info);
        MakeButton(info, "Back", "back", Muted, Back, 18).Place(Anchor.BottomLeft, 30, 30, 170, 56);
        MakeButton(info, "Take this weapon", "check", Good, TakeWeapon, 18).Place(Anchor.BottomRight, -30, 30, 300, 56);
    }

    void RefreshArmory()
    {
        List<WeaponDef> choices = Choices;
        WeaponDef weapon = choices[armoryIndex];
        string kind = armoryPistols ? "PISTOL" : "PRIMARY WEAPON";
        armoryTitle?.Text = "ARMORY  " + Faint($"·  {kind} FOR {Rosters.Shown(Unit.Name).ToUpperInvariant()}", 20);
        armoryCount?.Text = $"{armoryIndex + 1} / {choices.Count}" + (weapon.Id == Carried ? "   ·   CARRIED NOW" : "");
        weaponSheet?.Show(weapon);
        preview?.Show(weapon);
    }

    void ShowArmory(bool shown) => armoryCanvas?.Shown = shown;

    void ShowPreview(bool shown) => preview?.Active = shown;

    void TurnPreview() => preview?.Turn(Clock.RealDelta, Input.LookAxes.X, IsDragged(stage));

    void DisposePreview() => preview?.Dispose();
}
