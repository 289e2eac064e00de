namespace Tessaroc.Demo;

/// <summary>
/// The VR switch's line of explanation, which also says why the last start of VR failed: the player looks for the
/// reason where he turned it on, or where the command line's request left it off. The reason stands in the place of
/// the explanation: the two together overflowed the row's one line, and its type shrank until neither could be read.
/// </summary>
public sealed class VRStatusLine : Component
{
    public const string About = "Full 6DoF VR headset + real soldier hands + realistic manual weapon reloading "
        + "(SteamVR / Meta Link / Virtual Desktop).";

    string shownStatus = "";

    protected override void OnFrame()
    {
        string status = VRSystem.Active ? "" : VROpenXR.StatusMessage;
        if (status == shownStatus || Entity.Get<UiText>() is not { } label) return;

        shownStatus = status;
        label.Text = status.Length == 0 ? About : status;
    }
}
