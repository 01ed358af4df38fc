/*
 * Checks the car catalogue by driving each car on the test ground and by examining its names,
 * paint and body geometry. An index and the same index plus `CarCatalog.Models` are one model in
 * two trims, and the naming test relies on that pairing. The geometry test needs no scene: it
 * extrudes each part's profile and inspects the triangles directly.
 */
using System.Numerics;
using TightSpot.Engine.Rendering;
using TightSpot.Game.Assets.Cars;

namespace TightSpot.Game.Tests.Vehicle;

/// <summary>The twelve catalogue cars, each driven on the test ground.</summary>
public class CarCatalogTests
{
    public static TheoryData<int> Cars => new(Enumerable.Range(0, CarCatalog.Count));

    [Theory]
    [MemberData(nameof(Cars))]
    public void Every_car_stands_on_its_wheels_and_drives_straight_ahead(int index)
    {
        var run = new GroundRun(index).Settle();
        Assert.All(run.Wheels, w => Assert.True(w.IsGrounded));
        var start = run.Position;

        run.Pedals(gas: true);
        run.Seconds(3f);

        var moved = run.Position - start;
        Assert.True(moved.Z > 5f, $"{run.Car.Name} moved {moved}");
        Assert.InRange(moved.X, -0.5f, 0.5f);
        // An up.y of 0.98 corresponds to a lean of about 11 degrees.
        Assert.True(run.Car.Transform.Up.Y > 0.98f, $"{run.Car.Name} leans to up.y = {run.Car.Transform.Up.Y}");
        Assert.All(run.Wheels, w => Assert.True(w.IsGrounded));
    }

    [Fact]
    public void The_cars_are_six_models_in_two_trims_with_their_own_paint()
    {
        var names = new HashSet<string>();
        for (int i = 0; i < CarCatalog.Models; i++)
        {
            var a = CarCatalog.TrimOf(i);
            var b = CarCatalog.TrimOf(i + CarCatalog.Models);
            Assert.Equal(CarCatalog.ModelOf(i).Kind, CarCatalog.ModelOf(i + CarCatalog.Models).Kind);
            Assert.NotEqual(a.Body, b.Body);
            names.Add(a.Name);
            names.Add(b.Name);
        }
        // The set drops duplicates, so this count is reached only if the names are all different
        // and the pairs cover the whole catalogue.
        Assert.Equal(CarCatalog.Count, names.Count);
        Assert.Equal("car5", CarCatalog.NameOf(4));
        Assert.Equal("car6pick", CarCatalog.NameOf(5));

        // Index 3 has materials numbered 3, while the names at indices 4 and 5 carry 5 and 6, so a
        // car's name cannot be used to build its material names.
        var run = new GroundRun(3);
        var materials = run.Car.GetComponentsInChildren<MeshRenderer>().SelectMany(r => r.sharedMaterials).Select(m => m.Name).ToHashSet();
        Assert.Contains("car3_body", materials);
        Assert.Contains("car3_rim", materials);
        Assert.Contains("car3_glass", materials);
        Assert.Equal(CarCatalog.NameOf(3), run.Car.Name);
    }

    [Fact]
    public void Only_the_truck_has_six_wheels_and_every_body_part_is_a_closed_convex_solid()
    {
        for (int i = 0; i < CarCatalog.Models; i++)
        {
            var model = CarCatalog.ModelOf(i);
            Assert.Equal(i == 4, model.SixWheels);
            foreach (var part in model.Parts.Concat(model.Extras))
            {
                // Convexity comes first because the facing test below depends on it: the mean of a
                // convex solid's vertices lies inside it.
                Assert.True(CarMeshes.IsConvex(part.Profile), $"{model.Kind}/{part.Name}");
                var mesh = CarMeshes.Extrude(part.Name, part.Profile, part.Width);
                // Every triangle faces away from the part's middle.
                var middle = mesh.Positions.Aggregate(Vector3.Zero, (sum, p) => sum + p) / mesh.VertexCount;
                for (int t = 0; t < mesh.Indices.Length; t += 3)
                {
                    var a = mesh.Positions[mesh.Indices[t]];
                    // The cross product follows the winding order, so its dot product with the
                    // direction from the middle is positive for a face that looks outward. The
                    // small negative tolerance lets rounding and triangles of almost no area pass.
                    var face = Vector3.Cross(mesh.Positions[mesh.Indices[t + 1]] - a, mesh.Positions[mesh.Indices[t + 2]] - a);
                    Assert.True(Vector3.Dot(face, a - middle) > -1e-6f, $"{model.Kind}/{part.Name} triangle {t / 3} faces in");
                }
            }
        }
    }
}
