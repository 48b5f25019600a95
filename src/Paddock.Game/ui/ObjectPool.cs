using Paddock.Engine.Scenes;

namespace Paddock.Game.UI;

/// <summary>
/// A small pool of effect objects built from one template.
///
/// Rules it keeps:
/// - <see cref="Spawn"/> hands out an idle copy if one is still alive, else a new copy of the
///   template; either way it is placed under the given parent (keeping its local values) and
///   activated, so its components see an ordinary "becomes active".
/// - <see cref="Recycle"/> deactivates a copy and keeps it for the next spawn; recycling a copy twice,
///   or one this pool did not make, changes nothing. A copy destroyed with its parent is forgotten.
/// - A missing template is the template library's logged outcome: the spawn answers none.
/// </summary>
public sealed class ObjectPool
{
    readonly Scene scene;
    readonly List<GameObject> idle = new();

    public ObjectPool(Scene scene, string templatePath)
    {
        this.scene = scene;
        TemplatePath = templatePath;
    }

    public string TemplatePath { get; }

    /// <summary>Copies made from the template so far.</summary>
    public int CreatedCount { get; private set; }

    /// <summary>Living copies waiting to be spawned again.</summary>
    public int IdleCount
    {
        get
        {
            idle.RemoveAll(o => !o.IsAlive);
            return idle.Count;
        }
    }

    public GameObject? Spawn(Transform? parent)
    {
        for (var i = idle.Count - 1; i >= 0; i--)
        {
            var obj = idle[i];
            idle.RemoveAt(i);
            if (!obj.IsAlive) continue;
            obj.GetComponent<PoolMember>()!.InPool = false;
            obj.Transform.SetParent(parent);
            obj.SetActive(true);
            return obj;
        }
        var copy = scene.Templates.Instantiate(TemplatePath, parent);
        if (copy is null) return null;
        CreatedCount++;
        var member = copy.GetComponent<PoolMember>() ?? copy.AddComponent<PoolMember>();
        member.Pool = this;
        return copy;
    }

    public void Recycle(GameObject obj)
    {
        if (!obj.IsAlive) return;
        var member = obj.GetComponent<PoolMember>();
        if (member is null || member.Pool != this || member.InPool) return;
        member.InPool = true;
        obj.SetActive(false);
        idle.Add(obj);
    }
}

/// <summary>Marks an object made by an <see cref="ObjectPool"/>, so the object can send itself back.</summary>
public sealed class PoolMember : Component
{
    public ObjectPool? Pool { get; internal set; }
    public bool InPool { get; internal set; }

    /// <summary>Back to the pool it came from; false when it has none.</summary>
    public bool ReturnToPool()
    {
        if (Pool is null) return false;
        Pool.Recycle(GameObject);
        return true;
    }
}
