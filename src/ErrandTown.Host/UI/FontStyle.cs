namespace ErrandTown.Host.UI;

/// <summary>The face a text label is drawn with; both faces are the game's bundled TrueType font.</summary>
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
}
