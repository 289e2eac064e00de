/*
 * Makes a soldier for the menus by copying the wardrobe's rest body and rigging the copy's
 * ragdoll. Create gives each rig part its rest pose and its bend from Stance, sets the arms' grip,
 * aim and elbow, and builds a rifle under the figure. It returns the MenuPose without applying it:
 * Portraits dresses the figure and then calls Apply, while MainMenu places its entity.
 */
namespace Tessaroc.Content;

/// <summary>A soldier for show, standing easy with his weapon across his body.</summary>
static class DisplayFigure
{
    /// <summary>His weight is on the right leg, and he looks a little to his right.</summary>
    static readonly Dictionary<string, Vector3> Stance = new()
    {
        ["Pelvis"] = new(0, 8, 0),
        ["Chest"] = new(2, 6, 0),
        ["Head"] = new(3, 0, 0),
        ["Left thigh"] = new(-9, -14, -6),
        ["Left shin"] = new(10, 0, 0),
        ["Left foot"] = new(-1, 0, 6),
        ["Right thigh"] = new(2, 12, 4),
        ["Right foot"] = new(-2, 0, -4),
    };

    public static MenuPose Create(string weapon, Entity? parent = null)
    {
        Entity figure = Mannequin.Copy(Wardrobe.RestBody.Entity, parent);
        PartPose.Rig rig = PartPose.Make(figure.Require<RagdollBody>());
        MenuPose pose = figure.Add<MenuPose>();
        pose.Parts = [.. Enumerable.Range(0, rig.Parts.Length).Select(index => PartOf(rig, index))];
        (pose.Grip, pose.Aim) = (new Vector3(0.13f, -0.1f, 0.24f), new Vector3(-0.8f, -0.42f, 0.36f));
        pose.RightElbow = new Vector3(1, -0.8f, -0.4f);

        pose.Rifle = new Entity("Rifle", figure);
        // A name the catalogue doesn't know falls back to the standard weapon.
        RifleModel.Build(pose.Rifle, WeaponCatalog.Get(weapon) ?? WeaponCatalog.Standard);
        return pose;
    }

    /// <summary>
    /// Stance is looked up by exact part name, and a part missing from it, such as the right shin,
    /// gets a zero bend.
    /// </summary>
    static MenuPose.Part PartOf(PartPose.Rig rig, int index) => new()
    {
        Name = rig.Parts[index].Name,
        Bone = rig.Parts[index],
        Parent = rig.Parent[index],
        RestPosition = rig.RestPos[index],
        RestRotation = rig.RestRot[index],
        Pivot = rig.RestPos[index] + rig.RestRot[index] * rig.Anchor[index],
        Bend = Stance.GetValueOrDefault(rig.Parts[index].Name),
    };
}
