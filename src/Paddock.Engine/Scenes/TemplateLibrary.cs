using Paddock.Engine.Diagnostics;

namespace Paddock.Engine.Scenes;

/// <summary>
/// Object templates registered by path ("YesNoPopup/YesNoPopup") as builder functions.
///
/// Rules: the builder fills a fresh root object (named after the last part of the path) while it
/// is not yet in the scene's active hierarchy, so no callback runs before every component is wired;
/// the copy is then placed under its parent and, if the builder left the root active and the parent
/// is active, wakes and enables as any new object. A missing path is logged and answered with nothing.
/// </summary>
public sealed class TemplateLibrary
{
    readonly Dictionary<string, Action<GameObject>> builders = new(StringComparer.Ordinal);
    readonly Scene scene;
    GameObject? staging;

    internal TemplateLibrary(Scene scene) => this.scene = scene;

    public void Register(string path, Action<GameObject> build) => builders[path] = build;

    public bool Has(string path) => builders.ContainsKey(path);

    /// <summary>Every registered path, in no particular order.</summary>
    public IEnumerable<string> Paths => builders.Keys;

    /// <summary>A new copy of the template under <paramref name="parent"/>, or null (logged) when there is none.</summary>
    public GameObject? Instantiate(string path, Transform? parent = null)
    {
        if (!builders.TryGetValue(path, out var build))
        {
            Log.Error($"Template {path} not found");
            return null;
        }
        return Build(path, build, parent);
    }

    /// <summary>Like <see cref="Instantiate"/> but silent when missing, for callers that log their own line.</summary>
    public GameObject? TryInstantiate(string path, Transform? parent = null) =>
        builders.TryGetValue(path, out var build) ? Build(path, build, parent) : null;

    /// <summary>Builds an object with the same staging rules, from a builder that is not registered.</summary>
    public GameObject Build(string name, Action<GameObject> build, Transform? parent = null)
    {
        if (staging is null || !staging.IsAlive)
        {
            staging = scene.CreateObject("TemplateStaging");
            staging.SetActive(false);
        }
        var slash = name.LastIndexOf('/');
        var root = scene.CreateObject(slash >= 0 ? name[(slash + 1)..] : name, staging.Transform);
        build(root);
        root.Transform.SetParent(parent);
        if (parent is not null && root.Layer == 0) root.Layer = parent.GameObject.Layer;
        return root;
    }
}
