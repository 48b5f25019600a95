/*
 * Checks ray queries of a scene's Physics against box and sphere colliders, along with the Ray and
 * LayerMask values they take. Place puts a unit-sized collider on a layer, and most tests fire
 * AlongZ from z = -10, so an expected distance is the z of the front face plus 10. The queries are
 * made straight after objects are moved, switched or destroyed, with no frame run between, so they
 * must see the current state.
 */
using System.Numerics;
using Paddock.Engine.Physics;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// These are layer numbers, not masks; LayerMask.Of turns them into bits for a query.
    /// </summary>
    const int Characters = 3;
    const int Ground = 4;

    /// <summary>
    /// Has no behaviour: it only gives the parent lookup a component type to find.
    /// </summary>
    sealed class SquareMarker : Component;

    static readonly Ray AlongZ = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    /// <summary>
    /// Layer and position are set before the collider is added; T is held to Collider so that only
    /// shapes a ray can meet are placed.
    /// </summary>
    static T Place<T>(Scene scene, string name, Vector3 position, int layer) where T : Collider, new()
    {
        var obj = scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        return obj.AddComponent<T>();
    }

    [Fact]
    public void The_nearest_hit_is_taken_from_the_layers_in_the_mask_within_the_distance()
    {
        var scene = new Scene();
        var near = Place<BoxCollider>(scene, "pet", new Vector3(0, 0, 0), Characters);
        var far = Place<BoxCollider>(scene, "ground", new Vector3(0, 0, 5), Ground);
        var world = scene.Physics;

        Assert.True(world.Raycast(AlongZ, 1000f, LayerMask.All, out var any));
        Assert.Same(near, any.Collider);
        // The box is 1 wide, so its front face is at z = -0.5, which is 9.5 from the ray's start;
        // the ground's face at 4.5 gives 14.5.
        Assert.Equal(9.5f, any.Distance, 4);
        Assert.Equal(new Vector3(0, 0, -0.5f), any.Point);

        // The mask removes the nearer pet altogether, so the ray reaches the ground behind it.
        Assert.True(world.Raycast(AlongZ, 1000f, LayerMask.Of(Ground), out var ground));
        Assert.Same(far, ground.Collider);
        Assert.Same(far.GameObject, ground.GameObject);
        Assert.Equal(14.5f, ground.Distance, 4);

        // The limit is inclusive: 14 falls short of the face at 14.5, while exactly 14.5 still
        // hits.
        Assert.False(world.Raycast(AlongZ, 14f, LayerMask.Of(Ground), out _));
        Assert.True(world.Raycast(AlongZ, 14.5f, LayerMask.Of(Ground), out _));
        Assert.False(world.Raycast(AlongZ, 1000f, LayerMask.Of(7, 8), out _));
        Assert.False(world.Raycast(AlongZ, 1000f, LayerMask.None, out _));
    }

    [Fact]
    public void All_hits_come_nearest_first_and_skip_what_is_switched_off_or_destroyed()
    {
        var scene = new Scene();
        // The farthest object is created first, so the expected order can come only from sorting
        // by distance.
        var c = Place<SphereCollider>(scene, "c", new Vector3(0, 0, 6), 0);
        var a = Place<BoxCollider>(scene, "a", new Vector3(0, 0, -2), 1);
        // Set 0.2 off the ray, the sphere is met behind its foremost point: √(0.25 - 0.04) ≈
        // 0.4583 before its centre, so 12 - 0.4583 = 11.5417.
        var b = Place<SphereCollider>(scene, "b", new Vector3(0.2f, 0, 2), 2);
        var hidden = Place<BoxCollider>(scene, "hidden", new Vector3(0, 0, 0), 0);
        hidden.GameObject.SetActive(false);
        var disabled = Place<BoxCollider>(scene, "disabled", new Vector3(0, 0, 1), 0);
        disabled.Enabled = false;
        var doomed = Place<BoxCollider>(scene, "doomed", new Vector3(0, 0, 4), 0);
        doomed.GameObject.Destroy(); // gone at once, though removed only at the end of the frame

        var hits = scene.Physics.RaycastAll(AlongZ);
        Assert.Equal([a, b, c], hits.Select(h => (Collider)h.Collider));
        Assert.Equal([7.5f, 11.5417f, 15.5f], hits.Select(h => MathF.Round(h.Distance, 4)));

        // The buffer starts with a stale entry, and is then reused, to show that each call
        // replaces the contents and returns the new count. The limit of 12 keeps a and b and drops
        // c at 15.5.
        var buffer = new List<RaycastHit> { new(hidden, Vector3.Zero, 0) };
        Assert.Equal(2, scene.Physics.RaycastAll(AlongZ, 12f, LayerMask.All, buffer));
        Assert.Equal([a, b], buffer.Select(h => (Collider)h.Collider));
        Assert.Equal(1, scene.Physics.RaycastAll(AlongZ, 1000f, LayerMask.Of(2), buffer));
        Assert.Same(b, buffer[0].Collider);

        // Switching the two back on restores them at 9.5 and 10.5, between a and b; the destroyed
        // one stays absent.
        hidden.GameObject.SetActive(true);
        disabled.Enabled = true;
        Assert.Equal(["a", "hidden", "disabled", "b", "c"], scene.Physics.RaycastAll(AlongZ).Select(h => h.GameObject.Name));
    }

    [Fact]
    public void Colliders_follow_their_objects_position_rotation_and_scale()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("board");
        // The parent's scale doubles the tile to 2 x 2, and at 45 degrees its edge lies half a
        // diagonal, √2, from the centre.
        parent.Transform.LocalScale = new Vector3(2);
        var box = scene.CreateObject("tile", parent.Transform).AddComponent<BoxCollider>();
        box.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        var ray = new Ray(new Vector3(-5, 0, 0), Vector3.UnitX);
        Assert.True(scene.Physics.Raycast(ray, out var corner));
        Assert.Equal(5f - MathF.Sqrt(2f), corner.Distance, 4); // the box's edge points at the ray

        // A shift of 3 exceeds that reach of √2, so the ray misses.
        parent.Transform.LocalPosition = new Vector3(0, 0, 3); // moved off the ray
        Assert.False(scene.Physics.Raycast(ray, out _));

        var ball = scene.CreateObject("ball").AddComponent<SphereCollider>();
        // The largest axis sets the radius, 1.5. Center moves the sphere to z = 1, so its front is
        // at -0.5. The tile is still in the scene, but its nearest edge is behind that, at about z
        // = 1.59.
        ball.Transform.LocalScale = new Vector3(1, 3, 1); // stays round: radius 0.5 × 3
        ball.Center = new Vector3(0, 0, 1);
        Assert.True(scene.Physics.Raycast(AlongZ, out var hit));
        Assert.Equal(9.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, -0.5f), hit.Point, new Tweens.Vec3Comparer(1e-4f));
    }

    [Fact]
    public void Shapes_are_hit_from_outside_and_only_ahead_of_the_ray()
    {
        var scene = new Scene();
        Place<BoxCollider>(scene, "box", Vector3.Zero, 0);
        Place<SphereCollider>(scene, "ball", new Vector3(0, 0, 5), 0);
        // Starting inside the box gives no hit, even though the ray leaves through its face.
        Assert.False(scene.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitY), out _));
        // Both shapes lie behind this start, and the next ray has the box behind it and the ball
        // ahead.
        Assert.False(scene.Physics.Raycast(new Ray(new Vector3(0, 0, 10), Vector3.UnitZ), out _));
        Assert.True(scene.Physics.Raycast(new Ray(new Vector3(0, 0, 2), Vector3.UnitZ), out var hit));
        Assert.Equal("ball", hit.GameObject.Name);
    }

    [Fact]
    public void The_owning_view_is_found_up_the_hit_objects_parents()
    {
        var scene = new Scene();
        var view = scene.CreateObject("square");
        var marker = view.AddComponent<SquareMarker>();
        var model = scene.CreateObject("model", view.Transform);
        // The collider is two levels below the marker, so looking only at the hit object or its
        // direct parent would fail.
        scene.CreateObject("body", model.Transform).AddComponent<SphereCollider>();
        Assert.True(scene.Physics.Raycast(AlongZ, out var hit));
        Assert.Equal("body", hit.GameObject.Name);
        Assert.Same(marker, hit.GetComponentInParent<SquareMarker>());
    }

    [Fact]
    public void Layer_masks_are_bits_by_layer_number()
    {
        // Bits 0, 3 and 8 add up to 1 + 8 + 256 = 265.
        Assert.Equal(0b1_0000_1001, LayerMask.Of(0, 3, 8).Value);
        Assert.True(LayerMask.Of(31).Contains(31));
        Assert.False(LayerMask.Of(3).Contains(4));
        Assert.True(LayerMask.All.Contains(0) && LayerMask.All.Contains(31));
        Assert.Equal(LayerMask.Of(1, 2), LayerMask.Of(1) | LayerMask.Of(2));
        // Layers run from 0 to 31, one per bit of the mask; a ray of zero length has no direction,
        // so its constructor throws as well.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(32));
        Assert.Throws<ArgumentException>(() => new Ray(Vector3.Zero, Vector3.Zero));
    }
}
