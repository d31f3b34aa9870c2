using ErrandTown.Game.Shell;
using ErrandTown.Host.Core;
using ErrandTown.Host.Rendering;

namespace ErrandTown.Game.Character;

/// <summary>
/// Dresses the hero in the character chosen in the store: before the first frame, for a stored selection
/// ("SelectedPlayer") of 0 to 3 it sets the texture of material slot 2 of <see cref="player_1"/>'s renderer
/// to <see cref="p_1"/>[k] and of slot 0 to <see cref="p_2"/>[k]. Any other selection (the fifth character
/// among them) leaves the look the model was saved with.
/// </summary>
/// <remarks>
/// Textures are asset names under assets/textures. A missing renderer, too few slots or a short texture list
/// is logged once as a warning and the model keeps its saved look. Main thread only.
/// </remarks>
public class PlayerMateriallHandler : Behaviour
{
    /// <summary>Characters whose textures this handler sets: indices 0 up to one less than this.</summary>
    public const int DressedCharacters = 4;

    /// <summary>The material slot <see cref="p_1"/> textures (skin, hair and face).</summary>
    public const int BodySlot = 2;

    /// <summary>The material slot <see cref="p_2"/> textures (clothes).</summary>
    public const int ClothesSlot = 0;

    /// <summary>The hero's model, carrying a renderer with at least three material slots.</summary>
    public SceneObject? player_1;

    /// <summary>Textures for material slot 2, entry k for character index k (0 to 3).</summary>
    public string[] p_1 = Array.Empty<string>();

    /// <summary>Textures for material slot 0, entry k for character index k (0 to 3).</summary>
    public string[] p_2 = Array.Empty<string>();

    // The two slots as the model was saved, kept the first time it is dressed so a later choice of the fifth
    // character can put them back.
    private Material? savedBody;
    private Material? savedClothes;
    private bool saved;

    public override void Start() => Dress();

    /// <summary>
    /// Dresses the model as the stored selection now: the store's select buttons call it on the menu's figure, so
    /// the hero by the road changes as soon as a character is chosen. The fifth character (or any other selection)
    /// puts back the look the model was saved with.
    /// </summary>
    public void Dress()
    {
        int k = Engine.Prefs.GetInt(PrefKeys.SelectedPlayer, 0);
        MeshRenderer? renderer = player_1?.GetComponent<MeshRenderer>();
        if (k < 0 || k >= DressedCharacters)
        {
            if (saved && renderer is { } worn && worn.materials.Length > BodySlot)
            {
                worn.materials[BodySlot] = savedBody!;
                worn.materials[ClothesSlot] = savedClothes!;
            }
            return;
        }
        if (renderer is null || renderer.materials.Length <= BodySlot)
        {
            Engine.Log.Warning($"{SceneObject.Name}: the hero's model has no renderer with {BodySlot + 1} material slots; its look is left as saved");
            return;
        }
        if (k >= p_1.Length || k >= p_2.Length)
        {
            Engine.Log.Warning($"{SceneObject.Name}: no textures for character {k + 1}; the hero's look is left as saved");
            return;
        }
        if (!saved)
        {
            savedBody = renderer.materials[BodySlot];
            savedClothes = renderer.materials[ClothesSlot];
            saved = true;
        }
        SetTexture(renderer, BodySlot, p_1[k]);
        SetTexture(renderer, ClothesSlot, p_2[k]);
    }

    private static void SetTexture(MeshRenderer renderer, int slot, string texture)
    {
        // The saved slot may be shared with other renderers through cloning, so a fresh material keeps the change to this one.
        Material saved = renderer.materials[slot] ?? new Material();
        renderer.materials[slot] = new Material(saved.color, texture);
    }
}
