using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

// The pieces both pages are made of, and the names the menu offers.
public sealed partial class NetMenu
{
    public static readonly int[] RoomSizes = [2, 3, 4, 6, 8];

    /// <summary>The texts that were built in both languages, to be written again when the language changes.</summary>
    readonly List<(UiText Label, string En, string Ru)> bilingual = [];

    /// <summary>A label of the menu's own, in both languages.</summary>
    UiText Said(UiElement parent, string en, string ru, int size, Color color, Vector2? align = null, bool bold = false)
    {
        UiText label = Label(parent, L(en, ru), size, color, align, bold);
        bilingual.Add((label, en, ru));
        return label;
    }

    ButtonParts Button(UiElement parent, string en, string ru, string icon, Color strip, Action action, int size)
    {
        ButtonParts button = MakeButton(parent, L(en, ru), icon, strip, action, size);
        bilingual.Add((button.Label, en, ru));
        return button;
    }

    void Relabel()
    {
        builtLanguage = GameSettings.Language;
        foreach ((UiText label, string en, string ru) in bilingual) label.Text = L(en, ru);
        RelabelSelectors();
        if (page == Page.Browser) RefreshBrowser();
        else if (page == Page.Lobby) RefreshLobby();
    }

    /// <summary>A labelled line to type in.</summary>
    static UiField AddInputRow(
        UiElement parent, UiText label, string value, string placeholder, Action<string> onChange, float y, int limit)
    {
        label.Place(Anchor.TopLeft, 0, y, 220, 40);
        return MakeInput(parent, value, placeholder, onChange, 18, limit).Place(Anchor.TopLeft, 230, y, 838, 42);
    }

    /// <summary>A selector in a box of its own; gives the text that shows the choice.</summary>
    static UiText MakeSelectorBox(
        UiElement parent, Vector2 position, float width, IReadOnlyList<string> options, int index, Action<int> changed)
    {
        UiImage box = Box(parent, "SelBox", PanelLight).Place(Anchor.TopLeft, position, new Vector2(width, 42));
        UiText shown = MakeSelector(box, options, Math.Clamp(index, 0, Math.Max(0, options.Count - 1)), changed);
        shown.Node.Parent?.Fill();
        return shown;
    }

    public static string[] MapNames() => [.. SceneFlow.Maps.Select(map => map.Title)];

    public static string[] RosterNames()
    {
        Rosters.Load();
        return Rosters.Teams.Count == 0 ? ["Alpha", "Bravo"] : [.. Rosters.Teams.Select(team => team.Name)];
    }

    public static string MapDisplayName(string scene) =>
        Array.Find(SceneFlow.Maps, map => map.Scene == scene).Title ?? scene;

    public static int MaxPlayerIndex(int players) => players switch
    {
        2 => 0,
        3 => 1,
        4 => 2,
        6 => 3,
        8 => 4,
        _ => 2,
    };

    /// <summary>
    /// Why a session ended, in the player's language when it is one of the game's own reasons; any other, such as a
    /// host's or the system's, as it was written.
    /// </summary>
    static string Reason(string reason) => reason switch
    {
        NetSession.HostClosedReason => L(reason, "Хост закрыл комнату"),
        NetSession.RoomFullReason => L(reason, "Комната заполнена"),
        NetSession.ConnectionLostReason => L(reason, "Соединение потеряно"),
        _ => Literally(reason),
    };

    /// <summary>A text from another machine or another person, shown exactly as it was written.</summary>
    static string Literally(string text) => UiText.Verbatim(text);

    static string ModeName(GameMode mode) =>
        mode == GameMode.Capture ? L("Capture Points", "Захват точек") : L("Battle", "Свободный бой");
}
