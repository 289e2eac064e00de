namespace Tessaroc.Demo;

/// <summary>
/// What windows mirror: the sky alone, never the scene. An overcast sky is so even that its colour overhead and its
/// colour at the horizon stand for the whole of it.
/// </summary>
public sealed class SkyReflection : Component
{
    static readonly PropertyId Overhead = "_MirroredOverhead";
    static readonly PropertyId Low = "_MirroredHorizon";

    public void Capture(Material sky)
    {
        Color horizon = sky.GetColor("_Horizon");
        Color overhead = Color.Mix(sky.GetColor("_Zenith"), horizon, sky.GetFloat("_Cover"));
        Shader.Globals.Set(Overhead, overhead.Shaded(sky.GetFloat("_Exposure")));
        Shader.Globals.Set(Low, horizon.Shaded(sky.GetFloat("_Exposure")));
    }
}
