using System.Collections;
using System.Numerics;
using ErrandTown.Game.Shell;
using ErrandTown.Host.Animation;
using ErrandTown.Host.Core;
using ErrandTown.Host.UI;

namespace ErrandTown.Game.Services.CrossPromotion;

/// <summary>
/// Shows the promoted games the fetcher downloaded as one clickable icon that moves on every 5 seconds of game
/// time, with a badge, a panel laid out per screen and a hide button that hides the panel for 8 seconds. The
/// first display lives to the end of the process; one created while it lives removes its own object.
/// </summary>
/// <remarks>
/// The main menu shows the panel (<see cref="ShowIcons"/> with <see cref="ScreeName.MainMenu"/> when it starts) and
/// hides it when it goes; the level list, the loading screen and the levels keep it hidden. Main thread only.
/// </remarks>
public class CrossPromoClientController : Behaviour
{
    /// <summary>Game seconds between two icons.</summary>
    public const float RotationSeconds = 5f;

    /// <summary>Game seconds the hide button hides the panel.</summary>
    public const float HiddenSeconds = 8f;

    public const string IconAnimClip = "IconAnim";

    /// <summary>The live display, or null.</summary>
    public static CrossPromoClientController? Instance
    {
        get => GameSession.Current.CrossPromotion;
        set => GameSession.Current.CrossPromotion = value;
    }

    /// <summary>Scene data: the layout of each screen, indexed by <see cref="ScreeName"/>.</summary>
    public CrossPromoModel[] _crossPromoModel = [];

    /// <summary>Scene data: the icon button; its image shows the icon, its object plays "IconAnim".</summary>
    public Button? _crossPromoBtn;

    /// <summary>Scene data: the badge shown with the icon.</summary>
    public Image? _Bagde;

    /// <summary>Scene data: the panel that holds the icon button.</summary>
    public UIRect? _CrossPromoPannel;

    /// <summary>Scene data: the button that hides the panel for a while.</summary>
    public SceneObject? _hideButton;

    public int currentIndex;

    /// <summary>The store link of the icon shown; a click opens it.</summary>
    public string currentURL = "";

    /// <summary>True while the hide interval runs.</summary>
    public bool HideFlag;

    /// <summary>The promoted game shown now, or null before the first.</summary>
    public AppDetails? Shown { get; private set; }

    public override void Awake()
    {
        if (Exists(Instance) && !ReferenceEquals(Instance, this))
        {
            SceneObject.SetActive(false);
            Engine.Scenes.Destroy(SceneObject);
            return;
        }
        HideFlag = false;
        Instance = this;
        Engine.Scenes.DontDestroyOnLoad(SceneObject);
    }

    public override void Start()
    {
        _crossPromoBtn?.onClick.AddListener(OnClick);
        if (_CrossPromoPannel != null)
        {
            _CrossPromoPannel.Transform.localScale = Vector3.Zero;
            _CrossPromoPannel.SceneObject.SetActive(false);
        }
        SetIconImagesOn(false);
    }

    public override void OnDestroy()
    {
        _crossPromoBtn?.onClick.RemoveListener(OnClick);
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    /// <summary>Lays the panel out for <paramref name="_screenName"/> and makes it visible; a value outside the three screens only restores its scale.</summary>
    public void ShowIcons(ScreeName _screenName)
    {
        if (_CrossPromoPannel == null)
            return;
        int screen = (int)_screenName;
        if (screen is >= 0 and <= 2 && screen < _crossPromoModel.Length && _crossPromoModel[screen] is { } m)
        {
            _hideButton?.SetActive(m.hideButtonShowstatus == StatusOfCrossButtonShow.YES);
            _CrossPromoPannel.anchoredPosition = new Vector2(m.iconPosition.X, m.iconPosition.Y);
            _CrossPromoPannel.sizeDelta = m.iconSize;
        }
        _CrossPromoPannel.Transform.localScale = Vector3.One;
    }

    public void HideIcons()
    {
        if (_CrossPromoPannel != null)
            _CrossPromoPannel.Transform.localScale = Vector3.Zero;
    }

    /// <summary>
    /// The rotation: shows game <see cref="currentIndex"/> modulo <paramref name="totalApps"/> unless its link is the
    /// game's own, then waits 5 seconds of game time, for ever. No games, or a total of 0, ends it quietly.
    /// </summary>
    public IEnumerator poulateButtonData(List<AppDetails> appData, int totalApps, string storeBaseURL)
    {
        while (true)
        {
            if (totalApps <= 0 || appData.Count == 0)
                yield break;
            string ownLink = storeBaseURL + Uri.EscapeDataString(Engine.Application.identifier);
            int k = (int)((uint)currentIndex % (uint)totalApps);
            if (k < appData.Count && appData[k].url != ownLink)
            {
                SetIconImagesOn(true);
                if (!HideFlag)
                    _CrossPromoPannel?.SceneObject.SetActive(true);
                _crossPromoBtn?.SceneObject.GetComponent<LegacyAnimation>()?.Play(IconAnimClip);
                if (_crossPromoBtn?.SceneObject.GetComponent<Image>() is { } icon)
                    icon.sprite = appData[k].icon;
                currentURL = appData[k].url;
                Shown = appData[k];
            }
            currentIndex = (int)((uint)(currentIndex + 1) % (uint)totalApps);
            yield return new WaitForSeconds(RotationSeconds);
        }
    }

    /// <summary>Opens the shown game's store link.</summary>
    public void OnClick()
    {
        if (currentURL.Length > 0)
            Engine.Application.OpenURL(currentURL);
    }

    public void HideBtnClick()
    {
        HideFlag = true;
        _CrossPromoPannel?.SceneObject.SetActive(false);
        _hideButton?.SetActive(false);
        Invoke(ShowIconsAfterHiddenInterval, HiddenSeconds);
    }

    public void ShowIconsAfterHiddenInterval()
    {
        HideFlag = false;
        _CrossPromoPannel?.SceneObject.SetActive(true);
        _hideButton?.SetActive(true);
    }

    private void SetIconImagesOn(bool on)
    {
        if (_crossPromoBtn?.SceneObject.GetComponent<Image>() is { } icon)
            icon.enabled = on;
        if (_Bagde != null)
            _Bagde.enabled = on;
    }
}
