using System.Numerics;
using ErrandTown.Host.Core;
using ErrandTown.Host.UI;

namespace ErrandTown.Game.Menus;

/// <summary>
/// The store's paged carousel: a scroll view whose content holds one page per child, laid out one view
/// apart, that snaps to whole pages, turns a short quick drag into a move of one page, keeps the previous and
/// next buttons and the page icons in step, and shows the display model of the character on the page.
/// </summary>
/// <remarks>
/// <para>Positions are the content's anchored position in reference pixels; a page's position is the content
/// position that shows it. Snapping runs on scaled frame time; drags are timed on unscaled time.</para>
/// <para>Sits on the scroll view's own object, which hears the same drag notifications. Nothing is allocated per
/// frame. Main thread only.</para>
/// </remarks>
public class ScrollSnapRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string DirectionWarning = "Confusing setting of horizontal/vertical direction. Default set to horizontal.";

    public const string IconCountWarning = "Different count of pages and selection icons - will not show page selection";

    /// <summary>Snapping ends once the content is this close to its page (squared reference pixels).</summary>
    public const float SnapDoneDistanceSquared = 0.25f;

    /// <summary>The page shown first.</summary>
    public int startingPage;

    /// <summary>A drag shorter than this (seconds, unscaled) can be a fast swipe.</summary>
    public float fastSwipeThresholdTime = 0.3f;

    /// <summary>A fast swipe must move farther than this (reference pixels).</summary>
    public int fastSwipeThresholdDistance = 100;

    /// <summary>Speed of the snapping animation: the fraction of the way covered per second of scaled time.</summary>
    public float decelerationRate = 10f;

    public SceneObject? prevButton;
    public SceneObject? nextButton;

    /// <summary>Page icon sprites; icons are shown only when both are set.</summary>
    public Sprite? unselectedPage;
    public Sprite? selectedPage;

    /// <summary>Parent of one page icon per page.</summary>
    public SceneObject? pageSelectionIcons;

    /// <summary>The display model of each character, entry i for page i.</summary>
    public SceneObject?[] Players_ = new SceneObject?[5];

    private ScrollRect? _scrollRectComponent;
    private UIRect? _scrollRectRect;
    private UIRect? _container;
    private bool _horizontal;
    private int _pageCount;
    private int _currentPage;
    private bool _lerp;
    private Vector2 _lerpTo;
    private readonly List<Vector2> _pagePositions = new();
    private bool _dragging;
    private double _timeStamp;
    private Vector2 _startPosition;
    private int _fastSwipeThresholdMaxLimit;
    private bool _showPageSelection;
    private int _previousPageSelectionIndex;
    private readonly List<Image?> _pageSelectionImages = new();
    private Button? _prevButtonComponent;
    private Button? _nextButtonComponent;
    private Action? _next;
    private Action? _previous;

    /// <summary>The page the carousel is on or snapping to.</summary>
    public int CurrentPage => _currentPage;

    /// <summary>How many pages the content holds.</summary>
    public int PageCount => _pageCount;

    /// <summary>True while the content glides to a page.</summary>
    public bool IsSnapping => _lerp;

    /// <summary>True when the pages run left to right, false for top to bottom.</summary>
    public bool IsHorizontal => _horizontal;

    /// <summary>The content position that shows each page, in page order.</summary>
    public IReadOnlyList<Vector2> PagePositions => _pagePositions;

    /// <summary>The dragged content's position now.</summary>
    public Vector2 ContentPosition => _container?.anchoredPosition ?? Vector2.Zero;

    public override void Start()
    {
        if (Players_.Length > 0)
            Players_[0]?.SetActive(true);
        _scrollRectComponent = SceneObject.GetComponent<ScrollRect>();
        _scrollRectRect = SceneObject.GetComponent<UIRect>();
        _container = _scrollRectComponent?.content;
        _pageCount = _container?.Transform.Children.Count ?? 0;

        bool horizontal = _scrollRectComponent?.horizontal ?? true;
        bool vertical = _scrollRectComponent?.vertical ?? false;
        if (horizontal == vertical)
            Engine.Log.Warning(DirectionWarning);
        _horizontal = !(vertical && !horizontal);

        _lerp = false;
        SetPagePositions();
        SetPage(startingPage);
        InitPageSelection();
        SetPageSelection(startingPage);

        _prevButtonComponent = prevButton?.GetComponent<Button>();
        _nextButtonComponent = nextButton?.GetComponent<Button>();
        if (_nextButtonComponent is not null)
        {
            _next = NextScreen;
            _nextButtonComponent.onClick.AddListener(_next);
        }
        if (_prevButtonComponent is not null)
        {
            _previous = PreviousScreen;
            _prevButtonComponent.onClick.AddListener(_previous);
        }
    }

    /// <summary>
    /// The display models are seen only through the pages, so they are hidden with the carousel and their cameras stop
    /// drawing; the page's model comes back with the carousel's next frame.
    /// </summary>
    public override void OnDisable()
    {
        for (int i = 0; i < Players_.Length; i++)
            Players_[i]?.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (_next is not null)
            _nextButtonComponent?.onClick.RemoveListener(_next);
        if (_previous is not null)
            _prevButtonComponent?.onClick.RemoveListener(_previous);
        _next = null;
        _previous = null;
    }

    public override void Update()
    {
        if (_prevButtonComponent is not null)
            _prevButtonComponent.interactable = _currentPage != 0;
        // The last page has no page after it, however many pages the content holds.
        if (_nextButtonComponent is not null)
            _nextButtonComponent.interactable = _currentPage != _pageCount - 1;

        WaeponCheck();

        if (_lerp && _container is not null)
        {
            float t = MathF.Min(decelerationRate * Engine.Time.deltaTime, 1f);
            _container.anchoredPosition = Vector2.Lerp(_container.anchoredPosition, _lerpTo, t);
            if (Vector2.DistanceSquared(_container.anchoredPosition, _lerpTo) < SnapDoneDistanceSquared)
            {
                _container.anchoredPosition = _lerpTo;
                _lerp = false;
                if (_scrollRectComponent is not null)
                    _scrollRectComponent.velocity = Vector2.Zero;
            }
            if (_showPageSelection)
                SetPageSelection(GetNearestPage());
        }
    }

    /// <summary>Shows the display model of the current page and hides the others; any other page changes nothing.</summary>
    public void WaeponCheck()
    {
        if (_currentPage < 0 || _currentPage >= Players_.Length)
            return;
        for (int i = 0; i < Players_.Length; i++)
        {
            if (Players_[i] is { } model && model.ActiveSelf != (i == _currentPage))
                model.SetActive(i == _currentPage);
        }
    }

    /// <summary>Glides to the next page.</summary>
    public void NextScreen() => LerpToPage(_currentPage + 1);

    /// <summary>Glides to the previous page.</summary>
    public void PreviousScreen() => LerpToPage(_currentPage - 1);

    /// <summary>Shows page <paramref name="aPageIndex"/> (clamped to the pages there are) at once.</summary>
    public void SetPage(int aPageIndex)
    {
        if (_pageCount == 0 || _container is null)
            return;
        aPageIndex = Math.Clamp(aPageIndex, 0, _pageCount - 1);
        _container.anchoredPosition = _pagePositions[aPageIndex];
        _currentPage = aPageIndex;
    }

    /// <summary>Starts gliding to page <paramref name="aPageIndex"/> (clamped); the current page changes at once.</summary>
    public void LerpToPage(int aPageIndex)
    {
        if (_pageCount == 0)
            return;
        aPageIndex = Math.Clamp(aPageIndex, 0, _pageCount - 1);
        _lerpTo = _pagePositions[aPageIndex];
        _lerp = true;
        _currentPage = aPageIndex;
    }

    /// <summary>The page whose position is nearest the content's; on a tie, the lower page.</summary>
    public int GetNearestPage()
    {
        Vector2 current = ContentPosition;
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < _pagePositions.Count; i++)
        {
            float distance = Vector2.DistanceSquared(_pagePositions[i], current);
            if (distance < best)
            {
                best = distance;
                nearest = i;
            }
        }
        return nearest;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _lerp = false;
        _dragging = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging)
        {
            _dragging = true;
            _timeStamp = Engine.Time.unscaledTime;
            _startPosition = ContentPosition;
        }
        else if (_showPageSelection)
        {
            SetPageSelection(GetNearestPage());
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        Vector2 current = ContentPosition;
        float d = _horizontal ? _startPosition.X - current.X : current.Y - _startPosition.Y;
        double lasted = Engine.Time.unscaledTime - _timeStamp;
        float size = MathF.Abs(d);
        if (lasted < fastSwipeThresholdTime && size > fastSwipeThresholdDistance && size < _fastSwipeThresholdMaxLimit)
        {
            if (d > 0)
                NextScreen();
            else
                PreviousScreen();
        }
        else
        {
            LerpToPage(GetNearestPage());
        }
        _dragging = false;
    }

    /// <summary>Lays the pages out one view apart and records the content position that shows each.</summary>
    private void SetPagePositions()
    {
        _pagePositions.Clear();
        if (_container is null || _scrollRectRect is null)
            return;
        Rect own = _scrollRectRect.rect;
        int size = (int)(_horizontal ? own.width : own.height);
        int half = size / 2;
        int total = size * _pageCount;
        _fastSwipeThresholdMaxLimit = size;

        if (_horizontal)
        {
            _container.sizeDelta = new Vector2(total, 0f);
            _container.anchoredPosition = new Vector2(total / 2, 0f);
        }
        else
        {
            _container.sizeDelta = new Vector2(0f, total);
            _container.anchoredPosition = new Vector2(0f, total / 2);
        }

        for (int i = 0; i < _pageCount; i++)
        {
            UIRect? child = _container.Transform.GetChild(i).SceneObject.GetComponent<UIRect>();
            Vector2 position = _horizontal
                ? new Vector2(half + (i * size) - (total / 2), 0f)
                : new Vector2(0f, (total / 2) - half - (i * size));
            if (child is not null)
                child.anchoredPosition = position;
            _pagePositions.Add(-position);
        }
    }

    private void InitPageSelection()
    {
        _showPageSelection = unselectedPage is not null && selectedPage is not null;
        if (!_showPageSelection)
            return;
        if (pageSelectionIcons is null || pageSelectionIcons.Transform.Children.Count != _pageCount)
        {
            _showPageSelection = false;
            Engine.Log.Warning(IconCountWarning);
            return;
        }
        _previousPageSelectionIndex = -1;
        _pageSelectionImages.Clear();
        for (int i = 0; i < pageSelectionIcons.Transform.Children.Count; i++)
        {
            Image? image = pageSelectionIcons.Transform.GetChild(i).SceneObject.GetComponent<Image>();
            if (image is null)
                Engine.Log.Warning("Page selection icon at position " + i + " is missing Image component");
            _pageSelectionImages.Add(image);
        }
    }

    private void SetPageSelection(int aPageIndex)
    {
        if (!_showPageSelection || _previousPageSelectionIndex == aPageIndex)
            return;
        if (_previousPageSelectionIndex >= 0 && _pageSelectionImages[_previousPageSelectionIndex] is { } previous)
        {
            previous.sprite = unselectedPage;
            previous.SetNativeSize();
        }
        if (aPageIndex >= 0 && aPageIndex < _pageSelectionImages.Count && _pageSelectionImages[aPageIndex] is { } icon)
        {
            icon.sprite = selectedPage;
            icon.SetNativeSize();
        }
        _previousPageSelectionIndex = aPageIndex;
    }
}
