using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Interface;

/// <summary>The one way interface code makes a text label: a new element under a parent carrying a <see cref="UIText"/>.</summary>
public static class Label
{
    /// <summary>A label named <paramref name="name"/> under <paramref name="parent"/>; the caller places its <see cref="UIRect"/>.</summary>
    public static UIText Add(Transform parent, string name, string text, float fontSize, Color color, bool bold = false)
    {
        var obj = parent.GameObject.Scene.CreateObject(name, parent);
        obj.AddComponent<UIRect>();
        var label = obj.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = bold;
        return label;
    }
}
