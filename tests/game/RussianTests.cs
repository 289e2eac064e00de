using System.Text.RegularExpressions;

namespace Tessaroc.Tests;

public sealed partial class RussianTests : IDisposable
{
    readonly Stage stage = Tour.NewStage();

    /// <summary>
    /// Markup, file names, web addresses, and the names of keys and products, which Russian writes in Latin letters
    /// too.
    /// </summary>
    [GeneratedRegex(
        @"<[^>]+>|\b\w+\.json(\.damaged\d*)?\b|\b([\w-]+\.)+(org|com|net|me|ru)\b(/\S*)?"
        + @"|\b(WASD|Shift|Ctrl|Alt|Del|Tab|Space|HUD|Esc(ape)?|Enter|Backspace|English|FPS|LOD|FPV|REC|CAM|BAT|Android"
        + @"|Kelvarn|Pellumbra|Tessaroc|Discord|Steam ?(Audio|VR)|OpenXR|Meta Link|Virtual Desktop|Pico|Ultra|PCVR|6DoF"
        + @"|Baseplate|Telegram|LAN|UDP|TCP|IPv4|Radmin|VPN|Hamachi|Glock|Benelli|FN SCAR|URG-I|SOCOM|SAW Para|UAR|LAW|ACP|OCP|MTP|Vortex Razor|SpO2|GPU|CPU"
        // Real equipment keeps its name in every language.
        + @"|KPVT|BTR-60PB|M113|M2 Browning)\b",
        RegexOptions.IgnoreCase)]
    internal static partial Regex Untranslatable { get; }

    [GeneratedRegex("[A-Za-z]{3,}")]
    internal static partial Regex LatinWord { get; }

    [GeneratedRegex("[А-Яа-яЁё]")]
    private static partial Regex Cyrillic { get; }

    [GeneratedRegex("\u2068[^\u2069]*\u2069")]
    private static partial Regex Verbatim { get; }

    [GeneratedRegex(@"(?<=\{#?)\d(?=\})")]
    private static partial Regex Placeholder { get; }

    public void Dispose() => stage.Dispose();

    [Theory]
    [MemberData(nameof(Tour.Screens), MemberType = typeof(Tour))]
    public void No_screen_shows_English(string screen)
    {
        stage.Visit(screen);

        // A field shows a name as it is stored, since what it shows is what will be saved.
        string[] labels = [.. stage.Texts().Except(Scenes.FindAll<UiField>().Select(field => field.Text))];
        Assert.NotEmpty(labels);
        AssertRussian(Announced(screen) ? labels.Select(label => Verbatim.Replace(label, "")) : labels);
    }

    /// <summary>
    /// A list of rooms shows what other games on the network announce, shown verbatim as their hosts named them: a
    /// host who plays in English has an English room, and another game on this machine may be calling one out.
    /// </summary>
    static bool Announced(string screen) => screen is "local rooms" or "relay rooms";

    /// <summary>The same screens switched to English leave nothing in Russian but the name of the language.</summary>
    [Theory]
    [MemberData(nameof(Tour.Screens), MemberType = typeof(Tour))]
    public void No_screen_in_English_shows_Russian(string screen)
    {
        // The licence is shown whole in the language of its own button.
        if (screen == "licence") return;

        // A battle's texts are chosen in the language of their moment; the menus start in Russian and are switched.
        GameSettings.Language = 0;
        stage.Visit(screen);
        GameSettings.Language = 0;
        // The list of missions is made afresh at each opening, and the settings, where the language is chosen, close
        // it first.
        if (screen == "missions")
        {
            GameMenu.Instance!.OpenMissions();
            GameMenu.Instance.OpenMissions();
        }

        stage.Run(0.5f);

        bool announced = Announced(screen);
        string[] russian = [.. stage.Texts().Select(text => announced ? Verbatim.Replace(text, "") : text)
            .Where(text => text != Loc.Languages[1] && Cyrillic.IsMatch(text)).Distinct()];
        Assert.True(russian.Length == 0, "Still in Russian:\n" + string.Join('\n', russian));
    }

    [Fact]
    public void No_page_of_the_settings_shows_English()
    {
        stage.Visit("settings");

        string[] pages =
            ["Sound", "Controls", "Graphics", "Interface", "Hints", "Body camera", "Game", "Performance", "Keys"];
        AssertRussian(pages.SelectMany(page => stage.Follow(page).Texts()));
    }

    [Fact]
    public void Names_descriptions_and_lines_put_together_in_battle_are_translated()
    {
        GameSettings.Load();
        string[] texts =
        [
            .. Rosters.ReadyMade().SelectMany(team => team.Units).Select(unit => $"{unit.Name} surrenders"),
            .. WeaponCatalog.All.SelectMany(weapon => new[] { weapon.Name, weapon.Caliber, weapon.Blurb }),
            .. GrenadeCatalog.All.SelectMany(grenade => new[] { grenade.Name, grenade.Blurb }),
            .. UnitLoadout.Jobs.Select(UnitLoadout.JobBlurb),
            .. HelmetCam.MountNames,
            .. LoadingScreen.Tips,
            "Commander Maj. Rudnev: execute prisoner Alpha Medic 2",
            "Pvt. Moroz is coming to you (12 m)",
            "Volk Detachment wins: every point taken",
            "Supplies: took smoke, launcher grenades",
            "Подобрано: SVD Dragunov",
            "take the AK-74M Zenitco",
            "Selected: Cpl. Belkin (tap again or press \"CONTROL\")",
            "Selected: Cpl. Belkin — press \"CONTROL\"",
            "Recruited to your side: Cpl. Belkin",
            "Leading prisoners: 2 — bring them to a wall and press \"TO THE WALL\"",
            "Prisoners (2) at the wall! Firing squad (3) forming up — press \"EXECUTE\"",
            "3D resolution: 720p",
            "TAKE: SVD Dragunov",
            "ESCORT (+2)",
            "ZOOM + (×2.5)",
            "CHANGE SEAT (1/3)",
            "BUTTON: ОГОНЬ (124%)  — drag it with a finger",
            "<b>Chest: lung hit</b> - air in the chest crushing the lung (30%). Sealed. Then a needle at the marked spot.",
            "<b>Chest: lung hit</b> - air in the chest crushing the lung (30%). Sealed. Needle done.",
        ];

        AssertRussian(texts.Select(Loc.T));
    }

    [Fact]
    public void The_table_has_one_line_for_each_text_and_fills_only_placeholders_that_it_has()
    {
        List<string[]> entries =
        [
            .. from line in Resources.Find<string>(Loc.TablePath)!.Split('\n')
            where !line.StartsWith('#') && line.Length > 0
            select line.Split(" => "),
        ];
        static HashSet<string> Placeholders(string text) => [.. Placeholder.Matches(text).Select(match => match.Value)];

        Assert.All(entries, entry => Assert.Subset(Placeholders(entry[0]), Placeholders(entry[1])));
        Assert.Distinct(entries.Select(entry => entry[0].Replace("{#", "{", StringComparison.Ordinal)));
    }

    internal static void AssertRussian(IEnumerable<string> texts)
    {
        string[] english = [.. texts.Where(text => LatinWord.IsMatch(Untranslatable.Replace(text, ""))).Distinct()];
        Assert.True(english.Length == 0, "Still in English:\n" + string.Join('\n', english));
    }
}
