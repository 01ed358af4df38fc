using TightSpot.Game.Levels;

namespace TightSpot.Game.Editor;

/// <summary>
/// Undo and redo. Each step keeps a whole copy of the course as it was, so undoing restores it exactly (the same
/// bytes when saved); a gesture (a drag) is one step however many changes it makes. Each state the course passes
/// through has a number, so a course undone back to what was saved is clean again.
/// </summary>
public sealed partial class CourseDocument
{
    /// <summary>The most steps kept for undo; the oldest go first.</summary>
    public const int MaxUndo = 500;

    private readonly List<(LevelFile Level, int State)> _undo = new();
    private readonly List<(LevelFile Level, int State)> _redo = new();
    private int _state, _lastState, _savedState;
    private int _gestureDepth;
    private (LevelFile Level, int State)? _gestureStart;

    /// <summary>Goes up on every change, undo and redo, so a view knows when to draw again.</summary>
    public int Version { get; private set; }

    /// <summary>Changed since it was opened or last <see cref="MarkSaved"/>.</summary>
    public bool IsDirty => _state != _savedState;

    public bool CanUndo => _undo.Count > 0 || _gestureStart is { } g && g.State != _state;

    public bool CanRedo => _redo.Count > 0;

    public void MarkSaved() => _savedState = _state;

    /// <summary>Starts a gesture: the changes until the matching <see cref="EndGesture"/> are one undo step.</summary>
    public void BeginGesture()
    {
        if (_gestureDepth++ == 0) _gestureStart = (LevelCopy.Of(_level), _state);
    }

    public void EndGesture()
    {
        if (_gestureDepth == 0) return;
        if (--_gestureDepth > 0) return;
        var start = _gestureStart!.Value;
        _gestureStart = null;
        if (start.State != _state) Remember(start);
    }

    public void Undo()
    {
        CloseGestures();
        if (_undo.Count == 0) return;
        _redo.Add((_level, _state));
        (_level, _state) = Pop(_undo);
        Version++;
    }

    public void Redo()
    {
        CloseGestures();
        if (_redo.Count == 0) return;
        _undo.Add((_level, _state));
        (_level, _state) = Pop(_redo);
        Version++;
    }

    /// <summary>Makes a change as one step (or as part of the open gesture); a change that leaves the course as it was is no step.</summary>
    private void Change(Func<bool> apply)
    {
        if (_gestureDepth > 0)
        {
            if (!apply()) return;
            _state = ++_lastState;
            Version++;
            return;
        }
        var before = LevelCopy.Of(_level);
        if (!apply()) return;
        Remember((before, _state));
    }

    private void Remember((LevelFile Level, int State) before)
    {
        _undo.Add(before);
        if (_undo.Count > MaxUndo) _undo.RemoveAt(0);
        _redo.Clear();
        if (before.State == _state) _state = ++_lastState;
        Version++;
    }

    private void CloseGestures()
    {
        if (_gestureDepth == 0) return;
        _gestureDepth = 1;
        EndGesture();
    }

    private static (LevelFile, int) Pop(List<(LevelFile Level, int State)> stack)
    {
        var top = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        return top;
    }
}
