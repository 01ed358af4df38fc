/*
 * Checks how DynamicBatches merges small models into shared vertex and index arrays. The order of
 * calls is Clear, an Add for each model, then Build, after which Vertices, Indices and Parts can
 * be read; MarkSent closes a frame whose changes were uploaded. The tests cover which models may
 * share a group, the copied vertices and winding, the split at the 16-bit index limit, and reuse
 * of the arrays from frame to frame.
 */
using System.Numerics;
using TightSpot.Desktop.Rendering;
using TightSpot.Engine.Rendering;

namespace TightSpot.Desktop.Tests.Rendering;

public class DynamicBatchesTests
{
    private static readonly Mesh BoxMesh = MeshFactory.Box(1, 2, 3);
    private static readonly Material Red = new("Red");
    private static readonly Material Blue = new("Blue");
    /// <summary>
    /// Light map placement that changes nothing: x and y scale the second texture coordinates by 1,
    /// z and w shift them by 0.
    /// </summary>
    private static readonly Vector4 NoPlacement = new(1, 1, 0, 0);

    /// <summary>
    /// The text picks the difference between the two models in the switch below; the flag says
    /// whether they should still share a group.
    /// </summary>
    public static TheoryData<string, bool> Pairs => new()
    {
        { "same material, light map and shadows", true },
        { "another material", false },
        { "another light map", false },
        { "one takes no shadows", false },
        { "one mesh too big to copy", false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Models_share_a_call_only_when_nothing_that_sets_their_program_differs(string pair, bool shared)
    {
        var batches = new DynamicBatches(lit: true);
        var first = new BatchKey(Red, 0, true);
        var second = pair switch
        {
            "another material" => first with { Material = Blue },
            "another light map" => first with { LightmapIndex = 1 },
            "one takes no shadows" => first with { Shadows = false },
            _ => first,
        };
        var big = MeshFactory.Plane(10, 10, 30, 30);
        // Guards the case itself: if the size limit rose or the plane got coarser, the "too big"
        // row would no longer test anything.
        Assert.True(big.VertexCount > DynamicBatches.SmallMesh);
        for (int frame = 0; frame < 2; frame++) // the second frame reuses the first's arrays and must forget its groups
        {
            batches.Clear();
            // Add returns the number of the model's group, so equal numbers mean a shared call. A
            // mesh above the size limit gets −1 and joins no group.
            int a = batches.Add(first, BoxMesh, Matrix4x4.Identity, NoPlacement);
            int b = batches.Add(second, pair == "one mesh too big to copy" ? big : BoxMesh, Matrix4x4.CreateTranslation(5, 0, 0), NoPlacement);
            batches.Build();

            Assert.Equal(shared, a == b);
            if (pair == "one mesh too big to copy") Assert.Equal(-1, b);
            Assert.Equal(shared ? 2 : 1, batches.Size(a));
            // A group of one is drawn as it is: nothing copied for it.
            Assert.Equal(shared ? 1 : 0, batches.Parts(a).Length);
            // Vertices is a flat array of floats, hence the division. Two boxes sharing a group
            // are both copied; two groups of one copy nothing.
            Assert.Equal(shared ? 2 * BoxMesh.VertexCount : 0, batches.Vertices.Length / batches.FloatsPerVertex);
        }
    }

    [Fact]
    public void Batched_vertices_are_in_world_space_shaded_as_the_model_alone()
    {
        var batches = new DynamicBatches(lit: true);
        var key = new BatchKey(Red, 0, true);
        var model = Matrix4x4.CreateScale(2f, 1f, 0.5f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3f, 1f, -4f);
        var placement = new Vector4(0.5f, 0.25f, 0.1f, 0.2f);
        // This plain box is here so that the second one is copied at all, as a group of one is
        // not. It also takes the first run of vertices, which the offset below skips.
        batches.Add(key, BoxMesh, Matrix4x4.Identity, NoPlacement);
        batches.Add(key, BoxMesh, model, placement);
        batches.Build();

        var v = batches.Vertices;
        // Normals need the inverse transpose of the model matrix. The translation, in row 4, is
        // cleared first because it has no bearing on a direction.
        Matrix4x4.Invert(model with { M41 = 0, M42 = 0, M43 = 0 }, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < BoxMesh.VertexCount; i++)
        {
            // A lit vertex is 10 floats: position at 0, normal at 3, texture coordinates at 6 and
            // light map coordinates at 8.
            int o = (BoxMesh.VertexCount + i) * 10;
            AssertNear(Vector3.Transform(BoxMesh.Positions[i], model), new Vector3(v[o], v[o + 1], v[o + 2]));
            // Not the normal turned as the box is: a stretched box's faces tilt the other way.
            AssertNear(Vector3.TransformNormal(BoxMesh.Normals[i], normalMatrix), new Vector3(v[o + 3], v[o + 4], v[o + 5]));
            Assert.Equal(BoxMesh.Uv[i], new Vector2(v[o + 6], v[o + 7]));
            // The light map coordinates are stored already placed: scaled by (0.5, 0.25), then
            // shifted by (0.1, 0.2).
            AssertNear(BoxMesh.Uv2[i] * new Vector2(0.5f, 0.25f) + new Vector2(0.1f, 0.2f), new Vector2(v[o + 8], v[o + 9]));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Batched_triangles_wind_counter_clockwise_from_outside_even_when_mirrored(bool mirrored)
    {
        var batches = new DynamicBatches(lit: true);
        var key = new BatchKey(Red, 0, true);
        // A negative scale on one axis reverses the winding of each triangle, so the batch has to
        // turn the index order back for a mirrored model.
        var model = Matrix4x4.CreateScale(mirrored ? -1f : 1f, 1f, 1f) * Matrix4x4.CreateTranslation(2f, 0f, 0f);
        batches.Add(key, BoxMesh, model, NoPlacement);
        batches.Add(key, BoxMesh, model, NoPlacement);
        batches.Build();

        var v = batches.Vertices.ToArray();
        var indices = batches.Indices;
        Vector3 At(int i) => new(v[i * 10], v[i * 10 + 1], v[i * 10 + 2]);
        Vector3 NormalAt(int i) => new(v[i * 10 + 3], v[i * 10 + 4], v[i * 10 + 5]);
        Assert.Equal(2 * BoxMesh.Indices.Length, indices.Length);
        for (int t = 0; t < indices.Length; t += 3)
        {
            // Indices count from the start of their part. These few boxes fit in one part that
            // starts at vertex 0, so they can be used here without an offset.
            var (a, b, c) = (At(indices[t]), At(indices[t + 1]), At(indices[t + 2]));
            // Left-handed world: a triangle GL takes as front (counter-clockwise on screen) has cross(b − a, c − a)
            // pointing at the viewer's back, against its outward normal.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), NormalAt(indices[t])) < 0f, $"triangle {t / 3} faces in");
        }
    }

    [Fact]
    public void A_batch_past_65535_vertices_is_split_between_whole_models()
    {
        // Unlit vertices are 3 floats, position alone, which is why the offset at the end of this
        // test multiplies by 3.
        var batches = new DynamicBatches(lit: false);
        // A box has 24 vertices, and 65 535 / 24 is a little over 2730. One part can hold at most
        // 2730 whole boxes, or 65 520 vertices, so 3000 boxes need a second.
        const int boxes = 3000; // 72 000 vertices
        for (int i = 0; i < boxes; i++) batches.Add(default, BoxMesh, Matrix4x4.CreateTranslation(i, 0, 0), default);
        batches.Build();

        var parts = batches.Parts(0);
        Assert.Equal(2, parts.Length);
        var v = batches.Vertices;
        var indices = batches.Indices;
        int vertices = 0, total = 0;
        foreach (var part in parts)
        {
            Assert.InRange(part.VertexCount, 1, ushort.MaxValue);
            Assert.Equal(0, part.VertexCount % BoxMesh.VertexCount); // no model cut in two
            // Parts lie end to end in both arrays: each starts where the running totals of those
            // before it stop.
            Assert.Equal(vertices, part.VertexStart);
            Assert.Equal(total, part.IndexStart);
            // Each index is relative to its part's VertexStart, which keeps it within 16 bits
            // although the whole array holds 72 000 vertices.
            for (int k = part.IndexStart; k < part.IndexStart + part.IndexCount; k++) Assert.InRange(indices[k], 0, part.VertexCount - 1);
            vertices += part.VertexCount;
            total += part.IndexCount;
        }
        Assert.Equal(boxes * BoxMesh.VertexCount, vertices);
        Assert.Equal(boxes * BoxMesh.Indices.Length, total);
        // The last box is where it was put, in the second part.
        int last = (vertices - BoxMesh.VertexCount) * 3;
        AssertNear(BoxMesh.Positions[0] + new Vector3(boxes - 1, 0, 0), new Vector3(v[last], v[last + 1], v[last + 2]));
    }

    [Fact]
    public void A_batch_built_again_over_last_frames_arrays_matches_one_built_afresh()
    {
        var cone = MeshFactory.Cone(0.5f, 1f);
        var changing = MeshFactory.Box(1, 1, 1);
        var key = new BatchKey(Red, 0, true);
        (Mesh Mesh, float X)[][] frames =
        [
            [(BoxMesh, 0), (BoxMesh, 1), (changing, 2)],
            [(BoxMesh, 0), (BoxMesh, 1.5f), (changing, 2)], // one moved
            [(cone, 0), (BoxMesh, 0)], // fewer, and a bigger mesh over the others' runs
            [(BoxMesh, 0), (BoxMesh, 1), (changing, 2)], // back as in the first frame
            [(BoxMesh, 0), (BoxMesh, 1), (changing, 2)], // a mesh changed in place
        ];
        // This instance lives through all the frames, while a new one is built for each frame as
        // the reference. Data left over from an earlier frame shows up as a difference between the
        // two.
        var reused = new DynamicBatches(lit: true);
        for (int f = 0; f < frames.Length; f++)
        {
            if (f == 4)
            {
                // Frame 4 has the same meshes at the same places as frame 3, so nothing but the
                // mark tells the batch that its copy of this mesh is out of date.
                changing.Positions[0] += Vector3.UnitY;
                changing.MarkChanged();
            }
            var fresh = new DynamicBatches(lit: true);
            reused.Clear();
            foreach (var (mesh, x) in frames[f])
            {
                reused.Add(key, mesh, Matrix4x4.CreateTranslation(x, 0, 0), NoPlacement);
                fresh.Add(key, mesh, Matrix4x4.CreateTranslation(x, 0, 0), NoPlacement);
            }
            reused.Build();
            fresh.Build();

            // Compared exactly, without a tolerance: reused and fresh arrays should come from the
            // same arithmetic on the same input.
            Assert.Equal(fresh.Vertices.ToArray(), reused.Vertices.ToArray());
            Assert.Equal(fresh.Indices.ToArray(), reused.Indices.ToArray());
            // Only what changed goes up again.
            if (f == 1) Assert.Equal((BoxMesh.VertexCount, BoxMesh.VertexCount), reused.ChangedVertices);
            // The pair is first vertex and count. With 24 vertices a box, frame 1 moved the second
            // box, giving (24, 24), and frame 4 changed the third, giving (48, 24).
            if (f == 4) Assert.Equal((2 * BoxMesh.VertexCount, changing.VertexCount), reused.ChangedVertices);
            // Closes the frame's changes. The narrow range expected in frame 1 depends on it,
            // since frame 0 had filled the arrays from nothing.
            reused.MarkSent();
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
