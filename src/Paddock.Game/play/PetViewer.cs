using System.Numerics;
using Paddock.Engine.Scenes;
using Paddock.Game.Model;

namespace Paddock.Game.Play;

/// <summary>A gallery of the current pet set: every level's model, six to a row, <see cref="offset"/> apart.</summary>
public sealed class PetViewer : Component
{
    public const int PerRow = 6;
    public Vector3 offset = new(1.5f, 1.5f, 0f);

    protected override void Start()
    {
        var theme = ThemeResource.Instance.CurrentTheme;
        for (var i = 0; i < theme.LevelCount; i++)
        {
            var model = ModelFactory.Build(Scene, theme.sprites[i].prefab, Transform, theme.sprites[i].name);
            model.Transform.LocalPosition = new Vector3(offset.X * (i % PerRow), offset.Y * (i / PerRow), 0f);
        }
    }
}
