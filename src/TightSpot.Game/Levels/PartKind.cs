namespace TightSpot.Game.Levels;

/// <summary>The part kinds a level file may use, as written in "kind".</summary>
public static class PartKind
{
    public const string Ground = "ground";
    public const string Kerb = "kerb";
    public const string Wall = "wall";
    public const string Cone = "cone";
    public const string Barrier = "barrier";
    public const string ParkedCar = "parkedCar";
    public const string Finish = "finish";
    public const string Mark = "mark";
    public const string Relay = "relay";

    // Decoration off the course (LevelProps builds them).
    public const string Tree = "tree";
    public const string Lamp = "lamp";
    public const string Building = "building";
    public const string Planter = "planter";

    public static readonly IReadOnlyList<string> All = [Ground, Kerb, Wall, Cone, Barrier, ParkedCar, Finish, Mark, Relay, Tree, Lamp, Building, Planter];

    public static readonly IReadOnlyList<string> Props = [Tree, Lamp, Building, Planter];
}
