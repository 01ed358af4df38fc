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
/// row, built from the cell template once the panel first opens.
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
        MenuScene.IconButton(panel, "btnLevelBack", SpriteNames.Back, TextKeys.Back, new Vector2(0f, 1f), new Vector2(80, -150), atlas, menu, nameof(MainMenu.LevelSelectionBack));
        var title = UIFactory.Rect(panel, "LevelTitle", new Vector2(0f, 1f), new Vector2(420, -140), new Vector2(560, 64));
        UIFactory.Label(title, TextKeys.ChooseLevel, 46, Color32.White, localized: true, TextAlign.Left);

        var frame = UIFactory.Rect(panel, "LevelFrame", new Vector2(0.5f, 0f), new Vector2(0, 262), new Vector2(1196, 500));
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
        grid.gridCell = Cell(atlas, grid);
        content.GameObject.AddComponent<LevelGridStarter>().grid = grid;
        return panel;
    }

    /// <summary>
    /// The cell template: the open face (a button with the number on it) and the locked face (the number dimmed at
    /// the top, a lock under it). Each face carries its picture and its number on one object, so a cell is four
    /// objects: 490 of them are made in one step.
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
        var stars = root.AddComponent<LevelStars>();
        stars.cell = cell;
        stars.starSprite = atlas.GetSprite(SpriteNames.Star);
        // Both faces start hidden: the grid shows the one each cell needs, so no face is woken only to be hidden.
        open.SetActive(false);
        locked.SetActive(false);
        return root;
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
