namespace Tessaroc.Demo;

// TODO(shell): thin the decor, trim the clutter and tend the corpses.
public sealed partial class LoadGovernor
{
    void ApplyDecor() { }

    void TrimClutter() { }

    void TendCorpses(float now) { }
}
