namespace Tessaroc.Demo;

/// <summary>
/// Marks kit that hangs directly on a body part, for bullet holes, merging, gore and uniforms to find.
/// </summary>
public sealed class KitPiece : Component, IWornKit;
