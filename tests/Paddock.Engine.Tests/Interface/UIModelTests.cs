/*
 * Checks how a UIModel window picks the mesh models it shows and how it places them, using a bare
 * scene with no host. The hierarchy is canvas, window, a turned object, then the pet, with one
 * inactive model and one outside the window as counterexamples. Transforms between window and
 * model count towards ModelMatrix, while those of the window and above do not.
 */
using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Tests.Interface;

public sealed class UIModelTests
{
    [Fact]
    public void A_model_window_shows_the_active_models_below_it_in_its_own_units_and_hides_them_from_the_world()
    {
        var scene = new Scene();
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        // Offsets on the canvas and window are large so that either one leaking into the matrix
        // would swamp the expected values of 0 and -1.
        canvas.Transform.LocalPosition = new Vector3(500, 300, 0);
        var window = scene.CreateObject("Window", canvas.Transform);
        var view = window.AddComponent<UIModel>();
        window.Transform.LocalPosition = new Vector3(120, 40, 0);

        var turn = scene.CreateObject("Turn", window.Transform);
        // The rotation sits on a plain object between window and pet, so the matrix must combine
        // the whole chain and not just the pet's local transform.
        turn.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var pet = scene.CreateObject("Pet", turn.Transform);
        var petModel = pet.AddComponent<MeshModel>();
        pet.Transform.LocalPosition = new Vector3(1, 0, 0);
        var hidden = scene.CreateObject("Hidden", turn.Transform);
        hidden.AddComponent<MeshModel>();
        hidden.SetActive(false);
        var outside = scene.CreateObject("Outside");
        outside.AddComponent<MeshModel>();

        Assert.Equal([petModel], view.Models());
        // A quarter turn about y carries +x to −z; the window's and canvas' offsets play no part.
        var origin = Vector3.Transform(Vector3.Zero, view.ModelMatrix(pet.Transform));
        Assert.Equal(0, origin.X, 4);
        Assert.Equal(-1, origin.Z, 4);
        Assert.True(UIModel.IsShownInInterface(pet.Transform));
        Assert.False(UIModel.IsShownInInterface(outside.Transform));
        Assert.False(view.RaycastTarget);
    }
}
