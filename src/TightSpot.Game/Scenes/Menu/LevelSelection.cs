using System.Numerics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Core;
using TightSpot.Game.Menu;
using TightSpot.Game.Startup;

namespace TightSpot.Game.Scenes.Menu;

/// <summary>
/// The level selection ("simpleLevelsPanel"): a framed scroll view whose content carries the grid, ten cells a
/// row, built from <see cref="Cell"/> once the panel first opens.
/// </summary>
public static class LevelSelection
{
    public const string ContentName = "LevelGrid";
    public const int Columns = 10;
    public static readonly Vector2 CellSize = new(96f, 96f);
    public static readonly Vector2 Spacing = new(14f, 14f);

    public static GameObject Build(GameObject ui, SpriteAtlas atlas, MainMenu menu, loadingCode loader)
    {
        var panel = UIFactory.Fill(ui, "simpleLevelsPanel").GameObject;
        // The back button and the title sit a little higher than in the showroom, so the caption clears the grid's frame.
        MenuScene.IconButton(panel, "btnLevelBack", SpriteNames.Back, TextKeys.Back, new Vector2(0f, 1f), new Vector2(80, -136), atlas, menu, nameof(MainMenu.LevelSelectionBack));
        var title = UIFactory.Rect(panel, "LevelTitle", new Vector2(0f, 1f), new Vector2(420, -136), new Vector2(560, 64));
        UIFactory.Label(title, TextKeys.ChooseLevel, 46, Color32.White, localized: true, TextAlign.Left);

        // Said on the grid when the progress was saved under another password (kept, not overwritten).
        var notice = UIFactory.Rect(panel, "ProgressNotice", new Vector2(0.5f, 0f), new Vector2(53, 532), new Vector2(1086, 30));
        UIFactory.Box(notice, new Color32(0, 0, 0, 170), atlas.GetSprite(SpriteNames.Panel));
        UIFactory.Label(notice, TextKeys.ProgressUnreadable, 20, new Color32(255, 214, 120, 255), localized: true);
        notice.GameObject.SetActive(false);

        var frame = UIFactory.Rect(panel, "LevelFrame", new Vector2(0.5f, 0f), new Vector2(0, 256), new Vector2(1196, 500));
        UIFactory.Box(frame, new Color32(255, 255, 255, 240), atlas.GetSprite(SpriteNames.Panel));
        var scroll = UIFactory.Fill(frame.GameObject, "LevelScroll");
        scroll.sizeDelta = new Vector2(-36, -36);
        scroll.GameObject.AddComponent<UICollider>(); // drags that start between the cells scroll too
        var viewport = UIFactory.Fill(scroll.GameObject, "Viewport");
        var content = UIFactory.Rect(viewport.GameObject, ContentName, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0, 0));
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        var layout = content.GameObject.AddComponent<GridLayout>();
        layout.cellSize = CellSize;
        layout.spacing = Spacing;
        layout.padding = new Vector4(12, 12, 12, 12);
        layout.constraint = GridConstraint.FixedColumnCount;
        layout.constraintCount = Columns;
        layout.fitContentSize = true;

        var view = scroll.GameObject.AddComponent<ScrollView>();
        view.viewport = viewport;
        view.content = content;
        view.horizontal = false;
        view.scrollSensitivity = 60f;

        var grid = content.GameObject.AddComponent<LevelGrid>();
        grid.scrollView = view;
        grid.loadingCode = loader;
        grid.progressNotice = notice.GameObject;
        grid.cellMaker = () => Cell(atlas, grid);
        grid.lockedNotice = Notice(panel, atlas);
        content.GameObject.AddComponent<LevelGridStarter>().grid = grid;
        return panel;
    }

    /// <summary>
    /// A level cell, outside any scene until the grid places it: the open face (a button with the number on it) and
    /// the locked face (the number dimmed at the top, a lock under it). Each face carries its picture and its number
    /// on one object, so a cell is few objects.
    /// </summary>
    public static GameObject Cell(SpriteAtlas atlas, LevelGrid grid)
    {
        var root = new GameObject("cell");
        var rect = root.AddComponent<UIRect>();
        rect.sizeDelta = CellSize;
        var cell = root.AddComponent<LevelCell>();
        cell.levelGrid = grid;
        cell.cellRect = rect;

        var (open, number) = Face(root, "levelObject", atlas, Color32.White, 40);
        open.AddComponent<UICollider>();
        cell.levelButton = open.AddComponent<Button>();
        cell.levelText = number;
        cell.levelObject = open;

        var (locked, dimmed) = Face(root, "lockLevelObject", atlas, new Color32(92, 96, 108), 26);
        dimmed.color = new Color32(200, 204, 214);
        dimmed.alignment = TextAlign.Top;
        cell.lockImgText = dimmed;
        var padlock = Child(locked, "lock");
        var padRect = padlock.GetComponent<UIRect>()!;
        padRect.SetAnchor(new Vector2(0.5f, 0.38f));
        padRect.sizeDelta = new Vector2(46, 46);
        padlock.AddComponent<Image>().sprite = atlas.GetSprite(SpriteNames.Lock);
        cell.lockLevelObject = locked;
        // A click on a locked level says which one to finish.
        locked.AddComponent<UICollider>();
        locked.AddComponent<LockedLevelFace>().levelGrid = grid;

        var check = Child(open, "finished");
        var checkRect = check.GetComponent<UIRect>()!;
        checkRect.SetAnchor(new Vector2(1f, 1f));
        checkRect.anchoredPosition = new Vector2(-14, -14);
        checkRect.sizeDelta = new Vector2(30, 30);
        check.AddComponent<Image>().sprite = atlas.GetSprite(SpriteNames.Check);
        check.SetActive(false);
        cell.finishedMark = check;

        var last = Child(root, "lastPlayed");
        last.GetComponent<UIRect>()!.sizeDelta = new Vector2(16, 16);
        var ring = last.AddComponent<Image>();
        ring.sprite = atlas.GetSprite(SpriteNames.Marker);
        ring.type = SpriteDrawMode.Sliced;
        last.SetActive(false);
        cell.lastPlayedMark = last;
        var stars = root.AddComponent<LevelStars>();
        stars.cell = cell;
        stars.starSprite = atlas.GetSprite(SpriteNames.Star);
        // Both faces start hidden: the grid shows the one each cell needs, so no face is woken only to be hidden.
        open.SetActive(false);
        locked.SetActive(false);
        return root;
    }

    /// <summary>"Finish level N first", over the top of the grid; hidden until a locked level is clicked.</summary>
    private static Text Notice(GameObject panel, SpriteAtlas atlas)
    {
        var box = UIFactory.Rect(panel, "LockedNotice", new Vector2(1f, 1f), new Vector2(-330, -140), new Vector2(560, 64));
        UIFactory.Box(box, new Color32(255, 255, 255, 245), atlas.GetSprite(SpriteNames.Panel));
        var text = UIFactory.Label(box, "", 32, new Color32(255, 214, 90));
        box.GameObject.SetActive(false);
        return text;
    }

    /// <summary>A face of the cell: the button picture in <paramref name="tint"/>, with the (still empty) number on the same object.</summary>
    private static (GameObject Face, Text Number) Face(GameObject root, string name, SpriteAtlas atlas, Color32 tint, float fontSize)
    {
        var face = Child(root, name);
        var image = face.AddComponent<Image>();
        image.sprite = atlas.GetSprite(SpriteNames.Button);
        image.type = SpriteDrawMode.Sliced;
        image.color = tint;
        var number = face.AddComponent<Text>();
        number.fontSize = fontSize;
        return (face, number);
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.AddComponent<UIRect>().Stretch();
        return child;
    }
}
