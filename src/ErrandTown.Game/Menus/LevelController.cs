using System.Globalization;
using ErrandTown.Game.Shell;
using ErrandTown.Host.Core;
using ErrandTown.Host.Scenes;
using ErrandTown.Host.UI;

namespace ErrandTown.Game.Menus;

/// <summary>
/// The main menu's level list: opens the buttons of the unlocked levels with their numbers and best
/// stars each time it is shown, remembers the level the player picks in <see cref="SelectedLevel"/> and
/// loads "Env" behind the loading screen, whose bar and percentage grow at <see cref="speed"/>.
/// </summary>
/// <remarks>
/// The loading display is a timed animation that starts when the list is first shown and is never reset
/// while the menu lives, so it does not follow the real load. Main thread only.
/// </remarks>
public class LevelController : Behaviour
{
    /// <summary>Levels, and so level buttons, in the game.</summary>
    public const int LevelCount = 16;

    /// <summary>Star images on each level button: children "Star1" to "Star3".</summary>
    public const int MaxStars = 3;

    /// <summary>The label the progress display shows once it reaches 100.</summary>
    public const string DoneText = "Done";

    /// <summary>The level to play, 1 to 16 (17 right after the last one is completed); 0 until one is chosen.</summary>
    public static int SelectedLevel
    {
        get => GameSession.Current.SelectedLevel;
        set => GameSession.Current.SelectedLevel = value;
    }

    /// <summary>One button per level: entry i plays level i + 1. Each has the children "Text" and "Star1" to "Star3".</summary>
    public Button?[] levelsList = Array.Empty<Button?>();

    /// <summary>The loading screen, hidden until a level is chosen.</summary>
    public SceneObject? Loading_img;

    /// <summary>The progress bar: an object with a filled image whose fill runs 0 to 1.</summary>
    public SceneObject? loadingBar;

    /// <summary>The object whose text shows the percentage, then <see cref="DoneText"/>.</summary>
    public SceneObject? TextIndicator;

    /// <summary>The loading caption, made visible by the progress display.</summary>
    public SceneObject? TextLoading;

    /// <summary>The displayed progress, percent (0 to 100); scene data gives its start.</summary>
    public float currentAmount;

    /// <summary>Growth of <see cref="currentAmount"/>, percent per second of scaled game time.</summary>
    public float speed = 25f;

    /// <summary>The running load of "Env", once a level was chosen.</summary>
    public AsyncSceneLoad? async;

    // "0%" to "99%", so the label changes without formatting a new string each frame.
    private static readonly string[] PercentTexts =
        Enumerable.Range(0, 100).Select(p => p.ToString(CultureInfo.InvariantCulture) + "%").ToArray();

    private Image? barImage;
    private Text? indicatorText;

    public override void Awake()
    {
        barImage = loadingBar?.GetComponent<Image>();
        indicatorText = TextIndicator?.GetComponent<Text>();
    }

    public override void OnEnable()
    {
        InitLevel();
        UpdateLevelsUI();
        FocusLevelToPlay();
    }

    /// <summary>
    /// The level the list offers first (1 to the number of buttons), or 0 when none is open: the selected level while
    /// it is open (the one last played, the one after it once completing it opened the next, or the command line's),
    /// else the newest open level.
    /// </summary>
    public int LevelToPlay()
    {
        int newest = Math.Min(Engine.Prefs.GetInt(PrefKeys.TotalLevelsUnlock, 0), levelsList.Length);
        int selected = SelectedLevel;
        return selected >= 1 && selected <= newest ? selected : Math.Max(newest, 0);
    }

    /// <summary>
    /// Starts the keyboard's and the gamepad's ring on <see cref="LevelToPlay"/> as the list comes up, so Enter or the
    /// pad's bottom button plays on from where the player got to (rather than backing out from the corner's back button).
    /// </summary>
    private void FocusLevelToPlay()
    {
        int level = LevelToPlay();
        if (level <= 0 || levelsList[level - 1] is not { } button || SceneObject.GetComponent<FocusGroup>() is not { } group)
            return;
        group.firstSelected = button;
        Engine.UI.Focus(button);
    }

    public override void Update()
    {
        if (currentAmount < 100f)
        {
            currentAmount += speed * Engine.Time.deltaTime;
            SetIndicator(PercentText((int)currentAmount));
            TextLoading?.SetActive(true);
        }
        else
        {
            TextLoading?.SetActive(true);
            SetIndicator(DoneText);
        }
        if (barImage != null)
            barImage.fillAmount = currentAmount / 100f;
    }

    /// <summary>Creates "TotalLevelsUnlock" with 1 when it does not exist, so level 1 is always open.</summary>
    public void InitLevel()
    {
        if (!Engine.Prefs.HasKey(PrefKeys.TotalLevelsUnlock))
            Engine.Prefs.SetInt(PrefKeys.TotalLevelsUnlock, 1);
    }

    /// <summary>
    /// Opens the buttons of levels 1 to "TotalLevelsUnlock", labels them with their numbers and shows each
    /// level's stored stars. Buttons beyond are left as the scene saved them.
    /// </summary>
    public void UpdateLevelsUI()
    {
        int unlocked = Engine.Prefs.GetInt(PrefKeys.TotalLevelsUnlock, 0);
        if (unlocked <= 0)
            return;
        // The store's writers keep it within the buttons; a hand-edited file must not index past them.
        int count = Math.Min(unlocked, levelsList.Length);
        for (int i = 0; i < count; i++)
        {
            Button? button = levelsList[i];
            if (button == null)
                continue;
            button.interactable = true;
            int level = i + 1;
            Text? label = button.SceneObject.Find("Text")?.GetComponent<Text>();
            if (label != null)
                label.text = level.ToString(CultureInfo.InvariantCulture);
            int stars = Math.Min(Engine.Prefs.GetInt(PrefKeys.Stars(level), 0), MaxStars);
            for (int j = 1; j <= stars; j++)
            {
                Image? star = button.SceneObject.Find(StarName(j))?.GetComponent<Image>();
                if (star != null)
                    star.enabled = true;
            }
        }
    }

    /// <summary>Plays level <paramref name="levelNum"/> (1 to 16): bound to each level button with its number.</summary>
    public void LevelClicked(int levelNum)
    {
        Engine.Time.timeScale = 1f;
        Engine.Prefs.SetInt(PrefKeys.LevelCheck, levelNum - 1);
        SelectedLevel = levelNum;
        GamePlayWait();
        Engine.Prefs.SetInt(PrefKeys.LevelNo, levelNum);
    }

    /// <summary>Shows the loading screen and starts loading "Env"; it replaces the menu once it is ready.</summary>
    public void GamePlayWait()
    {
        Loading_img?.SetActive(true);
        async = Engine.Scenes.LoadSceneAsync(SceneNames.Env);
    }

    /// <summary>The name of a level button's star child: "Star1" to "Star3".</summary>
    public static string StarName(int index) => index switch
    {
        1 => "Star1",
        2 => "Star2",
        3 => "Star3",
        _ => "Star" + index.ToString(CultureInfo.InvariantCulture),
    };

    private static string PercentText(int percent) =>
        percent is >= 0 and < 100 ? PercentTexts[percent] : percent.ToString(CultureInfo.InvariantCulture) + "%";

    private void SetIndicator(string value)
    {
        if (indicatorText != null)
            indicatorText.text = value;
    }
}
