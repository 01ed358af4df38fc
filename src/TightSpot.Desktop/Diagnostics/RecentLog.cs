/*
 * Keeps the newest lines in a fixed ring: once it is full, Add overwrites the oldest slot, and
 * Snapshot copies the held lines under the same lock.
 */
namespace TightSpot.Desktop.Diagnostics;

/// <summary>The last lines of the log, for a crash report; written from any thread.</summary>
public sealed class RecentLog
{
    private readonly Lock _lock = new();
    private readonly string[] _lines;
    private int _next;
    private int _count;

    public RecentLog(int capacity) => _lines = new string[capacity];

    public int Capacity => _lines.Length;

    public void Add(string line)
    {
        lock (_lock)
        {
            _lines[_next] = line;
            _next = (_next + 1) % _lines.Length;
            _count = Math.Min(_count + 1, _lines.Length);
        }
    }

    /// <summary>Oldest first.</summary>
    public string[] Snapshot()
    {
        lock (_lock)
        {
            var copy = new string[_count];
            // Adding the length keeps the sum from going negative: with 5 slots, _next 2 and
            // _count 5, first is 2 and the copy reads slots 2, 3, 4, 0, 1.
            int first = (_next - _count + _lines.Length) % _lines.Length;
            for (int i = 0; i < _count; i++) copy[i] = _lines[(first + i) % _lines.Length];
            return copy;
        }
    }
}
