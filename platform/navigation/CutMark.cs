namespace Tessaroc.Platform;

/// <summary>A mesh, and how many cuts it had had, at the moment a way was laid over it.</summary>
public readonly record struct CutMark(WalkMesh? Mesh, int Cuts);
