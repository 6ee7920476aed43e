namespace Tapfire.Engine.Navigation;

/// <summary>
/// One triangle of the navigation mesh: three vertex indices counter-clockwise seen from above, and across
/// each edge (corner i to corner i + 1) the neighbouring triangle, or -1 on the rim of the walkable area.
/// </summary>
internal sealed class MeshTriangle(int a, int b, int c)
{
    private readonly int[] neighbours = [-1, -1, -1];

    public int A { get; } = a;
    public int B { get; } = b;
    public int C { get; } = c;

    public int Corner(int i) => (i % 3) switch { 0 => A, 1 => B, _ => C };

    public int Neighbour(int edge) => neighbours[edge];

    public void SetNeighbour(int edge, int triangle) => neighbours[edge] = triangle;
}
