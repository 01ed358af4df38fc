using TightSpot.Engine.Rendering;

namespace TightSpot.Game.Assets.Cars;

/// <summary>One finish of a car model: its object name, its colours and whether it carries the model's extra details.</summary>
public sealed record CarTrim(string Name, ColorF Body, ColorF Rim, ColorF Accent, bool Extras);
