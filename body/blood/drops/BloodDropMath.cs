namespace Tessaroc;

/// <summary>The size and the flight of a drop.</summary>
public static class BloodDropMath
{
    const float FreeSpeed = 11;
    const float SpeedHeadroom = 5;
    const float MistDrag = 8;
    const float CubicMetresPerMl = 1e-6f;

    /// <summary>The diameter, in metres, of a sphere of that many millilitres.</summary>
    public static float DiameterOf(float volume) => MathF.Cbrt(6 * volume * CubicMetresPerMl / MathF.PI);

    /// <summary>The millilitres in a sphere that many metres across.</summary>
    public static float VolumeOf(float diameter) => MathF.PI / 6 * diameter * diameter * diameter / CubicMetresPerMl;

    /// <summary>Eases launch speeds above 11 m/s toward 16 m/s.</summary>
    public static Vector3 SoftSpeed(Vector3 velocity)
    {
        float speed = velocity.Length();
        if (speed <= FreeSpeed) return velocity;

        float eased = FreeSpeed + SpeedHeadroom * (1 - MathF.Exp(-(speed - FreeSpeed) / SpeedHeadroom));
        return velocity * (eased / speed);
    }

    /// <summary>Advances a drop and returns how far it moved.</summary>
    public static Vector3 Integrate(ref BloodDrop drop, float dt, Vector3 gravity)
    {
        if (dt <= 0) return Vector3.Zero;

        drop.Life -= dt;
        drop.Age += dt;
        Vector3 moved;
        if (drop.Kind == DropKind.Puff)
        {
            moved = drop.V * dt;
            drop.V /= 1 + MistDrag * dt;
        }
        else
        {
            drop.V = (drop.V + gravity * dt) / (1 + DragRate(drop.Diameter) * dt);
            moved = drop.V * dt;
        }

        drop.P += moved;
        return moved;
    }

    static float DragRate(float diameter)
    {
        float millimetres = MathF.Max(1000 * diameter, 0.1f);
        return MathF.Max(2.4f / MathF.Pow(millimetres, 0.85f), 0.5f);
    }
}
