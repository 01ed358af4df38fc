using System.Numerics;
using TightSpot.Engine.Rendering;

namespace TightSpot.Engine.Tests.Rendering;

public class MergeTests
{
    [Fact]
    public void Merged_parts_keep_their_place_their_outside_and_their_light_map_area()
    {
        var box = MeshFactory.Box(1, 1, 1);
        var moved = Matrix4x4.CreateTranslation(10, 0, 0);
        var stretched = Matrix4x4.CreateScale(4, 1, 1) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 5, 0);
        var mirrored = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(0, 0, -10);
        var merged = MeshFactory.Merge(
        [
            new MeshPart(box, moved, new Vector4(0.5f, 0.5f, 0.5f, 0f)),
            new MeshPart(box, stretched),
            new MeshPart(box, mirrored),
        ]);

        Assert.Equal(box.VertexCount * 3, merged.VertexCount);
        Assert.Equal(box.TriangleCount * 3, merged.TriangleCount);
        Assert.Equal(Bounds.FromMinMax(new Vector3(-0.5f, -0.5f, -10.5f), new Vector3(10.5f, 5.5f, 2f)), merged.Bounds);

        // Each part, cut back out of the merged mesh, is still a box facing out from its own centre.
        Vector3[] centers = [new(10, 0, 0), new(0, 5, 0), new(0, 0, -10)];
        for (int part = 0; part < 3; part++)
        {
            int v0 = part * box.VertexCount, i0 = part * box.Indices.Length;
            var piece = new Mesh("part",
                merged.Positions[v0..(v0 + box.VertexCount)], merged.Normals[v0..(v0 + box.VertexCount)],
                merged.Uv[v0..(v0 + box.VertexCount)], merged.Indices[i0..(i0 + box.Indices.Length)].Select(i => i - v0).ToArray());
            MeshFactoryTests.AssertOutward(piece, centers[part]);
        }

        // A stretched and turned box keeps unit, axis-aligned normals: the +x face now faces -z.
        int stretchedFirst = box.VertexCount;
        Assert.Equal(-Vector3.UnitZ, Round(merged.Normals[stretchedFirst]));
        Assert.All(merged.Normals, n => Assert.Equal(1f, n.Length(), 4));

        // Light-map coordinates of the first part are scaled and offset into its quarter.
        Assert.All(merged.Uv2[..box.VertexCount], uv => Assert.InRange(uv.X, 0.5f, 1f));
        Assert.Equal(box.Uv[0] * 0.5f + new Vector2(0.5f, 0f), merged.Uv2[0]);
        Assert.Equal(box.Uv[0], merged.Uv2[stretchedFirst]);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);
}
