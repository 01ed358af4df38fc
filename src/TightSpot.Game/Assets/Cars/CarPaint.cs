namespace TightSpot.Game.Assets.Cars;

/// <summary>Which of a car's materials a part of its body is drawn with.</summary>
public enum CarPaint
{
    Body,
    Rim,
    Tire,
    Glass,
    Trim,
    Accent,
    HeadLamp,
    TailLamp,
    BrakeLamp,
    ReverseLamp,
}
