using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Game.Model;

namespace Paddock.Game.Economy;

/// <summary>Shows a pet level's model in a popup: a new copy under a node, with its animator set to a motion.</summary>
public static class PetModels
{
    public const string AnimationParameter = "animation";
    public const int Idle = 1;
    public const int Celebrate = 3;

    public static GameObject Show(Scene scene, int level, Transform parent, int animation, out Animator animator)
    {
        var model = ModelFactory.BuildPet(scene, level, parent, Name(level));
        model.Layer = parent.GameObject.Layer;
        if (model.GetComponent<MeshModel>() is { } mesh) mesh.CastsShadow = false;
        animator = model.GetComponent<Animator>() ?? model.AddComponent<Animator>();
        model.SetActive(true);
        animator.SetInteger(AnimationParameter, animation);
        return model;
    }

    /// <summary>Replaces whatever stands on <paramref name="stage"/> by the pet of <paramref name="level"/>, idle.</summary>
    public static MeshModel? Replace(Scene scene, int level, Transform stage)
    {
        for (var i = stage.ChildCount - 1; i >= 0; i--) stage.GetChild(i).GameObject.Destroy();
        return Show(scene, level, stage, Idle, out _).GetComponent<MeshModel>();
    }

    /// <summary>The catalogue name of a level, or "" when the catalogue lacks it.</summary>
    public static string Name(int level) => ThemeResource.Instance.CurrentTheme.SquareExpression(level)?.name ?? "";
}
