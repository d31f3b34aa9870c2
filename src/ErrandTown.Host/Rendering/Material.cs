namespace ErrandTown.Host.Rendering;

/// <summary>
/// One material slot of a <see cref="MeshRenderer"/>: a tint and an optional texture.
/// </summary>
/// <remarks>
/// Plain data: changes take effect on the next drawn frame. The texture is an asset name under
/// assets/textures (without extension); empty means untextured.
/// </remarks>
public sealed class Material
{
    public Color color = Color.white;

    public string mainTexture = "";

    public Material()
    {
    }

    public Material(Color color, string mainTexture = "")
    {
        this.color = color;
        this.mainTexture = mainTexture;
    }
}
