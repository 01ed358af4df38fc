using System.Collections;
using System.Globalization;
using System.Numerics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.Timing;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Game.Core;
using TightSpot.Game.Preferences;
using TightSpot.Game.Startup;

namespace TightSpot.Game.Menu;

/// <summary>
/// The level selection: reads the progress once, builds one cell per level with <see cref="cellMaker"/> as its own
/// children (the scroll view's content; those in view first, the rest over the next frames), scrolls the level
/// played last into view and starts the chosen level through the loading screen.
/// </summary>
public sealed class LevelGrid : Component
{
    public const float PopulateDelay = 0.1f;

    /// <summary>How long the locked-level notice stays, in seconds.</summary>
    public const float NoticeSeconds = 2.5f;

    public ScrollView? scrollView;
    /// <summary>
    /// Makes one new cell, a tree outside any scene with a <see cref="LevelCell"/> on its root, which the grid then
    /// puts in place. Made afresh rather than copied from a template: copying runs the copier's reflection and,
    /// after a few dozen copies, compiles its copy code, which costs a first build more than the cells themselves.
    /// </summary>
    public Func<GameObject>? cellMaker;
    public loadingCode? loadingCode;
    public int unlockedLevels = 1;
    public int lastPlayedLevel = 1;

    /// <summary>Shown when the saved progress does not decrypt with this build's password (it is kept as it is).</summary>
    public GameObject? progressNotice;

    /// <summary>The notice a click on a locked level shows ("Finish level N first"); its object is shown and hidden here.</summary>
    public Text? lockedNotice;

    /// <summary>Rows of cells made each frame after the first build, until every level has its cell.</summary>
    public const int RowsPerFrame = 4;

    private float _noticeLeft;
    private GridLayout? _layout;
    private int _columns = 1, _rows, _firstRow, _endRow; // the rows made: [_firstRow, _endRow)

    /// <summary>Whether <see cref="Populate"/> has built the cells.</summary>
    public bool IsPopulated { get; private set; }

    private string Password => Runtime.Resolve<GameSettings>().prefPassword;

    protected override void OnCreate()
    {
        Clock.TimeScale = 1f;
        var prefs = Runtime.Preferences;
        // Level 1 is always open, whatever a damaged entry reads as.
        unlockedLevels = Math.Max(1, SecurePrefs.GetInt(prefs, SaveKeys.UnlockedLevels, SaveKeys.UnlockedLevelsDefault, Password, Log));
        lastPlayedLevel = SecurePrefs.GetInt(prefs, SaveKeys.LevelNum, SaveKeys.LevelNumDefault, Password, Log);
        progressNotice?.SetActive(SecurePrefs.IsUnreadable(prefs, SaveKeys.UnlockedLevels) || SecurePrefs.IsUnreadable(prefs, SaveKeys.LevelNum));
    }

    /// <summary>Builds the grid 0.1 s after it starts, the cells in view in one step. Run it once per scene load.</summary>
    public IEnumerator Populate()
    {
        yield return Wait.Seconds(PopulateDelay);
        Build();
    }

    /// <summary>
    /// The step of <see cref="Populate"/> that makes the cells, without the wait (benchmarks time it alone). On a
    /// grid laid out in fixed columns it makes only the rows in view round the level played last; the layout keeps the places and the full scroll extent of all 490, and <see cref="OnFrame"/> makes
    /// the rest, <see cref="RowsPerFrame"/> rows a frame, nearest the view first. Any other grid gets every cell here.
    /// </summary>
    public void Build()
    {
        if (cellMaker == null) throw new InvalidOperationException($"The level grid on \"{GameObject.Path}\" has no cell maker.");
        int total = Global.totalLevels;
        _layout = GetComponent<GridLayout>();
        _columns = _layout is { constraint: GridConstraint.FixedColumnCount } ? Math.Max(1, _layout.constraintCount) : total;
        _rows = (total + _columns - 1) / _columns;
        int span = Math.Min(_rows, 2 * HalfViewRows() + 1);
        int target = (Math.Clamp(lastPlayedLevel, 1, total) - 1) / _columns;
        _firstRow = Math.Clamp(target - span / 2, 0, _rows - span);
        _endRow = _firstRow;
        LevelCell? current = null;
        while (_endRow < _firstRow + span) current = AddRow(below: true) ?? current;
        if (current?.cellRect != null && scrollView?.content is { } content)
        {
            var p = GetSnapToPositionToBringChildIntoView(scrollView, current.cellRect);
            content.LocalPosition = new Vector3(p.X, p.Y, 0f);
        }
        IsPopulated = true;
    }

    /// <summary>Makes every cell not made yet, at once.</summary>
    public void Complete()
    {
        while (IsPopulated && !IsComplete) AddRow(below: _endRow < _rows);
    }

    /// <summary>Whether every level has its cell (the first build makes only those in view).</summary>
    public bool IsComplete => IsPopulated && _firstRow == 0 && _endRow >= _rows;

    /// <summary>Rows each side of the middle one that the viewport shows, a part of one counted; three while it has no size yet.</summary>
    private int HalfViewRows()
    {
        float height = scrollView?.viewport?.Rect.Height ?? 0f;
        if (_layout == null || height <= 0f) return 3;
        float pitch = Math.Max(1f, _layout.cellSize.Y + _layout.spacing.Y);
        return (int)MathF.Ceiling((height * 0.5f + _layout.cellSize.Y * 0.5f) / pitch);
    }

    /// <summary>Makes the rows after the last made (or before the first), toward where the view is.</summary>
    private void Grow()
    {
        int view = ViewRow();
        for (int i = 0; i < RowsPerFrame && !IsComplete; i++)
            AddRow(below: _firstRow == 0 || (_endRow < _rows && _endRow - view <= view - _firstRow));
    }

    /// <summary>The row at the middle of the view, as of the last layout.</summary>
    private int ViewRow()
    {
        if (scrollView == null || _rows <= 1) return _firstRow;
        return (int)MathF.Round((1f - Math.Clamp(scrollView.VerticalNormalizedPosition, 0f, 1f)) * (_rows - 1));
    }

    /// <summary>Makes one row of cells below the made ones or above them; returns the cell of the level played last if it is among them.</summary>
    private LevelCell? AddRow(bool below)
    {
        int row = below ? _endRow++ : --_firstRow;
        int first = row * _columns + 1, last = Math.Min(Global.totalLevels, first + _columns - 1);
        LevelCell? current = null;
        for (int n = first; n <= last; n++)
        {
            var cell = MakeCell(n);
            if (!below) cell.Transform.SetSiblingIndex(n - first);
            if (n == lastPlayedLevel) current = cell;
        }
        if (_layout != null)
        {
            _layout.firstSlot = _firstRow * _columns;
            _layout.slotCount = Global.totalLevels;
        }
        return current;
    }

    private LevelCell MakeCell(int n)
    {
        var copy = cellMaker!();
        var cell = copy.GetComponent<LevelCell>()
            ?? throw new InvalidOperationException($"The cell \"{copy.Name}\" that the grid's maker made carries no LevelCell.");
        string number = n.ToString(CultureInfo.InvariantCulture);
        copy.Name = number;
        copy.Transform.SetParent(Transform, worldPositionStays: false);
        if (cell.levelText != null) cell.levelText.text = number;
        if (cell.lockImgText != null) cell.lockImgText.text = number;
        cell.levelGrid ??= this;
        bool open = n <= unlockedLevels;
        cell.ShowFace(open);
        // A level below the highest open one has been finished: that is what opened the next.
        cell.ShowMarks(lastPlayed: n == lastPlayedLevel, finished: n < unlockedLevels);
        if (cell.lockLevelObject?.GetComponent<LockedLevelFace>() is { } locked) locked.levelGrid = this;
        if (n == lastPlayedLevel && cell.levelButton?.GetComponent<UICollider>() is { } target) target.defaultFocus = true;
        if (open)
        {
            int level = n; // each cell's handler keeps its own number
            cell.levelButton?.onClick.AddListener(() => onLevelSelect(level));
        }
        return cell;
    }

    /// <summary>
    /// The content position that puts <paramref name="child"/> at the scroll view's middle along each axis the view
    /// scrolls on; the layout then pulls the content back inside its bounds, so a cell near an end stays at that
    /// end. On an axis the view does not scroll the content stays where it is.
    /// </summary>
    public static Vector2 GetSnapToPositionToBringChildIntoView(ScrollView instance, UIRect child)
    {
        ArgumentNullException.ThrowIfNull(instance);
        ArgumentNullException.ThrowIfNull(child);
        LayoutRebuilder.ForceRebuildLayoutImmediate(child);
        var viewport = instance.viewport ?? instance.GameObject.GetComponent<UIRect>();
        var v = viewport != null && viewport.GameObject != instance.GameObject ? viewport.Transform.LocalPosition : Vector3.Zero;
        var c = child.Transform.LocalPosition;
        var now = instance.content?.Transform.LocalPosition ?? Vector3.Zero;
        return new Vector2(instance.horizontal ? -(v.X + c.X) : now.X, instance.vertical ? -(v.Y + c.Y) : now.Y);
    }

    /// <summary>Shows "Finish level N first" for a while, N being the highest open level (its finish opens the next).</summary>
    public void ShowLockedNotice()
    {
        if (lockedNotice == null) return;
        string format = Localization.For(Runtime).Get(TextKeys.FinishLevelFirst);
        lockedNotice.text = string.Format(CultureInfo.InvariantCulture, format, Math.Max(1, unlockedLevels));
        lockedNotice.GameObject.SetActive(true);
        _noticeLeft = NoticeSeconds;
    }

    /// <summary>Whether the locked-level notice is on show.</summary>
    public bool NoticeShowing => lockedNotice is { GameObject.ActiveSelf: true };

    protected override void OnFrame()
    {
        if (IsPopulated && !IsComplete) Grow();
        if (_noticeLeft <= 0f) return;
        _noticeLeft -= Clock.UnscaledDeltaTime;
        if (_noticeLeft <= 0f) lockedNotice?.GameObject.SetActive(false);
    }

    /// <summary>Starts level <paramref name="levelNumber"/>: stores it as the current level and loads the play scene.</summary>
    public void onLevelSelect(int levelNumber)
    {
        Clock.TimeScale = 1f;
        SecurePrefs.SetString(Runtime.Preferences, SaveKeys.LevelNum, levelNumber.ToString(CultureInfo.InvariantCulture), Password);
        loadingCode?.openLevel(SceneNames.Play);
    }
}
