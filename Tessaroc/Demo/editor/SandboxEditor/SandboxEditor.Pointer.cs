namespace Tessaroc.Demo;

// What the pointer does: put down the item in hand, pick in the fight, open the context menu.
public sealed partial class SandboxEditor
{
    void ArmedInput()
    {
        bool hasGround = Ground(out Vector3 ground);
        hand.Turn(TurnKeys(true));
        if (facts.RightClick)
        {
            hand.Drop();
            return;
        }

        if (Input.Down(Key.MouseLeft) && hasGround && !facts.OverUI) hand.Press(ground);
        if (hand.Pressing && Input.Held(Key.MouseLeft) && hasGround) hand.AimTo(ground);

        if (!hand.Pressing || !Input.Up(Key.MouseLeft) || hand.Card is not { } item) return;

        hand.Lift();
        Entry? board = item.Kind == Kind.Soldier ? CarUnder(Mouse) : null;
        Place(item, palette.Team, hand.PressedAt, hand.Yaw, board);
        UISound.Click();
        if (!facts.Shift) hand.Empty();
    }

    /// <summary>The fight's pointer, while the player is not in a soldier, a menu or a drone's screen.</summary>
    void LiveInput()
    {
        if (director is { Possessed: not null } || GameMenu.Blocking || DroneView.Busy)
        {
            CloseMenu();
            CancelPick();
            return;
        }

        if (MenuOpen)
        {
            if (facts.RightClick || Input.Down(Key.Escape)) CloseMenu();
            return;
        }

        if (Picking) PickInput();
        else if (PointInput()) return;
        else if (facts.RightClick && !facts.OverUI) OpenMenuAt(Mouse);
        else
        {
            if (Input.Down(Key.Delete)) DeleteLive();
            LiveSelecting();
        }
    }

    /// <summary>Takes the soldiers picked out of the battle, or the vehicle when no soldier is picked.</summary>
    void DeleteLive()
    {
        if (live.Count == 0 && !live.Car.Exists()) return;

        bool anyone = false;
        foreach (CombatBrain soldier in live)
        {
            if (!soldier.Exists()) continue;

            anyone = true;
            Detach(soldier);
            orders.Forget(soldier);
            Unmake(soldier);
        }

        if (!anyone && live.Car.Exists())
        {
            orders.Forget(live.Car);
            live.Car.Entity.Destroy();
        }
        live.Clear();
    }

    void LiveSelecting()
    {
        if (Input.Down(Key.MouseLeft) && !facts.OverUI) box.Begin(Mouse);
        if (!Input.Up(Key.MouseLeft) || !box.End()) return;

        if (box.IsClick(Mouse)) ClickLive();
        else BoxLive();

        // The director's F takes the soldier it has picked: the one the editor has picked, wherever the pointer is.
        if (director.Exists() && live.Find(CombatBrain.Living) is { } first) director.Selected = first;
    }

    void ClickLive()
    {
        if (BrainUnder(Mouse) is { } soldier)
        {
            if (!facts.Ctrl)
            {
                live.Clear();
            }

            live.Toggle(soldier);
            return;
        }

        if (!facts.Ctrl) live.ClearSoldiers();
        live.PickCar(VehicleUnder(Mouse));
    }

    void BoxLive()
    {
        if (!facts.Ctrl)
        {
            live.Clear();
        }

        foreach (CombatBrain soldier in CombatBrain.All)
        {
            if (!CombatBrain.Living(soldier) || live.Contains(soldier)) continue;

            if (OnScreen(soldier.Here + Vector3.UnitY * PelvisToBox, out Vector2 at) && InBox(at)) live.Add(soldier);
        }
    }

    void PickInput()
    {
        if (facts.RightClick || Input.Down(Key.Escape)) CancelPick();
        else if (Input.Down(Key.MouseLeft) && !facts.OverUI) CompletePick();
    }

    /// <summary>
    /// The flags of plan steps: a press takes one up, a drag moves its step's place, and a click that did not drag
    /// opens its step card. True when the frame's input was theirs.
    /// </summary>
    bool PointInput()
    {
        if (stepCard.Open && (facts.RightClick || Input.Down(Key.Escape)))
        {
            stepCard.Close();
            return true;
        }

        if (drag.Held is { } held)
        {
            if (GroundAt(Mouse, out Vector3 point)) drag.Follow(Mouse);
            if (drag.Moved && GroundAt(Mouse, out point))
                EditStep(held, step => (step.Target, step.HasTarget) = (point, true), remember: false);
            if (!Input.Held(Key.MouseLeft))
            {
                drag.LetGo();
                if (!drag.Moved) stepCard.OpenFor(held, Mouse);
            }

            return true;
        }

        if (!Input.Down(Key.MouseLeft) || facts.OverUI) return false;

        if (PointUnder(Mouse) is { } handle)
        {
            Remember();
            drag.TakeUp(handle, Mouse);
            stepCard.Close();
            return true;
        }

        stepCard.Close();
        return false;
    }

    /// <summary>Picks what is under the point when nothing is picked yet, and opens the menu over it.</summary>
    public void OpenMenuAt(Vector2 at)
    {
        CloseMenu();
        Aim aim = editing ? SetupAim(at) : FightAim(at);
        if (!HasSubject)
        {
            Notice("Pick someone first");
            return;
        }

        orderMenu.Build(at, aim);
    }

    Aim SetupAim(Vector2 at)
    {
        Entry? car = CarUnder(at);
        Entry? man = EntryUnder(at, static entry => entry.Kind == Kind.Soldier);
        if (selected.Count == 0)
        {
            if (man is not null) Select(man, add: false);
            else if (car is not null) Select(car, add: true);
        }

        if (man is not null && !selected.Contains(man)) return new Aim { Man = man };
        if (car is not null && !selected.Contains(car)) return new Aim { CarEntry = car };
        if (man is not null || car is not null) return default;

        bool hit = GroundAt(at, out Vector3 point);
        return new Aim { HasPoint = hit, Point = point };
    }

    Aim FightAim(Vector2 at)
    {
        CombatBrain? soldier = BrainUnder(at);
        Vehicle? car = soldier is null ? VehicleUnder(at) : null;
        if (!live.Exists(CombatBrain.Living) && !live.Car.Exists())
        {
            if (soldier is not null) live.Add(soldier);
            else live.PickCar(car);
        }

        if (soldier is not null && !live.Contains(soldier)) return new Aim { Brain = soldier };
        if (car is not null && car != live.Car) return new Aim { Car = car };
        if (soldier is not null || car is not null) return default;

        bool hit = GroundAt(at, out Vector3 point);
        return new Aim { HasPoint = hit, Point = point };
    }
}
