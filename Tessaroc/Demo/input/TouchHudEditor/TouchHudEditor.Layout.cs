using System.Text.Json;

namespace Tessaroc.Demo;

// The stored layout. It is read once, written by the done button and deleted by the reset button.
public sealed partial class TouchHudEditor
{
    public const string PrefKey = "tr.touch_hud_layout_v2";

    void LoadLayout()
    {
        string text = Store.GetString(PrefKey);
        if (text.Length == 0) return;

        try
        {
            LayoutSave layout = Json.Read<LayoutSave>(text);
            foreach (ButtonPose pose in layout.Poses.OfType<ButtonPose>()) Adopt(pose);
            foreach (CustomButtonSpec spec in layout.Custom.OfType<CustomButtonSpec>()) SpawnCustomButton(spec);
        }
        catch (JsonException error)
        {
            Log.Warning("[TouchHudEditor] Failed to load layout: " + error.Message);
        }
    }

    void Adopt(ButtonPose pose)
    {
        if (handles.Find(handle => handle.Id == pose.Id) is { } posed)
            (posed.Node.Position, posed.Scale) = (new Vector2(pose.X, pose.Y), ClampScale(pose.Scale));
    }

    void SaveLayout()
    {
        var layout = new LayoutSave();
        foreach (EditableHandle handle in handles)
        {
            Vector2 place = handle.Node.Position;
            if (handle.CustomSpec is { } spec)
            {
                (spec.X, spec.Y, spec.Scale) = (place.X, place.Y, handle.Scale);
                layout.Custom.Add(spec);
            }
            else
            {
                layout.Poses.Add(new ButtonPose { Id = handle.Id, X = place.X, Y = place.Y, Scale = handle.Scale });
            }
        }

        Store.SetString(PrefKey, Json.Write(layout));
        Store.Flush();
    }

    /// <summary>A stored text may hold null entries.</summary>
    public sealed class LayoutSave
    {
        public List<ButtonPose?> Poses = [];
        public List<CustomButtonSpec?> Custom = [];
    }

    /// <summary>A built-in element, in canvas units from its own anchor.</summary>
    public sealed class ButtonPose
    {
        public string Id = "";
        public float X, Y;
        public float Scale = 1;
    }

    /// <summary>A button of the player's own, in canvas units from the middle of the screen.</summary>
    public sealed class CustomButtonSpec
    {
        public string Uid = "";
        public string BindId = "";

        /// <summary>Empty for the action's own label.</summary>
        public string Label = "";
        public float X, Y;
        public float Scale = 1;
    }
}
