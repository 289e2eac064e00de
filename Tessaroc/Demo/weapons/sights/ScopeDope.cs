namespace Tessaroc.Demo;

/// <summary>The panel beside a scope in use: zoom, turrets, range, what to dial, and the wind.</summary>
public sealed partial class ScopeDope : Component
{
    /// <summary>Real seconds after which a measured range is no longer shown.</summary>
    const float RangeLasts = 60;

    /// <summary>Milliradians within which a turret counts as dialled in.</summary>
    const float DialledIn = 0.15f;
    const string Nothing = "—";

    Readout? readout;

    /// <summary>The figures on show, in tenths, so that texts are rebuilt only when they would change.</summary>
    (int Zoom, int Elevation, int Windage, int Range, int Hold, int Drift, int Wind) shown;

    public static ScopeDope? Instance { get; private set; }

    public static void Make()
    {
        if (!Instance.Exists()) Instance = new Entity("Scope dope") { IsPersistent = true }.Add<ScopeDope>();
    }

    protected override void OnCreate() => readout = new Readout(Entity);

    protected override void OnAfterFrame()
    {
        if (readout is null) return;

        ScopeSight? sight = ScopeSight.Current.OrNull();
        CarriedRifle? rifle = sight is { Live: true } && WorldLinks.Screens.InPlay
            ? sight.Rifle.OrNull()
            : null;
        readout.Canvas.Enabled = rifle is not null;
        if (sight is null || rifle is null) return;

        GameSettings.ScaleCanvas(readout.Canvas);
        Fill(readout, sight, rifle);
        PointArrow(readout.Arrow, Ballistics.Wind);
    }

    void Fill(Readout panel, ScopeSight sight, CarriedRifle rifle)
    {
        bool ranged = sight.Lased > 0 && Clock.RealNow - sight.LasedAt < RangeLasts;
        bool missed = sight.Lased <= 0 && sight.LasedAt > 0;
        Vector2 dope = sight.Dope();
        bool dialled = MathF.Abs(rifle.Elevation - dope.X) < DialledIn && MathF.Abs(rifle.Windage - dope.Y) < DialledIn;
        panel.Dial.Color = ranged && dialled ? UIKit.Good : UIKit.Text;

        float wind = Ballistics.Wind.Length();
        var figures = (Tenths(sight.Zoom), Tenths(rifle.Elevation), Tenths(rifle.Windage),
            ranged ? Tenths(sight.Lased) : missed ? -1 : 0, Tenths(dope.X), Tenths(dope.Y), Tenths(wind));
        if (figures == shown) return;

        shown = figures;
        string sign = rifle.Elevation switch { > 0.049f => "+", < -0.049f => "−", _ => "" };
        panel.Zoom.Text = $"{sight.Zoom:0.0}×";
        panel.Elevation.Text = $"{sign}{MathF.Abs(rifle.Elevation):0.0} mrad";
        panel.Windage.Text = MathF.Abs(rifle.Windage) < 0.05f ? "0.0 mrad" : $"{Sideways(rifle.Windage)} mrad";
        panel.Range.Text = ranged ? $"{Scalar.Round(sight.Lased)} m" : missed ? "no return" : Nothing;
        panel.Dial.Text = ranged ? $"↑ {dope.X:0.0}   {Sideways(dope.Y)}" : Nothing;
        panel.Wind.Text = $"{wind:0.0} m/s";
    }

    /// <summary>The arrow shows where the wind blows as the player sees it: up is away from him.</summary>
    static void PointArrow(UiNode arrow, Vector3 wind)
    {
        Camera? camera = wind.LengthSquared() > 0.01f ? Camera.Main : null;
        arrow.Shown = camera.Exists();
        if (camera.Exists()) arrow.Angle = -Vector3.SignedAngle(camera.Entity.Forward.Flat, wind, Vector3.Up);
    }

    static string Sideways(float milliradians) => $"{(milliradians >= 0 ? "→" : "←")} {MathF.Abs(milliradians):0.0}";

    static int Tenths(float value) => Scalar.Round(value * 10);
}
