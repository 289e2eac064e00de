/*
 * Keeps one magnification for the whole program, 1 until set.
 */
namespace Tessaroc.Demo;

public partial class ScopeSight : Component
{
    public static float Magnifying = 1;
}
