namespace Tessaroc;

/// <summary>Marks a component whose entity is kit worn on a body part, which a heavy hit may tear off as a piece.</summary>
public interface IWornKit;
