namespace Tessaroc.Demo;

// TODO(editor): there is no editor yet, so nothing is being edited.
public static class SandboxEditor
{
    public static bool Editing => false;
}
