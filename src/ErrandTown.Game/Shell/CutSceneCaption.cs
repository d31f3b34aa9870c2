namespace ErrandTown.Game.Shell;

/// <summary>A line of the cut scene's story, shown from <see cref="start"/> to <see cref="end"/> seconds.</summary>
public sealed class CutSceneCaption
{
    public float start;
    public float end;
    public string text = "";
}
