using static Tessaroc.Demo.SliderScale;

namespace Tessaroc.Demo;

// The page of the Android edition, which is in Russian only. Changing any part of a preset makes it a custom one, and
// the preset's row says so at once: the page is not built again for it, since that would take a slider from under the
// pointer that drags it.
static partial class SettingsCatalogue
{
    static readonly string[] ResolutionTiers =
        ["360p (картошка)", "480p (слабый)", "540p (баланс)", "720p (чётко)", "900p (ультра)"];

    public static void Android(SettingsPage page)
    {
        if (Links.Channel.Length > 0) AuthorRow(page);
        page.SwitchRow("Стабильные 60 FPS (жёсткая оптимизация)",
            "Быстрый режим для 60 FPS (все параметры ниже всё равно можно менять вручную!).",
            GameSettings.Ultra60Fps, page.Rebuilding<bool>(GameSettings.SetUltra60Fps));
        UiText preset = page.SelectRow("Пресет оптимизации",
            "Быстрый профиль для вашего устройства («Картошка» — максимум FPS на слабых телефонах).",
            GameSettings.AndroidPresetNames, GameSettings.AndroidPreset,
            page.Rebuilding<int>(GameSettings.ApplyAndroidPreset));
        Action custom = () =>
        {
            GameSettings.AndroidPreset = GameSettings.CustomPreset;
            preset.Text = GameSettings.AndroidPresetNames[GameSettings.CustomPreset];
        };
        Scenery(page, custom);
        Effects(page, custom);
        Combat(page, custom);
        Bands(page);
        Touch(page);
    }

    static void AuthorRow(SettingsPage page)
    {
        UiImage row = page.Row(
            "Автор порта и мода: " + Links.Author, "Официальный Telegram-канал порта: " + Links.ShortChannel);
        UIKit.MakeButton(row, "Открыть Telegram", "star", new Color(0.22f, 0.85f, 1), Links.OpenChannel, 16)
            .Place(Anchor.Right, -18, 0, 240, 40);
    }

    static void Scenery(SettingsPage page, Action custom)
    {
        page.SelectRow("Разрешение 3D (Android)", "360p / 480p — высокий FPS на слабых GPU без двойного мыла.",
            ResolutionTiers, AndroidTouchControls.CurrentResTier, tier =>
            {
                custom();
                AndroidTouchControls.SetResTierFromMenu(tier);
            });
        page.SelectRow("Тени (независимо от 60 FPS)",
            "Вкл/выкл тени по желанию на любом пресете. Выключение даёт огромный прирост FPS.",
            GameSettings.AndroidShadowNames, () => ref GameSettings.Shadows, custom);
        page.SliderRow("Дальность прорисовки (кастом)",
            "Точная дальность камеры и тумана в метрах (например 100 м, 136 м, 250 м).",
            Whole(50, 400, " м"), () => ref GameSettings.AndroidCustomDrawDistance, custom);
        page.SliderRow("Прогрузка LOD (детализация)",
            "Насколько далеко прогружаются подробные модели (0.20× — макс. FPS, 1.00× — стандарт, 2.00× — чётко).",
            Factor(0.15f, 2) with { Step = 0.05f }, () => ref GameSettings.AndroidLodBias, custom);
        page.SelectRow("Урезание рэгдолла (физика тел)",
            "Управляет точностью суставов и костями скининга (не меняет настройки статики трупов).",
            GameSettings.AndroidRagdollNames, () => ref GameSettings.AndroidRagdollQuality, custom);
        page.SwitchRow("Трава и мелкая зелень", "Выкл — убирает траву, сорняки и листву на земле (+FPS на GPU).",
            () => ref GameSettings.AndroidGrass, custom);
        page.SwitchRow("Деревья и кусты",
            "Выкл — скрывает деревья, лесополосы и кусты на карте (сильный прирост FPS).",
            () => ref GameSettings.AndroidTrees, custom);
        page.SelectRow("Качество текстур", "Снижение до 1/4 или 1/8 экономит память и ускоряет старые видеочипы.",
            GameSettings.AndroidTextureNames, () => ref GameSettings.AndroidTextureQuality, custom);
    }

    static void Effects(SettingsPage page, Action custom)
    {
        page.SelectRow("Кровь и декали", "Отключение брызг и пятен крови даёт большой прирост FPS в перестрелках.",
            GameSettings.AndroidBloodNames, () => ref GameSettings.AndroidBloodLevel, custom);
        page.SelectRow("Эффекты выстрелов и дыма", "Уменьшает или отключает пыль, дым, искры и следы от пуль.",
            GameSettings.AndroidParticleNames, () => ref GameSettings.AndroidParticles, custom);
        page.SwitchRow("Гильзы и магазины", "Выкл — убирает физику вылетающих гильз и падающих магазинов (+FPS).",
            () => ref GameSettings.AndroidCasings, custom);
        page.SelectRow("Частота физики (CPU)", "25 Гц — минимум нагрузки на слабый процессор при регдоллах.",
            GameSettings.AndroidPhysicsNames, () => ref GameSettings.AndroidPhysicsRate, custom);
    }

    static void Combat(SettingsPage page, Action custom)
    {
        page.SwitchRow("Расчленёнка",
            "Вкл/выкл процедурную расчленёнку головы (с мозгом) и конечностей при попаданиях и взрывах.",
            () => ref GameSettings.Dismemberment, custom);
        page.SwitchRow("Расчленение от пуль (много попаданий)",
            "Многократные попадания из обычного автомата/пистолета в одну и ту же часть тела отрывают её.",
            () => ref GameSettings.BulletMultiDismemberment);
        page.SelectRow("Звук стрельбы",
            "Новый: реалистичный резкий боевой выстрел со сверхзвуковым щелчком. Старый: оригинальный звук.",
            GameSettings.GunSoundModeNames, () => ref GameSettings.GunSoundMode);
        page.SelectRow("Упрощение расчленёнки",
            "Полная: процедурные кратеры, 3D-мозг и осколки. Упрощённая: без кусков. Минимальная: скрывает "
            + "оторванное.",
            GameSettings.SimpleDismembermentNames, () => ref GameSettings.SimpleDismemberment, custom);
        page.ListRow("Бойцов на карте (Android)",
            "Количество бойцов. Все уникальные классы (снайпер, M249, дроны, базука) всегда сохраняются.",
            GameSettings.AndroidSoldierChoices, static count => $"{count}", () => ref GameSettings.SoldierLimit,
            custom);
        page.SwitchRow("Счётчик FPS", "Показывает количество кадров в секунду в углу экрана.",
            () => ref GameSettings.ShowFps);
    }

    static void Bands(SettingsPage page)
    {
        page.SelectRow("Повязка на руках: Союзники (Ваша команда)",
            "Флаг страны или цветная лента (включая Георгиевскую) на рукавах вашей команды.",
            CountryArmbands.Names, () => ref GameSettings.Team0FlagArmband,
            CountryArmbands.ApplyTeamFlagsToAllSoldiers);
        page.SelectRow("Повязка на руках: Враги (Противник)",
            "Флаг страны или цветная лента (включая Георгиевскую) на рукавах противников.",
            CountryArmbands.Names, () => ref GameSettings.Team1FlagArmband,
            CountryArmbands.ApplyTeamFlagsToAllSoldiers);
        page.SelectRow("Повязка на шлем: Союзники (Ваша команда)",
            "Флаг страны или цветная лента на шлемах вашей команды (обновляется сразу).",
            CountryArmbands.Names, () => ref GameSettings.Team0HelmetBand, CountryArmbands.ApplyTeamFlagsToAllSoldiers);
        page.SelectRow("Повязка на шлем: Враги (Противник)",
            "Флаг страны или цветная лента на шлемах противников (обновляется сразу).",
            CountryArmbands.Names, () => ref GameSettings.Team1HelmetBand, CountryArmbands.ApplyTeamFlagsToAllSoldiers);
    }

    static void Touch(SettingsPage page)
    {
        page.SelectRow("Режим управления", "Сенсорные кнопки на экране или Мышь + Клавиатура (F1 переключает в игре).",
            ["Сенсор", "Мышь + Клавиатура"], AndroidTouchControls.DesktopMode ? 1 : 0,
            static mode => AndroidTouchControls.SetDesktopModeFromMenu(mode == 1));
        UiImage row = page.Row("Редактор кнопок и клавиш",
            "Перемещайте, меняйте размер и добавляйте свои сенсорные кнопки с назначением клавиш.");
        UIKit.MakeButton(row, "Открыть редактор", "settings", UIKit.Accent, () => OpenLayoutEditor(page.Menu))
            .Place(Anchor.Right, -18, 0, 270, 40);
    }

    static void OpenLayoutEditor(GameMenu menu)
    {
        menu.CloseSettings();
        menu.Resume();
        AndroidTouchControls.OpenLayoutEditorFromMenu();
    }

}
