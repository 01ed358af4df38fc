namespace TightSpot.Engine.Scenes;

/// <summary>
/// Builds a scene's objects. A builder may be an iterator that yields its progress (0 to 1) between chunks of
/// work: an asynchronous load runs one chunk per frame, a load at once runs them all.
/// </summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);
