/*
 * Builds a panel from the list Saved returns, one row per mission, and acts on a row by its
 * address. ToggleLoad both opens and closes the panel, and loadPanel holds the open one. The rows
 * are not refreshed in place: a deletion closes the panel and builds it again. Loading and playing
 * go through Load, which replaces what the editor holds, and then close the panel.
 */
namespace Tessaroc.Demo;

// The list of missions to load, play or delete, under the top bar.
public sealed partial class SandboxEditor
{
    /// <summary>
    /// Rows past this number are not drawn, so the missions beyond it are reached only through the
    /// folder.
    /// </summary>
    const int MostMissionRows = 10;
    const float MissionRow = 40;

    UiImage? loadPanel;

    public void ToggleLoad()
    {
        CloseSaveDialog();
        if (loadPanel.Exists())
        {
            CloseLoadPanel();
            return;
        }

        (string Title, string Map, string Address)[] rows = Saved();
        // At least one row's height is kept, so that an empty list has room for its message.
        int shown = Math.Max(1, Math.Min(rows.Length, MostMissionRows));
        loadPanel = Glass(overlay.Root!, "Missions", Anchor.Top, new Vector2(150, -76),
            new Vector2(440, shown * MissionRow + 104));
        Txt(loadPanel, "MISSIONS", 12, UIKit.Muted, Anchor.Left, true, Anchor.TopLeft, new Vector2(16, -12),
            new Vector2(300, 20));
        Btn(loadPanel, "", "close", Anchor.TopRight, new Vector2(-8, -8), new Vector2(28, 28), ToggleLoad, 14);

        if (rows.Length == 0)
        {
            Txt(loadPanel, "Nothing saved yet - Save (Ctrl+S) keeps the mission", 13, UIKit.Muted, Anchor.Left, false,
                Anchor.TopLeft, new Vector2(16, -50), new Vector2(400, 24));
        }

        for (int i = 0; i < Math.Min(rows.Length, MostMissionRows); i++) MissionRowAt(rows[i], -46 - MissionRow * i);

        // The footer follows the rows: three rows end the list at -120 and put the folder button
        // at -170.
        float footer = -(shown * MissionRow) - 50;
        Btn(loadPanel, "Open the missions folder", "copy", Anchor.TopLeft, new Vector2(10, footer),
            new Vector2(420, 34), OpenFolder, 13);
        Txt(loadPanel, "Share a mission: send its file; put one you got into this folder", 11, UIKit.Muted,
            Anchor.Left, false, Anchor.TopLeft, new Vector2(10, footer - 38), new Vector2(410, 18));
        UIKit.ApplyFont(loadPanel);
    }

    void MissionRowAt((string Title, string Map, string Address) row, float y)
    {
        // A mission that names no map counts as fitting this one, as it does in Load.
        bool here = row.Map.Length == 0 || row.Map == MapName;
        bool builtIn = row.Address.StartsWith(BuiltinPrefix, StringComparison.Ordinal);
        string address = row.Address;

        string shown = builtIn ? Loc.T(row.Title) : UiText.Verbatim(row.Title);
        UiImage button = Btn(loadPanel!, shown, builtIn ? "star" : "map", Anchor.TopLeft, new Vector2(10, y),
            new Vector2(334, 34), () => Open(address, row.Map, here), 14);
        if (LabelOf(button) is { } title) title.AsWritten().Shortened();

        if (!here)
        {
            if (LabelOf(button) is { } title2) title2.Color = UIKit.Muted;
            Txt(button, MapTitle(row.Map), 11, UIKit.Muted, Anchor.Right, false, Anchor.Right, new Vector2(-10, 0),
                new Vector2(160, 18));
        }
        else
        {
            // On a saved mission's row the play button moves left to -48, clear of the 34 wide
            // trash button at -10.
            Btn(loadPanel!, "", "play", Anchor.TopRight, new Vector2(builtIn ? -10 : -48, y), new Vector2(34, 34),
                () => Play(address), 14);
        }

        if (builtIn) return;

        Btn(loadPanel!, "", "trash", Anchor.TopRight, new Vector2(-10, y), new Vector2(34, 34), () =>
        {
            // The panel must be closed before ToggleLoad, which would otherwise only close it;
            // called on a closed panel, it reads the list afresh without the deleted mission.
            Forget(address);
            CloseLoadPanel();
            ToggleLoad();
        }, 14);
    }

    void Open(string address, string map, bool here)
    {
        if (!here)
        {
            Notice("The mission is for another map: " + MapTitle(map));
            return;
        }

        Load(address);
        CloseLoadPanel();
    }

    /// <summary>
    /// Needs no map check of its own, since only rows that fit this map get a play button.
    /// </summary>
    void Play(string address)
    {
        Load(address);
        CloseLoadPanel();
        StartFight();
    }

    void CloseLoadPanel()
    {
        if (loadPanel.Exists()) loadPanel.Entity.DestroyNow();
        loadPanel = null;
    }
}
