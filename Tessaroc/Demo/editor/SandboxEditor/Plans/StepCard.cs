using static Tessaroc.Demo.SandboxEditor;

namespace Tessaroc.Demo;

/// <summary>
/// The card beside a plan's step on the map, that edits that one step: its order, its condition with its value and
/// the record it watches, its place; it also copies or removes it. In the setup an edit reaches the same step of every
/// member of a squad whose plan is still the same; in the fight it is the running squad's own plan. While the player
/// picks a place or a target for it, the card is away and comes back where it stood.
/// </summary>
public sealed class StepCard
{
    const float Width = 400;
    const float RowHeight = 34;
    const float Margin = 8;

    readonly SandboxEditor editor;
    UiImage? card;
    StepRef? editingStep;

    public StepCard(SandboxEditor editor) => this.editor = editor;

    public bool Open => card.Exists();

    /// <summary>The step the card edits, also while a pick for it is under way.</summary>
    public StepRef? Editing => editingStep;

    public void Close()
    {
        if (card.Exists()) card.Entity.DestroyNow();
        card = null;
    }

    /// <summary>Closed, and no step is being edited any more.</summary>
    public void Forget()
    {
        Close();
        editingStep = null;
    }

    /// <summary>Opens the card for the step beside the point, its owner picked.</summary>
    public void OpenFor(StepRef r, Vector2 screen)
    {
        Close();
        editor.CloseOrders();
        if (editor.StepOf(r) is null) return;

        editingStep = r;
        editor.PickStepOwner(r);
        Build(screen, null);
    }

    /// <summary>The card goes over to another step, where it stands now.</summary>
    public void MoveTo(StepRef r)
    {
        Vector2 kept = Position();
        Close();
        editingStep = r;
        Build(null, kept);
    }

    public void Rebuild()
    {
        if (!card.Exists() || editingStep is null) return;

        Vector2 kept = Position();
        Close();
        Build(null, kept);
    }

    Vector2 Position() => card.Exists() ? card.Node.Position : Vector2.Zero;

    void Build(Vector2? screen, Vector2? keep)
    {
        if (editingStep is not { } r || editor.StepOf(r) is not { } step || editor.Root is not { } root)
        {
            Forget();
            return;
        }

        bool car = CarStep(r);
        OrderInfo[] table = car ? CarInfos : ManInfos;
        float g = (table.Length + 1) / 2 * RowHeight;
        float height = g + 172;
        Vector2 at = keep ?? Place(root, screen ?? Vector2.Zero, height);

        card = Glass(root, "Step", Anchor.Center, at, new Vector2(Width, height));
        card.Node.Pivot = Anchor.TopLeft;
        card.Node.Position = at;
        OrderInfo info = Info(step.Order, car);

        UiImage disc = UIKit.Box(card, "Number", OrderColor(step.Order), UIKit.Circle);
        disc.Node.Pin(Anchor.TopLeft, new Vector2(12, -12), new Vector2(26, 26));
        string number = (r.Index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Txt(disc, number, 13, Color.Black, Anchor.Center, true, Anchor.Center, Vector2.Zero, new Vector2(26, 26));
        Txt(card, "STEP " + number + "  ·  " + info.Name, 15, UIKit.Text, Anchor.Left, true, Anchor.TopLeft,
            new Vector2(46, -10), new Vector2(310, 20));
        Txt(card, StepOwnerName(r), 12, UIKit.Muted, Anchor.Left, false, Anchor.TopLeft, new Vector2(46, -30),
            new Vector2(310, 16));
        Btn(card, "", "close", Anchor.TopRight, new Vector2(-8, -8), new Vector2(28, 28), Forget, 14);

        for (int i = 0; i < table.Length; i++)
        {
            OrderInfo row = table[i];
            UiImage button = Btn(card, row.Name, row.Icon, Anchor.TopLeft,
                new Vector2(i % 2 == 0 ? 10 : 202, -52 - i / 2 * RowHeight), new Vector2(186, 30),
                () => ChangeStep(r, row), 12);
            Light(button, row.Kind == step.Order, OrderColor(row.Kind));
        }

        Txt(card, "GOES", 11, UIKit.Muted, Anchor.Left, true, Anchor.TopLeft, new Vector2(14, -g - 58),
            new Vector2(60, 18));
        bool hasRef = HasRef(step.When);
        bool hasValue = HasValue(step.When);
        UiImage when = Btn(card, editor.WhenText(step, r.Index), null, Anchor.TopLeft, new Vector2(60, -g - 56),
            new Vector2(hasRef || hasValue ? 246 : 330, 24), () => Edit(r, CycleWhenOf), 11);
        if (LabelOf(when) is { } whenLabel) whenLabel.Align = Anchor.Left;
        if (hasRef)
        {
            Btn(card, "", "target", Anchor.TopRight, new Vector2(-10, -g - 56), new Vector2(26, 24),
                () => PickFor(r, Need.Unit, aim =>
                {
                    if ((aim.Man ?? aim.CarEntry) is { } watched)
                        editor.EditStep(r, edited => edited.Ref = watched.Id, remember: true);
                }), 14);
        }

        if (hasValue)
        {
            float x = hasRef ? -38 : -10;
            Btn(card, "+", null, Anchor.TopRight, new Vector2(x, -g - 56), new Vector2(24, 24),
                () => Edit(r, edited => ValueOf(edited, 1)), 13);
            Btn(card, "-", null, Anchor.TopRight, new Vector2(x - 26, -g - 56), new Vector2(24, 24),
                () => Edit(r, edited => ValueOf(edited, -1)), 13);
        }

        Btn(card, "Move the point", "pin", Anchor.TopLeft, new Vector2(10, -g - 92), new Vector2(140, 30),
            () => PickFor(r, Need.Place, aim =>
            {
                if (aim.HasPoint) editor.EditStep(r, edited => (edited.Target, edited.HasTarget) = (aim.Point, true), true);
            }), 11);
        Btn(card, "Copy after", "copy", Anchor.TopLeft, new Vector2(154, -g - 92), new Vector2(118, 30),
            () => editor.CopyAfter(r), 11);
        Btn(card, "Remove", "trash", Anchor.TopLeft, new Vector2(276, -g - 92), new Vector2(114, 30),
            () => Remove(r), 11, UIKit.Bad.WithAlpha(0.25f));
        Txt(card, info.Blurb, 11, UIKit.Muted, Anchor.TopLeft, false, Anchor.TopLeft, new Vector2(14, -g - 126),
            new Vector2(372, 30)).Wrapped();
        UIKit.ApplyFont(card);
    }

    /// <summary>Just right of and above the pointer, and never off the screen.</summary>
    Vector2 Place(UiNode root, Vector2 screen, float height)
    {
        Vector2 size = root.Extent;
        editor.Local(screen, out Vector2 at);
        at += new Vector2(16, 10);
        at.X = Math.Clamp(at.X, -size.X / 2 + Margin, MathF.Max(-size.X / 2 + Margin, size.X / 2 - Width - Margin));
        at.Y = Math.Clamp(at.Y, MathF.Min(-size.Y / 2 + height + Margin, size.Y / 2 - Margin), size.Y / 2 - Margin);
        return at;
    }

    void Edit(StepRef r, Action<Step> edit)
    {
        editor.EditStep(r, edit, remember: true);
        Rebuild();
    }

    void Remove(StepRef r)
    {
        editor.EditStep(r, _ => { }, remember: true);
        foreach (List<Step> plan in editor.PlansOf(r))
            if (r.Index >= 0 && r.Index < plan.Count) plan.RemoveAt(r.Index);
        Forget();
    }

    /// <summary>
    /// The step's order changes: one that needs a man or a vehicle loses its place and asks for him; one that needs a
    /// place or nothing loses its target and asks for a place when it has none.
    /// </summary>
    public void ChangeStep(StepRef r, OrderInfo oi)
    {
        editor.EditStep(r, step =>
        {
            step.Order = oi.Kind;
            if (oi.Need is Need.Friend or Need.Enemy or Need.Car or Need.Unit) step.HasTarget = false;
            else (step.TargetId, step.LiveUnit, step.LiveCar) = (-1, null, null);
        }, remember: true);

        if (oi.Need is Need.Friend or Need.Enemy or Need.Car)
        {
            PickFor(r, oi.Need, aim => editor.EditStep(r, step =>
            {
                step.TargetId = aim.Man?.Id ?? aim.CarEntry?.Id ?? -1;
                (step.LiveUnit, step.LiveCar) = (aim.Brain, aim.Car);
            }, remember: false));
            return;
        }

        if (oi.Need == Need.Place && editor.StepOf(r) is { HasTarget: false })
        {
            PickFor(r, Need.Place, aim =>
            {
                if (aim.HasPoint) editor.EditStep(r, step => (step.Target, step.HasTarget) = (aim.Point, true), false);
            });
            return;
        }

        Rebuild();
    }

    /// <summary>The card steps aside while the player picks in the world, and comes back where it stood.</summary>
    public void PickFor(StepRef r, Need need, Action<Aim> then)
    {
        Vector2 kept = Position();
        Close();
        editor.ArmPick(need, aim =>
        {
            then(aim);
            editingStep = r;
            Build(null, kept);
        });
    }
}
