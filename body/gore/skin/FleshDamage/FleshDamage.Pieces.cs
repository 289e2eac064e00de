/*
 * Turns a wound, described by a Spray, into flying debris. Fragment settles how many pieces to
 * throw with PiecesOf, and SpawnPiece then draws each one's kind, size and velocity and hands it
 * to the pool given to Initialize. Without a pool nothing is thrown or counted.
 */
namespace Tessaroc;

// The pieces of flesh, bone and brain that a wound throws.
public sealed partial class FleshDamage
{
    FleshFragments? fragments;

    public float FragmentAmount { get; set; } = 1;

    public int FragmentsSpawned { get; private set; }

    void Fragment(in Spray spray, int hits, Vector3 direction)
    {
        if (fragments is null) return;

        // The fraction becomes the chance of one more: an amount of 0.5 with three pieces expects
        // 1.5, so one piece, and a second half the time.
        float expected = FragmentAmount * PiecesOf(spray, hits);
        int count = (int)expected + OneIf(expected % 1);
        for (int i = 0; i < count; i++) SpawnPiece(spray, spray.Exit ? direction : spray.Normal, sizeScale: 1);
    }

    int PiecesOf(in Spray spray, int hits)
    {
        if (hits < 2 && !spray.Exit) return 0;

        BodyRegion region = spray.Zone.Region;
        float looseness = region == BodyRegion.Head ? 0.8f : spray.Zone.IsTorso ? 0.3f : 0.2f;
        int pieces = hits >= 2
            ? 1 + OneIf(0.45f) + (hits >= 4 ? OneIf(0.4f) : 0)
            : OneIf(MathF.Min(spray.Energy, 2) * looseness);
        if (!spray.Exit) return pieces;

        // These add to the pieces drawn above, so a first-hit exit from the head at energy 2.5
        // gives from two to six.
        if (region == BodyRegion.Head) pieces += OneIf(0.7f) + (spray.Energy >= 1.3f ? 1 + OneIf(0.6f) : 0);
        return spray.Energy > 2.2f ? pieces + 1 + OneIf(0.5f) : pieces;
    }

    int OneIf(float chance) => random.Chance(chance) ? 1 : 0;

    void SpawnPiece(in Spray spray, Vector3 outward, float sizeScale)
    {
        if (fragments is null) return;

        FragmentKind kind = DrawKind(spray);
        float size = (random.Range(0.004f, 0.009f) + random.Range(0.12f, 0.3f) * spray.WoundRadius) * sizeScale;
        size = Math.Clamp(size, 0.003f, 0.045f);

        Vector3 velocity = Rng.InBall() * 1.1f + MathF.Sqrt(spray.Energy) * outward * random.Range(1.4f, 4)
            + spray.Zone.Body.VelocityAt(spray.Point);
        if (!spray.Exit)
            velocity = Vector3.Reflect(velocity, spray.Normal) * 0.6f + spray.Normal * random.Range(0.8f, 2);

        // Its own size and 2 cm more separate it from the wound, so that it does not start inside
        // the skin.
        fragments.Spawn(body, spray.Point + outward * (size + 0.02f), velocity, size, kind);
        FragmentsSpawned++;
    }

    FragmentKind DrawKind(in Spray spray)
    {
        // A narrow wound fails the size test first and so takes no number from the stream.
        if (spray.Zone.Region == BodyRegion.Head)
            return spray.WoundRadius > 0.022f && random.Chance(0.45f) ? FragmentKind.Brain : FragmentKind.Bone;
        return spray.Zone.IsTorso && random.Chance(0.25f) ? FragmentKind.Bone : FragmentKind.Flesh;
    }

    /// <summary>The wound that pieces fly from, in the world.</summary>
    readonly record struct Spray(
        HitZone Zone, float WoundRadius, Vector3 Point, Vector3 Normal, bool Exit, float Energy);
}
