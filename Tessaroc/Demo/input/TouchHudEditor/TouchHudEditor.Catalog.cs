using Act = Tessaroc.Demo.Keys.Act;

namespace Tessaroc.Demo;

// What a custom button can be made to do.
public sealed partial class TouchHudEditor
{
    BindOption[] bindOptions = [];

    static BindOption[] BuildBindCatalog(AndroidTouchControls owner) =>
    [
        new("inject", "ОБЕЗБОЛ", "Обезбол [5]", Tap(Act.Inject)),
        new("callmedic", "МЕДИК", "Позвать медика [6]", Tap(Act.CallMedic)),
        new("drag", "ТАЩИТЬ", "Тащить раненого [H]", Tap(Act.Drag)),
        new("firemode", "РЕЖИМ", "Режим огня [B]", Tap(Act.FireMode)),
        new("rest", "УПОР", "Упор оружия [C]", Tap(Act.Rest)),
        new("leanl", "НАКЛ.Л", "Наклон влево", Hold(Act.LeanLeft)),
        new("leanr", "НАКЛ.П", "Наклон вправо", Hold(Act.LeanRight)),
        new("orders", "ПРИКАЗЫ", "Колесо приказов [Q]", Tap(CommandWheel.ToggleTouchWheel)),
        new("squad", "ОТРЯД", "Отряд [Y]", Tap(Act.Squad)),
        new("zoomin", "ЗУМ +", "Увеличить зум (+)", Tap(() => owner.TriggerZoomStep(1))),
        new("zoomout", "ЗУМ -", "Уменьшить зум (-)", Tap(() => owner.TriggerZoomStep(-1))),
        new("swaploot", "ВЗЯТЬ", "Подобрать оружие [E]", Tap(owner.TriggerSwapLoot)),
        new("recruit", "ВЕРБ.", "Вербовать пленного [J]", Tap(owner.TriggerRecruit)),
        new("escort", "ВЕСТИ", "Вести пленного [K]", Tap(owner.TriggerEscort)),
        new("wall", "СТЕНКА", "К стенке [L]", Tap(owner.TriggerWallLineup)),
        new("exec", "РАССТР.", "Расстрелять [L]", Tap(owner.TriggerExecuteFire)),
        new("reload", "ПЕРЕЗАР.", "Перезарядка [R]", Tap(Act.Reload)),
        new("throw", "ГРАНАТА", "Граната [G]", Tap(Act.Throw)),
        new("bandage", "АПТЕЧКА", "Аптечка [4]", Tap(Act.Bandage)),
        new("use", "ДЕЙСТВ.", "Действие [E]", Tap(Act.Use)),
        new("jump", "ПРЫЖОК", "Прыжок [Space]", Tap(Act.Jump)),
        new("crouch", "ПРИСЕД", "Присед [Ctrl]", Tap(Act.Crouch)),
        new("prone", "ЛЁЖА", "Лёжа [Z]", Tap(Act.Prone)),
        new("run", "БЕГ", "Бег [Shift]", Tap(Act.Run)),
        new("drone", "ДРОН", "Запуск дрона [X]", Tap(Act.Drone)),
        new("slowmo", "ЗАМЕДЛ.", "Замедление [T]", Tap(Act.SlowMotion)),
        new("view", "ВИД", "Смена вида [V]", Tap(Act.View)),
        new("hideui", "HUD", "Скрыть HUD [Tab]", Tap(Act.HideInterface)),
        new("w1", "СЛОТ 1", "Оружие 1 [1]", Tap(Act.Weapon1)),
        new("w2", "СЛОТ 2", "Оружие 2 [2]", Tap(Act.Weapon2)),
        new("w3", "СЛОТ 3", "Оружие 3 [3]", Tap(Act.Weapon3)),
    ];

    static Action<bool> Hold(Act action) => down => Keys.SetVirtual(action, down);

    static Action<bool> Tap(Act action) => Tap(() => Keys.PulseVirtual(action));

    static Action<bool> Tap(Action pressed) => down =>
    {
        if (down) pressed();
    };

    /// <summary>An id that the catalog does not know means its first entry.</summary>
    BindOption OptionOf(CustomButtonSpec spec) =>
        Array.Find(bindOptions, option => option.Id == spec.BindId) ?? bindOptions[0];

    /// <summary><paramref name="Invoke"/> gets true as the button goes down and false as it comes up.</summary>
    sealed record BindOption(string Id, string ShortLabel, string MenuLabel, Action<bool> Invoke);
}
