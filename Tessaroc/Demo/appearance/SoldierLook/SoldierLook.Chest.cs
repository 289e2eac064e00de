/*
 * Hangs a soldier's plate carrier and its kit on the chest as child pieces, placed from the
 * chest's box shape. BuildChest turns the shape into bounds and passes them to a builder for each
 * group; no builder looks up what another made. Positions mix shares of the box's size, which
 * follow a larger or smaller chest, with fixed metres for thickness and clearance. Front pieces
 * step out from box.Max.Z and back pieces from box.Min.Z.
 */
namespace Tessaroc.Demo;

// The plate carrier and all that hangs on it, measured from the chest's box.
public sealed partial class SoldierLook
{
    static void BuildChest(BoxShape shape, KitCloth cloth)
    {
        Entity chest = shape.Entity;
        var box = new Bounds(shape.Center, shape.Size);
        BuildPlates(chest, box, cloth.Carrier);
        foreach (int side in Sides) BuildCarrierSide(chest, box, side, cloth.Carrier);
        BuildDragHandle(chest, box);
        BuildMagazinePouches(chest, box);
        BuildFrontKit(chest, box, cloth.Carrier);
        BuildBackKit(chest, box, cloth.Carrier);
        Cylinder(chest, "Collar", new(0, box.Max.Y + 0.036f, box.Center.Z + 0.004f), new(0.185f, 0.04f, 0.175f),
            cloth.Cuff);
    }

    /// <summary>The plates are curved to the chest, less than a knee pad to the knee.</summary>
    static readonly (float Bulge, float RimShade) PlateDome = (0.7f, 0.18f);

    static void BuildPlates(Entity chest, Bounds box, Material carrier)
    {
        Vector3 centre = box.Center;
        // Width and height follow the chest but the thickness is fixed: centred 0.016 out, a plate
        // 0.034 thick sinks a millimetre into the body, leaving no gap.
        var plate = new Vector3(0.82f * box.Size.X, 0.8f * box.Size.Y, 0.034f);
        Domed(Rounded(chest, "Front plate", new(centre.X, centre.Y - 0.015f, box.Max.Z + 0.016f), plate, carrier),
            PlateDome);
        Domed(Rounded(chest, "Back plate", new(centre.X, centre.Y - 0.01f, box.Min.Z - 0.016f), plate, carrier),
            PlateDome);

        var webbingRow = new Vector3(0.92f * plate.X, 0.012f, 0.005f);
        for (int row = 0; row < 4; row++)
        {
            // Rows climb from 0.03 above the front plate's lower edge. On a box 0.5 tall the plate
            // is 0.4, so they lie 0.185 to 0.089 below the centre, and those behind 0.04 higher.
            float height = centre.Y + 0.015f - plate.Y / 2 + 0.032f * row;
            Cube(chest, "MOLLE", new(centre.X, height, box.Max.Z + 0.034f), webbingRow, StrapDark);
            Cube(chest, "MOLLE", new(centre.X, height + 0.04f, box.Min.Z - 0.034f), webbingRow, StrapDark);
        }
    }

    static void BuildCarrierSide(Entity chest, Bounds box, int side, Material carrier)
    {
        (Vector3 centre, Vector3 size) = box;
        // Sideways offsets here count from the chest's own zero, so the box is taken to be centred
        // across X.
        float strapX = 0.27f * side * size.X;
        Rounded(chest, "Shoulder strap", new(strapX, box.Max.Y + 0.01f, centre.Z), new(0.08f, 0.022f, size.Z + 0.07f),
            carrier);
        Cube(chest, "Strap buckle", new(strapX, box.Max.Y - 0.035f, box.Max.Z + 0.036f), new(0.03f, 0.022f, 0.008f),
            Polymer);
        Rounded(chest, "Cummerbund", new(side * (size.X / 2 + 0.012f), centre.Y - 0.18f * size.Y, centre.Z),
            new(0.026f, 0.42f * size.Y, size.Z + 0.03f), carrier);
        for (int row = 0; row < 2; row++)
        {
            // The webbing's middle lies 0.026 out, where the cummerbund's face is at 0.025, so it
            // is sunk a millimetre and still shows.
            var at = new Vector3(side * (size.X / 2 + 0.026f), centre.Y - 0.26f * size.Y + 0.03f * row, centre.Z);
            Cube(chest, "MOLLE", at, new(0.004f, 0.011f, 0.8f * size.Z), StrapDark);
        }
    }

    static void BuildDragHandle(Entity chest, Bounds box)
    {
        Cube(chest, "Drag handle", new(box.Center.X, box.Max.Y - 0.02f, box.Min.Z - 0.05f), new(0.08f, 0.014f, 0.012f),
            StrapDark);
        foreach (int side in Sides)
        {
            // The two uprights reach from near the back plate to the grip and overlap it, so that
            // three boxes read as one loop.
            var at = new Vector3(0.036f * side, box.Max.Y - 0.03f, box.Min.Z - 0.042f);
            Cube(chest, "Drag handle", at, new(0.01f, 0.03f, 0.01f), StrapDark);
        }
    }

    static void BuildMagazinePouches(Entity chest, Bounds box)
    {
        for (int column = -1; column <= 1; column++)
        {
            // A pouch hangs down from the point given. Columns 0.088 apart leave 4 mm between
            // pouches 0.084 wide.
            var top = new Vector3(0.088f * column, box.Center.Y - 0.17f * box.Size.Y + 0.075f, box.Max.Z + 0.05f);
            Entity pouch = Pouch(chest, "Magazine pouch", top, new(0.084f, 0.145f, 0.04f), Webbing, null, 0.35f);
            AddMagazineSlot(pouch);
            Cube(pouch, "Bungee", new(0, -0.012f, 0.023f), new(0.086f, 0.005f, 0.005f), StrapDark);
        }
    }

    static void BuildFrontKit(Entity chest, Bounds box, Material carrier)
    {
        (Vector3 centre, Vector3 size) = box;
        // Adding half the pouch's height centres it 0.17 of the box above the middle. On a box
        // under about 0.32 tall it would run into the magazine pouches below.
        var adminTop = new Vector3(centre.X, centre.Y + 0.17f * size.Y + 0.035f, box.Max.Z + 0.044f);
        Entity admin = Pouch(chest, "Admin pouch", adminTop, new(0.14f, 0.07f, 0.028f), Webbing, carrier, 0.2f);
        Cube(admin, "Velcro patch", new(0, -0.04f, 0.02f), new(0.07f, 0.04f, 0.003f), StrapDark);

        var radioTop = new Vector3(-0.3f * size.X, centre.Y + 0.22f * size.Y + 0.042f, box.Max.Z + 0.048f);
        Entity radio = Pouch(chest, "Radio pouch", radioTop, new(0.055f, 0.085f, 0.04f), Webbing, null, 0.4f);
        Rounded(radio, "Radio", new(0, 0.008f, 0), new(0.036f, 0.03f, 0.03f), Polymer);
        Cylinder(radio, "Radio knob", new(0.008f, 0.028f, 0), new(0.009f, 0.006f, 0.009f), Polymer);

        var tourniquet = new Vector3(0.27f * size.X, box.Max.Y - 0.07f, box.Max.Z + 0.04f);
        Cylinder(chest, "Tourniquet", tourniquet, new(0.024f, 0.035f, 0.024f), Polymer);
        Cube(chest, "Tourniquet tab", tourniquet + new Vector3(0, -0.04f, 0.002f), new(0.018f, 0.012f, 0.012f), RedTab);
    }

    static void BuildBackKit(Entity chest, Bounds box, Material carrier)
    {
        (Vector3 centre, Vector3 size) = box;
        // Its height is fixed, so it ends 0.11 below the centre; a box under about 0.44 tall would
        // bring the first aid pouch up into it.
        Pouch(chest, "Hydration pack", new(centre.X, centre.Y + 0.13f, box.Min.Z - 0.058f), new(0.2f, 0.24f, 0.05f),
            Webbing, null, 0.3f, behind: true);
        // The quarter turn about X lays the cylinder's length along Z, so the tube runs front to
        // back over the shoulder.
        Cylinder(chest, "Drink tube", new(-0.24f * size.X, box.Max.Y + 0.012f, centre.Z - 0.02f),
            new(0.009f, 0.45f * size.Z, 0.009f), Polymer).LocalRotation = Turn.Euler(90, 0, 0);

        // The pouch's middle, which the tab shares; the pouch itself hangs from half its height
        // above.
        float aidHeight = centre.Y - 0.33f * size.Y;
        Pouch(chest, "First aid pouch", new(centre.X, aidHeight + 0.035f, box.Min.Z - 0.056f), new(0.15f, 0.07f, 0.05f),
            Webbing, carrier, 0.5f, behind: true);
        Cube(chest, "First aid tab", new(centre.X + 0.07f, aidHeight, box.Min.Z - 0.085f), new(0.018f, 0.03f, 0.006f),
            RedTab);
    }
}
