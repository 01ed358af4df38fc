namespace TightSpot.Engine.Services;
public sealed class ServiceSet { public static ServiceSet Null() => new(); public Dev Device { get; } = new(); public sealed class Dev { public bool QuitRequested => false; } }
