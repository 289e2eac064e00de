namespace Tessaroc.Demo;

/// <summary>
/// How the tyres of a wheeled vehicle show their load: each sinks on its wheel and flattens where it meets the ground,
/// its sidewalls bulging over the flat, by as much as its wheel bears. The wheels themselves stay where the
/// suspension puts them; only the drawn rubber and rim sink, in the paint's vertex stage, so that a carrier that
/// stands still sits on its tyres rather than on their rims' circles, and a wheel that takes a blow from a kerb
/// squats for a moment.
/// </summary>
sealed class Tyres
{
    /// <summary>How far a tyre sinks under its share of the empty hull's weight, as a share of its radius.</summary>
    const float RestingSag = 0.045f;

    /// <summary>The most it sinks, as a multiple of <see cref="RestingSag"/>, however hard the blow.</summary>
    const float MostSag = 2.4f;

    /// <summary>How quickly the drawn sag follows the load, a second: the load jumps from one step to the next.</summary>
    const float Following = 14;

    static readonly PropertyId SagId = "_Sag";

    readonly MeshVisual?[] rubber, rims;
    readonly float[] radius, sag;
    readonly float restingLoad;

    Tyres(MeshVisual?[] rubber, MeshVisual?[] rims, float[] radius, float restingLoad)
    {
        (this.rubber, this.rims, this.radius, this.restingLoad) = (rubber, rims, radius, restingLoad);
        sag = new float[radius.Length];
    }

    /// <summary>The tyres of a vehicle's wheel models; none for a tracked one, whose road wheels run on its track.</summary>
    public static Tyres? Of(Entity?[] wheelModels, in Vehicle.Spec spec)
    {
        if (spec.Tracked || wheelModels.Length == 0) return null;

        var rubber = new MeshVisual?[wheelModels.Length];
        var rims = new MeshVisual?[wheelModels.Length];
        var radius = new float[wheelModels.Length];
        for (int i = 0; i < wheelModels.Length; i++)
        {
            Entity? both = wheelModels[i]?.Child("Tyre and rim");
            rubber[i] = both?.Child("Tyre")?.Get<MeshVisual>();
            rims[i] = both?.Child("Rim")?.Get<MeshVisual>();
            radius[i] = i < spec.Wheels.Length ? spec.Wheels[i].Radius : 0;
        }
        return new Tyres(rubber, rims, radius, spec.Mass * Physics.Gravity.Length() / wheelModels.Length);
    }

    /// <summary>Each tyre follows the load that its wheel bore in the latest step; one off the ground is round.</summary>
    public void Settle(WheelContact[] wheels, float dt)
    {
        float follow = Scalar.Clamp01(1 - MathF.Exp(-Following * dt));
        for (int i = 0; i < sag.Length && i < wheels.Length; i++)
        {
            float load = wheels[i].Grounded ? wheels[i].Hit.Load / MathF.Max(restingLoad, 1) : 0;
            Show(i, follow, RestingSag * radius[i] * Math.Clamp(load, 0, MostSag));
        }
    }

    /// <summary>A replica hears nothing of its wheels' loads: its tyres sit as they would at rest.</summary>
    public void Rest(float dt)
    {
        float follow = Scalar.Clamp01(1 - MathF.Exp(-Following * dt));
        for (int i = 0; i < sag.Length; i++) Show(i, follow, RestingSag * radius[i]);
    }

    void Show(int i, float follow, float wanted)
    {
        sag[i] += (wanted - sag[i]) * follow;
        if (rubber[i] is { } tyre && tyre.Exists()) tyre.Properties.Set(SagId, new Vector4(sag[i], radius[i], 0, 0));
        if (rims[i] is { } rim && rim.Exists()) rim.Properties.Set(SagId, new Vector4(sag[i], 0, 0, 0));
    }
}
