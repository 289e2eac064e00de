namespace Tessaroc.Demo;

// One grinding step on a soldier in the hopper: every part drawn to the blades, a part torn off when it is due, and
// at the end the man taken out of the battle altogether.
public sealed partial class SandboxShredder
{
    /// <summary>The first tear comes at the first scan; then one every so much grind time.</summary>
    const float FirstTear = ScanInterval, TearEvery = 0.18f;

    /// <summary>Grind time after which nothing is left of him, or less once he has no limbs to tear.</summary>
    const float Finished = 2.95f, FinishedLimbless = 1.85f;

    const float LimbPull = 0.12f, TorsoPull = 0.45f;

    public void GrindSoldier(ArenaTarget man, Vector3 centre)
    {
        man.Unfreeze();
        float g = grinding.GetValueOrDefault(man) + ScanInterval;
        grinding[man] = g;
        float tearAt = nextTear.GetValueOrDefault(man, FirstTear);
        Vector3 blades = centre + 0.25f * Vector3.Down;
        if (man.Body is not { } body)
        {
            EmitGrindGore(blades, ChuteExit, big: false);
            return;
        }

        (HitZone? torso, HitZone? limb) = DrawIn(body, blades);
        if (g >= tearAt)
        {
            nextTear[man] = g + TearEvery;
            if ((limb ?? torso) is { Lost: false } victim) Tear(man, victim, limb is not null);
        }

        if (g >= Finished || (limb is null && g >= FinishedLimbless)) Finish(man, blades);
        else EmitGrindGore(blades, ChuteExit, big: false);
    }

    /// <summary>Pulls every part to the blades; gives the torso part and the limb nearest them.</summary>
    static (HitZone? Torso, HitZone? Limb) DrawIn(RagdollBody body, Vector3 blades)
    {
        HitZone? torso = null, limb = null;
        float torsoScore = float.MaxValue, limbScore = float.MaxValue;
        foreach (HitZone part in body.Parts)
        {
            if (!part.Exists() || part.Lost) continue;

            Vector3 at = part.Body.Exists() ? part.Body.Position : part.Entity.Position;
            Vector3 offset = at - blades;
            float score = 1.4f * MathF.Abs(offset.Y) + 0.5f * offset.WithY(0).Length();
            if (part.IsTorso)
            {
                if (score < torsoScore) (torso, torsoScore) = (part, score);
            }
            else
            {
                score -= ReachBonus(part.Region);
                if (score < limbScore) (limb, limbScore) = (part, score);
            }

            if (part.Body is not { Kinematic: false } rigid) continue;

            float depth = limb is null ? TorsoPull : LimbPull;
            Vector3 pull = (blades + depth * Vector3.Down - at) * 6.2f + 2.8f * Rng.InBall();
            rigid.Velocity = Capped(pull, 9.5f);
            rigid.AngularVelocity = Capped(rigid.AngularVelocity + 8 * Rng.InBall(), 18);
        }

        return (torso, limb);
    }

    /// <summary>Hands and feet, then forearms and shins, come off before the rest of a limb.</summary>
    static float ReachBonus(BodyRegion region) => region switch
    {
        BodyRegion.Forearm or BodyRegion.Shin => 0.12f,
        BodyRegion.Hand or BodyRegion.Foot => 0.22f,
        _ => 0,
    };

    static Vector3 Capped(Vector3 vector, float most) => vector.Length() > most ? vector.Normalized * most : vector;

    void Tear(ArenaTarget man, HitZone part, bool isLimb)
    {
        Vector3 at = part.Entity.Position;
        Vector3 d = (Rng.InBall() + 0.45f * Vector3.Up).Normalized;
        man.Hit(part, at, d, -d, 3.6f);
        if (isLimb)
        {
            bool head = part.Region == BodyRegion.Head;
            if (part.Exists() && !part.Lost)
            {
                Vector3 fling = Rng.Range(2.2f, 5.5f) * Vector3.Up + 3.2f * Rng.InBall();
                man.LoseLimb(part, fling, 5, arterial: true, venous: true);
            }

            SpawnShreddedChunks(at, ChuteExit, 4, includeBone: true, isBrain: head);
        }
        else
        {
            man.Hit(part, at + 0.12f * Rng.InBall(), -d, d, 4.2f);
            SpawnShreddedChunks(at, ChuteExit, 5, includeBone: true, isBrain: false);
        }

        EmitGrindGore(at, ChuteExit, big: false);
        Redden();
    }

    void Finish(ArenaTarget man, Vector3 blades)
    {
        grinding.Remove(man);
        nextTear.Remove(man);
        ShreddedCount++;
        SpawnShreddedChunks(blades, ChuteExit, 14, includeBone: true, isBrain: true);
        EmitGrindGore(blades, ChuteExit, big: true);

        BattleDirector? director = BattleDirector.Instance;
        if (man.Brain is { } brain)
        {
            if (brain.PlayerControlled) director?.Release();
            CombatBrain.All.Remove(brain);
        }

        director?.Host.OrNull()?.Unregister(man);
        man.Entity.Destroy();
    }

    Vector3 ChuteExit => Entity.PointToWorld(new Vector3(0, 0.35f, 0));

    /// <summary>Every grind leaves more blood on the blades, which all machines share.</summary>
    void Redden()
    {
        bloodCoat = MathF.Min(bloodCoat + 0.06f, 1);
        float c = bloodCoat;
        steelBladeMat.OrNull()?.Color = new Color(0.55f - 0.23f * c, 0.57f - 0.53f * c, 0.6f - 0.56f * c, 1);
    }
}
