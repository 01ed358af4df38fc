using System.Numerics;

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

    /// <summary>The kinds a file may leave unsized: cones, parked cars and the decorations.</summary>
    public static bool SizeOptional(string kind) => kind is Cone or ParkedCar || Props.Contains(kind);

    /// <summary>The size a part of a kind that may be left unsized takes without one; null for the other kinds.</summary>
    public static Vector3? DefaultSize(string kind) => kind switch
    {
        Cone => new Vector3(0.44f, 0.72f, 0.44f),
        ParkedCar => new Vector3(1.8f, 1.45f, 4.3f),
        Tree => new Vector3(1.6f, 4.5f, 1.6f),
        Lamp => new Vector3(0.4f, 4.8f, 0.4f),
        Building => new Vector3(6f, 4f, 6f),
        Planter => new Vector3(1.8f, 0.6f, 1.8f),
        _ => null,
    };
}
