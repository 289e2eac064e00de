namespace Tessaroc;

/// <summary>Swells a heart that is still in its chest, for as long as its owner lives and a moment longer.</summary>
public sealed class OrganHeartbeat : Component
{
    const float LivingBeatsPerSecond = 128 / 60f;
    const float DyingBeatsPerSecond = 55 / 60f;

    float phase;
    float deathFade = 1;

    public RagdollBody? Body { get; set; }

    /// <summary>One pulse, 0 to 1, in each turn of the phase; a higher sharpness makes it briefer.</summary>
    internal static float Throb(float phase, float sharpness) => MathF.Pow(MathF.Max(MathF.Sin(phase), 0), sharpness);

    protected override void OnFrame()
    {
        if (!Body.Exists())
        {
            Destroy();
            return;
        }

        if (Body.Dead) deathFade = Scalar.MoveTowards(deathFade, 0, 0.45f * Clock.Delta);
        phase += Clock.Delta * (Body.Dead ? DyingBeatsPerSecond : LivingBeatsPerSecond) * MathF.Tau;
        Entity.LocalScale = new Vector3(1 + deathFade * (Throb(phase, 6) + 0.55f * Throb(phase - 1.15f, 8)) * 0.095f);
        if (deathFade == 0) Enabled = false;
    }
}
