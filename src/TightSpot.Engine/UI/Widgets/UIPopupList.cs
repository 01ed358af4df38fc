using System.Numerics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Drawing;

namespace TightSpot.Engine.UI.Widgets;

/// <summary>
/// A choice among <see cref="items"/>. A click on it opens the list of entries under it, over everything else of
/// its UI root; a click on an entry sets <see cref="Value"/>, a click beside the list closes it. Every setting of
/// <see cref="Value"/>, by a click or by code, and even to the value it had, runs <see cref="onChange"/>.
/// </summary>
public sealed class UIPopupList : Component
{
    /// <summary>Depth of the opened list's panel, above any authored sibling.</summary>
    public const int ListDepth = 1_000_000;

    public List<string> items = new();
    public UIEvent onChange = new();

    /// <summary>Shows the current value, when set.</summary>
    public Text? textLabel;

    public float itemHeight = 40f;
    public float fontSize = 24f;
    public Color32 backgroundColor = new(40, 44, 52);
    public Color32 highlightColor = new(70, 110, 170);
    public Color32 textColor = Color32.White;

    /// <summary>
    /// When set, the list reports its value once more on its first frame, as the widget kit's lists do when they
    /// start (a handler that skips the notifications of its panel's opening counts on it).
    /// </summary>
    public bool notifyOnStart;

    [Authored] private string? _value;
    private GameObject? _list;

    public string? Value
    {
        get => _value;
        set
        {
            _value = value;
            if (textLabel != null) textLabel.text = value ?? "";
            if (value != null) onChange.Invoke();
        }
    }

    /// <summary>
    /// Gives the entries new texts (the same choices in another language) and keeps the chosen position, without
    /// a change notification: the choice is the same, only its words changed.
    /// </summary>
    public void Relabel(IReadOnlyList<string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        int position = _value == null ? -1 : items.IndexOf(_value);
        Close();
        items.Clear();
        items.AddRange(texts);
        if (position >= 0 && position < items.Count) _value = items[position];
        if (textLabel != null) textLabel.text = _value ?? "";
    }

    protected internal override void OnStart()
    {
        if (notifyOnStart && _value != null) onChange.Invoke();
    }

    public bool IsOpen => _list is { IsDestroyed: false, IsBeingDestroyed: false };

    /// <summary>The click on the list's own button.</summary>
    public void OnClick()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        if (IsOpen || items.Count == 0) return;
        var root = GameObject.GetComponentInParent<UIRoot>();
        var own = GetComponent<UIRect>();
        if (root == null || own == null) return;

        // Entries hang below the list's own rectangle, placed in the root's space.
        var r = own.Rect;
        var topLeft = root.Transform.InverseTransformPoint(Transform.TransformPoint(new Vector3(r.X, r.Y, 0f)));
        // A list with no room below its button opens upward, so no entry lies off the screen.
        if (topLeft.Y - items.Count * itemHeight < root.Rect.Rect.Y)
        {
            var top = root.Transform.InverseTransformPoint(Transform.TransformPoint(new Vector3(r.X, r.YMax, 0f)));
            topLeft = top with { Y = top.Y + items.Count * itemHeight };
        }
        var blocker = Runtime.CreateObject(Name + " list", root.Transform);
        var blockerRect = blocker.AddComponent<UIRect>();
        blockerRect.Stretch();
        blocker.AddComponent<UIPanel>().depth = ListDepth;
        blocker.AddComponent<UICollider>();
        blocker.AddComponent<UIPopupListItem>().Bind(this, -1);

        for (int i = 0; i < items.Count; i++)
        {
            var entry = Runtime.CreateObject(items[i], blocker.Transform);
            var rect = entry.AddComponent<UIRect>();
            rect.pivot = new Vector2(0f, 1f);
            rect.sizeDelta = new Vector2(r.Width, itemHeight);
            rect.anchoredPosition = new Vector2(topLeft.X, topLeft.Y - i * itemHeight);
            entry.AddComponent<Image>().color = items[i] == _value ? highlightColor : backgroundColor;
            var label = entry.AddComponent<Text>();
            label.text = items[i];
            label.fontSize = fontSize;
            label.color = textColor;
            entry.AddComponent<UICollider>();
            entry.AddComponent<UIPopupListItem>().Bind(this, i);
        }
        _list = blocker;
    }

    public void Close()
    {
        if (IsOpen) Runtime.Destroy(_list!);
        _list = null;
    }

    internal void Choose(int index)
    {
        Close();
        if (index >= 0 && index < items.Count) Value = items[index];
    }

    protected internal override void OnDisabled() => Close();
}
