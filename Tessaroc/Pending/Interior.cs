/*
 * At returns the default Space everywhere: not inside, with zero ceiling and size.
 */
namespace Tessaroc.Demo;

public static partial class Interior
{
    public readonly record struct Space(bool Inside, float Ceiling, float Size);
    public static Space At(Vector3 point) => default;
}
