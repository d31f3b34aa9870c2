using ErrandTown.Host.Core;
using ErrandTown.Host.UI;

namespace ErrandTown.Game.Services.CrossPromotion;

/// <summary>
/// A self-contained icon rotator: shows <see cref="IconImages"/> in turn every <see cref="TimeToChangeTheIcon"/>
/// seconds of game time and opens the shown icon's link when clicked. The wrap step shows nothing new, so three
/// icons make a cycle of four intervals.
/// </summary>
/// <remarks>Main thread only. A button on the same object opens the link.</remarks>
public class IconWork : Behaviour
{
    public const float CrossWorkSeconds = 10f;

    public Sprite?[] IconImages = [];

    public string[] URLOfIcons = [];

    public Image? IconImageInUI;

    public float TimeToChangeTheIcon = 5f;

    public string URLToOpen = "";

    public int IconNum;

    /// <summary>The object <see cref="CrossWork"/> hid last.</summary>
    public SceneObject? gb;

    public override void Start()
    {
        SceneObject.GetComponent<Button>()?.onClick.AddListener(OpenGame);
        IconNum = 0;
        if (IconImages.Length > 0)
            Show(0);
        Invoke(ChangeIcon, TimeToChangeTheIcon);
    }

    public override void OnDestroy() => SceneObject.GetComponent<Button>()?.onClick.RemoveListener(OpenGame);

    public void ChangeIcon()
    {
        if (IconNum < IconImages.Length)
        {
            Show(IconNum);
            IconNum++;
        }
        else
        {
            IconNum = 0;
        }
        Invoke(ChangeIcon, TimeToChangeTheIcon);
    }

    public void OpenGame()
    {
        if (URLToOpen.Length > 0)
            Engine.Application.OpenURL(URLToOpen);
    }

    /// <summary>Hides <paramref name="gb1"/> for 10 seconds; its return starts one more chain of icon changes.</summary>
    public void CrossWork(SceneObject gb1)
    {
        gb1.SetActive(false);
        gb = gb1;
        Invoke(OpenAgain, CrossWorkSeconds);
    }

    public void OpenAgain()
    {
        gb?.SetActive(true);
        Invoke(ChangeIcon, TimeToChangeTheIcon);
    }

    private void Show(int index)
    {
        if (IconImageInUI != null)
            IconImageInUI.sprite = IconImages[index];
        URLToOpen = index < URLOfIcons.Length ? URLOfIcons[index] : "";
    }
}
