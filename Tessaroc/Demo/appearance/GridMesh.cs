using static System.Runtime.InteropServices.CollectionsMarshal;

namespace Tessaroc.Demo;

/// <summary>Gathers sheets of quads into one mesh.</summary>
sealed class GridMesh
{
    readonly List<Vector3> positions = [];
    readonly List<Vector3> normals = [];
    readonly List<int> corners = [];

    /// <summary>A sheet's front is the side that (next row) x (next column) points to.</summary>
    public enum Faces { Front, Back, Both }

    /// <summary>Adds rows by columns of quads, asking for the point and normal at each (row, column).</summary>
    public GridMesh Add(int rows, int columns, Func<int, int, (Vector3, Vector3)> vertexAt, Faces faces = Faces.Front)
    {
        for (int row = 0; row <= rows; row++)
        {
            for (int column = 0; column <= columns; column++)
            {
                (int here, int below) = (positions.Count, positions.Count + columns + 1);
                (Vector3 position, Vector3 normal) = vertexAt(row, column);
                positions.Add(position);
                normals.Add(normal);
                if (row == rows || column == columns) continue;

                if (faces != Faces.Back) corners.AddRange(here, below, here + 1, here + 1, below, below + 1);
                if (faces != Faces.Front) corners.AddRange(here, here + 1, below, here + 1, below + 1, below);
            }
        }

        return this;
    }

    public Mesh Build(string name) =>
        new(name) { Positions = AsSpan(positions), Normals = AsSpan(normals), Triangles = AsSpan(corners) };
}
