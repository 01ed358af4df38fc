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
/// The level selection: reads the progress once, builds one cell per level from <see cref="gridCell"/> as its own
/// children (the scroll view's content), scrolls the level played last into view and starts the chosen level
/// through the loading screen.
/// </summary>
public sealed class LevelGrid : Component
{
    public const float PopulateDelay = 0.1f;

    /// <summary>How long the locked-level notice stays, in seconds.</summary>
    public const float NoticeSeconds = 2.5f;

    public ScrollView? scrollView;
    public GameObject? gridCell;
    public loadingCode? loadingCode;
    public int unlockedLevels = 1;
    public int lastPlayedLevel = 1;

    /// <summary>Shown when the saved progress does not decrypt with this build's password (it is kept as it is).</summary>
    public GameObject? progressNotice;

    /// <summary>The notice a click on a locked level shows ("Finish level N first"); its object is shown and hidden here.</summary>
    public Text? lockedNotice;

    private float _noticeLeft;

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

    /// <summary>Builds the grid 0.1 s after it starts, all cells in one step. Run it once per scene load.</summary>
    public IEnumerator Populate()
    {
        yield return Wait.Seconds(PopulateDelay);
        Build();
    }

    /// <summary>The step of <see cref="Populate"/> that makes the cells, without the wait (benchmarks time it alone).</summary>
    public void Build()
    {
        if (gridCell == null) throw new InvalidOperationException($"The level grid on \"{GameObject.Path}\" has no cell template.");
        for (int n = 1; n <= Global.totalLevels; n++)
        {
            var copy = Runtime.Instantiate(gridCell, Transform);
            var cell = copy.GetComponent<LevelCell>()
                ?? throw new InvalidOperationException($"The cell template \"{gridCell.Name}\" carries no LevelCell.");
            string number = n.ToString(CultureInfo.InvariantCulture);
            copy.Name = number;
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
            if (n == lastPlayedLevel && scrollView?.content is { } content && cell.cellRect != null)
            {
                var p = GetSnapToPositionToBringChildIntoView(scrollView, cell.cellRect);
                content.LocalPosition = new Vector3(p.X, p.Y, 0f);
            }
        }
        IsPopulated = true;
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
