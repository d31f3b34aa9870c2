using ErrandTown.Host.Rendering;
using ErrandTown.SceneBuilder.Core;

namespace ErrandTown.SceneBuilder;

/// <summary>
/// The five characters the store sells and the hero wears: each a pair of palette textures (the body's for the
/// model's material slot 2, the outfit's for slot 0) over the hero's figure, whose every part wears one cell of
/// one of them. The fifth character is the figure's own saved look.
/// </summary>
public static class HeroLooks
{
    /// <summary>The hero's figure in assets/models: the town's humanoid, dressed from the two palettes.</summary>
    public const string Model = "hero_figure";

    /// <summary>The material slots the palettes go in.</summary>
    public const int OutfitSlot = 0;

    public const int BodySlot = 2;

    private const int Columns = 4;
    private const int Rows = 2;

    /// <summary>One character: what the store says of it and the colours of its two palettes.</summary>
    public sealed record Look(
        string Name, string Tagline, int Price,
        string Skin, string Hair, string Eyes, string Nose, string Mouth,
        string Shirt, string Sleeves, string Trousers, string Shoes, string Cap, string Brim, string Belt);

    /// <summary>Characters 1 to 5 (entry k - 1 for character k), prices as the store charges them.</summary>
    public static readonly Look[] Characters =
    [
        new("Sam", "Knows every shortcut", 0,
            "#F1C9A5", "#6B4226", "#2B2B33", "#E8AE8C", "#9C4A3C",
            "#E9A23B", "#E9A23B", "#2F4B6E", "#3D3A4B", "#6B4226", "#6B4226", "#5B3A29"),
        new("Ruby", "Fastest feet in town", 4000,
            "#C68A64", "#2A1B18", "#3A2418", "#B57856", "#8E3A34",
            "#D93B3B", "#F3F1EA", "#3D6FB0", "#F3F1EA", "#D93B3B", "#F3F1EA", "#2A2A35"),
        new("Leo", "Never late, never lost", 5000,
            "#7A4B2F", "#171311", "#1E1410", "#6A3F27", "#5A2A22",
            "#3FAE5A", "#2E8A46", "#C2A878", "#6B4226", "#171311", "#171311", "#4A3424"),
        new("Mia", "Carries anything, anywhere", 6000,
            "#F8DCC4", "#E9C46A", "#3B6EA8", "#EDB79C", "#C2566A",
            "#8E5BC8", "#B89BE0", "#3A3A46", "#E87BA8", "#E9C46A", "#E9C46A", "#2E2E38"),
        new("Max", "The town's top courier", 7000,
            "#DDA47C", "#B5542A", "#2B2B33", "#C98A64", "#8E3A34",
            "#1FA3A0", "#1FA3A0", "#26262E", "#F2C230", "#F2C230", "#1FA3A0", "#26262E"),
    ];

    /// <summary>The body palette of character <paramref name="k"/> (1 to 5), as an asset name under assets/textures.</summary>
    public static string BodyTexture(int k) => $"hero_body_{k}";

    /// <summary>The outfit palette of character <paramref name="k"/> (1 to 5).</summary>
    public static string OutfitTexture(int k) => $"hero_outfit_{k}";

    /// <summary>The figure's three material slots dressed as character <paramref name="k"/>: outfit, plain, body.</summary>
    public static JsonMap[] Materials(int k) =>
    [
        new JsonMap().Set(Fields<Material>.NameOf(m => m.color), "#FFFFFF").Set(Fields<Material>.NameOf(m => m.mainTexture), OutfitTexture(k)),
        new JsonMap().Set(Fields<Material>.NameOf(m => m.color), "#FFFFFF"),
        new JsonMap().Set(Fields<Material>.NameOf(m => m.color), "#FFFFFF").Set(Fields<Material>.NameOf(m => m.mainTexture), BodyTexture(k)),
    ];

    /// <summary>Adds the ten palettes and the figure.</summary>
    public static void AddTo(AssetSet set)
    {
        for (int k = 1; k <= Characters.Length; k++)
        {
            Look look = Characters[k - 1];
            set.Add($"assets/textures/{BodyTexture(k)}.png", PalettePng.Encode(
            [
                [look.Skin, look.Hair, look.Eyes, look.Nose],
                [look.Mouth, look.Skin, look.Skin, look.Skin],
            ]));
            set.Add($"assets/textures/{OutfitTexture(k)}.png", PalettePng.Encode(
            [
                [look.Shirt, look.Sleeves, look.Trousers, look.Shoes],
                [look.Cap, look.Brim, look.Belt, look.Belt],
            ]));
        }
        set.Add($"assets/models/{Model}.json", AssetJson.Indented(Figure()) + "\n");
    }

    // The cells of the two palettes, by what wears them.
    private static readonly (int Slot, int Column, int Row) Skin = (BodySlot, 0, 0);
    private static readonly (int Slot, int Column, int Row) Hair = (BodySlot, 1, 0);
    private static readonly (int Slot, int Column, int Row) Eyes = (BodySlot, 2, 0);
    private static readonly (int Slot, int Column, int Row) Nose = (BodySlot, 3, 0);
    private static readonly (int Slot, int Column, int Row) Mouth = (BodySlot, 0, 1);
    private static readonly (int Slot, int Column, int Row) Shirt = (OutfitSlot, 0, 0);
    private static readonly (int Slot, int Column, int Row) Sleeves = (OutfitSlot, 1, 0);
    private static readonly (int Slot, int Column, int Row) Trousers = (OutfitSlot, 2, 0);
    private static readonly (int Slot, int Column, int Row) Shoes = (OutfitSlot, 3, 0);
    private static readonly (int Slot, int Column, int Row) Cap = (OutfitSlot, 0, 1);
    private static readonly (int Slot, int Column, int Row) Brim = (OutfitSlot, 1, 1);
    private static readonly (int Slot, int Column, int Row) Belt = (OutfitSlot, 2, 1);

    /// <summary>The figure: the town's humanoid joint for joint (the poser drives the same joints), every part dressed from a palette cell.</summary>
    private static JsonMap Figure()
    {
        var leftArm = Joint("LeftUpperArm", [-0.27, 0.42, 0], [0, 0, -6],
            Part("LeftSleeve", "Capsule", [0, -0.13, 0], [0.15, 0.14, 0.15], Sleeves),
            Joint("LeftLowerArm", [0, -0.28, 0], null,
                Part("LeftForearm", "Capsule", [0, -0.12, 0], [0.12, 0.13, 0.12], Skin),
                Part("LeftHand", "Sphere", [0, -0.27, 0], [0.13, 0.13, 0.12], Skin)));
        var rightArm = Joint("RightUpperArm", [0.27, 0.42, 0], [0, 0, 6],
            Part("RightSleeve", "Capsule", [0, -0.13, 0], [0.15, 0.14, 0.15], Sleeves),
            Joint("RightLowerArm", [0, -0.28, 0], null,
                Part("RightForearm", "Capsule", [0, -0.12, 0], [0.12, 0.13, 0.12], Skin),
                Part("RightHand", "Sphere", [0, -0.27, 0], [0.13, 0.13, 0.12], Skin)));
        var head = Joint("Head", [0, 0.5, 0], null,
            Part("Neck", "Cylinder", [0, 0.03, 0], [0.12, 0.1, 0.12], Skin),
            Part("Skull", "Sphere", [0, 0.21, 0], [0.38, 0.4, 0.37], Skin),
            Part("Hair", "Sphere", [0, 0.28, -0.025], [0.4, 0.33, 0.39], Hair),
            Part("Fringe", "Box", [0, 0.35, 0.13], [0.28, 0.08, 0.09], Hair, rotation: [20, 0, 0]),
            // A cap over the hair; where the character wears none its cells repeat the hair, so it reads as fuller hair.
            Part("Cap", "Sphere", [0, 0.36, -0.02], [0.42, 0.22, 0.41], Cap),
            Part("Brim", "Box", [0, 0.335, 0.2], [0.3, 0.03, 0.15], Brim, rotation: [10, 0, 0]),
            Part("LeftBrow", "Box", [-0.075, 0.275, 0.172], [0.07, 0.016, 0.02], Hair, shadows: false),
            Part("RightBrow", "Box", [0.075, 0.275, 0.172], [0.07, 0.016, 0.02], Hair, shadows: false),
            Part("LeftEye", "Sphere", [-0.075, 0.22, 0.168], [0.045, 0.06, 0.03], Eyes, shadows: false),
            Part("RightEye", "Sphere", [0.075, 0.22, 0.168], [0.045, 0.06, 0.03], Eyes, shadows: false),
            Part("Nose", "Sphere", [0, 0.17, 0.185], [0.05, 0.05, 0.04], Nose, shadows: false),
            Part("Smile", "Box", [0, 0.11, 0.168], [0.07, 0.015, 0.02], Mouth, shadows: false));
        var torso = Joint("Torso", [0, 0.08, 0], null,
            Part("Chest", "Capsule", [0, 0.24, 0], [0.44, 0.25, 0.28], Shirt),
            Part("Belt", "Cylinder", [0, 0.02, 0], [0.4, 0.06, 0.26], Belt),
            head, leftArm, rightArm);
        JsonMap Leg(string side, double x) => Joint($"{side}UpperLeg", [x, -0.04, 0], null,
            Part($"{side}Thigh", "Capsule", [0, -0.21, 0], [0.19, 0.24, 0.19], Trousers),
            Joint($"{side}LowerLeg", [0, -0.42, 0], null,
                Part($"{side}Shin", "Capsule", [0, -0.2, 0], [0.16, 0.215, 0.16], Trousers),
                Part($"{side}Foot", "Box", [0, -0.445, 0.05], [0.17, 0.09, 0.28], Shoes)));
        var hips = Joint("Hips", [0, 0.95, 0], null,
            Part("Pelvis", "Capsule", [0, 0.02, 0], [0.36, 0.11, 0.24], Trousers),
            torso, Leg("Left", -0.1), Leg("Right", 0.1));

        // The figure's own look is the last character's, which the hero keeps unless the store dresses it otherwise.
        return new JsonMap().Set("materials", Materials(Characters.Length)).Set("parts", new object[] { hips });
    }

    private static JsonMap Joint(string name, double[] position, double[]? rotation, params JsonMap[] children)
    {
        var joint = new JsonMap().Set("name", name).Set("position", Numbers(position));
        if (rotation != null)
            joint.Set("rotation", Numbers(rotation));
        return joint.Set("children", children);
    }

    private static JsonMap Part(string name, string primitive, double[] position, double[] scale, (int Slot, int Column, int Row) cell,
                                double[]? rotation = null, bool shadows = true)
    {
        var part = new JsonMap().Set("name", name).Set("primitive", primitive).Set("position", Numbers(position));
        if (rotation != null)
            part.Set("rotation", Numbers(rotation));
        part.Set("scale", Numbers(scale)).Set("materialSlot", cell.Slot)
            .Set("uv", Num.List(PalettePng.CellCentre(cell.Column, cell.Row, Columns, Rows)));
        if (!shadows)
            part.Set("castShadows", false);
        return part;
    }

    // Whole numbers are written without a decimal point, as the town's other models are.
    private static object[] Numbers(double[] values) =>
        values.Select(v => v == Math.Floor(v) ? (object)(int)v : v).ToArray();
}
