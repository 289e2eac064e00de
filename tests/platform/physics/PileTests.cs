/*
 * Steps a crowd of overlapping loose bodies with the physics engine and holds their greatest speed
 * under a limit, since a solver that parts deep overlaps too hard gives itself away as speed that
 * nobody threw in. The starting state is a fixed table, which `Throw` turns row by row into
 * entities with a ball or a box and a rigid body. The test lays the ground and a heavy block
 * first, adds the thrown pieces, then steps them together while a callback records the peak. The
 * stage must exist before any of this, and is taken down afterwards through `Dispose`.
 */
namespace Tessaroc.Tests;

public sealed class PileTests : IDisposable
{
    /// <summary>
    /// What one bullet threw out of the chest of a man lying on his back, as a soak battle had it: cloth, flesh, bone,
    /// an armour plate, a lung and the heart, begun inside him and within a few centimetres of each other. Each is a
    /// box of the given size about the given centre, or a ball whose radius is the first of three.
    /// </summary>
    static readonly (Vector3 Shape, Vector3 Centre, Vector3 At, Quaternion Turn, Vector3 Velocity, Vector3 Spin,
        float Mass)[] Pieces =
    [
        (new(0.0076f, 0, 0), default, new(0.0002f, 0.5039f, -0.0001f), new(0.247f, -0.119f, 0.228f, -0.934f),
            new(-4.31f, 3.45f, 2.66f), new(4.73f, -5.15f, 0.20f), 0.016f),
        (new(0.0083f, 0, 0), default, new(-0.0060f, 0.5237f, 0.0168f), new(0.037f, -0.171f, 0.256f, -0.951f),
            new(-3.83f, -1.15f, 3.78f), new(-3.84f, -4.89f, -3.21f), 0.016f),
        (new(0.0209f, 0, 0), default, new(-0.0159f, 0.5649f, 0.0057f), new(0.728f, -0.507f, -0.461f, 0.007f),
            new(-1.69f, 5.68f, -1.99f), new(6.39f, -2.30f, 1.71f), 0.016f),
        (new(0.0247f, 0, 0), default, new(0.0133f, 0.5101f, -0.0086f), new(0.293f, -0.730f, 0.594f, 0.167f),
            new(-1.10f, 4.23f, -4.26f), new(-6.96f, -0.64f, -0.41f), 0.016f),
        (new(0.0283f, 0, 0), default, new(0.0162f, 0.5214f, 0.0331f), new(0.730f, -0.526f, 0.436f, 0.022f),
            new(-3.55f, -4.33f, 1.27f), new(5.12f, -3.86f, 2.81f), 0.016f),
        (new(0.0112f, 0, 0), default, new(-0.0155f, 0.5192f, -0.0040f), new(0.122f, -0.366f, 0.826f, -0.410f),
            new(-2.46f, -0.93f, -3.13f), new(5.41f, 4.38f, 0.77f), 0.016f),
        (new(0.0168f, 0, 0), default, new(0.0038f, 0.4826f, -0.0050f), new(-0.519f, 0.106f, 0.401f, 0.748f),
            new(-0.78f, 3.05f, -3.77f), new(3.81f, 5.87f, -0.27f), 0.016f),
        (new(0.2300f, 0.2800f, 0.0280f), default, new(-0.0174f, 0.5303f, 0.0105f),
            new(0.376f, -0.472f, 0.371f, -0.706f), new(-2.35f, 3.93f, 2.95f), new(-3.21f, 2.36f, 5.75f), 1.6f),
        (new(0.0200f, 0.0131f, 0.0133f), new(0.0004f, -0.0003f, -0.0006f), new(0.0115f, 0.5324f, -0.0356f),
            new(0.665f, -0.148f, 0.716f, 0.152f), new(1.62f, 0.22f, -4.77f), new(-1.76f, -6.60f, 1.52f), 0.005273f),
        (new(0.0198f, 0.0161f, 0.0186f), new(-0.0009f, -0.0021f, -0.0002f), new(0.0239f, 0.5241f, -0.0275f),
            new(0.692f, 0.509f, 0.311f, -0.406f), new(1.35f, 0.64f, -3.81f), new(2.34f, 1.60f, -6.40f), 0.01054f),
        (new(0.0438f, 0.0284f, 0.0274f), new(-0.0035f, -0.0011f, 0.0017f), new(-0.0080f, 0.5331f, 0.0002f),
            new(0.633f, -0.132f, 0.267f, 0.715f), new(-0.67f, 0.57f, -2.30f), new(-4.13f, -2.12f, 5.23f), 0.04114f),
        (new(0.0177f, 0.0140f, 0.0118f), new(0.0019f, -0.0009f, -0.0007f), new(0.0303f, 0.5112f, -0.0091f),
            new(-0.697f, 0.259f, 0.651f, 0.154f), new(-2.38f, 1.17f, -4.30f), new(-1.53f, -4.89f, -4.77f), 0.00502f),
        (new(0.0290f, 0.0230f, 0.0193f), new(0.0030f, -0.0015f, -0.0012f), new(0.0070f, 0.5194f, -0.0049f),
            new(0.530f, -0.004f, 0.846f, 0.059f), new(1.17f, -0.12f, -3.33f), new(-5.15f, 0.39f, 4.72f), 0.02212f),
        (new(0.0399f, 0.0289f, 0.0235f), new(0.0046f, -0.0003f, 0.0027f), new(0.0031f, 0.5177f, -0.0167f),
            new(-0.154f, 0.063f, 0.566f, -0.808f), new(-2.27f, 0.28f, -4.89f), new(0.88f, -3.38f, 6.07f), 0.03079f),
        (new(0.0308f, 0.0223f, 0.0182f), new(0.0035f, -0.0002f, 0.0021f), new(0.0066f, 0.5309f, -0.0089f),
            new(-0.331f, -0.292f, 0.872f, -0.210f), new(-0.61f, -1.51f, -3.37f), new(2.27f, -6.06f, 2.67f), 0.01417f),
        (new(0.0300f, 0.0217f, 0.0177f), new(0.0034f, -0.0002f, 0.0020f), new(0.0036f, 0.5419f, -0.0074f),
            new(0.481f, 0.857f, -0.136f, 0.126f), new(-2.01f, 2.03f, -3.69f), new(4.38f, -4.09f, -3.62f), 0.01306f),
        (new(0.0281f, 0.0088f, 0.0192f), new(-0.0027f, -0.0000f, 0.0016f), new(0.0026f, 0.5287f, -0.0195f),
            new(0.418f, 0.073f, 0.906f, -0.013f), new(2.04f, 1.40f, -4.16f), new(-2.44f, 2.18f, -0.71f), 0.01305f),
        (new(0.0319f, 0.0077f, 0.0228f), new(-0.0015f, -0.0003f, -0.0005f), new(-0.0022f, 0.5338f, 0.0011f),
            new(0.429f, -0.760f, 0.414f, -0.260f), new(-3.39f, 2.09f, -5.89f), new(5.71f, -0.49f, 4.02f), 0.01347f),
        (new(0.0337f, 0.0081f, 0.0241f), new(-0.0016f, -0.0003f, -0.0005f), new(0.0048f, 0.5166f, -0.0321f),
            new(0.404f, -0.267f, 0.768f, 0.418f), new(1.12f, 2.65f, -6.14f), new(5.20f, 2.61f, -3.89f), 0.01589f),
        (new(0.0230f, 0.0056f, 0.0165f), new(-0.0011f, -0.0002f, -0.0004f), new(0.0034f, 0.5114f, -0.0004f),
            new(-0.309f, 0.287f, 0.528f, 0.737f), new(-3.18f, 0.99f, -3.58f), new(0.32f, -6.99f, 0.04f), 0.005074f),
        (new(0.0103f, 0, 0), default, new(0.0238f, 0.5348f, -0.0023f), new(0.619f, -0.501f, 0.590f, 0.134f),
            new(0.05f, 3.01f, -2.76f), new(-5.89f, -0.78f, 3.71f), 0.11f),
        (new(0.0170f, 0, 0), default, new(0.0208f, 0.5184f, -0.0212f), new(0.950f, -0.025f, -0.300f, 0.079f),
            new(1.00f, 1.83f, -5.63f), new(-0.41f, -4.36f, -5.46f), 0.09f),
        (new(0.0180f, 0, 0), default, new(0.0060f, 0.5173f, -0.0299f), new(0.381f, -0.129f, 0.809f, 0.429f),
            new(-0.62f, 3.06f, -3.99f), new(-0.60f, -2.65f, -6.45f), 0.09f),
        (new(0.0193f, 0, 0), default, new(0.0156f, 0.5230f, 0.0200f), new(0.342f, -0.457f, 0.821f, 0.004f),
            new(-1.17f, -0.33f, -3.47f), new(-6.13f, -2.84f, -1.84f), 0.09f),
        (new(0.0147f, 0, 0), default, new(-0.0047f, 0.5235f, -0.0130f), new(0.611f, 0.650f, 0.347f, -0.288f),
            new(1.46f, 1.92f, -2.44f), new(-1.52f, 2.62f, 6.31f), 0.09f),
        (new(0.0145f, 0, 0), default, new(-0.0181f, 0.5046f, -0.0174f), new(0.603f, -0.537f, -0.277f, -0.521f),
            new(1.52f, 1.50f, -6.56f), new(-3.12f, -5.90f, 2.11f), 0.035f),
        (new(0.0199f, 0, 0), default, new(-0.0066f, 0.5180f, -0.0378f), new(-0.376f, 0.689f, 0.010f, -0.619f),
            new(-0.81f, 1.16f, -3.55f), new(-2.63f, -6.30f, -1.56f), 0.035f),
        (new(0.0164f, 0, 0), default, new(-0.0117f, 0.5385f, -0.0305f), new(-0.401f, 0.433f, 0.117f, -0.799f),
            new(3.86f, 1.36f, -6.34f), new(3.14f, -5.45f, 3.07f), 0.035f),
        (new(0.0645f, 0, 0), default, new(-0.0068f, 0.5122f, -0.0166f), new(0.093f, 0.535f, 0.817f, 0.197f),
            new(-0.06f, 5.75f, -2.85f), new(4.36f, -4.76f, -2.70f), 0.36f),
        (new(0.0521f, 0, 0), default, new(0.0029f, 0.5253f, 0.0044f), new(0.133f, -0.427f, 0.822f, -0.353f),
            new(-1.89f, 3.17f, -4.13f), new(-2.22f, 0.33f, -6.63f), 0.28f),
    ];

    /// <summary>
    /// Built by the field initializer, so it is in place before the test body runs. xUnit makes a
    /// new instance of the class for each test, and with it a new stage. Nothing below hands it to
    /// `Yard` or to an `Entity`; the field is kept so that it can be disposed.
    /// </summary>
    readonly Stage stage = Stage.Bare();

    /// <summary>
    /// xUnit calls this after the test whether it passed or threw, so a failed assertion still
    /// takes the stage down.
    /// </summary>
    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The overlaps are deep from the start: the first ball, of radius 0.0076, has its centre about
    /// 0.020 from that of the ball of radius 0.0645, so it lies wholly inside it. The quickest row
    /// starts at about 7.55 m/s, the length of (3.86, 1.36, -6.34), which leaves less than half a
    /// metre a second for the solver to add before the limit of 8 is passed.
    /// </summary>
    [Fact]
    public void Loose_pieces_begun_inside_each_other_and_a_body_part_come_apart_without_flying_off()
    {
        Yard.Ground();
        // The body part outweighs the pieces by far, 22 against 1.6 for the plate and about 0.005
        // for the lightest. Its push-out and spin limits are set here by hand, while `Throw`
        // leaves those of the pieces as they come.
        RigidBody chest = Yard.Loose(Yard.Block(new(-0.0327f, 0.4933f, -0.2525f), new(0.4300f, 0.3700f, 0.2550f)));
        (chest.Mass, chest.MaxPushOutSpeed, chest.MaxAngularSpeed) = (22, 2, 24);
        (chest.Rotation, chest.Velocity, chest.AngularVelocity) =
            (new(-0.390f, 0.517f, -0.630f, -0.428f), new(-0.71f, -0.84f, -0.71f), new(-1.78f, 0.77f, 2.14f));
        // The spread runs the lazy `Select` here and once, so the thirty pieces are made in table
        // order, after the chest and before the first step. The chest is in the list too, so its
        // speed counts towards the peak.
        List<RigidBody> bodies = [chest, .. Pieces.Select(Throw)];

        // Starts at nought and can only grow, so it holds the peak over the whole run.
        float fastest = 0;
        // Taking the maximum inside the callback, not after the last step, catches a piece that is
        // flung off and has slowed again by the end.
        Yard.Steps(30, () => fastest = MathF.Max(fastest, bodies.Max(body => body.Velocity.Length())));

        // None was thrown faster than 7.5 m/s.
        Assert.InRange(fastest, 0, 8);
    }

    /// <summary>
    /// Takes the whole row as one tuple, so that it can be passed to `Select` as it stands; a
    /// change to the tuple of `Pieces` has to be made here as well.
    /// </summary>
    static RigidBody Throw(
        (Vector3 Shape, Vector3 Centre, Vector3 At, Quaternion Turn, Vector3 Velocity, Vector3 Spin, float Mass) piece)
    {
        // Position and turn are given in the initializer, so the entity already stands in its
        // place when the shape and the body are added. The turns are rounded to three decimals and
        // go in unnormalized; the first has a length of about 0.9998.
        var entity = new Entity("Piece") { Position = piece.At, Rotation = piece.Turn };
        // A height of exactly nought marks a ball: (0.0076, 0, 0) becomes a sphere of radius
        // 0.0076, and (0.23, 0.28, 0.028) a box of that size. The exact comparison holds because
        // the table writes a literal 0. A ball's `Centre` is not read, so an offset given to one
        // would have no effect.
        if (piece.Shape.Y == 0) entity.Add<SphereShape>().Radius = piece.Shape.X;
        else entity.Add<BoxShape>(box => (box.Size, box.Center) = (piece.Shape, piece.Centre));

        // Mass comes from the row, not from the shape's volume, so balls of different radii can
        // weigh the same, as the first seven do at 0.016.
        RigidBody body = entity.Add<RigidBody>();
        (body.Mass, body.Velocity, body.AngularVelocity) = (piece.Mass, piece.Velocity, piece.Spin);
        return body;
    }
}
