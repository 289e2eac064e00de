namespace Tessaroc.Demo;

/// <summary>
/// A clothed figure in the pose of <see cref="UniformFit.ModelAxes"/>, for a uniform to be made from. It is modelled
/// only when somebody first wears it.
/// </summary>
/// <param name="Make">Gives its mesh, and a material for each sub-mesh.</param>
public sealed record UniformModel(string Name, Func<(Mesh Mesh, Material[] Materials)> Make);
