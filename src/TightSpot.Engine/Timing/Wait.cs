using TightSpot.Engine.Services;

namespace TightSpot.Engine.Timing;

/// <summary>
/// What a sequence can yield: <c>null</c> (the next frame), <see cref="Seconds"/> (game time),
/// <see cref="Until"/> (a condition), an <see cref="IAsyncOperation"/> (until it is done), another
/// <see cref="Sequence"/> or a nested iterator (until it ends).
/// </summary>
public static class Wait
{
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    public static WaitUntil Until(Func<bool> condition) => new(condition);

    public static IAsyncOperation For(IAsyncOperation operation) => operation;
}
