/*
 * Fires rounds, a rocket, a charge and smoke in the ImpactLab map and pictures what they leave or
 * how they unfold. The first shot loads the map and plays it by key and mouse; the others work
 * through a LabView, which aims the camera and fires from given points. Shots of a single instant
 * return nothing and end at that instant, while those that unfold in time return a sheet of four
 * views from Moments.
 */
using Tessaroc.Content.Maps;

namespace Tessaroc.Tools;

static class ImpactShots
{
    [Shot("impact-lab")]
    static void Lab(Stage stage)
    {
        stage.Load(nameof(ImpactLab));
        stage.Tap(Key.Digit2);
        InputFeed.Press(Key.MouseLeft);
        stage.Run(0.8f);
        // The button stays down, and the wait ends as soon as the count passes this one, so the
        // picture catches a round just fired.
        int shots = ShotEffects.Instance?.Shots ?? 0;
        stage.RunUntil(() => ShotEffects.Instance?.Shots > shots, seconds: 1);
    }

    /// <summary>Holes in concrete, steel and earth, with the last round still striking.</summary>
    [Shot("impacts")]
    static void Impacts(Stage stage)
    {
        var lab = new LabView(stage);
        lab.Dismiss();
        var muzzle = new Vector3(0.6f, 1.5f, 2.2f);
        lab.Look(new Vector3(0.2f, 1.25f, 3.4f), new Vector3(1.1f, 0.5f, ImpactLab.Butt));
        for (int i = 0; i < 70; i++)
        {
            // Some aims lie below the ground: from 1.5 m up towards -0.4 m, a round passes height
            // zero about 79% of the way and strikes earth short of the butt.
            lab.Fire(muzzle, new Vector3(Rng.Range(-0.4f, 2.6f), Rng.Range(-0.4f, 1.4f), ImpactLab.Butt), frames: 3);
        }
    }

    /// <summary>A machine gun's burst, seen from beside the gunner.</summary>
    [Shot("tracers")]
    static void Tracers(Stage stage)
    {
        var lab = new LabView(stage);
        var muzzle = new Vector3(0, 1.5f, -60);
        lab.Look(muzzle + new Vector3(-1.6f, 0.2f, -2), new Vector3(7, 1.5f, -30));
        for (int i = 0; i < 12; i++)
        {
            lab.Fire(muzzle, new Vector3(30, 4, 40) + 3 * Rng.InBall(), i % 2 == 0 ? "pkm" : "m60", 2);
        }

        // No frames follow this round, so it is seen as it leaves.
        lab.Fire(muzzle, new Vector3(30, 4, 40), "pkm", frames: 0);
    }

    [Shot("explosion")]
    static Picture Explosion(Stage stage)
    {
        var lab = new LabView(stage);
        lab.Look(new Vector3(0.5f, 2.2f, -5), new Vector3(2.5f, 1.1f, 2));
        lab.World.Detonate(new Vector3(3.6f, 0.1f, 3.8f), thrower: null);
        // Waits add up: the views fall at 0.03, 0.15, 0.65 and 5.65 s after the blast.
        return Moments(stage, 0.03f, 0.12f, 0.5f, 5);
    }

    [Shot("rocket")]
    static Picture RocketShot(Stage stage)
    {
        var lab = new LabView(stage);
        lab.Look(new Vector3(7, 2.4f, -29), new Vector3(0, 1.2f, -17), fieldOfView: 50);
        var tube = new Vector3(1, 1.5f, -22);
        ArenaTarget shooter = SoldierTemplate.Mindless(tube.WithY(0.035f), Quaternion.Identity);
        CarriedRifle launcher = CarriedRifle.Equip(shooter);
        lab.World.Register(shooter);
        var mark = new Vector3(-4, 1.5f, ImpactLab.Butt);
        launcher.SetWeapon(WeaponCatalog.Get("rpg7"));
        shooter.Orders = new CombatOrders { Active = true, Carry = RifleCarry.Aim, Face = true, FaceTo = mark };
        // Time to bring the launcher to his shoulder; the muzzle is read only afterwards, so the
        // rocket starts from where the aimed tube really is.
        stage.Run(2);

        Rocket.Fire(shooter, launcher.Def.Kit, launcher.Muzzle, mark - launcher.Muzzle);
        RocketEffects.Instance.Launch(launcher, shooter);
        return Moments(stage, 0.03f, 0.15f, 0.12f, 1.2f);
    }

    [Shot("smoke-screen")]
    static Picture Smoke(Stage stage)
    {
        var lab = new LabView(stage);
        lab.Look(new Vector3(4, 1.7f, -19), new Vector3(1, 1.5f, 0), fieldOfView: 55);
        SmokeScreen.Lay(new Vector3(-1, 0, -2), radius: 5.8f, seconds: 20);
        // The views come at 1.6, 5.6, 13.6 and 21.6 s, the last just past the 20 s given to the
        // screen.
        return Moments(stage, 1.6f, 4, 8, 8);
    }

    /// <summary>One pane cracked, and the next in the moment of breaking.</summary>
    [Shot("glass")]
    static void Glass(Stage stage)
    {
        var lab = new LabView(stage);
        Vector3 muzzle = ImpactLab.Window + new Vector3(6, 0, 1);
        Vector3 next = ImpactLab.Window + 2.65f * Vector3.Forward;
        lab.Look(ImpactLab.Window + new Vector3(3.3f, 0, 0.4f), Vector3.Mix(ImpactLab.Window, next, 0.45f));
        lab.Fire(muzzle, ImpactLab.Window + new Vector3(0, 0.2f, -0.3f), "g17");
        lab.Fire(muzzle, ImpactLab.Window + new Vector3(0, -0.15f, 0.25f), "g17");
        foreach (GlassPane pane in Scenes.FindAll<GlassPane>())
        {
            // The cracked pane is 2.65 m from this point, outside the 1 m reach, so the blast
            // spares it.
            if (Vector3.Distance(pane.Entity.Position, next) < 1) pane.Blast(next + 2 * Vector3.Left, strength: 0.1f);
        }

        stage.Run(0.3f);
    }

    /// <summary>Four pictures in one, each taken so many seconds after the one before.</summary>
    public static Picture Moments(Stage stage, params float[] waits)
    {
        (int width, int height) = stage.Host.PixelSize;
        // Halved each way so that two columns and two rows make up the full size: 960 by 600 gives
        // views of 480 by 300.
        stage.Host.PixelSize = (width / 2, height / 2);
        List<Picture> moments = [];
        foreach (float wait in waits)
        {
            // One frame of each wait is left for the snapshot, so no wait may be shorter than a
            // frame.
            stage.Run(wait - Host.FrameSeconds);
            moments.Add(stage.Snapshot());
        }

        return Picture.Sheet(moments, columns: 2);
    }
}
