/*
 * Checks the meshes from MeshFactory for winding, normals, size and vertex counts. Shape names
 * serve as test data and Make turns each into a mesh with fixed dimensions. AssertOutward does the
 * geometric work: given a point inside a convex shape, it tests each triangle against that point
 * and against its vertex normals. It is internal so that other tests in the assembly can use it on
 * their own meshes.
 */
using System.Numerics;
using TightSpot.Engine.Rendering;

namespace TightSpot.Engine.Tests.Rendering;

public class MeshFactoryTests
{
    public static TheoryData<string> Shapes => new() { "box", "rounded box", "sharp rounded box", "cylinder", "cone", "wedge" };

    /// <summary>
    /// The dimensions here must match the sizes expected in the bounds test: a cylinder of radius
    /// 0.5 and height 2, for example, measures 1 by 2 by 1. A zero radius covers the limit where
    /// rounding vanishes.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshFactory.Box(2, 1, 4),
        "rounded box" => MeshFactory.RoundedBox(new Vector3(2, 1, 4), 0.3f, 3),
        "sharp rounded box" => MeshFactory.RoundedBox(new Vector3(1, 1, 1), 0f),
        "cylinder" => MeshFactory.Cylinder(0.5f, 2f, 12),
        "cone" => MeshFactory.Cone(0.5f, 1.5f, 12),
        "wedge" => MeshFactory.Wedge(new Vector3(2, 1, 3)),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    /// <summary>Every triangle of a closed convex shape faces away from the shape's centre and agrees with its vertex normals.</summary>
    internal static void AssertOutward(Mesh mesh, Vector3 center)
    {
        var p = mesh.Positions;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = p[idx[t]], b = p[idx[t + 1]], c = p[idx[t + 2]];
            // The cross product points to the side set by the vertex order, so reversing a
            // triangle's winding flips its sign.
            var face = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no usable direction, so it is skipped.
            if (face.LengthSquared() < 1e-12f) continue;
            var mid = (a + b + c) / 3f;
            // This holds only for a convex shape with the given point inside it; a point outside
            // would make correct faces fail.
            Assert.True(Vector3.Dot(face, mid - center) > 0, $"{mesh.Name}: triangle {t / 3} at {mid} faces inward");
            // Smooth normals may lean away from the flat face, so they only have to be less than
            // 90 degrees from it.
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, mesh.Normals[idx[t + k]]) > 0, $"{mesh.Name}: triangle {t / 3} disagrees with its normal");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_are_wound_and_lit_from_the_outside(string shape)
    {
        var mesh = Make(shape);
        // Without this, an empty mesh would pass, because the loops below would have nothing to
        // check.
        Assert.True(mesh.TriangleCount > 0);
        // The wedge's centroid is off its box centre; its inside point is its low back corner region.
        var inside = shape == "wedge" ? new Vector3(0, -0.25f, 0.5f) : Vector3.Zero;
        AssertOutward(mesh, inside);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 4));
    }

    [Theory]
    [InlineData("box", 2, 1, 4)]
    [InlineData("rounded box", 2, 1, 4)]
    [InlineData("cylinder", 1, 2, 1)]
    [InlineData("cone", 1, 1.5f, 1)]
    [InlineData("wedge", 2, 1, 3)]
    public void Shapes_fill_their_size_centerd_on_the_origin(string shape, float x, float y, float z)
    {
        var bounds = Make(shape).Bounds;
        Assert.True(Vector3.Distance(new Vector3(x, y, z), bounds.Size) < 0.02f, $"size {bounds.Size}");
        Assert.True(bounds.Center.Length() < 0.01f, $"centre {bounds.Center}");
    }

    [Fact]
    public void A_rounded_box_stays_within_the_radius_of_its_inner_box()
    {
        var mesh = MeshFactory.RoundedBox(new Vector3(2, 1, 4), 0.3f, 4);
        // Half the size less the radius on each axis: 1 - 0.3, 0.5 - 0.3 and 2 - 0.3.
        var inner = new Vector3(0.7f, 0.2f, 1.7f);
        foreach (var (p, n) in mesh.Positions.Zip(mesh.Normals))
        {
            // Clamping finds the nearest point of the inner box. Each vertex must lie 0.3 from it,
            // and its normal must point straight away from it.
            var core = Vector3.Clamp(p, -inner, inner);
            Assert.Equal(0.3f, Vector3.Distance(p, core), 3);
            Assert.True(Vector3.Distance(Vector3.Normalize(p - core), n) < 1e-3f);
        }
    }

    [Fact]
    public void A_plane_faces_up_over_its_cells()
    {
        var plane = MeshFactory.Plane(10, 6, 5, 3);
        // A grid of 5 by 3 cells has 6 by 4 corners, so 24 vertices, and two triangles per cell,
        // so 30.
        Assert.Equal(6 * 4, plane.VertexCount);
        Assert.Equal(5 * 3 * 2, plane.TriangleCount);
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        // A plane encloses nothing, so a point below it stands in for the inside and makes upward
        // count as outward.
        AssertOutward(plane, new Vector3(0, -1, 0));
    }
}
