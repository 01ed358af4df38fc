/*
 * Checks when a recorded set of shadow casters counts as unchanged, so that a shadow map drawn
 * from it can be kept. Set builds a ShadowCasters from a light matrix and placed meshes: Begin
 * first, then one Add per caster. Each theory case builds a drawn set and a changed one, and
 * SameAs must give the answer listed beside the label. The changed set then goes through CopyFrom
 * and Clear.
 */
using System.Numerics;
using TightSpot.Desktop.Rendering;
using TightSpot.Engine.Rendering;

namespace TightSpot.Desktop.Tests.Rendering;

public class ShadowCastersTests
{
    private static readonly Mesh BoxMesh = MeshFactory.Box(1, 1, 1);
    private static readonly Mesh ConeMesh = MeshFactory.Cone(0.3f, 0.8f);

    private static ShadowCasters Set(Matrix4x4 light, params (Mesh Mesh, Vector3 At)[] casters)
    {
        var set = new ShadowCasters();
        set.Begin(light);
        foreach (var (mesh, at) in casters) set.Add(mesh, Matrix4x4.CreateTranslation(at));
        return set;
    }

    /// <summary>
    /// The label picks the variation in the test's switch. One that matches no arm falls to the
    /// default, an unchanged scene, so a misspelt label tests "nothing".
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "nothing", true },
        { "a caster moved", false },
        { "a caster added", false },
        { "another mesh", false },
        { "the sun turned", false },
        { "a caster settled by half a millimetre", true },
        { "a caster crept 3 mm", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_map_is_drawn_again_when_what_it_shows_changed_visibly(string change, bool same)
    {
        var light = Matrix4x4.CreateLookAtLeftHanded(new Vector3(0, 10, -10), Vector3.Zero, Vector3.UnitY);
        var drawn = Set(light, (BoxMesh, Vector3.Zero), (ConeMesh, new Vector3(2, 0, 0)));
        // The tolerance lies between two cases: the settled box is off by about 0.6 mm (0.5 down,
        // 0.3 along) and still matches, while 3 mm along one axis does not.
        var now = change switch
        {
            "a caster moved" => Set(light, (BoxMesh, Vector3.Zero), (ConeMesh, new Vector3(2.01f, 0, 0))),
            "a caster added" => Set(light, (BoxMesh, Vector3.Zero), (ConeMesh, new Vector3(2, 0, 0)), (ConeMesh, Vector3.One)),
            "another mesh" => Set(light, (BoxMesh, Vector3.Zero), (BoxMesh, new Vector3(2, 0, 0))),
            "a caster settled by half a millimetre" => Set(light, (BoxMesh, new Vector3(0, -0.0005f, 0.0003f)), (ConeMesh, new Vector3(2, 0, 0))),
            "a caster crept 3 mm" => Set(light, (BoxMesh, new Vector3(0, 0, 0.003f)), (ConeMesh, new Vector3(2, 0, 0))),
            "the sun turned" => Set(light * Matrix4x4.CreateRotationY(0.01f), (BoxMesh, Vector3.Zero), (ConeMesh, new Vector3(2, 0, 0))),
            _ => Set(light, (BoxMesh, Vector3.Zero), (ConeMesh, new Vector3(2, 0, 0))),
        };
        Assert.Equal(same, now.SameAs(drawn));

        var kept = new ShadowCasters();
        kept.CopyFrom(now);
        Assert.True(kept.SameAs(now));
        kept.Clear();
        Assert.False(kept.SameAs(now)); // a lost map is always drawn again
    }
}
