namespace Tessaroc.Demo;

/// <summary>Fades for routines to wait on. They run in real time.</summary>
static class Fades
{
    /// <summary>Takes a node's opacity from one end to the other, yielding once a frame.</summary>
    public static IEnumerable<Wait> Fade(this UiNode node, float from, float to, float seconds, bool eased = false)
    {
        for (float share = 0; share < 1; share += Clock.RealDelta / seconds)
        {
            node.Opacity = eased ? Scalar.SmoothMix(from, to, share) : Scalar.Mix(from, to, share);
            yield return Wait.Frame;
        }

        node.Opacity = to;
    }
}
