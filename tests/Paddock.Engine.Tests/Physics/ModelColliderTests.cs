using System.Numerics;
using Paddock.Engine.Physics;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Tests.Physics;

/// <summary>A model collider is hit where its parts are drawn, each as its own shape.</summary>
public class ModelColliderTests
{
    static Ray Down(float x, float z) => new(new Vector3(x, 10, z), -Vector3.UnitY);

    static GameObject Model(Scene scene, PrimitiveKind kind, Vector3 position, Vector3 scale)
    {
        var obj = scene.CreateObject("model");
        obj.AddComponent<MeshModel>().Add(kind, position, scale, Color.White);
        obj.AddComponent<ModelCollider>();
        return obj;
    }

    // A ray straight down at (x, z) onto a unit shape at the origin: the distance from y = 10, or none.
    [Theory]
    [InlineData(PrimitiveKind.Sphere, 0.45f, 0f, 9.782f)]   // the sphere's side is lower than its top
    [InlineData(PrimitiveKind.Sphere, 0.45f, 0.45f, null)]  // beside the sphere, inside its bounding box
    [InlineData(PrimitiveKind.Box, 0.45f, 0.45f, 9.5f)]
    [InlineData(PrimitiveKind.Box, 0.55f, 0f, null)]
    [InlineData(PrimitiveKind.Cylinder, 0.45f, 0f, 9.5f)]   // its flat top
    [InlineData(PrimitiveKind.Cylinder, 0.4f, 0.4f, null)]
    [InlineData(PrimitiveKind.Cone, 0.45f, 0f, 10.4f)]      // the slope, near the base
    [InlineData(PrimitiveKind.Cone, 0f, 0f, 9.5f)]          // the tip
    [InlineData(PrimitiveKind.Capsule, 0.45f, 0f, 9.641f)]  // the squashed cap
    [InlineData(PrimitiveKind.Capsule, 0f, 0f, 9.5f)]
    [InlineData(PrimitiveKind.Capsule, 0.51f, 0f, null)]
    public void A_ray_meets_each_shape_where_it_is_drawn(PrimitiveKind kind, float x, float z, float? distance)
    {
        var scene = new Scene();
        var collider = Model(scene, kind, Vector3.Zero, Vector3.One).GetComponent<ModelCollider>()!;
        var hit = collider.Raycast(Down(x, z), 100, out var found);
        Assert.Equal(distance.HasValue, hit);
        if (distance is { } d) Assert.Equal(d, found.Distance, 3);
    }

    [Fact]
    public void Parts_follow_their_placement_and_the_object_and_children_and_the_nearest_part_counts()
    {
        var scene = new Scene();
        var obj = Model(scene, PrimitiveKind.Sphere, new Vector3(1, 0, 0), new Vector3(2, 1, 1));
        obj.Transform.Position = new Vector3(2, 0, 0);
        var collider = obj.GetComponent<ModelCollider>()!;
        // A sphere stretched to 2 wide, centred on x = 3: its edge near x = 3.9.
        Assert.True(collider.Raycast(Down(3.9f, 0), 100, out var side));
        Assert.Equal(9.782f, side.Distance, 3);
        Assert.False(collider.Raycast(Down(1.9f, 0.3f), 100, out _));

        // A box on a child, above the sphere, answers first; switched off, it is looked through.
        var child = scene.CreateObject("hat", obj.Transform);
        child.Transform.LocalPosition = new Vector3(1, 1, 0);
        child.AddComponent<MeshModel>().Add(PrimitiveKind.Box, Vector3.Zero, new Vector3(0.5f), Color.White);
        Assert.True(collider.Raycast(Down(3, 0), 100, out var hat));
        Assert.Equal(8.75f, hat.Distance, 3);
        child.SetActive(false);
        Assert.True(collider.Raycast(Down(3, 0), 100, out var body));
        Assert.Equal(9.5f, body.Distance, 3);

        // An object with no drawn parts is never hit.
        obj.GetComponent<MeshModel>()!.Enabled = false;
        Assert.False(collider.Raycast(Down(3, 0), 100, out _));
    }
}
