/*
 * Builds each basic shape when it is first asked for and hands out that same mesh afterwards.
 * Requests go through Of, which looks in a static array and calls Build only if the slot has no
 * existing mesh. Build fills a fresh Draft, either with flat squares or by turning a profile of
 * rings about the y axis, and ToMesh passes the gathered lists to a new mesh. Triangles are wound
 * so that the cross product of their first two edges points along the outward normal.
 */
using static System.Runtime.InteropServices.CollectionsMarshal;

namespace Tessaroc.Platform;

/// <summary>
/// The built-in shapes, centred on the origin: a cube of edge 1, a sphere 1 across, a cylinder and a capsule 1 across
/// and 2 high along y, and a unit quad in the xy plane that faces -z.
/// </summary>
public enum Primitive { Cube, Sphere, Cylinder, Capsule, Quad }

/// <summary>The shared meshes of the built-in shapes. Clone one before rewriting it.</summary>
public static class Primitives
{
    const int Sides = 20;
    const int RingsPerCap = 6;

    /// <summary>
    /// Indexed by the enum's value, which works because its members count up from 0 without gaps.
    /// </summary>
    static readonly Mesh?[] Made = new Mesh?[Enum.GetValues<Primitive>().Length];

    public static Mesh Cube => Of(Primitive.Cube);
    public static Mesh Sphere => Of(Primitive.Sphere);
    public static Mesh Cylinder => Of(Primitive.Cylinder);
    public static Mesh Capsule => Of(Primitive.Capsule);
    public static Mesh Quad => Of(Primitive.Quad);

    public static Mesh Of(Primitive shape)
    {
        Mesh? mesh = Made[(int)shape];
        // A slot whose mesh no longer exists is treated like an empty one and filled again.
        return mesh.Exists() ? mesh : Made[(int)shape] = Build(shape);
    }

    /// <summary>A new entity that shows the shape. It has no collider.</summary>
    public static MeshVisual Create(Primitive shape, Material? material = null, Entity? parent = null) =>
        MeshVisual.Create(shape.ToString(), Of(shape), material ?? Material.Default, parent);

    static Mesh Build(Primitive shape)
    {
        var draft = new Draft();
        switch (shape)
        {
            case Primitive.Cube:
                foreach (Vector3 side in (Vector3[])[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ])
                    draft.Square(side, Vector3.UnitY, 0.5f);
                // Up must not be parallel to the normal, or their cross product is zero and the
                // square collapses to a line; hence z here.
                draft.Square(Vector3.UnitY, Vector3.UnitZ, 0.5f);
                draft.Square(-Vector3.UnitY, Vector3.UnitZ, 0.5f);
                break;
            case Primitive.Cylinder:
                // Ends and wall are turned separately, so the rim has vertices with either normal
                // and its edge stays sharp. The bottom runs from centre to rim and the top from
                // rim to centre; reversed, their triangles would face inwards.
                draft.Lathe([new(0, -1, -Vector2.UnitY), new(0.5f, -1, -Vector2.UnitY)], 2);
                draft.Lathe([new(0.5f, -1, Vector2.UnitX), new(0.5f, 1, Vector2.UnitX)], 2);
                draft.Lathe([new(0.5f, 1, Vector2.UnitY), new(0, 1, Vector2.UnitY)], 2);
                break;
            case Primitive.Sphere:
                // Both halves hold the ring at latitude 0, so the second drops its copy: 7 + 6 =
                // 13 rings.
                draft.Lathe([.. Cap(-90, 0), .. Cap(0, 0).Skip(1)], 1);
                break;
            case Primitive.Capsule:
                // The two equators lie at -0.5 and 0.5, so both stay, and the band between them is
                // the straight wall.
                draft.Lathe([.. Cap(-90, -0.5f), .. Cap(0, 0.5f)], 2);
                break;
            default:
                draft.Square(-Vector3.UnitZ, Vector3.UnitY, 0);
                break;
        }
        return draft.ToMesh(shape.ToString());
    }

    /// <summary>The rings of half a sphere, going up from a latitude in degrees.</summary>
    static IEnumerable<Ring> Cap(float fromLatitude, float centreHeight)
    {
        // From -90, i = 2 gives latitude -60: radius 0.25, and a height 0.433 below the centre.
        for (int i = 0; i <= RingsPerCap; i++)
        {
            (float sin, float cos) = float.SinCosPi((fromLatitude + 90f * i / RingsPerCap) / 180);
            yield return new Ring(cos / 2, centreHeight + sin / 2, new Vector2(cos, sin));
        }
    }

    /// <summary>A circle about the y axis; its normal is given as (outward, up).</summary>
    readonly record struct Ring(float Radius, float Height, Vector2 Normal);

    sealed class Draft
    {
        readonly List<Vector3> positions = [];
        readonly List<Vector3> normals = [];
        readonly List<Vector2> uv = [];
        readonly List<int> corners = [];

        public void Square(Vector3 normal, Vector3 up, float offset)
        {
            Vector3 right = Vector3.Cross(normal, up);
            int first = positions.Count;
            foreach (Vector2 at in (Vector2[])[new(0, 0), new(1, 0), new(0, 1), new(1, 1)])
                Vertex(normal * offset + right * (at.X - 0.5f) + up * (at.Y - 0.5f), normal, at);
            corners.AddRange(first, first + 2, first + 3, first, first + 3, first + 1);
        }

        public void Lathe(Ring[] rings, float height)
        {
            int first = positions.Count;
            // The extra vertex lies on the ring's first but has u = 1 instead of 0, so the texture
            // closes without running backwards over the last side.
            foreach (Ring ring in rings)
                for (int side = 0; side <= Sides; side++)
                {
                    (float sin, float cos) = float.SinCosPi(2f * side / Sides);
                    Vertex(new Vector3(cos * ring.Radius, ring.Height, sin * ring.Radius),
                        new Vector3(cos * ring.Normal.X, ring.Normal.Y, sin * ring.Normal.X),
                        new Vector2((float)side / Sides, ring.Height / height + 0.5f));
                }

            for (int ring = 0; ring + 1 < rings.Length; ring++)
                for (int side = 0; side < Sides; side++)
                {
                    // A ring takes 21 vertices: with first = 0, ring 1 and side 3 give low = 24
                    // and high = 45.
                    int low = first + ring * (Sides + 1) + side;
                    int high = low + Sides + 1;
                    // A ring of radius 0 is one point repeated, so the triangle with two corners
                    // on it would have no area and is left out.
                    if (rings[ring + 1].Radius > 0) corners.AddRange(low, high, high + 1);
                    if (rings[ring].Radius > 0) corners.AddRange(low, high + 1, low + 1);
                }
        }

        public Mesh ToMesh(string name) => new(name)
        {
            Positions = AsSpan(positions),
            Normals = AsSpan(normals),
            Uv = AsSpan(uv),
            Triangles = AsSpan(corners),
        };

        /// <summary>
        /// The three lists grow together, so one corner index serves them all.
        /// </summary>
        void Vertex(Vector3 position, Vector3 normal, Vector2 at)
        {
            positions.Add(position);
            normals.Add(normal);
            uv.Add(at);
        }
    }
}
